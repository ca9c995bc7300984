using System.Text.RegularExpressions;

namespace Salvo.Desktop.Tests;

/// <summary>
/// Drawing sprites from kept pictures and cameras in their places at the window's resolution must
/// look as painting every shape and every camera's texture at canvas size did: the host draws its
/// last frame both ways and the pictures are compared.
/// </summary>
public class PictureTests
{
    public static TheoryData<string, string, int> Screens => new()
    {
        // A returning player's full board: fifteen guns, their labels, the buttons, the stand's gun in 3D.
        { "home", "", 75 },
        { "popup", "1.5 open LevelUpView", 75 },
        { "gallery", "1.5 open SpriteGalleryView", 75 },
        // The zombie run: its cameras draw the world under the HUD.
        { "run", "1.5 tap 450 792", 200 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Kept_sprites_at_window_size_look_as_painted_ones(string screen, string script, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("salvo-picture-" + screen + "-");
        using (var prefs = new Salvo.Engine.SqlitePreferenceStore(dir.FullName))
        {
            for (int step = 1; step <= 3; step++) prefs.SetInt(Salvo.Game.Core.PrefsTool.UserGuide + step, 1);
            prefs.SetInt(Salvo.Game.Core.PrefsTool.PlayerInfo_Level, 10);
            prefs.SetString(Salvo.Game.Core.PrefsTool.Player_Cell_Info,
                string.Concat(Enumerable.Range(0, 15).Select(i => $"1,{1 + i % 12},1;")));
            prefs.Flush();
        }
        string scriptFile = Path.Combine(dir.FullName, "script.txt");
        File.WriteAllText(scriptFile, script + "\n");
        string check = Path.Combine(dir.FullName, "check");

        var result = HostProcess.RunInWindow("--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.FullName, "--script", scriptFile, "--render-check", check);

        Assert.True(result.ExitCode == 0, result.ToString());
        var kept = Regex.Match(result.Output, @"(\d+) sprite pictures kept");
        Assert.True(kept.Success && int.Parse(kept.Groups[1].Value) >= 10, $"too few sprites were kept to compare\n{result}");
        // As the window showed it before: the canvas painted at full size and scaled down. Shapes
        // rasterised at the window's own resolution move their edges a little.
        AssertAlike(check, "window", "window-plain", (540, 960), maxMean: 4, maxFar: 0.02);
        // As painting every shape at the window's resolution: only sub-pixel placement may differ.
        AssertAlike(check, "window", "window-painted", (540, 960), maxMean: 1, maxFar: 0.01);
        // The screenshot, at canvas size, as painting it was.
        AssertAlike(check, "canvas", "canvas-plain", (900, 1600), maxMean: 0.5, maxFar: 0.002);
        dir.Delete(recursive: true);
    }

    [Fact]
    public void The_tutorial_shade_has_no_seams_where_its_parts_meet()
    {
        // A new player's first hint: four shades around the lit widget, meeting along its edges.
        var dir = Directory.CreateTempSubdirectory("salvo-picture-shade-");
        string check = Path.Combine(dir.FullName, "check");

        var result = HostProcess.RunInWindow("--frames", "60", "--data-dir", dir.FullName, "--render-check", check);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Across the top of the screen only the backdrop's vertical gradient and the shade show, so
        // every row is one colour; a picture placed to a fraction of a pixel left a light and a dark column.
        foreach (var (name, rows) in new[] { ("window", 15), ("canvas", 25) })
        {
            var image = PngImage.Load(Path.Combine(check, name + ".png"));
            for (int y = 4; y < rows; y++)
            {
                var first = image[0, y];
                for (int x = 1; x < image.Width; x++)
                {
                    var p = image[x, y];
                    int d = Math.Max(Math.Abs(p.R - first.R), Math.Max(Math.Abs(p.G - first.G), Math.Abs(p.B - first.B)));
                    Assert.True(d <= 2, $"{name}.png row {y}: pixel {x} is {p}, the row starts {first}");
                }
            }
        }
        dir.Delete(recursive: true);
    }

    /// <summary>
    /// The mean difference of the strongest channel, in levels, and the share of pixels more than a
    /// quarter of the range apart: a missing sprite, a wrong colour or a shifted label exceed them.
    /// </summary>
    private static void AssertAlike(string dir, string name, string reference, (int W, int H) size, double maxMean, double maxFar)
    {
        string kept = Path.Combine(dir, name + ".png"), plain = Path.Combine(dir, reference + ".png");
        var a = PngImage.Load(kept);
        var b = PngImage.Load(plain);
        Assert.Equal(size, (a.Width, a.Height));
        Assert.Equal(size, (b.Width, b.Height));
        long total = 0;
        int far = 0, drawn = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                total += d;
                if (d > 64) far++;
                if (p.R + p.G + p.B > 200) drawn++;
            }
        int pixels = a.Width * a.Height;
        double mean = total / (double)pixels;
        Assert.True(drawn > pixels / 50, $"{kept} is nearly blank");
        Assert.True(mean < maxMean, $"{kept} differs from {plain} by {mean:F2} levels on average");
        Assert.True(far < pixels * maxFar, $"{far} pixels of {kept} are far from {plain}");
    }
}
