using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The regions of the endless road.</summary>
public class EndlessModule : DataModule
{
    public List<EndlessItemData> itemListData = new();
    public List<Endless_Item> itemList;

    public EndlessModule()
    {
        itemList = Tables.Manager.GetEndless_ItemModelInstance().GetAllElements();
        foreach (var row in itemList) itemListData.Add(new EndlessItemData(row));
    }

    public string GetName() => DataNames.EndlessData;

    /// <summary>Reads the row's id as it is now: the race resets a row's id to 0.</summary>
    public EndlessItemData? GetItemDataByID(int id)
    {
        foreach (var d in itemListData) if (d.data.id == id) return d;
        return null;
    }
}

public class EndlessItemData : ItemDataBase
{
    public Endless_Item data;

    public EndlessItemData(Endless_Item data) => this.data = data;

    public Endless_Item Data
    {
        get => data;
        set => data = value;
    }
}
