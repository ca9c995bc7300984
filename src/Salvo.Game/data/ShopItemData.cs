using System.Globalization;
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>How a gun-shop entry can be bought now.</summary>
public enum ShopUnLockType
{
    Gold = 0,
    Diamonds = 1,
    Ads = 2,
    Lock = 3,
    None = 4,
}

/// <summary>One gift-store reward: an <c>Item_Award</c> id and the amount.</summary>
public class RewardItem
{
    public int id;
    public int num;
}

/// <summary>A gun-shop entry whose gold price rises with each purchase of its gun level.</summary>
public class ShopItemData : ItemDataBase
{
    private const string Table = "Shop_Item";
    private const float FirstLevelGrowth = 1.07f;
    private const float Growth = 1.175f;

    private Shop_Item data;
    private readonly double firstPrice;
    private double goldPrice;

    public ShopItemData(Shop_Item data)
    {
        this.data = data;
        firstPrice = TableText.ToDouble(data.firstPrice, Table, data.id, nameof(data.firstPrice));
        goldPrice = firstPrice;
        // A damaged price must not make a gun free.
        if (firstPrice <= 0) NotForSale(nameof(data.firstPrice), firstPrice, "gold");
        if (data.diamondBuy <= 0) NotForSale(nameof(data.diamondBuy), data.diamondBuy, "diamonds");
    }

    /// <summary>False when the table gives no positive price of that kind: such an offer is never made.</summary>
    public bool IsPriced(ShopUnLockType type) => type switch
    {
        ShopUnLockType.Gold => firstPrice > 0,
        ShopUnLockType.Diamonds => data.diamondBuy > 0,
        _ => true,
    };

    private void NotForSale(string column, double price, string currency) =>
        Salvo.Engine.Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"{Table} {data.id} {column}: a price of {price} is not offered; the gun is not for sale for {currency}"));

    public Shop_Item Data
    {
        get => data;
        set => data = value;
    }

    public MergeItemData? GetMergeItemData => ModuleManager.GetMergeItemModule()?.GetDataByID(data.itemID);

    /// <summary>Purchases of this entry's gun level; entries of one level share the count.</summary>
    public int BuyCount
    {
        get => PrefsTool.GetDataForInt(BuyCountKey);
        set
        {
            PrefsTool.SaveData(BuyCountKey, value);
            EventDispatcher.Instance.InvokeTrigger(EventNameList.OnShopItemPriceChange, this);
        }
    }

    /// <summary>The last gold price worked out.</summary>
    public double GoldPrice => goldPrice;

    public double Price(ShopUnLockType type)
    {
        switch (type)
        {
            case ShopUnLockType.Diamonds:
                return data.diamondBuy;
            case ShopUnLockType.Gold:
                int n = BuyCount;
                if (n == 0)
                {
                    goldPrice = firstPrice;
                    return goldPrice;
                }
                // The factor is worked out in single precision: 1.175 as a float is 1.17499995.
                float b = ItemLevel == 1 ? FirstLevelGrowth : Growth;
                float f = MathF.Pow(b, n);
                goldPrice = Math.Round(firstPrice * f, MidpointRounding.AwayFromZero);
                return goldPrice;
            default:
                return 0;
        }
    }

    // Item ids equal their levels, so a gun missing from the table still has a level.
    private int ItemLevel => GetMergeItemData?.data.level ?? data.itemID;

    // Kept per level: the HUD reads the price after every change of gold.
    private string? _buyCountKey;
    private int _buyCountKeyLevel;

    private string BuyCountKey
    {
        get
        {
            int level = ItemLevel;
            if (_buyCountKey == null || level != _buyCountKeyLevel)
            {
                _buyCountKeyLevel = level;
                _buyCountKey = PrefsTool.ShopItemData_BuyCount + level.ToString(CultureInfo.InvariantCulture);
            }
            return _buyCountKey;
        }
    }
}
