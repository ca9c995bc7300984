/*
 * Gives a test its own data path under the system's temporary folder. The constructor creates no
 * directory, so Dispose checks for one, and an IOException during removal is ignored.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Services;

/// <summary>A data directory of one test's own, removed afterwards.</summary>
internal sealed class TempDataDir : IDisposable
{
    public TempDataDir(HeadlessHost host)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "salvo-test-" + Guid.NewGuid().ToString("N"));
        host.World.Device.DataPath = Path;
    }

    public string Path { get; }

    public void Dispose()
    {
        try { if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
