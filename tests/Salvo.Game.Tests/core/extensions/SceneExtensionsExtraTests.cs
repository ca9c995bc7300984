/*
 * Checks size helpers for UI widgets, renderers and orthographic cameras. Each test builds a node
 * with known scale, mesh or camera size and compares the helper's result with values worked out by
 * hand.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class LayoutRectExtensionsTests
{
    [Fact]
    public void World_measures_follow_the_node_scale_and_pivot()
    {
        using var host = new HeadlessHost();
        // The scale is on the parent, so the widget's world size is 100 * 2 by 40 * 3. With a
        // bottom left pivot the rectangle starts at the parent's position.
        var parent = new Node("p") { localScale = new Vector3(2, 3, 1), localPosition = new Vector3(10, 20, 0) };
        var w = new Node("w", parent).AddComponent<UIWidget>();
        w.width = 100;
        w.height = 40;
        w.pivot = UIWidget.Pivot.BottomLeft;

        Assert.Equal(200f, w.GetWorldWidth(), 3);
        Assert.Equal(120f, w.GetWorldHeight(), 3);
        Assert.Equal(new Rect(10, 20, 200, 120), w.GetWorldRect());
    }
}

public class RendererExtensionsTests
{
    [Fact]
    public void Resizing_scales_only_the_chosen_axes_and_a_flat_renderer_counts_as_a_tenth()
    {
        using var host = new HeadlessHost();
        var node = new Node("box");
        var r = node.AddMesh(Mesh.CreateBox(new Vector3(2, 4, 0)), Color.white);
        // The new scale is wanted size over current size: x is 6 / 2 = 3. Y is not chosen and
        // keeps 1 instead of becoming 0.5. The flat z counts as 0.1, giving 1 / 0.1 = 10 and
        // avoiding a division by zero.
        SceneObjectResizer.SetObjectSize(node, r, new Vector3(6, 2, 1), xAxis: true, yAxis: false, zAxis: true);
        Assert.Equal(new Vector3(3, 1, 10), node.localScale);
    }

    [Fact]
    public void Orthographic_bounds_follow_the_size_and_the_screen_shape()
    {
        using var host = new HeadlessHost();
        var cam = new Node("cam") { localPosition = new Vector3(1, 2, 3) }.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 8;
        var b = cam.OrthographicBounds();
        Assert.Equal(new Vector3(1, 2, 3), b.center);
        // The orthographic size is half the height, so the height is 2 * 8. The width follows the
        // 900 by 1600 screen: 16 * 900 / 1600 = 9.
        Assert.Equal(16f, b.size.Y);
        Assert.Equal(16f * 900 / 1600, b.size.X, 3);
    }
}
