using System.Diagnostics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Preferences;

public class KillTests
{
    /// <summary>
    /// A writer process flushes one frame after another and is killed (SIGKILL) at some point
    /// in its run; three times over on one file. Every frame up to the last it reported must be
    /// there, whole, and nothing of a frame after the one that landed.
    /// </summary>
    [Fact]
    public void A_killed_writer_leaves_every_completed_frame_whole_and_the_file_sound()
    {
        using var fx = new StoreFixture();
        int lastReported = 0;
        foreach (int framesBeforeKill in new[] { 40, 120, 7 })
        {
            int reported = RunAndKill(fx.Directory, framesBeforeKill);
            Assert.True(reported >= lastReported + framesBeforeKill, $"the writer reported {reported}");

            Assert.Equal("ok", SqlitePreferenceStoreTests.IntegrityCheck(Path.Combine(fx.Directory, SqlitePreferenceStore.FileName)));
            using var store = fx.Open();
            Assert.Null(store.MovedAsidePath);
            int frame = store.GetInt("frame");
            // The writer runs ahead of what this side has read, so more frames may have landed;
            // every one it reported has.
            Assert.True(frame >= reported, $"frame {frame} < reported {reported}");
            for (int n = 1; n <= frame; n++) Assert.Equal(n, store.GetInt("k" + n));
            Assert.False(store.HasKey("k" + (frame + 1)));
            Assert.Equal(frame + 0.5f, store.GetFloat("half"));
            Assert.Equal("frame " + frame, store.GetString("text"));
            for (int j = 0; j < 20; j++) Assert.Equal(frame, store.GetInt("bulk" + j));
            lastReported = frame;
        }
        Assert.Empty(fx.Log);
    }

    private static int RunAndKill(string directory, int framesBeforeKill)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Salvo.PrefsKill.dll");
        Assert.True(File.Exists(writer), writer);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(directory);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        int first = -1, last = -1;
        try
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                if (first < 0) first = last;
                if (last - first + 1 >= framesBeforeKill) break;
            }
            if (line == null) Assert.Fail("the writer stopped by itself: " + errors.Result);
        }
        finally
        {
            // Process.Kill is SIGKILL on Unix: no handler, no flush, no close.
            process.Kill();
            process.WaitForExit();
        }
        return last;
    }
}
