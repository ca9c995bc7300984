/*
 * Checks the gold and the queued boxes that a stage pays for the time spent in it. Two tests pass
 * start and end ticks directly; the third lets the host run and uses the overload without
 * arguments, which takes the span from the stage's own clock.
 */
using Salvo.Engine;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

public class FightTimeEarningsTests
{
    private const long Second = TimeSpan.TicksPerSecond;

    /// <summary>
    /// At a rate of 7, 34.9 seconds pay 34 * 7 = 238 and queue nothing, since a box needs 35 whole
    /// seconds. 200 seconds hold five such spans but still queue one box, and a box already queued
    /// is not added to.
    /// </summary>
    [Theory]
    // seconds of the stage, boxes queued before, boxes queued after
    [InlineData(34.9, 0, 0)]
    [InlineData(35.0, 0, 1)]
    [InlineData(35.0, 1, 1)]
    [InlineData(200.0, 0, 1)]
    [InlineData(0.4, 0, 0)]
    public void The_stage_pays_whole_seconds_at_the_board_rate_and_queues_at_most_one_box(double seconds, int queued, int queuedAfter)
    {
        using var f = new RunFixture();
        var player = RunFixture.Player;
        player.ScendGold = 7;
        player.DragonEggQueue = queued;
        double gold = player.Gold, total = player.TotalEarnings;

        RunFixture.Stage.FightTimeAddEarnings(1000 * Second, 1000 * Second + (long)(seconds * Second));

        double paid = 7 * Math.Floor(seconds);
        Assert.Equal(gold + paid, player.Gold);
        Assert.Equal(total + paid, player.TotalEarnings);
        Assert.Equal(queuedAfter, player.DragonEggQueue);
        // The cast comes before the division, so 200 seconds give a carnum of 5, uncapped unlike
        // the queue.
        Assert.True(f.Host.World.Log.Contains("stage second:" + (int)seconds + " carnum:" + (int)seconds / 35, LogLevel.Info));
    }

    [Fact]
    public void A_span_that_runs_backwards_pays_nothing_and_queues_nothing()
    {
        using var f = new RunFixture();
        var player = RunFixture.Player;
        player.ScendGold = 7;
        double gold = player.Gold;
        RunFixture.Stage.FightTimeAddEarnings(1000 * Second, 900 * Second);
        Assert.Equal(gold, player.Gold);
        Assert.Equal(0, player.DragonEggQueue);
    }

    [Fact]
    public void Stage_time_runs_on_the_frames_clock_so_a_wall_clock_set_back_changes_nothing()
    {
        using var f = new RunFixture();
        var player = RunFixture.Player;
        f.Fight();
        double gold = player.Gold;
        f.Host.RunSeconds(20f);
        ((FakeWallClock)f.Host.World.WallClock).Advance(TimeSpan.FromHours(-5));
        f.Host.RunSeconds(16f);
        RunFixture.Stage.FightTimeAddEarnings();
        Assert.True(player.ScendGold > 0);
        // 20 + 16 seconds make 36 whole seconds, just enough for one box.
        Assert.Equal(gold + player.ScendGold * 36, player.Gold);
        Assert.Equal(1, player.DragonEggQueue);
    }
}
