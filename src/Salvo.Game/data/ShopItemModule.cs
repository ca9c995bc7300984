using System.Globalization;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>The gun shop's entries and buy rule, and the gift store's entries, rewards and limited-gift window.</summary>
public class ShopItemModule : DataModule
{
    private const string LimitGiftStartKey = "SHOP_Limit_Gift_Time_Start";
    private const int LimitGiftSeconds = 20;

    public List<ShopItemData> listData = new();
    public List<Shop_Item> list;

    public ShopItemModule()
    {
        list = Tables.Manager.GetShop_ItemModelInstance().GetAllElements();
        foreach (var row in list) listData.Add(new ShopItemData(row));
    }

    public string GetName() => DataNames.Shop;

    public ShopItemData? GetDataByID(int id)
    {
        foreach (var d in listData) if (d.Data.id == id) return d;
        return null;
    }

    /// <summary>
    /// Whether the entry of gun level <paramref name="shopItemLevel"/> sells for gold or diamonds
    /// now, with the highest level sold that way; else the level of the gun that opens it for gold.
    /// </summary>
    public int GetCanBuyMaxLevel(out ShopUnLockType unLockType, int shopItemLevel)
    {
        var merge = ModuleManager.GetMergeItemModule();
        int top = Singleton<PlayerInfo>.GetSingleton().UnLockMaxItemLevel;
        var row = merge?.GetDataByLevel(top)?.data;
        int byGold = row?.unlockLevelByGold ?? 0;
        int byDiamond = row?.unlockLevelByDiamond ?? 0;
        if (byGold >= shopItemLevel)
        {
            unLockType = ShopUnLockType.Gold;
            return byGold;
        }
        if (byDiamond >= shopItemLevel)
        {
            unLockType = ShopUnLockType.Diamonds;
            return byDiamond;
        }
        var opener = merge?.GetDataByUnLockLevel(shopItemLevel);
        int r = opener?.data.level ?? (merge is { listData.Count: > 0 } ? merge.listData[^1].data.level : 0);
        unLockType = top < shopItemLevel ? ShopUnLockType.Lock : ShopUnLockType.None;
        return r;
    }

    public void GetShopConfigs(out List<Shop_Config> gift, out List<Shop_Config> diamon)
    {
        gift = new List<Shop_Config>();
        diamon = new List<Shop_Config>();
        foreach (var row in Tables.Manager.GetShop_ConfigModelInstance().GetAllElements())
        {
            if (row.type == 1) gift.Add(row);
            else if (row.type == 2) diamon.Add(row);
        }
    }

    public Shop_Config? GetShopConfigByID(int ID) => Tables.Manager.GetShop_ConfigModelInstance().GetElementById(ID);

    public static Shop_Point? GetShopPointByID(int ID) => Tables.Manager.GetShop_PointModelInstance().GetElementById(ID);

    public Item_Award? GetItem_AwardByID(int ID) => Tables.Manager.GetItem_AwardModelInstance().GetElementById(ID);

    /// <summary>"id.num|id.num"; a part without both numbers is skipped.</summary>
    public List<RewardItem> GetShopRewardItems(string? rewardIDs)
    {
        var items = new List<RewardItem>();
        if (string.IsNullOrEmpty(rewardIDs)) return items;
        foreach (var part in rewardIDs.Split('|'))
        {
            var pieces = part.Split('.');
            if (pieces.Length < 2) continue;
            if (!TableText.TryInt(pieces[0], out int id) || !TableText.TryInt(pieces[1], out int num))
            {
                Log.Warning($"Shop reward '{part}' is not two whole numbers; it is skipped");
                continue;
            }
            items.Add(new RewardItem { id = id, num = num });
        }
        return items;
    }

    /// <summary>Looks the entry up; buying in the gift store changes nothing.</summary>
    public void BuyItem(int ID) => GetShopConfigByID(ID);

    public void SetLimitGiftState(bool on)
    {
        if (on) PrefsTool.SaveData(LimitGiftStartKey, LocalTime.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        else PlayerPrefs.DeleteKey(LimitGiftStartKey);
    }

    /// <summary>Seconds left of the limited-gift window; 0 once it has closed, which forgets its start.</summary>
    public int GetLeftLimitGiftTime()
    {
        if (!PrefsTool.HasKey(LimitGiftStartKey)) return 0;
        if (!StoredNumbers.TryReadLong(LimitGiftStartKey, out long start))
        {
            PlayerPrefs.DeleteKey(LimitGiftStartKey);
            return 0;
        }
        // A clock set back counts as no time passed.
        long seconds = Math.Max(0, (LocalTime.Now.Ticks - start) / TimeSpan.TicksPerSecond);
        if (seconds < LimitGiftSeconds) return LimitGiftSeconds - (int)seconds;
        PlayerPrefs.DeleteKey(LimitGiftStartKey);
        return 0;
    }

    public bool IsOpenLimitGift() => GetLeftLimitGiftTime() > 0;
}
