/*
 * Keeps one multicast chain per event name and calls it directly when that name is broadcast with
 * zero to three arguments. The typed AddListener and RemoveListener overloads feed the untyped Add
 * and Remove, which compare delegate types at run time. An entry goes when its last handler is
 * removed or when Cleanup drops its name, and broadcasting a name without an entry just returns.
 */
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The strict string bus: a signature mismatch on add, remove or broadcast throws. Its table
/// belongs to the world; first use in a world makes the "[GameEvents]" object.
/// </summary>
public static class OldGameMessenger
{
    private sealed class State
    {
        public readonly Dictionary<string, Delegate?> eventTable = new();
        /// <summary>
        /// Read only by Cleanup, through Contains, so marking a name twice or before it has
        /// listeners does no harm.
        /// </summary>
        public readonly List<string> permanentMessages = new();
    }

    private static State S => World.Current.Slots.GetOrCreate(static () =>
    {
        // The node holds no listeners; they live in the State returned here, and MessengerHelper
        // only keeps the node across scene loads.
        new Node("[GameEvents]").AddComponent<MessengerHelper>();
        return new State();
    });

    public static void MarkAsPermanent(string eventType) => S.permanentMessages.Add(eventType);

    /// <summary>Deletes every entry whose name was not marked permanent.</summary>
    public static void Cleanup()
    {
        var s = S;
        // Names are collected first so that the table does not change while its keys are
        // enumerated. A dropped name loses its whole chain, and a later RemoveListener for it
        // throws.
        var doomed = new List<string>();
        foreach (var name in s.eventTable.Keys)
            if (!s.permanentMessages.Contains(name)) doomed.Add(name);
        foreach (var name in doomed) s.eventTable.Remove(name);
    }

    public static void PrintEventTable()
    {
        Log.Info("\t\t\t=== MESSENGER PrintEventTable ===");
        foreach (var pair in S.eventTable)
            Log.Info("\t\t\t" + pair.Key + "\t\t" + pair.Value);
        Log.Info("\n");
    }

    public static string DefineEvent()
    {
        // Reading S makes sure the state and its node exist; the new name itself is not entered in
        // the table.
        _ = S;
        return Guid.NewGuid().ToString();
    }

    public static void AddListener(string eventType, Callback handler) => Add(eventType, handler);
    public static void AddListener<T>(string eventType, Callback<T> handler) => Add(eventType, handler);
    public static void AddListener<T, U>(string eventType, Callback<T, U> handler) => Add(eventType, handler);
    public static void AddListener<T, U, V>(string eventType, Callback<T, U, V> handler) => Add(eventType, handler);

    /// <summary>
    /// Unlike a broadcast, removal needs a known name: removing a name's sole handler twice throws
    /// the second time, because the first call deleted the entry.
    /// </summary>
    public static void RemoveListener(string eventType, Callback handler) => Remove(eventType, handler);
    public static void RemoveListener<T>(string eventType, Callback<T> handler) => Remove(eventType, handler);
    public static void RemoveListener<T, U>(string eventType, Callback<T, U> handler) => Remove(eventType, handler);
    public static void RemoveListener<T, U, V>(string eventType, Callback<T, U, V> handler) => Remove(eventType, handler);

    public static void Broadcast(string eventType)
    {
        if (!S.eventTable.TryGetValue(eventType, out var chain)) return;
        if (chain is not Callback callback) throw SignatureMismatch(eventType);
        callback();
    }

    public static void Broadcast<T>(string eventType, T arg1)
    {
        if (!S.eventTable.TryGetValue(eventType, out var chain)) return;
        // Broadcast("x", 5) infers int, so against Callback<float> listeners it throws here before
        // any of them runs.
        if (chain is not Callback<T> callback) throw SignatureMismatch(eventType);
        callback(arg1);
    }

    public static void Broadcast<T, U>(string eventType, T arg1, U arg2)
    {
        if (!S.eventTable.TryGetValue(eventType, out var chain)) return;
        if (chain is not Callback<T, U> callback) throw SignatureMismatch(eventType);
        callback(arg1, arg2);
    }

    public static void Broadcast<T, U, V>(string eventType, T arg1, U arg2, V arg3)
    {
        if (!S.eventTable.TryGetValue(eventType, out var chain)) return;
        if (chain is not Callback<T, U, V> callback) throw SignatureMismatch(eventType);
        callback(arg1, arg2, arg3);
    }

    private static void Add(string eventType, Delegate? handler)
    {
        var table = S.eventTable;
        if (!table.TryGetValue(eventType, out var chain)) table[eventType] = chain = null;
        // Tested before Delegate.Combine, which would refuse mixed types with a plain
        // ArgumentException that does not name the event.
        if (chain != null && handler != null && chain.GetType() != handler.GetType())
            throw new ListenerException(
                "Attempting to add listener with inconsistent signature for event type " + eventType +
                ". Current listeners have type " + chain.GetType().Name +
                " and listener being added has type " + handler.GetType().Name);
        table[eventType] = Delegate.Combine(chain, handler);
    }

    private static void Remove(string eventType, Delegate? handler)
    {
        var table = S.eventTable;
        if (!table.TryGetValue(eventType, out var chain))
            throw new ListenerException("Attempting to remove listener for type \"" + eventType +
                                        "\" but Messenger doesn't know about this event type.");
        if (chain == null)
            throw new ListenerException("Attempting to remove listener with for event type \"" + eventType +
                                        "\" but current listener is null.");
        if (handler != null && chain.GetType() != handler.GetType())
            throw new ListenerException(
                "Attempting to remove listener with inconsistent signature for event type " + eventType +
                ". Current listeners have type " + chain.GetType().Name +
                " and listener being removed has type " + handler.GetType().Name);
        // Takes out the last matching occurrence; a handler that is not in the chain leaves it
        // unchanged and raises nothing.
        chain = Delegate.Remove(chain, handler);
        // Storing null instead would make the next broadcast throw, as null matches no Callback
        // type. With the entry deleted, the name can also start again with another signature.
        if (chain == null) table.Remove(eventType);
        else table[eventType] = chain;
    }

    private static BroadcastException SignatureMismatch(string eventType) =>
        new("Broadcasting message \"" + eventType + "\" but listeners have a different signature than the broadcaster.");
}
