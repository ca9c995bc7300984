/*
 * Tests the offer that follows buying a gun: take a higher-level one for diamonds or a video, or
 * decline and keep the bought one. The level draw is sampled first, then the three ways out are
 * run and the created items, the flag isItemLevelUping and the diamond balance are compared. Two
 * more tests cover a purchase without enough diamonds and a game ended while the offer is open,
 * where the paid gun has to survive in the preference store.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Screens;
using Salvo.Game.Tests.Merge;

namespace Salvo.Game.Tests.Screens;

public class BuyLevelUpViewTests
{
    private const string Offer = ViewName.BuyLevelUpView;

    /// <summary>
    /// Needs the module from a running game, so a ScreenFixture must exist before this is called.
    /// </summary>
    private static MergeItemData Gun(int level) => ModuleManager.GetMergeItemModule()!.GetDataByLevel(level)!;

    [Theory]
    [InlineData(10, 3, new int[0], 6, 8)]
    [InlineData(10, 3, new[] { 10, 9 }, 5, 8)]
    [InlineData(10, 3, new[] { 10, 9, 8 }, 5, 7)]
    [InlineData(10, 3, new[] { 10, 9, 8, 7 }, 4, 7)]
    [InlineData(10, 3, new[] { 10, 10, 9, 8 }, 6, 8)]
    // A draw not above the bought level gives one above it: 1..3 with 2 bought is always 3.
    [InlineData(5, 2, new int[0], 3, 3)]
    public void The_offered_level_is_drawn_from_the_range_the_board_sets(int top, int bought, int[] board, int lo, int hi)
    {
        using var game = new ScreenFixture();
        ScreenFixture.Player.UnLockMaxItemLevel = top;
        game.Board(board);
        var view = game.Open<BuyLevelUpView>(Offer, Gun(bought));

        var drawn = new SortedSet<int>();
        // The widest range here has four levels, so 300 roughly even draws make it very unlikely
        // that a possible level is missed; one outside the range fails the test as well.
        for (int i = 0; i < 300; i++) drawn.Add(view.GetUpLevel(bought));

        // The set iterates in ascending order, and Range takes a count: 5 to 8 gives 8 - 5 + 1 = 4
        // levels.
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1), drawn);
    }

    [Theory]
    [InlineData("decline")]
    [InlineData("diamonds")]
    [InlineData("video")]
    public void The_board_gets_the_bought_gun_when_declined_and_only_the_offered_gun_when_taken(string how)
    {
        using var game = new ScreenFixture();
        var player = ScreenFixture.Player;
        player.UnLockMaxItemLevel = 10;
        player.Diamonds = 10;
        var created = ScreenFixture.Created();
        var view = game.Open<BuyLevelUpView>(Offer, Gun(3));
        Assert.True(GameManager.isItemLevelUping);
        Assert.Equal("3", view.lblDiamond!.text);
        // Read while the popup is open, since the level is drawn at random and can differ between
        // runs.
        int offered = view.newItemData!.data.level;

        switch (how)
        {
            case "decline": game.Tap(Offer, "Content/GroupButton/btnClose"); break;
            case "diamonds": game.Tap(Offer, "Content/GroupButton/btnDiamond"); break;
            default: game.Watch(Offer, "Content/GroupButton/btnVideo"); break;
        }
        // Nothing reaches the board before the popup is on its way out.
        if (how != "decline")
        {
            Assert.Empty(created);
            Assert.True(GameManager.isItemLevelUping);
        }
        // Half a second beyond the upgrade time lets the popup close before the board is checked.
        game.Host.RunSeconds(BuyLevelUpView.UpgradeSeconds + 0.5f);

        Assert.False(ScreenFixture.IsOpen(Offer));
        Assert.False(GameManager.isItemLevelUping);
        Assert.Equal([CreateItemType.Buy, how == "decline" ? 3 : offered], Assert.Single(created));
        Assert.Equal(how == "diamonds" ? 10 - GameConfig.BuyLevelUpDiamond : 10, player.Diamonds);
        Assert.Equal(0, player.PendingBoughtGun);
    }

    [Fact]
    public void Too_few_diamonds_show_the_tip_and_leave_the_offer_open()
    {
        using var game = new ScreenFixture();
        ScreenFixture.Player.UnLockMaxItemLevel = 10;
        ScreenFixture.Player.Diamonds = 2;
        game.Open<BuyLevelUpView>(Offer, Gun(3));

        game.Tap(Offer, "Content/GroupButton/btnDiamond");
        game.Settle();

        Assert.Equal("No more diamonds.", GameFixture.ShownTip);
        Assert.Equal(2, ScreenFixture.Player.Diamonds);
        Assert.True(ScreenFixture.IsOpen(Offer));
    }

    [Fact]
    public void A_game_that_ends_with_the_offer_open_places_the_paid_gun_at_the_next_start()
    {
        IPreferenceStore store;
        using (var game = new ScreenFixture())
        {
            ScreenFixture.Player.UnLockMaxItemLevel = 10;
            GameFixture.LeaveFree(1);
            game.Open<BuyLevelUpView>(Offer, Gun(3));
            // Keeps the store beyond the fixture's disposal; the second fixture is built on it and
            // so starts from what the first one saved.
            store = game.Host.World.Prefs;
        }

        using var next = new ScreenFixture(store);
        next.Host.RunSeconds(1f);

        Assert.Equal(0, ScreenFixture.Player.PendingBoughtGun);
        Assert.Empty(ScreenFixture.Player.BuyItemQueue);
        Assert.Contains(ScreenFixture.Home.listCellItem, c => GameFixture.LevelIn(c) == 3);
        Assert.Empty(ScreenFixture.Home.GetNullCellItem());
    }
}
