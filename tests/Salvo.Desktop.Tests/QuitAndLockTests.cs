/*
 * Runs the real host against a temporary data directory to check what a quit signal leaves in the
 * store and how the directory's lock keeps a second copy out. The signal test boots a windowed
 * game, signals it, waits for its exit and only then opens the store. The lock tests take
 * DataDirectoryLock in the test process itself, so that process plays the first copy.
 */
using System.Diagnostics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Desktop.Tests;

/// <summary>How the host ends when it is told to from outside, and one process per data directory.</summary>
public class QuitAndLockTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_quit_signal_saves_and_stamps_like_closing_the_window(string signal)
    {
        var dir = Directory.CreateTempSubdirectory("salvo-signal-");
        using (var game = Boot(dir.FullName))
        {
            Thread.Sleep(2000);
            // The signal goes to the game's own process, not to the xvfb-run wrapper that was
            // started.
            Send(signal, game.GamePid());

            var result = game.WaitForExit();
            // Exit code 0 shows that the host handled the signal; a process killed by it would not
            // report 0.
            Assert.True(result.ExitCode == 0, result.ToString());
        }

        using var prefs = new SqlitePreferenceStore(dir.FullName);
        Assert.True(prefs.HasKey(PrefsTool.Application_Quit_Time), "no quit stamp after SIG" + signal);
        Assert.True(prefs.HasKey(PrefsTool.Player_Cell_Info), "the board was not saved after SIG" + signal);
        dir.Delete(recursive: true);
    }

    [Fact]
    public void A_second_copy_on_a_held_data_directory_exits_1_and_touches_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("salvo-lock-");
        using (var prefs = new SqlitePreferenceStore(dir.FullName))
        {
            prefs.SetString(PrefsTool.Player_Cell_Info, "0,3;1,5;");
            prefs.SetInt(PrefsTool.UnLockItemMaxLevel, 5);
            prefs.Flush();
        }
        // Taken after the store is closed, so that its own closing writes cannot show up as a
        // change.
        var before = Snapshot(dir.FullName);

        // The first copy's lock, held the way the host holds it.
        using (var first = DataDirectoryLock.TryAcquire(dir.FullName, out string error))
        {
            Assert.True(first != null, error);
            var result = HostProcess.RunWithoutDisplay("--frames", "30", "--data-dir", dir.FullName);

            Assert.True(result.ExitCode == 1, result.ToString());
            // A missing display also exits with 1, so only this text proves that the lock stopped
            // the host, and that it did so before looking for a display.
            Assert.Contains("another copy of the game is already using the data directory " + dir.FullName, result.Error);
            // The refusal must be a single line, with no stack trace or further errors after it.
            Assert.Single(result.Error.Split("\n", StringSplitOptions.RemoveEmptyEntries));
        }

        Assert.Equal(before, Snapshot(dir.FullName));
        dir.Delete(recursive: true);
    }

    [Fact]
    public void The_lock_is_free_again_once_its_holder_lets_go()
    {
        var dir = Directory.CreateTempSubdirectory("salvo-lock-");
        using (var first = DataDirectoryLock.TryAcquire(dir.FullName, out _))
        {
            Assert.NotNull(first);
            // The lock holds within one process too, not only between two.
            Assert.Null(DataDirectoryLock.TryAcquire(dir.FullName, out string error));
            Assert.Contains("already using", error);
        }
        using (var again = DataDirectoryLock.TryAcquire(dir.FullName, out string error)) Assert.True(again != null, error);
        dir.Delete(recursive: true);
    }

    /// <summary>
    /// The game started in a window and through its boot screen's last step. A virtual display
    /// that a loaded machine failed to bring up is tried again; the game never reached the store.
    /// </summary>
    private static HostProcess.Running Boot(string dataDir)
    {
        // The loop ends only by returning a booted game or by failing: at the third attempt, or at
        // once when the output does not blame the display.
        for (int attempt = 1; ; attempt++)
        {
            // The large frame count keeps the game running until the signal ends it.
            var game = HostProcess.StartInWindow("--log", "--frames", "100000", "--data-dir", dataDir);
            if (game.WaitForLine("progress :0.9")) return game;
            // WaitForLine returned false, so the output ended or the time ran out; collecting the
            // rest gives the text that decides on a retry.
            var result = game.WaitForExit();
            game.Dispose();
            if (attempt == 3 || !result.Output.Contains("Failed to open display", StringComparison.Ordinal))
                Assert.Fail("the game never finished booting\n" + result);
        }
    }

    /// <summary>Every file but the lock itself, by name and bytes.</summary>
    private static string Snapshot(string dir) => string.Join("\n", Directory.GetFiles(dir)
        .Where(f => Path.GetFileName(f) != DataDirectoryLock.FileName)
        .Order(StringComparer.Ordinal)
        .Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(File.ReadAllBytes(f))));

    private static void Send(string signal, int pid)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        // Non-zero means that the signal was not delivered, for instance because the process had
        // already gone.
        Assert.Equal(0, kill.ExitCode);
    }
}
