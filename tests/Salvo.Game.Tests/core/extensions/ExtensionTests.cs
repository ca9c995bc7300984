/*
 * Checks the node extensions for world rotation, searching by name, fetching or adding a
 * component, and box overlap. Each test builds a small node tree under a HeadlessHost and compares
 * the extension's result with the engine's own view of that tree.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class ExtensionTests
{
    /// <summary>
    /// Compares rotations rather than Euler triples, because different triples can describe the
    /// same rotation.
    /// </summary>
    private static void AssertSameRotation(Vector3 expectedEuler, Node t)
    {
        float angle = MathEx.Angle(MathEx.Euler(expectedEuler), t.rotation);
        Assert.True(angle < 0.01f, $"expected {expectedEuler}, got {t.eulerAngles}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_one_world_euler_angle_keeps_the_other_two(bool parented)
    {
        using var host = new HeadlessHost();
        // The parent is turned about two axes, so world and local angles differ in the parented
        // case. A setter that wrote local angles would pass only without the parent.
        var parent = new Node("parent") { eulerAngles = new Vector3(0, 90, 15) };
        var t = new Node("zombie", parented ? parent : null) { eulerAngles = new Vector3(10, 20, 40) };

        Assert.Same(t, t.SetRotationX(30));
        AssertSameRotation(new Vector3(30, 20, 40), t);
        Assert.Equal(30f, t.GetRotationX(), 2);

        t.SetRotationZ(0);
        AssertSameRotation(new Vector3(30, 20, 0), t);
    }

    /// <summary>
    /// Paths are relative to the root, and an empty path stands for the root itself. Two nodes are
    /// called "hand": depth-first order reaches a/hand before the root's direct child. "pin" lies
    /// under the inactive b, and "Hand" shows that case matters.
    /// </summary>
    [Theory]
    [InlineData("root", "")]
    [InlineData("hand", "a/hand")]
    [InlineData("pin", "b/pin")]
    [InlineData("Hand", null)]
    [InlineData("nothing", null)]
    public void FindObject_searches_the_parent_then_depth_first_inactive_included(string name, string? expectedPath)
    {
        using var host = new HeadlessHost();
        var root = new Node("root");
        var a = new Node("a", root);
        _ = new Node("hand", a);
        _ = new Node("x", new Node("hand", root));
        var b = new Node("b", root);
        _ = new Node("pin", b);
        b.SetActive(false);

        var found = root.FindObject(name);

        Assert.Same(expectedPath == null ? null : root.Find(expectedPath), found);
    }

    [Fact]
    public void GetOrAddComponent_returns_the_live_component_and_adds_only_when_there_is_none()
    {
        using var host = new HeadlessHost();
        var node = new Node("button");
        var added = node.GetOrAddComponent<BoxCollider2D>();
        Assert.Same(added, node.GetOrAddComponent<BoxCollider2D>());
        Assert.Same(added, added.GetOrAddComponent<BoxCollider2D>());
        Assert.Single(node.GetComponents<BoxCollider2D>());

        EngineObject.Destroy(added);
        // The step lets the destroy take effect, so the next call finds no live component and has
        // to add a new one.
        host.Step();
        var fresh = node.GetOrAddComponent<BoxCollider2D>();
        Assert.NotSame(added, fresh);
        Assert.Single(node.GetComponents<BoxCollider2D>());
    }

    [Theory]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(2f, 0f, false)]  // shares the right edge
    [InlineData(0f, -2f, false)] // shares the bottom edge
    [InlineData(-2f, 2f, false)] // shares a corner
    [InlineData(3f, 0f, false)]
    public void Box_rectangles_overlap_strictly(float bx, float by, bool expected)
    {
        using var host = new HeadlessHost();
        var a = new Node("a") { position = new Vector3(0, 0, 5) };
        a.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        // Offset and position add up; the node's scale plays no part.
        var b = new Node("b") { position = new Vector3(bx - 1, by, -3), localScale = new Vector3(4, 4, 1) };
        // With offset 1 and node x at bx - 1, the box is centred on (bx, by). For bx = 2 it spans
        // x from 1 to 3 and only touches a, which ends at 1, so there is no overlap. The nodes'
        // different z positions are ignored.
        var box = b.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 2);
        box.offset = new Vector2(1, 0);

        // The rectangle starts at the top left corner and its height is negative, running down
        // from y = 1 to -1.
        Assert.Equal(new Rect(-1, 1, 2, -2), a.FindBoundsRectangle());
        Assert.Equal(expected, a.IsIntersects(b));
        Assert.Equal(expected, b.IsIntersects(a));
    }
}
