/*
 * Shows the outcome of a finished stage and takes the player from it to the home screen. After
 * opening the view, the opener calls OnRefresh, which clears the flags of the last result and
 * fills the card. On a win both buttons lead through StartDiamondFlight to
 * OnDiamondFlightFinished, which pays the diamonds and schedules CloseView; on a loss the claim
 * button goes to CloseView directly. Advertisement results come back over the event bus, and the
 * waiting flags tell whether this view asked for them. The flags resourceSent, paid and closing
 * stop those steps from running twice for one result.
 */
using System.Globalization;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Run;

/// <summary>
/// The stage result. A win pays the stage's diamonds (times "end_video_num" after a watched
/// video, after an interstitial on odd stages above 5) and raises the stage number; a loss pays
/// nothing. Either way the closing covers the screen, credits the stage's gold and opens the
/// home screen. Each result pays once and sends its resource event once.
/// </summary>
public partial class EndFightView : ViewBase
{
    public const int InterstitialMinStage = 5;
    public const float CloseDelay = 0.5f;
    /// <summary>
    /// Added to the depth of the view's own panel, so that the flying diamonds draw over the card.
    /// </summary>
    public const int DiamondFlightDepthOffset = 9;

    /// <summary>The diamond counter counts from its old total to the new one in this time, from the first diamond's landing.</summary>
    public const float DiamondCountSeconds = 0.5f;

    public UILabel? lblLevel;
    public UILabel? lblTitle;
    public UILabel? lblDesc;
    public UILabel? lblDiamond;
    public UILabel? lblClaim;
    public UILabel? lblVideo;
    public UILabel? lblGoldValue;
    public UILabel? lblDiamondsValue;
    public UIButton? btnClaim;
    public UIButton? btnVideo;
    public Node? objGroupUp;
    public AddCurrencyTween? addDiamondTween;

    public bool isSuccess;
    /// <summary>
    /// What the result pays: set from the stage in OnRefresh, multiplied after a rewarded video,
    /// zeroed when a loss is dismissed. The fraction is dropped only at payment.
    /// </summary>
    public double rewardValue;

    /// <summary>Set by the race after opening the result; null for the run's own result.</summary>
    public IResultFlow? resultFlow;

    /// <summary>
    /// Advertisement events are shared on the bus (the revive offer listens for videos too), so an
    /// event counts here only while the matching flag is set.
    /// </summary>
    private bool waitingVideo;
    private bool waitingInterstitial;
    private bool resourceSent;
    /// <summary>
    /// Set when the diamonds are added, not when the flight starts; until then the disabled buttons
    /// hold off a second flight.
    /// </summary>
    private bool paid;
    private bool closing;

    // The counter's count-up: the total shown until the first diamond lands, and the one it ends on.
    private bool counting;
    private float countElapsed;
    /// <summary>
    /// Both are fixed when the first diamond lands, before the payment, so the count is not
    /// disturbed when the player's total changes halfway through it.
    /// </summary>
    private double countFrom, countTo;

    public override string GetViewName() => ViewName.EndFightView;

    public override void InitView()
    {
        base.InitView();
        lblLevel = Find<UILabel>("Content/lblLevel");
        lblTitle = Find<UILabel>("Content/lblTitle");
        lblDesc = Find<UILabel>("Content/lblDesc");
        lblDiamond = Find<UILabel>("Content/Diamond/lblDiamond");
        lblClaim = Find<UILabel>("Content/GroupButton/btnClaim/Text");
        lblVideo = Find<UILabel>("Content/GroupButton/btnVideo/Text");
        lblGoldValue = Find<UILabel>("Content/GroupUp/lblGoldValue");
        lblDiamondsValue = Find<UILabel>("Content/GroupUp/lblDiamondsValue");
        btnClaim = Find<UIButton>("Content/GroupButton/btnClaim");
        btnVideo = Find<UIButton>("Content/GroupButton/btnVideo");
        objGroupUp = node.Find("Content/GroupUp");
        addDiamondTween = Find<AddCurrencyTween>("Content/AddDiamondTween");
    }

    public override void OnRegisterEvent()
    {
        btnClaim?.onClick.Add(OnBtnClaimClick);
        btnVideo?.onClick.Add(OnBtnVideoClick);
    }

    public override void OnCancelEvent()
    {
        btnClaim?.onClick.Clear();
        btnVideo?.onClick.Clear();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // Drops the flow of an earlier race. A race therefore sets resultFlow after opening, and
        // before OnRefresh(false) if its own score is to be reported.
        resultFlow = null;
        var bus = EventDispatcher.Instance;
        // Removing before adding keeps one registration of each handler even if the view is opened
        // again without a close between.
        bus.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        bus.RemoveListenerTrigger(EventNameList.OnViewInterstitial, OnViewInterstitial);
        bus.AddListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        bus.AddListenerTrigger(EventNameList.OnViewInterstitial, OnViewInterstitial);
        SetButtons(true);
    }

    public override void OnClose()
    {
        base.OnClose();
        var bus = EventDispatcher.Instance;
        bus.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        bus.RemoveListenerTrigger(EventNameList.OnViewInterstitial, OnViewInterstitial);
        // A wait left over from this result must not accept an advertisement event once the view
        // is open again.
        waitingVideo = false;
        waitingInterstitial = false;
    }

    /// <summary>Fills the card for a won or lost stage; a win raises the stage number.</summary>
    public void OnRefresh(bool success)
    {
        isSuccess = success;
        waitingVideo = waitingInterstitial = resourceSent = paid = closing = counting = false;
        Views.CloseView(ViewName.ProgressView);
        var player = Player;
        int stage = player.CurMapLevel;
        if (lblLevel != null) lblLevel.text = "Stage " + stage.ToString(CultureInfo.InvariantCulture);
        // Read before a win raises the stage number, so the reward belongs to the stage just
        // played.
        rewardValue = StageDiamonds(stage);
        RefreshCurrencies();
        // The label's parent holds the whole diamond strip, so a loss hides the strip and not just
        // its number.
        var diamondGroup = lblDiamond?.node.parent;
        string gun = StageManager.Progression("used_gun_level{0}", player.CurUsedCarId);
        string top = StageManager.Progression("max_level{0}", player.UnLockMaxItemLevel);
        if (success)
        {
            objGroupUp?.SetActive(true);
            if (lblClaim != null) lblClaim.text = "Claim";
            if (lblTitle != null)
            {
                lblTitle.text = "Win";
                lblTitle.color = Palette.Primary;
            }
            diamondGroup?.SetActive(true);
            btnVideo?.node.SetActive(true);
            AnalyticsEvent.LevelCompleteEvent(top, gun, StageManager.Progression("stage_level{0}", stage));
            // Raised last, since the label, the reward and the event above describe the stage just
            // won. Each OnRefresh(true) raises it again, so call it once per win.
            player.CurMapLevel = stage + 1;
        }
        else
        {
            objGroupUp?.SetActive(false);
            if (lblClaim != null) lblClaim.text = "Home";
            if (lblTitle != null)
            {
                lblTitle.text = "Fail";
                lblTitle.color = Palette.Warning;
            }
            diamondGroup?.SetActive(false);
            btnVideo?.node.SetActive(false);
            AnalyticsEvent.LevelFailEvent(top, gun, StageManager.Progression("stage_level{0}", stage), resultFlow?.FailScore() ?? FailScore());
        }
        if (lblDiamond != null) lblDiamond.text = "x " + ViewTools.GoldToString(rewardValue);
        PlaceFor(success);
        // Has to follow the showing or hiding of the video button, so that the grid lays out the
        // buttons of this result.
        btnClaim?.node.parent?.GetComponent<UIGrid>()?.Reposition();
    }

    /// <summary>The stage's diamonds from its road row; a stage without one pays 0.</summary>
    public static double StageDiamonds(int stage)
    {
        var row = ModuleManager.GetRoadModule()?.GetItemDataByID(stage);
        if (row != null) return row.data.diamonds;
        Log.Warning("Road_Item find element Error key = " + stage.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>The share of the track run, as a whole percent.</summary>
    public static int FailScore()
    {
        if (!LevelController.IsExistFast) return 0;
        var level = LevelController.Instance;
        float length = level.LevelLenght;
        // The cast drops the fraction: 150 run of 400 is 37.5 percent and returns 37. A length of
        // zero or less returns 0 without dividing.
        return length > 0 ? (int)(level.DistanceFromLevelStart / length * 100f) : 0;
    }

    /// <summary>The video multiplier; a missing value multiplies by 1.</summary>
    public static int VideoMultiplier()
    {
        if (ModuleManager.GetConfModule()?.GetItemDataByID(Excel_Conf.end_video_num) == null)
        {
            Log.Warning("Conf_Item has no key '" + Excel_Conf.end_video_num + "'; the reward is not multiplied");
            return 1;
        }
        return Util.Str2Int(Excel_Conf.GetConfigStringValue(Excel_Conf.end_video_num));
    }

    // ---------------- buttons ----------------

    public void OnBtnClaimClick()
    {
        if (closing) return;
        // Disabled before anything else, so a second press cannot start another flight or
        // advertisement while this one is under way.
        SetButtons(false);
        if (!isSuccess)
        {
            rewardValue = 0;
            CloseView();
            return;
        }
        if (Level?.LevelNumber == 1) AnalyticsEvent.SendEventByID(AnalyticsEventID.first_claim_com);
        SendResource(AnalyticsResourceItemId.common);
        // OnRefresh has already raised this number: after winning stage 6 it reads 7, which is odd
        // and above 5, so an interstitial may show. After stage 4 it reads 5, which is not above
        // 5, and the flight starts at once.
        int stage = Player.CurMapLevel;
        if (stage > InterstitialMinStage && stage % 2 == 1 && ADManager.Instance.CheckIsReadyInterstitialAd(-1))
        {
            // Set before the call, so that a result reported during the call itself is still
            // accepted. The flight then starts from OnViewInterstitial.
            waitingInterstitial = true;
            ADManager.Instance.showInterstitialAD(-1);
            return;
        }
        StartDiamondFlight();
    }

    public void OnBtnVideoClick()
    {
        if (closing) return;
        SetButtons(false);
        if (ADManager.Instance.isReadyVideoAd(-1))
        {
            waitingVideo = true;
            ADManager.Instance.showVideoAD(-1);
            return;
        }
        ViewTools.ShowNoAD();
        // No event will follow when no video was shown, so the buttons are switched back on here;
        // otherwise the card could not be left.
        SetButtons(true);
    }

    // Shown or not, the interstitial never costs the player the stage's diamonds.
    private void OnViewInterstitial(object? data)
    {
        if (!waitingInterstitial) return;
        waitingInterstitial = false;
        StartDiamondFlight();
    }

    private void OnViewVideo(object? data)
    {
        if (data is not VideoCallBack result || !waitingVideo) return;
        waitingVideo = false;
        if (result != VideoCallBack.Reward)
        {
            // Without the reward the card stays open, and the player can still claim the plain
            // diamonds or try a video again.
            SetButtons(true);
            return;
        }
        // Multiplied before the event and the flight, so both use the larger amount: 30 diamonds
        // with a multiplier of 3 are reported and paid as 90.
        rewardValue *= VideoMultiplier();
        // The strip shows what the flight pays, not the plain reward it offered.
        if (lblDiamond != null) lblDiamond.text = "x " + ViewTools.GoldToString(rewardValue);
        if (Level?.LevelNumber == 1) AnalyticsEvent.SendEventByID(AnalyticsEventID.first_claim_video);
        SendResource(AnalyticsResourceItemId.video);
        StartDiamondFlight();
    }

    private void SendResource(AnalyticsResourceItemId itemId)
    {
        if (resourceSent) return;
        resourceSent = true;
        AnalyticsEvent.ResourceAddEvent(AnalyticsResourceCurrency.diamond, (float)rewardValue, AnalyticsResourceItemType.stage, itemId);
    }

    // ---------------- paying and closing ----------------

    private void StartDiamondFlight()
    {
        if (paid) return;
        var fly = addDiamondTween;
        if (fly == null || btnClaim == null || btnVideo == null)
        {
            // With a part of the flight missing the payment is made directly: the animation is
            // lost, the diamonds are not.
            OnDiamondFlightFinished();
            return;
        }
        // Assigned, not added, so handlers do not pile up on the tween when the view is used
        // again.
        fly.onFinished = OnDiamondFlightFinished;
        fly.onFirstArrival = OnFirstDiamondLanded;
        fly.Show(AddCurrencyTween.Currency.Diamond, panel.depth + DiamondFlightDepthOffset, new[] { btnClaim, btnVideo });
    }

    private void OnFirstDiamondLanded()
    {
        // The payment comes when the flight finishes, so this is still the old total. With 120
        // diamonds and a reward of 30 the counter runs from 120 to 150 and shows 135 after 0.25 s.
        countFrom = Player.Diamonds;
        countTo = countFrom + (int)rewardValue;
        countElapsed = 0f;
        counting = true;
    }

    protected override void Update()
    {
        if (!counting) return;
        countElapsed += Time.deltaTime;
        float t = Math.Clamp(countElapsed / DiamondCountSeconds, 0f, 1f);
        // Cleared before the text is written, so the last frame still writes the exact end total.
        if (t >= 1f) counting = false;
        if (lblDiamondsValue != null) lblDiamondsValue.text = ViewTools.GoldToString(Math.Floor(countFrom + (countTo - countFrom) * t));
    }

    private void OnDiamondFlightFinished()
    {
        if (paid) return;
        paid = true;
        // Uses the same cast as countTo, so counter and balance agree: a reward of 12.9 adds 12 in
        // both.
        Player.Diamonds += (int)rewardValue;
        // A count still under way ends on the new total by itself.
        RefreshCurrencies(diamonds: !counting);
        SetButtons(false);
        // A count begun by the first landing takes as long as this delay, so it can reach its
        // total before the screen is covered.
        GameScheduler.Schedule(CloseDelay, CloseView);
    }

    /// <summary>Covers the screen; under the cover the gold is paid and the home screen opens.</summary>
    public void CloseView()
    {
        // The scheduled call and a button press can both arrive here; the first one wins.
        if (closing) return;
        closing = true;
        SetButtons(false);
        UIOverlayScreen.Instance.ShowDummyLoading(UIOverlayScreen.OverlayScreenTitleAnchor.Bottom,
            UIOverlayScreen.OverlayScreenTitleAnchor.Top, OnClosingCovered, OnClosingUncovered, null);
    }

    private void OnClosingCovered()
    {
        bool race = resultFlow != null;
        // The view closes under the cover, where the player does not see the change of screens.
        Views.CloseView(ViewName.EndFightView);
        // A race paid its own time when it stopped.
        if (!race) StageManager.Instance?.FightTimeAddEarnings();
        // Opened after the gold is credited, so the home screen starts from the new balance.
        Views.OpenView(ViewName.MainView);
    }

    /// <summary>
    /// Static because it runs after the view has closed and must not depend on its state.
    /// </summary>
    private static void OnClosingUncovered()
    {
        var sound = PlaySoundManager.Instance;
        if (sound == null) return;
        sound.SetMusic(PrefsTool.GetDataForBool(PrefsTool.Option_Music, true));
        sound.PlayMusic("BGM");
    }

    /// <summary>
    /// Passing false leaves the diamond label to the count in Update, which would otherwise jump to
    /// the end total and back.
    /// </summary>
    private void RefreshCurrencies(bool diamonds = true)
    {
        var player = Player;
        if (lblGoldValue != null) lblGoldValue.text = ViewTools.GoldToString(player.Gold);
        if (diamonds && lblDiamondsValue != null) lblDiamondsValue.text = ViewTools.GoldToString(player.Diamonds);
    }

    private void SetButtons(bool on)
    {
        if (btnClaim != null) ViewTools.SetBtnState(btnClaim, on);
        if (btnVideo != null) ViewTools.SetBtnState(btnVideo, on);
    }

    private static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    private static LevelController? Level => LevelController.IsExistFast ? LevelController.Instance : null;

    private static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    /// <summary>
    /// Gives null when the node or the component is missing, which is why the fields are nullable
    /// and checked before use.
    /// </summary>
    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
