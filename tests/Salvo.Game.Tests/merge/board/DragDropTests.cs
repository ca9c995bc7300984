/*
 * Plays the drag gestures of the board with simulated pointer input and checks what each drop
 * does: merge, refusal, swap, move, sale or selection. A test restores a board from saved levels,
 * drags, and then calls Run to let time pass, because merges and glides finish only after a wait.
 * Checks made before Run therefore see the state in between, and those after it the end state.
 * Many tests also compare the stored text, since a drop that changes the board has to save it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class DragDropTests
{
    // Every gun level already reached, so no unlock popup covers the board.
    private static Board Levels(params int[] levels) => Board.Open(prefs =>
    {
        // A 0 stands for an empty cell and any other number for a running gun of that level:
        // Levels(2, 0, 5) saves 1,2,1 then 0 then 1,5,1.
        Board.Saved(levels.Select(l => l == 0 ? "0" : $"1,{l},1").ToArray())(prefs);
        prefs.SetInt(PrefsTool.UnLockItemMaxLevel, 30);
    });

    [Fact]
    public void Three_onto_three_makes_a_four_after_the_waits_pays_the_experience_and_saves()
    {
        using var board = Board.Open(prefs =>
        {
            Board.Saved("1,3,1", "1,3,1")(prefs);
            // Level 5 counts as reached, so the new level 4 gun opens no popup.
            prefs.SetInt(PrefsTool.UnLockItemMaxLevel, 5);
        });
        double exp = Board.Player.NowLevelExp;
        var target = board.Item(1)!;

        board.DragTo(0, 1);

        Assert.False(board.Cell(0).IsHaveMergeItem());
        // Straight after the drop the dragged gun is gone but the target still has its old level;
        // only the merge icon is on.
        Assert.Equal(3, board.LevelAt(1));
        Assert.True(target.picTweenIcon1!.node.activeSelf);
        board.Run(0.25f);
        Assert.Equal(3, board.LevelAt(1));
        // The level rises between 0.25 and 0.3125 seconds after the drop, and the experience
        // follows within the next 0.25, so the two steps are checked apart.
        board.Run(0.0625f);
        Assert.Equal(4, board.LevelAt(1));
        Assert.Equal(exp, Board.Player.NowLevelExp);
        board.Run(0.25f);
        Assert.Equal(exp + 26, Board.Player.NowLevelExp);
        Assert.Same(target, board.Item(1));
        Assert.True(target.IsRunState);
        Assert.Equal(Board.BoardText("0", "1,4,1"), board.StoredBoard);
        Assert.Equal(19, Board.Player.ScendGold);
        Assert.Equal([EventNameList.OnItemMergeTwoDelete, EventNameList.OnItemMerge],
            board.Events.Names.Where(n => n is EventNameList.OnItemMergeTwoDelete or EventNameList.OnItemMerge));
    }

    /// <summary>
    /// The merge makes a level 4 gun. Only 3 is below that; with 4 the level is already known, and
    /// with 9 the stored maximum must not drop.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(9, false)]
    public void The_first_gun_of_a_new_highest_level_opens_the_unlock_popup(int unlockedBefore, bool opens)
    {
        using var board = Board.Open(prefs =>
        {
            Board.Saved("1,3,1", "1,3,1")(prefs);
            prefs.SetInt(PrefsTool.UnLockItemMaxLevel, unlockedBefore);
        });

        board.DragTo(0, 1);
        board.Run(0.5f);

        var popup = board.Views.GetView<UnLockNewMergeView>(ViewName.UnLockNewMergeView);
        if (opens)
        {
            Assert.NotNull(popup);
            Assert.True(popup!.node.activeInHierarchy);
            Assert.Equal(4, popup.newItem!.data.level);
            Assert.Equal(4, Board.Player.UnLockMaxItemLevel);
            Assert.Equal(4, Board.Player.CurUsedCarId);
        }
        else
        {
            Assert.Null(popup);
            Assert.Equal(unlockedBefore, Board.Player.UnLockMaxItemLevel);
        }
    }

    [Fact]
    public void A_merge_onto_the_top_level_is_refused_with_a_tip_and_the_gun_glides_back()
    {
        using var board = Levels(30, 30);

        board.DragTo(0, 1);

        Assert.Equal("Now is the largest rating", board.Tips[^1]);
        var gun = board.Item(0)!;
        // The gun is still on its way home here, and its faded copy remains until the glide ends.
        Assert.NotEqual(Vector3.Zero, gun.node.localPosition);
        Assert.NotNull(gun.dragItem!.itemClone);
        board.Run(0.5f);
        Assert.Equal(Vector3.Zero, gun.node.localPosition);
        Assert.Null(gun.dragItem.itemClone);
        Assert.Equal([30, 30], new[] { board.LevelAt(0), board.LevelAt(1) });
        Assert.Equal(Board.BoardText("1,30,1", "1,30,1"), board.StoredBoard);
    }

    [Fact]
    public void A_gun_onto_another_level_swaps_and_selling_either_takes_exactly_that_gun()
    {
        using var board = Levels(2, 5);
        var two = board.Item(0)!;
        var five = board.Item(1)!;

        board.DragTo(0, 1);

        Assert.Same(five, board.Item(0));
        Assert.Same(two, board.Item(1));
        // The dropped gun is in its new cell at once; the displaced one glides to the other, so
        // its position is not yet zero.
        Assert.Equal(Vector3.Zero, two.node.localPosition);
        Assert.NotEqual(Vector3.Zero, five.node.localPosition);
        Assert.Equal((0, 1), (five.dragIndex, two.dragIndex));
        Assert.Equal(Board.BoardText("1,5,1", "1,2,1"), board.StoredBoard);
        board.Run(0.5f);
        Assert.Equal(Vector3.Zero, five.node.localPosition);

        // The guns keep earning while frames run, so the amount paid so far is taken off before
        // and after; what is left is the sale price of 1200 alone.
        double gold = Board.Player.Gold - board.Paid, earned = Board.Player.TotalEarnings - board.Paid;
        board.Drag(0, board.Bin);

        Assert.False(board.Cell(0).IsHaveMergeItem());
        Assert.Equal(gold + 1200, Board.Player.Gold - board.Paid);
        Assert.Equal(earned + 1200, Board.Player.TotalEarnings - board.Paid);
        Assert.Equal([two], board.View.listMergeRunItem);
        Assert.Equal(4, Board.Player.ScendGold);
        Assert.Equal(Board.BoardText("0", "1,2,1"), board.StoredBoard);
    }

    [Fact]
    public void A_gun_onto_an_empty_cell_moves_there_and_the_board_is_saved()
    {
        using var board = Levels(4);
        var gun = board.Item(0)!;

        board.DragTo(0, 3);

        Assert.Same(gun, board.Item(3));
        Assert.Equal(3, gun.dragIndex);
        // A move to a free cell needs no glide: position and copy are settled without a Run.
        Assert.Equal(Vector3.Zero, gun.node.localPosition);
        Assert.Null(gun.dragItem!.itemClone);
        Assert.Equal(Board.BoardText("0", "0", "0", "1,4,1"), board.StoredBoard);
    }

    [Fact]
    public void A_gun_onto_the_display_stand_becomes_the_selected_gun_and_stays_in_its_cell()
    {
        using var board = Levels(1, 6);

        board.Drag(1, board.Stand);

        Assert.Equal(6, Board.Player.CurUsedCarId);
        Assert.Equal(6, board.LevelAt(1));
        Assert.Equal(Vector3.Zero, board.Item(1)!.node.localPosition);
        Assert.Contains(EventNameList.OnDropChangeItem, board.Events.Names);
    }

    [Fact]
    public void While_dragged_a_gun_leaves_a_faded_copy_lights_its_partners_and_wakes_the_bin()
    {
        // With the first gun lifted, cells 1 and 3 hold its level and light up; the level 3 gun
        // and the lifted gun's own cell do not.
        using var board = Levels(2, 2, 3, 2);
        var gun = board.Item(0)!;
        int depth = gun.panel!.depth;
        var from = UITest.ScreenPoint(gun.node);

        board.Host.Input.Press(from);
        // Each input is followed by a step, so that the board handles it in a frame before the
        // next one arrives.
        board.Host.Step(Board.Step);
        // Lifted at the touch, and following before the finger has gone far enough to count as a drag.
        board.Host.Input.MoveTo(from + new Vector2(6, 0));
        board.Host.Step(Board.Step);
        Assert.Equal(new Vector3(6, 0, 0), gun.node.localPosition);
        board.Host.Input.MoveTo(from + new Vector2(0, 120));
        board.Host.Step(Board.Step);

        var copy = gun.dragItem!.itemClone!;
        Assert.Equal(125f / 255f, copy.picIcon!.alpha, 4);
        Assert.Equal(gun.picIcon!.spriteName, copy.picIcon.spriteName);
        Assert.Equal("Untagged", copy.node.tag);
        Assert.Equal(depth + 10, gun.panel.depth);
        Assert.False(gun.objLvBg!.activeSelf);
        Assert.Equal(new[] { false, true, false, true }, Enumerable.Range(0, 4).Select(i => board.Cell(i).picHight!.node.activeSelf));
        Assert.Equal(1f, board.View.picDelete!.alpha);
        // The gun is under the finger: 120 canvas units up from its cell.
        Assert.Equal(120f, gun.node.localPosition.Y, 0.01f);

        // Letting go must undo what the drag changed: the lights, the bin, the panel depth and
        // objLvBg.
        board.Host.Input.Release(from + new Vector2(0, 120));
        board.Host.Step(Board.Step);
        Assert.All(board.View.listCellItem, c => Assert.False(c.picHight!.node.activeSelf));
        Assert.Equal(0.7f, board.View.picDelete.alpha, 4);
        Assert.Equal(depth, gun.panel.depth);
        Assert.True(gun.objLvBg.activeSelf);
    }

    [Fact]
    public void A_gift_box_never_leaves_its_cell()
    {
        // The board starts without guns, so the box is the one item on it and Single finds it.
        using var board = Levels(0);
        EventDispatcher.Instance.InvokeTrigger(EventNameList.CreateMergeItem, new object[] { CreateItemType.Down, DragonEggType.Normal });
        board.Run(1.1f);
        var box = board.View.listCellItem.Select(c => c.GetItem).Single(i => i != null)!;
        // Earlier events are dropped so that the check below sees only what the drag raised.
        board.Events.Clear();

        UITest.DragScreen(board.Host, UITest.ScreenPoint(box.node), UITest.ScreenPoint(board.Bin), 6, Board.Step);

        Assert.True(box.IsOnBoard);
        Assert.Equal(Vector3.Zero, box.node.localPosition);
        Assert.Null(box.dragItem!.itemClone);
        Assert.False(box.objLvBg!.activeSelf);
        // The end is raised without a start, so listeners for the end must cope with that.
        Assert.Equal([EventNameList.OnDragItemEnd], board.Events.Names.Where(n => n is EventNameList.OnDragItemStart or EventNameList.OnDragItemEnd));
    }

    [Fact]
    public void Two_merges_started_within_half_a_second_both_complete()
    {
        using var board = Levels(2, 2, 5, 5);

        board.DragTo(0, 1);
        // The second drop lands while the first merge is still waiting; a timer shared by both
        // would lose one of them.
        board.DragTo(2, 3);
        board.Run(0.6f);

        Assert.Equal([0, 3, 0, 6], Enumerable.Range(0, 4).Select(board.LevelAt));
        Assert.Equal(Board.BoardText("0", "1,3,1", "0", "1,6,1"), board.StoredBoard);
        Assert.Equal(9 + 82, Board.Player.ScendGold);
    }

    [Fact]
    public void The_target_of_a_running_merge_cannot_be_carried_off()
    {
        using var board = Levels(3, 3, 0);

        board.DragTo(0, 1);
        // This drag begins before the first merge is done, so the target has to refuse it; the
        // same drag works once the merge has ended.
        board.DragTo(1, 2);

        Assert.Equal(3, board.LevelAt(1));
        Assert.False(board.Cell(2).IsHaveMergeItem());
        board.Run(0.6f);
        Assert.Equal(4, board.LevelAt(1));
        board.DragTo(1, 2);
        Assert.Equal(4, board.LevelAt(2));
    }

    [Fact]
    public void A_second_glide_leaves_the_first_gun_gliding_home_and_its_copy_goes()
    {
        using var board = Levels(30, 30, 2, 5);
        var refused = board.Item(0)!;

        // The refused merge and the swap each start a glide, and the second must not stop the
        // first.
        board.DragTo(0, 1);
        board.DragTo(2, 3);
        board.Run(0.5f);

        Assert.Same(refused, board.Item(0));
        Assert.Equal(Vector3.Zero, refused.node.localPosition);
        Assert.Null(refused.dragItem!.itemClone);
        Assert.Equal(Vector3.Zero, board.Item(2)!.node.localPosition);
        // No faded copy is left on the grid.
        Assert.DoesNotContain(board.View.GroupCell!.node.children, n => n.GetComponent<MergeItem>() != null && n.activeSelf);
    }

    [Fact]
    public void Cells_opening_during_a_drag_are_laid_out_without_the_faded_copy()
    {
        using var board = Levels(4);
        var from = UITest.ScreenPoint(board.Item(0)!.node);
        board.Host.Input.Press(from);
        board.Host.Step(Board.Step);
        // The copy appears at the press, before the pointer moves. The layout must pass it over,
        // so its position is kept for comparison and the grid has to list nine cells, not ten.
        var copy = board.Item(0)!.dragItem!.itemClone!;
        var copyAt = copy.node.localPosition;

        Board.Player.CellCount = 9;

        Assert.Equal(copyAt, copy.node.localPosition);
        Assert.Equal(9, board.View.GroupCell!.listChild.Count);
        board.Host.Input.Release(from);
        board.Host.Step(Board.Step);
    }
}
