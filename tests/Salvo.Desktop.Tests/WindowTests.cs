/*
 * Runs the built game in a window as a separate process and judges it from outside, by its exit
 * code, its output and the PNG files it saves. A test makes a temporary directory for data and
 * pictures, starts HostProcess with command-line options, then reads the results. Pixel checks use
 * Backdrop for the colour expected on a row and Distance for how far a pixel is from it.
 */
namespace Salvo.Desktop.Tests;

public class WindowTests
{
    /// <summary>
    /// These must equal the colours the game paints. The two ends are 17 + 23 + 39 = 79 apart by
    /// Distance, so an upside-down picture fails the limit of 12 at both corners.
    /// </summary>
    private static readonly (int R, int G, int B) BackdropTop = (0x2B, 0x3A, 0x67), BackdropBottom = (0x1A, 0x23, 0x40);

    [Fact]
    public void Boots_in_a_real_window_and_saves_a_drawn_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("salvo-window-");
        string shot = Path.Combine(dir.FullName, "shot.png");
        // A returning player: a new one's first tutorial step dims the whole screen.
        using (var prefs = new Salvo.Engine.SqlitePreferenceStore(dir.FullName))
        {
            for (int step = 1; step <= 3; step++) prefs.SetInt(Salvo.Game.Core.PrefsTool.UserGuide + step, 1);
            // The settings must be written and the store closed before the game process opens the
            // same directory.
            prefs.Flush();
        }

        var result = HostProcess.RunInWindow("--frames", "45", "--screenshot", shot, "--data-dir", dir.FullName);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{result}");
        var image = PngImage.Load(shot);
        Assert.Equal((900, 1600), (image.Width, image.Height));

        int translucent = 0, drawnOver = 0;
        for (int y = 0; y < image.Height; y++)
        {
            // Dividing by Height - 1 makes the first row exactly 0 and the last exactly 1.
            var backdrop = Backdrop(y / (float)(image.Height - 1));
            for (int x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                if (p.A != 255) translucent++;
                // The margin of 60 absorbs rounding and slight blending, so only pixels clearly
                // covered by something else count.
                if (Distance((p.R, p.G, p.B), backdrop) > 60) drawnOver++;
            }
        }
        // Blending into the canvas must leave it opaque, or the window shows through it.
        Assert.True(translucent == 0, $"{translucent} pixels are not opaque in {shot}");
        // The backdrop runs top to bottom (the image is not upside down) ...
        Assert.True(Distance(Rgb(image[4, 2]), BackdropTop) < 12, $"top-left pixel is {image[4, 2]} in {shot}");
        // Row 1597 is the third from the bottom of 1600, matching row 2 at the top; column 4 keeps
        // to the left edge.
        Assert.True(Distance(Rgb(image[4, 1597]), BackdropBottom) < 12, $"bottom-left pixel is {image[4, 1597]} in {shot}");
        // ... and something (text, the bar) is drawn over it: not a blank frame.
        Assert.True(drawnOver > 2000, $"only {drawnOver} pixels differ from the backdrop in {shot}");

        // Reached only when the checks above pass, so a failed run leaves its picture at the path
        // the message names.
        dir.Delete(recursive: true);
    }

    [Fact]
    public void A_script_saves_a_picture_of_the_frame_each_shot_falls_in()
    {
        var dir = Directory.CreateTempSubdirectory("salvo-shots-");
        string script = Path.Combine(dir.FullName, "shots.txt");
        string first = Path.Combine(dir.FullName, "first.png"), gallery = Path.Combine(dir.FullName, "gallery.png");
        // A script line holds a time, a command and its argument. The view is opened between the
        // two shots, so that the second has something new to show.
        File.WriteAllText(script, $"0.2 shot {first}\n1.0 open SpriteGalleryView\n1.4 shot {gallery}\n");

        var result = HostProcess.RunInWindow("--frames", "60", "--script", script, "--data-dir", dir.FullName);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(first) && File.Exists(gallery), result.ToString());
        var a = PngImage.Load(first);
        var b = PngImage.Load(gallery);
        Assert.Equal((900, 1600), (a.Width, a.Height));
        Assert.Equal((900, 1600), (b.Width, b.Height));
        // Two moments, two pictures: the loading cover, then the gallery over the home screen.
        int differ = 0;
        // Looking at one pixel in 8 both ways gives 113 · 200 = 22600 samples, of which more than
        // 2000 must differ.
        for (int y = 0; y < a.Height; y += 8)
            for (int x = 0; x < a.Width; x += 8)
                if (Distance(Rgb(a[x, y]), Rgb(b[x, y])) > 60) differ++;
        Assert.True(differ > 2000, $"only {differ} sampled pixels differ between {first} and {gallery}");

        dir.Delete(recursive: true);
    }

    [Fact]
    public void Starts_quietly_and_prints_progress_only_when_asked()
    {
        var dir = Directory.CreateTempSubdirectory("salvo-quiet-");

        // Separate data directories keep the second run from starting on what the first one saved.
        var quiet = HostProcess.RunInWindow("--frames", "40", "--data-dir", Path.Combine(dir.FullName, "a"));
        var logged = HostProcess.RunInWindow("--frames", "40", "--log", "--data-dir", Path.Combine(dir.FullName, "b"));

        Assert.True(quiet.ExitCode == 0, quiet.ToString());
        Assert.True(quiet.Output.Length == 0, quiet.ToString());
        // Without a sound card: our one line, none from ALSA or raylib's audio.
        Assert.DoesNotContain("ALSA lib", quiet.Error);
        Assert.DoesNotContain("AUDIO:", quiet.Error);
        // Leaving off the first letter matches both "Audio" and "audio".
        Assert.True(quiet.Error.Split('\n').Count(l => l.Contains("udio", StringComparison.Ordinal)) <= 1, quiet.ToString());
        Assert.True(logged.ExitCode == 0, logged.ToString());
        Assert.Contains("progress :", logged.Output);
        Assert.Contains("Home screen ready", logged.Output);

        dir.Delete(recursive: true);
    }

    private static (int R, int G, int B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    /// <summary>
    /// A straight blend between the two ends, rounded per channel. At t = 0.5 it gives (34, 46,
    /// 84), as MathF.Round takes halves to the even number.
    /// </summary>
    private static (int, int, int) Backdrop(float t) => (
        (int)MathF.Round(BackdropTop.R + (BackdropBottom.R - BackdropTop.R) * t),
        (int)MathF.Round(BackdropTop.G + (BackdropBottom.G - BackdropTop.G) * t),
        (int)MathF.Round(BackdropTop.B + (BackdropBottom.B - BackdropTop.B) * t));

    /// <summary>
    /// Sums the channel differences, from 0 for equal colours to 765 for black against white. Alpha
    /// plays no part.
    /// </summary>
    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
