/*
 * Sets up timers, scheduled calls and coroutines in two worlds and checks that running or clearing
 * one leaves the other alone. The host made last is current, and Enter switches to the first until
 * its scope ends. The counters are the only state the worlds share.
 */
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class WorldIsolationTests
{
    private static IEnumerator<Wait> Ticking(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void Two_worlds_never_see_each_others_timers_calls_or_task_slots()
    {
        using var one = new HeadlessHost();
        using var two = new HeadlessHost();
        int oneTimer = 0, oneCall = 0, oneTask = 0, twoTimer = 0;
        using (one.World.Enter())
        {
            new Node("GameManager").AddComponent<TimerMgr>().AddTimerRepeat("tick", 0.25f, () => oneTimer++);
            GameScheduler.Schedule(0.25f, () => oneCall++);
            CoroutineManager.CreateCoroutine(CoroutineManagerType.GmaeTimer, Ticking(() => oneTask++));
        }

        // World two is current here.
        Assert.Null(TimerMgr.Instance);
        Assert.Empty(GameScheduler.Instance.ActiveEvents);
        new Node("GameManager").AddComponent<TimerMgr>().AddTimerRepeat("tick", 0.25f, () => twoTimer++);
        // Clears world two's slots only: world one's coroutine keeps its count of 1 from the tick
        // at creation and adds eight more when its own eight frames run.
        CoroutineManager.DestroyAllCoroutine();
        two.RunSeconds(1f, 0.125f);
        Assert.Equal((0, 0, 1, 4), (oneTimer, oneCall, oneTask, twoTimer));

        one.RunSeconds(1f, 0.125f);
        Assert.Equal((4, 1, 9, 4), (oneTimer, oneCall, oneTask, twoTimer));
    }
}
