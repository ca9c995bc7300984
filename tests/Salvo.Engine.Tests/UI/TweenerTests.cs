/*
 * Checks how tweens move a node over time: direction, finishing, resetting, delay, paused time,
 * ping-pong and triggers. Each test opens a HeadlessHost, adds a tween to a node and advances it
 * with host frames, then reads the node's position or scale and the tween's state. Most use Slide,
 * which moves x from 0 to 100, so that x reads as percent done.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class TweenerTests
{
    private static TweenPosition Slide(Node n, float duration = 0.25f, float delay = 0f)
    {
        var t = n.AddComponent(new TweenPosition { from = Vector3.Zero, to = new Vector3(100, 0, 0), duration = duration, delay = delay });
        // An enabled tween starts by itself once added, as the ping-pong test relies on; switching
        // it off leaves the start to the Play calls.
        t.enabled = false;
        return t;
    }

    [Fact]
    public void Play_forward_then_reverse_runs_the_whole_way_each_time_and_finishes_once_per_play()
    {
        using var host = new HeadlessHost();
        var n = new Node("n");
        var t = Slide(n);
        int finished = 0;
        t.AddOnFinished(() => finished++);

        t.PlayForward();
        // Four steps of 1/32 s are 0.125 s, half of the duration. Such steps are exact in binary,
        // so the next four end exactly at 0.25 s.
        host.RunFrames(4, 0.03125f);
        Assert.Equal(50, n.localPosition.X, 3);
        host.RunFrames(4, 0.03125f);
        Assert.Equal(100, n.localPosition.X, 3);
        Assert.False(t.enabled);
        Assert.Equal(1, finished);
        // Extra frames after the end show that the callback does not fire again while the tween
        // rests.
        host.RunFrames(4);
        Assert.Equal(1, finished);

        t.PlayReverse();
        host.RunFrames(2, 0.0625f);
        Assert.Equal(50, n.localPosition.X, 3);
        host.RunFrames(2, 0.0625f);
        Assert.Equal(0, n.localPosition.X, 3);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Reset_to_the_beginning_takes_the_start_of_the_direction_unless_the_factor_is_forced_to_zero()
    {
        using var host = new HeadlessHost();
        var n = new Node("n");
        var t = Slide(n);
        t.PlayReverse();
        host.RunFrames(12);
        Assert.Equal(0, n.localPosition.X, 3);

        t.ResetToBeginning();
        // The last play was in reverse, so its beginning is factor 1, the `to` end at x = 100.
        // Forcing the factor to zero picks the `from` end whatever the direction.
        Assert.Equal(1f, t.tweenFactor);
        Assert.Equal(100, n.localPosition.X, 3);
        Assert.False(t.hasStarted);

        t.ResetToBeginning(isFactorZero: true);
        Assert.Equal(0f, t.tweenFactor);
        Assert.Equal(0, n.localPosition.X, 3);
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 0f)]
    public void A_delay_holds_the_start_and_paused_game_time_stops_only_tweens_on_game_time(bool ignoreTimeScale, float expected)
    {
        using var host = new HeadlessHost();
        var n = new Node("n");
        var t = Slide(n, duration: 0.25f, delay: 0.125f);
        t.ignoreTimeScale = ignoreTimeScale;
        t.ResetToBeginning();
        t.PlayForward();
        host.RunFrames(4);
        Assert.Equal(0, n.localPosition.X, 3);

        // Set only after the delay has been checked. From here a tween on game time stays at 0,
        // while one that ignores the time scale runs on to 100.
        host.World.Clock.timeScale = 0;
        host.RunFrames(8);
        Assert.Equal(expected, n.localPosition.X, 3);
    }

    [Fact]
    public void Ping_pong_turns_at_each_end_and_never_finishes()
    {
        using var host = new HeadlessHost();
        var n = new Node("n");
        var s = n.AddComponent(new TweenScale { from = Vector3.One, to = new Vector3(3, 3, 1), duration = 0.25f, style = UITweener.Style.PingPong });
        host.RunFrames(1);
        host.RunFrames(12);
        // Scale 2 is halfway between 1 and 3 and is passed on the way out and on the way back; the
        // direction tells that this is the way back.
        Assert.Equal(2f, n.localScale.X, 3);
        Assert.Equal(UITweener.Direction.Reverse, s.direction);
        Assert.True(s.enabled);
    }

    /// <summary>
    /// Notes each call with its node's name, so one list shows both which tween was wired and in
    /// what order.
    /// </summary>
    private sealed class Wiring : IUITweenWiring
    {
        public readonly List<string> Calls = new();
        public void OnOpenTrigger(UITweener tween) => Calls.Add("open " + tween.node.name);
        public void OnNewLoop(UITweener tween) => Calls.Add("loop " + tween.node.name);
    }

    [Fact]
    public void On_waking_a_tween_wires_its_trigger_and_a_click_trigger_replays_it_from_the_start()
    {
        using var host = new HeadlessHost();
        var wiring = new Wiring();
        // Has to be in place before Instantiate, because the tweens report to it as they wake.
        UITweenWiring.Current = wiring;
        var root = Ui.Root();
        host.World.Resources.RegisterTemplate("Prefab/Test/Popup", r =>
        {
            var btn = Ui.Button(r, "btn", Vector2.Zero, new Vector2(100, 100), 0, new List<string>());
            var pop = btn.node.AddComponent<TweenScale>();
            pop.from = new Vector3(1.2f, 1.2f, 1);
            pop.to = Vector3.One;
            pop.duration = 0.125f;
            pop.triggerType = TweentriggerType._onClick;
            // Keeps the tween still until the click, which is what has to enable it.
            pop.enabled = false;
            var open = new Node("Content", r).AddComponent<TweenAlpha>();
            open.triggerType = TweentriggerType._onOpen;
            open.isNewLoop = true;
        });
        var view = host.World.Instantiate("Prefab/Test/Popup", root.node)!;
        // The button's tween has a click trigger and no loop flag, so it adds nothing here; only
        // Content reports, trigger first and then loop.
        Assert.Equal(new[] { "open Content", "loop Content" }, wiring.Calls);
        host.Step();

        UITest.Tap(host, $"Root/{view.name}/btn");
        var btnNode = view.Find("btn")!;
        var tween = btnNode.GetComponent<TweenScale>()!;
        Assert.True(tween.enabled);
        // The button rests at scale 1, so a value near 1.2 proves the replay began at `from`. The
        // range leaves room for frames that pass during the tap.
        Assert.InRange(btnNode.localScale.X, 1.05f, 1.2f);
        host.RunFrames(6);
        Assert.Equal(1f, btnNode.localScale.X, 3);
    }
}
