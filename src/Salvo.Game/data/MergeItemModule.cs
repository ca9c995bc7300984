using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The gun levels, in file order.</summary>
public class MergeItemModule : DataModule
{
    public List<MergeItemData> listData = new();
    public List<MergeItem_Item> list;

    public MergeItemModule()
    {
        list = Tables.Manager.GetMergeItem_ItemModelInstance().GetAllElements();
        foreach (var row in list)
        {
            listData.Add(new MergeItemData(row));
            TopLevel = Math.Max(TopLevel, row.level);
        }
    }

    /// <summary>The highest gun level of the table; 0 when it has none.</summary>
    public int TopLevel { get; }

    public string GetName() => DataNames.MergeItemData;

    public MergeItemData? GetDataByID(int id)
    {
        foreach (var d in listData) if (d.data.id == id) return d;
        return null;
    }

    public MergeItemData? GetDataByLevel(int level)
    {
        foreach (var d in listData) if (d.data.level == level) return d;
        return null;
    }

    /// <summary>The first gun whose gold unlock level is <paramref name="itemLevel"/>.</summary>
    public MergeItemData? GetDataByUnLockLevel(int itemLevel)
    {
        foreach (var d in listData) if (d.data.unlockLevelByGold == itemLevel) return d;
        return null;
    }
}

/// <summary>One gun level with its text numbers read once.</summary>
public class MergeItemData : ItemDataBase
{
    private const string Table = "MergeItem_Item";

    public MergeItem_Item data;
    private double goldSecond;
    private double goldOutputInterval;
    private double mergetExp;
    private double deleteItemValue;
    private readonly (int Min, int Max) giftRound;
    private readonly (int Min, int Max) treasureRound;

    public MergeItemData(MergeItem_Item data)
    {
        this.data = data;
        int id = data.id;
        mergetExp = TableText.ToDouble(data.mergetExp, Table, id, nameof(data.mergetExp));
        deleteItemValue = TableText.ToDouble(data.deleteItemValue, Table, id, nameof(data.deleteItemValue));
        goldSecond = TableText.ToSeconds(data.goldSecond, Table, id, nameof(data.goldSecond));
        goldOutputInterval = TableText.ToSeconds(data.goldOutput, Table, id, nameof(data.goldOutput));
        giftRound = TableText.ToRange(data.giftRound, Table, id, nameof(data.giftRound));
        treasureRound = TableText.ToRange(data.treasureRound, Table, id, nameof(data.treasureRound));
    }

    public MergeItem_Item Data
    {
        get => data;
        set => data = value;
    }

    /// <summary>Lowest level of the gift boxes that drop while this is the top level.</summary>
    public int GetGiftMinLevel => giftRound.Min;

    public int GetGiftMaxLevel => giftRound.Max;

    public int GetGoldenDragonDataMinLevel => treasureRound.Min;

    public int GetGoldenDragonDataMaxLevel => treasureRound.Max;

    /// <summary>Gold per second under the boosts running now.</summary>
    public double GoldSecond
    {
        get
        {
            var player = Singleton<PlayerInfo>.GetSingleton();
            return goldSecond * BoostFactor(player.DoubleSpeedTime, player.FiveEarningTime);
        }
    }

    /// <summary>Both boosts together give 7, not 2 × 5.</summary>
    public static int BoostFactor(int doubleSpeedTime, int fiveEarningTime)
    {
        if (doubleSpeedTime > 0 && fiveEarningTime > 0) return 7;
        if (fiveEarningTime > 0) return 5;
        if (doubleSpeedTime > 0) return 2;
        return 1;
    }

    public double MergetExp
    {
        get => mergetExp;
        set => mergetExp = value;
    }

    public double DeleteItemValue
    {
        get => deleteItemValue;
        set => deleteItemValue = value;
    }

    /// <summary>Gold of one payout (the <c>goldOutput</c> column), despite its name.</summary>
    public double GoldOutputInterval
    {
        get => goldOutputInterval;
        set => goldOutputInterval = value;
    }
}
