/*
 * Checks one row of the gun shop: what it shows, when it can be tapped, and what a tap does to
 * gold, diamonds, buy count and level-up chance. Each test boots a headless game, calls StartAt to
 * set the player's progress and free cells, and only then builds a row with Row from the template
 * and the shop module's data. Tests that care about delivery subscribe with Created before the
 * tap, because an event sent earlier would be missed. Taps call OnBtnBuyClick or OnBtnVideo
 * directly, so a disabled button does not stop them and the row's own checks are exercised.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using Salvo.Game.Tests.Data;

namespace Salvo.Game.Tests.Merge;

public class ShopMergeItemTests
{
    /// <summary>Starts the game at gun level <paramref name="top"/>: gold sells up to 5 and diamonds up to 6 at level 8.</summary>
    private static void StartAt(HeadlessHost host, int top, int free = GameFixture.NewPlayerCells - 1)
    {
        GameFixture.FinishTutorial();
        GameFixture.Start(host);
        GameFixture.LeaveFree(free);
        // The way a gun is sold follows from its distance to this level, so it has to be set
        // before Row builds anything. With top 8, level 5 sells for gold, 6 for diamonds, 7 is not
        // sold and 9 is locked.
        GameFixture.Player.UnLockMaxItemLevel = top;
    }

    /// <summary>
    /// Builds a row as the shop list would, but without the list. The table id counts from 1 and
    /// the row index from 0, so level 3 is refreshed with index 2. A level without a shop entry
    /// fails here on the null.
    /// </summary>
    private static ShopMergeItem Row(int level)
    {
        var node = World.Current.Instantiate(GameConfig.ResourcesPath_UIItem + ShopMergeItem.TemplateName);
        var row = node!.GetComponent<ShopMergeItem>()!;
        var shop = ModuleManager.GetShopModule()!;
        row.OnRefresh(shop.GetDataByID(level)!, level - 1, shop.listData.Count);
        return row;
    }

    /// <summary>
    /// Returns a list that goes on filling as guns are sent, one payload per event, such as {
    /// CreateItemType.Buy, 3 }. Call it before the purchase and read it afterwards.
    /// </summary>
    private static List<object[]> Created()
    {
        var created = new List<object[]>();
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.CreateMergeItem, d => created.Add((object[])d!));
        return created;
    }

    /// <summary>
    /// One case for each kind of sale at top level 8. Level 7 is already unlocked, so it keeps its
    /// normal art though it has no price; level 9 lies above the top and gets the gray art.
    /// </summary>
    [Theory]
    [InlineData(3, ShopUnLockType.Gold, "gun_shop_03", SpriteNames.AtlasCarShadow, "700", SpriteNames.Gold, false, true)]
    [InlineData(6, ShopUnLockType.Diamonds, "gun_shop_06", SpriteNames.AtlasCarShadow, "7", SpriteNames.Diamond, false, true)]
    [InlineData(7, ShopUnLockType.None, "gun_shop_07", SpriteNames.AtlasCarShadow, "", SpriteNames.Lock, true, false)]
    [InlineData(9, ShopUnLockType.Lock, "gun_gray_09", SpriteNames.AtlasCarGray, "", SpriteNames.Lock, true, false)]
    public void A_row_shows_its_gun_and_how_it_can_be_bought(int level, ShopUnLockType kind, string icon, string atlas, string price,
        string currency, bool lockedText, bool buyable)
    {
        using var host = GameFixture.Host();
        StartAt(host, 8);

        var row = Row(level);

        Assert.Equal(kind, row.unLockType);
        Assert.Equal(icon, row.picIcon!.spriteName);
        Assert.Equal(atlas, row.picIcon.atlas!.name);
        Assert.Equal(kind == ShopUnLockType.Lock ? Color.black : Color.white, row.picIcon.color);
        Assert.Equal(price, row.lblPrice!.text);
        Assert.Equal(currency, row.picCurrencyIcon!.spriteName);
        Assert.Equal(lockedText, row.lblUnlockLevel!.gameObject.activeSelf);
        // The text is set even in the gold and diamond cases, where the label is hidden.
        Assert.Equal("LOCKED", row.lblUnlockLevel.text);
        Assert.Equal(buyable, row.btnBuy!.isEnabled);
        Assert.False(row.lblMark!.gameObject.activeSelf);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), row.lblID!.text);
    }

    [Fact]
    public void A_row_whose_table_price_is_nothing_is_not_for_sale()
    {
        using var host = GameFixture.Host();
        // Every level at 100 gold or 3 diamonds, but level 3's gold and level 6's diamond price read 0.
        var rows = Enumerable.Range(1, 20).Select(l => new LocalModels.Bean.Shop_Item
        {
            id = l, itemID = l, firstPrice = l == 3 ? "0" : "100", diamondBuy = l == 6 ? 0 : 3,
        }).ToArray();
        // Must come before StartAt, so that the game starts with these prices.
        Salvo.Game.Tests.Data.Tables.Install(host.World, rows);
        StartAt(host, 8);
        var created = Created();
        var player = GameFixture.Player;
        player.Diamonds = 10;

        // By level alone 3 would sell for gold and 6 for diamonds. Each still has a price in the
        // other currency (3 diamonds, 100 gold), so this also proves that a zero price does not
        // make the row switch currency.
        foreach (int level in new[] { 3, 6 })
        {
            var row = Row(level);
            Assert.Equal(ShopUnLockType.None, row.unLockType);
            Assert.False(row.btnBuy!.isEnabled);
            Assert.Equal("", row.lblPrice!.text);
            // Goes past the disabled button, so the handler itself has to refuse the sale.
            row.OnBtnBuyClick();
        }
        Assert.Empty(created);
        Assert.Equal(10, player.Diamonds);
        // The counter-check: level 5 costs 100 gold in the same table and can be bought, so only
        // the zero prices block a sale.
        Assert.True(Row(5).btnBuy!.isEnabled);
    }

    [Fact]
    public void A_gold_row_takes_taps_only_while_the_gold_lasts_and_a_diamond_row_always()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8);
        var gold = Row(5);
        var diamonds = Row(6);
        var player = GameFixture.Player;

        // Level 5 costs 4800, so one gold less disables the button and the exact price enables it.
        // The rows were built before the change, which shows that the button follows the player's
        // gold without a new OnRefresh.
        player.Gold = 4799;
        Assert.False(gold.btnBuy!.isEnabled);
        player.Gold = 4800;
        Assert.True(gold.btnBuy.isEnabled);
        Assert.Equal(0, player.Diamonds);
        // Enabled with no diamonds at all: a shortage is reported by a tip on the tap, not by the
        // button.
        Assert.True(diamonds.btnBuy!.isEnabled);
    }

    [Fact]
    public void A_gold_purchase_charges_raises_the_price_sends_the_gun_and_grows_the_level_up_chance()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8);
        var row = Row(3);
        var player = GameFixture.Player;
        var created = Created();

        row.OnBtnBuyClick();

        // The charge is the price before the raise: 20000 starting gold less 700. Only then does
        // the buy count lift the next price.
        Assert.Equal(20000 - 700, player.Gold);
        Assert.Equal(1, row.MData!.BuyCount);
        // 700 × 1.17499995 (single precision) = 822.49997.
        Assert.Equal("822", row.lblPrice!.text);
        Assert.Equal([CreateItemType.Buy, 3], Assert.Single(created));
        // Level 3 is five below the top: the table adds 6 points.
        Assert.Equal(6, player.BuyLevelUpProbability);
    }

    [Fact]
    public void A_sure_chance_opens_the_level_up_offer_in_place_of_the_gun_and_starts_the_chance_again()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8);
        // Both views are registered as counting views, and the shop is opened first, so that the
        // test can see the shop close and the offer receive its value.
        CountingView.Register(host, ViewName.BuyLevelUpView);
        CountingView.Register(host, ViewName.ShopView);
        var views = Singleton<ViewManager>.GetSingleton();
        views.OpenView(ViewName.ShopView);
        var row = Row(4);
        // At 100 the roll cannot miss, which keeps the test free of chance.
        GameFixture.Player.BuyLevelUpProbability = 100;
        var created = Created();

        row.OnBtnBuyClick();

        var offer = CountingView.Of(ViewName.BuyLevelUpView)!;
        // The offer is handed the merge data of the gun just paid for. No create event goes out,
        // or the player would get the gun as well as the offer.
        Assert.Same(row.MData!.GetMergeItemData, offer.Value);
        Assert.False(CountingView.Of(ViewName.ShopView)!.IsActive);
        Assert.Empty(created);
        Assert.Equal(0, GameFixture.Player.BuyLevelUpProbability);
        Assert.Equal(20000 - 1900, GameFixture.Player.Gold);
    }

    [Fact]
    public void Without_the_level_up_offer_on_screen_the_paid_gun_still_reaches_the_board()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8);
        // A game whose offer screen cannot be loaded.
        host.World.Resources.Register(ViewTemplates.PathOf(ViewName.BuyLevelUpView), () => null);
        var row = Row(4);
        GameFixture.Player.BuyLevelUpProbability = 100;
        var created = Created();

        row.OnBtnBuyClick();

        // The chance of 100 made the offer due, but the gold is already spent when the view turns
        // out to be missing, so the row falls back to sending the gun.
        Assert.Equal([CreateItemType.Buy, 4], Assert.Single(created));
        Assert.True(host.World.Log.Contains("no view 'BuyLevelUpView'", LogLevel.Warning));
    }

    /// <summary>
    /// With top level 1 the chance is frozen: 0 stays 0, and even 100 neither opens the offer nor
    /// resets. With top level 4 the same purchase raises it from 0 to 10.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 100, 100)]
    // Three below the top: the table adds 10 points.
    [InlineData(4, 0, 10)]
    public void The_chance_starts_at_nothing_and_never_grows_or_fires_at_the_first_gun_level(int top, int chance, int after)
    {
        using var host = GameFixture.Host();
        StartAt(host, top);
        var row = Row(1);
        GameFixture.Player.BuyLevelUpProbability = chance;
        var created = Created();

        row.OnBtnBuyClick();

        // One created gun means that the offer did not take its place, even at chance 100.
        Assert.Single(created);
        Assert.Equal(after, GameFixture.Player.BuyLevelUpProbability);
    }

    [Fact]
    public void Diamond_purchases_pay_in_diamonds_report_the_spend_and_never_touch_the_chance()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8);
        var row = Row(6);
        var player = GameFixture.Player;
        player.Diamonds = 10;
        var created = Created();

        row.OnBtnBuyClick();

        // 10 diamonds less the price of 7. Unlike a gold price, the diamond price is still 7 after
        // the purchase.
        Assert.Equal(3, player.Diamonds);
        Assert.Equal([CreateItemType.Buy, 6], Assert.Single(created));
        Assert.Equal(0, player.BuyLevelUpProbability);
        Assert.Equal("7", row.lblPrice!.text);
        var spend = LocalAnalytics.Current.Events.Last(e => e.Kind == AnalyticsKind.Resource);
        Assert.Equal((ResourceFlow.Sink, "diamond", 7f, "buy_gun", "6"), (spend.Flow!.Value, spend.Currency, spend.Amount!.Value, spend.ItemType, spend.ItemId));

        // The second tap finds 3 diamonds against a price of 7, so it shows the tip, takes nothing
        // and sends no second gun.
        row.OnBtnBuyClick();
        Assert.Equal("No more diamonds.", GameFixture.ShownTip);
        Assert.Equal(3, player.Diamonds);
        Assert.Single(created);
    }

    [Fact]
    public void A_full_board_refuses_the_purchase_before_anything_is_paid()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8, free: 0);
        var row = Row(3);
        var created = Created();

        row.OnBtnBuyClick();

        // The free cell is checked before the payment. In the other order the player would lose
        // 700 gold for a gun that has nowhere to go.
        Assert.Equal("Need More Slots", GameFixture.ShownTip);
        Assert.Equal(20000, GameFixture.Player.Gold);
        Assert.Empty(created);
        Assert.Equal(0, row.MData!.BuyCount);
    }

    [Fact]
    public void A_quick_buy_of_a_gun_not_for_sale_here_leaves_its_row_without_a_price()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8);
        var notForSale = Row(7);
        var forGold = Row(5);

        // Raises the count on the shop data and not through a row, as a purchase made elsewhere
        // would. Both rows hear it, but only the one with a price may write one.
        ModuleManager.GetShopModule()!.GetDataByID(7)!.BuyCount += 1;
        ModuleManager.GetShopModule()!.GetDataByID(5)!.BuyCount += 1;

        Assert.Equal("", notForSale.lblPrice!.text);
        Assert.Equal(ViewTools.GoldToString(ModuleManager.GetShopModule()!.GetDataByID(5)!.Price(ShopUnLockType.Gold)), forGold.lblPrice!.text);
    }

    [Fact]
    public void A_row_that_is_gone_hears_no_more_price_changes()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8);
        var row = Row(3);
        var price = row.lblPrice!;
        // The label is kept in a local because the row is about to go. The step lets the
        // destruction take effect before the count changes.
        EngineObject.Destroy(row.node);
        host.Step();

        ModuleManager.GetShopModule()!.GetDataByID(3)!.BuyCount += 1;

        // A row still listening would have written the raised price, 822.
        Assert.Equal("700", price.text);
    }

    [Fact]
    public void The_video_button_takes_the_buy_button_place_and_starts_the_free_gun_video()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8);
        // The shop view has to be open, since the row leaves the id of the gun to be rewarded on
        // it.
        CountingView.Register(host, ViewName.ShopView);
        Singleton<ViewManager>.GetSingleton().OpenView(ViewName.ShopView);
        var row = Row(5);
        var results = new List<object?>();
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, results.Add);

        row.SetBtnVideoActive(true);
        Assert.True(row.btnVideo!.gameObject.activeSelf);
        Assert.False(row.btnBuy!.gameObject.activeSelf);
        Assert.True(row.isFree);

        row.OnBtnVideo();

        // The tap uses up the offer: the buy button is back even though the video failed.
        Assert.False(row.btnVideo.gameObject.activeSelf);
        Assert.True(row.btnBuy.gameObject.activeSelf);
        Assert.Equal(5, CountingView.Of(ViewName.ShopView)!.videoRewardId);
        // No ad service in this world: the show fails at once and says so.
        Assert.Equal([VideoCallBack.Fail], results);
    }

    [Fact]
    public void The_video_offer_stays_while_the_board_is_full()
    {
        using var host = GameFixture.Host();
        StartAt(host, 8, free: 0);
        var row = Row(5);
        row.SetBtnVideoActive(true);

        row.OnBtnVideo();

        // The board is checked before the video starts, so the offer is not used up and can be
        // taken once a cell is free.
        Assert.Equal("Need More Slots", GameFixture.ShownTip);
        Assert.True(row.btnVideo!.gameObject.activeSelf);
    }
}
