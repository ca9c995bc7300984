/*
 * Fills and runs the diamond store with a timed gift section above a diamond section. InitView
 * caches widgets and handlers; OnOpen starts listening, reads the shop rows and the gift time
 * left, draws everything through OnRefresh and starts CountDown. When the time runs out, CountDown
 * calls OnRefresh again, which hides the gifts and moves the diamonds up into their place. Entries
 * are kept in lists and reused by later refreshes.
 */
using System.Globalization;
using System.Numerics;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>
/// The diamond store. The view manager answers every request for it with the tip "No more
/// diamonds.", so it never opens; it is kept whole so that a future store has its sections.
/// </summary>
public class ShopGiftView : ViewBase
{
    private const float SectionX = 153, SectionTop = 100, BackgroundMargin = 30;

    public List<ShopItem> listItem = new();
    public UIButton? btnClose;
    public UILabel? lblDiamond;
    public UILabel? lblGold;
    public UIScrollView? scrollView;
    public AddCurrencyTween? addCurrencyTween;
    public List<Shop_Config> giftData = new();
    public List<Shop_Config> diamonData = new();
    public List<Shop_Gift_Item> giftItemList = new();
    public List<Shop_Diamon_Item> diamonItemList = new();
    public ShopContentView? giftView;
    public ShopContentView? diamonView;
    public int giftLimitTime;
    public UILabel? giftLimitLable;

    /// <summary>
    /// Kept in fields so that Listen removes the very delegates it added; a new lambda at removal
    /// would not match.
    /// </summary>
    private EventDispatcher.EventHandler? _onGold, _onDiamonds;

    public ShopGiftView() => IsMutex = false;

    public override string GetViewName() => ViewName.ShopGiftView;

    public override void InitView()
    {
        base.InitView();
        btnClose = node.Find("GroupClose/btnClose")?.GetComponent<UIButton>();
        lblDiamond = node.Find("GroupUp/lblDiamondsValue")?.GetComponent<UILabel>();
        lblGold = node.Find("GroupUp/lblGoldValue")?.GetComponent<UILabel>();
        scrollView = node.Find("GroupList/Scroll View")?.GetComponent<UIScrollView>();
        addCurrencyTween = node.Find("AddCurrencyTween")?.GetComponent<AddCurrencyTween>();
        giftView = node.Find("GroupList/Scroll View/GiftView")?.GetComponent<ShopContentView>();
        diamonView = node.Find("GroupList/Scroll View/DiamonView")?.GetComponent<ShopContentView>();
        _onGold = data => ScreenSupport.AnimateGold(lblGold, data);
        _onDiamonds = OnDiamondsChange;
    }

    public override void OnRegisterEvent() => btnClose?.onClick.Add(OnBtnCloseClick);

    public override void OnCancelEvent()
    {
        btnClose?.onClick.Clear();
        Listen(false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        Listen(true);
        var scrollPanel = scrollView?.GetComponent<UIPanel>();
        // Depths are relative to this view's panel: the list at +5, the flying currency at +9 and
        // so above it.
        if (scrollPanel != null) scrollPanel.depth = panel.depth + 5;
        var shop = ModuleManager.GetShopModule();
        if (shop != null)
        {
            // Without a shop module the lists and the time keep their earlier values, at first
            // empty and 0, so no gifts show.
            shop.GetShopConfigs(out giftData, out diamonData);
            giftLimitTime = shop.GetLeftLimitGiftTime();
        }
        OnRefresh();
        StartCoroutine(CountDown());
    }

    public override void OnClose()
    {
        base.OnClose();
        Listen(false);
    }

    public void OnRefresh()
    {
        var player = ScreenSupport.Player;
        if (lblDiamond != null) lblDiamond.text = ScreenSupport.Text(player.Diamonds);
        if (lblGold != null) lblGold.text = ViewTools.GoldToString(player.Gold);
        // Gifts need both time left and a section to show them in.
        bool giftShown = giftLimitTime > 0 && giftView != null;
        giftView?.node.SetActive(giftShown);
        if (giftShown) FillGifts();
        if (diamonView != null)
        {
            // The diamonds start where the gift background ends: with a gift height of 400 they
            // sit at 100 − 400 = −300, and with the gifts hidden at 100.
            diamonView.node.localPosition = new Vector3(SectionX, giftShown ? SectionTop - SectionHeight(giftView!) : SectionTop, 0);
            FillDiamonds(diamonView);
        }
        if (scrollView != null) scrollView.enabled = false;
    }

    private void FillGifts()
    {
        // Highest sortIndex first, the reverse of the diamond section; equal indexes keep their
        // order in the data.
        var sorted = giftData.OrderByDescending(r => r.sortIndex).ToList();
        var entries = Show(giftView!, giftItemList, sorted.Count);
        // Bounded by the entries and not the rows, since Show returns fewer when the template
        // fails to make one.
        for (int i = 0; i < entries.Count; i++)
        {
            var row = sorted[i];
            var e = entries[i];
            e.group_bargain?.SetActive(row.isSuper == 1);
            if (e.icon != null) e.icon.spriteName = row.icon ?? "";
            if (e.numPriceLabel != null) e.numPriceLabel.text = PriceOf(row);
            if (e.nameLabel != null) e.nameLabel.text = row.describe ?? "";
            // CountDown writes to one label: that of the last entry which has one.
            giftLimitLable = e.timerLabel ?? giftLimitLable;
        }
        giftView!.node.localPosition = new Vector3(SectionX, SectionTop, 0);
    }

    private void FillDiamonds(ShopContentView section)
    {
        var sorted = diamonData.OrderBy(r => r.sortIndex).ToList();
        var entries = Show(section, diamonItemList, sorted.Count);
        // The grid only lends its cell size; the entries are placed by hand below.
        if (section.grid != null) section.grid.enabled = false;
        float w = section.grid?.cellWidth ?? 0, h = section.grid?.cellHeight ?? 0;
        var rewards = ModuleManager.GetShopModule();
        for (int i = 0; i < entries.Count; i++)
        {
            var row = sorted[i];
            var e = entries[i];
            // Three columns centred on the section, rows going down. Entry 4 with cells of 200 by
            // 250 gets column 4 % 3 − 1 = 0 and row 4 / 3 = 1, hence (0, −250).
            e.node.localPosition = new Vector3(w * (i % 3 - 1), -h * (i / 3), 0);
            if (e.icon != null) e.icon.spriteName = row.icon ?? "";
            if (e.numPriceLabel != null) e.numPriceLabel.text = PriceOf(row);
            // Only the first reward's amount is shown; a row without rewards shows an empty text.
            var first = rewards?.GetShopRewardItems(row.rewardID).FirstOrDefault();
            if (e.numGetLabel != null) e.numGetLabel.text = first != null ? ScreenSupport.Text(first.num) : "";
            e.super?.SetActive(row.isSuper == 1);
            if (e.nameLabel != null && !string.IsNullOrEmpty(row.desc)) e.nameLabel.text = row.desc;
        }
        // Integer division rounds the row count up: 7 entries give 6 / 3 + 1 = 3 rows, so cells
        // 250 high make 780 with the margin. With no entries the height stays as it was.
        if (section.bg != null && entries.Count > 0) section.bg.height = h * ((entries.Count - 1) / 3 + 1) + BackgroundMargin;
    }

    private static string PriceOf(Shop_Config row) => ShopItemModule.GetShopPointByID(row.pointID)?.pricename ?? "";

    private static float SectionHeight(ShopContentView section) => section.bg?.height ?? 0;

    /// <summary>Entries 0..n−1 of a section, made from its template when the list is short; the rest hidden.</summary>
    private static List<T> Show<T>(ShopContentView section, List<T> made, int n) where T : ShopItem
    {
        var parent = section.grid?.node ?? section.node;
        while (made.Count < n && section.shopItem != null)
        {
            var entry = Salvo.Engine.World.Current.Instantiate(section.shopItem, parent)?.GetComponent<T>();
            // An instance without a T adds nothing to the list, so going on would loop forever.
            if (entry == null) break;
            entry.node.localPosition = Vector3.Zero;
            entry.node.localScale = Vector3.One;
            made.Add(entry);
        }
        for (int i = 0; i < made.Count; i++) made[i].node.SetActive(i < n);
        // With 5 made and 3 wanted, the last two are hidden and a copy of the first three is
        // returned. Otherwise the result is the cached list itself, so callers must not change it.
        return made.Count > n ? made.GetRange(0, n) : made;
    }

    /// <summary>
    /// Waits before each step, so from 2 the label reads 00:00:01 after one second and 00:00:00
    /// after two, when the refresh hides the gifts. A start of 0 or less ends at once.
    /// </summary>
    private IEnumerator<Wait> CountDown()
    {
        while (giftLimitTime > 0)
        {
            yield return Wait.Seconds(1f);
            giftLimitTime -= 1;
            if (giftLimitLable != null)
                giftLimitLable.text = TimeSpan.FromSeconds(Math.Max(0, giftLimitTime)).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
            if (giftLimitTime <= 0) OnRefresh();
        }
    }

    /// <summary>Hides the rows of <see cref="listItem"/>; nothing calls it.</summary>
    public void CloseAllItem()
    {
        foreach (var item in listItem) item.node.SetActive(false);
    }

    /// <summary>
    /// The event's data is ignored; the balance is read from the player.
    /// </summary>
    private void OnDiamondsChange(object? data)
    {
        if (lblDiamond != null) lblDiamond.text = ScreenSupport.Text(ScreenSupport.Player.Diamonds);
        addCurrencyTween?.Show(AddCurrencyTween.Currency.Diamond, panel.depth + 9, Array.Empty<UIButton>());
    }

    private void OnBtnCloseClick()
    {
        ScreenSupport.Views.CloseView(ViewName.ShopGiftView);
        ScreenSupport.Home?.RegisterGoldEvent();
    }

    /// <summary>
    /// Turned on in OnOpen and off in both OnClose and OnCancelEvent, so off can come twice in a
    /// row.
    /// </summary>
    private void Listen(bool on)
    {
        ScreenSupport.Listen(on, EventNameList.OnGoldChange, _onGold);
        ScreenSupport.Listen(on, EventNameList.OnDiamondsChange, _onDiamonds);
    }
}
