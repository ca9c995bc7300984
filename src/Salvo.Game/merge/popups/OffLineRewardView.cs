/*
 * Shows the gold earned while away and credits it to the player once per opening. OnOpen sets
 * _unpaid, and RefreshUI then supplies the amount. The close cross and Claim close the view as it
 * is, while a rewarded video doubles rewardValue first. OnClose calls Credit, which clears
 * _unpaid, adds the gold and tells the main view.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>
/// The offline-earnings popup: the gold earned while away, credited when it closes, doubled by
/// a watched video. Each opening credits once, whatever closes it.
/// </summary>
public partial class OffLineRewardView : ViewBase
{
    public UIButton? btnClose;
    public UIButton? btnClaim;
    public UIButton? btnMovie;
    public UILabel? lblGold;
    public UILabel? lblDesc;

    /// <summary>The gold to credit.</summary>
    public double rewardValue;

    /// <summary>The video button was the last one pressed.</summary>
    public bool isRewardVideo;

    /// <summary>
    /// True from OnOpen until Credit, which makes the credit happen once however many closes
    /// follow.
    /// </summary>
    private bool _unpaid;
    /// <summary>
    /// True only while a video requested here is pending; other video results are ignored.
    /// </summary>
    private bool _waitingVideo;

    public override void InitView()
    {
        base.InitView();
        btnClose = Find<UIButton>("Content/btnClose");
        btnClaim = Find<UIButton>("Content/GroupButton/btnClaim");
        btnMovie = Find<UIButton>("Content/GroupButton/btnMovie");
        lblGold = Find<UILabel>("Content/GroupInfo/lblGold");
        lblDesc = Find<UILabel>("Content/GroupInfo/lblDesc");
    }

    public override void OnRegisterEvent()
    {
        btnClose?.onClick.Add(OnBtnCloseClick);
        btnClaim?.onClick.Add(OnBtnCloseClick);
        btnMovie?.onClick.Add(OnBtnMoveClick);
    }

    public override void OnCancelEvent()
    {
        btnClose?.onClick.Clear();
        btnClaim?.onClick.Clear();
        btnMovie?.onClick.Clear();
    }

    /// <summary>
    /// An amount still owed has to be credited here, before RefreshUI replaces rewardValue with the
    /// new one.
    /// </summary>
    public override void OnOpen()
    {
        // Opened again before it closed: the amount shown so far is still owed.
        if (_unpaid) Credit();
        base.OnOpen();
        // Once, however often it is opened.
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        _waitingVideo = false;
        isRewardVideo = false;
        _unpaid = true;
    }

    /// <summary>
    /// Sets both the amount to be credited and its label; call it after each opening, since OnOpen
    /// does not reset rewardValue.
    /// </summary>
    public void RefreshUI(double rewardValue)
    {
        this.rewardValue = rewardValue;
        if (lblGold != null) lblGold.text = "+" + ViewTools.GoldToString(rewardValue);
    }

    public void OnBtnCloseClick()
    {
        // An earlier video that gave no reward leaves this true; resetting it makes Credit report
        // a common claim.
        isRewardVideo = false;
        CloseSelf();
    }

    public void OnBtnMoveClick()
    {
        isRewardVideo = true;
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.AD_Offline);
        // Set before the request, so a result that arrives during the call is still accepted.
        _waitingVideo = true;
        ADManager.Instance.showVideoAD(-1);
    }

    private void OnViewVideo(object? data)
    {
        if (data is not VideoCallBack result || !_waitingVideo) return;
        _waitingVideo = false;
        // Any other result leaves the popup open with the plain amount still owed.
        if (result == VideoCallBack.Reward) DoReward();
    }

    private void DoReward()
    {
        // Doubled before closing because OnClose credits this field: 1500 becomes 3000.
        rewardValue *= 2;
        CloseSelf();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_unpaid) Credit();
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        _waitingVideo = false;
    }

    // Leaving the game with the popup open credits the plain amount, once.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CloseAsLeaving();
    }

    protected override void OnApplicationQuit() => CloseAsLeaving();

    private void CloseAsLeaving()
    {
        if (!_unpaid) return;
        // The amount has not been doubled at this point, so it is reported as a common claim.
        isRewardVideo = false;
        CloseSelf();
    }

    /// <summary>
    /// Clears the flag before anything else, so a close set off by the calls below cannot credit
    /// twice. The main view is told only after the gold has been added.
    /// </summary>
    private void Credit()
    {
        _unpaid = false;
        var player = Singleton<PlayerInfo>.GetSingleton();
        player.Gold += rewardValue;
        player.TotalEarnings += rewardValue;
        Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView)?.GetOffLineGold();
        // Only the report is narrowed to float; the player's totals above receive the full double.
        AnalyticsEvent.ResourceAddEvent(AnalyticsResourceCurrency.coin, (float)rewardValue, AnalyticsResourceItemType.offline,
            isRewardVideo ? AnalyticsResourceItemId.video : AnalyticsResourceItemId.common);
    }

    private void CloseSelf() => Singleton<ViewManager>.GetSingleton().CloseView(GetViewName());

    public override string GetViewName() => ViewName.OffLineRewardView;

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
