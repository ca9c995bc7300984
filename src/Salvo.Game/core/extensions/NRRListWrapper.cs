using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Picks from a list without repeating an item until every item has had its turn. The list
/// itself is never changed; the items not yet picked this cycle are a copy taken at the start
/// of each cycle.
/// </summary>
public class NRRListWrapper<T>
{
    private readonly List<T> unusedItems;
    private bool _hasLastUsed;

    public NRRListWrapper(IList<T> list)
    {
        List = list;
        unusedItems = new List<T>(list);
    }

    public NRRListWrapper(IList<T> list, IEnumerable<T> alreadyUsed) : this(list)
    {
        foreach (var item in alreadyUsed) MarkItemAsUsed(item);
    }

    public IList<T> List { get; }

    public T? LastUsedItem { get; private set; }

    /// <summary>Every item has been picked and a new cycle begins.</summary>
    public event EventHandler? CycleConsumed;

    public bool HasUnusedItems() => unusedItems.Count > 0;

    public bool IsItemIsUsed(T item) => !unusedItems.Contains(item);

    public void MarkItemAsUsed(T item) => unusedItems.Remove(item);

    public void UnMarkUsedItem(T item)
    {
        if (!unusedItems.Contains(item)) unusedItems.Add(item);
    }

    public void UnMarkAllUsedItems()
    {
        unusedItems.Clear();
        unusedItems.AddRange(List);
    }

    public void NotifyItemAdded(T item) => unusedItems.Add(item);

    public void NotifyItemRemoved(T item) => unusedItems.Remove(item);

    /// <summary>A random item not yet picked this cycle; it is not marked. Needs an unused item.</summary>
    public T GetRandomUnusedItem(RandomSource? random = null) =>
        unusedItems[(random ?? World.Current.Random).Range(0, unusedItems.Count)];

    /// <summary>
    /// The next pick: each item once per cycle, and never the same item twice in a row across
    /// cycles (for two or more distinct items).
    /// </summary>
    public T? GetRandomNonRecurringItem(RandomSource? random = null)
    {
        if (List == null || List.Count == 0) return default;
        if (List.Count == 1) return List[0];
        T pick;
        if (unusedItems.Count > 0)
        {
            pick = GetRandomUnusedItem(random);
        }
        else
        {
            OnCycleConsumed();
            UnMarkAllUsedItems();
            // The last pick sits out the first draw; it goes back only if the list still holds it.
            bool heldBack = _hasLastUsed && unusedItems.Remove(LastUsedItem!);
            pick = GetRandomUnusedItem(random);
            if (heldBack) UnMarkUsedItem(LastUsedItem!);
        }
        unusedItems.Remove(pick);
        LastUsedItem = pick;
        _hasLastUsed = true;
        return pick;
    }

    public void OnCycleConsumed() => CycleConsumed?.Invoke(this, EventArgs.Empty);
}

/// <summary>Every wrapper made in this world, in the order made; it only grows.</summary>
public static class NRRListWrappers
{
    private sealed class Registry
    {
        public readonly List<object> Wrappers = new();
    }

    public static List<object> Wrappers => World.Current.Slots.GetOrCreate(static () => new Registry()).Wrappers;

    /// <summary>The wrapper of this very list object, or null.</summary>
    public static NRRListWrapper<T>? GetWrapperForListOrDefault<T>(IList<T> list)
    {
        foreach (var w in Wrappers)
            if (w is NRRListWrapper<T> typed && list.Equals(typed.List)) return typed;
        return null;
    }

    public static NRRListWrapper<T> CreateWrapperForList<T>(IList<T> list)
    {
        var wrapper = new NRRListWrapper<T>(list);
        Wrappers.Add(wrapper);
        return wrapper;
    }

    public static NRRListWrapper<T> GetWrapperForListOrCreateOne<T>(IList<T> list) =>
        GetWrapperForListOrDefault(list) ?? CreateWrapperForList(list);
}
