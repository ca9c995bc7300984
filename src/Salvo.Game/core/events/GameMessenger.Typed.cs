/*
 * Adds, removes and broadcasts named events for handlers of zero to four arguments, on the world's
 * shared table or on a table kept for one object. Adding and removing pick the table and hand over
 * to Add or Remove, which check the signature. A broadcast fetches the chain with Chain, asks
 * Hears whether its exact delegate type fits, then casts and calls it directly. A broadcast on an
 * object does not reach global listeners, nor the other way round.
 */
namespace Salvo.Game.Core;

// One set of typed operations per arity, so that a broadcast boxes nothing.
public sealed partial class GameMessenger
{
    /// <summary>
    /// Throws for a null handler or one whose type differs from the name's current chain. A handler
    /// added twice runs twice per broadcast, and each removal takes out one.
    /// </summary>
    public static void AddEventListener(string eventName, Action handler) => Add(Global, eventName, handler);

    /// <summary>
    /// The table is found through obj's own Equals and GetHashCode and keeps obj referenced until
    /// ClearTable, which drops these listeners and then broadcasts "OnEventHandlerClear" globally.
    /// </summary>
    public static void AddEventListener(object obj, string eventName, Action handler) => Add(OwnTableOrNew(obj), eventName, handler);

    public static void RemoveEventListener(string eventName, Action handler) => Remove(Global, eventName, handler);

    /// <summary>
    /// OwnTable makes no table for an unknown object, so removing there does nothing; a null obj
    /// throws.
    /// </summary>
    public static void RemoveEventListener(object obj, string eventName, Action handler) => Remove(OwnTable(obj), eventName, handler);

    public static void Broadcast(string eventName)
    {
        var chain = Chain(Global, eventName);
        // Hears is true only for a non-null chain of exactly this type, which makes the cast and
        // the ! valid.
        if (Hears(chain, typeof(Action), eventName)) ((Action)chain!)();
    }

    /// <summary>
    /// The static type of obj must not be string: Broadcast("a", "b") binds to the global
    /// one-argument overload, with "b" as the payload.
    /// </summary>
    public static void Broadcast(object obj, string eventName)
    {
        var chain = Chain(OwnTable(obj), eventName);
        if (Hears(chain, typeof(Action), eventName)) ((Action)chain!)();
    }

    public static void AddEventListener<T1>(string eventName, Action<T1> handler) => Add(Global, eventName, handler);

    public static void AddEventListener<T1>(object obj, string eventName, Action<T1> handler) => Add(OwnTableOrNew(obj), eventName, handler);

    public static void RemoveEventListener<T1>(string eventName, Action<T1> handler) => Remove(Global, eventName, handler);

    public static void RemoveEventListener<T1>(object obj, string eventName, Action<T1> handler) => Remove(OwnTable(obj), eventName, handler);

    /// <summary>
    /// T1 is normally inferred from the argument's static type and must match exactly:
    /// Broadcast("x", 5) looks for Action&lt;int&gt;, so Action&lt;long&gt; or Action&lt;object&gt;
    /// listeners do not hear it.
    /// </summary>
    public static void Broadcast<T1>(string eventName, T1 arg1)
    {
        var chain = Chain(Global, eventName);
        if (Hears(chain, typeof(Action<T1>), eventName)) ((Action<T1>)chain!)(arg1);
    }

    public static void Broadcast<T1>(object obj, string eventName, T1 arg1)
    {
        var chain = Chain(OwnTable(obj), eventName);
        if (Hears(chain, typeof(Action<T1>), eventName)) ((Action<T1>)chain!)(arg1);
    }

    /// <summary>
    /// All arities share one entry per name: while it holds an Action&lt;T1&gt; chain, adding an
    /// Action&lt;T1, T2&gt; throws ArgumentException.
    /// </summary>
    public static void AddEventListener<T1, T2>(string eventName, Action<T1, T2> handler) => Add(Global, eventName, handler);

    public static void AddEventListener<T1, T2>(object obj, string eventName, Action<T1, T2> handler) => Add(OwnTableOrNew(obj), eventName, handler);

    public static void RemoveEventListener<T1, T2>(string eventName, Action<T1, T2> handler) => Remove(Global, eventName, handler);

    public static void RemoveEventListener<T1, T2>(object obj, string eventName, Action<T1, T2> handler) => Remove(OwnTable(obj), eventName, handler);

    public static void Broadcast<T1, T2>(string eventName, T1 arg1, T2 arg2)
    {
        var chain = Chain(Global, eventName);
        if (Hears(chain, typeof(Action<T1, T2>), eventName)) ((Action<T1, T2>)chain!)(arg1, arg2);
    }

    public static void Broadcast<T1, T2>(object obj, string eventName, T1 arg1, T2 arg2)
    {
        var chain = Chain(OwnTable(obj), eventName);
        if (Hears(chain, typeof(Action<T1, T2>), eventName)) ((Action<T1, T2>)chain!)(arg1, arg2);
    }

    public static void AddEventListener<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler) => Add(Global, eventName, handler);

    public static void AddEventListener<T1, T2, T3>(object obj, string eventName, Action<T1, T2, T3> handler) => Add(OwnTableOrNew(obj), eventName, handler);

    public static void RemoveEventListener<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler) => Remove(Global, eventName, handler);

    public static void RemoveEventListener<T1, T2, T3>(object obj, string eventName, Action<T1, T2, T3> handler) => Remove(OwnTable(obj), eventName, handler);

    public static void Broadcast<T1, T2, T3>(string eventName, T1 arg1, T2 arg2, T3 arg3)
    {
        var chain = Chain(Global, eventName);
        if (Hears(chain, typeof(Action<T1, T2, T3>), eventName)) ((Action<T1, T2, T3>)chain!)(arg1, arg2, arg3);
    }

    /// <summary>
    /// The set of warned names ignores the table, so a mismatch warned about on one object is not
    /// reported again for that name on another object or globally.
    /// </summary>
    public static void Broadcast<T1, T2, T3>(object obj, string eventName, T1 arg1, T2 arg2, T3 arg3)
    {
        var chain = Chain(OwnTable(obj), eventName);
        if (Hears(chain, typeof(Action<T1, T2, T3>), eventName)) ((Action<T1, T2, T3>)chain!)(arg1, arg2, arg3);
    }

    public static void AddEventListener<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> handler) => Add(Global, eventName, handler);

    public static void AddEventListener<T1, T2, T3, T4>(object obj, string eventName, Action<T1, T2, T3, T4> handler) => Add(OwnTableOrNew(obj), eventName, handler);

    /// <summary>
    /// The handler must equal the one added; a lambda written anew for this call is a different
    /// delegate and removes nothing.
    /// </summary>
    public static void RemoveEventListener<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> handler) => Remove(Global, eventName, handler);

    public static void RemoveEventListener<T1, T2, T3, T4>(object obj, string eventName, Action<T1, T2, T3, T4> handler) => Remove(OwnTable(obj), eventName, handler);

    public static void Broadcast<T1, T2, T3, T4>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var chain = Chain(Global, eventName);
        if (Hears(chain, typeof(Action<T1, T2, T3, T4>), eventName)) ((Action<T1, T2, T3, T4>)chain!)(arg1, arg2, arg3, arg4);
    }

    public static void Broadcast<T1, T2, T3, T4>(object obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var chain = Chain(OwnTable(obj), eventName);
        if (Hears(chain, typeof(Action<T1, T2, T3, T4>), eventName)) ((Action<T1, T2, T3, T4>)chain!)(arg1, arg2, arg3, arg4);
    }
}
