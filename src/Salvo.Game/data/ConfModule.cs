/*
 * Loads the Conf_Item rows when constructed, wraps each in a ConfItemData, and finds one by
 * scanning for its key; Excel_Conf goes through that lookup to convert values.
 */
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The single tunables, looked up by their exact key text.</summary>
public class ConfModule : DataModule
{
    public List<ConfItemData> itemListData = new();
    public List<Conf_Item> itemList;

    public ConfModule()
    {
        itemList = Tables.Manager.GetConf_ItemModelInstance().GetAllElements();
        foreach (var row in itemList) itemListData.Add(new ConfItemData(row));
    }

    public string GetName() => DataNames.ConfData;

    public ConfItemData? GetItemDataByID(string id)
    {
        // Ordinal comparison makes case count, so "Max_Speed" does not find "max_speed". With
        // duplicate keys the first row wins, and no match gives null.
        foreach (var d in itemListData) if (string.Equals(d.data.key, id, StringComparison.Ordinal)) return d;
        return null;
    }
}

public class ConfItemData : ItemDataBase
{
    public Conf_Item data;

    public ConfItemData(Conf_Item data) => this.data = data;

    public Conf_Item Data
    {
        get => data;
        set => data = value;
    }
}
