/*
 * Runs the boosts page of the menu and its offer rows. Open hands each table row to a
 * BoostsShopItem, which works out its gold and shows it with the price. A click there takes the
 * diamonds, adds the gold and raises OnBuyBoostsResult with the amount; the page listens for that
 * event and shows the reward popup, and collecting it starts the coins' flight to the menu's
 * counter. The item holds that counter before it adds the gold, so the order of the steps in a
 * purchase matters.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// The boosts page: three offers, each paying for diamonds a number of seconds' worth of the
/// gold per second of one gun of the board's best reachable level, as it was when the page opened.
/// </summary>
public class BoostsShopView : MenuViewBase
{
    public const int RowCount = 3;
    /// <summary>
    /// These must match the names BoostsPage gives its rows, where the first has no number. A path
    /// that finds nothing leaves a null in boostsShopItems, which Open skips.
    /// </summary>
    public static readonly string[] RowPaths =
        { "GroupList/Grid/BoostsShopItem", "GroupList/Grid/BoostsShopItem1", "GroupList/Grid/BoostsShopItem2" };

    private bool isOpen;
    public readonly MenuViewType viewType = MenuViewType.Boosts;
    public readonly BoostsShopItem?[] boostsShopItems = new BoostsShopItem?[RowCount];

    public override MenuViewType ViewType => viewType;

    public override bool IsOpen
    {
        get => isOpen;
        set => isOpen = value;
    }

    public override void InitView()
    {
        for (int i = 0; i < RowCount; i++) boostsShopItems[i] = node.Find(RowPaths[i])?.GetComponent<BoostsShopItem>();
        base.InitView();
    }

    public override void RegisterEvent()
    {
        base.RegisterEvent();
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnBuyBoostsResult, OnBuyBoostsResult);
    }

    public override void CancelEvent()
    {
        base.CancelEvent();
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnBuyBoostsResult, OnBuyBoostsResult);
    }

    public override void Open()
    {
        base.Open();
        var rows = ModuleManager.GetBoostsShopModule()?.listData;
        if (rows == null) return;
        if (rows.Count > RowCount) Log.Warning($"The boosts table has {rows.Count} rows; the page shows the first {RowCount}");
        // With fewer table rows than RowCount, the items left over are not touched; one that never
        // got data ignores clicks.
        for (int i = 0; i < rows.Count && i < RowCount; i++) boostsShopItems[i]?.RefreshItem(rows[i]);
    }

    private void OnBuyBoostsResult(object? data)
    {
        // The gold travels as a boxed double; a payload of another type, even an int, is ignored.
        if (data is not double gold) return;
        RewardView.ShowReward(SpriteNames.BoostGold, "+" + ViewTools.GoldToString(gold), OnCollect);
    }

    private void OnCollect() =>
        Singleton<ViewManager>.GetSingleton().GetView<MenuView>(ViewName.MenuView)?.ShowAddCurrencyTween(AddCurrencyTween.Currency.Gold, btnClose);
}

/// <summary>One boost offer: its name, what it pays and its diamond price; a purchase blocks the row for a second.</summary>
public class BoostsShopItem : ItemBase
{
    /// <summary>
    /// BoostsPage casts a row's index to this type, so the values must stay in row order from 0.
    /// The type picks the statistics point of a purchase, not its price or gold.
    /// </summary>
    public enum BoostsShopItemType
    {
        Hours_4 = 0,
        Day_1 = 1,
        Day_2 = 2,
    }

    public const float CoolDown = 1f;

    public BoostsShopItemType boostsShopItemType = BoostsShopItemType.Hours_4;
    public UILabel? lblGold, lblDiamond, lblDes, lblName;
    public UIButton? btnDianmond;
    private bool isInit;
    public BoostsShopData? data;
    public double goldValue;
    public bool isCD;

    /// <summary>
    /// RefreshItem calls this too, so the flag keeps the lookups to one run. OnRegisterEvent can
    /// attach the click only once btnDianmond has been found.
    /// </summary>
    public override void Init()
    {
        if (isInit) return;
        isInit = true;
        lblGold = node.Find("lblGoldNum")?.GetComponent<UILabel>();
        lblDiamond = node.Find("btnBuy/Label")?.GetComponent<UILabel>();
        lblDes = node.Find("lblDes")?.GetComponent<UILabel>();
        btnDianmond = node.Find("btnBuy")?.GetComponent<UIButton>();
        lblName = node.Find("lblName")?.GetComponent<UILabel>();
    }

    public override void OnRegisterEvent() => btnDianmond?.onClick.Add(OnBtnDiamondClick);

    public override void OnCancelEvent() => btnDianmond?.onClick.Clear();

    /// <summary>An empty board prices the boost at the level-1 gun.</summary>
    public void RefreshItem(BoostsShopData row)
    {
        Init();
        data = row;
        if (lblName != null) lblName.text = row.data.name ?? "";
        if (lblDes != null) lblDes.text = row.data.des ?? "";
        SetPrice();
        // Fixed here and paid out as shown, even if the board improves before the click. At 10
        // gold per second, a Multiple of 14400 makes an offer of 144000.
        goldValue = MainView.BestGoldPerSecond() * row.Multiple;
        if (lblGold != null) lblGold.text = ViewTools.GoldToString(goldValue);
    }

    private void SetPrice()
    {
        if (lblDiamond != null && data != null) lblDiamond.text = data.data.diamond.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnDiamondClick()
    {
        if (isCD || data == null) return;
        var player = Singleton<PlayerInfo>.GetSingleton();
        int price = data.data.diamond;
        if (player.Diamonds < price)
        {
            Singleton<ViewManager>.GetSingleton().OpenView(ViewName.ShopGiftView);
            return;
        }
        player.Diamonds -= price;
        // The gold shows on the balance as the popup's coins land on it.
        Singleton<ViewManager>.GetSingleton().GetView<MenuView>(ViewName.MenuView)?.HoldCounter(AddCurrencyTween.Currency.Gold);
        player.Gold += goldValue;
        player.TotalEarnings += goldValue;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnBuyBoostsResult, goldValue);
        SetPrice();
        // Set after the payment, so a click refused for lack of diamonds does not block the row.
        isCD = true;
        StartCoroutine(EndCoolDown());
        StatsUtils.m_builder?.SendMessageByID(boostsShopItemType switch
        {
            BoostsShopItemType.Day_1 => StatsPointName.Dia_Boosts2_1day,
            BoostsShopItemType.Day_2 => StatsPointName.Dia_Boosts3_2days,
            _ => StatsPointName.Dia_Boosts1_4hours,
        });
    }

    // Closing the menu stops the cool-down's wait; it must not leave the row blocked for good.
    protected override void OnDisable() => isCD = false;

    private IEnumerator<Wait> EndCoolDown()
    {
        yield return Wait.Seconds(CoolDown);
        isCD = false;
    }
}
