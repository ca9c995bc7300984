/*
 * Checks when the game asks for a gift box and when it lets a turn pass. SpawnTimes listens for
 * CreateMergeItem requests and records the game time of each, while the tests run the clock or
 * call the manager's turn directly. The last test covers the other half, a box already queued that
 * waits for the home screen.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Tests.Data;

namespace Salvo.Game.Tests.Merge;

public class GiftSpawnerTests
{
    private const float Step = 0.25f;

    private static List<double> SpawnTimes()
    {
        // The caller gets this same list, and it goes on filling as the host runs.
        var times = new List<double>();
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.CreateMergeItem, data =>
        {
            var payload = Assert.IsType<object[]>(data);
            Assert.Equal([CreateItemType.Down, DragonEggType.Normal], payload);
            times.Add(World.Current.Clock.timeAsDouble);
            // Room for the next box, so that no turn is skipped for a queued one.
            GameFixture.Player.DragonEggQueue = 0;
        });
        return times;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void Every_wait_is_a_whole_number_of_seconds_from_30_to_39(int seed)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = seed, WallClock = new FakeWallClock(GameFixture.Noon) });
        GameFixture.FinishTutorial();
        GameFixture.Build(host);
        host.RunFrames(4, HeadlessHost.DefaultStep);
        // Heard after the board, which has placed or queued the box by then.
        var times = SpawnTimes();
        // The first wait is measured from here, so the started time is put before the spawn times
        // when the gaps are taken.
        double started = host.World.Clock.timeAsDouble;

        host.RunSeconds(1200f, Step);

        var waits = times.Prepend(started).Zip(times, (a, b) => b - a).ToList();
        // Even if each wait were the longest, 39 seconds, 1200 seconds would hold 30 of them.
        Assert.True(waits.Count >= 30, $"{waits.Count} spawns");
        Assert.All(waits, w => Assert.InRange(w, 30, 39));
        Assert.All(waits, w => Assert.Equal(Math.Round(w), w));
        Assert.True(waits.Distinct().Count() >= 5, string.Join(", ", waits));
    }

    [Theory]
    [InlineData("tutorial")]
    [InlineData("home closed")]
    public void The_spawner_keeps_its_timing_but_skips_its_turn_before_the_tutorial_ends_or_while_the_home_screen_is_hidden(string blocker)
    {
        using var host = GameFixture.Host();
        if (blocker != "tutorial") GameFixture.FinishTutorial();
        GameFixture.Start(host);
        var views = Singleton<ViewManager>.GetSingleton();
        if (blocker == "home closed") views.CloseView(ViewName.MainView);
        var times = SpawnTimes();

        // Waits last at most 39 seconds, so at least two turns fall due in these 80 and must be
        // skipped.
        host.RunSeconds(80f, Step);
        Assert.Empty(times);

        if (blocker == "tutorial") GameFixture.FinishTutorial();
        else views.OpenView(ViewName.MainView);
        // Again longer than the longest wait, so the next turn falls due once the blocker is gone.
        // Had the timer stopped at a skipped turn, nothing would come.
        host.RunSeconds(40f, Step);
        Assert.Single(times);
    }

    /// <summary>
    /// The cell rule applies just to the last one: while a level-up runs, one free cell blocks the
    /// turn and two do not. No free cell does not block it either, since the box can then wait in
    /// the queue.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, false, true)]
    [InlineData(1, 0, 3, false, false)]
    [InlineData(0, 1, 3, false, false)]
    [InlineData(0, 0, 1, true, false)]
    [InlineData(0, 0, 2, true, true)]
    [InlineData(0, 0, 1, false, true)]
    [InlineData(0, 0, 0, true, true)]
    public void A_turn_asks_for_a_box_unless_one_is_queued_or_the_last_free_cell_is_kept_for_the_level_up_gun(
        int queued, int goldenQueued, int freeCells, bool levelUping, bool spawns)
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        GameFixture.LeaveFree(freeCells);
        GameFixture.Player.DragonEggQueue = queued;
        GameFixture.Player.GoldenDragonEggQueue = goldenQueued;
        GameManager.isItemLevelUping = levelUping;
        var times = SpawnTimes();

        manager.CreateMergeItem();

        Assert.Equal(spawns ? 1 : 0, times.Count);
    }

    [Fact]
    public void A_queued_box_is_placed_within_a_poll_while_the_home_screen_shows()
    {
        using var host = GameFixture.Host();
        GameFixture.Start(host);
        var player = GameFixture.Player;
        var views = Singleton<ViewManager>.GetSingleton();
        views.CloseView(ViewName.MainView);
        int items = GameFixture.ItemCount;
        player.DragonEggQueue = 1;

        // A full second, four times the wait allowed below, shows that the hidden screen holds the
        // box back and not a slow poll.
        host.RunSeconds(1f, 1f / 64);
        Assert.Equal(1, player.DragonEggQueue);

        views.OpenView(ViewName.MainView);
        host.RunSeconds(0.25f, 1f / 64);
        Assert.Equal(0, player.DragonEggQueue);
        Assert.Equal(items + 1, GameFixture.ItemCount);
    }
}
