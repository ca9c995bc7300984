/*
 * Fills a popup with the name and shop icon of one merge item. InitView finds the widgets by node
 * path, and RefreshUI writes the item's data into them, so InitView has to run first for anything
 * to appear.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>A small popup showing the gun just received for watching a video.</summary>
public partial class VideoGetMergeItemView : ViewBase
{
    public UILabel? lblName;
    public UISprite? picIcon;
    public UIButton? btnClose;
    public UIPanel? contentPanel;

    public override void InitView()
    {
        base.InitView();
        lblName = node.Find("Content/GroupInfo/lblName")?.GetComponent<UILabel>();
        picIcon = node.Find("Content/GroupInfo/picIcon")?.GetComponent<UISprite>();
        btnClose = node.Find("Content/btnClose")?.GetComponent<UIButton>();
        contentPanel = node.Find("Content")?.GetComponent<UIPanel>();
    }

    public override void OnRegisterEvent() => btnClose?.onClick.Add(OnClose);

    /// <summary>
    /// Clear removes every listener on the button, not only OnClose, so a listener added elsewhere
    /// goes too.
    /// </summary>
    public override void OnCancelEvent() => btnClose?.onClick.Clear();

    public override void OnOpen()
    {
        base.OnOpen();
        // Set on every open, because it depends on the depth the view's own panel has at that
        // moment.
        if (contentPanel != null) contentPanel.depth = panel.depth + 1;
        PlaySoundManager.Instance?.PlayAudio("Video_Open", 1f);
    }

    /// <summary>Shows the gun of <paramref name="id"/> (ids are gun levels).</summary>
    public void RefreshUI(int id)
    {
        var row = ModuleManager.GetMergeItemModule()?.GetDataByID(id)?.data;
        // An id without data leaves the previous name and icon in place.
        if (row == null) return;
        if (picIcon != null) picIcon.spriteName = row.shopIconName ?? "";
        if (lblName != null) lblName.text = row.name ?? "";
    }

    public override string GetViewName() => ViewName.VideoGetMergeItemView;
}
