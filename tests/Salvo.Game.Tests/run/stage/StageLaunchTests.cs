/*
 * Drives a stage launch from the Fight press to the running level, on the simulated clock of the
 * fixture's headless host, and checks the order and timing of the LevelController events. A press
 * requests the launch, timed phases follow behind the overlay, and the level then stands still
 * until a first shot starts the run. The phase listener test skips the press and broadcasts the
 * events by hand, so that each delay can be stepped through alone. The remaining tests cover
 * repeated presses, the analytics start event, the return to the home screen and allocation while
 * running.
 */
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Run;

public class StageLaunchTests
{
    // One frame of the fixture's clock: the times below are frame ends.
    private const float Frame = HeadlessHost.DefaultStep;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fight_runs_the_launch_timeline_behind_the_overlay_and_the_first_shot_starts_the_run_once(bool soundOn)
    {
        using var f = new RunFixture(soundOn: soundOn);
        float t0 = f.Fight();
        // At once, inside the press.
        Assert.Equal(new[] { LevelController.LevelLaunchRequestedEN }, f.Events.Select(e => e.Name));
        Assert.True(RunFixture.IsOpen(ViewName.MainView));

        // The result of this wait is not asserted, but a launch that never came would fail at the
        // index into Events just below.
        f.Host.RunUntil(() => f.Count(LevelController.LevelLaunchEN) > 0, 100);
        Assert.Equal(LevelController.LevelWillLaunchEN, f.Events[1].Name);
        Assert.Equal(LevelController.LevelLaunchEN, f.Events[2].Name);
        // Events fire on frame ends, so a 0.4 second delay may land up to one frame late but never
        // early.
        Assert.InRange(f.TimeOf(LevelController.LevelLaunchEN) - t0, 0.4f, 0.4f + Frame);
        f.Settle(0.4f);
        Assert.False(RunFixture.IsOpen(ViewName.MainView));
        // The listener's pause is the inverse of the sound setting, which is why the theory runs
        // with both values.
        Assert.Equal(!soundOn, AudioListener.pause);

        Assert.True(f.Host.RunUntil(() => RunFixture.Stage.gameplayScreen!.node.activeSelf, 200));
        // Read straight after the wait, before another frame moves the clock. No event stamps the
        // moment the screen appears, so the range for it below allows two frames instead of one.
        float shown = Time.unscaledTime;
        Assert.InRange(f.TimeOf(LevelController.LevelLoadingScreenHideStartedEN) - t0, 2.0f, 2.0f + Frame);
        Assert.InRange(f.TimeOf(LevelController.LevelLaunchedEN) - t0, 2.3f, 2.3f + Frame);
        Assert.InRange(shown - t0, 2.4f, 2.4f + 2 * Frame);

        f.Settle(2f);
        Assert.Equal(LevelState.Launched, RunFixture.Level.CurrentState);
        Assert.Equal(0, f.Count(LevelController.LevelRunStartedEN));
        // Two seconds on, the level is launched but has not moved: only the first shot starts the
        // run.
        Assert.Equal(0f, RunFixture.Level.DistanceFromLevelStart);

        // Fight came within the home screen's first second: its loading cover still lifted.
        Assert.False(Salvo.Game.Merge.GameManager.Instance!.objLoading!.activeSelf);
        // Without a gun in hand, the first tap on the right half is the first shot.
        f.Host.Tap(new System.Numerics.Vector2(450, 900));
        f.Settle(1f);
        Assert.Equal(1, f.Count(LevelController.LevelRunStartedEN));
        Assert.Equal(LevelState.Run, RunFixture.Level.CurrentState);
        // Running from rest: under a second at full speed.
        Assert.InRange(RunFixture.Level.DistanceFromLevelStart, 3f, 13.5f);
    }

    [Fact]
    public void A_second_fight_during_the_slide_in_starts_nothing()
    {
        using var f = new RunFixture();
        f.Fight();
        f.Settle(0.2f);
        // 0.2 seconds after the press falls inside the 0.4 seconds before LevelLaunchEN, so the
        // first launch is still pending.
        RunFixture.Stage.StartStage();
        f.Settle(3f);
        // By now 3.2 seconds have passed and LevelLaunchedEN, due at 2.3, is out. This call covers
        // a repeat on a launched level.
        RunFixture.Stage.StartStage();
        f.Settle(3f);
        Assert.Equal(1, f.Count(LevelController.LevelLaunchRequestedEN));
        Assert.Equal(1, f.Count(LevelController.LevelLaunchedEN));
        Assert.Single(RunFixture.Analytics(AnalyticsKind.Progression), e => e.Status == ProgressionStatus.Start);
    }

    [Fact]
    public void Fight_sends_the_start_with_the_top_gun_the_held_gun_and_the_stage()
    {
        using var f = new RunFixture(stage: 4);
        f.Fight();
        // Without a filter, Single also proves that no other progression event was sent up to this
        // point.
        var start = Assert.Single(RunFixture.Analytics(AnalyticsKind.Progression));
        Assert.Equal(ProgressionStatus.Start, start.Status);
        var p = RunFixture.Player;
        Assert.Equal(("max_level" + p.UnLockMaxItemLevel, "used_gun_level" + p.CurUsedCarId, "stage_level4"),
            (start.Progression01, start.Progression02, start.Progression03));
    }

    [Fact]
    public void Phase_listeners_run_in_order_inside_the_broadcast_after_frames_or_after_unscaled_seconds()
    {
        using var f = new RunFixture();
        var level = RunFixture.Level;
        var calls = new List<string>();
        level.AddLaunchEventListener(() => calls.Add("a"), 0);
        level.AddLaunchEventListener(() => calls.Add("b"), 0);
        // Launch and end listeners take their delay in frames, post-launch listeners in seconds.
        // Zero frames means inside the broadcast itself.
        level.AddLaunchEventListener(() => calls.Add("two frames"), 2);
        level.AddEndEventListener(done => calls.Add("end " + done), 1);
        level.AddPostLaunchEventListener(() => calls.Add("post"), 0.5f);
        // A delay this close to zero does not wait for a frame: the listener is expected to have
        // run by the time the broadcast returns.
        level.AddPostLaunchEventListener(() => calls.Add("post now"), 0.0005f);

        // Inside the broadcast, in registration order.
        GameMessenger.Broadcast(LevelController.LevelLaunchEN);
        Assert.Equal(new[] { "a", "b" }, calls);
        f.Host.Step();
        Assert.Equal(new[] { "a", "b" }, calls);
        f.Host.Step();
        Assert.Equal(new[] { "a", "b", "two frames" }, calls);

        GameMessenger.Broadcast(LevelController.LevelEndedEN, true);
        Assert.Equal(3, calls.Count);
        f.Host.Step();
        Assert.Equal("end True", calls[^1]);

        // Post-launch delays count real time: a stopped game clock does not hold them.
        calls.Clear();
        Time.timeScale = 0f;
        GameMessenger.Broadcast(LevelController.LevelLaunchedEN);
        Assert.Equal(new[] { "post now" }, calls);
        // Stops one frame short of the half second, then goes two frames on, so the listener is
        // pinned from both sides of its due time.
        f.Host.RunSeconds(0.5f - Frame);
        Assert.Single(calls);
        f.Host.RunSeconds(2 * Frame);
        Assert.Equal(new[] { "post now", "post" }, calls);
    }

    [Fact]
    public void The_home_screen_opening_puts_the_run_to_sleep_with_the_home_sky_no_fog_and_sound_on()
    {
        using var f = new RunFixture(soundOn: false);
        f.FightAndLaunch();
        Assert.True(RenderSettings.fog);
        // The run has paused the listener because sound is off, so the unpaused state checked at
        // the end must come from InitStage, whatever the setting.
        Assert.True(AudioListener.pause);
        Assert.NotNull(Camera.main);

        RunFixture.Stage.InitStage();
        Assert.False(RunFixture.Level.node.activeSelf);
        Assert.Null(Camera.main);
        Assert.False(RenderSettings.fog);
        Assert.Same(Salvo.Game.Merge.GameManager.Instance!.mainSkybox, RenderSettings.skybox);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void A_running_level_steps_without_allocating()
    {
        using var f = new RunFixture(levelNumber: 30);
        f.StartRunning();
        f.Settle(1f);
        long bytes = AllocationProbe.Least(() => f.Host.RunFrames(10));
        // Guards the measurement: a level that had ended meanwhile could report zero bytes without
        // having run a step.
        Assert.Equal(LevelState.Run, RunFixture.Level.CurrentState);
        Assert.Equal(0, bytes);
    }
}
