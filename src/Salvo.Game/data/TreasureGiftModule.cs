/*
 * Loads two tables when constructed and wraps each row in a data object, so that the lookups work
 * on lists in memory. Treasure rows are found by id or by free cell count, golden rows by item id
 * or by level. Each lookup scans in table order, returns the first match and gives null when there
 * is none. The wrappers are shared: a caller gets the object held in the list, so what it writes
 * there is seen by later callers.
 */
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The treasure box's draw by free cells, and the level weights of the golden boxes.</summary>
public class TreasureGiftModule : DataModule
{
    public List<TreasureGiftData> listData = new();
    public List<TreasureGiftConfig_Item> listTreasureGiftData;
    public List<GoldenDragonEggGiftData> listGoldenDragonData = new();
    public List<GoldenDragonEggGiftConfig_Item> listGoldenDragon;

    public TreasureGiftModule()
    {
        var tables = Tables.Manager;
        listTreasureGiftData = tables.GetTreasureGiftConfig_ItemModelInstance().GetAllElements();
        foreach (var row in listTreasureGiftData) listData.Add(new TreasureGiftData(row));
        listGoldenDragon = tables.GetGoldenDragonEggGiftConfig_ItemModelInstance().GetAllElements();
        foreach (var row in listGoldenDragon) listGoldenDragonData.Add(new GoldenDragonEggGiftData(row));
    }

    public string GetName() => DataNames.TreasureGiftData;

    public TreasureGiftData? GetTreasureGiftDataByID(int id)
    {
        foreach (var d in listData) if (d.data.id == id) return d;
        return null;
    }

    /// <summary>The row for exactly this many free cells.</summary>
    public TreasureGiftData? GetTreasureGiftDataByCellCount(int cellCount)
    {
        // There is no fallback to the nearest row: with rows for 2 and 4 cells only, a count of 3
        // gives null.
        foreach (var d in listData) if (d.data.cellCount == cellCount) return d;
        return null;
    }

    /// <summary>Matches the <c>itemID</c> column, not the row id.</summary>
    public GoldenDragonEggGiftData? GetGoldenDragonDataByID(int itemId)
    {
        foreach (var d in listGoldenDragonData) if (d.data.itemID == itemId) return d;
        return null;
    }

    /// <summary>
    /// Compares the table's ItemLevel column, not the wrapper's Level, so writing Level during a
    /// draw does not change what is found here.
    /// </summary>
    public GoldenDragonEggGiftData? GetGoldenDragonDataByLevel(int level)
    {
        foreach (var d in listGoldenDragonData) if (d.data.ItemLevel == level) return d;
        return null;
    }
}

public class TreasureGiftData : ItemDataBase
{
    public TreasureGiftConfig_Item data;

    public TreasureGiftData(TreasureGiftConfig_Item data) => this.data = data;

    public TreasureGiftConfig_Item Data
    {
        get => data;
        set => data = value;
    }
}

public class GoldenDragonEggGiftData : ItemDataBase
{
    public GoldenDragonEggGiftConfig_Item data;
    /// <summary>
    /// Starts at 0 and keeps the last value written, since the wrapper outlives a single draw.
    /// </summary>
    private int level;

    public GoldenDragonEggGiftData(GoldenDragonEggGiftConfig_Item data) => this.data = data;

    public GoldenDragonEggGiftConfig_Item Data
    {
        get => data;
        set => data = value;
    }

    /// <summary>The merge level this row stands for in the draw being made; the draw writes it.</summary>
    public int Level
    {
        get => level;
        set => level = value;
    }
}
