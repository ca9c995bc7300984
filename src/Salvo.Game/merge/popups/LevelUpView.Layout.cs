/*
 * Builds the level-up card's node tree: badge with turning rays, reward row and button row. Layout
 * only creates and places nodes; level, amounts and visibility are filled in by the view at each
 * opening. Node names and nesting must match the paths InitView searches, since a mismatch leaves
 * that field null.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>The level-up card: the new level on a badge, up to three reward tiles, Claim and the doubling video.</summary>
public partial class LevelUpView
{
    private const float CardWidth = 740, CardHeight = 800;

    /// <summary>The template at "Prefab/Game/UI/UIView/LevelUpView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new LevelUpView());
        var content = UIBuild.Content(root, 0, 30);
        // The view keeps a reference to this panel and sets its depth on opening.
        content.AddComponent<UIPanel>();
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Level Up!", 320);

        var level = UIBuild.Child(content, "GroupLevel", 0, 165);
        var rays = UIBuild.Child(level, "Rays").AddComponent<SunburstWidget>();
        rays.width = rays.height = 250;
        rays.color = Palette.Gold;
        rays.depth = 1;
        var spin = rays.node.AddComponent<TweenRotation>();
        // A full turn ends at the angle it began with, so the loop restarts without a jump.
        spin.to = new System.Numerics.Vector3(0, 0, -360);
        spin.duration = 12f;
        spin.style = UITweener.Style.Loop;
        UIBuild.Sprite(level, "picBadge", SpriteNames.PanelDark, 200, 140, 2);
        UIBuild.Label(level, "lblCaption", "LEVEL", UIBuild.SmallSize, Palette.Lighten(Palette.Exp, 0.45f), 180, 30, 3, 0, 38);
        var number = UIBuild.Label(level, "lblLevel", "", 64, Palette.Gold, 180, 72, 3, 0, -14);
        number.effectStyle = UILabel.Effect.Shadow;
        number.effectColor = new Color(0, 0, 0, 0.45f);

        UIBuild.Label(content, "lblRewards", "Rewards", UIBuild.BodySize, Palette.Darken(UIBuild.TextDark, 1.6f), 400, 40, 2, 0, 40);
        var rewards = UIBuild.Child(content, "GroupReward", 0, -90);
        var rewardGrid = rewards.AddComponent<UIGrid>();
        // Tiles are 176 wide, which leaves 24 between neighbours; three take 576 of the card's
        // 740.
        rewardGrid.cellWidth = 200;
        rewardGrid.pivot = UIWidget.Pivot.Center;
        // Numbered from 1 because InitView searches for RewardItem1 to RewardItem3.
        for (int i = 1; i <= 3; i++) PopupLayout.RewardTile(rewards, "RewardItem" + i, 3);

        var buttons = UIBuild.Child(content, "GroupButton", 0, -300);
        var buttonGrid = buttons.AddComponent<UIGrid>();
        // Buttons 300 wide get a gap of 30, and the grid can centre Claim alone when the video
        // button is hidden.
        buttonGrid.cellWidth = 330;
        buttonGrid.pivot = UIWidget.Pivot.Center;
        UIBuild.TextButton(buttons, "btnClaim", SpriteNames.ButtonPrimary, "Claim", 300, 110, 4);
        PopupLayout.VideoButton(buttons, "btnVideo", SpriteNames.ButtonSecondary, "Claim x2", 300, 110, 4);
    }
}
