/*
 * Checks two separate placements: where the 900×1600 canvas sits in a window, and where the game's
 * data directory lies. Letterbox.Fit gives a scale and offsets, and ToCanvas uses them to take a
 * window pixel back to the canvas. DataDirectory.Resolve gets its environment as a function, so
 * the tests need not change the real one.
 */
using System.Numerics;
using Salvo.Desktop;

namespace Salvo.Desktop.Tests;

public class PlacementTests
{
    [Theory]
    // window w, h; scale; offsets
    [InlineData(540, 960, 0.6f, 0f, 0f)]
    [InlineData(1920, 1080, 0.675f, 656.25f, 0f)]
    [InlineData(900, 2000, 1f, 0f, 200f)]
    public void Canvas_fits_the_window_uniformly_and_centred(int w, int h, float scale, float offX, float offY)
    {
        // The smaller ratio wins: for 1920×1080, 1080 / 1600 = 0.675 beats 1920 / 900, the canvas
        // becomes 607.5 wide, and (1920 - 607.5) / 2 = 656.25 is left on each side.
        var box = Letterbox.Fit(w, h, 900, 1600);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offX, box.OffsetX, 3);
        Assert.Equal(offY, box.OffsetY, 3);
    }

    [Theory]
    // window pixel (origin top-left) -> canvas pixel (origin bottom-left)
    [InlineData(656.25f, 0f, 0f, 1600f)]
    [InlineData(1263.75f, 1080f, 900f, 0f)]
    [InlineData(960f, 540f, 450f, 800f)]
    [InlineData(100f, 540f, -824.07f, 800f)] // in the side bar: outside the canvas, not clamped onto it
    public void Pointer_maps_through_the_letterbox_with_y_up(float wx, float wy, float cx, float cy)
    {
        // For window x 100: (100 - 656.25) / 0.675 = -824.07. For y 540, counted from the bottom:
        // (1080 - 540) / 0.675 = 800.
        var p = Letterbox.Fit(1920, 1080, 900, 1600).ToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, p.X, 2);
        Assert.Equal(cy, p.Y, 2);
    }

    [Fact]
    public void Zero_sized_window_gives_finite_placement()
    {
        // A plain fit would give scale 0 here, and mapping back divides by the scale.
        var p = Letterbox.Fit(0, 0, 900, 1600).ToCanvas(Vector2.Zero);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    [Theory]
    [InlineData("/data/here", "/xdg", "/home/u", "/data/here")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/salvo")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/salvo")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/salvo")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/salvo")]
    public void Data_directory_follows_option_then_xdg_then_home(string? option, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Resolve(option, k => env.GetValueOrDefault(k)));
    }
}
