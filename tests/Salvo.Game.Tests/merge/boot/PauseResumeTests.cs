/*
 * Checks what happens when the game is paused, resumed or quit: the time of leaving is stored,
 * listeners are told, and the time away is settled on return. A fake wall clock is moved forward
 * or back between SetPaused(true) and SetPaused(false), so hours pass without a frame being run.
 * The stored stamp links the two calls: pausing writes it and resuming measures from it. Time away
 * shortens double speed and, after the tutorial, pays gold either directly or through the offline
 * popup.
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
        var events = new EventLog(EventNameList.OnApplicationPause);

        host.World.SetPaused(true);

        // The stamp is computed before the clock moves on, so it is the second in which the game
        // was paused.
        string stamp = GameManager.GetTimeForScend().ToString(CultureInfo.InvariantCulture);
        Assert.Equal(stamp, GameFixture.StoredText(host, PrefsTool.Application_Quit_Time));
        clock.Advance(TimeSpan.FromSeconds(30));
        host.World.SetPaused(false);
        // The event carries the paused state: true on leaving, false on coming back.
        Assert.Equal([true, false], events.Seen.Select(e => (bool)e.Data!));
    }

    [Fact]
    public void Quitting_stores_the_time_and_tells_the_board()
    {
        var clock = new FakeWallClock(GameFixture.Noon);
        using var host = GameFixture.Host(clock);
        GameFixture.Start(host);
        var events = new EventLog(EventNameList.OnApplicationQuit);
        clock.Advance(TimeSpan.FromSeconds(42));

        host.World.Quit();

        // The clock moved 42 seconds after the start, so a stamp left over from start-up would not
        // match.
        Assert.Equal(GameManager.GetTimeForScend().ToString(CultureInfo.InvariantCulture), GameFixture.StoredText(host, PrefsTool.Application_Quit_Time));
        Assert.Single(events.Seen);
    }

    /// <summary>
    /// The seconds away are subtracted and the result stops at 0: 250 - 100 leaves 150, while 100 -
    /// 250 leaves 0. A negative time away counts as 0, so 100 stays 100.
    /// </summary>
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
        player.DoubleSpeedTime = doubleSpeed;

        // No frame runs between setting the value and checking it, so the one-second timer cannot
        // take anything off and the change comes from the time away alone.
        host.World.SetPaused(true);
        clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        host.World.SetPaused(false);

        Assert.Equal(left, player.DoubleSpeedTime);
    }

    /// <summary>
    /// Pay is seconds times gold per second, halved. 20 minutes give 1200 * 10 / 2 = 6000, and 5
    /// minutes give 300 * 10 / 2 = 1500.
    /// </summary>
    [Theory]
    // Twenty minutes at 10 gold a second: the first hour pays half, through the popup.
    [InlineData(true, true, 20 * 60, 6000, 0)]
    // Under ten minutes the gold comes in at once.
    [InlineData(true, true, 5 * 60, 0, 1500)]
    [InlineData(false, true, 20 * 60, 0, 0)]
    // Before the home screen exists nothing is paid, and nothing fails.
    [InlineData(true, false, 20 * 60, 0, 0)]
    // A clock set back while away pays nothing.
    [InlineData(true, true, -20 * 60, 0, 0)]
    public void Coming_back_pays_for_the_time_away_once_the_tutorial_is_over(bool tutorialDone, bool homeOpened, int awaySeconds,
        double popup, double credited)
    {
        var clock = new FakeWallClock(GameFixture.Noon);
        using var host = GameFixture.Host(clock);
        if (tutorialDone) GameFixture.FinishTutorial();
        GameFixture.Start(host, homeOpened);
        var player = GameFixture.Player;
        player.ScendGold = 10;
        // Gold is read before the pause so that the check sees just what coming back adds. An
        // amount shown in the popup is not yet part of it.
        double gold = player.Gold;

        host.World.SetPaused(true);
        clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        host.World.SetPaused(false);

        Assert.Equal(popup, OffLineRewardShown());
        Assert.Equal(gold + credited, player.Gold);
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_stamp_of_leaving_coming_back_pays_nothing()
    {
        var clock = new FakeWallClock(GameFixture.Noon);
        using var host = GameFixture.Host(clock);
        GameFixture.FinishTutorial();
        GameFixture.Start(host);
        var player = GameFixture.Player;
        player.ScendGold = 10;
        double gold = player.Gold;

        host.World.SetPaused(true);
        // The key is deleted after the pause has written it, so the return finds no stamp. Two
        // hours at this rate would otherwise pay a visible amount.
        PlayerPrefs.DeleteKey(PrefsTool.Application_Quit_Time);
        clock.Advance(TimeSpan.FromHours(2));
        host.World.SetPaused(false);

        Assert.Equal(0, OffLineRewardShown());
        Assert.Equal(gold, player.Gold);
    }

    /// <summary>The amount the offline popup shows, or 0 when it is not open.</summary>
    private static double OffLineRewardShown() =>
        Singleton<ViewManager>.GetSingleton().GetView<OffLineRewardView>(ViewName.OffLineRewardView) is { IsActive: true } view
            ? view.rewardValue
            : 0;
}
