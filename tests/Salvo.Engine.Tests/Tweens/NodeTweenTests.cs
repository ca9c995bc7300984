/*
 * Checks the tween shortcuts for nodes and coloured components: paths, shakes, punches, rotations,
 * look-at and fades. A shortcut only starts the tween; HeadlessHost advances it and the test reads
 * the node or component between steps. Most step lengths are binary fractions such as 1/32 or
 * 0.125, so they add up to the duration without rounding and the end can be checked on an exact
 * frame. The shake tests also look at how several tweens share one rotation.
 */
using System.Numerics;
using Salvo.Engine.Tweens;

namespace Salvo.Engine.Tests.Tweens;

public class NodeTweenTests
{
    /// <summary>
    /// The smallest component a colour tween can act on. The channels start away from 0, so a fade
    /// that touched more than alpha would show.
    /// </summary>
    private sealed class Swatch : Component, IColorTarget
    {
        public Color color { get; set; } = new(1, 0.5f, 0.25f, 1);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_linear_path_runs_through_its_waypoints_at_an_even_pace()
    {
        using var host = new HeadlessHost();
        var node = new Node("n");
        // The node's own position is the unlisted first point. The two legs are 10 long each, so a
        // quarter of the second covers 5 units and the corner is reached at half time.
        node.TweenPath(new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0) }, 1f);
        var seen = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            host.Step(0.25f);
            seen.Add(node.position);
        }
        Assert.Equal(new[] { new Vector3(5, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 5, 0), new Vector3(10, 10, 0) }, seen);
    }

    [Fact]
    public void A_curved_path_bends_through_its_waypoints_and_ends_on_the_last()
    {
        using var host = new HeadlessHost();
        var node = new Node("n");
        node.TweenLocalPath(new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0) }, 1f, PathType.CatmullRom);
        host.RunFrames(3, 0.25f);
        // At three quarters of the time a straight path would be on the second leg with X at
        // exactly 10.
        Assert.True(node.localPosition.X > 10f, $"the curve swings out past the corner: {node.localPosition}");
        host.Step(0.25f);
        Assert.Equal(new Vector3(10, 10, 0), node.localPosition);
    }

    [Fact]
    public void Shakes_stay_within_their_strength_and_end_where_they_began()
    {
        using var host = new HeadlessHost();
        var node = new Node("n") { localPosition = new Vector3(1, 2, 3), localEulerAngles = new Vector3(0, 45, 0) };
        var start = node.localRotation;
        node.TweenShakePosition(1f, new Vector3(0.5f, 0.25f, 0));
        node.TweenShakeRotation(1f, new Vector3(0, 10, 0));
        float moved = 0, turned = 0;
        // Stops one frame short of the full second, so that the return to rest can be checked on
        // the last step alone.
        for (int i = 0; i < 31; i++)
        {
            host.Step(1f / 32);
            var o = node.localPosition - new Vector3(1, 2, 3);
            // The limit holds for each axis by itself, and an axis of strength 0 must not move at
            // all.
            Assert.True(MathF.Abs(o.X) <= 0.5f + 1e-5f && MathF.Abs(o.Y) <= 0.25f + 1e-5f && o.Z == 0, $"offset {o}");
            float angle = MathEx.Angle(start, node.localRotation);
            Assert.True(angle <= 10.01f, $"angle {angle}");
            moved = MathF.Max(moved, o.Length());
            turned = MathF.Max(turned, angle);
        }
        // Without this a shake that did nothing would pass the limits above.
        Assert.True(moved > 0.2f && turned > 4f, $"moved {moved}, turned {turned}");
        host.Step(1f / 32);
        Assert.Equal(new Vector3(1, 2, 3), node.localPosition);
        Assert.Equal(start, node.localRotation);
    }

    [Fact]
    public void A_shake_rides_on_other_changes_to_the_node_instead_of_snapping_back_to_its_start()
    {
        using var host = new HeadlessHost();
        var node = new Node("player");
        // A pitch change that ends halfway through a longer shake of the same rotation.
        Tween.To(() => node.localEulerAngles.X, x =>
        {
            // Reads all three angles and replaces one, so whatever the shake has added to yaw and
            // roll at that moment is written back with it. The shake has to cope with that and not
            // leave it behind.
            var e = node.localEulerAngles;
            e.X = x;
            node.localEulerAngles = e;
        }, 30f, 0.5f);
        node.TweenShakeRotation(1f, new Vector3(3, 3, 3));
        // Two shakes of one axis, the second starting while the first runs.
        var other = new Node("camera");
        other.TweenShakeRotation(1f, new Vector3(0, 8, 0));
        host.RunFrames(8, 1f / 32);
        // Starts a quarter of a second in, when the first shake has already turned the node.
        // Taking that turned pose as the place to return to would leave the camera askew.
        other.TweenShakeRotation(1f, new Vector3(0, 8, 0));
        // With the 8 frames before, this makes 1.75 s, past the end of the later shake at 1.25 s.
        host.RunFrames(48, 1f / 32);
        var e = node.localEulerAngles;
        Assert.True(MathF.Abs(e.X - 30f) < 0.5f, $"pitch {e}");
        // Measured as an angle between rotations, since a yaw of 359.9 is a tenth of a degree from
        // rest although the number is large.
        Assert.True(MathEx.Angle(Quaternion.Identity, MathEx.Euler(0, e.Y, e.Z)) < 0.5f, $"yaw and roll {e}");
        Assert.True(MathEx.Angle(Quaternion.Identity, other.localRotation) < 1e-3f, $"{other.localEulerAngles}");
    }

    [Fact]
    public void A_punch_first_swings_along_its_direction_then_comes_to_rest()
    {
        using var host = new HeadlessHost();
        var node = new Node("n");
        node.TweenPunchPosition(new Vector3(0, 2, 0), 0.5f, vibrato: 8);
        host.Step(1f / 16);
        Assert.True(node.localPosition.Y > 0.5f, $"{node.localPosition}");
        // Together with the first step this makes 8 frames of 1/16 s, the whole half second, after
        // which the offset must be exactly zero.
        host.RunFrames(7, 1f / 16);
        Assert.Equal(Vector3.Zero, node.localPosition);
    }

    [Fact]
    public void Euler_mode_turns_each_angle_from_its_reading_while_fast_mode_takes_the_short_way()
    {
        using var host = new HeadlessHost();
        var euler = new Node("euler") { eulerAngles = new Vector3(0, 225, 0) };
        var fast = new Node("fast") { eulerAngles = new Vector3(0, 350, 0) };
        euler.TweenRotate(new Vector3(8, 162, 0), 1f, RotateMode.Euler).SetEase(Ease.Linear);
        fast.TweenRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // Halfway, Euler mode has moved y from 225 to 193.5 and x from 0 to 4, each angle on its
        // own. Fast mode goes 20 degrees up from 350 and is just passing 0.
        host.RunFrames(2, 0.25f);
        Assert.Equal(193.5f, euler.eulerAngles.Y, 2);
        Assert.Equal(4f, euler.eulerAngles.X, 2);
        Assert.Equal(0f, fast.eulerAngles.Y, 2);
        host.RunFrames(2, 0.25f);
        AssertNear(new Vector3(8, 162, 0), euler.eulerAngles, 1e-3f);
        Assert.Equal(10f, fast.eulerAngles.Y, 3);
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_towards_the_point()
    {
        using var host = new HeadlessHost();
        var node = new Node("n") { position = new Vector3(0, 0, 0) };
        node.TweenLookAt(new Vector3(10, 0, 0), 0.5f);
        host.RunFrames(4, 0.125f);
        // The point lies along +x from the node, so the forward axis, which is +z when unrotated,
        // must end there after the full half second.
        AssertNear(Vector3.UnitX, node.forward);
    }

    [Fact]
    public void Colour_and_fade_shortcuts_belong_to_their_target()
    {
        using var host = new HeadlessHost();
        var swatch = new Node("s").AddComponent<Swatch>();
        swatch.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        host.RunFrames(2, 0.125f);
        // Half of the fade has run: alpha is 0.5 and the other channels keep their start values.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.5f), swatch.color);
        Assert.True(Tweener.IsTweening(swatch));
        // Begins while the fade still has 0.25 s to go. Both tweens end on the same frame with
        // alpha 0, so the final colour does not depend on which one writes last.
        swatch.TweenColor(new Color(0, 0, 0, 0), 0.25f).SetEase(Ease.Linear);
        host.RunFrames(2, 0.125f);
        Assert.Equal(new Color(0, 0, 0, 0), swatch.color);
    }
}
