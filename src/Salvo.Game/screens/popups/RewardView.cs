using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Screens;

/// <summary>
/// The one-reward popup: an icon and a text, and a button that runs the caller's action once and
/// closes. The reward is the caller's business; the popup only shows it.
/// </summary>
public partial class RewardView : ViewBase
{
    public const string Sound = "get_Reward";

    public UIButton? btnReward;
    public UISprite? picRewardIcon;
    public UILabel? lblRewardName;
    public UIPanel? contentPanel;

    /// <summary>The pending action, or null once it has run.</summary>
    public Action? clickEvent;

    /// <summary>Opens the popup and shows one reward; <paramref name="action"/> runs when it is collected.</summary>
    public static void ShowReward(string iconName, string text, Action? action)
    {
        var view = Singleton<ViewManager>.GetSingleton().OpenView<RewardView>(ViewName.RewardView);
        if (view == null)
        {
            // Without the popup the reward must still reach the player.
            Salvo.Engine.Log.Warning($"{ViewName.RewardView} could not be opened; the reward is collected at once");
            action?.Invoke();
            return;
        }
        view.Show(iconName, text, action);
    }

    public override void InitView()
    {
        base.InitView();
        btnReward = node.Find("Content/btnReward")?.GetComponent<UIButton>();
        picRewardIcon = node.Find("Content/RewardItem/picItemIcon")?.GetComponent<UISprite>();
        lblRewardName = node.Find("Content/RewardItem/lblItemNum")?.GetComponent<UILabel>();
        contentPanel = node.Find("Content")?.GetComponent<UIPanel>();
    }

    public override void OnRegisterEvent() => btnReward?.onClick.Add(OnBtnRewardClick);

    public override void OnCancelEvent() => btnReward?.onClick.Clear();

    public override void OnOpen()
    {
        base.OnOpen();
        if (contentPanel != null) contentPanel.depth = panel.depth + 1;
    }

    public void Show(string iconName, string text, Action? action)
    {
        PlaySoundManager.Instance?.PlayAudio(Sound, 1f);
        clickEvent = action;
        if (lblRewardName != null) lblRewardName.text = text;
        if (picRewardIcon != null)
        {
            picRewardIcon.spriteName = iconName;
            // No icon rather than the missing-sprite mark.
            picRewardIcon.node.SetActive(iconName.Length > 0);
        }
    }

    public void OnBtnRewardClick()
    {
        var action = clickEvent;
        clickEvent = null;
        action?.Invoke();
        Singleton<ViewManager>.GetSingleton().CloseView(GetViewName());
    }

    public override string GetViewName() => ViewName.RewardView;
}
