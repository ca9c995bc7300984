/*
 * Checks that a scroll view snaps to one child, both after a drag and on request. A clipped panel
 * holds a scroll view, a grid lays out five buttons 340 apart, and the snap component on the grid
 * moves the whole panel until the chosen cell is in the middle.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class CenterOnChildTests
{
    [Fact]
    public void Releasing_a_drag_glides_the_nearest_child_to_the_window_middle_and_reports_once()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var clicks = new List<string>();
        var strip = Ui.Panel(root.node, "Strip", 10, new Vector2(0, 200));
        strip.clipping = UIPanel.Clipping.Clip;
        strip.baseClipRegion = new Vector4(0, 0, 800, 400);
        var sv = strip.node.AddComponent<UIScrollView>();
        sv.dragEffect = UIScrollView.DragEffect.None;
        // Centring the last cell shows empty space beyond it, which keeping the content inside the
        // window would not allow.
        sv.restrictWithinPanel = false;
        var gridNode = new Node("Grid", strip.node);
        var grid = gridNode.AddComponent<UIGrid>();
        grid.cellWidth = 340;
        var snap = gridNode.AddComponent<UICenterOnChild>();
        int finished = 0;
        snap.onFinished += () => finished++;
        for (int i = 0; i < 5; i++)
            Ui.Button(gridNode, "Cell" + i, Vector2.Zero, new Vector2(300, 300), 1, clicks).node.AddComponent<UIDragScrollView>();
        host.Step();

        // 550 to the left leaves the third cell (at 680) nearest the middle, 130 away.
        UITest.DragBy(host, "Root/Strip/Grid/Cell1", new Vector2(-550, 0));
        Assert.Equal("Cell2", snap.centeredObject?.name);
        host.RunSeconds(2);

        Assert.Equal(1, finished);
        Assert.Equal(-680, strip.node.localPosition.X, 1);
        // The clip offset runs opposite to the panel's position, so the window stays in place
        // while the cells slide under it.
        Assert.Equal(680, strip.clipOffset.X, 1);
        Assert.Equal(200, strip.node.localPosition.Y);
        Assert.Empty(clicks);

        snap.CenterOn(gridNode.Find("Cell4"));
        host.RunSeconds(2);
        Assert.Equal(2, finished);
        Assert.Equal(1360, strip.clipOffset.X, 1);
    }
}
