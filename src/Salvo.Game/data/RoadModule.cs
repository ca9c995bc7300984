using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The stages: diamond rewards and the race road of each.</summary>
public class RoadModule : DataModule
{
    public List<RoadItemData> itemListData = new();
    public List<Road_Item> itemList;

    public RoadModule()
    {
        itemList = Tables.Manager.GetRoad_ItemModelInstance().GetAllElements();
        foreach (var row in itemList) itemListData.Add(new RoadItemData(row));
    }

    public string GetName() => DataNames.RoadData;

    /// <summary>The stage of this number; null beyond the table.</summary>
    public RoadItemData? GetItemDataByID(int id)
    {
        foreach (var d in itemListData) if (d.data.id == id) return d;
        return null;
    }
}

public class RoadItemData : ItemDataBase
{
    public Road_Item data;
    private readonly List<int> blocks;

    public RoadItemData(Road_Item data)
    {
        this.data = data;
        blocks = TableText.ToIdList(data.blocks, '|', "Road_Item", data.id, nameof(data.blocks));
    }

    public Road_Item Data
    {
        get => data;
        set => data = value;
    }

    /// <summary>The <c>Grid_Group</c> ids of the road, in order.</summary>
    public List<int> GetBlocksList => blocks;
}
