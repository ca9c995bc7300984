/*
 * Finds the HUD's widgets by path and keeps their labels, bars and buttons in step with the
 * player's data. FindWidgets comes first; OpenSequence then fills the screen over several frames,
 * and after that the On... handlers follow single changes. Handlers take an untyped payload and
 * ignore one of the wrong type. Gold and diamond labels can lag behind the real amount while icons
 * are in flight, so two diamond counts and a hold flag are kept beside the label. Update moves the
 * experience bar and has to run each frame for a slide to progress.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>
/// The home screen's HUD: its widgets, the labels and counters that follow the player state, the
/// opening sequence, the buttons and the banners; it holds the <see cref="QuickBuy"/>.
/// <see cref="MainView"/> holds one and forwards to it.
/// </summary>
public partial class HomeHud
{
    public QuickBuy QuickBuy { get; }
    public UIButton? btnShop, btnDoubleSpeed, btnSpin, btnLogin, btnOption, btnBoosts;
    public UISprite? picNewIcon;
    public UIButton? btnCareer;
    public UILabel? lblGold, lblDiamonds, lblName, lblLevel;

    // The diamond count before the last change, and whether a flight holds the counter back.
    private int _diamondsBefore, _diamondsShown;
    /// <summary>
    /// Set by FlyCurrency and cleared by ReleaseCounters. While it is true, OnDiamondsChange and
    /// the waiting routine leave the label alone.
    /// </summary>
    private bool _diamondsHeld;
    public UISlider? sliderExp;
    public Node? groupTweenDoubleSpeedDragon, groupTweenDoubleSpeed, groupGold, objVideoReward, groupTreasure;
    public UIButton? btnTreasure;
    public Node? groupTweenFiveEarning, groupTweenFiveEarningItem, groupTweenGoldenDragonEgg, groupTweenGoldenDragonEggItem;
    public Node? groupLevelUpReward;
    public LevelUpRewardItem?[] rewardItemArray = new LevelUpRewardItem?[3];
    /// <summary>
    /// Resting places of the reward tiles, read in FindWidgets before a flight has moved them.
    /// FlyToNewCell starts from these, so reading them later could record a landing place instead.
    /// </summary>
    public Vector3[] rewardItemStartPosArray = new Vector3[3];
    public AddCurrencyTween? offLineGoldTween;
    public Node? groupFunctionUnLock;
    public UISprite? picFunctionUnLockIcon;
    public UIButton? btnAddDiamon;
    public Node? carRoot;
    public UILabel? lblEarningBuffer, lblSpeedBuffer;
    public UIButton? btnFight, btnEndless, btnSelectCar;
    public UILabel? lblFightLevel;
    public Node? goldPoint, diamondPoint;

    /// <summary>The pending opening of the level-up popup (a level reached while the unlock popup was open).</summary>
    public Action<int>? openLevelUpViewEvent;
    public Node? carModel;
    public Routine? treasureTweenCoroutine;
    /// <summary>The pending function-unlock announcement.</summary>
    public Action? ShowFunctionUnLockTweenEvent;

    /// <summary>
    /// Found by type under the double-speed button, not by path, so another label added to that
    /// button could be picked up in its place.
    /// </summary>
    private UILabel? _doubleSpeedTime;
    private readonly MainView _view;

    public HomeHud(MainView view)
    {
        _view = view;
        QuickBuy = new QuickBuy(view);
    }

    private static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    private Node node => _view.node;

    private World World => _view.World;

    private BoardController Board => _view.Board;

    private Routine? StartCoroutine(IEnumerator<Wait> routine) => _view.StartCoroutine(routine);

    private void StopCoroutine(Routine? routine) => _view.StopCoroutine(routine);

    /// <summary>
    /// The paths must match the node names the layout gives. A node that is missing leaves its
    /// field null without an error, and the code using that field then skips its work.
    /// </summary>
    internal void FindWidgets()
    {
        btnShop = Find<UIButton>("GroupBottom/BtnShop");
        btnDoubleSpeed = Find<UIButton>("GroupBottom/BtnDoubleSpeed");
        QuickBuy.FindWidgets(node);
        btnSpin = Find<UIButton>("btnSpin");
        btnLogin = Find<UIButton>("btnLogin");
        btnOption = Find<UIButton>("btnOption");
        btnBoosts = Find<UIButton>("btnBoosts");
        picNewIcon = Find<UISprite>("btnBoosts/picNewIcon");
        btnCareer = Find<UIButton>("GroupPlayerInfo/picLevelBg");
        lblGold = Find<UILabel>("GroupPlayerInfo/piclGoldBg/Group_Gold/lblGoldValue");
        lblDiamonds = Find<UILabel>("GroupPlayerInfo/lblDiamondsValue");
        lblName = Find<UILabel>("GroupPlayerInfo/lblName");
        lblLevel = Find<UILabel>("GroupPlayerInfo/lblLevelValue");
        sliderExp = Find<UISlider>("GroupPlayerInfo/sliderExp");
        groupTweenDoubleSpeedDragon = node.Find("GroupDoubleSpeedAni/GroupDragon");
        groupTweenDoubleSpeed = node.Find("GroupDoubleSpeedAni");
        groupGold = node.Find("GroupPlayerInfo/piclGoldBg/Group_Gold");
        objVideoReward = node.Find("GroupBottom/BtnShop/picVideo");
        groupTreasure = node.Find("GroupTreasure");
        btnTreasure = Find<UIButton>("GroupTreasure/Group_Box_Move/Group_Box_Part");
        groupTweenFiveEarning = node.Find("GroupFiveEarningAni");
        groupTweenFiveEarningItem = node.Find("GroupFiveEarningAni/GroupDragon");
        groupTweenGoldenDragonEgg = node.Find("GroupGoldenDragonEggAni");
        groupTweenGoldenDragonEggItem = node.Find("GroupGoldenDragonEggAni/GroupDragon");
        groupLevelUpReward = node.Find("GroupLevelUpReward");
        for (int i = 0; i < rewardItemArray.Length; i++)
        {
            // Tiles are named from 1 while the arrays count from 0: index 0 is RewardItem1.
            var item = Find<LevelUpRewardItem>("GroupLevelUpReward/RewardItem" + (i + 1).ToString(CultureInfo.InvariantCulture));
            rewardItemArray[i] = item;
            if (item != null) rewardItemStartPosArray[i] = item.node.localPosition;
        }
        offLineGoldTween = Find<AddCurrencyTween>("GroupEffect/AddCurrencyTween");
        groupFunctionUnLock = node.Find("GroupFunctionUnLock");
        picFunctionUnLockIcon = Find<UISprite>("GroupFunctionUnLock/picIcon");
        btnAddDiamon = Find<UIButton>("GroupPlayerInfo/piclDiamondBg/btnAddDiamon");
        // The stand's component supplies the node that holds the gun model; without the stand
        // LoadDisplayCarModel returns at once.
        carRoot = Find<DisplayStand3D>("DisplayStand")?.carRoot;
        lblEarningBuffer = Find<UILabel>("GroupPlayerInfo/earningBuffer/value");
        lblSpeedBuffer = Find<UILabel>("GroupPlayerInfo/speedBuffer/value");
        btnFight = Find<UIButton>("CenterButton/btnFight");
        btnEndless = Find<UIButton>("CenterButton/btnEndless");
        btnSelectCar = Find<UIButton>("DisplayStand/btnSelectCar");
        lblFightLevel = Find<UILabel>("CenterButton/btnFight/lblFightLevel");
        goldPoint = node.Find("GroupEffect/GPoint");
        diamondPoint = node.Find("GroupEffect/DPoint");
        _doubleSpeedTime = btnDoubleSpeed?.node.GetComponentInChildren<UILabel>(true);
    }

    private T? Find<T>(string path) where T : Component => node.Find(path)?.GetComponent<T>();

    /// <summary>The opening: one step a frame.</summary>
    internal IEnumerator<Wait> OpenSequence()
    {
        // The stage is prepared before the labels that describe it are filled.
        Run.StageManager.Instance?.InitStage();
        OnRefreshGameInfo();
        // OnRefreshGameInfo has just put the highest unlocked gun on the stand, so the gun in use
        // must be loaded after it. In the other order the stand would open with the wrong gun.
        LoadDisplayCarModel(Player.CurUsedCarId);
        yield return Wait.NextFrame;
        OnRefreshPlayerInfo();
        yield return Wait.NextFrame;
        ShopVideoRewardTitle(false);
        GameManager.Instance?.guideView?.StartNextGuide();
        // Sign-in and options stay hidden until tutorial step 3 is done. A player who finishes it
        // during this session gets them through OnGuideData.
        bool stepThreeDone = GuideDone(3);
        btnLogin?.node.SetActive(stepThreeDone);
        btnOption?.node.SetActive(stepThreeDone);
        yield return Wait.NextFrame;
        CheckFunctionUnlock();
        QuickBuy.CheckBtnState();
        ViewTools.CheckQuestsIsComplete();
        // The loading cover goes last, so the steps above happen behind it.
        GameManager.Instance?.objLoading?.SetActive(false);
    }

    /// <summary>
    /// Each step has its own saved flag, the key being the UserGuide prefix followed by the step
    /// number. A flag that was not saved counts as not done.
    /// </summary>
    private static bool GuideDone(int step) =>
        PrefsTool.GetDataForBool(PrefsTool.UserGuide + step.ToString(CultureInfo.InvariantCulture), false);

    public void OnRefreshGameInfo()
    {
        OnUnLockItemMaxLevelChange(Player.UnLockMaxItemLevel);
        if (lblFightLevel != null) lblFightLevel.text = "Stage " + Player.CurMapLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void OnUnLockItemMaxLevelChange(object? data)
    {
        if (data is not int level) return;
        QuickBuy.RefreshQuickBuyItem();
        LoadDisplayCarModel(level);
    }

    public void OnRefreshPlayerInfo()
    {
        var player = Player;
        if (lblName != null) lblName.text = player.UserName;
        if (lblGold != null) lblGold.text = ViewTools.GoldToString(player.Gold);
        if (lblDiamonds != null) lblDiamonds.text = player.Diamonds.ToString(CultureInfo.InvariantCulture);
        // Both counts start from the same total, so a flight begun before a further change would
        // hold the label at the present figure.
        _diamondsBefore = _diamondsShown = player.Diamonds;
        // A MaxLevelExp of zero gives NaN or infinity in this float division, which SetExp turns
        // into an empty bar.
        SetExp((float)player.NowLevelExp / (float)player.MaxLevelExp, false);
        if (lblLevel != null) lblLevel.text = player.Level.ToString(CultureInfo.InvariantCulture);
        QuickBuy.CheckBtnState();
    }

    /// <summary>Sets the gold label and listens to gold once more; screens that took the label over call this on close.</summary>
    public void RegisterGoldEvent()
    {
        // Gold may have changed while another screen had the label, so the text is brought up to
        // date before listening resumes.
        if (lblGold != null) lblGold.text = ViewTools.GoldToString(Player.Gold);
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnGoldChange, _view.OnGoldChange);
    }

    public void OnGoldChange(object? data)
    {
        // The payload is an array of three doubles in a fixed order: old amount, change, new
        // amount. A shorter array or another number type is dropped, so the sender must box
        // doubles.
        if (data is not object[] { Length: >= 3 } parts || parts[0] is not double old || parts[1] is not double change ||
            parts[2] is not double now) return;
        if (lblGold == null) return;
        var manager = GameManager.Instance;
        // While a flight holds the count, the label keeps what it shows until the gold lands.
        if (manager == null || !manager.IsGoldCountHeld(lblGold)) lblGold.text = ViewTools.GoldToString(old + change);
        manager?.OnGoldLabelAni(lblGold, old, change, now);
        var pulse = lblGold.GetComponent<UITweener>();
        // A pulse that is still playing is left to finish. Restarting it at each of many quick
        // payments would hold the label at its enlarged size.
        if (pulse != null && !pulse.enabled)
        {
            pulse.ResetToBeginning();
            pulse.PlayForward();
        }
        QuickBuy.CheckBtnState();
    }

    public void OnExpChange(object? data)
    {
        // The payload is the experience within the level: 30 out of 120 slides the bar to 0.25.
        if (data is double exp) SetExp((float)(exp / Player.MaxLevelExp), true);
    }

    public void OnDiamondsChange(object? data)
    {
        if (data is not int n) return;
        // A flight to the counter is on its way: the new count shows when it lands.
        if (_diamondsHeld) return;
        // A popup over the home screen pays first and sends its icons after: the counter behind
        // it shows the new total when the popup's icons land, not at the payment.
        if (PopupOver())
        {
            // The label keeps its old text while the counts move on. With 50 shown and 20 paid,
            // the pair becomes 50 and 70 and the label stays at 50 until the icons land.
            _diamondsBefore = _diamondsShown;
            _diamondsShown = n;
            // One waiting routine is enough: it reads the player's total when it ends, so payments
            // made during the wait are included.
            if (_diamondsWaitRoutine is not { IsDone: false }) _diamondsWaitRoutine = StartCoroutine(ShowDiamondsWhenLanded());
            return;
        }
        ShowDiamonds(n);
    }

    private Routine? _diamondsWaitRoutine;

    private void ShowDiamonds(int n)
    {
        if (lblDiamonds != null) lblDiamonds.text = n.ToString(CultureInfo.InvariantCulture);
        _diamondsBefore = _diamondsShown;
        _diamondsShown = n;
    }

    private IEnumerator<Wait> ShowDiamondsWhenLanded()
    {
        // The payment comes before the icons, so one frame is given for them to start. Without it
        // the loop could find nothing in flight and the counter would jump at once.
        yield return Wait.NextFrame;
        while (AddCurrencyTween.DiamondsInFlight) yield return Wait.NextFrame;
        if (!_diamondsHeld && lblDiamonds != null) lblDiamonds.text = Player.Diamonds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Looks for an active view other than this one. The tips view is left out, so a passing
    /// message does not delay the diamond counter.
    /// </summary>
    private bool PopupOver()
    {
        var views = Singleton<ViewManager>.GetSingleton().listView;
        for (int i = 0; i < views.Count; i++)
            if (views[i] is { IsActive: true } v && v != _view && v.GetViewName() != ViewName.TipsView) return true;
        return false;
    }

    public void RefreshBufferChange(object? data)
    {
        var player = Player;
        // The boosts count as on from one second left upwards.
        if (lblEarningBuffer != null) lblEarningBuffer.text = EarningText(player.FiveEarningTime >= 1);
        if (lblSpeedBuffer != null) lblSpeedBuffer.text = SpeedText(player.DoubleSpeedTime >= 1);
    }

    // Four fixed texts: the labels refresh every second without building a string.
    private static readonly string EarningOn = string.Format(CultureInfo.InvariantCulture, "Earning x{0}%", 500);
    private static readonly string EarningOff = string.Format(CultureInfo.InvariantCulture, "Earning x{0}%", 100);
    private static readonly string SpeedOn = string.Format(CultureInfo.InvariantCulture, "Speed x{0}%", 200);
    private static readonly string SpeedOff = string.Format(CultureInfo.InvariantCulture, "Speed x{0}%", 100);

    public static string EarningText(bool boosted) => boosted ? EarningOn : EarningOff;

    public static string SpeedText(bool boosted) => boosted ? SpeedOn : SpeedOff;

    public void RefreshDoubleSpeedTime(object? data)
    {
        if (_doubleSpeedTime != null) _doubleSpeedTime.text = DoubleSpeedText(Player.DoubleSpeedTime);
    }

    /// <summary>"X2" with no double speed left, else the minutes and seconds left, each at least two digits.</summary>
    public static string DoubleSpeedText(int seconds)
    {
        // The leading zero on the minutes depends on the total: 65 gives "01:05", 599 gives
        // "09:59" and 600 gives "10:00". From 6000 on the minutes take three digits, "100:00".
        if (seconds <= 0) return "X2";
        int minutes = seconds / 60, rest = seconds % 60;
        return (seconds < 600 ? "0" : "") + minutes.ToString(CultureInfo.InvariantCulture) + ":" +
               (rest < 10 ? "0" : "") + rest.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowNewIcon(object? data)
    {
        if (data is bool show) picNewIcon?.node.SetActive(show);
    }

    public void OnGuideData(object? data)
    {
        if (data is not int id || id != 3) return;
        btnLogin?.node.SetActive(true);
        btnOption?.node.SetActive(true);
    }

    public void OnGlodGroupTween(object? data)
    {
        var pulse = groupGold?.GetComponent<UITweener>();
        if (pulse == null) return;
        // Restarts even in mid-pulse, unlike the label's own pulse in OnGoldChange.
        pulse.ResetToBeginning();
        pulse.PlayForward();
    }

    public void ShopVideoRewardTitle(bool isShow) => objVideoReward?.SetActive(isShow);

    // The experience bar slides up to its new value instead of jumping (the gold label counts through the game manager).
    public const float ExpSlideSeconds = 0.35f;

    private float _expFrom, _expTo;
    /// <summary>
    /// Seconds since the slide began, or below zero when no slide is running. Update and ExpTarget
    /// both read the sign as that state.
    /// </summary>
    private float _expElapsed = -1f;

    /// <summary>Sets the experience bar; <paramref name="slide"/> moves it up over a moment. Down (a new level) is at once.</summary>
    private void SetExp(float share, bool slide)
    {
        if (sliderExp == null) return;
        share = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
        // Compared with the target, not with what the bar shows. If the bar passes 0.3 on its way
        // to 0.6 and 0.5 arrives, that counts as down: the slide stops and the bar is set to 0.5.
        if (!slide || share < ExpTarget)
        {
            _expElapsed = -1f;
            sliderExp.value = share;
            return;
        }
        // A new slide starts from where the bar is now, so a second gain during a slide causes no
        // jump.
        _expFrom = sliderExp.value;
        _expTo = share;
        _expElapsed = 0f;
    }

    /// <summary>Where the experience bar is heading.</summary>
    public float ExpTarget => _expElapsed >= 0f ? _expTo : sliderExp?.value ?? 0f;

    internal void Update()
    {
        if (_expElapsed < 0f || sliderExp == null) return;
        _expElapsed += Time.deltaTime;
        float f = Math.Clamp(_expElapsed / ExpSlideSeconds, 0f, 1f);
        // Fast at first, then slowing. From 0.2 to 0.6, half the time gives 1 - 0.5 * 0.5 = 0.75
        // of the way, so the bar stands at 0.5.
        sliderExp.value = _expFrom + (_expTo - _expFrom) * (1f - (1f - f) * (1f - f));
        // The last value has been written above before the state returns to idle, so the bar ends
        // on its target.
        if (f >= 1f) _expElapsed = -1f;
    }
}
