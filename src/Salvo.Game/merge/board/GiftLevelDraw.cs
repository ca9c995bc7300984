using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>
/// The weighted draw of a gift box's level: each level of the range gets a share of a pool of
/// about a hundred entries by its weight, and one entry of the shuffled pool is taken.
/// </summary>
public static class GiftLevelDraw
{
    /// <summary>Entries of one level: weight ÷ sum × 100, cut toward zero, in single precision.</summary>
    public static int PoolCount(int weight, int sum)
    {
        if (sum <= 0 || weight <= 0) return 0;
        float share = (float)weight / (float)sum;
        float count = share * 100f;
        return (int)count;
    }

    /// <summary>The pool: each level repeated by its count, in the order given.</summary>
    public static List<int> BuildPool(IReadOnlyList<(int Level, int Weight)> entries)
    {
        int sum = 0;
        foreach (var e in entries) sum += Math.Max(0, e.Weight);
        var pool = new List<int>(100);
        foreach (var e in entries)
        {
            int n = PoolCount(e.Weight, sum);
            for (int i = 0; i < n; i++) pool.Add(e.Level);
        }
        return pool;
    }

    /// <summary>More levels than a pool of about a hundred entries can give a share to.</summary>
    public const int MaxRangeLength = 100;

    /// <summary>
    /// The level of a box over <paramref name="lo"/>..<paramref name="hi"/>. Position k of the range
    /// (1 for <paramref name="lo"/>) weighs what <paramref name="weightAt"/> gives for k and its level,
    /// or is left out with a warning when the table has no row for it.
    /// </summary>
    public static int DrawInRange(int lo, int hi, string table, Func<int, int, int?> weightAt)
    {
        var entries = new List<(int Level, int Weight)>();
        // The bounds come from a table: a damaged one must not run the loop for ever.
        long length = (long)hi - lo + 1;
        if (length > MaxRangeLength)
        {
            Log.Warning($"MainView: the {table} range {lo};{hi} is longer than {MaxRangeLength} levels; only the first {MaxRangeLength} are drawn from");
            length = MaxRangeLength;
        }
        for (int k = 1; k <= length; k++)
        {
            int level = lo + k - 1;
            if (weightAt(k, level) is not int weight)
            {
                Log.Warning($"MainView: the {table} has no row for position {k}; level {level} is left out");
                continue;
            }
            entries.Add((level, weight));
        }
        return Draw(BuildPool(entries), lo);
    }

    /// <summary>One entry of the shuffled pool; an empty pool (no weights) gives <paramref name="fallback"/>.</summary>
    public static int Draw(List<int> pool, int fallback)
    {
        if (pool.Count == 0) return fallback;
        var shuffled = ViewTools.RandomList(pool);
        return shuffled[World.Current.Random.Range(0, shuffled.Count)];
    }
}
