using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Run;

/// <summary>The revive card: the seconds left over a draining bar, and the video button.</summary>
public partial class ReviveView
{
    private const float CardWidth = 700, CardHeight = 640;
    private const float BarWidth = 520, BarHeight = 36;

    /// <summary>The template at "Prefab/Game/UI/UIView/ReviveView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new ReviveView());
        var content = UIBuild.Content(root, 0, 40);
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Continue?", 240);
        // One line: a wrapped sentence left its last word alone on the second.
        PopupLayout.Body(content, "lblDesc", "Watch a video to keep going.", 160, 640);

        var time = UIBuild.Label(content, "lblTime", "3", 120, Palette.Warning, 240, 140, 3, 0, 30);
        time.effectStyle = UILabel.Effect.Shadow;
        time.effectColor = new Color(0, 0, 0, 0.3f);

        UIBuild.Sprite(content, "ImageYTrack", SpriteNames.BarTrack, BarWidth, BarHeight, 2, 0, -80);
        var bar = UIBuild.Sprite(content, "ImageY", SpriteNames.BarFill, BarWidth - 8, BarHeight - 8, 3, 0, -80);
        bar.type = UISprite.Type.Filled;
        bar.fillDirection = UISprite.FillDirection.Horizontal;

        var revive = PopupLayout.VideoButton(content, "btnRevive", SpriteNames.ButtonPrimary, "Revive", 380, 120, 4, 0, -200);
        // The label the layout calls by its own name.
        revive.node.Find("Label")!.name = "lblReviveText";
    }
}
