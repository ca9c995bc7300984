/*
 * Checks when coroutines run, resume and stop. A component starts a routine, which yields Wait
 * values, and HeadlessHost drives the frames on which the waits come due. Most tests run Steps,
 * whose log shows how far a routine got and on which frame. Frame numbers start from 0 in a new
 * host, and the part before the first wait runs inside StartCoroutine, before any frame is
 * stepped.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The body of an iterator runs only when advanced, so "begin" proves the routine was started.
    /// The log then holds one line more than the number of waits finished, which is what the counts
    /// in the tests rely on.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, params Wait[] waits)
    {
        log.Add("begin");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after {i} @ {World.Current.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_on_later_frames()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var h = new Node("h").AddComponent<Host>();
        var r = h.StartCoroutine(Steps(log, Wait.NextFrame, Wait.NextFrame));
        Assert.Equal(new[] { "begin" }, log);
        host.RunFrames(3);
        // Each NextFrame costs one frame, and the routine finishes in the frame of its last
        // resume, so the third frame has nothing left to do.
        Assert.Equal(new[] { "begin", "after 0 @ 1", "after 1 @ 2" }, log);
        Assert.True(r!.IsDone);
        Assert.Equal(0, host.World.RoutineCount);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        using var host = new HeadlessHost();
        var game = new List<string>();
        var real = new List<string>();
        var h = new Node("h").AddComponent<Host>();
        h.StartCoroutine(Steps(game, Wait.Seconds(0.5f)));
        h.StartCoroutine(Steps(real, Wait.RealSeconds(0.5f)));
        Time.timeScale = 0;
        // Steps of 0.125 s add up without rounding, so the real-time wait of 0.5 s ends on frame
        // 4. The game-time wait gains nothing over these 8 frames and needs 4 more at normal
        // scale, ending on frame 12.
        host.RunFrames(8, 0.125f);
        Assert.Single(game);
        Assert.Equal(new[] { "begin", "after 0 @ 4" }, real);
        Time.timeScale = 1;
        host.RunFrames(4, 0.125f);
        Assert.Equal(new[] { "begin", "after 0 @ 12" }, game);
    }

    [Fact]
    public void A_seconds_wait_resumes_at_the_first_frame_at_or_after_its_time()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        new Node("h").AddComponent<Host>().StartCoroutine(Steps(log, Wait.Seconds(1f)));
        // 0.1 has no exact binary form, so this also checks that rounding does not push the resume
        // to frame 11.
        host.RunFrames(10, 0.1f); // ten steps of 0.1 s are exactly 1 s
        Assert.Equal("after 0 @ 10", log[^1]);
    }

    [Fact]
    public void Deactivating_or_destroying_the_node_stops_its_routines_but_disabling_the_component_does_not()
    {
        using var host = new HeadlessHost();
        var a = new List<string>();
        var b = new List<string>();
        var c = new List<string>();
        // A hundred waits outlast the seven frames run here, so a log that stops growing means the
        // routine was stopped, not finished.
        var forever = Enumerable.Repeat(Wait.NextFrame, 100).ToArray();
        var ha = new Node("a").AddComponent<Host>();
        var hb = new Node("b").AddComponent<Host>();
        var hc = new Node("c").AddComponent<Host>();
        ha.StartCoroutine(Steps(a, forever));
        hb.StartCoroutine(Steps(b, forever));
        hc.StartCoroutine(Steps(c, forever));
        host.Step();
        ha.node.SetActive(false);
        EngineObject.Destroy(hb.node);
        hc.enabled = false;
        host.RunFrames(3);
        // Activating the node again must not revive its routine: the log stays at the two lines it
        // had after the first frame.
        ha.node.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(2, a.Count);
        Assert.Equal(2, b.Count); // stopped as soon as the destroy was asked for
        // One line at the start and one for each of the seven frames, as disabling the component
        // changes nothing.
        Assert.Equal(8, c.Count);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var probe = new Node("p").AddComponent(new Probe { Journal = log });
        IEnumerator<Wait> R()
        {
            yield return Wait.NextFrame;
            log.Add("routine");
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
        }
        // This frame lets the probe get through its first update, and the log is cleared so that
        // only the next frame is compared.
        host.Step();
        log.Clear();
        probe.StartCoroutine(R());
        host.Step();
        // NextFrame resumes between Update and LateUpdate; the end-of-frame wait yielded there
        // comes due after LateUpdate without needing another step.
        Assert.Equal(new[] { "Update", "routine", "LateUpdate", "end of frame" }, log);
    }

    [Fact]
    public void Waiting_for_another_routine_and_for_a_condition()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        bool flag = false;
        var h = new Node("h").AddComponent<Host>();
        IEnumerator<Wait> Outer()
        {
            // The inner routine starts while the outer is still inside its own StartCoroutine,
            // hence its "begin" on frame 0 and its resumes on frames 1 and 2.
            var inner = h.StartCoroutine(Steps(log, Wait.NextFrame, Wait.NextFrame));
            yield return Wait.For(inner);
            log.Add("inner done");
            // The lambda reads the captured variable whenever the condition is tested, so setting
            // flag from the test below releases the wait on the next step.
            yield return Wait.Until(() => flag);
            log.Add("flag seen");
        }
        h.StartCoroutine(Outer());
        host.RunFrames(5);
        Assert.Equal(new[] { "begin", "after 0 @ 1", "after 1 @ 2", "inner done" }, log);
        flag = true;
        host.Step();
        Assert.Equal("flag seen", log[^1]);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_alone()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var h = new Node("h").AddComponent<Host>();
        IEnumerator<Wait> Bad()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine boom");
        }
        var bad = h.StartCoroutine(Bad());
        h.StartCoroutine(Steps(log, Wait.NextFrame, Wait.NextFrame));
        host.RunFrames(3);
        Assert.True(bad!.IsDone);
        // Both routines belong to one component. The other one still logs "begin" and its two
        // resumes although this one threw on frame 1.
        Assert.Equal(3, log.Count);
        Assert.True(host.World.Log.Contains("routine boom", LogLevel.Error));
    }

    [Fact]
    public void StopCoroutine_ends_only_that_routine()
    {
        using var host = new HeadlessHost();
        var a = new List<string>();
        var b = new List<string>();
        var h = new Node("h").AddComponent<Host>();
        var ra = h.StartCoroutine(Steps(a, Wait.NextFrame, Wait.NextFrame));
        h.StartCoroutine(Steps(b, Wait.NextFrame, Wait.NextFrame));
        // The routine has already run to its first wait, so stopping it leaves the single "begin",
        // while its neighbour on the same component goes on to three lines.
        h.StopCoroutine(ra);
        host.RunFrames(3);
        Assert.Single(a);
        Assert.Equal(3, b.Count);
    }
}
