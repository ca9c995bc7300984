namespace Salvo.Engine;

/// <summary>
/// Copies of lists that callbacks may change while they are walked (children, components), kept on
/// one reused stack so a walk allocates nothing once the stack has grown. Nested walks copy on top
/// and give their part back when disposed.
/// </summary>
internal sealed class SnapshotStack<T> where T : class
{
    private readonly List<T> _items = new();

    public Snapshot<T> Copy(List<T> source)
    {
        int from = _items.Count;
        _items.AddRange(source);
        return new Snapshot<T>(this, from, _items.Count);
    }

    internal T At(int index) => _items[index];

    // RemoveRange clears the slots, so a finished walk holds no references.
    internal void PopTo(int from) => _items.RemoveRange(from, _items.Count - from);
}

/// <summary>One copy on a <see cref="SnapshotStack{T}"/>; dispose it when the walk is over.</summary>
internal readonly ref struct Snapshot<T> where T : class
{
    private readonly SnapshotStack<T> _stack;
    private readonly int _from;
    private readonly int _to;

    internal Snapshot(SnapshotStack<T> stack, int from, int to)
    {
        _stack = stack;
        _from = from;
        _to = to;
    }

    public int Count => _to - _from;
    public T this[int index] => _stack.At(_from + index);
    public void Dispose() => _stack.PopTo(_from);
}
