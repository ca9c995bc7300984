/*
 * Tests the player's saved state: first start, daily resets, level-ups, gun unlocks, boost timers
 * and damaged saves. Host, Boot, Player and StoredText come from PlayerFixture; a test creates its
 * host first, loads tables if it needs them, seeds the preferences, and then calls Init or sets
 * properties. Results are read from the PlayerInfo properties, the stored preferences, the event
 * bus and the analytics events. Where an EventLog is created decides what it sees, so it comes
 * before Init when the start is under test and after it when a later change is.
 */
using Salvo.Game.Services;
using System.Globalization;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using static Salvo.Game.Tests.Data.PlayerFixture;

namespace Salvo.Game.Tests.Data;

public class PlayerInfoTests
{
    [Fact]
    public void A_fresh_install_starts_at_level_one_with_starting_gold_and_three_spins()
    {
        using var host = Host();
        Boot(host);
        // The listeners are added before Init because the announcements made during the start are
        // what this test checks, including their order.
        var events = new EventLog(EventNameList.OnGoldChange, EventNameList.OnDiamondsChange,
            EventNameList.OnRunwayCountChange, EventNameList.OnCellCountChange);

        Player.Init();

        Assert.Equal(new object[] { 0.0, 20000.0, 20000.0 }, Assert.IsType<object[]>(events.Seen[0].Data));
        Assert.Equal((EventNameList.OnDiamondsChange, (object?)0), events.Seen[1]);
        Assert.Equal((EventNameList.OnRunwayCountChange, (object?)6), events.Seen[2]);
        Assert.Equal((EventNameList.OnCellCountChange, (object?)6), events.Seen[3]);
        var p = Player;
        Assert.Equal((1, 1, 1, 1), (p.Level, p.UnLockMaxItemLevel, p.CurUsedCarId, p.CurMapLevel));
        Assert.Equal((20000.0, 0, 3), (p.Gold, p.Diamonds, p.TurntableCount));
        Assert.Equal((6, 6, 60.0), (p.CellCount, p.RunwayCount, p.MaxLevelExp));
        // The fake clock stands still, so the id taken during Init equals the time read now.
        Assert.Equal(GameManager.GetTime(), p.Id);
        // StoredText returns null unless the key holds a string, so this also proves that gold is
        // saved as text.
        Assert.Equal("20000", StoredText(host, "PlayerInfo_Gold_"));
        Assert.Equal(p.Id.ToString(CultureInfo.InvariantCulture), StoredText(host, "PlayerInfo_ID_"));
        // Month and day are written without leading zeros. Other tests seed and compare this exact
        // form, so changing it would make days that are already stored look different.
        Assert.Equal("y:2024_m:3_d:9", StoredText(host, "Player_Turntable_Count_Reset_Day_"));

        // A returning player keeps gold and id.
        p.Gold = 5;
        host.World.WallClock = new FakeWallClock(Noon.AddDays(3));
        // Init runs on every start. The second run must not hand out the starting gold again, even
        // though the date has moved on by three days.
        p.Init();
        Assert.Equal(5.0, p.Gold);
    }

    /// <summary>
    /// Three starts are compared: the setup, one a second before midnight UTC, and one at midnight.
    /// Only the last may clear the counters.
    /// </summary>
    [Fact]
    public void Daily_counters_reset_on_the_first_start_of_a_new_utc_day_only()
    {
        // Ten hours ahead of UTC: the local date turns long before the UTC one.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus10", TimeSpan.FromHours(10), "Plus10", "Plus10");
        // In this zone 13:00 UTC is 23:00 local time on 9 March, so the local date turns an hour
        // later.
        var clock = new FakeWallClock(new DateTime(2024, 3, 9, 13, 0, 0, DateTimeKind.Utc), zone);
        using var host = Host(clock);
        Boot(host);
        var p = Player;
        p.Init();
        var quests = ModuleManager.GetQuestsModule()!;

        p.TurntableCount = 1;
        p.MergeCount = 10;
        p.VideoCount = 1;
        quests.GetDataByID(4)!.IsReceive = true;
        // The sign-in day is written straight to the preferences in the stored day format, so
        // IsSignIn has a record to compare with today's date.
        host.World.Prefs.SetString("Player_SignIn_Time_", "y:2024_m:3_d:9");
        Assert.Equal([1, 4], quests.listQuestsItem);

        // Local time is now 09:59:59 on 10 March while UTC is still on the 9th. A reset based on
        // local dates would wrongly clear the counters here.
        clock.UtcNow = new DateTime(2024, 3, 9, 23, 59, 59, DateTimeKind.Utc);
        p.Init();
        Assert.Equal((1, 10, 1, true), (p.TurntableCount, p.MergeCount, p.VideoCount, p.IsSignIn));
        Assert.True(quests.GetDataByID(1)!.IsComplete);
        Assert.True(quests.GetDataByID(4)!.IsReceive);
        // Each id is followed by a semicolon, including the last, so a reader of this text must
        // accept an empty final part.
        Assert.Equal("1;4;", StoredText(host, "PlayerInfo_QuestsCompleteID_"));

        // One more second makes it 00:00:00 UTC on 10 March, the first moment of the new day.
        clock.Advance(TimeSpan.FromSeconds(1));
        p.Init();
        // The spins go back to 3, their daily allowance, while the merge and video counts drop to
        // 0 and the sign-in opens again.
        Assert.Equal((3, 0, 0, false), (p.TurntableCount, p.MergeCount, p.VideoCount, p.IsSignIn));
        foreach (var q in quests.listData)
            Assert.Equal((0, false, false), (q.NowCount, q.IsComplete, q.IsReceive));
        Assert.Empty(quests.listQuestsItem);
        // An empty string, not null, shows that the record is still stored as text after it has
        // been cleared.
        Assert.Equal("", StoredText(host, "PlayerInfo_QuestsCompleteID_"));
        // The receive flag has its own key for each quest, so clearing the id list alone would
        // leave quest 4 marked as received at the next start.
        Assert.Equal(0, host.World.Prefs.GetInt(QuestsData.GetSaveReceiveKey(4)));
        Assert.Equal("y:2024_m:3_d:10", StoredText(host, "PlayerInfo_Quests_Reset_Day_"));
    }

    /// <summary>
    /// The columns are the starting level, the experience set, the events expected in order, and
    /// the level afterwards. In a level-up the first OnExpChange carries the value that was set and
    /// the second carries the reset to 0.
    /// </summary>
    public static TheoryData<int, double, EventNameList[], int> LevelUps => new()
    {
        // From level 1 the board grows from 6 to 7 cells.
        { 1, 60, [EventNameList.OnExpChange, EventNameList.OnRunwayCountChange, EventNameList.OnCellCountChange, EventNameList.OnExpChange, EventNameList.OnPlayerLevelUp], 2 },
        // From level 10 on the board stays at 15 cells: no cell announcement.
        { 10, 7100, [EventNameList.OnExpChange, EventNameList.OnRunwayCountChange, EventNameList.OnExpChange, EventNameList.OnPlayerLevelUp], 11 },
        // Short of the threshold.
        { 10, 7099, [EventNameList.OnExpChange], 10 },
        // The last level rises no further.
        { 30, 1e12, [EventNameList.OnExpChange], 30 },
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void Experience_at_the_threshold_raises_the_level_announcing_in_order(int level, double exp, EventNameList[] expected, int levelAfter)
    {
        using var host = Host();
        Boot(host);
        // The level goes into the preferences before Init, so the start works out the board size
        // and threshold for that level.
        host.World.Prefs.SetInt("PlayerInfo_Level_", level);
        var p = Player;
        p.Init();
        var events = new EventLog(EventNameList.OnExpChange, EventNameList.OnRunwayCountChange,
            EventNameList.OnCellCountChange, EventNameList.OnPlayerLevelUp);

        // The setter does all the work: it announces the value, compares it with the threshold and
        // raises the level before it returns.
        p.NowLevelExp = exp;

        Assert.Equal(expected, events.Names);
        Assert.Equal(exp, events.Seen[0].Data);
        Assert.Equal(levelAfter, p.Level);
        // Without a level-up the experience is kept as set and no unlock event may reach
        // analytics. At level 30 even 1e12 stays stored, because there is no further row to rise
        // to.
        if (levelAfter == level)
        {
            Assert.Equal(exp, p.NowLevelExp);
            Assert.DoesNotContain(LocalAnalytics.Current.Events, e => e.Name != null && e.Name.StartsWith("unlock_newlevel:", StringComparison.Ordinal));
            return;
        }
        // Counting from the end works for both level-up cases, whose lists differ in length
        // depending on whether the board grows.
        Assert.Equal(0.0, events.Seen[^2].Data);
        Assert.Equal(levelAfter, events.Seen[^1].Data);
        Assert.Equal(0.0, p.NowLevelExp);
        var row = p.GetDataByLevel(levelAfter)!;
        Assert.Equal(row.cellCount, p.CellCount);
        // The exp column is cumulative, so the threshold at the new level is its own value minus
        // that of the level before it.
        Assert.Equal(double.Parse(row.exp!, CultureInfo.InvariantCulture) - double.Parse(p.GetDataByLevel(level)!.exp!, CultureInfo.InvariantCulture), p.MaxLevelExp);
        Assert.Contains(LocalAnalytics.Current.Events, e => e.Name == "unlock_newlevel:playerlevel" + levelAfter.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Thresholds are differences between rows. With 10 in each row, level 1 needs 10 and level 2
    /// needs 10 - 10 = 0. Setting 10 therefore reaches level 2, and the reset to 0 already meets
    /// the next threshold, which leads on to level 3, the last row.
    /// </summary>
    [Fact]
    public void A_zero_threshold_raises_the_level_again_at_once_up_to_the_last_row()
    {
        using var host = Host();
        Tables.Install(host.World,
            new Player_Item { leveL = 1, exp = "10", cellCount = 4 },
            new Player_Item { leveL = 2, exp = "10", cellCount = 5 },
            new Player_Item { leveL = 3, exp = "10", cellCount = 6 });
        var p = Player;
        p.Init();
        var events = new EventLog(EventNameList.OnPlayerLevelUp);

        p.NowLevelExp = 10;

        // The inner rise finishes first.
        Assert.Equal([(EventNameList.OnPlayerLevelUp, (object?)3), (EventNameList.OnPlayerLevelUp, 2)], events.Seen);
        Assert.Equal((3, 6, 0.0), (p.Level, p.CellCount, p.NowLevelExp));
    }

    /// <summary>
    /// Spin and Boosts share level 3 to show what happens when two features wait for the same gun,
    /// and Quests at 5 must stay closed throughout.
    /// </summary>
    [Fact]
    public void Reaching_a_new_highest_gun_unlocks_its_feature_and_selects_that_gun()
    {
        using var host = Host();
        var manager = Boot(host,
            new FunctionUnLock(Function.Spin, 3, "spin"),
            new FunctionUnLock(Function.Boosts, 3, "boosts"),
            new FunctionUnLock(Function.Quests, 5, "quests"));
        var p = Player;
        p.Init();
        // One list gathers events from both the dispatcher and the messenger, which is the only
        // way to compare their order with each other.
        var order = new List<string>();
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnFunctionUnLock, f => order.Add("unlock " + f));
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnUnLockItemMaxLevelChange, v => order.Add("max " + v));
        GameMessenger.AddEventListener<int>("ShopActiveWeaponSelectClick", id => order.Add("select " + id));

        p.UnLockMaxItemLevel = 3;

        // The feature opens first, then the gun is selected, and the new maximum is announced
        // last. Listeners to the last event can rely on the first two steps being done.
        Assert.Equal(["unlock Spin", "select 3", "max 3"], order);
        Assert.Equal((3, 3), (p.UnLockMaxItemLevel, p.CurUsedCarId));
        Assert.Equal(3, host.World.Prefs.GetInt("UnLockItemMaxLevel_"));
        Assert.Contains(LocalAnalytics.Current.Events, e => e.Name == "unlock_newgun:gunlevel3");
        // Only the first feature of a shared level opens here; the next start opens the other.
        Assert.False(manager.FunctionsTable[Function.Boosts].isUnLock);
        order.Clear();
        p.UnLockMaxItemLevel = 4;
        // No feature is set for level 4, so there is no unlock line, and the Boosts feature left
        // over from level 3 is not picked up here either.
        Assert.Equal(["select 4", "max 4"], order);
        // The start compares the whole table with the highest gun, 4 by now: Boosts at 3 opens and
        // Quests at 5 does not.
        p.Init();
        Assert.True(manager.FunctionsTable[Function.Boosts].isUnLock);
        Assert.False(manager.FunctionsTable[Function.Quests].isUnLock);
    }

    /// <summary>
    /// The limits differ by property. DragonEggQueue has an upper limit of 1 but lets -2 through,
    /// TurntableCount stops at 0, and CurMapLevel stays within 1 to 3000. Level and CurUsedCarId
    /// read at least 1.
    /// </summary>
    [Theory]
    [InlineData("DragonEggQueue", 5, 1)]
    [InlineData("DragonEggQueue", -2, -2)]
    [InlineData("TurntableCount", -1, 0)]
    [InlineData("CurMapLevel", 5000, 3000)]
    [InlineData("CurMapLevel", 0, 1)]
    [InlineData("Level", 0, 1)]
    [InlineData("CurUsedCarId", 0, 1)]
    public void Stored_values_are_capped_as_they_are_written_or_read(string property, int written, int readBack)
    {
        using var host = Host();
        var p = Player;
        // Level is placed directly in the preferences, so its limit has to work on reading. The
        // other properties go through their setters, found by name.
        if (property == "Level") host.World.Prefs.SetInt("PlayerInfo_Level_", written);
        else typeof(PlayerInfo).GetProperty(property)!.SetValue(p, written);
        Assert.Equal(readBack, typeof(PlayerInfo).GetProperty(property)!.GetValue(p));
    }

    [Fact]
    public void Counts_and_boost_timers_announce_only_what_the_screens_need()
    {
        using var host = Host();
        var p = Player;
        var events = new EventLog(EventNameList.OnCellCountChange, EventNameList.OnRunwayCountChange, EventNameList.OnBufferDataChange);

        p.CellCount = 12;
        p.CellCount = 9;
        p.CellCount = 12;
        // Only growth is announced: going down to 9 is silent, and going back up to 12 is
        // announced again although 12 was announced before.
        Assert.Equal([(EventNameList.OnCellCountChange, (object?)12), (EventNameList.OnCellCountChange, 12)], events.Seen);
        events.Clear();

        p.RunwayCount = 4;
        p.RunwayCount = 4;
        p.DoubleSpeedTime = 0;
        p.FiveEarningTime = 0;
        p.DoubleSpeedTime = 30;
        p.FiveEarningTime = 30;
        // RunwayCount announces even when the same value is set twice. The timers are silent when
        // set to 0 and announce once each when set to 30, which makes four events.
        Assert.Equal([EventNameList.OnRunwayCountChange, EventNameList.OnRunwayCountChange,
            EventNameList.OnBufferDataChange, EventNameList.OnBufferDataChange], events.Names);
        Assert.Equal((30, 30), (p.DoubleSpeedTime, p.FiveEarningTime));
    }

    /// <summary>
    /// The offset is the quit time relative to now, in seconds. Leaving 30 seconds ago turns 60
    /// into 30, leaving 100 seconds ago stops at 0, and a missing, future or unreadable quit time
    /// leaves 60 untouched.
    /// </summary>
    [Theory]
    [InlineData(60, "-100", 0)]
    [InlineData(60, "-30", 30)]
    [InlineData(60, null, 60)]
    // A clock set back since leaving counts as no time away.
    [InlineData(60, "500", 60)]
    [InlineData(60, "soon", 60)]
    public void Double_speed_runs_down_by_the_time_away(int doubleSpeed, string? quitOffset, int expected)
    {
        using var host = Host();
        Boot(host);
        var p = Player;
        p.DoubleSpeedTime = doubleSpeed;
        long now = GameManager.GetTimeForScend();
        // Numeric offsets are turned into a time, null leaves the key unset, and "soon" is stored
        // as it is to act as damaged text.
        if (quitOffset != null)
            host.World.Prefs.SetString("Application_Quit_Time_",
                long.TryParse(quitOffset, out long offset) ? (now + offset).ToString(CultureInfo.InvariantCulture) : quitOffset);

        p.Init();

        Assert.Equal(expected, p.DoubleSpeedTime);
        // The warning must appear for the unreadable text and for no other case: a missing or
        // future quit time is not treated as damage.
        Assert.Equal(quitOffset == "soon", host.World.Log.Contains("Application_Quit_Time_", LogLevel.Warning));
    }

    /// <summary>
    /// Reading does not repair the store. The bad text stays until gold is next written, after
    /// which both the stored text and the value read back are 50.
    /// </summary>
    [Fact]
    public void Gold_text_that_is_not_a_number_reads_zero_and_the_next_write_replaces_it()
    {
        using var host = Host();
        host.World.Prefs.SetString("PlayerInfo_Gold_", "12,5 coins");
        var events = new EventLog(EventNameList.OnGoldChange);
        var p = Player;

        Assert.Equal(0.0, p.Gold);
        Assert.True(host.World.Log.Contains("PlayerInfo_Gold_", LogLevel.Warning));
        p.Gold = 50;
        Assert.Equal(new object[] { 0.0, 50.0, 50.0 }, events.Seen[0].Data);
        Assert.Equal("50", StoredText(host, "PlayerInfo_Gold_"));
        Assert.Equal(50.0, p.Gold);
    }

    /// <summary>
    /// The seeds mix unreadable text, out-of-range numbers and values stored as the wrong kind. The
    /// start must get through them all with warnings and no errors.
    /// </summary>
    [Fact]
    public void Damaged_stored_values_never_stop_the_start()
    {
        using var host = Host();
        var prefs = host.World.Prefs;
        prefs.SetString("PlayerInfo_ID_", "not an id");
        prefs.SetInt("PlayerInfo_Diamonds_", -7);
        // This record holds a word and an empty part between two good ids, so the reader has to
        // skip parts one by one and not drop the whole record.
        prefs.SetString("PlayerInfo_QuestsCompleteID_", "1;x;;4;");
        prefs.SetInt("PlayerInfo_Quests_Reset_Day_", 20240309);
        prefs.SetFloat("Player_Turntable_Count_Reset_Day_", 1.5f);
        prefs.SetString("PlayerInfo_NowLevelExp_", "");
        prefs.SetInt("PlayerInfo_Level_", -3);
        prefs.SetFloat("PlayerInfo_TotalEarnings_", 7f);
        Tables.UseShipped(host.World);
        // The seeds must be in place by now, because the quests module has its stored ids before
        // Init is called, as the next check shows.
        Tables.RegisterAllModules();

        // Yesterday's record keeps the ids that read.
        Assert.Equal([1, 4], ModuleManager.GetQuestsModule()!.listQuestsItem);
        var p = Player;
        p.Init();

        // Gold stays at 0 and not 20000, so this damaged save is not treated as a fresh install.
        // The negative diamonds are kept as stored.
        Assert.Equal((0L, -7, 0.0), (p.Id, p.Diamonds, p.Gold));
        Assert.Equal((1, 0.0, 6, 3), (p.Level, p.NowLevelExp, p.CellCount, p.TurntableCount));
        Assert.Equal(0.0, p.TotalEarnings);
        // A reset day stored as a number does not match today's text, so it counts as another day
        // and the quest record is cleared.
        Assert.Empty(ModuleManager.GetQuestsModule()!.listQuestsItem);
        // Init replaces the damaged value with today's text, so the next start on the same day
        // finds a day it can compare.
        Assert.Equal("y:2024_m:3_d:9", StoredText(host, "PlayerInfo_Quests_Reset_Day_"));
        foreach (var key in new[] { "PlayerInfo_ID_", "PlayerInfo_QuestsCompleteID_", "PlayerInfo_Quests_Reset_Day_", "PlayerInfo_TotalEarnings_" })
            Assert.True(host.World.Log.Contains(key, LogLevel.Warning), key);
        // Empty text counts as no experience yet and not as damage, so it reads as 0 without a
        // warning.
        Assert.False(host.World.Log.Contains("PlayerInfo_NowLevelExp_"));
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// German formatting writes 1234.5 with a comma, so the plain dot in the stored text shows that
    /// the culture is ignored on writing.
    /// </summary>
    [Fact]
    public void Doubles_are_stored_as_exact_invariant_text_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var host = Host();
            var p = Player;
            // The sum is 0.30000000000000004, not 0.3. Text rounded to fewer digits would read
            // back as a different number and fail the equality check.
            p.ScendGold = 0.1 + 0.2;
            p.TotalEarnings = 1234.5;
            p.Gold = 123456789012345678.0;
            Assert.Equal("1234.5", StoredText(host, "PlayerInfo_TotalEarnings_"));
            Assert.Equal(0.1 + 0.2, p.ScendGold);
            Assert.Equal(123456789012345678.0, p.Gold);
            // GoldMultiple is stored as a float, so 1.1 comes back as the nearest float widened to
            // a double, slightly above 1.1. Code that compares it with a double must allow for
            // that.
            p.GoldMultiple = 1.1;
            Assert.Equal(PreferenceKind.Float, host.World.Prefs.KindOf("PlayerInfo_GoldMultiple_"));
            Assert.Equal((double)1.1f, p.GoldMultiple);
        }
        finally
        {
            // The culture is restored even when an assertion fails, so later tests do not run
            // under German settings.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
