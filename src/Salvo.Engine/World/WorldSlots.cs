namespace Salvo.Engine;

/// <summary>
/// Typed per-world storage for what the game treats as process-wide state (singletons, buses,
/// static tables). Each type, and each <see cref="WorldStatic{T}"/>, gets a fixed slot index once,
/// so a lookup is an array read.
/// </summary>
public sealed class WorldSlots
{
    private static int s_nextIndex;
    private object?[] _slots = new object?[64];

    private static class Index<T>
    {
        public static readonly int Value = NextIndex();
    }

    internal static int NextIndex() => Interlocked.Increment(ref s_nextIndex) - 1;

    public T? Get<T>() where T : class => (T?)At(Index<T>.Value);

    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        var value = Get<T>();
        if (value != null) return value;
        value = create();
        Set(value);
        return value;
    }

    public void Set<T>(T? value) where T : class => Put(Index<T>.Value, value);

    internal object? At(int i) => i < _slots.Length ? _slots[i] : null;

    internal void Put(int i, object? value)
    {
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = value;
    }
}

/// <summary>
/// A static field whose value lives in each world: declare it <c>static readonly</c> and read or
/// write <see cref="Value"/>, which is the current world's. Unset, it reads as default. Setting
/// allocates only the first time in a world, so value types are never boxed.
/// </summary>
public sealed class WorldStatic<T>
{
    private sealed class Cell
    {
        public T? Value;
    }

    private readonly int _index = WorldSlots.NextIndex();

    public T? Value
    {
        get => In(World.Current);
        set => Set(World.Current, value);
    }

    public T? In(World world) => world.Slots.At(_index) is Cell cell ? cell.Value : default;

    public void Set(World world, T? value)
    {
        if (world.Slots.At(_index) is Cell cell) cell.Value = value;
        else world.Slots.Put(_index, new Cell { Value = value });
    }
}
