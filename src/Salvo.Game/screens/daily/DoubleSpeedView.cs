/*
 * Sells extra double-speed time for diamonds or a watched video and shows what is left. Both ways
 * of paying end in AddTime, which changes the player's DoubleSpeedTime up to the cap, and then in
 * ShowTime, which writes the clock and starts the bar sliding. Update moves the bar while a slide
 * runs; otherwise the timer tick sets it through ShowTime. The timer is heard from InitView
 * onwards, the video result only between OnOpen and OnClose.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// Double speed: each video or 3 diamonds adds 150 s, up to 1800 s. The bar and clock follow the
/// game timer's tick, open or not.
/// </summary>
public partial class DoubleSpeedView : ViewBase
{
    public static int MaxSeconds => GameConfig.DoubleTime * GameConfig.MaxDoubleTimeMultiple;

    public UISprite? picSlider;
    public UILabel? lblDoubleSpeedTime;
    public UIButton? btnVideo;
    public UIButton? btnDiamonds;
    public UILabel? lblDiamonds;
    public UIButton? btnClose;
    /// <summary>
    /// Set by a diamond purchase or a rewarded video; OnClose reads it to decide whether the home
    /// screen plays its tween.
    /// </summary>
    public bool isBuyDoubleSpeed;

    /// <summary>
    /// Kept in fields because a listener is removed by its delegate, and Listen needs the same one
    /// for adding and removing.
    /// </summary>
    private EventDispatcher.EventHandler? _onTimer, _onVideo;
    /// <summary>
    /// True from this view's own video request until its result. Other screens listen to the same
    /// video event, and this flag keeps their results from paying here.
    /// </summary>
    private bool _waitingVideo;

    public override string GetViewName() => ViewName.DoubleSpeedView;

    public override void InitView()
    {
        base.InitView();
        picSlider = Find<UISprite>("Content/GroupSlider/picFg");
        lblDoubleSpeedTime = Find<UILabel>("Content/GroupSlider/lblTime");
        btnVideo = Find<UIButton>("Content/GroupButton/btnVideo");
        btnDiamonds = Find<UIButton>("Content/GroupButton/btnDiamond");
        lblDiamonds = Find<UILabel>("Content/GroupButton/btnDiamond/lblMoney");
        btnClose = Find<UIButton>("Content/GroupButton/btnClose");
        _onVideo = OnViewVideo;
        // For good: the clock keeps time while the view is closed.
        _onTimer = _ => OnGameTimer();
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.GameTimer, _onTimer);
    }

    public override void OnRegisterEvent()
    {
        btnVideo?.onClick.Add(OnBtnVideoClick);
        btnDiamonds?.onClick.Add(OnBtnDiamondsClick);
        btnClose?.onClick.Add(static () => ScreenSupport.Views.CloseView(ViewName.DoubleSpeedView));
    }

    public override void OnOpen()
    {
        base.OnOpen();
        isBuyDoubleSpeed = false;
        _waitingVideo = false;
        if (lblDiamonds != null) lblDiamonds.text = "-" + ScreenSupport.Text(GameConfig.DoubleSpeedDiamonds);
        if (btnDiamonds != null) btnDiamonds.isEnabled = true;
        ScreenSupport.Listen(true, EventNameList.OnViewVideo, _onVideo);
    }

    public void OnGameTimer()
    {
        // A negative time leaves clock and bar untouched; zero still draws 00:00 and an empty bar.
        if (ScreenSupport.Player.DoubleSpeedTime < 0) return;
        ShowTime(slide: false);
    }

    public const float FillSlideSeconds = 0.35f;

    private float _fillFrom, _fillTo;
    /// <summary>
    /// Seconds into the slide; any negative value means that no slide is running.
    /// </summary>
    private float _fillElapsed = -1f;

    /// <summary>Whether the bar is still sliding to the time just bought.</summary>
    public bool IsFillSliding => _fillElapsed >= 0f;

    // A purchase shows at once on the clock and slides the bar up ("nothing jumps"); the
    // timer's ticks move it by a hair and set it.
    private void ShowTime(bool slide)
    {
        int t = Math.Max(0, ScreenSupport.Player.DoubleSpeedTime);
        if (lblDoubleSpeedTime != null) lblDoubleSpeedTime.text = Clock(t);
        if (picSlider == null) return;
        // The cast keeps this from being an integer division, which would give 0 for every time
        // below the cap. With 150 of 1800 seconds the share is about 0.083.
        float share = t / (float)MaxSeconds;
        if (slide)
        {
            // Starts from what the bar shows now, so a second purchase during a slide carries on
            // without a jump.
            _fillFrom = picSlider.fillAmount;
            _fillElapsed = 0f;
        }
        // During a slide a tick only moves the target. Writing fillAmount here as well would make
        // the bar jump ahead of Update.
        if (_fillElapsed >= 0f) _fillTo = share;
        else picSlider.fillAmount = share;
    }

    protected override void Update()
    {
        if (_fillElapsed < 0f || picSlider == null) return;
        _fillElapsed += Salvo.Engine.Time.deltaTime;
        float f = Math.Clamp(_fillElapsed / FillSlideSeconds, 0f, 1f);
        // Eases out, fast at first and slow at the end: halfway through the time, f = 0.5 gives 1
        // - 0.25 = 0.75 of the distance. At f = 1 the bar stands exactly on the target.
        picSlider.fillAmount = _fillFrom + (_fillTo - _fillFrom) * (1f - (1f - f) * (1f - f));
        if (f >= 1f) _fillElapsed = -1f;
    }

    /// <summary>Minutes and seconds, each at least two digits: 02:30, 29:59, 30:00.</summary>
    public static string Clock(int seconds)
    {
        // Minutes are not split into hours, so 3600 gives 60:00. 65 seconds give m = 1 and s = 5,
        // shown as 01:05.
        int m = seconds / 60, s = seconds % 60;
        return (m < 10 ? "0" : "") + ScreenSupport.Text(m) + ":" + (s < 10 ? "0" : "") + ScreenSupport.Text(s);
    }

    public void OnBtnDiamondsClick()
    {
        var player = ScreenSupport.Player;
        // At the cap the click ends before any diamonds are taken.
        if (player.DoubleSpeedTime >= MaxSeconds) return;
        if (player.Diamonds < GameConfig.DoubleSpeedDiamonds)
        {
            ScreenSupport.AskGiftStore();
            return;
        }
        player.Diamonds -= GameConfig.DoubleSpeedDiamonds;
        AddTime();
        ShowTime(slide: true);
        isBuyDoubleSpeed = true;
        AnalyticsEvent.ResourceSubtractEvent(AnalyticsResourceCurrency.diamond, GameConfig.DoubleSpeedDiamonds,
            AnalyticsResourceItemType.speed_up, AnalyticsResourceItemId.common);
        if (btnDiamonds != null) btnDiamonds.isEnabled = true;
    }

    public void OnBtnVideoClick()
    {
        if (!ADManager.Instance.isReadyVideoAd(-1))
        {
            ViewTools.ShowNoAD();
            return;
        }
        // Set before the video is requested, so a result that arrives during the call is still
        // accepted.
        _waitingVideo = true;
        ADManager.Instance.showVideoAD(-1);
    }

    private void OnViewVideo(object? data)
    {
        if (!_waitingVideo || data is not VideoCallBack result) return;
        _waitingVideo = false;
        // A video that ends without the reward clears the wait and changes nothing else.
        if (result != VideoCallBack.Reward) return;
        if (ScreenSupport.Player.DoubleSpeedTime < MaxSeconds)
        {
            AddTime();
            ShowTime(slide: true);
            if (btnDiamonds != null) btnDiamonds.isEnabled = true;
        }
        AnalyticsEvent.ResourceSubtractEvent(AnalyticsResourceCurrency.video, 1, AnalyticsResourceItemType.speed_up, AnalyticsResourceItemId.video);
        isBuyDoubleSpeed = true;
    }

    private static void AddTime()
    {
        var player = ScreenSupport.Player;
        // The sum is cut at the cap: 1700 + 150 gives 1800, and the other 50 seconds are lost.
        player.DoubleSpeedTime = Math.Min(MaxSeconds, player.DoubleSpeedTime + GameConfig.DoubleTime);
    }

    public override void OnClose()
    {
        base.OnClose();
        if (isBuyDoubleSpeed) ScreenSupport.Home?.OpenDoubleSpeedTween();
        isBuyDoubleSpeed = false;
        // Only the video listener goes; the timer listener stays, so bar and clock are up to date
        // at the next opening.
        ScreenSupport.Listen(false, EventNameList.OnViewVideo, _onVideo);
        _waitingVideo = false;
    }

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
