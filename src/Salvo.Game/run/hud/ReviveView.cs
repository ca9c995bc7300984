using System.Globalization;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Services;

namespace Salvo.Game.Run;

/// <summary>
/// The revive offer after a failed run: a countdown of 60 ticks of 0.05 s of game time (the
/// timer fires at most once a frame, so it lasts 4 s at 30 fps) and a button that revives after
/// a watched video. It takes one press; every other end leads to the result screen.
/// </summary>
public partial class ReviveView : ViewBase
{
    public const string CountDownTimer = "ReviveViewCountDown";
    public const float TickSeconds = 0.05f;
    public const int CountDownSeconds = 3;
    public const int CountDownTicks = 60;

    public UILabel? lblTime;
    public UILabel? lblReviveText;
    public UISprite? imageY;
    public UIButton? btnRevive;

    public int m_CountDownSecond;
    public float m_CountDownCur;
    public int gridIndex;

    /// <summary>Set by the race after opening the offer; null for the run's own offer.</summary>
    public IReviveFlow? reviveFlow;

    private int ticksLeft;
    private bool pressed;
    private bool waitingVideo;

    public override string GetViewName() => ViewName.ReviveView;

    public override void InitView()
    {
        base.InitView();
        lblTime = Find<UILabel>("Content/lblTime");
        lblReviveText = Find<UILabel>("Content/btnRevive/lblReviveText");
        imageY = Find<UISprite>("Content/ImageY");
        btnRevive = Find<UIButton>("Content/btnRevive");
    }

    public override void OnRegisterEvent() => btnRevive?.onClick.Add(OnBtnReviveClick);

    public override void OnCancelEvent() => btnRevive?.onClick.Clear();

    public override void OnOpen()
    {
        m_ContentTrans?.SetActive(true);
        base.OnOpen();
        reviveFlow = null;
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
    }

    public override void OnClose()
    {
        base.OnClose();
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        TimerMgr.Instance?.Destroy(CountDownTimer);
        waitingVideo = false;
    }

    /// <summary>Starts the offer; the index is the opener's and is not used.</summary>
    public void Refresh(int gridIndex)
    {
        this.gridIndex = gridIndex;
        m_CountDownSecond = CountDownSeconds;
        if (lblTime != null) lblTime.text = CountDownSeconds.ToString(CultureInfo.InvariantCulture);
        ticksLeft = CountDownTicks;
        m_CountDownCur = CountDownSeconds;
        if (imageY != null) imageY.fillAmount = 1f;
        pressed = false;
        waitingVideo = false;
        if (btnRevive != null) btnRevive.isEnabled = true;
        var timers = TimerMgr.Instance;
        timers?.Destroy(CountDownTimer);
        timers?.AddTimerRepeat(CountDownTimer, TickSeconds, CountDownTick);
    }

    private void CountDownTick()
    {
        // Counted in whole ticks, so 60 of them reach 0 exactly.
        ticksLeft = Math.Max(0, ticksLeft - 1);
        m_CountDownCur = ticksLeft * TickSeconds;
        if (imageY != null) imageY.fillAmount = m_CountDownCur / CountDownSeconds;
        if (ticksLeft <= 0)
        {
            ContinueToDie();
            return;
        }
        int second = (int)MathF.Ceiling(m_CountDownCur - 1e-4f);
        if (second < m_CountDownSecond)
        {
            m_CountDownSecond = second;
            if (lblTime != null) lblTime.text = second.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnBtnReviveClick()
    {
        if (pressed) return;
        pressed = true;
        if (btnRevive != null) btnRevive.isEnabled = false;
        TimerMgr.Instance?.Destroy(CountDownTimer);
        if (ADManager.Instance.isReadyVideoAd(-1))
        {
            waitingVideo = true;
            ADManager.Instance.showVideoAD(-1);
        }
        else ContinueToDie();
    }

    private void OnViewVideo(object? data)
    {
        if (data is not VideoCallBack result || !waitingVideo) return;
        waitingVideo = false;
        if (result == VideoCallBack.Reward)
        {
            if (reviveFlow != null) reviveFlow.Granted(gridIndex);
            else LevelController.Instance.Revive();
            AnalyticsEvent.ResourceAddEvent(AnalyticsResourceCurrency.life, 1, AnalyticsResourceItemType.revive, AnalyticsResourceItemId.video);
            Views.CloseView(GetViewName());
        }
        else ContinueToDie();
    }

    private void ContinueToDie()
    {
        TimerMgr.Instance?.Destroy(CountDownTimer);
        // The result card takes this card's place at once: no second card swells and shrinks
        // behind it while it pops in. The dimming still fades across from one to the other.
        m_ContentTrans?.SetActive(false);
        Views.CloseView(GetViewName());
        var flow = reviveFlow;
        reviveFlow = null;
        if (flow != null) flow.Declined();
        else Views.OpenView<EndFightView>(ViewName.EndFightView)?.OnRefresh(false);
    }

    private static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
