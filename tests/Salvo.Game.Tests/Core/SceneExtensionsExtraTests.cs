/*
 * Checks that the world-size extensions for widgets apply the parent's scale and the widget's
 * pivot.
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
        var parent = new Node("p") { localScale = new Vector3(2, 3, 1), localPosition = new Vector3(10, 20, 0) };
        var w = new Node("w", parent).AddComponent<UIWidget>();
        w.width = 100;
        w.height = 40;
        w.pivot = UIWidget.Pivot.BottomLeft;

        Assert.Equal(200f, w.GetWorldWidth(), 3);
        Assert.Equal(120f, w.GetWorldHeight(), 3);
        // The bottom-left pivot puts the rect's corner on the node at (10, 20); the size is 100 ×
        // 2 by 40 × 3.
        Assert.Equal(new Rect(10, 20, 200, 120), w.GetWorldRect());
    }
}
