/*
 * Checks the once-a-second game timer: the countdowns it drives and the ticks on which it offers
 * the free gun video and the treasure box. Tests build the game, run the first frames, set the
 * player's level or a cooldown, and then run on to a given tick. GameStartTime is the tick count
 * they share, and the offers are read from the manager's flags. Conditions such as a finished
 * tutorial or a loaded video are set up before the game is built.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Tests.Data;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Merge;

public class GameTimerTests
{
    /// <summary>
    /// Four steps make exactly one second, and 0.25 is exact in binary, so ticks do not drift over
    /// long runs.
    /// </summary>
    private const float Step = 0.25f;

    /// <summary>Runs the game until the timer has ticked <paramref name="ticks"/> times in all.</summary>
    private static void RunToTick(HeadlessHost host, int ticks)
    {
        // The run stops at the first count that reaches the goal, and the equality below then
        // catches a skipped tick. Calls must therefore ask for rising tick numbers, as a goal
        // already passed would fail.
        Assert.True(host.RunUntil(() => GameManager.Instance!.GameStartTime >= ticks, 20_000, Step));
        Assert.Equal(ticks, GameManager.Instance!.GameStartTime);
    }

    [Fact]
    public void The_first_tick_comes_at_once_then_one_a_second_counting_the_boosts_and_cooldowns_down()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Build(host);
        var player = GameFixture.Player;
        var ticks = new EventLog(EventNameList.GameTimer);
        // Three frames take start-up to just before the timers, which begin on the fourth. The
        // values set next are thus in place when the first tick comes.
        host.RunFrames(3);
        player.DoubleSpeedTime = 3;
        player.FiveEarningTime = 2;
        manager.videoRewardCd = 4;

        host.Step();
        Assert.Equal([1], ticks.Seen.Select(e => (int)e.Data!));
        // The first tick already counts: 3 becomes 2, 2 becomes 1 and 4 becomes 3. The treasure
        // cooldown stands at 9 afterwards.
        Assert.Equal((2, 1, 3, 9), (player.DoubleSpeedTime, player.FiveEarningTime, manager.videoRewardCd, manager.TreasureRewardCD));

        host.RunSeconds(5f, Step);
        Assert.Equal([1, 2, 3, 4, 5, 6], ticks.Seen.Select(e => (int)e.Data!));
        // Five more ticks take the treasure cooldown from 9 to 4. The other three ran out on the
        // way and stay at 0 instead of going negative.
        Assert.Equal((0, 0, 0, 4), (player.DoubleSpeedTime, player.FiveEarningTime, manager.videoRewardCd, manager.TreasureRewardCD));
    }

    private static List<int> TicksOfVideoOffer(HeadlessHost host, int lastTick)
    {
        var offered = new List<int>();
        // The listener notes the tick count at the moment of the event, so the list holds the
        // ticks on which the offer was made.
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.RefreshShopItem, _ => offered.Add(GameManager.Instance!.GameStartTime));
        RunToTick(host, lastTick);
        return offered;
    }

    [Fact]
    public void The_free_gun_video_is_checked_on_the_sixth_tick_and_every_fifth_after()
    {
        using var host = GameFixture.Host();
        AdTestKit.BootLoaded(host);
        GameFixture.FinishTutorial();
        GameFixture.Build(host);
        host.Step();
        GameFixture.Player.UnLockMaxItemLevel = 7;

        // Tick 18 lies between two checks, since the next one after 16 would come on 21.
        Assert.Equal([6, 11, 16], TicksOfVideoOffer(host, 18));
        Assert.True(GameManager.Instance!.isVideoReward);
    }

    public static TheoryData<string> VideoBlockers => new() { "no network", "tutorial", "level 6", "cooldown", "no video" };

    /// <summary>
    /// Each case breaks one condition and leaves the others as in the test where the offer is made,
    /// so an empty result can be put down to that condition.
    /// </summary>
    [Theory]
    [MemberData(nameof(VideoBlockers))]
    public void The_free_gun_video_is_not_offered_while_a_condition_fails(string blocker)
    {
        using var host = GameFixture.Host();
        if (blocker != "no video") AdTestKit.BootLoaded(host);
        if (blocker != "tutorial") GameFixture.FinishTutorial();
        if (blocker == "no network") host.World.Device.Reachability = NetworkReachability.NotReachable;
        var manager = GameFixture.Build(host);
        host.Step();
        GameFixture.Player.UnLockMaxItemLevel = blocker == "level 6" ? 6 : 7;
        if (blocker == "cooldown") manager.videoRewardCd = 180;

        // Twelve ticks cover the checks on 6 and 11. The cooldown of 180 is still at 168 by then,
        // so it blocks both.
        Assert.Empty(TicksOfVideoOffer(host, 12));
        Assert.False(manager.isVideoReward);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void The_treasure_box_is_offered_from_the_eleventh_tick_when_its_conditions_hold(int level, bool offered)
    {
        using var host = GameFixture.Host();
        AdTestKit.BootLoaded(host);
        GameFixture.FinishTutorial();
        var manager = GameFixture.Build(host);
        host.Step();
        GameFixture.Player.UnLockMaxItemLevel = level;

        RunToTick(host, 10);
        Assert.False(manager.isTreasureReward);
        // The cooldown reaches 0 on tick 10 without an offer on that same tick; the offer follows
        // one tick later.
        Assert.Equal(0, manager.TreasureRewardCD);
        RunToTick(host, 11);
        Assert.Equal(offered, manager.isTreasureReward);

        // The box leaves the home screen, which restarts the cooldown; the check waits for it.
        if (offered) GameFixture.Home.TreasureTween3();
        else manager.TreasureRewardCD = 90;
        Assert.False(manager.isTreasureReward);
        Assert.Equal(90, manager.TreasureRewardCD);
        // A cooldown of 90 set at tick 11 runs out on tick 101, and again the offer waits for the
        // tick after it.
        RunToTick(host, 101);
        Assert.False(manager.isTreasureReward);
        RunToTick(host, 102);
        Assert.Equal(offered, manager.isTreasureReward);
    }
}
