/*
 * Runs the paged menu screen: InitView binds the nodes once, and each opening refreshes the
 * balances, checks which features are unlocked and shows a page one frame later. OpenView switches
 * pages by closing them, opening one and setting slide targets; Update moves towards these each
 * frame until Snap ends the slide and allows dragging again. A drag works the other way round: the
 * strip moves first, Update carries the highlight along, and OnCenter makes the settled page
 * current. Both paths share nowOpenView and lastViewType. The balance labels follow dispatcher
 * events except while a counter is held.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// The feature menu: the quests, spin-wheel and boosts pages side by side in a horizontal scroll
/// view, a row of page buttons under them and the player's gold and diamonds above. A page
/// button slides the pages to its page; with two or more features open the pages can also be
/// dragged, and the one left nearest the middle settles there. A locked feature's button only
/// says at which car level it opens.
/// </summary>
public partial class MenuView : ViewBase
{
    public const string QuestsPath = "Content/Scroll View/Grid/QuestsRoot/QuestsView";
    public const string TurntablePath = "Content/Scroll View/Grid/TurntableRoot/TurntableView";
    public const string BoostsPath = "Content/Scroll View/Grid/BoostsShopRoot/BoostsShopView";
    public const string UnlockTip = "Unlock at car Lv.";
    public const float bottomBtnCellWidth = 205f;

    /// <summary>The highlight's height under the selected button (it sits on the button's face).</summary>
    public const float HighlightY = 0f;

    /// <summary>
    /// Slots follow the strip from left to right: 0 quests, 1 spin wheel, 2 boosts. Other methods
    /// rely on these numbers, and a slot stays null when its page is not found, so users of the
    /// array check for null.
    /// </summary>
    public readonly MenuViewBase?[] listView = new MenuViewBase?[3];
    public MenuViewBase? nowOpenView;
    /// <summary>
    /// The type last passed through PlayButtonTween, which returns at once when asked for the same
    /// one again. Starting at NONE lets the first real page through.
    /// </summary>
    public MenuViewType lastViewType = MenuViewType.NONE;
    public int functionCount;

    public UIButton? btnQuests, btnSpin, btnBoosts, btnMember, btnAddDiamond;
    public UILabel? lblQuests, lblSpin, lblBoosts, lblMember, lblGoldValue, lblDiamondValue;
    public Node? groupButton;
    public TweenPosition? twnButtonBg;
    public TweenElement? twnF;
    public UIScrollView? scrollView;
    public UICenterOnChild? centerOnChild;
    public UIDragScrollView[] menuDragScrollViews = Array.Empty<UIDragScrollView>();
    public AddCurrencyTween? addGoldTween, addDiamondTween;

    /// <summary>Editor values: the grid's cell width and the slide's speed in units a second.</summary>
    public float gridCellWidth = CellWidth, scrollViewSliderSpeed = SlideSpeed;

    public float targetScrollViewPosX, targetScrollViewClipOffsetX;
    /// <summary>
    /// isDrag lasts from the start of a drag until the scroll view stops moving, so it outlives the
    /// release. isScrollViewSlider lasts from OpenView until Snap.
    /// </summary>
    public bool isDrag, isScrollViewSlider;
    /// <summary>
    /// The strip's x when Update last looked; the difference from the current x is how far a drag
    /// moved it since.
    /// </summary>
    public float scrollViewLastPosX;

    /// <summary>
    /// The button whose selected tween was played, kept so that the tween can be played in reverse
    /// when another button takes over.
    /// </summary>
    private Node? _selectedButton;
    private bool _listening;
    /// <summary>
    /// While one of these is set, change events leave that label alone. HoldCounter sets them;
    /// ReleaseCounters and OnClose clear them.
    /// </summary>
    private bool _goldHeld, _diamondsHeld;
    /// <summary>
    /// The gold balance before a held reward, where the later count-up starts. Diamonds need no
    /// such value because their label goes straight to the new total.
    /// </summary>
    private double _goldBefore;

    /// <summary>
    /// How far the pages move for each unit the highlight moves. With cells 1025 wide it would be
    /// 5, so dragging by one whole page shifts the highlight by 205, one button.
    /// </summary>
    public float cellValue => gridCellWidth / bottomBtnCellWidth;

    private UIPanel? ScrollPanel => scrollView?.panel;

    public override string GetViewName() => ViewName.MenuView;

    public override void InitView()
    {
        base.InitView();
        listView[0] = node.Find(QuestsPath)?.GetComponent<QuestsView>();
        listView[1] = node.Find(TurntablePath)?.GetComponent<TurntableView>();
        listView[2] = node.Find(BoostsPath)?.GetComponent<BoostsShopView>();
        btnQuests = Find<UIButton>("Content/GroupButton/btnQuests");
        btnSpin = Find<UIButton>("Content/GroupButton/btnSpin");
        btnBoosts = Find<UIButton>("Content/GroupButton/btnBoosts");
        btnMember = Find<UIButton>("Content/GroupButton/btnMember");
        lblQuests = Find<UILabel>("Content/GroupButton/btnQuests/lblName");
        lblSpin = Find<UILabel>("Content/GroupButton/btnSpin/lblName");
        lblBoosts = Find<UILabel>("Content/GroupButton/btnBoosts/lblName");
        lblMember = Find<UILabel>("Content/GroupButton/btnMember/lblName");
        groupButton = node.Find("Content/GroupButton");
        twnButtonBg = Find<TweenPosition>("Content/GroupButton/picButtonBg");
        btnAddDiamond = Find<UIButton>("Content/GroupUp/btnAddDiamond");
        lblGoldValue = Find<UILabel>("Content/GroupUp/lblGoldValue");
        lblDiamondValue = Find<UILabel>("Content/GroupUp/lblDiamondsValue");
        scrollView = Find<UIScrollView>("Content/Scroll View");
        centerOnChild = Find<UICenterOnChild>("Content/Scroll View/Grid");
        // Needs scrollView from the lines above, because StripDrags keeps only the drag components
        // that point at it.
        menuDragScrollViews = StripDrags();
        addGoldTween = Find<AddCurrencyTween>("Content/AddGoldTween");
        addDiamondTween = Find<AddCurrencyTween>("Content/AddDiamondTween");
        CheckSettings(this);
        if (scrollView != null)
        {
            scrollView.onDragStarted += OnDragStarted;
            scrollView.onStoppedMoving += OnStoppedMoving;
        }
        if (centerOnChild != null) centerOnChild.onFinished = OnCenter;
        // A page's InitView also registers its listeners, so they live as long as the menu and not
        // just while the page is open. OnCancelEvent removes them.
        foreach (var page in listView) page?.InitView();
    }

    public override void OnRegisterEvent()
    {
        btnQuests?.onClick.Add(OnBtnQuestsClick);
        btnSpin?.onClick.Add(OnBtnSpinClick);
        btnBoosts?.onClick.Add(OnBtnBoostsClick);
        btnMember?.onClick.Add(OnBtnMemberClick);
        btnAddDiamond?.onClick.Add(OnBtnAddDiamondClick);
    }

    /// <summary>
    /// Undoes OnRegisterEvent, the pages' own registration and the dispatcher listeners.
    /// Listen(false) does nothing if OnClose has already removed the latter.
    /// </summary>
    public override void OnCancelEvent()
    {
        btnQuests?.onClick.Clear();
        btnSpin?.onClick.Clear();
        btnBoosts?.onClick.Clear();
        btnMember?.onClick.Clear();
        btnAddDiamond?.onClick.Clear();
        foreach (var page in listView) page?.CancelEvent();
        Listen(false);
    }

    /// <summary>
    /// NONE tells OpenView to keep the page the player was on last.
    /// </summary>
    public override void OnOpen() => OnOpen(MenuViewType.NONE);

    public override void OnOpen(object value)
    {
        base.OnOpen(value);
        Listen(true);
        var player = Singleton<PlayerInfo>.GetSingleton();
        if (lblGoldValue != null) lblGoldValue.text = ViewTools.GoldToString(player.Gold);
        if (lblDiamondValue != null) lblDiamondValue.text = player.Diamonds.ToString(CultureInfo.InvariantCulture);
        var scrollPanel = ScrollPanel;
        if (scrollPanel != null)
        {
            // Panels are stacked from the menu upwards: with the menu at depth 10 the strip gets
            // 11, and the quest list and the wheel inside it get 12. This is redone on each
            // opening from the menu's depth at that moment.
            scrollPanel.depth = panel.depth + 1;
            var list = node.Find(QuestsPath + "/GroupList")?.GetComponent<UIPanel>();
            if (list != null) list.depth = scrollPanel.depth + 1;
            var wheel = (listView[1] as TurntableView)?.groupTurntable;
            if (wheel != null) wheel.depth = scrollPanel.depth + 1;
        }
        // Has to come before OpenView runs, since SetDragging depends on functionCount and the
        // page roots must be shown or hidden by then.
        CheckFunctionUnLock();
        // An argument that is not a MenuViewType counts as NONE instead of failing.
        StartCoroutine(OpenNextFrame(value is MenuViewType type ? type : MenuViewType.NONE));
    }

    private IEnumerator<Wait> OpenNextFrame(MenuViewType type)
    {
        yield return Wait.NextFrame;
        OpenView(type);
    }

    public override void OnClose()
    {
        base.OnClose();
        // Nothing is left to land; the next opening writes both balances afresh.
        _goldHeld = _diamondsHeld = false;
        foreach (var page in listView) page?.Close();
        ViewTools.CheckQuestsIsComplete();
        Listen(false);
    }

    private void Listen(bool on)
    {
        // Makes repeated calls harmless: a second opening cannot register the handlers twice, and
        // closing followed by cancelling removes them once.
        if (on == _listening) return;
        _listening = on;
        var bus = EventDispatcher.Instance;
        if (on)
        {
            bus.AddListenerTrigger(EventNameList.OnGoldChange, OnGoldChange);
            bus.AddListenerTrigger(EventNameList.OnDiamondsChange, OnDiamondsChange);
            bus.AddListenerTrigger(EventNameList.OnFunctionUnLock, OnFunctionUnLock);
            bus.AddListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        }
        else
        {
            bus.RemoveListenerTrigger(EventNameList.OnGoldChange, OnGoldChange);
            bus.RemoveListenerTrigger(EventNameList.OnDiamondsChange, OnDiamondsChange);
            bus.RemoveListenerTrigger(EventNameList.OnFunctionUnLock, OnFunctionUnLock);
            bus.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        }
    }

    /// <summary>The first page of that type, or null (Member and NONE have none).</summary>
    public MenuViewBase? GetView(MenuViewType type)
    {
        foreach (var page in listView)
            if (page != null && page.ViewType == type) return page;
        return null;
    }

    /// <summary>Switches to a page: NONE keeps the current page (the quests page the first time).</summary>
    public void OpenView(MenuViewType value)
    {
        // A centring spring left over from a drag would pull against the slide, and isDrag left on
        // would make Update shift the highlight while its tween is moving it.
        StopSpring();
        isDrag = false;
        MenuViewType t;
        // The very first opening without a chosen page. Afterwards nowOpenView is set, provided
        // the quests page exists, and NONE takes the other branch.
        if (value == MenuViewType.NONE && nowOpenView == null)
        {
            nowOpenView = GetView(MenuViewType.Quests);
            PlayButtonTween(MenuViewType.Quests, true);
            t = MenuViewType.Quests;
        }
        else
        {
            // nowOpenView cannot be null when value is NONE here, because that pair was taken by
            // the branch above.
            t = value == MenuViewType.NONE ? nowOpenView!.ViewType : value;
            // A locked boosts page would leave the quests page on screen without refreshing it.
            if (t == MenuViewType.Boosts && !IsUnlocked(Function.Boosts)) t = MenuViewType.Quests;
            if (nowOpenView != null && nowOpenView.ViewType == t)
            {
                // Reopening the menu finds its pages closed: the current one opens again.
                if (t == MenuViewType.Quests || !nowOpenView.IsOpen) nowOpenView.Open();
                return;
            }
            PlayButtonTween(t, true);
            nowOpenView = GetView(t);
        }
        // Closing every page before opening one keeps at most one page open, whichever was current
        // before.
        foreach (var page in listView) page?.Close();
        if (nowOpenView != null)
        {
            nowOpenView.Open();
            switch (t)
            {
                case MenuViewType.Quests:
                    SetTargets(0);
                    break;
                case MenuViewType.Spin:
                    SetTargets(gridCellWidth);
                    break;
                case MenuViewType.Boosts:
                    SetTargets(IsUnlocked(Function.Boosts) ? 2 * gridCellWidth : 0);
                    break;
            }
        }
        // Dragging stays off during the slide so that the two do not fight over the strip; Snap
        // turns it on again. If the strip is already at the target, the next Update snaps at once.
        SetDragging(false);
        isScrollViewSlider = true;
    }

    /// <summary>
    /// The strip moves left by as much as its clip window moves right, so the window stays in place
    /// on screen while the content passes under it. For the third page the offset is two cells:
    /// position -2 × gridCellWidth, clip offset +2 × gridCellWidth.
    /// </summary>
    private void SetTargets(float offset)
    {
        targetScrollViewPosX = -offset;
        targetScrollViewClipOffsetX = offset;
    }

    public static bool IsUnlocked(Function function) => GameManager.IsFunctionUnLock(function);

    /// <summary>Counts the open features and shows the buttons, roots and dragging that go with them.</summary>
    public void CheckFunctionUnLock()
    {
        // Counted afresh because this runs on each opening and again on each unlock event while
        // the menu listens.
        functionCount = 0;
        foreach (var function in new[] { Function.Spin, Function.Boosts, Function.Quests })
        {
            if (!IsUnlocked(function)) continue;
            functionCount++;
            ButtonOf(function)?.node.SetActive(true);
        }
        // From two open features on, the buttons of locked ones show as well, so that a tap can
        // tell the unlock level. With fewer, the whole button row is hidden below.
        if (functionCount >= 2)
        {
            btnQuests?.node.SetActive(true);
            btnSpin?.node.SetActive(true);
            btnBoosts?.node.SetActive(true);
        }
        // The root around each page is switched, not the page itself, so a locked feature's cell
        // is hidden from the strip.
        listView[1]?.node.parent?.SetActive(IsUnlocked(Function.Spin));
        listView[2]?.node.parent?.SetActive(IsUnlocked(Function.Boosts));
        listView[0]?.node.parent?.SetActive(IsUnlocked(Function.Quests));
        groupButton?.SetActive(functionCount >= 2);
        SetDragging(functionCount >= 2);
        foreach (var function in new[] { Function.Spin, Function.Boosts, Function.Quests }) ShowLock(function);
    }

    private UIButton? ButtonOf(Function function) => function switch
    {
        Function.Spin => btnSpin,
        Function.Boosts => btnBoosts,
        _ => btnQuests,
    };

    // A locked button looks it: greyed icon under a padlock.
    private void ShowLock(Function function)
    {
        var button = ButtonOf(function);
        if (button == null) return;
        bool locked = !IsUnlocked(function);
        button.node.Find("picLock")?.SetActive(locked);
        var icon = button.node.Find("picIcon")?.GetComponent<UISprite>();
        // White is written back as well, because the same call runs again once the feature has
        // been unlocked.
        if (icon != null) icon.color = locked ? new Color(0.55f, 0.57f, 0.62f, 0.6f) : Color.white;
    }

    /// <summary>The pages can be dragged now (never with fewer than two features open).</summary>
    public bool DragEnabled { get; private set; }

    /// <summary>Dragging and centring are on only when two or more features are open.</summary>
    private void SetDragging(bool on)
    {
        // Callers may pass true without checking, as Snap does; with one feature open the result
        // is still false.
        on &= functionCount >= 2;
        DragEnabled = on;
        // Quest rows made since the last time drag the pages too.
        menuDragScrollViews = StripDrags();
        foreach (var drag in menuDragScrollViews) drag.enabled = on;
        if (centerOnChild != null) centerOnChild.enabled = on;
    }

    private UIDragScrollView[] StripDrags()
    {
        var all = node.GetComponentsInChildren<UIDragScrollView>(true);
        // Keeps only the drags that move the page strip, leaving out those tied to another scroll
        // view, such as a page's own list, and those already destroyed.
        all.RemoveAll(d => d.scrollView != scrollView || !d.IsAlive());
        return all.ToArray();
    }

    private void StopSpring()
    {
        var spring = scrollView?.GetComponent<SpringPanel>();
        if (spring != null) spring.enabled = false;
    }

    /// <summary>Highlights a page's button; a locked boosts button gives the highlight to the quests button.</summary>
    public void PlayButtonTween(MenuViewType type, bool isPlayTwn)
    {
        if (type == lastViewType) return;
        // The tween starts from where the highlight is now, which after a drag or an interrupted
        // tween may be between two buttons.
        if (isPlayTwn && twnButtonBg != null) twnButtonBg.from = twnButtonBg.node.localPosition;
        if (_selectedButton != null) ViewTools.PlayReverseTweenElement(twnF, _selectedButton, TweentriggerType._selected, 0);
        twnF = null;
        _selectedButton = null;
        // Every label is hidden and every icon set to its plain sprite first, so the switch below
        // only has to dress the chosen button.
        foreach (var label in new[] { lblQuests, lblSpin, lblBoosts, lblMember }) label?.node.SetActive(false);
        SetIcon(btnBoosts, Core.Art.SpriteNames.Boosts);
        SetIcon(btnMember, Core.Art.SpriteNames.Member);
        SetIcon(btnQuests, Core.Art.SpriteNames.Quests);
        SetIcon(btnSpin, Core.Art.SpriteNames.Spin);
        UIButton? selected = null;
        UILabel? label2 = null;
        switch (type)
        {
            case MenuViewType.Spin:
                selected = btnSpin;
                label2 = lblSpin;
                SetIcon(btnSpin, Core.Art.SpriteNames.Spin);
                break;
            case MenuViewType.Boosts when IsUnlocked(Function.Boosts):
                selected = btnBoosts;
                label2 = lblBoosts;
                SetIcon(btnBoosts, Core.Art.SpriteNames.BoostsSelected);
                break;
            // Reached for Boosts only when the guarded case above did not match, that is, while
            // boosts are locked; it then shares the quests branch.
            case MenuViewType.Boosts:
            case MenuViewType.Quests:
                selected = btnQuests;
                label2 = lblQuests;
                SetIcon(btnQuests, Core.Art.SpriteNames.QuestsSelected);
                break;
            case MenuViewType.Member:
                selected = btnMember;
                label2 = lblMember;
                SetIcon(btnMember, Core.Art.SpriteNames.MemberSelected);
                break;
        }
        if (selected != null)
        {
            // Only the x comes from the button. The highlight keeps its own fixed height.
            if (isPlayTwn && twnButtonBg != null) twnButtonBg.to = new Vector3(selected.node.localPosition.X, HighlightY, 0);
            label2?.node.SetActive(true);
            _selectedButton = selected.node;
            twnF = ViewTools.PlayTweenElement(null, selected.node, TweentriggerType._selected, 0);
        }
        if (isPlayTwn && twnButtonBg != null)
        {
            twnButtonBg.ResetToBeginning();
            twnButtonBg.PlayForward();
        }
        lastViewType = type;
    }

    private static void SetIcon(UIButton? button, string sprite)
    {
        var icon = button?.node.Find("picIcon")?.GetComponent<UISprite>();
        if (icon != null) icon.spriteName = sprite;
    }

    /// <summary>
    /// Does two separate jobs: it carries the highlight along during a drag, and it advances the
    /// slide that OpenView started. Without a scroll view or its panel it does neither.
    /// </summary>
    protected override void Update()
    {
        var sv = scrollView;
        var clip = ScrollPanel;
        if (sv == null || clip == null) return;
        if (isDrag && twnButtonBg != null)
        {
            var bg = twnButtonBg.node;
            float x = sv.node.localPosition.X;
            // The minus sign turns the direction round: the pages move left to reach a page whose
            // button is further right. With cellValue 5, a strip going from 0 to -100 moves the
            // highlight 20 to the right.
            bg.localPosition = new Vector3(bg.localPosition.X - (x - scrollViewLastPosX) / cellValue, bg.localPosition.Y, 0);
            scrollViewLastPosX = x;
        }
        if (!isScrollViewSlider) return;
        StopSpring();
        // Unscaled time keeps the slide at its normal speed when the game's time scale is changed
        // or set to zero.
        float step = scrollViewSliderSpeed * World.Clock.unscaledDeltaTime;
        float offset = clip.clipOffset.X;
        // Each direction stops at the target instead of passing it. From offset 90 with a target
        // of 100 and a step of 15, the sum 105 is past the target, so Snap sets exactly 100.
        if (targetScrollViewClipOffsetX > offset)
        {
            offset += step;
            if (offset >= targetScrollViewClipOffsetX) Snap(sv, clip);
            else clip.clipOffset = new Vector2(offset, clip.clipOffset.Y);
        }
        else if (targetScrollViewClipOffsetX < offset)
        {
            offset -= step;
            if (offset <= targetScrollViewClipOffsetX) Snap(sv, clip);
            else clip.clipOffset = new Vector2(offset, clip.clipOffset.Y);
        }
        else Snap(sv, clip);
        var p = sv.node.localPosition;
        // Moves the strip by the same step with the same stop at the target. If Snap ran just
        // above, the distance is already 0 and this writes the target again.
        float nx = MathF.Abs(targetScrollViewPosX - p.X) <= step ? targetScrollViewPosX : p.X + MathF.Sign(targetScrollViewPosX - p.X) * step;
        sv.node.localPosition = new Vector3(nx, p.Y, p.Z);
        // Keeps the drag's reference up to date, so the distance covered by the slide is not later
        // taken for a drag.
        scrollViewLastPosX = nx;
    }

    /// <summary>
    /// Ends the slide by writing both targets exactly, so no rounding remainder from the steps is
    /// left, and then allows dragging if enough features are open.
    /// </summary>
    private void Snap(UIScrollView sv, UIPanel clip)
    {
        clip.clipOffset = new Vector2(targetScrollViewClipOffsetX, clip.clipOffset.Y);
        var p = sv.node.localPosition;
        sv.node.localPosition = new Vector3(targetScrollViewPosX, p.Y, p.Z);
        isScrollViewSlider = false;
        SetDragging(true);
    }

    private void OnDragStarted()
    {
        if (scrollView == null) return;
        isDrag = true;
        // Taking the present x as the reference keeps the highlight still in the drag's first
        // frame; an old value would make it jump.
        scrollViewLastPosX = scrollView.node.localPosition.X;
    }

    private void OnStoppedMoving() => isDrag = false;

    /// <summary>A drag settled on a page: it becomes current when it is another one.</summary>
    private void OnCenter()
    {
        var root = centerOnChild?.centeredObject;
        MenuViewBase? page = null;
        // The centred object is a grid cell, which is the parent of a page, so pages are matched
        // by their parent.
        foreach (var p in listView)
            if (p != null && p.node.parent == root) page = p;
        // Settling back on the current page changes nothing, so it is neither closed nor
        // refreshed.
        if (page == null || page == nowOpenView) return;
        foreach (var p in listView) p?.Close();
        nowOpenView = page;
        page.Open();
        // No highlight tween here: Update has already moved the highlight along with the drag, and
        // only the labels, icons and button tweens need to change.
        PlayButtonTween(page.ViewType, false);
    }

    public void OnBtnQuestsClick() => OnPageButton(Function.Quests, MenuViewType.Quests);

    public void OnBtnSpinClick() => OnPageButton(Function.Spin, MenuViewType.Spin);

    public void OnBtnBoostsClick() => OnPageButton(Function.Boosts, MenuViewType.Boosts);

    public void OnBtnMemberClick() { }

    public void OnBtnAddDiamondClick() => Singleton<ViewManager>.GetSingleton().OpenView(ViewName.ShopGiftView);

    private void OnPageButton(Function function, MenuViewType type)
    {
        if (!IsUnlocked(function))
        {
            // The level shown comes from the functions table, so an entry with unlock level 7
            // gives "Unlock at car Lv.7". Without a game manager or an entry it falls back to 0.
            int level = GameManager.Instance is { } m && m.FunctionsTable.TryGetValue(function, out var e) ? e.unLockLevel : 0;
            TipsView.ShowTips(string.Format(CultureInfo.InvariantCulture, "{0}{1}", UnlockTip, level));
            return;
        }
        OpenView(type);
    }

    public void OnBtnCloseClick() => Singleton<ViewManager>.GetSingleton().CloseView(GetViewName());

    /// <summary>Plays the menu's gold or diamond fly-in; <paramref name="button"/> stays disabled meanwhile.</summary>
    public void ShowAddCurrencyTween(AddCurrencyTween.Currency currency, UIButton? button)
    {
        var fly = currency == AddCurrencyTween.Currency.Gold ? addGoldTween : addDiamondTween;
        // With no fly-in to play, no icon would ever land to end the hold, so the labels are
        // brought up to date right away.
        if (fly == null)
        {
            ReleaseCounters();
            return;
        }
        // The hold ends when the first icon arrives, not when the whole fly-in is over. It is set
        // before Show so that it is in place when the icons start.
        fly.onFirstArrival = ReleaseCounters;
        fly.Show(currency, panel.depth + MainView.FlyInDepthOffset, button != null ? new[] { button } : Array.Empty<UIButton>());
    }

    /// <summary>
    /// A page is about to pay a reward whose icons fly in later: the balance keeps what it shows
    /// until they land ("nothing jumps"), then moves to the new total.
    /// </summary>
    public void HoldCounter(AddCurrencyTween.Currency currency)
    {
        var player = Singleton<PlayerInfo>.GetSingleton();
        if (currency == AddCurrencyTween.Currency.Gold)
        {
            // Its own hold: the game manager's one count-up also serves the home screen's label.
            _goldHeld = true;
            // Must be read before the reward is credited. With 500 gold and a reward of 200, 500
            // is kept here, and the release later counts from 500 by 200 to 700.
            _goldBefore = player.Gold;
            if (lblGoldValue != null) lblGoldValue.text = ViewTools.GoldToString(_goldBefore);
        }
        else _diamondsHeld = true;
    }

    public bool IsCounterHeld(AddCurrencyTween.Currency currency) =>
        currency == AddCurrencyTween.Currency.Gold ? _goldHeld : _diamondsHeld;

    /// <summary>
    /// Settles whichever counters are held and does nothing for the others, so it can also run
    /// after OnClose has dropped the holds.
    /// </summary>
    private void ReleaseCounters()
    {
        var player = Singleton<PlayerInfo>.GetSingleton();
        if (_goldHeld)
        {
            _goldHeld = false;
            // The change is worked out from the balance at this moment, so anything else earned or
            // spent during the hold is included in the count.
            double now = player.Gold;
            if (lblGoldValue != null) GameManager.Instance?.OnGoldLabelAni(lblGoldValue, _goldBefore, now - _goldBefore, now);
        }
        if (_diamondsHeld)
        {
            _diamondsHeld = false;
            if (lblDiamondValue != null) lblDiamondValue.text = player.Diamonds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnGoldChange(object? data)
    {
        // Expects an array of old amount, change and new amount, all doubles, such as 500, 200,
        // 700. Any other shape is ignored, and so is any change during a hold, which
        // ReleaseCounters makes up for.
        if (_goldHeld || data is not object[] { Length: >= 3 } parts || parts[0] is not double old || parts[1] is not double change ||
            parts[2] is not double now || lblGoldValue == null) return;
        // The count starts at the old amount; writing the new one first would flash it for a frame.
        GameManager.Instance?.OnGoldLabelAni(lblGoldValue, old, change, now);
    }

    private void OnDiamondsChange(object? data)
    {
        if (_diamondsHeld) return;
        // The event carries the new total as an int, not the difference, so it can be written as
        // it is.
        if (data is int diamonds && lblDiamondValue != null) lblDiamondValue.text = diamonds.ToString(CultureInfo.InvariantCulture);
    }

    private void OnFunctionUnLock(object? data) => CheckFunctionUnLock();

    private void OnViewVideo(object? data)
    {
        // Only the result Reward pays out; any other value is passed to the wheel as a failure.
        if (listView[1] is not TurntableView spin || data is not VideoCallBack result) return;
        if (result == VideoCallBack.Reward) spin.DoReward();
        else spin.OnVideoFailed();
    }

    /// <summary>
    /// Gives null when either the node or the component is missing, which is why the fields it
    /// fills are nullable and checked before use.
    /// </summary>
    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
