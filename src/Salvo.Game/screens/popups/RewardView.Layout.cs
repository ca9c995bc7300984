using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>The reward card: the icon in front of turning rays, its text in gold, and Collect.</summary>
public partial class RewardView
{
    private const float CardWidth = 640, CardHeight = 640;

    /// <summary>The template at "Prefab/Game/UI/UIView/RewardView".</summary>
    public static void Layout(Node root)
    {
        var view = new RewardView { animView = true };
        UIBuild.View(root, view);
        UIBuild.Backdrop(root);
        var content = UIBuild.Content(root, 0, 20);
        content.AddComponent<UIPanel>();
        UIBuild.Sprite(content, "Card", SpriteNames.Panel, CardWidth, CardHeight, 0);
        UIBuild.Label(content, "lblTitle", "Reward!", UIBuild.TitleSize, UIBuild.TextDark, 520, 70, 2, 0, 245);

        var item = UIBuild.Child(content, "RewardItem", 0, 30);
        // The rays stay behind the icon, clear of the gold text under it.
        PopupLayout.TurningRays(item, "Rays", 0, 30, 280);
        UIBuild.Sprite(item, "picItemIcon", "", 220, 220, 3, 0, 30);
        var text = UIBuild.Label(item, "lblItemNum", "", UIBuild.AmountSize, Palette.GoldShade, 540, 60, 4, 0, -145);
        text.effectStyle = UILabel.Effect.Shadow;
        text.effectColor = new Color(0, 0, 0, 0.2f);

        UIBuild.TextButton(content, "btnReward", SpriteNames.ButtonPrimary, "Collect", 300, 110, 4, 0, -230);
    }
}
