using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// The gun shop: one row per shop entry, the player's gold and diamonds, and the free-gun video
/// on the first row of the offered level. The rows price and buy; this view builds and refreshes
/// them and pays the free gun when its video reports a reward.
/// </summary>
public partial class ShopView : ViewBase, IShopVideoReward
{
    private const int ScrollDepthOffset = 5;

    public List<ShopMergeItem> listItem = new();
    public UIGrid? grid;
    public UIButton? btnClose;
    public UILabel? lblDiamond;
    public UILabel? lblGold;
    public UIScrollView? scrollView;
    public UIButton? btnAddDiamond;

    /// <summary>The gun id of the pending free-gun video; −1 after a result, 0 before the first offer.</summary>
    public int videoRewardId { get; set; }

    private EventDispatcher.EventHandler? _onRefreshShopItem, _onGoldChange, _onDiamondsChange, _onVideo;

    public ShopView() => IsMutex = false;

    public override string GetViewName() => ViewName.ShopView;

    public override void InitView()
    {
        base.InitView();
        grid = Find<UIGrid>("Content/GroupList/Scroll View/Grid");
        btnClose = Find<UIButton>("Content/btnClose");
        lblDiamond = Find<UILabel>("Content/GroupUp/lblDiamondsValue");
        lblGold = Find<UILabel>("Content/GroupUp/lblGoldValue");
        scrollView = Find<UIScrollView>("Content/GroupList/Scroll View");
        btnAddDiamond = Find<UIButton>("Content/GroupUp/btnAddDiamond");
        _onRefreshShopItem = _ => OnShowFreeTag();
        _onGoldChange = OnGoldChange;
        _onDiamondsChange = OnDiamondsChange;
        _onVideo = OnViewVideoCallBack;
    }

    public override void OnRegisterEvent()
    {
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.RefreshShopItem, _onRefreshShopItem!);
        btnClose?.onClick.Add(OnBtnCloseClick);
        btnAddDiamond?.onClick.Add(ScreenSupport.AskGiftStore);
    }

    public override void OnCancelEvent()
    {
        if (_onRefreshShopItem != null) EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.RefreshShopItem, _onRefreshShopItem);
        btnClose?.onClick.Clear();
        btnAddDiamond?.onClick.Clear();
        ListenWhileOpen(false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        var scrollPanel = scrollView?.GetComponent<UIPanel>();
        if (scrollPanel != null) scrollPanel.depth = panel.depth + ScrollDepthOffset;
        ListenWhileOpen(true);
        OnRefresh();
        OnShowFreeTag();
    }

    public override void OnClose()
    {
        base.OnClose();
        ListenWhileOpen(false);
    }

    /// <summary>Balances, then one row per shop entry, reused across openings.</summary>
    public void OnRefresh()
    {
        var player = Player;
        if (lblDiamond != null) lblDiamond.text = ScreenSupport.Text(player.Diamonds);
        if (lblGold != null) lblGold.text = ViewTools.GoldToString(player.Gold);
        foreach (var row in listItem) row.node.SetActive(false);
        var entries = ModuleManager.GetShopModule()?.listData;
        if (entries == null) return;
        for (int i = 0; i < entries.Count; i++)
        {
            var row = RowAt(i);
            if (row == null) return;
            row.OnRefresh(entries[i], i, entries.Count);
        }
        grid?.Reposition();
    }

    private ShopMergeItem? RowAt(int i)
    {
        if (i < listItem.Count)
        {
            listItem[i].node.SetActive(true);
            return listItem[i];
        }
        var template = ResourceManager.Load<Template>(GameConfig.ResourcesPath_UIItem + ShopMergeItem.TemplateName);
        var parent = grid?.node ?? node;
        var made = World.Instantiate(template, parent);
        var row = made?.GetComponent<ShopMergeItem>();
        if (row == null)
        {
            Log.Error("ShopView: the shop row template made no row");
            return null;
        }
        made!.localPosition = System.Numerics.Vector3.Zero;
        made.localScale = System.Numerics.Vector3.One;
        // A finger on a row's card drags the list, else nothing takes the touch and rows past
        // the window's end cannot be reached.
        var face = made.Find("Bg");
        if (face != null && face.GetComponent<UIDragScrollView>() == null)
        {
            face.AddComponent<UICollider>();
            face.AddComponent<UIDragScrollView>().scrollView = scrollView;
        }
        listItem.Add(row);
        return row;
    }

    /// <summary>While a free gun is on offer, the first row of the offered level shows its video button.</summary>
    public void OnShowFreeTag()
    {
        if (GameManager.Instance is not { isVideoReward: true }) return;
        int offered = OfferedLevel();
        foreach (var row in listItem)
        {
            if (!row.node.activeSelf) continue;
            if (row.MData?.GetMergeItemData?.data.level != offered) continue;
            row.SetBtnVideoActive(true);
            return;
        }
    }

    private static int OfferedLevel() =>
        ModuleManager.GetMergeItemModule()?.GetDataByLevel(Player.UnLockMaxItemLevel)?.data.videoGetLevel ?? -1;

    /// <summary>Set by nothing here: the rows write <see cref="videoRewardId"/> themselves.</summary>
    public void OnVideoRewardItemID(int id) => videoRewardId = id;

    public void OnViewVideoCallBack(object? data)
    {
        if (data is not VideoCallBack result) return;
        if (result == VideoCallBack.Reward) DoReward();
        else videoRewardId = -1;
    }

    // Only a gun the shop itself offered is paid; a reward heard with no offer pending grants nothing.
    private void DoReward()
    {
        int id = videoRewardId;
        if (id <= 0 || ModuleManager.GetMergeItemModule()?.GetDataByID(id) == null)
        {
            videoRewardId = -1;
            return;
        }
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.AD_ShopGetDragon);
        AnalyticsEvent.ResourceSubtractEvent("video", 1, "buy_gun", id.ToString(CultureInfo.InvariantCulture));
        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.isVideoReward = false;
            manager.videoRewardCd = GameConfig.VideoRewardCD;
        }
        EventDispatcher.Instance.InvokeTrigger(EventNameList.CreateMergeItem, new object[] { CreateItemType.Buy, id });
        Home?.ShopVideoRewardTitle(false);
        foreach (var row in listItem) row.SetBtnVideoActive(false);
        ScreenSupport.Views.OpenView<VideoGetMergeItemView>(ViewName.VideoGetMergeItemView)?.RefreshUI(id);
        videoRewardId = -1;
        OnClose();
    }

    public void OnBtnCloseClick()
    {
        ScreenSupport.Views.CloseView(ViewName.ShopView);
        Home?.RegisterGoldEvent();
    }

    private void OnGoldChange(object? data) => ScreenSupport.AnimateGold(lblGold, data);

    private void OnDiamondsChange(object? data)
    {
        if (lblDiamond != null) lblDiamond.text = ScreenSupport.Text(Player.Diamonds);
    }

    private void ListenWhileOpen(bool on)
    {
        ScreenSupport.Listen(on, EventNameList.OnGoldChange, _onGoldChange);
        ScreenSupport.Listen(on, EventNameList.OnDiamondsChange, _onDiamondsChange);
        ScreenSupport.Listen(on, EventNameList.OnViewVideo, _onVideo);
    }

    private static PlayerInfo Player => ScreenSupport.Player;

    private static MainView? Home => ScreenSupport.Home;

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
