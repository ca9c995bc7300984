/*
 * Builds the notice's node tree in code: popup root, content node, card, two texts and one button.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>The coming-soon notice: a short card and an OK button.</summary>
public partial class ComingSoonView
{
    private const float CardWidth = 700, CardHeight = 470;

    /// <summary>The template at "Prefab/Game/UI/UIView/ComingSoonView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new ComingSoonView());
        var content = UIBuild.Content(root);
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Coming Soon", 150);
        PopupLayout.Body(content, "lblDesc", "You own the mightiest gun there is. Stronger guns are on their way!", 30, 600, 120);
        // InitView looks this button up as Content/btnClose, so the name must match. It spans y
        // -180 to -70, above the card's bottom edge at -235.
        UIBuild.TextButton(content, "btnClose", SpriteNames.ButtonPrimary, "OK", 280, 110, 4, 0, -125);
    }
}
