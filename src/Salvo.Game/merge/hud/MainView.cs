/*
 * Joins the board and the HUD to the life cycle of one view. The constructor creates both halves
 * and gives each the view; InitView has them find their widgets and then starts the board's
 * coroutine; opening sets the earnings' depths and, when no value is passed, starts the HUD's
 * opening sequence. Registering and cancelling run through the same two lists with a flag, so the
 * listeners added are the ones taken away. The long run of members below passes calls and property
 * access on to the object that owns the state, while the constants and static fields repeat values
 * defined by the board, the HUD and the layout.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>
/// The home screen. It holds the board (<see cref="BoardController"/>: cells, drop, merge, save,
/// and its <see cref="BoardEarnings"/>) and the HUD (<see cref="HomeHud"/>: labels, counters,
/// banners, buttons, and its <see cref="QuickBuy"/>); its template is built by
/// <see cref="HomeLayout"/>. The view itself runs the open and close, wires every listener in one
/// order and keeps its public members as forwards, so callers reach the board, the HUD and the
/// classes they hold through the view as before.
/// </summary>
public class MainView : ViewBase
{
    /// <summary>
    /// Set once in the constructor and never replaced. The forwards below use Board and Hud without
    /// a null check, so both have to exist before any of them is called.
    /// </summary>
    public BoardController Board { get; }
    public HomeHud Hud { get; }

    public MainView()
    {
        // Both halves receive a view that is still under construction. Hud is null while
        // BoardController's constructor runs, so that constructor must not touch the view's HUD
        // forwards.
        Board = new BoardController(this);
        Hud = new HomeHud(this);
    }

    /// <summary>
    /// Has to be the name under which HomeLayout registers BuildView, since that builder is what
    /// attaches this component.
    /// </summary>
    public override string GetViewName() => ViewName.MainView;

    public override void OnOpen()
    {
        base.OnOpen();
        Board.Earnings.SetDepths();
        // Started after the depths are set, so the sequence begins with the earnings' depths
        // already in place.
        StartCoroutine(Hud.OpenSequence());
    }

    /// <summary>
    /// Opening with a value sets the depths in the same way but does not itself start
    /// Hud.OpenSequence. A step that every opening needs must go into both overloads.
    /// </summary>
    public override void OnOpen(object value)
    {
        base.OnOpen(value);
        Board.Earnings.SetDepths();
    }

    public override void InitView()
    {
        base.InitView();
        // Both halves look up their widgets before the coroutine below is started, so its first
        // step already runs after both lookups. Keep that order when adding to either side.
        Board.FindWidgets();
        Hud.FindWidgets();
        // This is set on ViewTools itself, not on an instance, so initialising another home view
        // replaces it with that view's board. It is in place before YildInit starts.
        ViewTools.BoardItemLevels = Board.BoardItemLevels;
        StartCoroutine(Board.YildInit());
    }

    /// <summary>
    /// Expects the HUD's button fields to be filled already: Click skips a null button, so one that
    /// is found later gets no handler until the next registration.
    /// </summary>
    public override void OnRegisterEvent()
    {
        base.OnRegisterEvent();
        RegisterAllEvents(true);
        RegisterButtons(true);
        IsMutex = false;
    }

    /// <summary>
    /// Passes false through the same two lists, so a line added to either list needs no counterpart
    /// here.
    /// </summary>
    public override void OnCancelEvent()
    {
        base.OnCancelEvent();
        RegisterAllEvents(false);
        RegisterButtons(false);
    }

    /// <summary>
    /// Only the HUD gets a call per frame from the view. The board's earnings are driven by the
    /// GameTimer event instead, through the listener registered below.
    /// </summary>
    protected override void Update() => Hud.Update();

    /// <summary>Every listener of the home screen, board and HUD, in one order: a timer tick runs the double-speed clock, then the board, then the boost labels.</summary>
    // The listeners are the view's own forwards, so whoever removes one by the view's method removes the one registered here.
    private void RegisterAllEvents(bool add)
    {
        // The event goes to the handler that takes just a payload, not to the CreateMergeItem
        // overloads, which also need a cell or a parent. On removal a new delegate is made from
        // the same method and view; it equals the one added, which is what allows a match.
        Listen(add, EventNameList.CreateMergeItem, OnCreateMergeItem);
        Listen(add, EventNameList.OnItemMergeTwoDelete, OnItemMergeTwoDelete);
        Listen(add, EventNameList.OnItemMerge, OnItemMerge);
        Listen(add, EventNameList.OnGoldChange, OnGoldChange);
        Listen(add, EventNameList.OnExpChange, OnExpChange);
        Listen(add, EventNameList.OnDiamondsChange, OnDiamondsChange);
        Listen(add, EventNameList.OnRunwayAddItem, OnRunwayAddItem);
        Listen(add, EventNameList.OnRunwayRemoveItem, OnRunwayRemoveItem);
        Listen(add, EventNameList.OnRunwayAddGoldPrompt, OnShowAddGoldPrompt);
        Listen(add, EventNameList.OnDropChangeItem, OnDropChangeItem);
        Listen(add, EventNameList.OnPlayerLevelUp, OnPlayerLevelUp);
        Listen(add, EventNameList.OnCellCountChange, OnCellCountChange);
        Listen(add, EventNameList.OnRunwayCountChange, OnRunwayCountChange);
        Listen(add, EventNameList.OnApplicationQuit, OnApplicationQuit);
        Listen(add, EventNameList.OnApplicationPause, OnApplicationPause);
        Listen(add, EventNameList.OnUnLockItemMaxLevelChange, OnUnLockItemMaxLevelChange);
        Listen(add, EventNameList.OnShopItemPriceChange, OnShopItemPriceChange);
        Listen(add, EventNameList.GameTimer, RefreshDoubleSpeedTime);
        Listen(add, EventNameList.OnDragItemStart, OnDragStart);
        Listen(add, EventNameList.OnDragItemEnd, OnDragEnd);
        Listen(add, EventNameList.DeleteMergeItem, OnDeleteMergeItem);
        // Event and handler names do not always correspond. This one ends in
        // Board.Earnings.OnFingerSlider, so follow the handler and not the event name when tracing
        // a call.
        Listen(add, EventNameList.NoTouchEvent, OnFingerSlider);
        Listen(add, EventNameList.GameTimer, GameTimer);
        Listen(add, EventNameList.OnGoldTweenPlay, OnGlodGroupTween);
        Listen(add, EventNameList.OnFunctionUnLock, OnFunctionUnLock);
        Listen(add, EventNameList.OnShowQuestsNewIcon, ShowNewIcon);
        // The same handler is registered under two events, so the boost labels refresh at once
        // when the boost data change and again on each timer tick. Each registration is separate
        // and needs its own line to be removed.
        Listen(add, EventNameList.OnBufferDataChange, RefreshBufferChange);
        Listen(add, EventNameList.GameTimer, RefreshBufferChange);
        Listen(add, EventNameList.OnSelectCarDelete, OnSelectCar);
        Listen(add, EventNameList.OnSaveCellData, OnSaveCellData);
        Listen(add, EventNameList.OnGuideData, OnGuideData);
    }

    private void RegisterButtons(bool add)
    {
        // The buttons are read through the forwards at the moment of the call. Replacing a button
        // field between registering and cancelling would make the cancel act on the new button and
        // not on the one that holds the handler.
        Click(add, btnShop, OnBtnShopClick);
        Click(add, btnDoubleSpeed, OnBtnDoubleSpeedClick);
        Click(add, btnTreasure, OnBtnTreasureClick);
        // Spin and boosts name the HUD's handlers directly, because the view has no forwards for
        // these two.
        Click(add, btnSpin, Hud.OnBtnSpinClick);
        Click(add, btnBoosts, Hud.OnBtnBoostsClick);
        Click(add, btnLogin, OnBtnLoginClick);
        Click(add, btnOption, OnBtnOptionClick);
        Click(add, btnCareer, OnBtnCareerClick);
        Click(add, btnAddDiamon, OnClickAddDiamon);
        Click(add, btnFight, OnBtnFight);
        Click(add, btnEndless, OnBtnEndless);
        Click(add, btnSelectCar, OnBtnSelectCar);
        Click(add, btnQuickBuy, OnBtnQuickBuyClick);
    }

    /// <summary>
    /// A missing button is skipped, so a template may leave one out. Removing empties the button's
    /// whole click list and does not look at the handler, so anything other code added to the same
    /// button goes with it.
    /// </summary>
    private static void Click(bool add, UIButton? button, Action handler)
    {
        if (button == null) return;
        if (add) button.onClick.Add(handler);
        else button.onClick.Clear();
    }

    /// <summary>
    /// Unlike Click, removal names the single handler, so other listeners of the same event are not
    /// asked to leave. The name and the handler must both be the ones used when adding.
    /// </summary>
    private static void Listen(bool add, EventNameList name, EventDispatcher.EventHandler handler)
    {
        if (add) EventDispatcher.Instance.AddListenerTrigger(name, handler);
        else EventDispatcher.Instance.RemoveListenerTrigger(name, handler);
    }

    // The board's members, its earnings' among them, as callers knew them on the view.
    public const float DeleteRestAlpha = BoardController.DeleteRestAlpha;
    /// <summary>
    /// A Vector3 cannot be a const, so this is read from BoardController once, when the view's
    /// static fields are initialised. The number and string constants around it are fixed at
    /// compile time instead.
    /// </summary>
    public static readonly Vector3 DeleteDragScale = BoardController.DeleteDragScale;
    public const float SellEffectLifetime = BoardController.SellEffectLifetime;
    public static readonly Vector3 SellEffectOffset = BoardController.SellEffectOffset;
    public const string GoldPromptName = BoardEarnings.GoldPromptName;
    public const float FingerIdleSeconds = BoardEarnings.FingerIdleSeconds;
    public const int PromptDepthOffset = BoardEarnings.PromptDepthOffset;
    public const float BoxDropHeight = BoardController.BoxDropHeight;
    public const float BoxDropDelay = BoardController.BoxDropDelay;
    public const float BoxDropDuration = BoardController.BoxDropDuration;
    public const float PopPeak = BoardController.PopPeak;
    public const float PopHalf = BoardController.PopHalf;
    public const int ItemDepthOffset = BoardController.ItemDepthOffset;
    /// <summary>
    /// Reading and writing both go to the board, so the view has no second field to keep in step.
    /// The same holds for the other properties here; to change what one does, change its owner.
    /// </summary>
    public List<CellItem> listCellItem { get => Board.listCellItem; set => Board.listCellItem = value; }
    public CellGrid? GroupCell { get => Board.GroupCell; set => Board.GroupCell = value; }
    /// <summary>
    /// One level deeper than the board's own members: the gold rate label, the rain effect, the
    /// finger, the cell labels and the list of running items belong to Board.Earnings.
    /// </summary>
    public UILabel? lblGoldSecond { get => Board.Earnings.lblGoldSecond; set => Board.Earnings.lblGoldSecond = value; }
    public Node? effectGoldRain { get => Board.Earnings.effectGoldRain; set => Board.Earnings.effectGoldRain = value; }
    public UIWidget? picFinger { get => Board.Earnings.picFinger; set => Board.Earnings.picFinger = value; }
    public Node? showCellLabel { get => Board.Earnings.showCellLabel; set => Board.Earnings.showCellLabel = value; }
    public CellItem? newUnLockCell { get => Board.newUnLockCell; set => Board.newUnLockCell = value; }
    public List<MergeItem> listMergeRunItem { get => Board.Earnings.listMergeRunItem; set => Board.Earnings.listMergeRunItem = value; }
    public UIWidget? picDelete { get => Board.picDelete; set => Board.picDelete = value; }
    /// <summary>
    /// The object parameter is there to fit the dispatcher's handler type, which lets the method be
    /// passed to Listen as it stands. Changing the signature breaks the registration above.
    /// </summary>
    public void OnDragStart(object? data) => Board.OnDragStart(data);
    public void OnDragEnd(object? data) => Board.OnDragEnd(data);
    public void OnItemMergeTwoDelete(object? data) => Board.OnItemMergeTwoDelete(data);
    public void OnItemMerge(object? data) => Board.OnItemMerge(data);
    public void OnDeleteMergeItem(object? data) => Board.OnDeleteMergeItem(data);
    public void OnRunwayAddItem(object? data) => Board.Earnings.OnRunwayAddItem(data);
    public void OnRunwayRemoveItem(object? data) => Board.Earnings.OnRunwayRemoveItem(data);
    /// <summary>
    /// Internal, unlike its neighbours, so only code in the same assembly can have an item
    /// forgotten.
    /// </summary>
    internal void ForgetRunItem(MergeItem item, bool refresh) => Board.Earnings.ForgetRunItem(item, refresh);
    public void RefreshGoldSecond() => Board.Earnings.RefreshGoldSecond();
    public void GameTimer(object? data) => Board.Earnings.GameTimer(data);
    /// <summary>
    /// Gives two results: the reward as the return value and the span through the out parameter,
    /// which the caller has to accept even if it needs only the reward.
    /// </summary>
    public double GetOffLineReward(out long span) => Board.Earnings.GetOffLineReward(out span);
    public void OnOffLineReward() => Board.Earnings.OnOffLineReward();
    public void OnShowAddGoldPrompt(object? data) => Board.Earnings.OnShowAddGoldPrompt(data);
    public void OnFingerSlider(object? data) => Board.Earnings.OnFingerSlider(data);
    public void SaveCellData() => Board.SaveCellData();
    public void ReadCellData() => Board.ReadCellData();
    public void OnCellCountChange(object? count) => Board.OnCellCountChange(count);
    public void OnRunwayCountChange(object? count) => Board.OnRunwayCountChange(count);
    public void OnApplicationQuit(object? data) => Board.OnApplicationQuit(data);
    public void OnApplicationPause(object? paused) => Board.OnApplicationPause(paused);
    public void OnSaveCellData(object? data) => Board.OnSaveCellData(data);
    /// <summary>
    /// Returns a coroutine for the caller to start. InitView already starts one taken from the
    /// board, so starting this one as well would run the set-up a second time.
    /// </summary>
    public IEnumerator<Wait> YildInit() => Board.YildInit();
    public void OnInstantiateCell() => Board.OnInstantiateCell();
    public void OnRefreshCellInfo(bool isUnLock, int cellCount) => Board.OnRefreshCellInfo(isUnLock, cellCount);
    public List<CellItem> GetNullCellItem() => Board.GetNullCellItem();
    public List<MergeItem> GetNormalMergeItem() => Board.GetNormalMergeItem();
    public void CreateGuideItem(int level, int index, bool isBox) => Board.CreateGuideItem(level, index, isBox);
    /// <summary>
    /// Takes an untyped payload and a cell, and reports nothing back. Use the overload below when
    /// the created item is needed.
    /// </summary>
    public void CreateMergeItem(object? payload, CellItem cell, bool isBox) => Board.CreateMergeItem(payload, cell, isBox);
    /// <summary>
    /// Takes typed data and any node as parent, with separate flags for box, bought and golden. The
    /// result can be null, so check it before use.
    /// </summary>
    public MergeItem? CreateMergeItem(MergeItemData data, Node parent, bool isBox, bool isBuy, bool isGolden) => Board.CreateMergeItem(data, parent, isBox, isBuy, isGolden);
    public static AnimationCurve MakeDropCurve() => BoardController.MakeDropCurve();
    public void AnimBoreItem(Node item) => Board.AnimBoreItem(item);
    public void OnCreateMergeItem(object? payload) => Board.OnCreateMergeItem(payload);
    public void CheckDragonQueue() => Board.CheckDragonQueue();
    public int GetRandomMergeItemLevel() => Board.GetRandomMergeItemLevel();
    public int GetRandomGoldDragonEggLevel() => Board.GetRandomGoldDragonEggLevel();

    // The HUD's members, its quick buy's among them.
    public const float ExpSlideSeconds = HomeHud.ExpSlideSeconds;
    public const float CellRewardFlight = HomeHud.CellRewardFlight;
    public const int FlyInDepthOffset = HomeHud.FlyInDepthOffset;
    public const float TreasureWaitSeconds = HomeHud.TreasureWaitSeconds;
    public const float BannerItemStartX = HomeHud.BannerItemStartX;
    public UIButton? btnShop { get => Hud.btnShop; set => Hud.btnShop = value; }
    public UIButton? btnDoubleSpeed { get => Hud.btnDoubleSpeed; set => Hud.btnDoubleSpeed = value; }
    /// <summary>
    /// The quick buy's button and shop data belong to Hud.QuickBuy, not to the HUD itself, although
    /// the button's click is wired in RegisterButtons with the rest.
    /// </summary>
    public UIButton? btnQuickBuy { get => Hud.QuickBuy.btnQuickBuy; set => Hud.QuickBuy.btnQuickBuy = value; }
    public UIButton? btnSpin { get => Hud.btnSpin; set => Hud.btnSpin = value; }
    public UIButton? btnLogin { get => Hud.btnLogin; set => Hud.btnLogin = value; }
    public UIButton? btnOption { get => Hud.btnOption; set => Hud.btnOption = value; }
    public UIButton? btnBoosts { get => Hud.btnBoosts; set => Hud.btnBoosts = value; }
    public UISprite? picNewIcon { get => Hud.picNewIcon; set => Hud.picNewIcon = value; }
    public UIButton? btnCareer { get => Hud.btnCareer; set => Hud.btnCareer = value; }
    public UILabel? lblGold { get => Hud.lblGold; set => Hud.lblGold = value; }
    public UILabel? lblDiamonds { get => Hud.lblDiamonds; set => Hud.lblDiamonds = value; }
    public UILabel? lblName { get => Hud.lblName; set => Hud.lblName = value; }
    public UILabel? lblLevel { get => Hud.lblLevel; set => Hud.lblLevel = value; }
    public UISlider? sliderExp { get => Hud.sliderExp; set => Hud.sliderExp = value; }
    public Node? groupTweenDoubleSpeedDragon { get => Hud.groupTweenDoubleSpeedDragon; set => Hud.groupTweenDoubleSpeedDragon = value; }
    public Node? groupTweenDoubleSpeed { get => Hud.groupTweenDoubleSpeed; set => Hud.groupTweenDoubleSpeed = value; }
    public Node? groupGold { get => Hud.groupGold; set => Hud.groupGold = value; }
    public Node? objVideoReward { get => Hud.objVideoReward; set => Hud.objVideoReward = value; }
    public Node? groupTreasure { get => Hud.groupTreasure; set => Hud.groupTreasure = value; }
    public UIButton? btnTreasure { get => Hud.btnTreasure; set => Hud.btnTreasure = value; }
    public Node? groupTweenFiveEarning { get => Hud.groupTweenFiveEarning; set => Hud.groupTweenFiveEarning = value; }
    public Node? groupTweenFiveEarningItem { get => Hud.groupTweenFiveEarningItem; set => Hud.groupTweenFiveEarningItem = value; }
    public Node? groupTweenGoldenDragonEgg { get => Hud.groupTweenGoldenDragonEgg; set => Hud.groupTweenGoldenDragonEgg = value; }
    public Node? groupTweenGoldenDragonEggItem { get => Hud.groupTweenGoldenDragonEggItem; set => Hud.groupTweenGoldenDragonEggItem = value; }
    public Node? groupLevelUpReward { get => Hud.groupLevelUpReward; set => Hud.groupLevelUpReward = value; }
    /// <summary>
    /// The elements may be null as well as the array being replaceable, so check each entry before
    /// using it.
    /// </summary>
    public LevelUpRewardItem?[] rewardItemArray { get => Hud.rewardItemArray; set => Hud.rewardItemArray = value; }
    public Vector3[] rewardItemStartPosArray { get => Hud.rewardItemStartPosArray; set => Hud.rewardItemStartPosArray = value; }
    public AddCurrencyTween? offLineGoldTween { get => Hud.offLineGoldTween; set => Hud.offLineGoldTween = value; }
    public Node? groupFunctionUnLock { get => Hud.groupFunctionUnLock; set => Hud.groupFunctionUnLock = value; }
    public UISprite? picFunctionUnLockIcon { get => Hud.picFunctionUnLockIcon; set => Hud.picFunctionUnLockIcon = value; }
    public UIButton? btnAddDiamon { get => Hud.btnAddDiamon; set => Hud.btnAddDiamon = value; }
    public Node? carRoot { get => Hud.carRoot; set => Hud.carRoot = value; }
    public UILabel? lblEarningBuffer { get => Hud.lblEarningBuffer; set => Hud.lblEarningBuffer = value; }
    public UILabel? lblSpeedBuffer { get => Hud.lblSpeedBuffer; set => Hud.lblSpeedBuffer = value; }
    public UIButton? btnFight { get => Hud.btnFight; set => Hud.btnFight = value; }
    public UIButton? btnEndless { get => Hud.btnEndless; set => Hud.btnEndless = value; }
    public UIButton? btnSelectCar { get => Hud.btnSelectCar; set => Hud.btnSelectCar = value; }
    public UILabel? lblFightLevel { get => Hud.lblFightLevel; set => Hud.lblFightLevel = value; }
    public Node? goldPoint { get => Hud.goldPoint; set => Hud.goldPoint = value; }
    public Node? diamondPoint { get => Hud.diamondPoint; set => Hud.diamondPoint = value; }
    /// <summary>
    /// A plain delegate property, not an event: assigning with = drops the handlers set before.
    /// With += the getter is read, the new handler is combined with the result and the setter
    /// writes it back to the HUD. ShowFunctionUnLockTweenEvent below works the same way.
    /// </summary>
    public Action<int>? openLevelUpViewEvent { get => Hud.openLevelUpViewEvent; set => Hud.openLevelUpViewEvent = value; }
    public Node? carModel { get => Hud.carModel; set => Hud.carModel = value; }
    public Routine? treasureTweenCoroutine { get => Hud.treasureTweenCoroutine; set => Hud.treasureTweenCoroutine = value; }
    public Action? ShowFunctionUnLockTweenEvent { get => Hud.ShowFunctionUnLockTweenEvent; set => Hud.ShowFunctionUnLockTweenEvent = value; }
    public ShopItemData? quickBuyShopData { get => Hud.QuickBuy.quickBuyShopData; set => Hud.QuickBuy.quickBuyShopData = value; }
    public void OnRefreshGameInfo() => Hud.OnRefreshGameInfo();
    public void OnUnLockItemMaxLevelChange(object? data) => Hud.OnUnLockItemMaxLevelChange(data);
    public void OnRefreshPlayerInfo() => Hud.OnRefreshPlayerInfo();
    public void RegisterGoldEvent() => Hud.RegisterGoldEvent();
    public void OnGoldChange(object? data) => Hud.OnGoldChange(data);
    public void OnExpChange(object? data) => Hud.OnExpChange(data);
    public void OnDiamondsChange(object? data) => Hud.OnDiamondsChange(data);
    public void RefreshBufferChange(object? data) => Hud.RefreshBufferChange(data);
    /// <summary>
    /// Static, like SpeedText and DoubleSpeedText, so the text can be had without an open view.
    /// </summary>
    public static string EarningText(bool boosted) => HomeHud.EarningText(boosted);
    public static string SpeedText(bool boosted) => HomeHud.SpeedText(boosted);
    public void RefreshDoubleSpeedTime(object? data) => Hud.RefreshDoubleSpeedTime(data);
    public static string DoubleSpeedText(int seconds) => HomeHud.DoubleSpeedText(seconds);
    public void ShowNewIcon(object? data) => Hud.ShowNewIcon(data);
    public void OnGuideData(object? data) => Hud.OnGuideData(data);
    public void OnGlodGroupTween(object? data) => Hud.OnGlodGroupTween(data);
    public void ShopVideoRewardTitle(bool isShow) => Hud.ShopVideoRewardTitle(isShow);
    public float ExpTarget => Hud.ExpTarget;
    public void OnBtnShopClick() => Hud.OnBtnShopClick();
    public void OnBtnDoubleSpeedClick() => Hud.OnBtnDoubleSpeedClick();
    /// <summary>
    /// Needs a Function argument, so it does not fit the Action that Click takes and is not among
    /// the buttons wired above. Its callers choose the function themselves.
    /// </summary>
    public void OnBtnMenuViewClick(Function function) => Hud.OnBtnMenuViewClick(function);
    public void OnBtnLoginClick() => Hud.OnBtnLoginClick();
    public void OnBtnOptionClick() => Hud.OnBtnOptionClick();
    public void OnBtnCareerClick() => Hud.OnBtnCareerClick();
    public void OnClickAddDiamon() => Hud.OnClickAddDiamon();
    public void OnBtnEndless() => Hud.OnBtnEndless();
    public void OnBtnSelectCar() => Hud.OnBtnSelectCar();
    public void OnBtnFight() => Hud.OnBtnFight();
    public void OnPlayerLevelUp(object? data) => Hud.OnPlayerLevelUp(data);
    public void OnFunctionUnLock(object? data) => Hud.OnFunctionUnLock(data);
    public void ShowFunctionUnLockTween(string iconName) => Hud.ShowFunctionUnLockTween(iconName);
    public void CheckFunctionUnlock() => Hud.CheckFunctionUnlock();
    public void SetLevelUpRewardItem(LevelUpRewardType[] rewardTypes, List<double> rewardValues) => Hud.SetLevelUpRewardItem(rewardTypes, rewardValues);
    public static double BestGoldPerSecond() => HomeHud.BestGoldPerSecond();
    public void LoadDisplayCarModel(int level) => Hud.LoadDisplayCarModel(level);
    public void OnDropChangeItem(object? data) => Hud.OnDropChangeItem(data);
    public void OnSelectCar(object? data) => Hud.OnSelectCar(data);
    public void GetOffLineGold() => Hud.GetOffLineGold();
    public void GetOffLineDiamond() => Hud.GetOffLineDiamond();
    public void OpenDoubleSpeedTween() => Hud.OpenDoubleSpeedTween();
    public void OpenFiveEarningTween() => Hud.OpenFiveEarningTween();
    public void OpenGoldenDragonTween() => Hud.OpenGoldenDragonTween();
    public void OnDoubleSpeedDragonTweenEnd() => Hud.OnDoubleSpeedDragonTweenEnd();
    public void CloseDoubleSpeedTween() => Hud.CloseDoubleSpeedTween();
    public void OnDoubleFiveEarningTweenEnd() => Hud.OnDoubleFiveEarningTweenEnd();
    public void CloseFiveEarningTween() => Hud.CloseFiveEarningTween();
    public void OnGoldenDragonTweenEnd() => Hud.OnGoldenDragonTweenEnd();
    public void CloseGoldenDragonTween() => Hud.CloseGoldenDragonTween();
    public void ShowTreasureReward(bool isShow) => Hud.ShowTreasureReward(isShow);
    public void TreasureTween1() => Hud.TreasureTween1();
    public void TreasureTween3() => Hud.TreasureTween3();
    public void OnBtnTreasureClick() => Hud.OnBtnTreasureClick();
    /// <summary>
    /// Here QuickBuy is the class, since the view has no member of that name. The methods after it
    /// go to the instance held by the HUD.
    /// </summary>
    public static int ChooseQuickBuyLevel(int top) => QuickBuy.ChooseQuickBuyLevel(top);
    public void RefreshQuickBuyItem() => Hud.QuickBuy.RefreshQuickBuyItem();
    public void OnShopItemPriceChange(object? data) => Hud.QuickBuy.OnShopItemPriceChange(data);
    public void CheckBtnState() => Hud.QuickBuy.CheckBtnState();
    public void OnBtnQuickBuyClick() => Hud.QuickBuy.OnBtnQuickBuyClick();

    // The template's measures.
    public static readonly Vector3 GoldPointAt = HomeLayout.GoldPointAt;
    public static readonly Vector3 DiamondPointAt = HomeLayout.DiamondPointAt;
    /// <summary>
    /// The same strings that RegisterTemplates uses as keys, so a lookup by these constants meets
    /// the registered cell and item builders.
    /// </summary>
    public const string CellTemplatePath = HomeLayout.CellTemplatePath;
    public const string ItemTemplatePath = HomeLayout.ItemTemplatePath;
    /// <summary>
    /// Copied once from HomeLayout, whose own field is readonly too, so the two cannot drift apart
    /// while the program runs.
    /// </summary>
    public static readonly Vector3 BoardCentre = HomeLayout.BoardCentre;
    public static readonly Vector2 CellTraySize = HomeLayout.CellTraySize;
    public static readonly Vector2 ItemSize = HomeLayout.ItemSize;
    public const float IconSize = HomeLayout.IconSize;
    /// <summary>
    /// Static because it has to run before there is a view: it registers the builder that creates
    /// the tree and attaches MainView to it.
    /// </summary>
    public static void RegisterTemplates(World world) => HomeLayout.RegisterTemplates(world);
}
