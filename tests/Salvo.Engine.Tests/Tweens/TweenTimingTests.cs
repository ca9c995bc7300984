/*
 * Checks when tweens start, move and end against the host's clock, and how their options change
 * that. A test makes a tween on a local variable or a node, steps the host by fixed amounts and
 * compares the value, the reported state and the frames on which callbacks fired. It covers
 * easing, delay, loops, time scale, relative and reversed ends, speed-based length and the
 * playback controls. Eighths and thirty-seconds of a second add up exactly in binary, so expected
 * values can be exact; one test uses thirtieths on purpose because they do not.
 */
using System.Numerics;
using Salvo.Engine.Tweens;

namespace Salvo.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void A_move_with_out_back_overshoots_and_lands_exactly_on_its_end_on_time()
    {
        using var host = new HeadlessHost();
        var node = new Node("n");
        long completedAt = -1;
        var tween = node.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.OutBack)
            .OnComplete(() => completedAt = host.World.FrameCount);
        float highest = 0;
        // Stops at 31/32 s, one frame before the end. OutBack passes 10 and then comes back, so
        // the node is still off its end value and the peak has been recorded.
        for (int i = 0; i < 31; i++)
        {
            host.Step(1f / 32);
            highest = MathF.Max(highest, node.position.X);
        }
        Assert.True(tween.IsActive);
        Assert.NotEqual(10f, node.position.X);
        Assert.True(highest > 10.5f, $"peak {highest}");
        host.Step(1f / 32);
        // An exact comparison: the last frame must set the end value itself, with no rounding left
        // over from the ease.
        Assert.Equal(new Vector3(10, 0, 0), node.position);
        Assert.Equal(32, completedAt);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Frame_steps_that_round_to_clock_ticks_still_end_the_tween_on_its_last_frame()
    {
        using var host = new HeadlessHost();
        float v = 0;
        int completes = 0;
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        // 1/30 has no exact binary form, so thirty such steps need not add up to exactly one
        // second. The tween must neither end on frame 29 nor slip to frame 31.
        host.RunFrames(29, 1f / 30);
        Assert.Equal(0, completes);
        host.Step(1f / 30);
        Assert.Equal(1, completes);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_its_time_from_then()
    {
        using var host = new HeadlessHost();
        var node = new Node("n");
        host.Step(0.125f);
        var tween = node.TweenLocalMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear);
        // Making the tween does not move the node; the first change comes with the next step.
        Assert.Equal(Vector3.Zero, node.localPosition);
        host.Step(0.125f);
        // One step of 0.125 s out of 0.5 s gives 0.25. Counting the frame before the tween existed
        // would give 0.5.
        Assert.Equal(0.25f, node.localPosition.X);
        Assert.Equal(0.125f, tween.Elapsed);
    }

    // Delay 0.25, cycles of 0.25 s, three loops, steps of 0.125 s: starts at frame 2, cycles end at 4, 6 and 8.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0f, 0f, 0.5f, 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0f, 0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0f, 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void Delay_and_loops_run_each_cycle_and_report_each_end(LoopType type, float[] expected)
    {
        using var host = new HeadlessHost();
        float v = 0;
        var journal = new List<string>();
        Tween.To(() => v, x => v = x, 1f, 0.25f).SetEase(Ease.Linear).SetDelay(0.25f).SetLoops(3, type)
            .OnStart(() => journal.Add($"start@{host.World.FrameCount}"))
            .OnStepComplete(() => journal.Add($"step@{host.World.FrameCount}"))
            .OnComplete(() => journal.Add($"complete@{host.World.FrameCount}"));
        var values = new float[8];
        for (int i = 0; i < 8; i++)
        {
            host.Step(0.125f);
            values[i] = v;
        }
        // The types differ from frame 4 on, where the first cycle ends. Restart is already back at
        // 0, Yoyo stands at 1 and turns round, and Incremental goes on from 1, adding 1 per cycle
        // up to 3. The third Yoyo cycle runs forwards, so it ends at 1.
        Assert.Equal(expected, values);
        // OnStart waits for the delay to pass. The last cycle reports its step before the
        // completion, both on frame 8.
        Assert.Equal(new[] { "start@2", "step@4", "step@6", "step@8", "complete@8" }, journal);
        host.RunFrames(4, 0.125f);
        // The end value stays after the tween is over.
        Assert.Equal(expected[^1], v);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        using var host = new HeadlessHost();
        float v = 0;
        int steps = 0;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        host.RunFrames(40, 0.125f);
        // 40 steps of 0.125 s make 5 s, which is 20 cycles of 0.25 s.
        Assert.Equal(20, steps);
        Assert.True(tween.IsPlaying);
        tween.Kill();
        host.RunFrames(4, 0.125f);
        Assert.Equal(20, steps);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_zero_while_real_time_ones_go_on()
    {
        using var host = new HeadlessHost();
        float game = 0, real = 0;
        Tween.To(() => game, x => game = x, 1f, 0.5f).SetEase(Ease.Linear);
        Tween.To(() => real, x => real = x, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        // Scale 0 stops game time, while real-time tweens still take the full 0.125 s per step and
        // finish in four.
        Time.timeScale = 0;
        host.RunFrames(4, 0.125f);
        Assert.Equal(0f, game);
        Assert.Equal(1f, real);
        Time.timeScale = 0.5f;
        host.RunFrames(4, 0.125f);
        // At half scale four steps give 4 x 0.0625 = 0.25 s of game time, half of the tween. The
        // stopped frames before added nothing.
        Assert.Equal(0.5f, game);
    }

    [Fact]
    public void Relative_ends_add_to_the_start_and_from_runs_back_to_the_current_value()
    {
        using var host = new HeadlessHost();
        var a = new Node("a") { localPosition = new Vector3(1, 2, 3) };
        var b = new Node("b") { localPosition = new Vector3(5, 0, 0) };
        var c = new Node("c") { localPosition = new Vector3(5, 0, 0) };
        // The end becomes (1, 2, 3) + (1, 0, 0) = (2, 2, 3).
        a.TweenLocalMove(new Vector3(1, 0, 0), 0.5f).SetRelative();
        b.TweenLocalMove(Vector3.Zero, 0.5f).From();
        // The offset is added to the current value to give the starting point: (5, 0, 0) + (0, 4,
        // 0) = (5, 4, 0), from where it runs back.
        c.TweenLocalMove(new Vector3(0, 4, 0), 0.5f).SetRelative().From();
        // From moves the node to its starting point at once, before any frame has run.
        Assert.Equal(Vector3.Zero, b.localPosition);
        Assert.Equal(new Vector3(5, 4, 0), c.localPosition);
        host.RunFrames(4, 0.125f);
        Assert.Equal(new Vector3(2, 2, 3), a.localPosition);
        Assert.Equal(new Vector3(5, 0, 0), b.localPosition);
        Assert.Equal(new Vector3(5, 0, 0), c.localPosition);
    }

    [Fact]
    public void A_value_tween_runs_between_given_ends_without_a_getter()
    {
        using var host = new HeadlessHost();
        var seen = new List<float>();
        Tween.Value(2f, 1f, 0.5f, seen.Add).SetEase(Ease.Linear);
        host.RunFrames(5, 0.125f);
        // The setter runs once per frame. The start value 2 is never passed to it, and the fifth
        // frame adds nothing because the tween ended on the fourth.
        Assert.Equal(new[] { 1.75f, 1.5f, 1.25f, 1f }, seen);
    }

    [Fact]
    public void A_speed_based_tween_takes_as_long_as_its_distance_needs()
    {
        using var host = new HeadlessHost();
        var node = new Node("n");
        // The last number is a speed here, not a time: a distance of 10 at 20 per second takes 0.5
        // s, which Duration reports once the tween has run.
        var tween = node.TweenMove(new Vector3(0, 0, 10), 20f).SetSpeedBased().SetEase(Ease.Linear);
        host.RunFrames(3, 0.125f);
        Assert.Equal(7.5f, node.position.Z);
        Assert.Equal(0.5f, tween.Duration);
        host.Step(0.125f);
        Assert.False(tween.IsActive);
        Assert.Equal(10f, node.position.Z);
    }

    [Fact]
    public void Pause_play_restart_rewind_and_goto()
    {
        using var host = new HeadlessHost();
        float v = 0;
        // Without auto-kill the tween outlives its completion, so it can be restarted at the end
        // of the test.
        var tween = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        host.RunFrames(2, 0.125f);
        tween.Pause();
        host.RunFrames(2, 0.125f);
        Assert.Equal(0.25f, v);
        Assert.False(tween.IsPlaying);
        tween.Play();
        host.Step(0.125f);
        Assert.Equal(0.375f, v);
        // Goto sets the value at once and leaves the tween standing there, as the unchanged value
        // after the next step shows.
        tween.Goto(0.75f);
        Assert.Equal(0.75f, v);
        host.Step(0.125f);
        Assert.Equal(0.75f, v);
        tween.Rewind();
        Assert.Equal(0f, v);
        // Restart sets the tween playing from 0 again, so eight steps complete it.
        tween.Restart();
        host.RunFrames(8, 0.125f);
        Assert.Equal(1f, v);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        // A completed tween can start over too: one step later the value is 0.125, not 1.
        tween.Restart();
        host.Step(0.125f);
        Assert.Equal(0.125f, v);
    }
}
