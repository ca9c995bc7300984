/*
 * Works out the rewards of the player's current level and hands them to the main view once per
 * opening. OnOpen has RefreshUI fill type and values from the level table, copies the plain
 * amounts into rewardValues and sets _unpaid. Claim, a rewarded video and leaving the game each
 * set rewardValues and then close the view, and OnClose calls Pay, which clears _unpaid.
 * rewardValues must therefore be final before CloseSelf is called.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>
/// The player level-up popup: shows the new level's rewards (extra cells, diamonds, gold) and
/// hands them to the home screen when it closes, doubled after a watched video. Each opening
/// pays once, whatever closes it.
/// </summary>
public partial class LevelUpView : ViewBase
{
    private const string Table = "Player_Item";

    public UILabel? lblLevel;
    public LevelUpRewardItem?[] levelUpRewardItems = new LevelUpRewardItem?[3];
    public UIButton? btnClaim;
    public UIButton? btnVideo;
    public UIGrid? rewardGroup;
    public UIGrid? btnGroup;
    public UIPanel? panelContent;
    /// <summary>
    /// Shares its index with values: entry i of both describes slot i. An unused slot stays Gold
    /// with amount 0.
    /// </summary>
    public LevelUpRewardType[] type = new LevelUpRewardType[3];
    public double[] values = new double[3];
    /// <summary>
    /// What Pay hands over: a copy of values, or the doubled amounts after a rewarded video.
    /// </summary>
    public List<double> rewardValues = new();

    /// <summary>
    /// True from the end of OnOpen until Pay, so a repeated close pays nothing.
    /// </summary>
    private bool _unpaid;
    /// <summary>
    /// True while a video requested here is pending; OnViewVideo ignores results that arrive
    /// without it.
    /// </summary>
    private bool _waitingVideo;
    /// <summary>
    /// The level row's diamonds before any doubling, kept for the analytics reports; 0 when the
    /// level has no row.
    /// </summary>
    private int _rowDiamonds;

    public override void InitView()
    {
        base.InitView();
        lblLevel = Find<UILabel>("Content/GroupLevel/lblLevel");
        for (int i = 0; i < levelUpRewardItems.Length; i++)
            levelUpRewardItems[i] = Find<LevelUpRewardItem>("Content/GroupReward/RewardItem" + (i + 1));
        btnClaim = Find<UIButton>("Content/GroupButton/btnClaim");
        btnVideo = Find<UIButton>("Content/GroupButton/btnVideo");
        rewardGroup = Find<UIGrid>("Content/GroupReward");
        btnGroup = Find<UIGrid>("Content/GroupButton");
        panelContent = Find<UIPanel>("Content");
    }

    public override void OnRegisterEvent()
    {
        btnClaim?.onClick.Add(OnBtnCloseClick);
        btnVideo?.onClick.Add(OnBtnVideoClick);
    }

    public override void OnCancelEvent()
    {
        btnClaim?.onClick.Clear();
        btnVideo?.onClick.Clear();
    }

    public override void OnOpen()
    {
        // Opened again before it closed: the level shown so far still pays.
        if (_unpaid) Pay();
        base.OnOpen();
        // Once, however often it is opened.
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        _waitingVideo = false;
        RefreshUI();
        // Fill skips slots with this flag set, so it is cleared after the pass to leave the slots
        // free for the next opening.
        foreach (var item in levelUpRewardItems)
            if (item != null) item.isRefresh = false;
        PlaySoundManager.Instance?.PlayAudio("player_LevelUp", 1f);
        SetButtons(true);
        btnGroup?.Reposition();
        // Whatever closes it, the plain amounts are what it pays unless a video doubles them.
        rewardValues = new List<double>(values);
        _unpaid = true;
    }

    public void RefreshUI()
    {
        // Keeps the content one step above the view's own panel, whatever depth that has at this
        // opening.
        if (panelContent != null) panelContent.depth = panel.depth + 1;
        var player = Singleton<PlayerInfo>.GetSingleton();
        int level = player.Level;
        if (lblLevel != null) lblLevel.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        foreach (var item in levelUpRewardItems) item?.node.SetActive(false);
        btnVideo?.node.SetActive(false);
        // Clears the previous opening's rewards, since Fill writes only the slots it uses and Pay
        // hands over the whole arrays.
        for (int i = 0; i < type.Length; i++)
        {
            type[i] = LevelUpRewardType.Gold;
            values[i] = 0;
        }

        var p = player.GetDataByLevel(level);
        // Only the cell comparison needs the previous row; without one, no cell reward is shown.
        var q = player.GetDataByLevel(level - 1);
        _rowDiamonds = p?.rewardDiamond ?? 0;
        if (p != null)
        {
            // Cell counts in the table are totals, so the reward is the difference: 12 after 10
            // fills a slot with 2. The order of the Fill calls is the slot order: cells, diamonds,
            // gold.
            if (q != null && q.cellCount < p.cellCount) Fill(LevelUpRewardType.CellUnLock, p.cellCount - q.cellCount);
            if (p.rewardDiamond > 0)
            {
                Fill(LevelUpRewardType.Diamond, p.rewardDiamond);
                // The video is offered only when there are diamonds or gold; a level that gives
                // just cells shows Claim alone.
                btnVideo?.node.SetActive(true);
            }
            double gold = TableText.ToDouble(p.rewardGold, Table, p.leveL, nameof(p.rewardGold));
            if (gold > 0)
            {
                Fill(LevelUpRewardType.Gold, gold);
                btnVideo?.node.SetActive(true);
            }
        }
        else
        {
            Log.Warning($"LevelUpView: no {Table} row for level {level}; nothing to reward");
        }
        rewardGroup?.Reposition();
    }

    /// <summary>
    /// Puts a reward in the first slot that exists and is not yet filled. With diamonds and gold
    /// but no new cells, diamonds take slot 0 and gold slot 1. If no slot is free the reward is
    /// neither shown nor paid.
    /// </summary>
    private void Fill(LevelUpRewardType kind, double amount)
    {
        for (int slot = 0; slot < levelUpRewardItems.Length; slot++)
        {
            var item = levelUpRewardItems[slot];
            if (item == null || item.isRefresh) continue;
            item.RefreshItem(kind, amount);
            type[slot] = kind;
            values[slot] = amount;
            item.node.SetActive(true);
            return;
        }
    }

    public void OnBtnCloseClick()
    {
        SetButtons(false);
        rewardValues = new List<double>(values);
        CloseSelf();
        // Reports the table's diamonds only; cells and gold are not reported here.
        if (_rowDiamonds > 0)
            AnalyticsEvent.ResourceAddEvent(AnalyticsResourceCurrency.diamond, _rowDiamonds, AnalyticsResourceItemType.level_up, AnalyticsResourceItemId.common);
    }

    public void OnBtnVideoClick()
    {
        SetButtons(false);
        _waitingVideo = true;
        ADManager.Instance.showVideoAD(-1);
    }

    private void OnViewVideo(object? data)
    {
        // The pattern also rejects null or data of another type, leaving the wait in place.
        if (data is not VideoCallBack result || !_waitingVideo) return;
        _waitingVideo = false;
        if (result != VideoCallBack.Reward)
        {
            // No reward was earned, so the popup stays open and the player can claim or try the
            // video again.
            SetButtons(true);
            return;
        }
        // values keeps the plain amounts and the doubled ones go to a new list: 5, 1000, 0 becomes
        // 10, 2000, 0. This has to precede CloseSelf, because OnClose pays from rewardValues.
        rewardValues = values.Select(v => v * 2).ToList();
        CloseSelf();
        if (_rowDiamonds > 0)
            AnalyticsEvent.ResourceAddEvent(AnalyticsResourceCurrency.diamond, 2 * _rowDiamonds, AnalyticsResourceItemType.level_up, AnalyticsResourceItemId.video);
    }

    public override void OnClose()
    {
        base.OnClose();
        // Closing a popup that is already closed ends no opening: nothing to pay or hand over.
        if (!_unpaid) return;
        Pay();
        var main = Home;
        var unlock = main?.ShowFunctionUnLockTweenEvent;
        // Cleared before the call, so the callback runs once and one it sets for later is not
        // wiped. It runs after Pay, when the main view already has the rewards.
        if (main != null) main.ShowFunctionUnLockTweenEvent = null;
        unlock?.Invoke();
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        _waitingVideo = false;
    }

    // Leaving the game with the popup open pays what its plain close would, once: a quit or a
    // pause that never comes back must not lose the level's rewards.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CloseAsLeaving();
    }

    protected override void OnApplicationQuit() => CloseAsLeaving();

    /// <summary>The plain close, now, when this opening has not paid yet.</summary>
    public void CloseAsLeaving()
    {
        if (!_unpaid) return;
        SetButtons(false);
        rewardValues = new List<double>(values);
        CloseSelf();
    }

    private void Pay()
    {
        // Cleared first, so a close triggered during the hand-over cannot pay again.
        _unpaid = false;
        // Hands over copies, because RefreshUI overwrites type and values in place at the next
        // opening.
        Home?.SetLevelUpRewardItem((LevelUpRewardType[])type.Clone(), new List<double>(rewardValues));
    }

    private static MainView? Home => Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView);

    private void SetButtons(bool on)
    {
        if (btnClaim != null) btnClaim.isEnabled = on;
        if (btnVideo != null) btnVideo.isEnabled = on;
    }

    private void CloseSelf() => Singleton<ViewManager>.GetSingleton().CloseView(GetViewName());

    public override string GetViewName() => ViewName.LevelUpView;

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
