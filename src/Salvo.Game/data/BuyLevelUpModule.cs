/*
 * Loads the level-up rows once, at construction, wraps each in a BuyLevelUpData in table order,
 * and finds them by level difference.
 */
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The buy-level-up chance and price, by how far below the top level a bought gun is.</summary>
public class BuyLevelUpModule : DataModule
{
    public List<BuyUpLevelConfig_Item> list;
    public List<BuyLevelUpData> listData = new();

    public BuyLevelUpModule()
    {
        list = Tables.Manager.GetBuyUpLevelConfig_ItemModelInstance().GetAllElements();
        foreach (var row in list) listData.Add(new BuyLevelUpData(row));
    }

    public string GetName() => DataNames.BuyLevelUpData;

    /// <summary>
    /// Matches exactly, with no fallback to a nearby row: if the table held only differences 1 and
    /// 2, asking for 3 would give null. The first match in table order wins.
    /// </summary>
    public BuyLevelUpData? GetDataByLevelDifference(int levelDifference)
    {
        foreach (var d in listData) if (d.data.LevelDifference == levelDifference) return d;
        return null;
    }
}

public class BuyLevelUpData : ItemDataBase
{
    public BuyUpLevelConfig_Item data;

    public BuyLevelUpData(BuyUpLevelConfig_Item data) => this.data = data;

    public BuyUpLevelConfig_Item Data
    {
        get => data;
        set => data = value;
    }
}
