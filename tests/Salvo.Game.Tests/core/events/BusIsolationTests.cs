/*
 * Guards two properties of the event buses: their static state belongs to the current world, and
 * firing an event that has listeners allocates no memory. The first test fills a second world and
 * then looks from the host's world; the second measures many dispatches through both
 * EventDispatcher and GameMessenger.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class BusIsolationTests
{
    [Fact]
    public void Two_worlds_never_see_each_others_listeners_or_switches()
    {
        using var host = new HeadlessHost();
        int heardElsewhere = 0;
        using var other = new World();
        // While this scope is open the static calls act on the other world; when it closes they
        // act on the host's world again.
        using (other.Enter())
        {
            EventDispatcher.Instance.AddListenerTrigger(EventNameList.GameTimer, _ => heardElsewhere++);
            EventDispatcher.EnableLog = true;
            EventDispatcher.Instance.EnableEventTrigger = false;
            GameMessenger.AddEventListener("Hit", () => heardElsewhere++);
            OldGameMessenger.AddListener("Hit", () => heardElsewhere++);
        }

        var bus = EventDispatcher.Instance;
        Assert.False(EventDispatcher.EnableLog);
        Assert.True(bus.EnableEventTrigger);
        Assert.False(bus.InvokeEvent(RSEventType.eTriggerEvent, EventNameList.GameTimer, 1));
        GameMessenger.Broadcast("Hit");
        Assert.Null(GameMessenger.GetDelegate("Hit"));
        GameMessenger.AddEventListener<int>("Hit", _ => { }); // no clash with the other world's signature
        OldGameMessenger.Broadcast("Hit");
        Assert.Equal(0, heardElsewhere);
    }

    [Fact]
    public void Dispatching_to_ten_handlers_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        int runs = 0;
        for (int i = 0; i < 10; i++)
        {
            bus.AddListenerTrigger(EventNameList.NoTouchEvent, _ => runs++);
            GameMessenger.AddEventListener<int, bool>("Hit", (_, _) => runs++);
        }
        // Boxed once, outside the measured code, so the box is not counted as an allocation of the
        // dispatch.
        object payload = 0.1f;
        void FireBoth()
        {
            bus.InvokeTrigger(EventNameList.NoTouchEvent, payload);
            GameMessenger.Broadcast("Hit", 3, true);
        }
        // A first run before measuring, so that one-time costs fall outside the probe.
        FireBoth();

        // Drops the 20 runs of the first call, which would otherwise spoil the multiple of 2000
        // checked below.
        runs = 0;
        long allocated = AllocationProbe.Least(() =>
        {
            for (int i = 0; i < 100; i++) FireBoth();
        });

        Assert.Equal(0, allocated);
        // Every try ran all twenty handlers a hundred times.
        Assert.True(runs > 0 && runs % 2000 == 0, $"runs = {runs}");
    }
}
