/*
 * Checks the carousel in which the player picks a gun: dragging centres another one, and Select
 * makes the centred gun the current one if it is unlocked. Browse performs the drag, and the tests
 * then read the centred item, the buttons and labels, and Player.CurUsedCarId. Browsing alone
 * never changes the current gun here.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Tests.Data;
using static Salvo.Game.Tests.Merge.PopupFixture;

namespace Salvo.Game.Tests.Merge;

public class GunSelectionTests
{
    private const string View = "SelectCarView";
    private const string Grid = "Content/SelectPanel/Grid";

    private static void Browse(PopupFixture f, int fromLevel, int cells)
    {
        // Drags by whole cells, starting on the cell named after fromLevel, which should be the
        // centred one. A positive count drags left towards higher levels: from 3 by 3 cells gives
        // 6, from 6 by -2 gives 4. The run afterwards gives the strip time to come to rest.
        UITest.DragBy(f.Host, $"{Root}/{View}/{Grid}/{fromLevel}", new Vector2(-SelectCarView.CellSpacing * cells, 0), moveFrames: 8);
        f.Host.RunSeconds(1.5f);
    }

    [Fact]
    public void Browsing_shows_each_guns_state_and_Select_makes_the_centred_gun_the_selected_one()
    {
        using var f = new PopupFixture();
        Player.UnLockMaxItemLevel = 5;
        Player.CurUsedCarId = 3;
        var chosen = new EventLog(EventNameList.OnSelectCarDelete);

        var view = f.Open<SelectCarView>(View);
        Assert.Equal(30, view.carItems.Count);
        Assert.Equal(3, view.curCarItem!.Data!.data.level);
        Assert.Equal(("Lv.3", "Magnum", "Bullets: 14"), (view.lblLevel!.text, view.lblName!.text, view.lblControlDes!.text));
        // The selected gun: nothing to select, the equipped mark shows.
        Assert.False(view.btnSelect!.isEnabled);
        Assert.True(view.lblCurrent!.node.activeSelf);

        Browse(f, 3, 3);
        Assert.Equal(6, view.curCarItem!.Data!.data.level);
        // Level 6 is above the unlocked 5, so it can be looked at but not chosen; the tap below
        // leaves gun 3 selected.
        Assert.False(view.btnSelect.isEnabled);
        Assert.True(view.lblLockTips!.node.activeSelf);
        Assert.False(view.lblCurrent.node.activeSelf);
        Assert.Equal(Color.black, view.curCarItem.carImg!.color);
        f.Tap(View, "Content/GroupButton/btnSelect");
        Assert.Equal(3, Player.CurUsedCarId);

        Browse(f, 6, -2);
        Assert.Equal(4, view.curCarItem!.Data!.data.level);
        Assert.True(view.btnSelect.isEnabled);
        Assert.False(view.lblLockTips.node.activeSelf);
        Assert.Equal(340, (int)view.curCarItem.carImg!.width);
        f.Tap(View, "Content/GroupButton/btnSelect");
        f.Settle();

        Assert.Equal(4, Player.CurUsedCarId);
        var item = Assert.IsType<SelectCarItem>(Assert.Single(chosen.Seen).Data);
        Assert.Equal(4, item.Data!.data.level);
        Assert.False(view.IsActive);
    }

    [Fact]
    public void Reopening_after_browsing_centres_the_last_gun_browsed_and_reuses_the_cells()
    {
        using var f = new PopupFixture();
        Player.UnLockMaxItemLevel = 8;
        Player.CurUsedCarId = 2;
        var view = f.Open<SelectCarView>(View);
        var cells = view.carItems.ToList();

        Browse(f, 2, 5);
        Assert.Equal(7, view.curCarItem!.Data!.data.level);
        f.Tap(View, "Content/btnClose");
        f.Settle();
        Assert.Equal(2, Player.CurUsedCarId);

        f.Open<SelectCarView>(View);
        // The view returns to the browsed gun 7, not to gun 2, which is still in use.
        Assert.Equal(7, view.curCarItem!.Data!.data.level);
        Assert.True(view.btnSelect!.isEnabled);
        Assert.Equal(cells, view.carItems);
        // Still 30 children, so the second opening did not add another set of cells.
        Assert.Equal(30, view.grid!.node.childCount);
        // The centred gun sits in the middle of the strip, drawn at full size.
        var middle = UILayout.GetCanvasRect(view.curCarItem.carImg!).center;
        var window = view.scrollView!.panel!;
        // The clip centre is local to the panel, so it is converted to canvas space before it is
        // compared with the sprite.
        var clip = Vector2.Transform(new Vector2(window.finalClipRegion.X, window.finalClipRegion.Y), UILayout.CanvasMatrix(window.node));
        Assert.Equal(clip.X, middle.X, 1);
    }
}
