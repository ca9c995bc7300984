/*
 * Builds the card shown after a free gun is won. Icon and name start empty because the gun is
 * known only at run time: ShopView opens the view once the video is rewarded and passes the gun's
 * id to RefreshUI.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>The free-gun card: the gun in front of turning rays, its name and a button to carry on.</summary>
public partial class VideoGetMergeItemView
{
    private const float CardWidth = 680, CardHeight = 720;

    /// <summary>The template at "Prefab/Game/UI/UIView/VideoGetMergeItemView".</summary>
    public static void Layout(Node root)
    {
        var view = new VideoGetMergeItemView { animView = true };
        UIBuild.View(root, view);
        UIBuild.Backdrop(root);
        var content = UIBuild.Content(root, 0, 20);
        content.AddComponent<UIPanel>();
        UIBuild.Sprite(content, "Card", SpriteNames.Panel, CardWidth, CardHeight, 0);
        UIBuild.Label(content, "lblTitle", "Free Gun!", UIBuild.TitleSize, UIBuild.TextDark, 560, 70, 2, 0, 280);

        var info = UIBuild.Child(content, "GroupInfo", 0, 40);
        PopupLayout.TurningRays(info, "Rays", 0, 20, 330);
        // Shares its centre (0, 20) with the rays, so the two must be moved together.
        UIBuild.Sprite(info, "picIcon", "", 300, 300, 3, 0, 20);
        UIBuild.Label(info, "lblName", "", UIBuild.AmountSize, UIBuild.TextDark, 560, 60, 4, 0, -165);

        // Sits 270 below the centre, inside the card's lower edge at −360.
        UIBuild.TextButton(content, "btnClose", SpriteNames.ButtonPrimary, "Great!", 300, 110, 4, 0, -270);
    }
}
