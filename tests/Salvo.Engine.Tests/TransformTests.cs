/*
 * Checks the rotation conventions and the node hierarchy: Euler angles in degrees, world and local
 * values, reparenting and lookup by name. The conventions matter to the hierarchy test, whose
 * expected positions depend on which way a yaw turns. Tests that create nodes first make a
 * HeadlessHost, while the pure rotation tests do without one.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// An angle has to come back as it went in, so 350 must not return as −10. The x values stay
    /// clear of ±90, where yaw and roll turn about the same axis and cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 40)]
    [InlineData(0, 90, 0)]
    [InlineData(350, 5, 180)]
    [InlineData(45, 300, 10)]
    public void Euler_angles_round_trip_in_the_half_open_range(float x, float y, float z)
    {
        var e = MathEx.ToEuler(MathEx.Euler(x, y, z));
        Near(new Vector3(x, y, z), e);
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 359.9999f));
    }

    [Fact]
    public void Yaw_turns_forward_towards_plus_x_and_pitch_turns_it_down()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathEx.Euler(90, 0, 0)));
        // z is applied first, then x, then y.
        var q = MathEx.Euler(90, 90, 0);
        // The order shows here: pitch first takes forward to −y, which the yaw then leaves alone.
        // Yaw first would give +x, which the pitch would leave alone.
        var expected = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, MathEx.Euler(90, 0, 0)), MathEx.Euler(0, 90, 0));
        Near(expected, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void World_and_local_values_compose_through_the_hierarchy()
    {
        using var host = new HeadlessHost();
        var parent = new Node("p") { localPosition = new Vector3(10, 0, 0), localScale = new Vector3(2, 2, 2) };
        parent.localEulerAngles = new Vector3(0, 90, 0);
        var child = new Node("c", parent) { localPosition = new Vector3(0, 0, 1) };
        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the yaw turns it to
        // (2, 0, 0), and the parent adds 10.
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(0, 90, 0), child.eulerAngles);

        // The setter works the same steps backwards: less the parent's position this is (0, 4, 0),
        // which the yaw leaves alone and the scale halves.
        child.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        using var host = new HeadlessHost();
        var a = new Node("a") { localPosition = new Vector3(1, 2, 3) };
        var b = new Node("b") { localPosition = new Vector3(-5, 0, 0) };
        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.position);
        // The local value is recomputed so that the node stays put: 1 − (−5) = 6.
        Near(new Vector3(6, 2, 3), a.localPosition);
        // With false the local values are kept as they are, so with no parent they become the
        // world position and the node jumps.
        a.SetParent(null, worldPositionStays: false);
        Near(new Vector3(6, 2, 3), a.position);
    }

    [Fact]
    public void Find_by_path_includes_inactive_nodes_and_misses_return_null()
    {
        using var host = new HeadlessHost();
        var root = new Node("View");
        var content = new Node("Content", root);
        var group = new Node("GroupButton", content);
        group.SetActive(false);
        var close = new Node("btnClose", group);
        Assert.Same(close, root.Find("Content/GroupButton/btnClose"));
        Assert.Null(root.Find("Content/Missing/btnClose"));
        Assert.Same(close, root.FindDeep("btnClose"));
        // The button itself is active and only its parent is not, so the search has to judge a
        // node by its ancestors too.
        Assert.Null(root.FindDeep("btnClose", includeInactive: false));
    }
}
