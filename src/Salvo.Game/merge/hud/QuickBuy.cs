using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>
/// The home screen's quick buy: of the five highest unlocked levels, the gun that gives the most
/// gold per second per gold spent, bought with one tap straight onto the board, opened.
/// <see cref="HomeHud"/> holds one.
/// </summary>
public class QuickBuy
{
    /// <summary>Levels below the highest one that the quick buy compares.</summary>
    private const int QuickBuyWindow = 4;
    private const double NoQuickBuyValue = 9999999;
    private const int TutorialQuickBuyStep = 2;
    private const int TutorialMergeStep = 3;
    private const int TutorialGunLevel = 1;
    private const int TutorialCellIndex = 1;

    public UIButton? btnQuickBuy;

    /// <summary>The entry on offer, or null before the first refresh.</summary>
    public ShopItemData? quickBuyShopData;

    private readonly MainView _view;

    public QuickBuy(MainView view) => _view = view;

    private BoardController Board => _view.Board;

    internal void FindWidgets(Node node) => btnQuickBuy = node.Find("GroupBottom/BtnQuickBuy")?.GetComponent<UIButton>();

    /// <summary>The level whose price per gold per second is lowest among the five highest; the lower level on a tie.</summary>
    public static int ChooseQuickBuyLevel(int top)
    {
        var shop = ModuleManager.GetShopModule();
        var guns = ModuleManager.GetMergeItemModule();
        top = Math.Max(top, 1);
        int start = Math.Max(top - QuickBuyWindow, 1);
        int best = start;
        double bestValue = NoQuickBuyValue;
        // Counted, not compared with top: a level near int.MaxValue must not wrap the loop around.
        for (int k = 0; k <= top - start; k++)
        {
            int level = start + k;
            var entry = shop?.GetDataByID(level);
            var gun = guns?.GetDataByLevel(level);
            if (entry == null || gun == null || !entry.IsPriced(ShopUnLockType.Gold)) continue;
            double value = entry.Price(ShopUnLockType.Gold) / gun.GoldSecond;
            if (value < bestValue)
            {
                best = level;
                bestValue = value;
            }
        }
        return best;
    }

    /// <summary>Chooses the offer and shows its gun and price on the button.</summary>
    public void RefreshQuickBuyItem()
    {
        int best = ChooseQuickBuyLevel(Singleton<PlayerInfo>.GetSingleton().UnLockMaxItemLevel);
        DebugTool.Log("buyLevel:" + best.ToString(CultureInfo.InvariantCulture));
        var gun = ModuleManager.GetMergeItemModule()?.GetDataByLevel(best);
        if (gun == null)
        {
            Log.Warning("RefreshQuickBuyItem: no gun of level " + best.ToString(CultureInfo.InvariantCulture));
            return;
        }
        DebugTool.Log("data.Data.id:" + gun.data.id.ToString(CultureInfo.InvariantCulture));
        var entry = ModuleManager.GetShopModule()?.GetDataByID(gun.data.id);
        if (entry == null || !entry.IsPriced(ShopUnLockType.Gold))
        {
            Log.Warning("RefreshQuickBuyItem: the shop has no priced entry " + gun.data.id.ToString(CultureInfo.InvariantCulture));
            quickBuyShopData = null;
            CheckBtnState();
            return;
        }
        if (btnQuickBuy != null)
        {
            var icon = btnQuickBuy.node.Find("picIcon")?.GetComponent<UISprite>();
            if (icon != null) icon.spriteName = gun.data.shopIconName ?? "";
            var money = btnQuickBuy.node.Find("lblMoney")?.GetComponent<UILabel>();
            if (money != null) money.text = ViewTools.GoldToString(entry.Price(ShopUnLockType.Gold));
        }
        quickBuyShopData = entry;
        CheckBtnState();
    }

    /// <summary>A purchase of the offered entry changes its price, so the offer is worked out again.</summary>
    public void OnShopItemPriceChange(object? data)
    {
        if (quickBuyShopData != null && data is ShopItemData entry && entry.Data.id == quickBuyShopData.Data.id)
            RefreshQuickBuyItem();
    }

    /// <summary>The button takes taps only while the offer is affordable.</summary>
    public void CheckBtnState()
    {
        if (btnQuickBuy == null) return;
        btnQuickBuy.isEnabled = quickBuyShopData != null &&
            Singleton<PlayerInfo>.GetSingleton().Gold >= quickBuyShopData.Price(ShopUnLockType.Gold);
    }

    public void OnBtnQuickBuyClick()
    {
        var player = Singleton<PlayerInfo>.GetSingleton();
        var entry = quickBuyShopData;
        if (entry != null)
        {
            double price = entry.Price(ShopUnLockType.Gold);
            if (price <= player.Gold)
            {
                var free = Board.GetNullCellItem();
                if (free.Count == 0)
                {
                    TipsView.ShowTips(GameConfig.Tip_NoCell);
                }
                else
                {
                    PlaySoundManager.Instance?.PlayAudio("buy_Dragon", 1f);
                    var cell = free[_view.World.Random.Range(0, free.Count)];
                    PlaceQuickBuy(entry, cell, free);
                    player.Gold -= price;
                    entry.BuyCount += 1;
                    StatsUtils.m_builder?.SendMessageByID(StatsPointName.Get_Dragon);
                    _view.Hud.OnRefreshPlayerInfo();
                    return;
                }
            }
        }
        PlaySoundManager.Instance?.PlayAudio("click_Btn", 1f);
    }

    // During the tutorial's buy step the gun is a level 1 next to the tutorial's own, in cell 1
    // when that is free; a cell never takes a second item, so otherwise the drawn free cell.
    private void PlaceQuickBuy(ShopItemData entry, CellItem cell, List<CellItem> free)
    {
        var guide = GameManager.Instance?.guideView;
        var step = guide?.GetUserGuide(TutorialQuickBuyStep);
        if (guide == null || step == null || step.IsPlay)
        {
            DebugTool.Log("quickBuyShopData.Data.itemID:" + entry.Data.itemID.ToString(CultureInfo.InvariantCulture));
            Board.CreateMergeItem(new object[] { CreateItemType.Buy, entry.Data.itemID }, cell, false);
            return;
        }
        var target = Board.listCellItem.Count > TutorialCellIndex && free.Contains(Board.listCellItem[TutorialCellIndex])
            ? Board.listCellItem[TutorialCellIndex]
            : cell;
        Board.CreateMergeItem(new object[] { CreateItemType.Buy, TutorialGunLevel }, target, false);
        guide.CloseGuide(TutorialQuickBuyStep);
        guide.StartGuide(TutorialMergeStep);
        AnalyticsEvent.SendEventByID(AnalyticsEventID.first_buy);
    }
}
