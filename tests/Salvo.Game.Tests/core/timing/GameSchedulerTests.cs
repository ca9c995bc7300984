/*
 * Checks when GameScheduler runs delayed calls, in what order, and what stops them. Tests schedule
 * callbacks that count or write to a list, then step a HeadlessHost by chosen amounts of time. A
 * call runs inside Schedule, in a later update, or at the end of a counted frame, and the returned
 * handle, null when nothing is left waiting, is what Cancel takes. Most steps are binary
 * fractions, so times can be compared exactly.
 */
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class GameSchedulerTests
{
    [Fact]
    public void A_delay_under_a_millisecond_runs_inside_the_call_and_longer_ones_wait_for_real_time()
    {
        using var host = new HeadlessHost();
        int inline = 0, later = 0, late = 0;

        // Null means nothing was queued. The size of the delay counts, not its sign, so -0.0005
        // also runs at once.
        Assert.Null(GameScheduler.Schedule(0.0005f, () => inline++));
        Assert.Null(GameScheduler.Schedule(-0.0005f, () => inline++));
        Assert.Equal(2, inline);

        Assert.NotNull(GameScheduler.Schedule(0.002f, () => later++));
        // A delay in the past still waits for the next update.
        Assert.NotNull(GameScheduler.Schedule(-1f, () => late++));
        Assert.Equal(0, later + late);

        // Steps of 1/1024 s are about 0.00098 s, so 0.002 s is not reached after two steps
        // (0.00195) but is after the third (0.00293).
        host.Step(1f / 1024f);
        Assert.Equal((0, 1), (later, late));
        host.Step(1f / 1024f);
        Assert.Equal(0, later);
        host.Step(1f / 1024f);
        Assert.Equal(1, later);
        host.RunFrames(4);
        Assert.Equal((1, 1), (later, late));
    }

    [Fact]
    public void Calls_run_on_real_time_while_named_timers_stand_still_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        var timers = new Node("GameManager").AddComponent<TimerMgr>();
        var calls = new List<float>();
        int timerRuns = 0;
        Time.timeScale = 0f;

        GameScheduler.Schedule(0.25f, () => calls.Add(Time.unscaledTime));
        timers.AddTimer("pause", 0.25f, () => timerRuns++);
        // With the scale at 0 game time does not move, while the 16 steps still add 2 s of
        // unscaled time.
        host.RunSeconds(2f, 0.125f);

        Assert.Equal(new[] { 0.25f }, calls);
        Assert.Equal(0, timerRuns);
        // The timer has been taken up but has used none of its 0.25 s, so a further 0.25 s at
        // scale 1 is just enough to fire it.
        Assert.Equal(0.25f, timers.GetTimerLeft("pause"));

        Time.timeScale = 1f;
        host.RunSeconds(0.25f, 0.125f);
        Assert.Equal(1, timerRuns);
    }

    [Fact]
    public void Due_calls_run_newest_first_and_calls_made_by_a_callback_wait_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        GameScheduler.Schedule(0.25f, () => order.Add("A"));
        GameScheduler.Schedule(0.125f, () => order.Add("B"));
        GameScheduler.Schedule(0.0625f, () =>
        {
            order.Add("C");
            GameScheduler.Schedule(-1f, () => order.Add("D"));
        });

        // One step makes all three calls due together. They run in reverse order of scheduling,
        // and D, although overdue when C adds it, is left for the next step.
        host.Step(0.25f);
        Assert.Equal(new[] { "C", "B", "A" }, order);
        host.Step(0.25f);
        Assert.Equal(new[] { "C", "B", "A", "D" }, order);
    }

    [Fact]
    public void Cancel_removes_a_waiting_call_and_leaves_the_handle_of_a_call_that_already_ran()
    {
        using var host = new HeadlessHost();
        int cancelled = 0, ran = 0;
        var pending = GameScheduler.Schedule(0.25f, () => cancelled++);
        var done = GameScheduler.Schedule(0.125f, () => ran++);

        host.Step(0.125f);
        Assert.Equal(1, ran);
        // The call has already run, so there is nothing to remove and the handle keeps its value.
        // A non-null handle therefore does not prove that a call is still waiting.
        GameScheduler.Cancel(ref done);
        Assert.NotNull(done);

        GameScheduler.Cancel(ref pending);
        Assert.Null(pending);
        // A null handle is accepted and ignored.
        DelayedEvent? none = null;
        GameScheduler.Cancel(ref none);

        host.RunSeconds(1f, 0.125f);
        Assert.Equal((0, 1), (cancelled, ran));
        Assert.Empty(GameScheduler.Instance.ActiveEvents);
    }

    [Fact]
    public void A_disabled_scheduler_drops_calls_without_argument_and_its_waiting_calls_for_good()
    {
        using var host = new HeadlessHost();
        var scheduler = GameScheduler.Instance;
        Assert.Equal("(singleton) Classes.Core.GameScheduler", scheduler.node.name);
        int ran = 0;
        object? received = null;
        GameScheduler.Schedule(0.25f, () => ran++);

        // Switching off also discards the call scheduled above. Enabling again does not bring it
        // back, which the full second at the end of the test shows.
        scheduler.enabled = false;
        Assert.Null(GameScheduler.Schedule(0f, () => ran++));
        Assert.Null(GameScheduler.Schedule(0.125f, () => ran++));
        // The form with an argument does not look at the switch.
        Assert.Null(GameScheduler.Schedule(0f, arg => received = arg, "payload"));
        Assert.Equal(0, ran);
        Assert.Equal("payload", received);

        scheduler.enabled = true;
        host.RunSeconds(1f, 0.125f);
        Assert.Equal(0, ran);
        Assert.Empty(scheduler.ActiveEvents);
    }

    [Fact]
    public void A_failing_call_is_logged_and_never_runs_again_and_the_rest_of_that_walk_waits_a_frame()
    {
        using var host = new HeadlessHost();
        int older = 0, failing = 0;
        GameScheduler.Schedule(0.125f, () => older++);
        // Added last, so it is walked first; its exception ends the walk before the older call
        // gets its turn.
        GameScheduler.Schedule(0.125f, () =>
        {
            failing++;
            throw new InvalidOperationException("boom");
        });

        host.Step(0.125f);
        Assert.Equal((0, 1), (older, failing));
        Assert.True(host.World.Log.Contains("boom", LogLevel.Error));

        // The older call runs one frame late, and the failing one stays at 1 because it left the
        // list although it threw.
        host.RunFrames(3, 0.125f);
        Assert.Equal((1, 1), (older, failing));
    }

    [Fact]
    public void Calls_for_a_later_frame_run_at_the_counted_end_of_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new Node("probe").AddComponent<FrameProbe>();
        probe.OnLateUpdate = () => journal.Add($"late@{Time.frameCount}");
        probe.OnUpdate = () =>
        {
            // Schedules just once, from inside the update of frame 1, so the frame counts below
            // start there.
            if (Time.frameCount != 1) return;
            GameScheduler.ScheduleInNextFrame(() => journal.Add($"next@{Time.frameCount}"));
            GameScheduler.ScheduleInNextFrame(() => journal.Add($"two@{Time.frameCount}"), 2);
            GameScheduler.ScheduleInNextFrame(() => journal.Add($"zero@{Time.frameCount}"), 0);
        };

        host.RunFrames(3);

        // The current frame counts as the first: the default runs after LateUpdate of frame 1, a
        // count of 2 after that of frame 2, and 0 runs inside the call, before any LateUpdate.
        Assert.Equal(new[] { "zero@1", "late@1", "next@1", "late@2", "two@2", "late@3" }, journal);
    }
}
