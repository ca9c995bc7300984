using Classes.Core;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The string bus of the zombie run. Its tables belong to the world, not to the component: the
/// component only clears the per-object table as it comes and goes. Every listener of one name
/// shares the signature of the name's first listener; a broadcast of other argument types is
/// ignored, with one warning per name. Chains are multicast delegates, so a broadcast runs the
/// chain as it stood when it began and allocates nothing.
/// </summary>
/// <remarks>
/// A listener that throws is not caught here: the rest of that broadcast is skipped and the
/// exception reaches the code that broadcast, which is where the contract of the bus puts it
/// (the frame then logs it against that code's component).
/// </remarks>
public sealed partial class GameMessenger : Component
{
    private sealed class Tables
    {
        public readonly Dictionary<object, Dictionary<string, Delegate?>> s_EventTable = new();

        // Entries are never deleted: an emptied name keeps a null chain, which accepts any signature.
        public readonly Dictionary<string, Delegate?> s_GlobalEventTable = new();

        public readonly HashSet<string> UnheardWarned = new(StringComparer.Ordinal);
    }

    private static Tables State => World.Current.Slots.GetOrCreate(static () => new Tables());

    protected override void Awake() => ClearTable();

    protected override void OnDisable()
    {
        // Deactivating our own object keeps the table; disabling us or an ancestor clears it.
        if (!node.IsAlive() || node.activeSelf) ClearTable();
    }

    protected override void OnDestroy() => ClearTable();

    /// <summary>Empties the per-object table (the global one stays), then says so.</summary>
    public static void ClearTable()
    {
        State.s_EventTable.Clear();
        Broadcast("OnEventHandlerClear");
    }

    public static Delegate? GetDelegate(string eventName) =>
        State.s_GlobalEventTable.TryGetValue(eventName, out var chain) ? chain : null;

    public static Delegate? GetDelegate(object obj, string eventName) =>
        State.s_EventTable.TryGetValue(obj, out var table) && table.TryGetValue(eventName, out var chain) ? chain : null;

    /// <summary>
    /// At each no-argument broadcast of the name, schedules <paramref name="handler"/> to run
    /// <paramref name="actionDelay"/> seconds later. The wrapper is not handed out, so this
    /// listener stays for good.
    /// </summary>
    public static void AddEventListenerWithDelay(string eventName, Action handler, float actionDelay)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AddEventListener(eventName, () => GameScheduler.Schedule(actionDelay, handler));
    }

    private static Dictionary<string, Delegate?> Global => State.s_GlobalEventTable;

    private static Dictionary<string, Delegate?> OwnTableOrNew(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tables = State.s_EventTable;
        if (!tables.TryGetValue(obj, out var table)) tables[obj] = table = new Dictionary<string, Delegate?>();
        return table;
    }

    private static Dictionary<string, Delegate?>? OwnTable(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return State.s_EventTable.TryGetValue(obj, out var table) ? table : null;
    }

    private static Delegate? Chain(Dictionary<string, Delegate?>? table, string eventName) =>
        table != null && table.TryGetValue(eventName, out var chain) ? chain : null;

    /// <summary>
    /// Whether a broadcast of <paramref name="broadcast"/>'s signature reaches the chain. A chain of
    /// another signature hears nothing; that is a sender and its listeners disagreeing, so the first
    /// such broadcast of a name says so.
    /// </summary>
    private static bool Hears(Delegate? chain, Type broadcast, string eventName)
    {
        if (chain == null) return false;
        if (chain.GetType() == broadcast) return true;
        if (State.UnheardWarned.Add(eventName))
            Log.Warning($"GameMessenger: \"{eventName}\" was broadcast with the signature {Signature(broadcast)}, " +
                $"but its listeners have the signature {Signature(chain.GetType())}: nobody hears it.");
        return false;
    }

    private static void Add(Dictionary<string, Delegate?> table, string eventName, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        table.TryGetValue(eventName, out var chain);
        if (chain != null && chain.GetType() != handler.GetType())
            throw Mismatch("add a listener to", eventName, chain, handler);
        table[eventName] = Delegate.Combine(chain, handler);
    }

    private static void Remove(Dictionary<string, Delegate?>? table, string eventName, Delegate handler)
    {
        if (handler == null || table == null || !table.TryGetValue(eventName, out var chain) || chain == null) return;
        if (chain.GetType() != handler.GetType())
            throw Mismatch("remove a listener from", eventName, chain, handler);
        // Delegate.Remove takes out the last occurrence; equality is receiver plus method.
        table[eventName] = Delegate.Remove(chain, handler);
    }

    private static ArgumentException Mismatch(string what, string eventName, Delegate chain, Delegate handler) =>
        new($"GameMessenger: cannot {what} \"{eventName}\" with the signature {Signature(handler.GetType())}: " +
            $"its listeners have the signature {Signature(chain.GetType())}.", nameof(handler));

    private static string Signature(Type delegateType) =>
        "(" + string.Join(", ", delegateType.GetGenericArguments().Select(TypeName)) + ")";

    private static string TypeName(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(long)) return "long";
        if (t == typeof(string)) return "string";
        if (t == typeof(object)) return "object";
        if (!t.IsGenericType) return t.Name;
        string name = t.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(", ", t.GetGenericArguments().Select(TypeName)) + ">";
    }
}
