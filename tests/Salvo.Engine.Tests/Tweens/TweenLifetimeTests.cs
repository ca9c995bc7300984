/*
 * Checks how tweens end and what they leave behind: killed by handle, target or id, cut off by a
 * destroyed target, stopped by an exception, or finished and returned to a pool. The tests count
 * setter and callback calls in locals, end the tween part way, then run further frames to prove
 * that nothing more is called. Errors raised inside setters and callbacks are caught by the engine
 * and logged, so the world's log is checked as well as the values. The last test measures
 * allocation while several hundred tweens run.
 */
using System.Numerics;
using Salvo.Engine.Tweens;

namespace Salvo.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    private sealed class Holder : Component { }

    [Theory]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_where_it_stands_or_jumps_to_the_end_first(bool complete, float expected, int completes)
    {
        using var host = new HeadlessHost();
        float v = 0;
        int onComplete = 0, onKill = 0;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => onComplete++).OnKill(() => onKill++);
        // Two frames bring v to 0.25, which a plain kill must leave as it is.
        host.RunFrames(2, 0.125f);
        tween.Kill(complete);
        // The second kill must do nothing, or onKill would count 2.
        tween.Kill(complete);
        host.RunFrames(4, 0.125f);
        Assert.Equal(expected, v);
        Assert.Equal(completes, onComplete);
        Assert.Equal(1, onKill);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_or_id_ends_only_those_tweens()
    {
        using var host = new HeadlessHost();
        var a = new Node("a");
        var b = new Node("b");
        float v = 0;
        a.TweenMove(new Vector3(1, 0, 0), 1f);
        a.TweenScale(2f, 1f);
        b.TweenMove(new Vector3(1, 0, 0), 1f);
        var byId = Tween.To(() => v, x => v = x, 1f, 1f).SetId("pulse");
        host.Step(0.125f);
        Assert.True(Tweener.IsTweening(a));
        // The node itself is the target of the tweens made through it, so its move and its scale
        // both end and the count is 2, while those of b run on.
        Assert.Equal(2, Tweener.Kill(a));
        // With complete set, v jumps from 0.125 to its end value of 1 before the tween is removed.
        Assert.Equal(1, Tweener.Kill("pulse", complete: true));
        Assert.False(Tweener.IsTweening(a));
        Assert.True(Tweener.IsTweening(b));
        Assert.False(byId.IsActive);
        Assert.Equal(1f, v);
        var aAt = a.position;
        host.RunFrames(2, 0.125f);
        Assert.Equal(aAt, a.position);
        // Just the move on b is left by now.
        Assert.Equal(1, Tweener.KillAll());
        Assert.Equal(0, Tweener.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_is_never_touched_again_and_its_tweens_end_quietly()
    {
        using var host = new HeadlessHost();
        var holder = new Node("holder").AddComponent<Holder>();
        var node = new Node("moving");
        int sets = 0, callbacks = 0;
        float v = 0;
        var byComponent = Tween.To(() => v, x =>
        {
            // A failed assertion here throws inside the setter, where the engine catches and logs
            // it. The test would notice it through the error count at the end, not through this
            // line alone.
            Assert.False(holder.IsDestroyed);
            sets++;
            v = x;
        }, 1f, 1f).SetTarget(holder).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        var byNode = node.TweenMove(new Vector3(5, 0, 0), 1f).OnUpdate(() => Assert.False(node.IsDestroyed));
        // Inside a sequence the lost child is skipped and the rest runs on.
        float w = 0;
        var seq = Tween.Sequence()
            .Append(Tween.To(() => v, x => { Assert.False(holder.IsDestroyed); v = x; }, 2f, 0.5f).SetTarget(holder))
            .Join(Tween.To(() => w, x => w = x, 1f, 0.5f))
            .OnComplete(() => callbacks += 10);
        host.RunFrames(2, 0.125f);
        EngineObject.Destroy(holder);
        EngineObject.Destroy(node);
        // Destroy takes effect at the end of the frame, so setters may still run during this step.
        // That is why the setter count is taken after it.
        host.Step(0.125f); // destroyed at the end of this frame
        int setsAtDestroy = sets;
        host.RunFrames(10, 0.125f);
        Assert.Equal(setsAtDestroy, sets);
        Assert.False(byComponent.IsActive);
        Assert.False(byNode.IsActive);
        Assert.False(seq.IsActive);
        Assert.Equal(1f, w);
        // The sequence's OnComplete adds the 10. Any OnComplete or OnKill of the tween on the
        // destroyed component would have added 1, so a lost target ends its tween without either
        // callback.
        Assert.Equal(10, callbacks);
        Assert.Equal(0, host.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_kills_that_tween_alone()
    {
        using var host = new HeadlessHost();
        float good = 0;
        int calls = 0;
        // The first call passes and the second throws, so a count that stays at 2 after six frames
        // shows the tween was not run again.
        var bad = Tween.To(() => 0f, _ => { if (++calls == 2) throw new InvalidOperationException("boom"); }, 1f, 1f).SetId("bad");
        // Its callback throws on frame 4, when the value has already reached 1; the tween still
        // has to end.
        var fine = Tween.To(() => good, x => good = x, 1f, 0.5f).OnComplete(() => throw new InvalidOperationException("callback"));
        int laterCompletes = 0;
        // Made after the two failing tweens and due to complete on the same frame as fine, it
        // shows that an exception does not cut short the update of the others.
        var later = Tween.To(() => 0f, _ => { }, 1f, 0.5f).OnComplete(() => laterCompletes++);
        host.RunFrames(6, 0.125f);
        Assert.Equal(2, calls);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, good);
        Assert.Equal(1, laterCompletes);
        Assert.True(host.World.Log.Contains("Tween on id bad", LogLevel.Error));
        Assert.True(host.World.Log.Contains("boom", LogLevel.Error));
        Assert.True(host.World.Log.Contains("OnComplete", LogLevel.Error));
        Assert.False(fine.IsActive);
    }

    [Fact]
    public void An_old_handle_never_reaches_the_recycled_tween()
    {
        using var host = new HeadlessHost();
        float a = 0, b = 0;
        var old = Tween.To(() => a, x => a = x, 1f, 0.25f);
        host.RunFrames(3, 0.125f); // completed, killed and back in the pool
        var fresh = Tween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear);
        // Both handles hold the same pooled core object, so a handle needs more than that
        // reference to tell that its tween is gone.
        Assert.Same(old.Core, fresh.Core);
        // Each call on the stale handle must be ignored. Had one got through, the easing, loop
        // count or running state of the fresh tween would change, which the checks below would
        // show.
        old.SetEase(Ease.InBack).SetLoops(5);
        old.Kill();
        old.Pause();
        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        host.RunFrames(4, 0.125f);
        Assert.Equal(0.5f, b); // still linear
        host.RunFrames(4, 0.125f);
        Assert.Equal(1f, b);
        Assert.False(fresh.IsActive); // one loop, not five
    }

    [Fact]
    public void A_steady_frame_of_running_tweens_allocates_nothing()
    {
        using var host = new HeadlessHost();
        float v = 0;
        // Endless loops keep these 400 tweens and the sequence alive through the whole
        // measurement, so cycle ends and callbacks are measured too.
        for (int i = 0; i < 200; i++)
        {
            var n = new Node("n" + i);
            n.TweenMove(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            n.TweenShakeRotation(0.5f, new Vector3(0, 10, 0)).SetLoops(-1);
        }
        Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 0.25f))
            .AppendCallback(() => { })
            .SetLoops(-1, LoopType.Yoyo);
        // Work done on the first frames, such as starting the tweens, stays out of the measured
        // 100.
        host.RunFrames(20);
        Assert.Equal(0, AllocationProbe.Least(() => host.RunFrames(100)));
    }
}
