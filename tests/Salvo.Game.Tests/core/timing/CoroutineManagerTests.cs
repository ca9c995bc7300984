/*
 * Checks how coroutine slots map to engine nodes and how tasks end with them. Each test drives a
 * HeadlessHost by hand, starts endless counting tasks through CoroutineManager, steps frames and
 * compares the counters, the IsDone flags and the owner nodes. Tasks of one slot share an owner,
 * and the owners of different slots hang under a common parent node, so destroying a slot or that
 * parent decides which tasks stop.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class CoroutineManagerTests
{
    /// <summary>
    /// Never finishes by itself, so IsDone can become true only when the manager or a destroyed
    /// host stops the task.
    /// </summary>
    private static IEnumerator<Wait> Ticking(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void Two_tasks_on_one_slot_share_its_host_and_destroying_the_slot_stops_both()
    {
        using var host = new HeadlessHost();
        int a = 0, b = 0, other = 0;
        var first = CoroutineManager.CreateCoroutine(CoroutineManagerType.MergeTween, Ticking(() => a++));
        var second = CoroutineManager.CreateCoroutine(CoroutineManagerType.MergeTween, Ticking(() => b++));
        var timer = CoroutineManager.CreateCoroutine(CoroutineManagerType.GmaeTimer, Ticking(() => other++));

        Assert.Same(first!.Owner, second!.Owner);
        Assert.NotSame(first.Owner, timer!.Owner);
        Assert.Equal("Time Script", first.Owner.node.name);
        Assert.Equal("Time Parent", first.Owner.node.parent!.name);
        Assert.Same(first.Owner.node.parent, timer.Owner.node.parent);

        // Two frames give a count of 3 because the first tick already runs inside CreateCoroutine.
        host.RunFrames(2);
        Assert.Equal((3, 3), (a, b));

        CoroutineManager.DestroyCoroutine(CoroutineManagerType.MergeTween);
        host.Step(); // the host goes at the end of this frame, but its tasks stop at once
        host.RunFrames(3);
        Assert.Equal((3, 3), (a, b));
        Assert.True(first.IsDone && second.IsDone);
        // The other slot never paused: 1 tick at creation, 2 frames, 1 step and 3 frames make 7.
        Assert.Equal(7, other);

        // A destroyed slot can be used again; it gets a new owner, while the common parent
        // survives.
        var again = CoroutineManager.CreateCoroutine(CoroutineManagerType.MergeTween, Ticking(() => a++));
        Assert.NotSame(first.Owner, again!.Owner);
        Assert.Same(timer.Owner.node.parent, again.Owner.node.parent);
    }

    [Fact]
    public void Slots_are_destroyed_by_list_or_all_at_once_and_a_doomed_host_takes_no_new_task()
    {
        using var host = new HeadlessHost();
        int spawner = 0, timer = 0, poll = 0;
        var s = CoroutineManager.CreateCoroutine(CoroutineManagerType.CreateMergeItem, Ticking(() => spawner++));
        var t = CoroutineManager.CreateCoroutine(CoroutineManagerType.GmaeTimer, Ticking(() => timer++));
        var p = CoroutineManager.CreateCoroutine(CoroutineManagerType.CheckDragonQueue, Ticking(() => poll++));

        CoroutineManager.DestroyCoroutine(new[] { CoroutineManagerType.CreateMergeItem, CoroutineManagerType.GmaeTimer });
        host.RunFrames(2);
        Assert.True(s!.IsDone && t!.IsDone);
        Assert.False(p!.IsDone);

        CoroutineManager.DestroyAllCoroutine();
        host.Step();
        Assert.True(p.IsDone);

        // The scene's objects going away (here the parent) must not take a task started this frame.
        var live = CoroutineManager.CreateCoroutine(CoroutineManagerType.MergeTween, Ticking(() => { }));
        // Destroy takes effect at the end of the frame, so the doomed parent can still be found
        // when the next task is created.
        EngineObject.Destroy(live!.Owner.node.parent);
        var late = CoroutineManager.CreateCoroutine(CoroutineManagerType.MergeTween, Ticking(() => { }));
        host.Step();
        Assert.True(live.IsDone);
        Assert.False(late!.IsDone);
        Assert.Equal("Time Parent", late.Owner.node.parent!.name);
    }
}
