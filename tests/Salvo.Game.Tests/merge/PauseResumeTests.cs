/*
 * Checks what the running game does when the application is paused, resumed or quit. Each test
 * starts the game scene on a fake wall clock, then drives the world through SetPaused or Quit and
 * moves the clock by hand to stand for time away. Results are read from the stored preferences,
 * the event log, the player state or the view manager. The clock must advance between pause and
 * resume, because that difference is the time away.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Tests.Data;

namespace Salvo.Game.Tests.Merge;

public class PauseResumeTests
{
    [Fact]
    public void Pausing_stores_the_time_of_leaving_and_tells_the_game()
    {
        var clock = new FakeWallClock(GameFixture.Noon);
        using var host = GameFixture.Host(clock);
        GameFixture.Start(host);
        // Created after the start-up, so it holds only events raised from here on, and before the
        // pause it has to record.
        var events = new EventLog(EventNameList.OnApplicationPause);

        host.World.SetPaused(true);

        // The fake clock stands still until Advance is called, so asking again now gives the same
        // second that the pause stored.
        string stamp = GameManager.GetTimeForScend().ToString(CultureInfo.InvariantCulture);
        Assert.Equal(stamp, GameFixture.StoredText(host, PrefsTool.Application_Quit_Time));
        clock.Advance(TimeSpan.FromSeconds(30));
        host.World.SetPaused(false);
        // The event carries true on pausing and false on resuming, in that order.
        Assert.Equal([true, false], events.Seen.Select(e => (bool)e.Data!));
    }

    [Fact]
    public void Quitting_stores_the_time_and_tells_the_board()
    {
        var clock = new FakeWallClock(GameFixture.Noon);
        using var host = GameFixture.Host(clock);
        GameFixture.Start(host);
        var events = new EventLog(EventNameList.OnApplicationQuit);
        // Moves the clock off the start time, so a stamp left from start-up would not match.
        clock.Advance(TimeSpan.FromSeconds(42));

        host.World.Quit();

        Assert.Equal(GameManager.GetTimeForScend().ToString(CultureInfo.InvariantCulture), GameFixture.StoredText(host, PrefsTool.Application_Quit_Time));
        Assert.Single(events.Seen);
    }

    [Theory]
    [InlineData(100, 250, 0)]
    [InlineData(250, 100, 150)]
    [InlineData(100, 100, 0)]
    // A clock set back while away counts as no time away.
    [InlineData(100, -3600, 100)]
    public void Time_away_shortens_double_speed_but_never_below_zero(int doubleSpeed, int awaySeconds, int left)
    {
        var clock = new FakeWallClock(GameFixture.Noon);
        using var host = GameFixture.Host(clock);
        GameFixture.Start(host);
        var player = GameFixture.Player;
        // Set after the start-up, and no frame runs before the check, so only the time away can
        // shorten it: 250 - 100 leaves 150, while 100 - 250 is held at 0.
        player.DoubleSpeedTime = doubleSpeed;

        host.World.SetPaused(true);
        clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        host.World.SetPaused(false);

        Assert.Equal(left, player.DoubleSpeedTime);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Coming_back_asks_the_board_for_offline_earnings_once_the_tutorial_is_over(bool tutorialDone, bool homeOpened, int shown)
    {
        var clock = new FakeWallClock(GameFixture.Noon);
        using var host = GameFixture.Host(clock);
        if (tutorialDone) GameFixture.FinishTutorial();
        CountingView.RegisterUnlessBuilt(host, ViewName.OffLineRewardView);
        // With homeOpened false the home screen's template yields null, so there is no board to
        // ask on return.
        GameFixture.Start(host, homeOpened);
        GameFixture.Player.ScendGold = 10;

        host.World.SetPaused(true);
        clock.Advance(TimeSpan.FromMinutes(20));
        host.World.SetPaused(false);

        Assert.Equal(shown, OffLineRewardShown());
        // The cases that show nothing must also pass without an error, including the one with no
        // home screen.
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// A view that was never opened and one that is closed both give 0, so the result is 0 or 1.
    /// </summary>
    private static int OffLineRewardShown() =>
        Singleton<ViewManager>.GetSingleton().GetView<ViewBase>(ViewName.OffLineRewardView) is { IsActive: true } ? 1 : 0;
}
