/*
 * Checks the MathEx helpers that ease values, angles and points towards a target, and those that
 * turn by a limited step or from one direction to another. The damping functions take one frame's
 * step per call and keep their velocity in a ref argument, so a caller has to pass the same
 * variable back on the next frame. The loops here do that at a fixed frame rate and look at the
 * path as well as the end.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class SmoothingTests
{
    /// <summary>
    /// Eases from 0 to 10 and returns the last value with the highest one met, which reveals an
    /// overshoot that has since settled. The frame count is rounded, so 0.3 s at 30 a second gives
    /// 9 frames even if the product falls just short.
    /// </summary>
    private static (float Value, float Max) Run(float fps, float seconds, float smoothTime, float maxSpeed = float.PositiveInfinity)
    {
        float x = 0, v = 0, max = 0;
        int frames = (int)MathF.Round(seconds * fps);
        for (int i = 0; i < frames; i++)
        {
            x = MathEx.SmoothDamp(x, 10, ref v, smoothTime, maxSpeed, 1 / fps);
            max = MathF.Max(max, x);
        }
        return (x, max);
    }

    [Fact]
    public void Smooth_damp_arrives_without_overshoot_at_much_the_same_pace_at_any_frame_rate()
    {
        var at30 = Run(30, 0.3f, 0.3f);
        var at60 = Run(60, 0.3f, 0.3f);
        // A critically damped approach covers 1 − 3e−2 ≈ 59 % of the way in one smoothing time.
        Assert.InRange(at30.Value, 5.6f, 6.3f);
        Assert.InRange(at60.Value - at30.Value, -0.15f, 0.15f);
        var settled = Run(30, 3f, 0.3f);
        Assert.Equal(10f, settled.Value, 2);
        Assert.True(settled.Max <= 10f);
        // A speed limit of 2 a second: never more than 2 a second, and close to it once under way.
        Assert.InRange(Run(30, 1f, 0.1f, 2f).Value, 1.5f, 2.001f);
        // Subtracting the 2-second run from the 3-second one leaves the distance covered in a
        // single second at full speed, without the slow start.
        Assert.InRange(Run(30, 3f, 0.1f, 2f).Value - Run(30, 2f, 0.1f, 2f).Value, 1.5f, 2.001f);
    }

    /// <summary>
    /// From 350 to 10 the plain difference is −340, which wraps to +20, so the value climbs to 370
    /// instead of falling back to 10. It is not folded into 0..360 on the way.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 350f, 370f)]  // the short way: up through 360
    [InlineData(10f, 350f, -10f, 10f)]   // and down through 0
    [InlineData(0f, 180f, 0f, 180f)]
    public void Smooth_damp_of_an_angle_turns_the_short_way_round(float from, float to, float low, float high)
    {
        float a = from, v = 0;
        for (int i = 0; i < 120; i++)
        {
            a = MathEx.SmoothDampAngle(a, to, ref v, 0.2f, float.PositiveInfinity, 1f / 30);
            Assert.InRange(a, MathF.Min(low, high) - 1e-3f, MathF.Max(low, high) + 1e-3f);
        }
        // DeltaAngle ignores full turns, so an end value of 370 counts as having reached 10.
        Assert.Equal(0f, MathEx.DeltaAngle(a, to), 2);
    }

    [Fact]
    public void Smooth_damp_of_a_point_goes_straight_and_stops_on_the_target()
    {
        var p = Vector3.Zero;
        var v = Vector3.Zero;
        var target = new Vector3(3, 0, 4);
        for (int i = 0; i < 90; i++)
        {
            p = MathEx.SmoothDamp(p, target, ref v, 0.2f, float.PositiveInfinity, 1f / 30);
            // Points on the line from the origin to (3, 0, 4) satisfy 4x = 3z. The target is 5
            // away, so a length above 5 would be an overshoot.
            Assert.True(MathF.Abs(p.X * 4 - p.Z * 3) < 1e-3f, "off the straight line");
            Assert.True(p.Length() <= 5f + 1e-4f);
        }
        Assert.True(Vector3.Distance(p, target) < 1e-3f);
        // The short way is 100 degrees up, so a step of 1000 stops at the target and gives 90, not
        // 450. A step of 5 goes up as well, to 355.
        Assert.Equal(90f, MathEx.MoveTowardsAngle(350, 90, 1000));
        Assert.Equal(355f, MathEx.MoveTowardsAngle(350, 90, -5 + 10));
        Assert.Equal(20f, MathEx.Angle(Quaternion.Identity, MathEx.RotateTowards(Quaternion.Identity, MathEx.Euler(0, 90, 0), 20)), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]    // forward to up: an effect laid on the ground
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]   // opposite
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f)]    // already there
    public void From_to_rotation_turns_one_direction_onto_the_other(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = Vector3.Normalize(new Vector3(tx, ty, tz));
        // The first direction is passed in unnormalised, so its length must not matter, as with
        // (1, 2, 3). For opposite directions many axes would do, and the check asks only where the
        // vector lands.
        var turned = Vector3.Transform(Vector3.Normalize(from), MathEx.FromToRotation(from, to));
        Assert.True(Vector3.Distance(to, turned) < 1e-4f, $"{turned}");
    }
}
