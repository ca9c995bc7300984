using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Core;

/// <summary>The tip: a warning-red rounded bar in the upper third, as wide as its text needs.</summary>
public partial class TipsView
{
    public const string LabelChild = "Label";
    public const string BackgroundSprite = "Bg";

    private const float PosY = 360f, Height = 112f, MinWidth = 360f, MaxWidth = 860f, PadX = 56f;
    private const float LabelWidth = MaxWidth - 2 * PadX;

    /// <summary>The template at "Prefab/Game/UI/UIView/TipsView". It takes no touches.</summary>
    public static void Layout(Node root)
    {
        UIBuild.View(root, new TipsView { animView = true });
        var content = UIBuild.Content(root, 0, PosY);
        UIBuild.Sprite(content, BackgroundSprite, SpriteNames.TipBackground, MinWidth, Height, 0);
        var label = UIBuild.Label(content, LabelChild, "", UIBuild.BodySize, UIBuild.TextLight, LabelWidth, Height - 24, 1);
        label.effectStyle = UILabel.Effect.Shadow;
        label.effectColor = new Color(0, 0, 0, 0.3f);
    }

    private void FitBackground(UILabel label)
    {
        if (_background == null) return;
        float text = label.printedSize.X;
        _background.width = Math.Clamp(text + 2 * PadX, MinWidth, MaxWidth);
    }
}
