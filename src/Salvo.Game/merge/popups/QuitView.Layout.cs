using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>The quit question: a small card with Quit and Keep Playing.</summary>
public partial class QuitView
{
    private const float CardWidth = 700, CardHeight = 460;

    /// <summary>The template at "Prefab/Game/UI/UIView/QuitView". Its card and buttons sit on the view itself.</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new QuitView());
        PopupLayout.Card(root, CardWidth, CardHeight).depth = 1;
        PopupLayout.Title(root, "Leave the game?", 160).depth = 2;
        PopupLayout.Body(root, "lblDesc", "Your guns keep earning while you are away.", 50, 580).depth = 2;
        var buttons = UIBuild.Child(root, "GroupButton", 0, -120);
        UIBuild.TextButton(buttons, "btnYes", SpriteNames.ButtonSecondary, "Quit", 280, 110, 4, -155);
        UIBuild.TextButton(buttons, "btnNo", SpriteNames.ButtonPrimary, "Keep Playing", 280, 110, 4, 155);
    }
}
