/*
 * Covers the two list pages of the menu: quests, which are claimed once when complete, and boosts,
 * which trade diamonds for gold. Both pay at the moment of the tap and then show a RewardView
 * popup, so tests compare balances before and after the popup is collected. Quest and shop rows
 * come from ModuleManager, and changes to them are followed by opening the page or tapping its
 * button, which rebuilds what is shown. Some tests call a row's click method directly, to reach it
 * when its button is hidden.
 */
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Screens;
using Salvo.Game.Tests.Merge;
using static Salvo.Game.Tests.Screens.MenuFixture;

namespace Salvo.Game.Tests.Screens;

public class QuestsAndBoostsTests
{
    private const string QuestsPage = Menu + "Content/Scroll View/Grid/QuestsRoot/QuestsView/";
    private const string BoostsPage = Menu + "Content/Scroll View/Grid/BoostsShopRoot/BoostsShopView/";
    private const string RewardButton = Root + ViewName.RewardView + "/Content/btnReward";

    private static List<QuestsData> AllQuests => ModuleManager.GetQuestsModule()!.listData;

    /// <summary>
    /// Rows are hidden rather than removed when the list shrinks, so only the active ones count as
    /// shown.
    /// </summary>
    private static List<QuestsItem> ShownRows => Quests.listItem.Where(r => r.node.activeSelf).ToList();

    [Fact]
    public void The_page_lists_unclaimed_quests_in_table_order_and_the_done_badge_only_when_none_is_left()
    {
        using var f = new MenuFixture(MenuFixture.All);
        AllQuests[1].IsReceive = true;
        f.Open(MenuViewType.Quests);

        var expected = AllQuests.Where(q => !q.IsReceive).ToList();
        Assert.Equal(expected, ShownRows.Select(r => r.data));
        Assert.Equal(expected.Select(q => q.Des), ShownRows.Select(r => r.lblTitle!.text));
        Assert.False(Quests.Group_Complish!.activeSelf);
        // Rows stack down the list in the order shown.
        var ys = ShownRows.Select(r => r.node.localPosition.Y).ToList();
        // Y grows upwards, so rows from top to bottom must have falling Y values.
        Assert.Equal(ys.OrderByDescending(y => y), ys);

        foreach (var q in AllQuests) q.IsReceive = true;
        // Tapping the button of the current page refreshes it, which is how the test makes the
        // list follow the changed flags.
        f.Tap(Menu + "Content/GroupButton/btnQuests");
        Assert.Empty(ShownRows);
        Assert.True(Quests.Group_Complish.activeSelf);
        int rows = Quests.listItem.Count;

        AllQuests[4].IsReceive = false;
        f.Tap(Menu + "Content/GroupButton/btnQuests");
        Assert.Equal(new[] { AllQuests[4] }, ShownRows.Select(r => r.data));
        Assert.False(Quests.Group_Complish.activeSelf);
        // Going from no rows back to one must reuse a hidden row. A larger count would mean that
        // the list grows with each refresh.
        Assert.Equal(rows, Quests.listItem.Count);
    }

    [Fact]
    public void A_claim_pays_once_truncating_diamonds_hides_the_row_and_rebuilds_the_list()
    {
        using var f = new MenuFixture(MenuFixture.All);
        var quest = AllQuests[0];
        // The amount 2.9 separates what is shown from what is paid: the row and the popup say 2.9,
        // while the balance rises by 2. The row is edited before a new QuestsData is built from
        // it, so the new object starts from the changed reward.
        quest.Data.reward = "2;2.9";
        var fresh = new QuestsData(quest.Data);
        AllQuests[0] = fresh;
        fresh.NowCount = fresh.Data.count;
        int diamonds = Player.Diamonds;
        f.Open(MenuViewType.Quests);
        var row = ShownRows[0];
        Assert.True(row.btnReward!.node.activeSelf);
        Assert.True(row.objShan!.activeSelf);
        Assert.Equal("×2.9", row.lblRewardValue!.text);

        f.Tap(row.btnReward.node);
        // A second press on the same row finds it hidden and its quest claimed.
        row.OnBtnRewardClick();

        Assert.Equal(diamonds + 2, Player.Diamonds);
        Assert.True(fresh.IsReceive);
        Assert.DoesNotContain(fresh, ShownRows.Select(r => r.data));
        Assert.Equal(AllQuests.Count - 1, ShownRows.Count);
        f.Settle();
        Assert.True(IsOpen(ViewName.RewardView));
        var popup = Views.GetView<RewardView>(ViewName.RewardView)!;
        Assert.Equal(("+2.9", SpriteNames.QuestDiamond), (popup.lblRewardName!.text, popup.picRewardIcon!.spriteName));

        f.Tap(RewardButton);
        f.Settle();
        // Collecting the popup adds nothing, because the claim has already paid.
        Assert.Equal(diamonds + 2, Player.Diamonds);
    }

    [Fact]
    public void An_incomplete_quest_shows_its_progress_and_cannot_be_claimed()
    {
        using var f = new MenuFixture(MenuFixture.All);
        int gold = (int)Player.Gold;
        f.Open(MenuViewType.Quests);
        var row = ShownRows.First(r => !r.data!.IsComplete);

        Assert.False(row.btnReward!.node.activeSelf);
        Assert.Equal($"{row.data!.NowCount}/{row.data.Data.count}", row.lblProgressValue!.text);
        // The button is hidden and cannot be tapped, so the handler is called directly to show
        // that it checks completion itself.
        row.OnBtnRewardClick();
        Assert.False(row.data.IsReceive);
    }

    [Fact]
    public void A_watched_video_counts_toward_the_video_quests()
    {
        using var f = new MenuFixture(MenuFixture.All);
        // A quest that needs a single video is chosen, so one watched video is enough to complete
        // it.
        var watch = AllQuests.First(q => q.Type == QuestsType.Video && q.Data.count == 1);
        Assert.False(watch.IsComplete);
        f.Open(MenuViewType.Spin);

        f.Watch(Spin + "GroupTurntable/GroupButton/btnVideo", Salvo.Game.Services.AdOutcome.Watched);
        f.Run(0.2f);

        Assert.True(watch.IsComplete);
    }

    [Fact]
    public void A_boost_takes_its_price_and_pays_the_best_reachable_guns_rate_times_its_seconds_once_a_second()
    {
        using var f = new MenuFixture(MenuFixture.All);
        // Two level 6 guns can merge into one of level 7, so the best reachable level is 7
        // although no such gun is on the board.
        GameFixture.Place(GameFixture.Home.listCellItem[3], 6);
        GameFixture.Place(GameFixture.Home.listCellItem[4], 6);
        f.Run(0.2f);
        var row = ModuleManager.GetBoostsShopModule()!.listData[0];
        int price = row.data.diamond;
        Player.Diamonds = price * 2;
        f.Open(MenuViewType.Boosts);
        var item = Boosts.boostsShopItems[0]!;
        // The price in gold is worked out again from the tables: the level 7 gun's gold per second
        // times the row's Multiple.
        double expected = ModuleManager.GetMergeItemModule()!.GetDataByLevel(7)!.GoldSecond * row.Multiple;
        Assert.Equal(expected, item.goldValue);
        Assert.Equal(ViewTools.GoldToString(expected), item.lblGold!.text);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), item.lblDiamond!.text);
        double gold = Player.Gold, earned = Player.TotalEarnings;

        f.Tap(BoostsPage + "GroupList/Grid/BoostsShopItem/btnBuy");
        // The second tap falls into the cool-down. Of 2 × price diamonds one price must remain,
        // and the gold must have been paid once.
        f.Tap(BoostsPage + "GroupList/Grid/BoostsShopItem/btnBuy");

        Assert.Equal(price, Player.Diamonds);
        // Precision 0 leaves out fractions, which large double values can pick up when they are
        // subtracted.
        Assert.Equal(expected, Player.Gold - gold, 0);
        Assert.Equal(expected, Player.TotalEarnings - earned, 0);
        f.Settle();
        var popup = Views.GetView<RewardView>(ViewName.RewardView)!;
        Assert.True(popup.IsActive);
        Assert.Equal(("+" + ViewTools.GoldToString(expected), SpriteNames.BoostGold), (popup.lblRewardName!.text, popup.picRewardIcon!.spriteName));
        f.Tap(RewardButton);
        f.Settle();

        // A second later the row sells again; exactly the price leaves nothing.
        f.Run(1f);
        // This spends the remaining price, which shows that a balance equal to the price is
        // enough. The next tap, at 0, must give the tip and change nothing.
        f.Tap(BoostsPage + "GroupList/Grid/BoostsShopItem/btnBuy");
        Assert.Equal(0, Player.Diamonds);
        f.Settle();
        f.Tap(RewardButton);
        f.Settle();
        f.Tap(BoostsPage + "GroupList/Grid/BoostsShopItem/btnBuy");
        Assert.Equal("No more diamonds.", ShownTip);
        Assert.Equal(0, Player.Diamonds);
    }

    [Fact]
    public void A_menu_closed_during_a_boosts_cool_down_sells_again_when_reopened()
    {
        using var f = new MenuFixture(MenuFixture.All);
        int price = ModuleManager.GetBoostsShopModule()!.listData[0].data.diamond;
        // Money for exactly two purchases: a final balance of 0 proves that the second one, made
        // after reopening, went through.
        Player.Diamonds = price * 2;
        f.Open(MenuViewType.Boosts);
        f.Tap(BoostsPage + "GroupList/Grid/BoostsShopItem/btnBuy");
        f.Settle();
        f.Tap(RewardButton);
        // Closed right after the collect tap, without letting a second pass first, so the row's
        // cool-down is cut off by the close.
        Views.CloseView(ViewName.MenuView);
        f.Settle();

        f.Open(MenuViewType.Boosts);
        f.Tap(BoostsPage + "GroupList/Grid/BoostsShopItem/btnBuy");

        Assert.Equal(0, Player.Diamonds);
    }

    [Fact]
    public void An_empty_board_prices_the_boosts_at_the_level_one_gun()
    {
        using var f = new MenuFixture(MenuFixture.All);
        // Guns are destroyed through their nodes, and a few frames run before the board's highest
        // level is read as 0.
        foreach (var cell in GameFixture.Home.listCellItem)
            if (cell.GetItem is { } gun) Salvo.Engine.EngineObject.Destroy(gun.node);
        f.Run(0.2f);
        Assert.Equal(0, ViewTools.GetAllCellMaxLevel());
        var rows = ModuleManager.GetBoostsShopModule()!.listData;

        f.Open(MenuViewType.Boosts);

        // With no gun the level is 0, so the price falls back to level 1. Without that floor a
        // boost would have no rate to multiply.
        double rate = ModuleManager.GetMergeItemModule()!.GetDataByLevel(1)!.GoldSecond;
        Assert.Equal(rows.Select(r => rate * r.Multiple), Boosts.boostsShopItems.Select(i => i!.goldValue));
        Assert.All(Boosts.boostsShopItems, i => Assert.True(i!.goldValue > 0));
    }
}
