using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>Level weights of the ordinary gift boxes.</summary>
public class DownGiftModule : DataModule
{
    public List<DownGiftConfig_Item> listDownGift;
    public List<DownGiftData> listDownGiftData = new();

    public DownGiftModule()
    {
        listDownGift = Tables.Manager.GetDownGiftConfig_ItemModelInstance().GetAllElements();
        foreach (var row in listDownGift) listDownGiftData.Add(new DownGiftData(row));
    }

    public string GetName() => DataNames.DownGiftData;

    /// <summary>Matches the <c>itemID</c> column, not the row id.</summary>
    public DownGiftData? GetDataByID(int itemId)
    {
        foreach (var d in listDownGiftData) if (d.data.itemID == itemId) return d;
        return null;
    }

    /// <summary>The first row of relative level <paramref name="level"/>.</summary>
    public DownGiftData? GetDataByLevel(int level)
    {
        foreach (var d in listDownGiftData) if (d.data.ItemLevel == level) return d;
        return null;
    }
}

public class DownGiftData : ItemDataBase
{
    public DownGiftConfig_Item data;
    private int level;

    public DownGiftData(DownGiftConfig_Item data) => this.data = data;

    public DownGiftConfig_Item Data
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
