using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>The gun shop's hold on the free gun whose video a row started; the shop implements it.</summary>
public interface IShopVideoReward
{
    /// <summary>The merge-item id of the free gun whose video was started; −1 for none.</summary>
    int videoRewardId { get; set; }
}

/// <summary>
/// One row of the gun shop: a gun for gold, for diamonds, not yet for sale or locked, with its
/// buy button, and the free-gun video button when the shop offers this row's gun. A gold
/// purchase may open the buy-level-up offer instead of sending the gun to the board.
/// </summary>
public partial class ShopMergeItem : ItemBase
{
    private const string Locked = "LOCKED";
    private const string Free = "FREE!";
    private const int PercentPool = 100;

    public UISprite? picIcon;
    public UIButton? btnBuy;
    public UILabel? lblName;
    public UILabel? lblID;
    public UILabel? lblPrice;
    public UISprite? picCurrencyIcon;
    public UISprite? picBtnBg;
    public UILabel? lblUnlockLevel;
    private ShopItemData? mData;
    public UILabel? lblMark;
    public UIButton? btnVideo;
    public ShopUnLockType unLockType = ShopUnLockType.None;
    public int index, count;
    public bool isFree;

    private EventDispatcher.EventHandler? _onPriceChange, _onGoldChange;

    public ShopItemData? MData
    {
        get => mData;
        set => mData = value;
    }

    public override void Init()
    {
        picIcon = Find<UISprite>("picIcon");
        btnBuy = Find<UIButton>("btnBuy");
        lblName = Find<UILabel>("lblName");
        lblID = Find<UILabel>("lblID");
        lblPrice = Find<UILabel>("btnBuy/lblPrice");
        picCurrencyIcon = Find<UISprite>("btnBuy/picCurrencyIcon");
        picBtnBg = Find<UISprite>("btnBuy");
        lblUnlockLevel = Find<UILabel>("btnBuy/lblUnlockLevel");
        lblMark = Find<UILabel>("lblMark");
        btnVideo = Find<UIButton>("btnVideo");
    }

    public override void OnRegisterEvent()
    {
        btnBuy?.onClick.Add(OnBtnBuyClick);
        btnVideo?.onClick.Add(OnBtnVideo);
        _onPriceChange = OnShopItemPriceChange;
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnShopItemPriceChange, _onPriceChange);
    }

    // A row that goes must not hear price changes afterwards.
    public override void OnCancelEvent()
    {
        if (_onPriceChange != null) EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnShopItemPriceChange, _onPriceChange);
        _onPriceChange = null;
    }

    protected override void OnEnable()
    {
        _onGoldChange ??= OnGoldChange;
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnGoldChange, _onGoldChange);
    }

    protected override void OnDisable()
    {
        if (_onGoldChange != null) EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnGoldChange, _onGoldChange);
    }

    /// <summary>Shows an entry: its gun, and how it can be bought now.</summary>
    public void OnRefresh(ShopItemData itemData, int index, int count)
    {
        unLockType = ShopUnLockType.None;
        this.index = index;
        this.count = count;
        mData = itemData;
        var item = itemData.GetMergeItemData;
        if (item == null)
        {
            Log.Warning("ShopMergeItem: no gun for shop entry " + Text(itemData.Data.id));
            return;
        }
        if (lblName != null) lblName.text = item.data.name ?? "";
        if (lblID != null) lblID.text = Text(item.data.id);
        ModuleManager.GetShopModule()?.GetCanBuyMaxLevel(out unLockType, item.data.level);
        if (!itemData.IsPriced(unLockType)) unLockType = ShopUnLockType.None;

        var manager = GameManager.Instance;
        bool locked = unLockType == ShopUnLockType.Lock;
        if (picIcon != null)
        {
            picIcon.atlas = locked ? manager?.atlas_Car_Gray : manager?.atlas_Car_Shadow;
            picIcon.spriteName = (locked ? item.data.grayIconName : item.data.shopIconName) ?? "";
            picIcon.color = locked ? Color.black : Color.white;
        }
        if (picCurrencyIcon != null)
        {
            picCurrencyIcon.gameObject.SetActive(true);
            picCurrencyIcon.spriteName = unLockType switch
            {
                ShopUnLockType.Gold => GameConfig.GoldIconName,
                ShopUnLockType.Diamonds => GameConfig.DiamondsIconName,
                ShopUnLockType.Ads => GameConfig.VideoIconName,
                _ => GameConfig.LockIconName,
            };
        }
        lblMark?.gameObject.SetActive(false);
        SetPrice(itemData);
        bool forSale = unLockType is ShopUnLockType.Gold or ShopUnLockType.Diamonds or ShopUnLockType.Ads;
        if (lblUnlockLevel != null)
        {
            lblUnlockLevel.text = Locked;
            lblUnlockLevel.gameObject.SetActive(!forSale);
        }
        if (btnBuy != null) btnBuy.isEnabled = forSale;
        if (unLockType is ShopUnLockType.Gold or ShopUnLockType.Diamonds) CheckBtnState();
    }

    /// <summary>Gold rows take taps while the gold lasts; diamond rows always (too few diamonds goes to the gift store).</summary>
    public void CheckBtnState()
    {
        if (unLockType == ShopUnLockType.None || btnBuy == null || mData == null) return;
        if (unLockType == ShopUnLockType.Diamonds) btnBuy.isEnabled = true;
        else if (unLockType == ShopUnLockType.Gold)
            btnBuy.isEnabled = Singleton<PlayerInfo>.GetSingleton().Gold >= mData.Price(ShopUnLockType.Gold);
    }

    public void OnGoldChange(object? data) => CheckBtnState();

    /// <summary>A purchase of this row's gun level, here or by the quick buy, shows the new price.</summary>
    public void OnShopItemPriceChange(object? data)
    {
        if (data is ShopItemData entry && mData != null && entry.Data.id == mData.Data.id) SetPrice(entry);
    }

    // Only rows for sale show a price; a row not for sale keeps its label empty even when the
    // quick buy raises its level's price.
    private void SetPrice(ShopItemData entry)
    {
        if (lblPrice == null) return;
        lblPrice.text = unLockType switch
        {
            ShopUnLockType.Gold => ViewTools.GoldToString(entry.Price(ShopUnLockType.Gold)),
            ShopUnLockType.Diamonds => Plain(entry.Price(ShopUnLockType.Diamonds)),
            ShopUnLockType.Ads => Free,
            _ => "",
        };
    }

    public void OnBtnBuyClick()
    {
        var entry = mData;
        var item = entry?.GetMergeItemData;
        if (entry == null || item == null)
        {
            Refuse();
            return;
        }
        double amount = entry.Price(unLockType);
        var player = Singleton<PlayerInfo>.GetSingleton();
        int level = item.data.level;
        if (!HasFreeCell())
        {
            TipsView.ShowTips(GameConfig.Tip_NoCell);
            Refuse();
            return;
        }
        if (unLockType == ShopUnLockType.Diamonds)
        {
            if (amount > player.Diamonds)
            {
                Singleton<ViewManager>.GetSingleton().OpenView(ViewName.ShopGiftView);
                Refuse();
                return;
            }
            PlaySoundManager.Instance?.PlayAudio("buy_Dragon", 1f);
            player.Diamonds -= (int)amount;
            entry.BuyCount += 1;
            StatsUtils.m_builder?.SendMessageByID(StatsPointName.Dia_ShopGetDragon);
            EventDispatcher.Instance.InvokeTrigger(EventNameList.CreateMergeItem, new object[] { CreateItemType.Buy, level });
            AnalyticsEvent.ResourceSubtractEvent("diamond", (float)amount, "buy_gun", Text(level));
            SetPrice(entry);
            CheckBtnState();
            return;
        }
        if (unLockType == ShopUnLockType.Gold && amount <= player.Gold)
        {
            PlaySoundManager.Instance?.PlayAudio("buy_Dragon", 1f);
            player.Gold -= amount;
            entry.BuyCount += 1;
            SetPrice(entry);
            StatsUtils.m_builder?.SendMessageByID(StatsPointName.Shop_Dragon, Text(level));
            if (!CheckBuyLevelUp(item))
                EventDispatcher.Instance.InvokeTrigger(EventNameList.CreateMergeItem, new object[] { CreateItemType.Buy, level });
            CheckBtnState();
            return;
        }
        Refuse();
    }

    private void Refuse()
    {
        PlaySoundManager.Instance?.PlayAudio("click_Btn", 1f);
        CheckBtnState();
    }

    /// <summary>
    /// The buy-level-up roll: with the stored chance in percent the offer opens in place of the
    /// gun; otherwise the chance grows by the amount for the gun's distance below the top level.
    /// </summary>
    public bool CheckBuyLevelUp(MergeItemData buyItem)
    {
        var player = Singleton<PlayerInfo>.GetSingleton();
        if (player.UnLockMaxItemLevel <= 1) return false;
        int p = player.BuyLevelUpProbability;
        if (p > 0)
        {
            var pool = new List<int>(Math.Max(p, PercentPool));
            for (int i = 0; i < p; i++) pool.Add(1);
            for (int i = p; i < PercentPool; i++) pool.Add(0);
            var shuffled = ViewTools.RandomList(pool);
            if (shuffled[World.Random.Range(0, shuffled.Count)] == 1)
            {
                var views = Singleton<ViewManager>.GetSingleton();
                if (views.OpenView(ViewName.BuyLevelUpView, buyItem) == null)
                {
                    // Without the offer nothing would ever hand the paid gun to the board.
                    Log.Warning("CheckBuyLevelUp: there is no view 'BuyLevelUpView' yet; the gun goes to the board");
                    return false;
                }
                player.BuyLevelUpProbability = 0;
                views.CloseView(ViewName.ShopView);
                return true;
            }
        }
        AddProbability(buyItem.data.level);
        return false;
    }

    public void AddProbability(int buyLevel)
    {
        var player = Singleton<PlayerInfo>.GetSingleton();
        var row = ModuleManager.GetBuyLevelUpModule()?.GetDataByLevelDifference(player.UnLockMaxItemLevel - buyLevel);
        if (row != null) player.BuyLevelUpProbability += row.data.AddProbability;
    }

    /// <summary>Starts the free-gun video; the shop grants the gun when it reports a reward.</summary>
    public void OnBtnVideo()
    {
        if (!HasFreeCell())
        {
            TipsView.ShowTips(GameConfig.Tip_NoCell);
            return;
        }
        btnBuy?.gameObject.SetActive(true);
        btnVideo?.gameObject.SetActive(false);
        if (Singleton<ViewManager>.GetSingleton().GetView<ViewBase>(ViewName.ShopView) is IShopVideoReward shop && mData != null)
            shop.videoRewardId = mData.Data.itemID;
        ADManager.Instance.showVideoAD(-1);
    }

    /// <summary>Shows the video button in place of the buy button, or the reverse.</summary>
    public void SetBtnVideoActive(bool isTrue)
    {
        isFree = true;
        btnVideo?.gameObject.SetActive(isTrue);
        btnBuy?.gameObject.SetActive(!isTrue);
    }

    private static bool HasFreeCell() =>
        Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView) is { } home && home.GetNullCellItem().Count > 0;

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Plain(double v) => v.ToString("0", CultureInfo.InvariantCulture);
}
