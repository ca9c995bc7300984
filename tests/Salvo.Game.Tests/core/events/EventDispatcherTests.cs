/*
 * Pins down how EventDispatcher keeps and runs its handler chains: one chain per channel and
 * event, run in the order of adding, with equal handlers allowed more than once. InvokeEvent
 * reports whether anyone was listening, while InvokeTrigger and InvokeUI are shorthands that a
 * per-channel switch can silence. Tests use InvokeEvent's result to see whether a chain is empty
 * and a list of calls to see which handlers ran and in what order.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class EventDispatcherTests
{
    private const RSEventType Trigger = RSEventType.eTriggerEvent;

    // Screens add and remove with handlers made afresh each time; Handler mimics that.
    private sealed class Listener(string name, List<string> calls)
    {
        public void OnEvent(object? data) => calls.Add(name);
        public EventDispatcher.EventHandler Handler => new(OnEvent);
    }

    [Fact]
    public void An_unheard_event_returns_false_and_is_logged_only_when_asked()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        // Compared by count, so the test does not depend on what the host may have logged before.
        int before = host.World.Log.Entries.Count;

        Assert.False(bus.InvokeEvent(Trigger, EventNameList.OnApplicationPause, true));
        Assert.Equal(before, host.World.Log.Entries.Count);

        EventDispatcher.EnableLog = true;
        Assert.False(bus.InvokeEvent(Trigger, EventNameList.OnApplicationPause, true));
        Assert.True(host.World.Log.Contains("DispatchEvent Failed:OnApplicationPause"));

        bus.AddListenerTrigger(EventNameList.GameTimer, _ => { });
        Assert.True(bus.InvokeEvent(Trigger, EventNameList.GameTimer, 1));
        Assert.True(host.World.Log.Contains("DispatchEvent Success:GameTimer"));
    }

    [Fact]
    public void Handlers_are_known_by_receiver_and_method_and_removal_takes_the_last_copy()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        var e = EventNameList.OnGoldChange;

        bus.AddListenerTrigger(e, a.Handler);
        bus.AddListenerTrigger(e, b.Handler);
        bus.AddListenerTrigger(e, a.Handler);
        bus.InvokeTrigger(e, null);
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        // Same method but another receiver, so it equals nothing in the chain and the removal does
        // nothing.
        bus.RemoveListenerTrigger(e, new Listener("c", calls).Handler); // not in the chain
        // From a, b, a this leaves a, b. Taking the first copy instead would leave b, a, which the
        // order check would catch.
        bus.RemoveListenerTrigger(e, a.Handler);
        bus.InvokeTrigger(e, null);
        Assert.Equal(["a", "b"], calls);

        bus.RemoveListenerTrigger(e, a.Handler);
        bus.RemoveListenerTrigger(e, b.Handler);
        Assert.False(bus.InvokeEvent(Trigger, e, null));
    }

    [Fact]
    public void A_dispatch_runs_the_chain_as_it_stood_when_it_began()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        var calls = new List<string>();
        var e = EventNameList.OnItemMerge;
        EventDispatcher.EventHandler third = _ => calls.Add("third");
        EventDispatcher.EventHandler late = _ => calls.Add("late");
        // Declared as null first so that the lambda can refer to itself when it removes itself
        // from the chain.
        EventDispatcher.EventHandler? first = null;
        first = _ =>
        {
            calls.Add("first");
            bus.RemoveListenerTrigger(e, first!);
            bus.RemoveListenerTrigger(e, third);
            bus.AddListenerTrigger(e, late);
            // A dispatch inside a dispatch runs to its end at once, which is why "nested" comes
            // before "second".
            bus.InvokeTrigger(EventNameList.OnExpChange, null);
        };
        bus.AddListenerTrigger(EventNameList.OnExpChange, _ => calls.Add("nested"));
        bus.AddListenerTrigger(e, first);
        bus.AddListenerTrigger(e, _ => calls.Add("second"));
        bus.AddListenerTrigger(e, third);

        bus.InvokeTrigger(e, null);
        // "third" still runs though it was removed, and "late" does not though it was added:
        // changes made during a dispatch count from the next one.
        Assert.Equal(["first", "nested", "second", "third"], calls);

        calls.Clear();
        bus.InvokeTrigger(e, null);
        Assert.Equal(["second", "late"], calls);
    }

    [Theory]
    [InlineData(RSEventType.eTriggerEvent)]
    [InlineData(RSEventType.eUIEvent)]
    public void A_closed_gate_silences_its_shorthand_but_not_InvokeEvent(RSEventType channel)
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        EventDispatcher.EnableLog = true;
        int runs = 0;
        bus.AddEventListener(channel, EventNameList.GameTimer, _ => runs++);
        void Shorthand()
        {
            if (channel == RSEventType.eTriggerEvent) bus.InvokeTrigger(EventNameList.GameTimer, 1);
            else bus.InvokeUI(EventNameList.GameTimer, 1);
        }

        if (channel == RSEventType.eTriggerEvent) bus.EnableEventTrigger = false;
        else bus.EnableEventUI = false;
        // Taken with logging on, so an equal count afterwards shows that a closed gate stops the
        // shorthand before it logs even a failure.
        int logged = host.World.Log.Entries.Count;
        Shorthand();
        Assert.Equal(0, runs);
        Assert.Equal(logged, host.World.Log.Entries.Count);

        Assert.True(bus.InvokeEvent(channel, EventNameList.GameTimer, 1));
        Assert.Equal(1, runs);

        // Opens both gates, whichever was closed, and the next shorthand brings the count from 1
        // to 2.
        bus.EnableEventTrigger = true;
        bus.EnableEventUI = true;
        Shorthand();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_throwing_handler_ends_its_dispatch_and_reaches_the_firer()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        EventDispatcher.EnableLog = true;
        var calls = new List<string>();
        var e = EventNameList.OnDiamondsChange;
        EventDispatcher.EventHandler thrower = _ => throw new InvalidOperationException("bad payload");
        bus.AddListenerTrigger(e, _ => calls.Add("before"));
        bus.AddListenerTrigger(e, thrower);
        bus.AddListenerTrigger(e, _ => calls.Add("after"));

        // The exception arrives with its own type and message, not wrapped, and "after" never
        // runs. The success line is missing too, since the dispatch did not finish.
        var error = Assert.Throws<InvalidOperationException>(() => bus.InvokeTrigger(e, 5));
        Assert.Equal("bad payload", error.Message);
        Assert.Equal(["before"], calls);
        Assert.False(host.World.Log.Contains("DispatchEvent Success"));

        // Removing the thrower shows that the failed dispatch left the chain whole: both
        // neighbours run, in order.
        bus.RemoveListenerTrigger(e, thrower);
        calls.Clear();
        bus.InvokeTrigger(e, 5);
        Assert.Equal(["before", "after"], calls);
    }

    [Fact]
    public void Channels_are_separate_and_remove_all_clears_one_entry()
    {
        using var host = new HeadlessHost();
        var bus = EventDispatcher.Instance;
        var e = EventNameList.OnSaveCellData;
        bus.AddListenerTrigger(e, _ => { });
        bus.AddListenerTrigger(e, _ => { });
        bus.AddListenerUI(e, _ => { });
        bus.AddListenerTrigger(EventNameList.OnGuideData, _ => { });

        // Clears both trigger handlers of this event in one call; the UI chain of the same event
        // and the trigger chain of another event keep theirs.
        bus.RemoveListenerTriggerAll(e);
        Assert.False(bus.InvokeEvent(Trigger, e, null));
        Assert.True(bus.InvokeEvent(RSEventType.eUIEvent, e, null));
        Assert.True(bus.InvokeEvent(Trigger, EventNameList.OnGuideData, null));

        bus.RemoveListenerUIAll(e);
        Assert.False(bus.InvokeEvent(RSEventType.eUIEvent, e, null));
    }

    [Fact]
    public void Event_numbers_run_from_0_to_41_without_gaps()
    {
        var values = Enum.GetValues<EventNameList>().Select(v => (int)v).ToArray();
        // GetValues returns values in ascending order and repeats duplicates, so a gap, an extra
        // member or two names sharing a number would break the match. The three checks below also
        // catch members that swap places or an insertion that shifts them.
        Assert.Equal(Enumerable.Range(0, 42), values);
        Assert.Equal(20, (int)EventNameList.GameTimer);
        Assert.Equal(29, (int)EventNameList.OnBuyBoostsResult);
        Assert.Equal(41, (int)EventNameList.OnGuideData);
    }
}
