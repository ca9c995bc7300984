/*
 * Checks components that act on the preference store when they are created in a scene:
 * DaysPlayedCounter, ResetPrefsOnNewVersion and CustomLanguageSetter. A launch of the game is one
 * HeadlessHost, and tests that span launches pass the same store to several hosts in turn. The
 * clock is moved between launches to make days pass. Components with a setting are added to an
 * inactive node, so that the setting is in place before their start-up code runs.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

/// <summary>The components that look after the store when a scene starts.</summary>
public class StoreComponentsTests
{
    /// <summary>
    /// At 22:00 UTC it is already midnight on 11 May in a zone two hours ahead, so the first test
    /// can tell a local date from a UTC one.
    /// </summary>
    private static readonly DateTime FirstLaunch = new(2026, 5, 10, 22, 0, 0, DateTimeKind.Utc);

    /// <summary>One launch of the game on a store that outlives it.</summary>
    private static HeadlessHost Launch(IPreferenceStore store, FakeWallClock clock) =>
        new(new WorldOptions { Prefs = store, WallClock = clock });

    [Fact]
    public void The_first_launch_stores_the_date_and_later_launches_count_whole_days_from_it()
    {
        var store = new MemoryPreferenceStore();
        var clock = new FakeWallClock(FirstLaunch, GameDatabaseTests.Zone(2));
        using (var host = Launch(store, clock))
        {
            var counter = new Node("Counter").AddComponent<DaysPlayedCounter>();
            Assert.True(counter.IsFirstSession);
            Assert.True(PlayerPrefs.HasKey("DateInitialized"));
            Assert.Equal(new DateTime(2026, 5, 11, 0, 0, 0), DaysPlayedCounter.startDate);
            // The counter appends the number of days to its node's name when it is created.
            Assert.Equal("Counter: 0", counter.node.name);
            Assert.True(host.World.Log.Contains("startDate:05/11/2026 00:00:00"));
        }

        // This is 66.5 hours, or 2 days 18:30. Two whole days are counted, and 24:00 less 18:30
        // leaves 5:30 to the next day.
        clock.Advance(TimeSpan.FromHours(2 * 24 + 18.5));
        using (var host = Launch(store, clock))
        {
            var counter = new Node("Counter").AddComponent<DaysPlayedCounter>();
            Assert.False(counter.IsFirstSession);
            Assert.Equal("Counter: 2", counter.node.name);
            Assert.Equal(2, counter.GetDaysPlayed());
            Assert.Equal(new TimeSpan(2, 18, 30, 0), counter.GetTimeSinceFirstLaunch());
            Assert.Equal(new TimeSpan(5, 30, 0), counter.GetTimeToNextDay());
            Assert.Same(counter, DaysPlayedCounter.Instance);
        }
    }

    [Fact]
    public void A_clock_set_back_before_the_first_launch_counts_zero_not_negative()
    {
        var store = new MemoryPreferenceStore();
        var clock = new FakeWallClock(FirstLaunch);
        // Creating the component is enough to store the first date, so the host can be closed at
        // once.
        using (Launch(store, clock)) new Node("C").AddComponent<DaysPlayedCounter>();
        clock.Advance(TimeSpan.FromDays(-3.5));
        using var host = Launch(store, clock);
        var counter = new Node("C").AddComponent<DaysPlayedCounter>();
        Assert.Equal("C: 0", counter.node.name);
        Assert.Equal(TimeSpan.Zero, counter.GetTimeSinceFirstLaunch());
        // With elapsed time held at zero, a full day remains. Without that limit the count and the
        // wait would come from minus 3.5 days.
        Assert.Equal(TimeSpan.FromDays(1), counter.GetTimeToNextDay());
    }

    [Fact]
    public void A_first_launch_date_that_does_not_decode_starts_the_count_afresh_with_a_warning()
    {
        var store = new MemoryPreferenceStore();
        // Written straight into the store before the launch, so the counter meets the bad value as
        // it starts.
        store.SetString("DateInitialized", "garbage");
        using var host = Launch(store, new FakeWallClock(FirstLaunch));
        var counter = new Node("C").AddComponent<DaysPlayedCounter>();
        Assert.True(counter.IsFirstSession);
        // The unreadable text has been replaced by the time of this launch, so the next launch
        // will find a valid date.
        Assert.Equal(FirstLaunch, GameDatabaseController.Database.GetDate("DateInitialized")!.Value.ToUniversalTimeIn(TimeZoneInfo.Utc));
        Assert.Equal(1, host.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_store_is_wiped_once_per_marker_key_including_the_first_launch()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("PlayerInfo_Gold_", 100);
        store.SetString("Player_Cell_Info_", "1;2;");
        using (Launch(store, new FakeWallClock(FirstLaunch))) new Node("Reset").AddComponent<ResetPrefsOnNewVersion>();
        Assert.False(store.HasKey("PlayerInfo_Gold_"));
        Assert.False(store.HasKey("Player_Cell_Info_"));
        // The marker has to be written after the wipe, or it would be erased with the rest and
        // every launch would wipe again.
        Assert.Equal(1, store.GetInt("06.02.18"));

        store.SetInt("PlayerInfo_Gold_", 5);
        using (Launch(store, new FakeWallClock(FirstLaunch))) new Node("Reset").AddComponent<ResetPrefsOnNewVersion>();
        Assert.Equal(5, store.GetInt("PlayerInfo_Gold_"));

        // A scene with a new marker wipes once more.
        using (Launch(store, new FakeWallClock(FirstLaunch)))
        {
            var node = new Node("Reset");
            // Start-up code would run as soon as the component joined an active node, using the
            // default marker. Keeping the node inactive leaves time to set KeyName.
            node.SetActive(false);
            node.AddComponent<ResetPrefsOnNewVersion>().KeyName = "07.01.01";
            node.SetActive(true);
        }
        Assert.False(store.HasKey("PlayerInfo_Gold_"));
        // The old marker is erased like any other key, so only the newest one remains.
        Assert.False(store.HasKey("06.02.18"));
        Assert.Equal(1, store.GetInt("07.01.01"));
    }

    [Fact]
    public void An_empty_marker_wipes_nothing_and_logs_an_error()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("keep", 1);
        using var host = Launch(store, new FakeWallClock(FirstLaunch));
        var node = new Node("Reset");
        node.SetActive(false);
        node.AddComponent<ResetPrefsOnNewVersion>().KeyName = "";
        node.SetActive(true);
        // Without a marker name there is no way to remember that the wipe was done, so the data is
        // kept and an error logged.
        Assert.Equal(1, store.GetInt("keep"));
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// An empty name means no custom language, and the player's saved choice stays. Any name given
    /// here removes that choice.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("French", false)]
    public void A_custom_language_clears_the_saved_language_choice(string language, bool kept)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetString(CustomLanguageSetter.SavedLanguageKey, "German");
        var node = new Node("Lang");
        node.SetActive(false);
        node.AddComponent<CustomLanguageSetter>().CustomLanguageName = language;
        node.SetActive(true);
        Assert.Equal(kept, PlayerPrefs.HasKey(CustomLanguageSetter.SavedLanguageKey));
    }
}

/// <summary>
/// Converts with a zone passed in, because the framework's own ToUniversalTime would use the zone
/// of the machine running the tests.
/// </summary>
internal static class DateTestExtensions
{
    /// <summary>The instant of a local time of the given zone, in UTC.</summary>
    public static DateTime ToUniversalTimeIn(this DateTime local, TimeZoneInfo zone) =>
        new(LocalTime.ToUtcTicks(local, zone), DateTimeKind.Utc);
}
