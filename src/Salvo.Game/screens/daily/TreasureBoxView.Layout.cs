/*
 * Builds the node tree of the airdrop popup in code. Layout adds the view and the card, then two
 * reward groups that share one place, and last the two pay buttons. InitView looks these nodes up
 * by path, so a rename or a move to another parent here must be matched there.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>The airdrop: the drawn reward in front of turning rays, then 3 diamonds or a video for it.</summary>
public partial class TreasureBoxView
{
    private const float CardWidth = 740, CardHeight = 860;

    /// <summary>The template at "Prefab/Game/UI/UIView/TreasureBoxView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new TreasureBoxView());
        var content = UIBuild.Content(root, 0, 20);
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Close(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Airdrop!", CardHeight / 2 - 70);

        var info = UIBuild.Child(content, "GroupInfo", 0, 60);
        // Centred on the prize and clear of the title's band and of the text under it.
        PopupLayout.TurningRays(info, "Rays", 0, 40, 330);

        // GroupBox and GroupEarning use the same positions and would overlap if both were shown;
        // OnOpen leaves active just the one that was drawn.
        var box = UIBuild.Child(info, "GroupBox");
        UIBuild.Sprite(box, "picIcon", SpriteNames.GoldenBox, 240, 240, 3, 0, 40);
        UIBuild.Label(box, "lblCount", "x4", UIBuild.TitleSize, Palette.GoldShade, 200, 70, 4, 110, -60);
        UIBuild.Label(box, "lblDes", "Four golden gift boxes", UIBuild.BodySize, UIBuild.TextDark, 600, 46, 4, 0, -165);

        var earning = UIBuild.Child(info, "GroupEarning");
        UIBuild.Sprite(earning, "picIcon", SpriteNames.BoostGold, 240, 240, 3, 0, 40);
        UIBuild.Label(earning, "lblCount", "x5", UIBuild.TitleSize, Palette.GoldShade, 200, 70, 4, 110, -60);
        UIBuild.Label(earning, "lblDes", "Five times the gold for 60 s", UIBuild.BodySize, UIBuild.TextDark, 600, 46, 4, 0, -165);

        var buttons = UIBuild.Child(content, "GroupButton", 0, -300);
        // Two buttons 300 wide, centred at -170 and 170, leave a gap of 40 and end at 320, within
        // the card's half width of 370. OnOpen writes the configured price over the "-3".
        ScreenLayout.PriceButton(buttons, "btnDiamond", SpriteNames.ButtonPrimary, SpriteNames.Diamond, "-3", 300, 110, 4, -170, 0);
        PopupLayout.VideoButton(buttons, "btnVideo", SpriteNames.ButtonSecondary, "Free", 300, 110, 4, 170, 0);
    }
}
