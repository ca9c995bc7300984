using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// After a gold purchase, the offer of a higher gun instead of the bought one, for diamonds or a
/// video. The gun reaches the board when the popup closes, whichever way; until then it is kept
/// as the player's pending gun, so a quit in between never loses what was paid for.
/// </summary>
public partial class BuyLevelUpView : ViewBase
{
    public const float UpgradeSeconds = 0.6f;

    public UISprite? picNewIcon;
    public UISprite? picNowIcon;
    public UILabel? lblName;
    public UIButton? btnDiamond;
    public UIButton? btnVideo;
    public UIButton? btnClose;
    public UILabel? lblDiamond;
    public Node? groupInfo;
    public Dictionary<int, int> dicItemList = new();
    public MergeItemData? buyItemData;
    public MergeItemData? newItemData;
    public bool isLevelUp;

    private EventDispatcher.EventHandler? _onVideo;
    private bool _open, _waitingVideo;

    public override string GetViewName() => ViewName.BuyLevelUpView;

    public override void InitView()
    {
        base.InitView();
        picNewIcon = Find<UISprite>("Content/GroupInfo/picNewIcon");
        picNowIcon = Find<UISprite>("Content/GroupInfo/picNowIcon");
        lblName = Find<UILabel>("Content/GroupInfo/picNowIcon/lblName");
        btnDiamond = Find<UIButton>("Content/GroupButton/btnDiamond");
        btnVideo = Find<UIButton>("Content/GroupButton/btnVideo");
        btnClose = Find<UIButton>("Content/GroupButton/btnClose");
        lblDiamond = Find<UILabel>("Content/GroupButton/btnDiamond/lblMoney");
        groupInfo = node.Find("Content/GroupInfo");
        _onVideo = OnViewVideo;
    }

    public override void OnRegisterEvent()
    {
        btnDiamond?.onClick.Add(OnBtnDiamondClick);
        btnVideo?.onClick.Add(OnBtnVideoClick);
        btnClose?.onClick.Add(OnClose);
    }

    public override void OnCancelEvent()
    {
        btnDiamond?.onClick.Clear();
        btnVideo?.onClick.Clear();
        btnClose?.onClick.Clear();
        ScreenSupport.Listen(false, EventNameList.OnViewVideo, _onVideo);
    }

    public override void OnOpen(object value)
    {
        // Opened again before it closed: the gun of the first opening still goes to the board.
        if (_open) Deliver();
        isLevelUp = false;
        _waitingVideo = false;
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.Show_Upgrade);
        ScreenSupport.Listen(true, EventNameList.OnViewVideo, _onVideo);
        buyItemData = value as MergeItemData;
        int bought = buyItemData?.data.level ?? 1;
        var player = ScreenSupport.Player;
        int offered = GetUpLevel(bought);
        newItemData = ModuleManager.GetMergeItemModule()?.GetDataByLevel(offered);
        if (newItemData == null) Log.Warning($"BuyLevelUpView: no gun row for the offered level {offered}; the bought gun stays the prize");
        var price = ModuleManager.GetBuyLevelUpModule()?.GetDataByLevelDifference(player.UnLockMaxItemLevel - bought);
        if (lblDiamond != null) lblDiamond.text = ScreenSupport.Text(price?.data.Diamond ?? GameConfig.BuyLevelUpDiamond);
        if (picNewIcon != null) picNewIcon.spriteName = (newItemData ?? buyItemData)?.data.shopIconName ?? "";
        if (picNowIcon != null)
        {
            picNowIcon.spriteName = buyItemData?.data.shopIconName ?? "";
            var slide = picNowIcon.GetComponent<TweenPosition>();
            if (slide != null) picNowIcon.node.localPosition = slide.from;
        }
        ViewTools.ResetTweenElement(null, groupInfo ?? node, TweentriggerType._selected, 0);
        GameManager.isItemLevelUping = true;
        btnDiamond?.node.SetActive(true);
        btnVideo?.node.SetActive(true);
        if (btnClose != null) btnClose.isEnabled = true;
        _open = true;
        player.PendingBoughtGun = bought;
        base.OnOpen(value);
    }

    /// <summary>
    /// The offered level: a draw from a range below the highest level M reached, set by how many
    /// of the top four levels the board holds; a draw not above the bought level gives one above it.
    /// </summary>
    public int GetUpLevel(int buyLevel)
    {
        int m = ScreenSupport.Player.UnLockMaxItemLevel;
        dicItemList.Clear();
        for (int k = 0; k < 4; k++) dicItemList[m - k] = 0;
        var home = ScreenSupport.Home;
        if (home != null)
            foreach (var cell in home.listCellItem)
            {
                if (!cell.IsHaveMergeItem()) continue;
                int level = cell.GetItem?.mergeItemData?.data.level ?? 0;
                if (dicItemList.TryGetValue(level, out int n)) dicItemList[level] = n + 1;
            }
        int lo = m - 4, hi = m - 2;
        if (dicItemList[m] == 1 && dicItemList[m - 1] > 0)
        {
            if (dicItemList[m - 2] == 0) (lo, hi) = (m - 5, m - 2);
            else if (dicItemList[m - 3] == 0) (lo, hi) = (m - 5, m - 3);
            else (lo, hi) = (m - 6, m - 3);
        }
        int r = World.Random.Range(lo, hi + 1);
        return r > buyLevel ? r : buyLevel + 1;
    }

    public void OnBtnDiamondClick()
    {
        if (isLevelUp) return;
        var player = ScreenSupport.Player;
        if (player.Diamonds < GameConfig.BuyLevelUpDiamond)
        {
            ScreenSupport.AskGiftStore();
            return;
        }
        player.Diamonds -= GameConfig.BuyLevelUpDiamond;
        StartCoroutine(LevelUp());
    }

    public void OnBtnVideoClick()
    {
        _waitingVideo = true;
        ADManager.Instance.showVideoAD(-1);
    }

    private void OnViewVideo(object? data)
    {
        if (!_waitingVideo || data is not VideoCallBack result) return;
        _waitingVideo = false;
        if (result != VideoCallBack.Reward || isLevelUp) return;
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.AD_Upgrade);
        StartCoroutine(LevelUp());
    }

    private IEnumerator<Wait> LevelUp()
    {
        btnDiamond?.node.SetActive(false);
        btnVideo?.node.SetActive(false);
        isLevelUp = true;
        // From here a quit keeps the gun that was won, not the one bought.
        if (newItemData != null) ScreenSupport.Player.PendingBoughtGun = newItemData.data.level;
        ViewTools.PlayTweenElement(null, groupInfo ?? node, TweentriggerType._selected, 0);
        if (btnClose != null) btnClose.isEnabled = false;
        yield return Wait.Seconds(UpgradeSeconds);
        if (btnClose != null) btnClose.isEnabled = true;
        OnClose();
    }

    public override void OnClose()
    {
        base.OnClose();
        GameManager.isItemLevelUping = false;
        ScreenSupport.Listen(false, EventNameList.OnViewVideo, _onVideo);
        _waitingVideo = false;
        if (_open) Deliver();
    }

    // Once per opening: the popup's way out, however many of them fire.
    private void Deliver()
    {
        _open = false;
        var prize = isLevelUp && newItemData != null ? newItemData : buyItemData;
        ScreenSupport.Player.PendingBoughtGun = 0;
        if (prize == null) return;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.CreateMergeItem, new object[] { CreateItemType.Buy, prize.data.level });
    }

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
