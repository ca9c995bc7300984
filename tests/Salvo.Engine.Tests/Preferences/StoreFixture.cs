/*
 * Gives one test a uniquely named directory under the system temp path and deletes it on Dispose.
 * Each store from Open works on that same directory and adds to the same Log, so a test can open
 * the file again and inspect messages from both runs.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Preferences;

/// <summary>A temp directory for one test's store file, and the log lines the store wrote.</summary>
internal sealed class StoreFixture : IDisposable
{
    public StoreFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "salvo-prefs-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }
    public string FilePath => Path.Combine(Directory, SqlitePreferenceStore.FileName);
    public List<(LogLevel Level, string Message)> Log { get; } = new();

    public SqlitePreferenceStore Open() => new(Directory, (level, message) => Log.Add((level, message)));

    public int Count(LogLevel level) => Log.Count(e => e.Level == level);

    public string[] CorruptFiles() =>
        System.IO.Directory.GetFiles(Directory, SqlitePreferenceStore.FileName + ".corrupt-*");

    public void Dispose()
    {
        // An IOException, for instance from a file still held open, leaves the directory behind
        // instead of failing the test.
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
