/*
 * Covers the data modules that wrap table rows: how they convert values, look rows up and report
 * bad text. Most tests install a few handmade rows through Tables.Install, build a module on them,
 * and compare its answers with the rows. Tables must be installed before the module is built,
 * because the module takes its rows from them. Warnings collect in the host's log and are counted
 * across a whole test, so a later count includes the earlier ones.
 */
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Tests.Data;

public class DataModuleTests
{
    /// <summary>
    /// Builds a gun row whose other number fields are valid, so only goldSecond can be bad. The
    /// unlock level trails the gun level by three and stops at 1: level 5 gives 2, and levels 1 to
    /// 4 give 1.
    /// </summary>
    private static MergeItem_Item Gun(int id, int level, string goldSecond = "12s") => new()
    {
        id = id, level = level, goldSecond = goldSecond, goldOutput = "24s", giftRound = "1;1", treasureRound = "1;1",
        mergetExp = "10", deleteItemValue = "5", unlockLevelByGold = Math.Max(1, level - 3),
    };

    /// <summary>
    /// The cap keeps one broken column from flooding the log: of 500 bad values, the first three
    /// are named and the other 497 share one closing line.
    /// </summary>
    [Fact]
    public void A_column_of_bad_numbers_gives_a_few_warnings_and_a_count_of_the_rest()
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, Enumerable.Range(1, 500).Select(l => Gun(l, l, "x" + l)).ToArray());

        Tables.RegisterAllModules();

        // The filter keeps the lines about this table alone, so messages that other modules log on
        // registering do not affect the comparison.
        var lines = host.World.Log.Entries.Where(e => e.Message.StartsWith("MergeItem_Item", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.Equal(new[]
        {
            "MergeItem_Item 1 goldSecond: 'x1' is not a number; read as 0",
            "MergeItem_Item 2 goldSecond: 'x2' is not a number; read as 0",
            "MergeItem_Item 3 goldSecond: 'x3' is not a number; read as 0",
            "MergeItem_Item goldSecond: … and 497 more values that are not numbers; read as 0",
        }, lines);
        // Every row is still there, its bad number read as 0.
        Assert.Equal(500, ModuleManager.GetMergeItemModule()!.listData.Count);
        // Level 250 is among the values that got no line of their own, so this shows that leaving
        // out the warning does not leave out the zero.
        Assert.Equal(0, ModuleManager.GetMergeItemModule()!.GetDataByLevel(250)!.GoldSecond);
    }

    /// <summary>
    /// The boosts add up and do not multiply: 12 doubled is 24, five times 12 is 60, and both
    /// together give 84, not 120.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12)]
    [InlineData(30, 0, 24)]
    [InlineData(0, 30, 60)]
    [InlineData(30, 30, 84)]
    public void Gold_per_second_takes_the_boosts_running_now(int doubleSpeed, int fiveFold, double expected)
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, Gun(1, 1));
        var gun = new MergeItemModule().GetDataByID(1)!;
        var player = Singleton<PlayerInfo>.GetSingleton();
        // The timers are set after the gun was fetched, so GoldSecond must work out the boost when
        // it is read and not when the module is built.
        player.DoubleSpeedTime = doubleSpeed;
        player.FiveEarningTime = fiveFold;
        Assert.Equal(expected, gun.GoldSecond);
    }

    [Fact]
    public void Lookups_return_the_first_match_in_file_order_or_null()
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, Gun(1, 1), Gun(2, 2), Gun(3, 2), Gun(4, 5));
        var module = new MergeItemModule();

        // Guns 2 and 3 are both level 2, and the earlier row wins.
        Assert.Equal(2, module.GetDataByLevel(2)!.data.id);
        // Gun 4 is level 5, so its unlock level is 2; the other three have unlock level 1.
        Assert.Equal(4, module.GetDataByUnLockLevel(2)!.data.id);
        Assert.Null(module.GetDataByID(9));
        Assert.Same(module.list[2], module.listData[2].Data);
    }

    /// <summary>
    /// The two id columns are set to disagree on purpose. Looking up 7 must find the row whose
    /// itemID is 7, which has id 1, and not the row whose own id is 7.
    /// </summary>
    [Fact]
    public void Gift_lookups_by_id_match_the_item_id_column()
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, new DownGiftConfig_Item { id = 1, itemID = 7, ItemLevel = 1, weight = 60 }, new DownGiftConfig_Item { id = 7, itemID = 8, ItemLevel = 2, weight = 40 });
        Tables.Install(host.World, new GoldenDragonEggGiftConfig_Item { id = 1, itemID = 5, ItemLevel = 1, weight = 1 });
        Tables.Install(host.World, new TreasureGiftConfig_Item { id = 1, cellCount = 3, dragonWeight = 40, earningWeight = 60 });

        var gifts = new DownGiftModule();
        Assert.Equal(1, gifts.GetDataByID(7)!.data.id);
        Assert.Equal(7, gifts.GetDataByLevel(2)!.data.id);
        var treasure = new TreasureGiftModule();
        // The egg row has id 1 but itemID 5, so 1 finds nothing and 5 finds the row.
        Assert.Null(treasure.GetGoldenDragonDataByID(1));
        Assert.NotNull(treasure.GetGoldenDragonDataByID(5));
        Assert.Equal(40, treasure.GetTreasureGiftDataByCellCount(3)!.data.dragonWeight);
        Assert.Null(treasure.GetTreasureGiftDataByCellCount(0));
    }

    /// <summary>
    /// The text "-1" gives type -1, a "#" colour gives type 1, and "0" or empty text gives type 0,
    /// with white wherever no colour is given. In the eight-digit case the last two digits leave
    /// red, green and blue unchanged.
    /// </summary>
    [Theory]
    [InlineData("-1", -1, 1f, 1f, 1f)]
    [InlineData("#FF0000", 1, 1f, 0f, 0f)]
    [InlineData("#00FF0080", 1, 0f, 1f, 0f)]
    [InlineData("0", 0, 1f, 1f, 1f)]
    [InlineData("", 0, 1f, 1f, 1f)]
    public void Fog_text_gives_the_fog_type_and_colour(string text, int type, float r, float g, float b)
    {
        using var host = new HeadlessHost();
        var weather = new WeatherItemData(new Weather_Item { id = 2, fogColor = text });
        Assert.Equal(type, weather.FogType);
        Assert.Equal((r, g, b), (weather.FogColor.r, weather.FogColor.g, weather.FogColor.b));
        Assert.Empty(host.World.Log.Entries);
    }

    /// <summary>
    /// The type is kept even though the colour fails: "#zzz" stays type 1 and only its colour falls
    /// back to white.
    /// </summary>
    [Fact]
    public void A_fog_text_with_a_bad_colour_is_coloured_fog_in_white_with_a_warning()
    {
        using var host = new HeadlessHost();
        var weather = new WeatherItemData(new Weather_Item { id = 2, fogColor = "#zzz" });
        Assert.Equal(1, weather.FogType);
        Assert.Equal(Color.white, weather.FogColor);
        Assert.Equal(1, host.World.Log.Count(LogLevel.Warning));
        // Without a row there is no fog text to read, so Data is null and the type is 0.
        var builtIn = new WeatherItemData();
        Assert.Null(builtIn.Data);
        Assert.Equal(0, builtIn.FogType);
    }

    [Fact]
    public void Config_values_convert_and_a_missing_key_warns_and_reads_zero()
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, new Conf_Item { key = "max_speed", value = "" }, new Conf_Item { key = "trends_scope", value = "5|3000" });
        Singleton<ModuleManager>.GetSingleton().RegisterDataModule(new ConfModule());

        // A key that exists with empty text reads as 0 without a warning, unlike the missing key
        // further down.
        Assert.Equal(0f, Excel_Conf.GetConfigFloatValue(Excel_Conf.max_speed));
        Assert.Equal("5|3000", Excel_Conf.GetConfigStringValue(Excel_Conf.trends_scope));
        Assert.Equal(0, host.World.Log.Count(LogLevel.Warning));

        Assert.Equal(0, Excel_Conf.GetConfigIntValue(Excel_Conf.end_video_num));
        Assert.Equal(0, Excel_Conf.GetConfigIntValue(Excel_Conf.trends_scope));
        // One warning comes from the missing key and one from reading "5|3000" as a whole number.
        Assert.Equal(2, host.World.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Lookups compare the id the row holds now. After the change, 1 finds nothing and 0 returns
    /// the same wrapper object as before, so a module must not cache ids of its own.
    /// </summary>
    [Fact]
    public void Rows_are_shared_so_a_changed_row_id_is_seen_by_later_lookups()
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, new Endless_Item { id = 1, range = 500 }, new Endless_Item { id = 2, range = 600 });
        var endless = new EndlessModule();
        var first = endless.GetItemDataByID(1)!;

        Tables.Manager.GetEndless_ItemModelInstance().GetAllElements()[0].id = 0;

        Assert.Null(endless.GetItemDataByID(1));
        Assert.Same(first, endless.GetItemDataByID(0));
    }

    [Fact]
    public void A_stage_beyond_the_road_table_is_null()
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, new Road_Item { id = 1, blocks = "1|2" }, new Road_Item { id = 2, blocks = "3" });
        var road = new RoadModule();
        Assert.Equal([3], road.GetItemDataByID(2)!.GetBlocksList);
        // The table ends at id 2. The lookup returns null and does not fall back to the last road,
        // so callers must handle stages past the end.
        Assert.Null(road.GetItemDataByID(3));
    }
}
