/*
 * Announces one unlocked feature and hands its icon on when dismissed. OnOpen expects a Function
 * value, looks up its icon in the GameManager's table, plays the sound, sets the title and starts
 * the pop. The icon name is kept in iconName until the tap, when OnBtnCloseClick closes the view
 * and passes it to the main view.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>
/// Announces a feature that has just opened: its icon and "… UNLOCK!". A tap anywhere closes it,
/// and the home screen then flies the icon to the feature's button.
/// </summary>
public partial class FunctionUnLockView : ViewBase
{
    public const string Sound = "function_Unlock";

    public UISprite? picIcon;
    public UILabel? lblText;
    public UIButton? btnClose;

    /// <summary>The icon shown, handed to the home screen's flight.</summary>
    public string iconName = "";

    private Node? _group;

    public override void InitView()
    {
        base.InitView();
        picIcon = node.Find("GroupUnLockFunction/picIcon")?.GetComponent<UISprite>();
        lblText = node.Find("GroupUnLockFunction/lblText")?.GetComponent<UILabel>();
        btnClose = node.Find("GroupBackGround/picMask")?.GetComponent<UIButton>();
        _group = node.Find("GroupUnLockFunction");
    }

    public override void OnRegisterEvent() => btnClose?.onClick.Add(OnBtnCloseClick);

    public override void OnCancelEvent() => btnClose?.onClick.Clear();

    public override void OnOpen(object value)
    {
        base.OnOpen(value);
        // For an argument of another type only the base opening runs: no sound, no pop, and icon
        // and title stay as they were.
        if (value is not Function function) return;
        // A missing manager and a missing table entry both end in an empty icon name, which hides
        // the icon below but still shows the title.
        var entry = GameManager.Instance is { } manager && manager.FunctionsTable.TryGetValue(function, out var e) ? e : null;
        iconName = entry?.iconName ?? "";
        if (picIcon != null)
        {
            picIcon.spriteName = iconName;
            picIcon.node.SetActive(iconName.Length > 0);
        }
        PlaySoundManager.Instance?.PlayAudio(Sound, 1f);
        // The title comes from this switch and not from the table. Values other than Spin and
        // Boosts read "QUESTS UNLOCK!", so a new feature with its own title needs its own case.
        if (lblText != null)
            lblText.text = function switch
            {
                Function.Spin => "SPIN UNLOCK!",
                Function.Boosts => "BOOSTS UNLOCK!",
                _ => "QUESTS UNLOCK!",
            };
        if (_group != null) ViewTools.PlayTweenElement(null, _group, TweentriggerType._selected, 0);
    }

    public void OnBtnCloseClick()
    {
        Singleton<ViewManager>.GetSingleton().CloseView(GetViewName());
        // Does nothing further when there is no main view to be found; the announcement is closed
        // by then either way.
        Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView)?.ShowFunctionUnLockTween(iconName);
    }

    public override string GetViewName() => ViewName.FunctionUnLockView;
}
