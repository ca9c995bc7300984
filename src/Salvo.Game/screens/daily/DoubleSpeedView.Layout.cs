/*
 * Builds the node tree of the double-speed popup: card, title, time bar with its clock, and the
 * buttons. The same class's InitView finds these widgets by path, so the names and nesting here
 * must match the paths there. Texts and fill set here are only starting values, which the view
 * overwrites as it opens and as the timer ticks.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>Double speed: the time left as a bar with its clock, 3 diamonds or a video for 150 s more.</summary>
public partial class DoubleSpeedView
{
    private const float CardWidth = 740, CardHeight = 800;
    private const float BarWidth = 560, BarHeight = 44;

    /// <summary>The template at "Prefab/Game/UI/UIView/DoubleSpeedView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new DoubleSpeedView());
        var content = UIBuild.Content(root, 0, 20);
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Double Speed", CardHeight / 2 - 70);
        UIBuild.Label(content, "lblX2", "X2", UIBuild.TitleSize + 40, Palette.Secondary, 300, 110, 3, 0, 150);
        PopupLayout.Body(content, "lblDes", "Everything earns twice as fast.\n+150 s each time, up to 30 minutes.", 40, 620, 100);

        var slider = UIBuild.Child(content, "GroupSlider", 0, -80);
        var track = UIBuild.Sprite(slider, "picBg", SpriteNames.BarTrack, BarWidth, BarHeight, 3);
        var fill = UIBuild.Sprite(slider, "picFg", SpriteNames.BarFill, BarWidth, BarHeight, 4);
        // A filled sprite is drawn in proportion to fillAmount, from 0 for empty to 1 for full, so
        // the view moves the bar without resizing it.
        fill.type = UISprite.Type.Filled;
        fill.fillDirection = UISprite.FillDirection.Horizontal;
        fill.fillAmount = 0;
        var time = UIBuild.Label(slider, "lblTime", "00:00", UIBuild.BodySize, UIBuild.TextLight, 200, 40, 6);
        time.effectStyle = UILabel.Effect.Shadow;
        time.effectColor = Palette.Shadow;

        var buttons = UIBuild.Child(content, "GroupButton", 0, -230);
        ScreenLayout.PriceButton(buttons, "btnDiamond", SpriteNames.ButtonPrimary, SpriteNames.Diamond, "-3", 300, 110, 4, -170, 0);
        PopupLayout.VideoButton(buttons, "btnVideo", SpriteNames.ButtonSecondary, "Free", 300, 110, 4, 170, 0);
        // The close button hangs under GroupButton, where InitView looks for it. That group sits
        // at y -230, so the + 230 cancels the offset and puts the button in the card's top right
        // corner.
        UIBuild.Button(buttons, "btnClose", SpriteNames.ButtonClose, 84, 84, 10, CardWidth / 2 - PopupLayout.CloseInset,
            CardHeight / 2 - PopupLayout.CloseInset + 230);
    }
}
