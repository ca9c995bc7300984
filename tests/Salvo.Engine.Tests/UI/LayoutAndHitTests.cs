/*
 * Checks where widgets land on the canvas, which points hit them, and in what order and under
 * which clip they are drawn. Each test opens a HeadlessHost first, builds a small tree with the Ui
 * helpers, and brings it up to date with a host step, a root refresh or a draw. It then compares
 * rects, hit nodes or the calls kept by a RecordingCanvas.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class LayoutAndHitTests
{
    /// <summary>
    /// The pivot lands at (100 + 10 × 2, 200 + 20 × 2) = (120, 240) and the size doubles to 200 ×
    /// 100. Y points up, so a top-left pivot puts the rect's lower edge at 240 - 100 = 140, and a
    /// bottom-right one puts its left edge at 120 - 200 = -80.
    /// </summary>
    [Theory]
    // pivot, expected canvas rect of a 100 × 50 widget at (10, 20) under a parent at (100, 200) scaled 2
    [InlineData(UIWidget.Pivot.Center, 20, 190, 200, 100)]
    [InlineData(UIWidget.Pivot.TopLeft, 120, 140, 200, 100)]
    [InlineData(UIWidget.Pivot.BottomRight, -80, 240, 200, 100)]
    public void A_widgets_canvas_rect_follows_its_pivot_and_the_scale_above_it(UIWidget.Pivot pivot, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var parent = new Node("parent", root.node) { localPosition = new Vector3(100, 200, 0), localScale = new Vector3(2, 2, 1) };
        var s = Ui.Sprite(parent, "s", new Vector2(10, 20), new Vector2(100, 50));
        s.pivot = pivot;
        host.Step();
        Assert.Equal(new Rect(x, y, w, h), s.canvasRect);
        Assert.Equal(s.canvasRect, UILayout.GetCanvasRect(s));
    }

    [Fact]
    public void Hit_tests_follow_rotation_and_a_collapsed_widget_takes_no_hits()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var clicks = new List<string>();
        // A long thin bar turned 90°: it stands upright.
        var bar = Ui.Button(root.node, "bar", Vector2.Zero, new Vector2(300, 20), 0, clicks);
        bar.node.localEulerAngles = new Vector3(0, 0, 90);
        root.Refresh();
        // Upright, the bar covers x -10..10 and y -150..150. The next point, (140, 0), would hit
        // only if the rotation were ignored.
        Assert.Equal(bar.node, root.HitTest(new Vector2(0, 140)));
        Assert.Null(root.HitTest(new Vector2(140, 0)));

        // Scale 0 (a popup before its open animation) cannot be hit.
        bar.node.localScale = Vector3.Zero;
        root.Refresh();
        Assert.Null(root.HitTest(Vector2.Zero));
    }

    [Fact]
    public void Clipping_of_nested_panels_limits_both_drawing_and_hits()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var clicks = new List<string>();
        var outer = Ui.Panel(root.node, "outer", 1);
        outer.clipping = UIPanel.Clipping.Clip;
        // A clip region is a centre and a full size, not a corner: this one covers -200..200 on
        // both axes.
        outer.baseClipRegion = new Vector4(0, 0, 400, 400);
        var inner = Ui.Panel(outer.node, "inner", 2, new Vector2(150, 0));
        inner.clipping = UIPanel.Clipping.Clip;
        inner.baseClipRegion = new Vector4(0, 0, 200, 200);
        // The inner clip spans x 50..250 but the outer ends at 200.
        var b = Ui.Button(inner.node, "b", Vector2.Zero, new Vector2(200, 200), 0, clicks);
        root.Refresh();

        // The button fills the whole inner clip, so (230, 0) lies on the button and inside the
        // inner panel, and only the outer clip can reject it.
        Assert.Equal(b.node, root.HitTest(new Vector2(190, 0)));
        Assert.Null(root.HitTest(new Vector2(230, 0)));
        Assert.Null(root.HitTest(new Vector2(150, 150)));

        var canvas = new RecordingCanvas();
        root.Draw(canvas);
        var clip = canvas.Calls.First(c => c.Op == "PushClip");
        // The first clip pushed is already the intersection: x from 50 to min(250, 200), which is
        // 150 wide, and y -100..100 from the inner panel.
        Assert.Equal(new Rect(50, -100, 150, 200), clip.Rect);
    }

    [Fact]
    public void Draw_order_is_panel_depth_then_widget_depth_then_tree_order_and_alpha_multiplies_down()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var high = Ui.Panel(root.node, "high", 10);
        high.alpha = 0.5f;
        var low = Ui.Panel(root.node, "low", 5);
        Label(high.node, "H0", 0);
        var faded = Label(high.node, "H1-faded", 1);
        faded.alpha = 0.5f;
        // L9 is created before the two depth 1 labels but must be drawn after them, which shows
        // that depth outranks tree order. Tree order decides only between the two equal depths.
        Label(low.node, "L9", 9);
        Label(low.node, "L1-first", 1);
        Label(low.node, "L1-second", 1);
        host.Step();

        var canvas = new RecordingCanvas();
        host.World.DrawCanvas(canvas);
        Assert.Equal(new[] { "L1-first", "L1-second", "L9", "H0", "H1-faded" }, canvas.Texts);
        // The panel's 0.5 times the label's own 0.5. H1-faded is the last text drawn, so the last
        // Text call is the one to read.
        Assert.Equal(0.25f, canvas.Calls.Last(c => c.Op == "Text").Color.a, 3);

        // A steady tree keeps its sorted order; a depth change sorts again.
        int sorts = root.SortCount;
        host.RunFrames(3);
        host.World.DrawCanvas(new RecordingCanvas());
        Assert.Equal(sorts, root.SortCount);
        // Moving from 5 to 20 puts this panel above the one at 10, so its deepest label, L9,
        // becomes the last text. No frame runs in between: the draw itself has to notice the
        // change.
        low.depth = 20;
        canvas = new RecordingCanvas();
        host.World.DrawCanvas(canvas);
        Assert.Equal("L9", canvas.Texts.Last());
        Assert.True(root.SortCount > sorts);
    }

    [Fact]
    public void A_rotated_sprite_is_drawn_as_triangles_on_its_turned_corners()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var s = Ui.Sprite(root.node, "s", new Vector2(100, 0), new Vector2(200, 20));
        s.node.localEulerAngles = new Vector3(0, 0, 90);
        var canvas = new RecordingCanvas();
        root.Draw(canvas);
        var tris = canvas.Calls.Where(c => c.Op == "Triangle").ToList();
        Assert.Equal(2, tris.Count);
        // The fold starts from the first triangle's own bounds. An empty rect as the seed would
        // pull the origin into the union and give x = 0 instead of 90.
        var all = tris.Aggregate(tris[0].Rect, (acc, t) => UnionRect(acc, t.Rect));
        // Turned about its centre (100, 0), the 200 × 20 sprite covers x 90..110 and y -100..100.
        // The comparison is rounded because the corners come from a rotation.
        Assert.Equal(90, all.x, 3);
        Assert.Equal(-100, all.y, 3);
        Assert.Equal(20, all.width, 3);
        Assert.Equal(200, all.height, 3);
    }

    private static Rect UnionRect(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.xMin, b.xMin), y0 = MathF.Min(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    /// <summary>
    /// Texts holds one entry per Text call, so each label has to reach the canvas in one piece for
    /// the order check to match.
    /// </summary>
    private static UILabel Label(Node parent, string text, int depth)
    {
        var l = new Node(text, parent).AddComponent<UILabel>();
        l.text = text;
        l.depth = depth;
        l.width = 800;
        return l;
    }
}
