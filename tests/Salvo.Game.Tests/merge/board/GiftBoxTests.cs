/*
 * Checks the life of a boxed gun on a board: it is asked for by an event, lands in a free cell or
 * waits in a queue, opens by timer or tap, and then earns. Requests go in as CreateMergeItem
 * payloads, and board.Run moves game time on. Results are read from the view's cells, the earning
 * list, the player's gold and the stored board text. The queue tests free a cell by hand and then
 * call CheckDragonQueue, because a waiting item needs both a free cell and that check.
 */
using System.Numerics;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class GiftBoxTests
{
    private static readonly object[] Gift = { CreateItemType.Down, DragonEggType.Normal };

    private static void Send(object[] payload) => EventDispatcher.Instance.InvokeTrigger(EventNameList.CreateMergeItem, payload);

    [Fact]
    public void A_gift_box_drops_onto_a_free_cell_opens_after_four_seconds_and_joins_the_earners()
    {
        using var board = Board.Open();
        Send(Gift);

        // Single also proves that one request made exactly one box, since it throws on none or on
        // two.
        var box = board.View.listCellItem.Select(c => c.GetItem).Single(i => i is { IsBox: true })!;
        int cell = box.GetCellItem!.CellIndex;
        // Cell 0 already holds the starting gun, so the box must land in one of the other five
        // cells.
        Assert.InRange(cell, 1, 5);
        Assert.Equal(MergeItem.GiftBoxSprite, box.picBox!.spriteName);
        Assert.False(box.objLvBg!.activeSelf);
        // A stored cell reads occupied, level, opened. "1,1,0" is a level 1 gun still in its box;
        // opening turns the last field to 1.
        Assert.Equal("1,1,0", board.StoredBoard!.Split(';')[cell]);

        // It hangs above its cell, then lands within the second.
        board.Run(0.25f);
        Assert.Equal(MainView.BoxDropHeight, box.node.localPosition.Y, 1f);
        board.Run(0.8f);
        Assert.Equal(Vector3.Zero, box.node.localPosition);

        // The runs add up to 0.25 + 0.8 + 2.75 = 3.8 seconds, just short of the four-second
        // opening. The next 0.75 goes past it, to 4.55.
        board.Run(2.75f);
        Assert.True(box.IsBox);
        Assert.Single(board.View.listMergeRunItem);
        board.Run(0.75f);
        Assert.False(box.IsBox);
        Assert.True(box.objLvBg.activeSelf);
        Assert.Contains(box, board.View.listMergeRunItem);
        // Two level 1 guns at 2 gold a second each: the starting gun and the one just unboxed.
        Assert.Equal(4, Board.Player.ScendGold);
    }

    [Fact]
    public void A_tap_opens_a_box_at_once_and_a_second_tap_does_nothing()
    {
        using var board = Board.Open();
        Send(Gift);
        var box = board.View.listCellItem.Select(c => c.GetItem).Single(i => i is { IsBox: true })!;
        board.Run(1.1f);

        board.Tap(box.node);
        board.Run(0.5f);
        Assert.False(box.IsBox);
        int joined = board.Events.Names.Count(n => n == EventNameList.OnRunwayAddItem);

        board.Tap(box.node);
        // By now 5.6 seconds have passed since the request, so this also catches the four-second
        // timer adding the tapped gun a second time.
        board.Run(4f);
        Assert.Equal(joined, board.Events.Names.Count(n => n == EventNameList.OnRunwayAddItem));
    }

    /// <summary>
    /// Double speed halves the interval and leaves the amount alone; five-fold turns 4 into 20 and
    /// leaves the interval alone. With both, the gun pays 20 each second.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2.0, 4)]
    [InlineData(60, 0, 1.0, 4)]
    [InlineData(0, 60, 2.0, 20)]
    [InlineData(60, 60, 1.0, 20)]
    public void An_opened_gun_pays_its_amount_each_interval_faster_under_double_speed_more_under_five_fold(
        int doubleSpeed, int fiveFold, double interval, double amount)
    {
        using var board = Board.Open();
        Board.Player.DoubleSpeedTime = doubleSpeed;
        Board.Player.FiveEarningTime = fiveFold;
        board.Events.Clear();
        var times = new List<double>();
        double gold = Board.Player.Gold;
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnRunwayAddGoldPrompt, data =>
        {
            var parts = (object[])data!;
            Assert.Equal(amount, (double)parts[0]);
            // The payload carries the amount first and the paying cell's local position second.
            Assert.Equal(board.Cell(0).node.localPosition, (Vector3)parts[1]);
            times.Add(board.World.Clock.timeAsDouble);
        });

        board.Run(8f);

        // Eight seconds hold about four payouts at a two-second interval and about eight at one
        // second. The lower bound of 3 keeps the interval loop below from passing with nothing to
        // compare.
        Assert.InRange(times.Count, 3, 9);
        for (int i = 1; i < times.Count; i++) Assert.Equal(interval, times[i] - times[i - 1], 0.04);
        Assert.Equal(gold + amount * times.Count, Board.Player.Gold);
        Assert.Equal(amount * times.Count, Board.Player.TotalEarnings);
    }

    [Fact]
    public void A_payout_floats_its_amount_over_the_paying_cell_above_the_guns()
    {
        using var board = Board.Open(Board.Saved("0", "0", "1,3,1"));

        // Long enough for the first payout of a level 3 gun, which pays 18 at a time.
        board.Run(3.1f);

        var prompt = board.View.showCellLabel!.children.First(n => n.activeSelf);
        Assert.Equal(board.Cell(2).node.localPosition, prompt.localPosition);
        var text = prompt.GetComponentInChildren<Salvo.Engine.UI.UILabel>()!;
        Assert.Equal("+$18", text.text);
        Assert.Equal(Salvo.Engine.Color.white, text.color);
        int promptDepth = board.View.showCellLabel.GetComponent<Salvo.Engine.UI.UIPanel>()!.depth;
        int gunDepth = board.Item(2)!.panel!.depth;
        // The label must be above a resting gun yet below a dragged one, whose depth is raised by
        // DragDepthLift. Both ends of the range are therefore strict.
        Assert.InRange(promptDepth, gunDepth + 1, gunDepth + ItemDragDrop.DragDepthLift - 1);
    }

    [Fact]
    public void A_box_pays_nothing_until_it_is_opened()
    {
        // Cell 0 is emptied so that no other gun earns, and any gold must come from the box.
        using var board = Board.Open(Board.Saved("0"));
        Send(Gift);
        board.Run(3.9f);
        Assert.Equal(0, Board.Player.Gold);
        board.Run(3f);
        Assert.True(Board.Player.Gold > 0);
    }

    [Fact]
    public void A_full_board_queues_one_gift_box_and_every_bought_gun_and_places_them_bought_first_then_golden()
    {
        // Six unopened boxes fill the board, so nothing can be placed and nothing earns.
        using var board = Board.Open(Board.Saved("1,1,0", "1,1,0", "1,1,0", "1,1,0", "1,1,0", "1,1,0"));
        var player = Board.Player;

        Send(Gift);
        Send(Gift);
        Send(new object[] { CreateItemType.Buy, 4 });
        Send(new object[] { CreateItemType.Buy, 2 });
        player.GoldenDragonEggQueue = 1;
        // Two gift requests leave a count of 1, while bought guns keep their levels in order of
        // purchase.
        Assert.Equal(1, player.DragonEggQueue);
        Assert.Equal([4, 2], player.BuyItemQueue);
        Assert.Equal(Board.BoardText("1,1,0", "1,1,0", "1,1,0", "1,1,0", "1,1,0", "1,1,0"), board.StoredBoard);

        // With no free cell the check must leave the queue as it is and lose no bought gun.
        board.View.CheckDragonQueue();
        Assert.Equal([4, 2], player.BuyItemQueue);

        var placed = new List<MergeItem>();
        for (int round = 0; round < 4; round++)
        {
            board.Cell(round).RemoveItem();
            board.View.CheckDragonQueue();
            // The first call fills the one freed cell. The second finds the board full again and
            // must take nothing more from the queues.
            board.View.CheckDragonQueue();
            placed.Add(board.Item(round)!);
        }

        // Rounds 0 and 1 give the bought levels 4 and 2, round 2 the golden box and round 3 the
        // gift box.
        Assert.Equal([4, 2], placed.Take(2).Select(i => i.mergeItemData!.data.level));
        Assert.All(placed.Take(2), i => Assert.Equal(MergeItem.BoughtBoxSprite, i.picBox!.spriteName));
        Assert.Equal(MergeItem.GoldenBoxSprite, placed[2].picBox!.spriteName);
        Assert.True(placed[2].objEffect!.activeSelf);
        Assert.Equal(MergeItem.GiftBoxSprite, placed[3].picBox!.spriteName);
        Assert.Empty(player.BuyItemQueue);
        Assert.Equal(0, player.GoldenDragonEggQueue);
        Assert.Equal(0, player.DragonEggQueue);
    }

    [Fact]
    public void Bought_guns_wait_in_the_store_and_are_placed_after_a_restart()
    {
        using var board = Board.Open(prefs =>
        {
            Board.Saved("1,1,0", "1,1,0", "1,1,0", "1,1,0", "1,1,0", "1,1,0")(prefs);
            // The queue is stored as levels, each followed by a comma. Placing the 6 must leave
            // "3," so that a further restart does not bring it back.
            prefs.SetString(Salvo.Game.Data.PlayerInfo.PlayerInfo_BuyItemQueue, "6,3,");
        });
        Assert.Equal([6, 3], Board.Player.BuyItemQueue);

        board.Cell(2).RemoveItem();
        board.View.CheckDragonQueue();

        Assert.Equal(6, board.LevelAt(2));
        Assert.Equal("3,", board.World.Prefs.GetString(Salvo.Game.Data.PlayerInfo.PlayerInfo_BuyItemQueue));
    }
}
