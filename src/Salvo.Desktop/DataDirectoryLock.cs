namespace Salvo.Desktop;

/// <summary>
/// One game process per data directory: an exclusive lock on a file in it, held for the
/// process's life and dropped by the system however the process ends.
/// </summary>
internal sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "salvo.lock";

    // What .NET reports when another open file holds the lock: EWOULDBLOCK on Linux, a sharing violation elsewhere.
    private const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataDirectoryLock(FileStream file) => _file = file;

    /// <summary>The lock, or null with a one-line reason when it cannot be had.</summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string error)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            error = "";
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            error = $"another copy of the game is already using the data directory {directory}; close it first.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot lock the data directory {directory}: {e.Message}";
        }
        return null;
    }

    public void Dispose() => _file.Dispose();
}
