/*
 * Checks a looping sound that ends gracefully: Stop lets the current pass play out and schedules a
 * delayed event, Play cancels that event, and a time scale of zero silences the source. Times are
 * run in multiples of Step from SoundFixture, so checks can sit one step either side of a change.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using static Salvo.Game.Tests.Core.SoundFixture;

namespace Salvo.Game.Tests.Core;

public class LoopableSoundFxTests
{
    /// <summary>
    /// A silent clip at 44100 samples a second; only its length matters here. LoopSource must be
    /// set before Play.
    /// </summary>
    private static LoopableSoundFx Loop(float clipSeconds = 1f)
    {
        var node = new Node("Engine");
        var source = node.AddComponent<AudioSource>();
        source.clip = AudioClip.Create("hum", new float[(int)(clipSeconds * 44100)], loop: true);
        var fx = node.AddComponent<LoopableSoundFx>();
        fx.LoopSource = source;
        return fx;
    }

    [Fact]
    public void Stop_lets_the_current_pass_finish_and_clears_the_pending_stop_a_tenth_after_it()
    {
        using var host = new HeadlessHost();
        var fx = Loop();
        fx.Play();
        Assert.True(fx.IsActive);
        Assert.True(fx.LoopSource!.loop);
        // 0.3125 s into the second pass: the pass ends 0.6875 s later, the stop comes 0.1 s after that.
        host.RunSeconds(1.3125f, Step);

        fx.Stop();
        Assert.False(fx.IsActive);
        Assert.NotNull(fx.currentStopEvent);
        Assert.False(fx.LoopSource.loop);

        // One step short of the end of the pass, so the source still plays; the next step ends it.
        host.RunSeconds(0.6875f - Step, Step);
        Assert.True(fx.LoopSource.isPlaying);
        host.Step(Step);
        Assert.False(fx.LoopSource.isPlaying);
        Assert.NotNull(fx.currentStopEvent);
        // 0.6875 + 0.09375 = 0.78125 s since Stop, just before the event is due at 0.7875 s.
        host.RunSeconds(0.09375f, Step);
        Assert.NotNull(fx.currentStopEvent);
        host.Step(Step);
        Assert.Null(fx.currentStopEvent);
    }

    [Fact]
    public void Play_while_stopping_cancels_the_stop_and_the_loop_goes_on_without_a_restart()
    {
        using var host = new HeadlessHost();
        var fx = Loop();
        fx.Play();
        host.RunSeconds(0.25f, Step);
        fx.Stop();
        host.RunSeconds(0.5f, Step);

        fx.Play();
        Assert.Null(fx.currentStopEvent);
        Assert.Equal(0.75f, fx.LoopSource!.time, 4);
        // The event must leave the scheduler too, not just the field, or it would still fire
        // later.
        Assert.Empty(host.World.FindObjectOfType<Classes.Core.GameScheduler>()!.ActiveEvents);

        // Two whole passes bring the position back to 0.75. The cancelled stop would have come
        // 0.35 s into this run.
        host.RunSeconds(2f, Step);
        Assert.True(fx.IsActive);
        Assert.True(fx.LoopSource.isPlaying);
        Assert.Equal(0.75f, fx.LoopSource.time, 4);
    }

    [Fact]
    public void A_stopped_game_silences_the_loop_and_a_running_one_restarts_it_only_while_it_is_wanted()
    {
        using var host = new HeadlessHost();
        var fx = Loop();
        var source = fx.LoopSource!;
        fx.Play();
        host.Step(Step);

        Time.timeScale = 0f;
        host.Step(Step);
        Assert.False(source.enabled);
        Assert.False(source.isPlaying);

        Time.timeScale = 1f;
        host.Step(Step);
        Assert.True(source.enabled);
        Assert.True(source.isPlaying);
        // The loop restarts from the beginning instead of resuming where it was silenced.
        Assert.Equal(0f, source.time);

        fx.Stop();
        // Long enough for the last pass and the delayed event to finish, so the loop is no longer
        // wanted when time starts again.
        host.RunSeconds(2f, Step);
        Time.timeScale = 0f;
        host.Step(Step);
        Time.timeScale = 1f;
        host.Step(Step);
        Assert.True(source.enabled);
        Assert.False(source.isPlaying);

        // A source that starts playing on its own while the loop is not wanted is silenced at once.
        source.Play();
        host.Step(Step);
        Assert.False(source.isPlaying);
        Assert.False(fx.IsActive);
    }
}
