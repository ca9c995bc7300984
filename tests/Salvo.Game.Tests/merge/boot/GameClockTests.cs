/*
 * Checks the static clocks of GameManager and the table that maps each feature to its unlock
 * entry. A HeadlessHost supplies the world in each test, and no frame is run: the clock tests fix
 * its wall time, the table tests add the manager to a node and work on it directly.
 */
using Salvo.Engine;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class GameClockTests
{
    [Theory]
    [InlineData("1970-01-01T00:00:01.9990000Z", 1, 1999)]
    [InlineData("1970-01-01T00:00:00.0000000Z", 0, 0)]
    [InlineData("2024-03-09T12:00:00.5004000Z", 1709985600, 1709985600500)]
    public void The_clocks_count_whole_utc_seconds_and_milliseconds_since_1970(string utc, long seconds, long milliseconds)
    {
        var time = DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.RoundtripKind);
        // The zone lies five hours behind UTC, so a clock that read local time would be 18,000
        // seconds off.
        using var host = new HeadlessHost(new WorldOptions { WallClock = new FakeWallClock(time, TimeZoneInfo.CreateCustomTimeZone("M5", TimeSpan.FromHours(-5), "M5", "M5")) });
        // Parts of a unit are cut off, not rounded: 1.999 s counts as 1 second, and 500.4 ms as
        // 500.
        Assert.Equal(seconds, GameManager.GetTimeForScend());
        Assert.Equal(milliseconds, GameManager.GetTime());
    }

    [Fact]
    public void The_unlock_table_keeps_the_list_order_and_a_later_entry_replaces_an_earlier()
    {
        using var host = new HeadlessHost();
        Assert.Null(GameManager.Instance);
        var manager = new Node("GameManager").AddComponent<GameManager>();
        var second = new FunctionUnLock(Function.Spin, 9, "late");
        manager.FunctionsList = [new FunctionUnLock(Function.Spin, 2, "early"), new FunctionUnLock(Function.Quests, 4, "q"), second];

        manager.InitFunctionsTable();

        Assert.Same(manager, GameManager.Instance);
        // Spin keeps the first place it took in the list, although its value now comes from the
        // third entry.
        Assert.Equal([Function.Spin, Function.Quests], manager.FunctionsTable.Keys);
        Assert.Same(second, manager.FunctionsTable[Function.Spin]);
        // Boosts is missing from this list, and asking for it answers false instead of throwing.
        Assert.False(GameManager.IsFunctionUnLock(Function.Boosts));
    }

    [Fact]
    public void The_shipped_unlock_list_has_one_entry_per_feature()
    {
        using var host = new HeadlessHost();
        var manager = new Node("GameManager").AddComponent<GameManager>();
        // Both sides are sorted, so the order is free, but a missing or a doubled feature makes
        // the sequences differ.
        Assert.Equal(Enum.GetValues<Function>().Order(), manager.FunctionsList.Select(f => f.function).Order());
        Assert.All(manager.FunctionsList, f => Assert.True(f.unLockLevel > 1 && !f.isUnLock && f.iconName.Length > 0));
    }
}
