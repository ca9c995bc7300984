using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The enum bus of the merge game. Handlers run synchronously in the order added. Chains are
/// immutable arrays replaced on every change, so a dispatch walks the chain as it stood when
/// it began, whatever its handlers add or remove, and allocates nothing.
/// </summary>
public sealed class EventDispatcher
{
    public delegate void EventHandler(object? data);

    private readonly World _world;
    private readonly Dictionary<RSEventType, Dictionary<EventNameList, EventHandler[]>> eventList = new()
    {
        [RSEventType.eUIEvent] = new Dictionary<EventNameList, EventHandler[]>(),
        [RSEventType.eTriggerEvent] = new Dictionary<EventNameList, EventHandler[]>(),
    };
    private bool _enableLog;

    private EventDispatcher(World world) => _world = world;

    /// <summary>The dispatcher of the current world, made on first use and never replaced.</summary>
    public static EventDispatcher Instance =>
        World.Current.Slots.GetOrCreate(static () => new EventDispatcher(World.Current));

    /// <summary>When set, every dispatch of the current world writes a line to the log.</summary>
    public static bool EnableLog
    {
        get => Instance._enableLog;
        set => Instance._enableLog = value;
    }

    public bool EnableEventUI { get; set; } = true;
    public bool EnableEventTrigger { get; set; } = true;

    public void AddEventListener(RSEventType eventType, EventNameList eventName, EventHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var map = eventList[eventType];
        if (!map.TryGetValue(eventName, out var chain))
        {
            map[eventName] = new[] { handler };
            return;
        }
        var next = new EventHandler[chain.Length + 1];
        Array.Copy(chain, next, chain.Length);
        next[chain.Length] = handler;
        map[eventName] = next;
    }

    /// <summary>Removes the handler's last occurrence; an emptied chain loses its entry.</summary>
    public void RemoveEventListener(RSEventType eventType, EventNameList eventName, EventHandler handler)
    {
        var map = eventList[eventType];
        if (!map.TryGetValue(eventName, out var chain)) return;
        // Delegate equality is receiver plus method, so a freshly made handler finds the stored one.
        int at = Array.LastIndexOf(chain, handler);
        if (at < 0) return;
        if (chain.Length == 1)
        {
            map.Remove(eventName);
            return;
        }
        var next = new EventHandler[chain.Length - 1];
        Array.Copy(chain, 0, next, 0, at);
        Array.Copy(chain, at + 1, next, at, chain.Length - at - 1);
        map[eventName] = next;
    }

    public void RemoveEventListenerAll(RSEventType eventType, EventNameList eventName) =>
        eventList[eventType].Remove(eventName);

    /// <summary>
    /// Runs the event's chain with <paramref name="data"/>; false when nobody listens. A handler
    /// that throws is not caught: it ends the dispatch and the exception reaches the firer, which
    /// is where the contract of the bus puts it (the frame then logs it against the firer).
    /// </summary>
    public bool InvokeEvent(RSEventType eventType, EventNameList eventName, object? data)
    {
        if (!eventList[eventType].TryGetValue(eventName, out var chain))
        {
            if (_enableLog) _world.Log.Write(LogLevel.Info, "DispatchEvent Failed:" + eventName);
            return false;
        }
        for (int i = 0; i < chain.Length; i++) chain[i](data);
        if (_enableLog) _world.Log.Write(LogLevel.Info, "DispatchEvent Success:" + eventName);
        return true;
    }

    public void AddListenerTrigger(EventNameList eventName, EventHandler handler) =>
        AddEventListener(RSEventType.eTriggerEvent, eventName, handler);

    public void RemoveListenerTrigger(EventNameList eventName, EventHandler handler) =>
        RemoveEventListener(RSEventType.eTriggerEvent, eventName, handler);

    public void RemoveListenerTriggerAll(EventNameList eventName) =>
        RemoveEventListenerAll(RSEventType.eTriggerEvent, eventName);

    public void InvokeTrigger(EventNameList eventName, object? data)
    {
        if (EnableEventTrigger) InvokeEvent(RSEventType.eTriggerEvent, eventName, data);
    }

    public void AddListenerUI(EventNameList eventName, EventHandler handler) =>
        AddEventListener(RSEventType.eUIEvent, eventName, handler);

    public void RemoveListenerUI(EventNameList eventName, EventHandler handler) =>
        RemoveEventListener(RSEventType.eUIEvent, eventName, handler);

    public void RemoveListenerUIAll(EventNameList eventName) =>
        RemoveEventListenerAll(RSEventType.eUIEvent, eventName);

    public void InvokeUI(EventNameList eventName, object? data)
    {
        if (EnableEventUI) InvokeEvent(RSEventType.eUIEvent, eventName, data);
    }
}
