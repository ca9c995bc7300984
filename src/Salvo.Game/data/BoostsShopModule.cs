/*
 * Wraps each boost row in a BoostsShopData at construction, in table order, so list and listData
 * start with matching indexes, and finds the wrappers by id.
 */
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The instant-gold boosts; row i of the page is row i of the file.</summary>
public class BoostsShopModule : DataModule
{
    public List<BoostsShop_Item> list;
    public List<BoostsShopData> listData = new();

    public BoostsShopModule()
    {
        list = Tables.Manager.GetBoostsShop_ItemModelInstance().GetAllElements();
        foreach (var row in list) listData.Add(new BoostsShopData(row));
    }

    public string GetName() => DataNames.BoostsShopData;

    /// <summary>
    /// Scans in table order, so the first row wins if an id is repeated; null means no row has it.
    /// </summary>
    public BoostsShopData? GetDataByID(int id)
    {
        foreach (var d in listData) if (d.data.id == id) return d;
        return null;
    }
}

public class BoostsShopData : ItemDataBase
{
    public BoostsShop_Item data;
    private readonly double multiple;

    public BoostsShopData(BoostsShop_Item data)
    {
        this.data = data;
        // Converted once, at construction, so reading Multiple repeats no parsing of the table
        // text.
        multiple = TableText.ToSeconds(data.multiple, "BoostsShop_Item", data.id, nameof(data.multiple));
    }

    public BoostsShop_Item Data
    {
        get => data;
        set => data = value;
    }

    /// <summary>Seconds of income the boost pays.</summary>
    public double Multiple => multiple;
}
