/*
 * Checks the named timers of TimerMgr, which run on game time. A new timer first waits in a
 * pending state and becomes visible to IsRunning, Destroy and the other queries at the next
 * update, yet its duration counts from the moment it was added. A fired timer stays listed until
 * the following update. Tests add timers, step a HeadlessHost and compare the recorded fire times,
 * which are exact because the steps are binary fractions.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class TimerMgrTests
{
    private const float Step = 0.125f;

    /// <summary>
    /// The manager must be put on a node by hand, since reading TimerMgr.Instance does not create
    /// one.
    /// </summary>
    private static TimerMgr NewTimers() => new Node("GameManager").AddComponent<TimerMgr>();

    [Theory]
    [InlineData(null, 1f)]
    [InlineData("", 1f)]
    [InlineData("k", -1f)]
    public void An_empty_key_or_a_negative_duration_is_refused(string? key, float duration)
    {
        using var host = new HeadlessHost();
        var timers = NewTimers();
        int runs = 0;

        // Refusal is reported by the return value, not by an exception, and holds for one-shot and
        // repeating timers alike.
        Assert.False(timers.AddTimer(key!, duration, () => runs++));
        Assert.False(timers.AddTimerRepeat(key!, duration, _ => runs++, 2, null));

        host.RunSeconds(2f, Step);
        Assert.Equal(0, runs);
        Assert.False(timers.IsRunning(key ?? ""));
    }

    [Fact]
    public void A_one_shot_timer_starts_next_update_fires_once_on_time_and_leaves_at_the_following_update()
    {
        using var host = new HeadlessHost();
        var timers = NewTimers();
        var fired = new List<float>();

        Assert.True(timers.AddTimer("k", 1f, () => fired.Add(Time.time)));
        Assert.False(timers.IsRunning("k"));

        host.Step(Step);
        Assert.True(timers.IsRunning("k"));
        // 1 - 0.125: the wait for the first update is already part of the second.
        Assert.Equal(0.875f, timers.GetTimerLeft("k"));

        host.RunFrames(7, Step);
        Assert.Equal(new[] { 1f }, fired);
        Assert.True(timers.IsRunning("k"));

        host.Step(Step);
        Assert.False(timers.IsRunning("k"));
        // A name that is not running reads as 0, the same as a timer that is due, so IsRunning is
        // needed to tell them apart.
        Assert.Equal(0f, timers.GetTimerLeft("k"));
        host.RunSeconds(2f, Step);
        Assert.Single(fired);
    }

    [Fact]
    public void Adding_a_pending_key_again_overwrites_it_and_destroy_cannot_see_it_yet()
    {
        using var host = new HeadlessHost();
        var timers = NewTimers();
        var fired = new List<string>();

        timers.AddTimer("k", 1f, () => fired.Add($"h1@{Time.time}"));
        timers.AddTimer("k", 2f, () => fired.Add($"h2@{Time.time}"));
        // Destroy looks at running timers only, so it returns false here and the pending timer
        // still fires.
        Assert.False(timers.Destroy("k"));

        host.RunSeconds(3f, Step);
        Assert.Equal(new[] { "h2@2" }, fired);
    }

    [Fact]
    public void A_fired_timer_removes_itself_not_the_older_timer_of_the_same_name()
    {
        using var host = new HeadlessHost();
        var timers = NewTimers();
        var fired = new List<string>();

        timers.AddTimer("k", 1f, () => fired.Add($"long@{Time.time}"));
        host.Step(Step);
        // The name is already running, so this adds a second timer beside it instead of replacing
        // it. It starts at 0.125 and is due at 0.375.
        timers.AddTimer("k", 0.25f, () => fired.Add($"short@{Time.time}"));
        host.Step(Step);
        // Queries act on the first timer of the name.
        Assert.Equal(0.75f, timers.GetTimerLeft("k"));

        host.RunSeconds(2f, Step);
        // If the short timer had removed the first entry of its name, the long one would be lost
        // at 0.375 and never reach 1.
        Assert.Equal(new[] { "short@0.375", "long@1" }, fired);
        Assert.False(timers.IsRunning("k"));
    }

    [Fact]
    public void A_repeating_timer_with_times_fires_that_often_with_its_arguments_then_leaves()
    {
        using var host = new HeadlessHost();
        var timers = NewTimers();
        var fired = new List<string>();

        // The repeat count includes the first firing, and the same argument array is handed over
        // each time.
        timers.AddTimerRepeat("wave", 0.5f, args => fired.Add($"{Time.time}:{args![0]}{args[1]}"), 3, new object[] { "a", 7 });
        host.RunSeconds(3f, Step);

        Assert.Equal(new[] { "0.5:a7", "1:a7", "1.5:a7" }, fired);
        Assert.False(timers.IsRunning("wave"));
    }

    [Fact]
    public void Pausing_moves_the_fire_time_later_by_the_paused_game_time()
    {
        using var host = new HeadlessHost();
        var timers = NewTimers();
        var fired = new List<float>();
        timers.AddTimer("k", 1f, () => fired.Add(Time.time));
        host.Step(0.25f);

        timers.BreakTimer("k");
        host.RunSeconds(1f, Step);
        timers.BreakTimer("k"); // already paused: the pause keeps its start
        host.RunSeconds(1f, Step);
        Assert.Empty(fired);
        timers.ResumeTimer("k");
        timers.ResumeTimer("k"); // not paused: nothing to add

        host.RunSeconds(2f, Step);
        // Paused from 0.25 to 2.25, so the fire time moves from 1 to 3. Had the second pause
        // restarted the count, only 1 s would have been added.
        Assert.Equal(new[] { 3f }, fired);
    }

    [Fact]
    public void Prefix_operations_reach_every_running_timer_whose_name_begins_so()
    {
        using var host = new HeadlessHost();
        var timers = NewTimers();
        var runs = new Dictionary<string, int> { ["race_a"] = 0, ["race_b"] = 0, ["menu"] = 0 };
        foreach (var key in runs.Keys.ToArray()) timers.AddTimerRepeat(key, 0.5f, () => runs[key]++);
        host.Step(Step);

        timers.BreakTimerWithPrefix("race_");
        host.RunSeconds(1f, Step);
        // Time is 1.125, so the untouched menu timer has fired at 0.5 and 1.
        Assert.Equal((0, 0, 2), (runs["race_a"], runs["race_b"], runs["menu"]));

        timers.ResumeTimerWithPrefix("race_");
        // Paused after 0.125 of 0.5 s, so 0.375 is left, and the pause does not use any of it up.
        Assert.Equal(0.375f, timers.GetTimerLeftWithPrefix("race_"));
        host.RunSeconds(0.375f, Step);
        Assert.Equal((1, 1), (runs["race_a"], runs["race_b"]));

        timers.ClearTimerWithPrefix("race_");
        // The cleared timers are looked up only after an update has passed.
        host.Step(Step);
        Assert.False(timers.IsRunning("race_a") || timers.IsRunning("race_b"));
        Assert.True(timers.IsRunning("menu"));
    }

    [Fact]
    public void A_zero_length_timer_fires_after_every_update_of_the_frame_it_started_in()
    {
        using var host = new HeadlessHost();
        var timers = NewTimers();
        var journal = new List<string>();
        new Node("probe").AddComponent<FrameProbe>().OnUpdate = () => journal.Add($"update@{Time.frameCount}");

        Assert.True(timers.AddTimer("now", 0f, () => journal.Add($"fired@{Time.frameCount}")));
        host.RunFrames(3);

        // The probe's entry for frame 1 comes first, so firing happens in a later phase of the
        // frame than Update. The later frames show that it fires once.
        Assert.Equal(new[] { "update@1", "fired@1", "update@2", "update@3" }, journal);
    }

    [Fact]
    public void A_zero_length_repeating_timer_holds_back_the_timers_after_it_until_it_leaves()
    {
        using var host = new HeadlessHost();
        var timers = NewTimers();
        int zero = 0, after = 0;
        timers.AddTimerRepeat("zero", 0f, () => zero++);
        timers.AddTimer("after", 0.25f, () => after++);

        host.RunSeconds(1f, Step);
        // The zero timer fires in each of the 8 frames. The other was due at 0.25 but is not
        // reached while an earlier entry keeps firing.
        Assert.Equal((8, 0), (zero, after));

        Assert.True(timers.Destroy("zero"));
        // Removal comes before firing in this frame: zero stays at 8, and the overdue timer behind
        // it runs at last.
        host.Step(Step);
        Assert.Equal((8, 1), (zero, after));
    }

    [Fact]
    public void A_second_timer_manager_destroys_itself_and_the_instance_is_never_made()
    {
        using var host = new HeadlessHost();
        Assert.Null(TimerMgr.Instance);
        Assert.Null(host.World.FindObjectOfType<TimerMgr>());

        var first = NewTimers();
        var second = new Node("Other").AddComponent<TimerMgr>();
        // The step gives the duplicate time to be removed; the manager that came first stays the
        // instance.
        host.Step();

        Assert.Same(first, TimerMgr.Instance);
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
    }
}
