using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Random picks from lists: plain, or without repeats (one wrapper per list object).</summary>
public static class ListRandomExtensions
{
    /// <summary>An item at a uniformly random index; default for a missing or empty list.</summary>
    public static T? SimpleRandom<T>(this IList<T>? list, RandomSource? random = null)
    {
        if (list == null || list.Count == 0) return default;
        return list[(random ?? World.Current.Random).Range(0, list.Count)];
    }

    public static T? NonRecurringRandom<T>(this IList<T> list, RandomSource? random = null) =>
        NRRListWrappers.GetWrapperForListOrCreateOne(list).GetRandomNonRecurringItem(random);

    public static void ResetNonRecurringRandom<T>(this IList<T> list) =>
        NRRListWrappers.GetWrapperForListOrCreateOne(list).UnMarkAllUsedItems();

    public static void SetAsUsed<T>(this IList<T> list, T item) =>
        NRRListWrappers.GetWrapperForListOrCreateOne(list).MarkItemAsUsed(item);

    public static void SetAsNotUsed<T>(this IList<T> list, T item) =>
        NRRListWrappers.GetWrapperForListOrCreateOne(list).UnMarkUsedItem(item);
}
