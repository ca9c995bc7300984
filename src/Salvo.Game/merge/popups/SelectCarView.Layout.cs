using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>
/// Gun selection: a tall card with the carousel across its middle, the centred gun's level,
/// name and bullets under it, and Select (or the equipped mark) at the bottom.
/// </summary>
public partial class SelectCarView
{
    /// <summary>Distance between the carousel's cells: one cell's width, so a neighbour shows at a quarter less.</summary>
    public const float CellSpacing = 340f;

    private const float CardWidth = 840, CardHeight = 1120;
    private const float StripWidth = 800, StripHeight = 400;

    /// <summary>The template at "Prefab/Game/UI/UIView/SelectCarView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new SelectCarView());
        var content = UIBuild.Content(root, 0, 10);
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Close(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Choose Your Gun", 480);

        // A soft light behind the centred gun, and arrows that say the strip scrolls.
        var glow = UIBuild.Child(content, "picGlow", 0, 170).AddComponent<SunburstWidget>();
        glow.rays = 0;
        glow.width = glow.height = 440;
        glow.color = Palette.Secondary;
        for (int side = -1; side <= 1; side += 2)
        {
            var arrow = UIBuild.Child(content, side < 0 ? "picLeft" : "picRight", side * (StripWidth / 2 - 4), 170).AddComponent<ArrowWidget>();
            arrow.pointsRight = side > 0;
            arrow.width = 26;
            arrow.height = 44;
            arrow.color = Palette.Locked;
            arrow.depth = 2;
        }

        var strip = UIBuild.Child(content, "SelectPanel", 0, 170);
        var clip = strip.AddComponent<UIPanel>();
        clip.clipping = UIPanel.Clipping.Clip;
        clip.baseClipRegion = new Vector4(0, 0, StripWidth - 16, StripHeight);
        var scroll = strip.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Horizontal;
        // The snapper alone moves the strip after a release.
        scroll.dragEffect = UIScrollView.DragEffect.None;
        scroll.restrictWithinPanel = false;
        var gridNode = UIBuild.Child(strip, "Grid");
        var grid = gridNode.AddComponent<UIGrid>();
        grid.cellWidth = CellSpacing;
        grid.cellHeight = StripHeight;
        gridNode.AddComponent<UICenterOnChild>().springStrength = 10f;

        var level = UIBuild.Label(content, "lblLevel", "", UIBuild.AmountSize, Palette.Secondary, 400, 56, 2, 0, -95);
        level.effectStyle = UILabel.Effect.None;
        UIBuild.Label(content, "lblName", "", UIBuild.TitleSize, UIBuild.TextDark, 700, 70, 2, 0, -160);
        UIBuild.Label(content, "lblControlDes", "", UIBuild.BodySize, Palette.Darken(UIBuild.TextDark, 1.6f), 500, 44, 2, 0, -225);
        var tip = UIBuild.Label(content, "lblLockTips", "Merge guns to unlock this one", UIBuild.BodySize, Palette.Warning, 640, 44, 2, 0, -300);
        tip.node.SetActive(false);

        var buttons = UIBuild.Child(content, "GroupButton", 0, -420);
        UIBuild.TextButton(buttons, "btnSelect", SpriteNames.ButtonSecondary, "Select", 320, 110, 4);
        var current = UIBuild.Label(buttons, "lblCurrent", "Equipped", UIBuild.SmallSize, Palette.PrimaryShade, 300, 34, 6, 0, 82);
        current.node.SetActive(false);
    }
}
