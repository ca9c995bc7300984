/*
 * Shop prices, the range of levels on sale, reward texts, the timed gift and the gift store lists
 * are checked on a headless host. Most tests install a few table rows and then construct the shop
 * module, because the module takes its entries from those tables; the range test uses the shipped
 * tables and the registered modules instead. Purchase counts and the gift's start time live in the
 * host's preferences, so the tests both read and plant values there. The gift test moves a fake
 * clock by hand.
 */
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using static Salvo.Game.Tests.Data.PlayerFixture;

namespace Salvo.Game.Tests.Data;

public class ShopDataTests
{
    /// <summary>
    /// Growth compounds on the unrounded price: at level 3 two purchases give 100 × 1.175 × 1.175 =
    /// 138.06, so 138, whereas starting again from the rounded 117 would give 137. The level 1
    /// prices fit a factor of 1.07, with 114.49 becoming 114.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 100)]
    // 1.175 in single precision is 1.17499995: 117.4999952 rounds down.
    [InlineData(3, 1, 117)]
    [InlineData(3, 2, 138)]
    [InlineData(1, 1, 107)]
    [InlineData(1, 2, 114)]
    public void The_gold_price_grows_with_each_purchase_of_the_level_in_single_precision(int level, int bought, double price)
    {
        using var host = Host();
        Tables.Install(host.World, new Shop_Item { id = 1, itemID = 1, firstPrice = "100", diamondBuy = 3 },
            new Shop_Item { id = 3, itemID = 3, firstPrice = "100", diamondBuy = 4 });
        var entry = new ShopItemModule().GetDataByID(level)!;

        entry.BuyCount = bought;

        Assert.Equal(price, entry.Price(ShopUnLockType.Gold));
        Assert.Equal(price, entry.GoldPrice);
        Assert.Equal(bought, host.World.Prefs.GetInt("ShopItemData_BuyCount_Level_" + level));
    }

    [Fact]
    public void Entries_of_one_level_share_a_count_and_other_prices_leave_the_gold_price()
    {
        using var host = Host();
        // The two rows differ in id but share itemID 5, and the purchase count belongs to the
        // itemID.
        Tables.Install(host.World, new Shop_Item { id = 1, itemID = 5, firstPrice = "1000", diamondBuy = 9 },
            new Shop_Item { id = 2, itemID = 5, firstPrice = "2000", diamondBuy = 9 });
        var shop = new ShopItemModule();
        var first = shop.GetDataByID(1)!;
        var second = shop.GetDataByID(2)!;
        var events = new EventLog(EventNameList.OnShopItemPriceChange);

        first.BuyCount += 1;

        // One event is raised, carrying the entry that was bought, although the price of the
        // second entry has changed too.
        Assert.Same(first, Assert.Single(events.Seen).Data);
        Assert.Equal(1, second.BuyCount);
        // The purchase made through the first entry raises this one: 2000 × 1.175 = 2350.
        Assert.Equal(2350, second.Price(ShopUnLockType.Gold));
        Assert.Equal(9, second.Price(ShopUnLockType.Diamonds));
        foreach (var other in new[] { ShopUnLockType.Ads, ShopUnLockType.Lock, ShopUnLockType.None })
            Assert.Equal(0, second.Price(other));
        Assert.Equal(2350, second.GoldPrice);
    }

    [Theory]
    // At gun level 8 gold sells up to level 5 and diamonds up to level 6.
    [InlineData(8, 3, ShopUnLockType.Gold, 5)]
    [InlineData(8, 6, ShopUnLockType.Diamonds, 6)]
    // Reached but not for sale: level 7 opens for gold at gun level 10.
    [InlineData(8, 7, ShopUnLockType.None, 10)]
    [InlineData(8, 9, ShopUnLockType.Lock, 12)]
    // No gun opens level 40: the last gun's level.
    [InlineData(8, 40, ShopUnLockType.Lock, 30)]
    [InlineData(1, 1, ShopUnLockType.Gold, 1)]
    public void The_buyable_range_follows_the_highest_gun(int highest, int entryLevel, ShopUnLockType type, int result)
    {
        using var host = Host();
        Tables.UseShipped(host.World);
        Tables.RegisterAllModules();
        host.World.Prefs.SetInt("UnLockItemMaxLevel_", highest);

        // The out value decides how to read the result. For Gold and Diamonds it is the highest
        // level sold for that currency; for None and Lock it is a gun level to reach.
        Assert.Equal(result, ModuleManager.GetShopModule()!.GetCanBuyMaxLevel(out var unLockType, entryLevel));
        Assert.Equal(type, unLockType);
    }

    /// <summary>
    /// Entries are separated by a bar, id and amount by a dot. The lone "2" has no amount and is
    /// dropped, the third part of "4.2.9" is ignored, and empty or null text gives an empty list.
    /// </summary>
    [Theory]
    [InlineData("1.5|2|3.7", "1x5 3x7")]
    [InlineData("4.2.9", "4x2")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Reward_texts_give_their_id_and_amount_pairs(string? text, string expected)
    {
        using var host = Host();
        var items = new ShopItemModule().GetShopRewardItems(text);
        Assert.Equal(expected, string.Join(" ", items.Select(i => $"{i.id}x{i.num}")));
    }

    [Fact]
    public void The_limited_gift_window_lasts_twenty_seconds()
    {
        var clock = new FakeWallClock(Noon);
        using var host = Host(clock);
        var shop = new ShopItemModule();
        Assert.False(shop.IsOpenLimitGift());

        shop.SetLimitGiftState(true);
        clock.Advance(TimeSpan.FromSeconds(5.9));
        // 14.1 seconds remain and 15 are reported, so a started second counts as a whole one.
        Assert.Equal(15, shop.GetLeftLimitGiftTime());
        // A clock set back counts as no time passed.
        clock.Advance(TimeSpan.FromSeconds(-60));
        Assert.Equal(20, shop.GetLeftLimitGiftTime());
        // The moves add up to 5.9 - 60 + 85 = 30.9 seconds since the start, past the window.
        // Asking for the time left then also removes the stored start.
        clock.Advance(TimeSpan.FromSeconds(85));
        Assert.Equal(0, shop.GetLeftLimitGiftTime());
        Assert.False(host.World.Prefs.HasKey("SHOP_Limit_Gift_Time_Start"));

        shop.SetLimitGiftState(true);
        Assert.True(shop.IsOpenLimitGift());
        shop.SetLimitGiftState(false);
        Assert.False(host.World.Prefs.HasKey("SHOP_Limit_Gift_Time_Start"));
        // A start time that cannot be parsed counts as no running gift.
        host.World.Prefs.SetString("SHOP_Limit_Gift_Time_Start", "yesterday");
        Assert.Equal(0, shop.GetLeftLimitGiftTime());
    }

    [Fact]
    public void Gift_store_entries_split_by_type_and_a_missing_one_is_null()
    {
        using var host = Host();
        Tables.Install(host.World, new Shop_Item { id = 1, itemID = 1, firstPrice = "1" });
        // Type 1 goes to the gift list and type 2 to the diamond list; type 7 belongs to neither
        // and is left out.
        Tables.Install(host.World, new Shop_Config { ID = 1, type = 1 }, new Shop_Config { ID = 2, type = 2 }, new Shop_Config { ID = 3, type = 7 });
        var shop = new ShopItemModule();

        shop.GetShopConfigs(out var gift, out var diamon);

        Assert.Equal([1], gift.Select(r => r.ID));
        Assert.Equal([2], diamon.Select(r => r.ID));
        Assert.Null(shop.GetShopConfigByID(9));
        Assert.True(host.World.Log.Contains("find element Error key = 9", LogLevel.Warning));
    }
}
