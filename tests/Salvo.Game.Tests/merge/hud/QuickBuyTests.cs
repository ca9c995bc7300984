/*
 * Checks the quick-buy button of the home screen: which gun level it offers, what a tap charges
 * and where the gun goes. The offer tests install small gun and price tables before the game
 * starts and call MainView.ChooseQuickBuyLevel directly. The buying tests go through
 * StartWithBoard, which adds the button the screen needs, then refresh the offer and call the
 * click handler. Several compare against the 20000 gold the player starts with.
 */
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using Salvo.Game.Tests.Data;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Merge;

public class QuickBuyTests
{
    /// <summary>Guns of levels 1.. with these gold prices and gold per second.</summary>
    private static void InstallGuns(HeadlessHost host, string prices, string goldSeconds)
    {
        // Both lists are read by the same index, so goldSeconds needs at least as many entries as
        // prices.
        var price = prices.Split(',');
        var gps = goldSeconds.Split(',');
        var guns = new MergeItem_Item[price.Length];
        var entries = new Shop_Item[price.Length];
        for (int i = 0; i < price.Length; i++)
        {
            // Levels start at 1. Gun id, shop id and itemID all use this number, which ties each
            // price to its gun.
            int level = i + 1;
            guns[i] = new MergeItem_Item
            {
                id = level, level = level, name = "gun" + level, giftRound = "1;1", treasureRound = "1;1", mergetExp = "1",
                deleteItemValue = "1", goldSecond = gps[i] + "s", goldOutput = "1s", unlockLevelByGold = level, shopIconName = "gun_shop_0" + level,
            };
            entries[i] = new Shop_Item { id = level, itemID = level, firstPrice = price[i], diamondBuy = 3 };
        }
        Tables.Install(host.World, guns);
        Tables.Install(host.World, entries);
    }

    /// <summary>
    /// A level's value is its price divided by its gold per second, and the lowest wins. In the
    /// third row 100 / 2 and 250 / 5 are both 50, so level 3 is offered. In the fourth, levels 3 to
    /// 7 give 900, 800, 700, 400 and 500, so level 6 is.
    /// </summary>
    [Theory]
    // One level only: it is the offer.
    [InlineData(1, "100", "1", 1)]
    // Levels 3 and 4 cost 50 and 60 gold per gold a second: 3.
    [InlineData(4, "1000,1000,100,300", "1,1,2,5", 3)]
    // Equal values offer the lower level.
    [InlineData(4, "1000,1000,100,250", "1,1,2,5", 3)]
    // At level 7 the window is 3 to 7: level 2, the best value, is out of it.
    [InlineData(7, "10,1,900,800,700,400,500", "1,1,1,1,1,1,1", 6)]
    // No value below 9999999: the window's lowest level.
    [InlineData(6, "1,1,1,1,1,1", "0,0,0,0,0,0", 2)]
    public void The_offer_is_the_best_gold_per_second_for_the_gold_among_the_five_highest_levels(int top, string prices, string goldSeconds, int offered)
    {
        using var host = GameFixture.Host();
        // The tables go in before the start, so the game loads these guns and prices.
        InstallGuns(host, prices, goldSeconds);
        GameFixture.Start(host);

        Assert.Equal(offered, MainView.ChooseQuickBuyLevel(top));
    }

    [Theory]
    // Level 3 would be the best value at a price of nothing.
    [InlineData("0")]
    [InlineData("-5")]
    // A damaged number reads as 0.
    [InlineData("7x")]
    public void A_price_of_nothing_is_never_offered_and_is_named_in_the_log(string price)
    {
        using var host = GameFixture.Host();
        InstallGuns(host, "1000,1000," + price + ",300", "1,1,2,5");
        GameFixture.Start(host);

        // With level 3 skipped, levels 1 and 2 cost 1000 per gold a second and level 4 costs 300 /
        // 5 = 60, so level 4 is the offer.
        Assert.Equal(4, MainView.ChooseQuickBuyLevel(4));
        // The warning has to name the table row and the column; only its beginning and end are
        // compared, leaving the wording around the price free.
        Assert.Contains(host.World.Log.Entries, e => e.Level == LogLevel.Warning &&
            e.Message.StartsWith("Shop_Item 3 firstPrice: a price of ", StringComparison.Ordinal) && e.Message.EndsWith("not for sale for gold", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_highest_level_of_int_max_starts_with_the_level_clamped_to_the_table()
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        // Written straight to the stored preferences before the start, so the clamping has to
        // happen while the player is loaded.
        host.World.Prefs.SetInt(PrefsTool.UnLockItemMaxLevel, int.MaxValue);
        host.World.Prefs.SetInt(PrefsTool.PlayerInfo_CurUsedCarId, int.MaxValue);
        var home = StartWithBoard(host);

        int top = ModuleManager.GetMergeItemModule()!.TopLevel;
        Assert.True(top > 1);
        Assert.Equal(top, GameFixture.Player.UnLockMaxItemLevel);
        Assert.Equal(top, GameFixture.Player.CurUsedCarId);
        home.RefreshQuickBuyItem();
        Assert.NotNull(home.quickBuyShopData);
        // The loop itself stays bounded whatever it is handed.
        Assert.InRange(MainView.ChooseQuickBuyLevel(int.MaxValue), int.MaxValue - 4, int.MaxValue);
        // A top level below 1 still gives level 1. Plain int arithmetic would wrap here:
        // int.MinValue - 4 is 2147483644, a huge lowest level.
        Assert.Equal(1, MainView.ChooseQuickBuyLevel(int.MinValue));
    }

    /// <summary>Starts the game on a home screen of <paramref name="cells"/> open cells with a quick-buy button.</summary>
    private static MainView StartWithBoard(HeadlessHost host, int free = GameFixture.NewPlayerCells - 1)
    {
        GameFixture.Start(host);
        GameFixture.LeaveFree(free);
        var home = GameFixture.Home;
        // The button is built by hand after the start. Its children must be called picIcon and
        // lblMoney, the names under which the icon and price are looked up.
        var button = new Node("BtnQuickBuy", home.node);
        home.btnQuickBuy = button.AddComponent<UIButton>();
        new Node("picIcon", button).AddComponent<UISprite>();
        new Node("lblMoney", button).AddComponent<UILabel>();
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnShopItemPriceChange, home.OnShopItemPriceChange);
        return home;
    }

    private static string Money(MainView home) => home.btnQuickBuy!.node.Find("lblMoney")!.GetComponent<UILabel>()!.text;

    [Fact]
    public void A_quick_buy_charges_the_price_places_an_opened_gun_and_raises_that_level_price()
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        var home = StartWithBoard(host);
        home.RefreshQuickBuyItem();
        var player = GameFixture.Player;
        Assert.Equal(1, home.quickBuyShopData!.Data.itemID);
        Assert.Equal("100", Money(home));
        Assert.Equal("gun_shop_01", home.btnQuickBuy!.node.Find("picIcon")!.GetComponent<UISprite>()!.spriteName);

        // Counted beforehand because the board may already hold level 1 guns; the check is on the
        // difference.
        int guns = home.listCellItem.Count(c => GameFixture.LevelIn(c) == 1);

        home.OnBtnQuickBuyClick();

        Assert.Equal(20000 - 100, player.Gold);
        Assert.Equal(guns + 1, home.listCellItem.Count(c => GameFixture.LevelIn(c) == 1));
        Assert.Equal(1, home.quickBuyShopData.BuyCount);
        // One purchase raises the price from 100 to 107, and the label must follow without the
        // test refreshing the offer.
        Assert.Equal("107", Money(home));
        Assert.True(home.btnQuickBuy.isEnabled);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Gold_equal_to_the_price_buys_and_one_less_does_not(double gold, bool buys)
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        var home = StartWithBoard(host);
        // Gold is set before the refresh, so the button state is worked out from this amount.
        GameFixture.Player.Gold = gold;
        home.RefreshQuickBuyItem();
        Assert.Equal(buys, home.btnQuickBuy!.isEnabled);
        int items = GameFixture.ItemCount;

        // The handler is called directly, which a disabled button does not prevent, so with 99
        // gold the handler itself has to refuse.
        home.OnBtnQuickBuyClick();

        Assert.Equal(buys ? 0 : gold, GameFixture.Player.Gold);
        Assert.Equal(items + (buys ? 1 : 0), GameFixture.ItemCount);
        Assert.Equal(buys ? 1 : 0, home.quickBuyShopData!.BuyCount);
    }

    [Fact]
    public void A_full_board_says_need_more_slots_and_charges_nothing()
    {
        using var host = GameFixture.Host();
        GameFixture.FinishTutorial();
        var home = StartWithBoard(host, free: 0);
        int items = GameFixture.ItemCount;
        // The player has plenty of gold, so the refusal can only come from the lack of a free
        // cell.
        home.RefreshQuickBuyItem();

        home.OnBtnQuickBuyClick();

        Assert.Equal("Need More Slots", GameFixture.ShownTip);
        Assert.Equal(20000, GameFixture.Player.Gold);
        Assert.Equal(0, home.quickBuyShopData!.BuyCount);
        Assert.Equal(items, GameFixture.ItemCount);
    }

    [Fact]
    public void Without_an_offer_a_tap_does_nothing()
    {
        using var host = GameFixture.Host();
        var home = StartWithBoard(host);

        int items = GameFixture.ItemCount;
        // The opening made an offer; this player has none.
        home.quickBuyShopData = null;

        // The button must turn off without an offer, and the handler called after it must cope
        // with null on its own.
        home.CheckBtnState();
        home.OnBtnQuickBuyClick();

        Assert.False(home.btnQuickBuy!.isEnabled);
        Assert.Equal(20000, GameFixture.Player.Gold);
        Assert.Equal(items, GameFixture.ItemCount);
    }

    [Fact]
    public void During_the_buy_step_a_level_one_gun_goes_to_cell_one_whatever_the_offer_for_the_offer_price()
    {
        using var host = GameFixture.Host();
        // The flag for the first guide step is stored before the start, so that StartNextGuide
        // below enters the buy step.
        PrefsTool.SaveData(PrefsTool.UserGuide + 1, true);
        var home = StartWithBoard(host);
        var manager = GameManager.Instance!;
        var player = GameFixture.Player;
        // A highest level of 3 widens the choice to levels 1 to 3, so the offer need not be the
        // level 1 gun the guide hands out.
        player.UnLockMaxItemLevel = 3;
        home.RefreshQuickBuyItem();
        var offer = home.quickBuyShopData!;
        // The price is read before the click, since buying raises it and the charge has to match
        // the old one.
        double price = offer.Price(ShopUnLockType.Gold);
        manager.guideView!.StartNextGuide();

        home.OnBtnQuickBuyClick();

        Assert.Equal(1, GameFixture.LevelIn(home.listCellItem[1]));
        Assert.Equal(20000 - price, player.Gold);
        Assert.Equal(1, offer.BuyCount);
        // The purchase also completes the guide step and moves the guide on to 3.
        Assert.Equal(3, manager.guideView.NowGuideID);
    }
}
