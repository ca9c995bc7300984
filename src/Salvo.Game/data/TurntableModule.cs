/*
 * Wraps each wheel row in a TurntableData when the module is constructed, and finds a wrapper by
 * its row id, giving null when no row has it.
 */
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The spin wheel's slots; slot i is row i.</summary>
public class TurntableModule : DataModule
{
    public List<TurntableConfig_Item> list;
    public List<TurntableData> listTurntableData = new();

    public TurntableModule()
    {
        list = Tables.Manager.GetTurntableConfig_ItemModelInstance().GetAllElements();
        // Adding in row order makes listTurntableData[i] wrap list[i]; sorting or filtering just
        // one of the lists would break that match.
        foreach (var row in list) listTurntableData.Add(new TurntableData(row));
    }

    public string GetName() => DataNames.TurntableData;

    public TurntableData? GetDataByID(int itemId)
    {
        foreach (var d in listTurntableData) if (d.data.id == itemId) return d;
        return null;
    }
}

public class TurntableData : ItemDataBase
{
    public TurntableConfig_Item data;

    public TurntableData(TurntableConfig_Item data) => this.data = data;

    public TurntableConfig_Item Data
    {
        get => data;
        set => data = value;
    }
}
