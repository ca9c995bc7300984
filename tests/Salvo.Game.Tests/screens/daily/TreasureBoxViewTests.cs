/*
 * Checks the treasure box screen, which offers either golden boxes or a spell of fivefold earnings
 * for diamonds or a video. On opening, the screen draws the offer by the weights in the table row
 * that matches the number of free cells on the board. Tests therefore arrange the board or the
 * table before opening, and overwrite rewardType afterwards when they need a certain reward.
 * Payment is read from PlayerInfo once the screen has closed.
 */
using Salvo.Game.Merge;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tests.Merge;

namespace Salvo.Game.Tests.Screens;

public class TreasureBoxViewTests
{
    private const string Box = ViewName.TreasureBoxView;

    /// <summary>
    /// Calls the home screen's handler instead of tapping, so the test does not depend on the
    /// button being on show.
    /// </summary>
    private static TreasureBoxView OpenFromHome(ScreenFixture game)
    {
        ScreenFixture.Home.OnBtnTreasureClick();
        game.Settle();
        Assert.True(ScreenFixture.IsOpen(Box));
        return ScreenFixture.Views.GetView<TreasureBoxView>(Box)!;
    }

    [Fact]
    public void The_reward_is_drawn_by_the_weights_of_the_row_for_the_free_cells()
    {
        using var game = new ScreenFixture();
        GameFixture.LeaveFree(2);
        var view = OpenFromHome(game);
        var row = ModuleManager.GetTreasureGiftModule()!.GetTreasureGiftDataByCellCount(2)!.data;

        int boxes = 0;
        // With 4000 draws the share of boxes has a standard deviation of at most 0.008, so the
        // margin of 0.04 is about five of them and a chance failure is very unlikely.
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
            if (view.GetRewardType() == TreasureBoxView.GoldenBoxes) boxes++;

        double expected = (double)row.dragonWeight / (row.dragonWeight + row.earningWeight);
        Assert.InRange(boxes / (double)draws, expected - 0.04, expected + 0.04);
    }

    [Theory]
    [InlineData("missing row")]
    [InlineData("zero weights")]
    public void Without_a_usable_row_the_box_offers_the_earnings_and_says_so(string fault)
    {
        using var game = new ScreenFixture();
        // Counted before opening, because this number picks the row that has to be spoiled.
        int free = ScreenFixture.Home.GetNullCellItem().Count;
        var rows = ModuleManager.GetTreasureGiftModule()!.listData;
        var row = rows.First(r => r.data.cellCount == free);
        // Both faults leave nothing to draw from: one takes the row away, the other makes its
        // weights add up to zero.
        if (fault == "missing row") rows.Remove(row);
        else row.data.dragonWeight = row.data.earningWeight = 0;

        var view = OpenFromHome(game);

        Assert.Equal(TreasureBoxView.FiveEarnings, view.rewardType);
        Assert.True(view.groupEarning!.activeSelf);
        Assert.False(view.groupBox!.activeSelf);
        Assert.True(game.Host.World.Log.Contains("no treasure row", LogLevel.Warning));
    }

    [Theory]
    [InlineData(TreasureBoxView.GoldenBoxes, "diamonds")]
    [InlineData(TreasureBoxView.FiveEarnings, "diamonds")]
    [InlineData(TreasureBoxView.GoldenBoxes, "video")]
    [InlineData(TreasureBoxView.FiveEarnings, "video")]
    public void The_reward_is_given_once_for_3_diamonds_or_a_video_even_when_pressed_twice(int reward, string how)
    {
        using var game = new ScreenFixture();
        var player = ScreenFixture.Player;
        // Enough for three payments, so a repeated press would show up as a second charge rather
        // than be refused for lack of diamonds.
        player.Diamonds = 10;
        // A full board keeps the boxes in their queue.
        GameFixture.LeaveFree(0);
        var view = OpenFromHome(game);
        // Replaces the drawn offer, so that the case does not hang on chance.
        view.rewardType = reward;
        int boxes = player.GoldenDragonEggQueue, earning = player.FiveEarningTime;

        if (how == "diamonds")
        {
            game.Tap(Box, "Content/GroupButton/btnDiamond");
            // A second press while it closes.
            view.OnBtnDiamondClick();
            game.Tap(Box, "Content/GroupButton/btnDiamond");
        }
        else
        {
            game.Watch(Box, "Content/GroupButton/btnVideo");
        }
        game.Settle();

        Assert.False(ScreenFixture.IsOpen(Box));
        Assert.Equal(how == "diamonds" ? 10 - GameConfig.TreasureRewardDiamond : 10, player.Diamonds);
        bool golden = reward == TreasureBoxView.GoldenBoxes;
        // One reward is four boxes; a double grant would add eight.
        Assert.Equal(golden ? boxes + 4 : boxes, player.GoldenDragonEggQueue);
        // The earnings count down by the second meanwhile.
        Assert.InRange(player.FiveEarningTime, golden ? 0 : earning + GameConfig.FiveEarningTime - 2, golden ? earning : earning + GameConfig.FiveEarningTime);
    }

    [Fact]
    public void Too_few_diamonds_show_the_tip_and_charge_nothing()
    {
        using var game = new ScreenFixture();
        // One short of the price of 3.
        ScreenFixture.Player.Diamonds = 2;
        OpenFromHome(game);

        game.Tap(Box, "Content/GroupButton/btnDiamond");
        game.Settle();

        Assert.Equal("No more diamonds.", GameFixture.ShownTip);
        Assert.Equal(2, ScreenFixture.Player.Diamonds);
        Assert.True(ScreenFixture.IsOpen(Box));
    }
}
