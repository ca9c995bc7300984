/*
 * Runs the daily claim: CheckState picks the day to pay from the player's count of taken days,
 * DoReward credits it and records the claim, and a currency flight shows it arriving. The credit
 * comes before the animation, so the old balances are held on the labels until the first icon
 * lands. OnFlightLanding then releases the hold and OnFlightEnded writes the final amounts and
 * gives the close button back. The video claim takes the same path once its result event reports a
 * reward. InitView must run before OnOpen, since it finds the widgets and creates the handlers
 * that Listen adds and removes.
 */
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// The seven-day sign-in: once per UTC day the player takes the day's gold or diamonds, or the
/// larger video amount. The claim is credited at once; the fly-in only shows it arriving.
/// </summary>
public partial class SignInView : ViewBase
{
    public const int Days = 7;

    public UIButton? btnSignIn;
    public UIButton? btnVideo;
    public UIButton? btnClose;
    public Node? lblReceived;
    public UIButton? btnAddDiamond;
    public UILabel? lblGoldValue;
    public UILabel? lblDiamondValue;
    public AddCurrencyTween? addGoldTween;
    public AddCurrencyTween? addDiamondTween;
    public List<SignInItem> items = new();
    public List<SignInItemData> datas = new();
    /// <summary>
    /// The table row the next claim pays, or null when the table has none for it, in which case
    /// DoReward does nothing.
    /// </summary>
    public SignInItemData? curDayData;
    public bool isDoubleReward;
    public double rewardValue;

    private EventDispatcher.EventHandler? _onGold, _onDiamonds, _onVideo;
    /// <summary>
    /// True only between this view's video request and its result, so a video shown for another
    /// screen does not pay a day here.
    /// </summary>
    private bool _waitingVideo;

    // From the claim until its first icon lands the balances show what they showed before it.
    private bool _held, _goldCounting;
    private double _goldBefore;
    private int _diamondsBefore;

    public bool BalancesHeld => _held;

    public override string GetViewName() => ViewName.SignInView;

    public override void InitView()
    {
        base.InitView();
        btnSignIn = Find<UIButton>("Content/GroupButton/btnSignIn");
        btnVideo = Find<UIButton>("Content/GroupButton/btnMovie");
        btnClose = Find<UIButton>("Content/btnClose");
        lblReceived = node.Find("Content/SignInTips");
        btnAddDiamond = Find<UIButton>("Content/GroupUp/btnAddDiamond");
        lblGoldValue = Find<UILabel>("Content/GroupUp/lblGoldValue");
        lblDiamondValue = Find<UILabel>("Content/GroupUp/lblDiamondsValue");
        addGoldTween = Find<AddCurrencyTween>("Content/AddGoldTween");
        addDiamondTween = Find<AddCurrencyTween>("Content/AddDiamondTween");
        ActiveBtn();
        // Without the module the list is empty: the cells stay without data and no claim can be
        // made.
        datas = ModuleManager.GetSignInModule()?.itemListData ?? new List<SignInItemData>();
        if (datas.Count < Days) Log.Warning($"SignInView: the sign-in table has {datas.Count} days of {Days}; the missing days pay nothing");
        for (int i = 1; i <= Days; i++)
        {
            // Cells are named "1" to "7" by the layout, while datas counts from 0, hence i - 1
            // below.
            var cell = node.Find("Content/Items/" + ScreenSupport.Text(i));
            if (cell == null) continue;
            var item = cell.AddComponent<SignInItem>();
            if (i - 1 < datas.Count) item.Init(datas[i - 1]);
            items.Add(item);
        }
        // A gold change during the hold is dropped here, because OnFlightLanding does the counting
        // when the icon lands.
        _onGold = data =>
        {
            if (!_held) ScreenSupport.AnimateGold(lblGoldValue, data);
        };
        _onDiamonds = _ =>
        {
            if (!_held && lblDiamondValue != null) lblDiamondValue.text = ScreenSupport.Text(Player.Diamonds);
        };
        _onVideo = OnViewVideo;
    }

    public override void OnRegisterEvent()
    {
        btnSignIn?.onClick.Add(OnBtnSignIn);
        btnVideo?.onClick.Add(OnBtnVideo);
        btnClose?.onClick.Add(static () => ScreenSupport.Views.CloseView(ViewName.SignInView));
        // As every add-diamond button does: the gift store, which only says there are none.
        btnAddDiamond?.onClick.Add(ScreenSupport.AskGiftStore);
        if (addGoldTween != null)
        {
            addGoldTween.onFinished += OnFlightEnded;
            addGoldTween.onFirstArrival += OnFlightLanding;
        }
        if (addDiamondTween != null)
        {
            addDiamondTween.onFinished += OnFlightEnded;
            addDiamondTween.onFirstArrival += OnFlightLanding;
        }
    }

    /// <summary>
    /// Takes back what OnRegisterEvent attached. Clear empties the whole click list, including
    /// handlers added from elsewhere.
    /// </summary>
    public override void OnCancelEvent()
    {
        btnSignIn?.onClick.Clear();
        btnVideo?.onClick.Clear();
        btnClose?.onClick.Clear();
        btnAddDiamond?.onClick.Clear();
        if (addGoldTween != null)
        {
            addGoldTween.onFinished -= OnFlightEnded;
            addGoldTween.onFirstArrival -= OnFlightLanding;
        }
        if (addDiamondTween != null)
        {
            addDiamondTween.onFinished -= OnFlightEnded;
            addDiamondTween.onFirstArrival -= OnFlightLanding;
        }
        // Harmless if OnClose has already done it, since Listen(false) only removes.
        Listen(false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        Listen(true);
        _waitingVideo = false;
        Refresh();
    }

    public override void OnClose()
    {
        base.OnClose();
        Listen(false);
        _waitingVideo = false;
        // Drops the hold even if a flight was still on its way, so the next opening shows the real
        // balances.
        _held = false;
    }

    private void Refresh()
    {
        if (lblGoldValue != null) lblGoldValue.text = ViewTools.GoldToString(_held ? _goldBefore : Player.Gold);
        if (lblDiamondValue != null) lblDiamondValue.text = ScreenSupport.Text(_held ? _diamondsBefore : Player.Diamonds);
        // Must come before the cells refresh: it may reset SignInDays, which each cell compares
        // with its own day for the mask and the frame.
        CheckState();
        foreach (var item in items) item.Refresh();
    }

    /// <summary>Claim buttons until today is signed, then the note instead.</summary>
    public void ActiveBtn()
    {
        bool signed = Player.IsSignIn;
        Log.Info("isSignIn:" + signed);
        btnSignIn?.node.SetActive(!signed);
        btnVideo?.node.SetActive(!signed);
        lblReceived?.SetActive(signed);
    }

    /// <summary>
    /// After day 7 the cycle starts over; a cycle restarted on a day already signed counts day 1
    /// as taken, so later cycles pay days 2 to 7.
    /// </summary>
    public void CheckState()
    {
        var player = Player;
        // The order of these two lines matters. Claiming day 7 leaves SignInDays at 7 with the day
        // signed: the first line makes it 0, the second makes it 1. The next claim then pays day
        // 2.
        if (player.SignInDays >= Days) player.SignInDays = 0;
        if (player.IsSignIn && player.SignInDays <= 0) player.SignInDays = 1;
        int day = player.SignInDays;
        // SignInDays is how many days are taken, which is also the index of the next one: with 2
        // taken, datas[2] is day 3.
        curDayData = day >= 0 && day < datas.Count ? datas[day] : null;
        ActiveBtn();
    }

    public void OnBtnSignIn()
    {
        // Cleared on each plain claim, because an earlier video attempt may have left it set.
        isDoubleReward = false;
        DoReward();
    }

    public void OnBtnVideo()
    {
        isDoubleReward = true;
        if (!ADManager.Instance.isReadyVideoAd(-1))
        {
            ViewTools.ShowNoAD();
            return;
        }
        // Set before the request, so that a result raised during the call is not ignored.
        _waitingVideo = true;
        ADManager.Instance.showVideoAD(-1);
    }

    private void OnViewVideo(object? data)
    {
        // The flag is cleared on the first result, so a second event for the same video finds it
        // false and pays nothing.
        if (!_waitingVideo || data is not VideoCallBack result) return;
        _waitingVideo = false;
        if (result == VideoCallBack.Reward) DoReward();
        else if (btnClose != null) btnClose.isEnabled = true;
    }

    /// <summary>Pays today's day and records it; once per UTC day, however often it is pressed.</summary>
    public void DoReward()
    {
        var player = Player;
        var day = curDayData?.data;
        if (day == null || player.IsSignIn) return;
        // Closing is blocked until OnFlightEnded enables the button again.
        if (btnClose != null) btnClose.isEnabled = false;
        rewardValue = isDoubleReward ? day.multiple_reward : day.reward;
        AnalyticsEvent.ResourceAddEvent(AnalyticsResourceCurrency.diamond, (float)rewardValue, AnalyticsResourceItemType.sign_in,
            isDoubleReward ? AnalyticsResourceItemId.video : AnalyticsResourceItemId.common);
        // Type 1 pays gold; any other type pays diamonds.
        bool gold = day.type == 1;
        var flight = gold ? addGoldTween : addDiamondTween;
        var buttons = btnClose != null ? new[] { btnClose } : Array.Empty<UIButton>();
        // Hold and old balances must be stored before Credit. Set afterwards, the stored amounts
        // would already include the reward, and a change event raised by the credit would reach
        // the labels early. With no flight there is nothing to wait for, so nothing is held.
        _held = flight != null;
        _goldCounting = false;
        _goldBefore = player.Gold;
        _diamondsBefore = player.Diamonds;
        Credit(day, gold);
        // The close button goes along with the flight. Without a flight the end handler runs
        // directly, or the button would stay disabled.
        if (flight != null) flight.Show(gold ? AddCurrencyTween.Currency.Gold : AddCurrencyTween.Currency.Diamond, panel.depth + 9, buttons);
        else OnFlightEnded();
        // Count and flag change before Refresh, which then masks the paid day, moves curDayData on
        // and swaps the claim buttons for the note. IsSignIn is also what stops a second claim
        // today.
        player.SignInDays += 1;
        player.IsSignIn = true;
        player.SignInTime = PlayerInfo.DayKey(World.WallClock.UtcNow.ToUniversalTime());
        Refresh();
        ActiveBtn();
    }

    private void Credit(SignIn_Item day, bool gold)
    {
        // Fractions are dropped, not rounded: a reward of 12.7 adds 12 in either currency.
        if (gold) Player.Gold += Math.Truncate(rewardValue);
        else Player.Diamonds += (int)rewardValue;
    }

    /// <summary>The first icon lands: gold counts up from what it showed, diamonds show the new count.</summary>
    private void OnFlightLanding()
    {
        // Does nothing once the hold is gone, for example when the view was closed during the
        // flight.
        if (!_held) return;
        _held = false;
        double gold = Player.Gold;
        // Remembers whether a count-up was due, so that OnFlightEnded leaves the gold label to it.
        // An unchanged balance needs none.
        _goldCounting = lblGoldValue != null && gold != _goldBefore;
        if (_goldCounting) GameManager.Instance?.OnGoldLabelAni(lblGoldValue!, _goldBefore, gold - _goldBefore, gold);
        if (lblDiamondValue != null) lblDiamondValue.text = ScreenSupport.Text(Player.Diamonds);
    }

    private void OnFlightEnded()
    {
        // Also ends the hold when no landing was reported, so the labels cannot stay on the old
        // amounts.
        _held = false;
        // A count-up on its way to the total ends there by itself; writing the total under it would flicker.
        if (lblGoldValue != null && !_goldCounting) lblGoldValue.text = ViewTools.GoldToString(Player.Gold);
        if (lblDiamondValue != null) lblDiamondValue.text = ViewTools.GoldToString(Player.Diamonds);
        if (btnClose != null) btnClose.isEnabled = true;
    }

    /// <summary>
    /// Adds or removes the three listeners together. OnOpen turns them on; OnClose and
    /// OnCancelEvent turn them off.
    /// </summary>
    private void Listen(bool on)
    {
        ScreenSupport.Listen(on, EventNameList.OnGoldChange, _onGold);
        ScreenSupport.Listen(on, EventNameList.OnDiamondsChange, _onDiamonds);
        ScreenSupport.Listen(on, EventNameList.OnViewVideo, _onVideo);
    }

    private static PlayerInfo Player => ScreenSupport.Player;

    /// <summary>
    /// Gives null when the node or its component is missing, which is why the widget fields are
    /// nullable and tested before use.
    /// </summary>
    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
