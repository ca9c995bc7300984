namespace Salvo.Engine;

/// <summary>
/// Typed per-world storage for what the game treats as process-wide state (singletons, buses,
/// static tables). Each type gets a fixed slot index once, so a lookup is an array read.
/// </summary>
public sealed class WorldSlots
{
    private static int s_nextIndex;
    private object?[] _slots = new object?[64];

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextIndex) - 1;
    }

    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        var value = Get<T>();
        if (value != null) return value;
        value = create();
        Set(value);
        return value;
    }

    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = value;
    }
}
