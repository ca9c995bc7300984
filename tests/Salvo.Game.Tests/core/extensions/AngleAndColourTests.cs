/*
 * Checks the conversion of directions to angles, the colour helpers and the switchable game log.
 * The angle and colour tests are pure calculations compared with hand-worked values, with AngleGap
 * absorbing the wrap at 360 degrees. Many colour helpers are extensions called on default(Color),
 * where the arguments, not the receiver, determine the result. Only the log test needs a
 * HeadlessHost, because it reads the world's log entries.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class AngleAndColourTests
{
    /// <summary>
    /// Yaw is measured from +Z towards +X, so (1, 0, 0) gives 90 and (-1, 0, 0) gives 270 rather
    /// than -90. The zero vector gives zero angles.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(1, 0, 0, 0, 90)]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(-1, 0, 0, 0, 270)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, -1, 1, 45, 0)]  // looking down is a positive pitch
    public void Forward_to_angle_gives_pitch_and_yaw_in_degrees(float x, float y, float z, float pitch, float yaw)
    {
        var e = ExtendTool.ForwardToAngle(new Vector3(x, y, z));
        Assert.Equal(0, AngleGap(e.X, pitch), 3);
        Assert.Equal(0, AngleGap(e.Y, yaw), 3);
        Assert.Equal(0, AngleGap(e.Z, 0), 3);
        // AngleGap would accept -90 for 270, so this separately requires each angle to lie within
        // a single non-negative turn.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 359.9999f));
    }

    [Fact]
    public void Angles_above_180_lose_one_turn_and_a_near_zero_forward_is_returned_as_given()
    {
        // This vector points along -Z and would have a yaw of 180, but it is too short to convert
        // and comes back unchanged.
        Assert.Equal(new Vector3(0, 0, -1e-6f), ExtendTool.ForwardToAngle(new Vector3(0, 0, -1e-6f)));
        // Only values strictly above 180 change, and by one turn only: 180.5 becomes -179.5 and
        // 600 becomes 240. Values below -180 are left alone.
        Assert.Equal(new Vector3(180, -179.5f, -190), ExtendTool.AngleBetween180(new Vector3(180, 180.5f, -190)));
        Assert.Equal(new Vector3(-170, 240, -200), ExtendTool.AngleBetween180(new Vector3(190, 600, -200)));
    }

    /// <summary>
    /// A positive factor moves each channel that share of the way to 1: 0.5 at factor 0.5 gives 0.5
    /// + 0.5 * 0.5 = 0.75. A negative one multiplies by 1 + factor, so 0.5 at -0.5 gives 0.25. A
    /// factor as small as 0.0005 changes nothing, and alpha stays 0.3 throughout.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, 0, 0.5f, 1)]
    [InlineData(0.5f, 0.5f, 0.75f, 1)]
    [InlineData(-0.5f, 0, 0.25f, 0.5f)]
    public void Brightness_lifts_towards_white_or_darkens(float factor, float r, float g, float b)
    {
        var c = new Color(0, 0.5f, 1, 0.3f).WithBrightnessFactor(factor);
        Assert.Equal(new Color(r, g, b, 0.3f), c);
    }

    /// <summary>
    /// The five palette colours sit 0.25 apart from 0 to 1. Values outside that range take the
    /// nearest end, and NaN gives white.
    /// </summary>
    [Theory]
    [InlineData(-1f, "Cold")]
    [InlineData(0f, "Cold")]
    [InlineData(0.25f, "Mild")]
    [InlineData(0.5f, "Warm")]
    [InlineData(0.75f, "Tepid")]
    [InlineData(1f, "Hot")]
    [InlineData(7f, "Hot")]
    [InlineData(float.NaN, "White")]
    public void Temperature_walks_the_palette(float value, string expected)
    {
        var want = expected switch
        {
            "Cold" => ColorExtensions.Cold,
            "Mild" => ColorExtensions.Mild,
            "Warm" => ColorExtensions.Warm,
            "Tepid" => ColorExtensions.Tepid,
            "Hot" => ColorExtensions.Hot,
            _ => Color.white,
        };
        Assert.Equal(want, default(Color).FromTemperature(value));
    }

    /// <summary>
    /// Hue is a fraction of a turn, with pure red at 1 rather than 0. For (0.2, 0.1, 0.9) blue is
    /// largest and the spread is 0.8, so hue is (4 + 0.1 / 0.8) / 6 = 0.6875. For (0.9, 0.3, 0.6)
    /// the red formula gives -0.5 / 6, and one turn is added to reach 0.9166667.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1f)]
    [InlineData(1, 1, 0, 1 / 6f)]
    [InlineData(0, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.1f, 0.9f, 0.6875f)]
    [InlineData(0.9f, 0.3f, 0.6f, 0.9166667f)]
    public void Hue_saturation_lightness_round_trips(float r, float g, float b, float hue)
    {
        var c = new Color(r, g, b, 0.7f);
        var hsl = c.ToHSB();
        Assert.Equal(hue, hsl.X, 4);
        Assert.Equal(0.7f, hsl.W);
        var back = default(Color).FromHSB(hsl.X, hsl.Y, hsl.Z, hsl.W);
        Assert.Equal((r, g, b), (MathF.Round(back.r, 4), MathF.Round(back.g, 4), MathF.Round(back.b, 4)));
    }

    [Fact]
    public void Greys_have_no_hue_and_channel_makers_scale_by_1_over_255()
    {
        // Equal channels give zero in all four components, W included, even though the alpha is 1.
        Assert.Equal(Vector4.Zero, new Color(0.5f, 0.5f, 0.5f, 1).ToHSB());
        Assert.Equal(Vector4.Zero, Color.black.ToHSB());
        Assert.Equal(new Color(1, 0, 0, 1), default(Color).FromRGB(255, 0, 0, 255));
        // Alpha is stored without clamping, whereas FromRange below clamps its position, so 3
        // yields the end colour.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 2f), ColorExtensions.WithAlpha(new Color(0.5f, 0.5f, 0.5f), 2f));
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), default(Color).FromRange(Color.red, Color.blue, 0.5f));
        Assert.Equal(Color.blue, default(Color).FromRange(Color.red, Color.blue, 3f));
    }

    [Fact]
    public void The_game_log_writes_only_while_switched_on()
    {
        using var host = new HeadlessHost();
        int before = host.World.Log.Entries.Count;
        DebugTool.Log("hidden");
        DebugTool.LogError("hidden");
        Assert.Equal(before, host.World.Log.Entries.Count);

        DebugTool.isOpenLog = true;
        DebugTool.Log("shown info");
        DebugTool.LogError("shown error");
        // LogByEditor stays silent here even with the switch on.
        DebugTool.LogByEditor("never");
        Assert.True(host.World.Log.Contains("shown info", LogLevel.Info));
        Assert.True(host.World.Log.Contains("shown error", LogLevel.Error));
        Assert.False(host.World.Log.Contains("never"));

        using var other = new HeadlessHost();
        // The switch does not carry over to a newly created host.
        Assert.False(DebugTool.isOpenLog);
    }

    /// <summary>
    /// Shortest distance between two angles around the circle: 359.9999 against 0 gives about
    /// 0.0001 instead of nearly 360.
    /// </summary>
    private static float AngleGap(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360;
        return MathF.Min(d, 360 - d);
    }
}
