/*
 * Builds the offline-earnings card's node tree: close cross, texts, a gold strip and two buttons.
 * The amount label starts empty and is filled by RefreshUI. InitView finds the nodes by path, so
 * GroupInfo, GroupButton and the names beneath them must stay as they are.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>The welcome-back card: what the guns earned while away on a dark strip, Claim and the doubling video.</summary>
public partial class OffLineRewardView
{
    private const float CardWidth = 740, CardHeight = 680;

    /// <summary>The template at "Prefab/Game/UI/UIView/OffLineRewardView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new OffLineRewardView());
        var content = UIBuild.Content(root, 0, 30);
        PopupLayout.Card(content, CardWidth, CardHeight);
        // The inset of 18 puts the cross's centre at (352, 322), just inside the corner at (370,
        // 340).
        PopupLayout.Close(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Welcome Back!", 250);

        var info = UIBuild.Child(content, "GroupInfo", 0, 40);
        PopupLayout.Body(info, "lblDesc", "Your guns kept earning while you were away.", 120, 600);
        UIBuild.Sprite(info, "picStrip", SpriteNames.PanelDark, 560, 150, 1, 0, -30);
        UIBuild.Sprite(info, "picGold", SpriteNames.Gold, 100, 100, 2, -190, -30);
        // Spans x -120 to 220, clear of the coin, which ends at -140.
        var gold = UIBuild.Label(info, "lblGold", "", 64, Palette.Gold, 340, 90, 3, 50, -30);
        gold.effectStyle = UILabel.Effect.Shadow;
        gold.effectColor = new Color(0, 0, 0, 0.45f);

        var buttons = UIBuild.Child(content, "GroupButton", 0, -200);
        // Placed by hand, without a grid: centres at -165 and 165 with width 300 leave a gap of
        // 30.
        UIBuild.TextButton(buttons, "btnClaim", SpriteNames.ButtonPrimary, "Claim", 300, 110, 4, -165);
        PopupLayout.VideoButton(buttons, "btnMovie", SpriteNames.ButtonSecondary, "Claim x2", 300, 110, 4, 165);
    }
}
