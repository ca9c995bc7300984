/*
 * Shows a newly reached gun and passes control on when it closes. OnOpen starts listening for
 * video results and hides the rays; RefreshUI fills in the gun and shows them, so it has to come
 * after opening. The video button sets _waitingVideo, and OnViewVideo then either pays through
 * DoReward or gives the buttons back. The buttons, the reward and leaving the game all close
 * through CloseSelf; OnClose stops listening and starts at most one follow-up held by MainView.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>
/// The new-highest-gun popup. A watched video pays the gun's share diamonds. Closing it hands
/// over to what waited for it: a level-up reached meanwhile, else a feature unlock.
/// </summary>
public partial class UnLockNewMergeView : ViewBase
{
    public Node? groupNewItem;
    public UISprite? picItemIcon;
    public UILabel? lblLvName;
    public UILabel? lblControlDesc;
    public UILabel? lblShareDiamond;
    public UIButton? btnClose;
    public UIButton? btnClaim;
    public UIButton? btnVideo;
    public UIPanel? panelContent;
    public Node? effect;
    public MergeItemData? newItem;

    private TweenElement? _itemTween;
    /// <summary>
    /// True from the click on the video button until a result or the closing; results that arrive
    /// at other times are ignored.
    /// </summary>
    private bool _waitingVideo;
    /// <summary>
    /// Set by OnOpen and dropped by the first OnClose after it, so one opening hands over once.
    /// </summary>
    private bool _open;

    public override void InitView()
    {
        base.InitView();
        groupNewItem = node.Find("Content/GroupNewItem");
        picItemIcon = Find<UISprite>("Content/GroupNewItem/picItemIcon");
        lblLvName = Find<UILabel>("Content/GroupNewItem/lblLvName");
        lblControlDesc = Find<UILabel>("Content/GroupNewItem/lblControlDesc");
        lblShareDiamond = Find<UILabel>("Content/Diamond/lblShareDiamond");
        btnClose = Find<UIButton>("Content/btnClose");
        btnClaim = Find<UIButton>("Content/btnClaim");
        btnVideo = Find<UIButton>("Content/btnVideo");
        panelContent = Find<UIPanel>("Content");
        effect = node.Find("Content/GroupNewItem/EffectNewItem");
    }

    public override void OnRegisterEvent()
    {
        btnClose?.onClick.Add(OnBtnCloseClick);
        btnClaim?.onClick.Add(OnBtnClaimClick);
        btnVideo?.onClick.Add(OnBtnVideoClick);
    }

    public override void OnCancelEvent()
    {
        btnClose?.onClick.Clear();
        btnClaim?.onClick.Clear();
        btnVideo?.onClick.Clear();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        effect?.SetActive(false);
        // Once, however often it is opened.
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        _waitingVideo = false;
        _open = true;
    }

    public void RefreshUI(MergeItemData newItem)
    {
        PlaySoundManager.Instance?.PlayAudio("get_HighestDragon", 1f);
        this.newItem = newItem;
        if (panelContent != null) panelContent.depth = panel.depth + 1;
        var row = newItem.data;
        if (picItemIcon != null) picItemIcon.spriteName = row.shopIconName ?? "";
        effect?.SetActive(true);
        if (lblLvName != null) lblLvName.text = string.Format(CultureInfo.InvariantCulture, "Lv.{0} {1}", row.level, row.name);
        float bullets = TableText.ToFloat(row.descControl, "MergeItem_Item", row.id, nameof(row.descControl));
        if (lblControlDesc != null) lblControlDesc.text = string.Format(CultureInfo.InvariantCulture, "Bullets {0}", bullets);
        if (lblShareDiamond != null) lblShareDiamond.text = string.Format(CultureInfo.InvariantCulture, " x {0}", row.shareDiamond);
        if (groupNewItem != null)
        {
            groupNewItem.SetActive(true);
            // The last showing's tween is cleared before a new one takes its place. The trigger
            // type has to match the one Layout gives the group's TweenScale.
            _itemTween?.DoClear();
            _itemTween = new TweenElement(groupNewItem, TweentriggerType._selected, false, true, 0);
        }
        SetButtons(true);
    }

    public void OnBtnCloseClick() => CloseSelf();

    /// <summary>
    /// Pays no diamonds: those come from DoReward alone, after a watched video.
    /// </summary>
    public void OnBtnClaimClick() => CloseSelf();

    /// <summary>
    /// Claim and Watch stay off until the result comes, so a second video cannot be asked for
    /// meanwhile; Close stays usable. The flag is set before the ad call so that a result arriving
    /// during the call still counts.
    /// </summary>
    public void OnBtnVideoClick()
    {
        SetButtons(false);
        _waitingVideo = true;
        ADManager.Instance.showVideoAD(-1);
    }

    /// <summary>
    /// The flag drops before the reward is paid, so a repeated result pays nothing. Data other than
    /// Reward, null included, only enables the buttons again for another try.
    /// </summary>
    private void OnViewVideo(object? data)
    {
        if (!_waitingVideo) return;
        _waitingVideo = false;
        if (data is VideoCallBack.Reward) DoReward();
        else SetButtons(true);
    }

    /// <summary>
    /// Pays before closing, because closing may start the next popup at once. With no gun set the
    /// amount is 0.
    /// </summary>
    private void DoReward()
    {
        int diamonds = newItem?.data.shareDiamond ?? 0;
        Singleton<PlayerInfo>.GetSingleton().Diamonds += diamonds;
        AnalyticsEvent.ResourceAddEvent(AnalyticsResourceCurrency.diamond, diamonds, AnalyticsResourceItemType.unlock_car, AnalyticsResourceItemId.video);
        CloseSelf();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Closing a popup that is already closed ends no opening: nothing waits for it.
        if (!_open) return;
        _open = false;
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, OnViewVideo);
        _waitingVideo = false;
        var main = Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView);
        if (main == null) return;
        // A waiting level-up goes first and leaves a waiting feature unlock in its field. Each
        // field is emptied before its callback runs, so a callback that sets the field anew is not
        // wiped. The level is read now, so it includes levels gained while the popup was open.
        if (main.openLevelUpViewEvent is { } openLevelUp)
        {
            main.openLevelUpViewEvent = null;
            openLevelUp(Singleton<PlayerInfo>.GetSingleton().Level);
        }
        else if (main.ShowFunctionUnLockTweenEvent is { } announce)
        {
            main.ShowFunctionUnLockTweenEvent = null;
            announce();
        }
    }

    // Leaving the game with this popup open runs its plain close now, so a level-up waiting
    // behind it opens and pays its plain rewards too instead of being lost.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CloseAsLeaving();
    }

    protected override void OnApplicationQuit() => CloseAsLeaving();

    /// <summary>
    /// The order matters: closing this popup may open the level-up popup through OnClose, and the
    /// last step then closes that one too. When this popup is not open, nothing happens.
    /// </summary>
    private void CloseAsLeaving()
    {
        if (!_open) return;
        CloseSelf();
        Singleton<ViewManager>.GetSingleton().GetView<LevelUpView>(ViewName.LevelUpView)?.CloseAsLeaving();
    }

    private void SetButtons(bool on)
    {
        if (btnClaim != null) btnClaim.isEnabled = on;
        if (btnVideo != null) btnVideo.isEnabled = on;
    }

    private void CloseSelf() => Singleton<ViewManager>.GetSingleton().CloseView(GetViewName());

    public override string GetViewName() => ViewName.UnLockNewMergeView;

    private T? Find<T>(string path) where T : class => node.Find(path)?.GetComponent<T>();
}
