using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// The board's reachable level. The board is not part of the game yet, so its item levels come
// through a source the board sets for its world.
public static partial class ViewTools
{
    private static readonly WorldStatic<Func<IEnumerable<int>>> s_boardItemLevels = new();

    /// <summary>The levels of the items on the board's cells (boxes included); the board sets it.</summary>
    public static Func<IEnumerable<int>>? BoardItemLevels
    {
        get => s_boardItemLevels.Value;
        set => s_boardItemLevels.Value = value;
    }

    /// <summary>The highest level the board's items could reach by merging; 0 for an empty board.</summary>
    public static int GetAllCellMaxLevel() => GetAllCellMaxLevel(BoardItemLevels?.Invoke() ?? Array.Empty<int>());

    /// <summary>
    /// Pairs merge upward level by level: two 1s make a 2, two 2s a 3. The levels are the gun
    /// table's, in its order; an item of a level the table lacks is left out.
    /// </summary>
    public static int GetAllCellMaxLevel(IEnumerable<int> itemLevels)
    {
        var rows = ModuleManager.GetMergeItemModule()?.listData;
        if (rows == null || rows.Count == 0) return 0;
        var levels = new int[rows.Count];
        var counts = new Dictionary<int, int>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            levels[i] = rows[i].data.level;
            counts[levels[i]] = 0;
        }
        foreach (int level in itemLevels)
        {
            if (counts.TryGetValue(level, out int c)) counts[level] = c + 1;
            else Log.Warning($"GetAllCellMaxLevel: no gun of level {level.ToString(CultureInfo.InvariantCulture)}; it is left out");
        }
        for (int k = 2; k <= levels.Length + 1; k++)
        {
            if (!counts.TryGetValue(k - 1, out int c) || !counts.ContainsKey(k)) continue;
            counts[k - 1] = c % 2;
            counts[k] += c / 2;
        }
        int best = 0;
        foreach (int level in levels) if (counts[level] > 0) best = level;
        return best;
    }
}
