using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// The spin-wheel page: five diamonds or one of the day's three videos buys a spin of six reward
/// slots. The reward is drawn (and stored) before the wheel moves; the wheel accelerates, turns at
/// full speed for a second, goes on until the drawn slot is under the pointer, then slows through
/// two more turns and stops on it; 1.7 s later the reward popup offers it, and taking it pays it.
/// While the wheel turns no touch reaches the UI. A rim of bulbs chases, flashes and blinks.
/// </summary>
public partial class TurntableView : MenuViewBase
{
    public enum RotateState
    {
        Start = 0,
        Normal = 1,
        Location = 2,
        End = 3,
        Stop = 4,
        None = 5,
    }

    public const int SlotCount = 6;
    public const int PointCount = 24;
    public const float WheelOffset = -9.6f;
    public const float DecelerationBudget = 720f;
    public const float DecelerationSeconds = 0.5f;
    public const float MinStopStep = 0.2f;
    public const float NormalSeconds = 1f;
    public const float RewardDelay = 1.7f;
    public const string CountFormat = "Free Chance:{0}/{1}";
    private static readonly System.Text.CompositeFormat s_countFormat = System.Text.CompositeFormat.Parse(CountFormat);
    public const int FirstSpinReward = 4;

    public int pointCount1 = 4, pointCount2 = 4;
    private bool isOpen;
    public readonly MenuViewType viewType = MenuViewType.Spin;

    public Node? groupRotate;
    public readonly TurntableRewardItem?[] turntableRewards = new TurntableRewardItem?[SlotCount];
    public readonly List<List<TurntablePoint>> turntablePointList1 = new(), turntablePointList2 = new();
    public UIButton? btnDiamond, btnVideo, btnInfo, btnInfoClose;
    public UILabel? lblCount, lblRecover;
    public Node? infoPanel;
    public UIGrid? infoGrid;
    public UIPanel? groupTurntable;

    /// <summary>The last spin was bought with a video (tags the reward's analytics).</summary>
    public bool isRewardVedio;

    /// <summary>Editor-set, in degrees per frame: start speed, acceleration per frame, full speed.</summary>
    public float roundStartSpeedConfig, roundAddSpeedConfig, roundSpeedConfig;

    public float roundStartSpeed, roundAddSpeed, roundSpeed;

    /// <summary>How far the current spin has turned, in degrees.</summary>
    public float angle;

    /// <summary>The last drawn reward; 0 for none.</summary>
    public int rewardID;

    public float rotateTime;
    public bool isRotate;
    public RotateState rotateState = RotateState.None;

    /// <summary>The deceleration's budget of degrees left.</summary>
    public float allAngle;

    public bool isLight;
    public float rotateLightTime = 0.2f, noRotateLightTime = 1f, lightTime = 1f;
    public int lightIndex;

    private Routine? lightCoroutine, lightShanCoroutine;

    /// <summary>A spin was bought with a video that this page asked for.</summary>
    private bool _waitingVideo;

    /// <summary>The wheel's z rotation in [0, 360), as written last.</summary>
    public float WheelRotation { get; private set; }

    /// <summary>The input camera is off because of this page.</summary>
    private bool _inputHeld;

    public override MenuViewType ViewType => viewType;

    public override bool IsOpen
    {
        get => isOpen;
        set => isOpen = value;
    }

    private static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    public override void InitView()
    {
        groupRotate = node.Find("GroupTurntable/GroupRotate");
        for (int i = 0; i < SlotCount; i++)
            turntableRewards[i] = node.Find(string.Format(CultureInfo.InvariantCulture, "GroupTurntable/GroupRotate/GroupReward/RewardItem{0}", i + 1))
                ?.GetComponent<TurntableRewardItem>();
        RefreshReward();
        BuildPoints(turntablePointList1, pointCount1);
        BuildPoints(turntablePointList2, pointCount2);
        btnDiamond = Find<UIButton>("GroupTurntable/GroupButton/btnDiamond");
        btnVideo = Find<UIButton>("GroupTurntable/GroupButton/btnVideo");
        lblCount = Find<UILabel>("GroupTurntable/lblCount");
        lblRecover = Find<UILabel>("GroupTurntable/lblRecover");
        btnInfo = Find<UIButton>("GroupTurntable/btnInfo");
        infoPanel = node.Find("GroupTurntable/InfoPanel");
        btnInfoClose = Find<UIButton>("GroupTurntable/InfoPanel/btnClose");
        infoGrid = Find<UIGrid>("GroupTurntable/InfoPanel/Grid");
        groupTurntable = Find<UIPanel>("GroupTurntable");
        var price = btnDiamond?.node.Find("Label")?.GetComponent<UILabel>();
        if (price != null) price.text = "-" + GameConfig.TurntableRewardDiamond.ToString(CultureInfo.InvariantCulture);
        CheckSettings(this);
        base.InitView();
    }

    private void BuildPoints(List<List<TurntablePoint>> into, int groupSize)
    {
        into.Clear();
        List<TurntablePoint>? group = null;
        for (int k = 1; k <= PointCount; k++)
        {
            var bulb = node.Find(string.Format(CultureInfo.InvariantCulture, "GroupTurntable/GroupPoint/PointItem{0}", k));
            if (bulb == null) continue;
            if (group == null || group.Count >= groupSize) group = new List<TurntablePoint>();
            var point = new TurntablePoint(bulb) { IsLight = false };
            group.Add(point);
            if (group.Count == groupSize) into.Add(group);
        }
    }

    public override void RegisterEvent()
    {
        base.RegisterEvent();
        btnDiamond?.onClick.Add(OnBtnDiamondClick);
        btnVideo?.onClick.Add(OnBtnVideoClick);
        btnInfo?.onClick.Add(OnBtnInfoClick);
        btnInfoClose?.onClick.Add(OnBtnInfoCloseClick);
    }

    public override void CancelEvent()
    {
        base.CancelEvent();
        btnDiamond?.onClick.Clear();
        btnVideo?.onClick.Clear();
        btnInfo?.onClick.Clear();
        btnInfoClose?.onClick.Clear();
    }

    public override void Open()
    {
        base.Open();
        lightTime = noRotateLightTime;
        RefreshReward();
        RestartChase();
        RefreshCount(Player.TurntableCount);
        infoPanel?.SetActive(false);
        // A menu closed in the middle of a spin left its ending to this opening.
        if (isRotate || _rewardOwed) HoldInput();
        if (_rewardOwed && !isRotate) StartCoroutine(YildOpenGroupReward());
    }

    public override void Close()
    {
        base.Close();
        StopChase();
        _waitingVideo = false;
    }

    public override void OnBtnCloseClick()
    {
        base.OnBtnCloseClick();
        var home = Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView);
        if (rewardID == 2) home?.OpenFiveEarningTween();
        else if (rewardID == 1) home?.OpenDoubleSpeedTween();
        rewardID = 0;
    }

    /// <summary>Slot i shows row i of the table.</summary>
    public void RefreshReward()
    {
        var rows = ModuleManager.GetTurntableModule()?.listTurntableData;
        if (rows == null) return;
        for (int i = 0; i < rows.Count && i < SlotCount; i++) turntableRewards[i]?.RefreshItem(rows[i]);
    }

    private void RefreshCount(int left)
    {
        if (lblCount != null)
            lblCount.text = string.Format(CultureInfo.InvariantCulture, s_countFormat, left, GameConfig.TurntableCount);
        if (btnVideo != null) btnVideo.isEnabled = left > 0;
    }

    public void OnBtnDiamondClick()
    {
        if (isRotate) return;
        isRewardVedio = false;
        var player = Player;
        if (player.Diamonds < GameConfig.TurntableRewardDiamond)
        {
            Singleton<ViewManager>.GetSingleton().OpenView(ViewName.ShopGiftView);
            return;
        }
        player.Diamonds -= GameConfig.TurntableRewardDiamond;
        AnalyticsEvent.ResourceSubtractEvent(AnalyticsResourceCurrency.diamond, GameConfig.TurntableRewardDiamond,
            AnalyticsResourceItemType.spin, AnalyticsResourceItemId.common);
        rewardID = GetRewardID(false);
        StartRotate();
    }

    public void OnBtnVideoClick()
    {
        if (isRotate) return;
        isRewardVedio = true;
        if (Player.TurntableCount <= 0) return;
        if (ADManager.Instance.isReadyVideoAd(-1))
        {
            _waitingVideo = true;
            ADManager.Instance.showVideoAD(-1);
        }
        else ViewTools.ShowNoAD();
    }

    /// <summary>
    /// A rewarded video's result, from the menu. Only a video this page asked for buys a spin,
    /// and only once; a spin already turning is left alone.
    /// </summary>
    public void DoReward()
    {
        if (!_waitingVideo || isRotate) return;
        _waitingVideo = false;
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.AD_Spin);
        rewardID = GetRewardID(true);
        StartRotate();
    }

    /// <summary>A video that ended without its reward buys nothing.</summary>
    public void OnVideoFailed() => _waitingVideo = false;

    /// <summary>Draws the reward; from here to the popup no touch reaches the UI.</summary>
    public int GetRewardID(bool isVideo)
    {
        HoldInput();
        int id;
        if (!PrefsTool.HasKey(PrefsTool.PlayerInfo_First_Turntable))
        {
            PrefsTool.SaveData(PrefsTool.PlayerInfo_First_Turntable, 1);
            id = FirstSpinReward;
        }
        else
        {
            id = Draw(isVideo);
            PrefsTool.SaveData(PrefsTool.Player_Turntable_RewardID, id);
        }
        if (isVideo)
        {
            var player = Player;
            player.TurntableCount -= 1;
            RefreshCount(player.TurntableCount);
        }
        StatsUtils.m_builder?.SendMessageByID(isVideo ? StatsPointName.Spin_ADResult : StatsPointName.Spin_DiamondResult,
            id.ToString(CultureInfo.InvariantCulture));
        return id;
    }

    /// <summary>Each slot's id as many times as its weight of the kind, shuffled, one taken at random; 0 when no weight is positive.</summary>
    public static int Draw(bool isVideo)
    {
        var ids = DrawList(isVideo);
        if (ids.Count == 0)
        {
            Log.Error("The spin wheel's table has no positive weight for this kind of spin; nothing is drawn");
            return 0;
        }
        ids = ViewTools.RandomList(ids);
        return ids[World.Current.Random.Range(0, ids.Count)];
    }

    public static List<int> DrawList(bool isVideo)
    {
        var ids = new List<int>();
        var rows = ModuleManager.GetTurntableModule()?.listTurntableData;
        if (rows == null) return ids;
        foreach (var row in rows)
        {
            int weight = isVideo ? row.data.VideoProbability : row.data.DiamondProbability;
            for (int i = 0; i < weight; i++) ids.Add(row.data.id);
        }
        return ids;
    }

    /// <summary>The first slot showing the row of that id, or null.</summary>
    public TurntableRewardItem? GetTurntableRewardItem(int id)
    {
        foreach (var slot in turntableRewards)
            if (slot?.Data != null && slot.Data.data.id == id) return slot;
        return null;
    }

    /// <summary>Collecting the reward: the blink gives way to the chase, then the payment.</summary>
    public void OnBtnRewardClick()
    {
        if (lightShanCoroutine != null)
        {
            StopCoroutine(lightShanCoroutine);
            lightShanCoroutine = null;
            RestartChase();
        }
        var player = Player;
        var menu = Singleton<ViewManager>.GetSingleton().GetView<MenuView>(ViewName.MenuView);
        switch (rewardID)
        {
            case 1:
                player.DoubleSpeedTime += 150;
                break;
            case 2:
                player.FiveEarningTime += 60;
                Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView)?.OpenFiveEarningTween();
                break;
            case 3:
                player.GoldenDragonEggQueue += 4;
                break;
            case 4:
                menu?.HoldCounter(AddCurrencyTween.Currency.Diamond);
                player.Diamonds += 20;
                menu?.ShowAddCurrencyTween(AddCurrencyTween.Currency.Diamond, btnClose);
                break;
            case 5:
            case 6:
                double multiple = ModuleManager.GetBoostsShopModule()?.GetDataByID(rewardID == 5 ? 2 : 1)?.Multiple ?? 0;
                menu?.HoldCounter(AddCurrencyTween.Currency.Gold);
                player.Gold += MainView.BestGoldPerSecond() * multiple;
                menu?.ShowAddCurrencyTween(AddCurrencyTween.Currency.Gold, btnClose);
                break;
        }
        PrefsTool.SaveData(PrefsTool.Player_Turntable_RewardID, 0);
        lightTime = noRotateLightTime;
        SendRewardEvent(rewardID);
    }

    public void SendRewardEvent(int id)
    {
        (AnalyticsResourceCurrency currency, float amount) = id switch
        {
            1 => (AnalyticsResourceCurrency.speedsecs, 1f),
            2 => (AnalyticsResourceCurrency.earnfivetimes, 1f),
            3 => (AnalyticsResourceCurrency.fourcars, 1f),
            4 => (AnalyticsResourceCurrency.diamond, 20f),
            5 => (AnalyticsResourceCurrency.earnfourhour, 1f),
            6 => (AnalyticsResourceCurrency.earnsoneday, 1f),
            _ => (AnalyticsResourceCurrency.diamond, 0f),
        };
        if (amount == 0) return;
        AnalyticsEvent.ResourceAddEvent(currency, amount, AnalyticsResourceItemType.spin,
            isRewardVedio ? AnalyticsResourceItemId.video : AnalyticsResourceItemId.common);
    }

    public void OnBtnInfoClick()
    {
        infoPanel?.SetActive(true);
        var rows = ModuleManager.GetTurntableModule()?.listTurntableData;
        if (infoGrid == null || rows == null) return;
        var template = ResourceManager.Load<Template>(ScreenTemplates.ItemPath + SpinInfoItem.TemplateName);
        if (template == null) return;
        foreach (var row in rows)
        {
            var obj = World.Instantiate(template, infoGrid.node);
            if (obj == null) continue;
            obj.localPosition = System.Numerics.Vector3.Zero;
            obj.localScale = System.Numerics.Vector3.One;
            obj.GetComponent<SpinInfoItem>()?.Init(row);
        }
        infoGrid.Reposition();
    }

    public void OnBtnInfoCloseClick()
    {
        infoPanel?.SetActive(false);
        if (infoGrid == null) return;
        foreach (var child in infoGrid.node.children.ToArray()) EngineObject.Destroy(child);
        // Gone at the end of the frame; out of the layout now, so a quick reopen lists each row once.
        foreach (var child in infoGrid.node.children.ToArray()) child.SetActive(false);
    }

    private void HoldInput()
    {
        _inputHeld = true;
        UIInput.cameraEnabled = false;
    }

    private void ReleaseInput()
    {
        if (!_inputHeld) return;
        _inputHeld = false;
        UIInput.cameraEnabled = true;
    }

    // A page that goes away mid-spin must not leave the whole UI deaf.
    protected override void OnDisable() => ReleaseInput();

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
