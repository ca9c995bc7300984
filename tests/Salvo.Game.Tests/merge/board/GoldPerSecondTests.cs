/*
 * Checks that the shown gold per second, ScendGold, stays in step with the guns on the earning
 * list through merges, sales, purchases and boosts. The unboosted rates used are 2, 4, 9, 19 and
 * 39 for levels 1 to 5.
 */
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class GoldPerSecondTests
{
    [Fact]
    public void A_merge_followed_at_once_by_a_purchase_into_the_freed_cell_keeps_the_rate_equal_to_the_guns()
    {
        using var board = Board.Open(Board.Saved("1,3,1", "1,3,1", "1,2,1"));

        board.DragTo(0, 1);
        // The purchase comes while the merge is still running, in the cell the dragged gun has
        // just left. The end of the merge must not take the new gun off the earning list.
        board.View.CreateGuideItem(5, 0, false);
        var bought = board.Item(0)!;
        Assert.Contains(bought, board.View.listMergeRunItem);

        for (int frame = 0; frame < 24; frame++)
        {
            board.Host.Step(Board.Step);
            Assert.Contains(bought, board.View.listMergeRunItem);
        }

        Assert.Equal([5, 4, 2], new[] { board.LevelAt(0), board.LevelAt(1), board.LevelAt(2) });
        Assert.Equal(39 + 19 + 4, Board.Player.ScendGold);
        Assert.Equal(board.SumOfEarningGuns(), Board.Player.ScendGold);
        Assert.Equal(Board.BoardText("1,5,1", "1,4,1", "1,2,1"), board.StoredBoard);
    }

    [Fact]
    public void The_rate_follows_the_boosts_in_force()
    {
        using var board = Board.Open(Board.Saved("1,1,1", "1,2,1"));
        Assert.Equal(6, Board.Player.ScendGold);

        Board.Player.DoubleSpeedTime = 30;
        Board.Player.FiveEarningTime = 30;
        board.View.GameTimer(1);
        // The boosts add up in this rate: 6 × (2 + 5) = 42. With double speed alone it is 6 × 2 =
        // 12.
        Assert.Equal(42, Board.Player.ScendGold);
        Assert.Equal("42/s", board.View.lblGoldSecond!.text);

        Board.Player.FiveEarningTime = 0;
        board.View.GameTimer(2);
        Assert.Equal(12, Board.Player.ScendGold);
    }

    [Fact]
    public void A_gun_sold_or_merged_away_leaves_the_rate_at_once()
    {
        using var board = Board.Open(Board.Saved("1,3,1", "1,3,1", "1,5,1"));
        Assert.Equal(9 + 9 + 39, Board.Player.ScendGold);

        board.DragTo(0, 1);
        // The dragged gun's 9 goes at once, but the target still counts as level 3 until the merge
        // ends and raises it to 19.
        Assert.Equal(9 + 39, Board.Player.ScendGold);

        board.Drag(2, board.Bin);
        Assert.Equal(9, Board.Player.ScendGold);
        board.Run(0.6f);
        Assert.Equal(19, Board.Player.ScendGold);
        Assert.Equal(board.SumOfEarningGuns(), Board.Player.ScendGold);
    }

    [Fact]
    public void A_gun_handed_to_the_earning_list_twice_counts_once()
    {
        using var board = Board.Open(Board.Saved("1,5,1"));
        var gun = board.Item(0)!;

        // The gun joined the list when the board opened, so this is its second time.
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnRunwayAddItem, gun);

        Assert.Equal([gun], board.View.listMergeRunItem);
        Assert.Equal(39, Board.Player.ScendGold);
    }
}
