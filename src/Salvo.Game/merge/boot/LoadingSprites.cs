using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>The loading screens' backdrop: the home screen's gradient over the whole canvas.</summary>
public static class LoadingSprites
{
    public const string Backdrop = "ui_loading_backdrop";

    /// <summary>Adds the sprite to the default atlas unless it has it already.</summary>
    public static void Register(SpriteLibrary library)
    {
        var atlas = library.Default;
        if (!atlas.Contains(Backdrop)) atlas.Add(Backdrop, DrawBackdrop);
    }

    private static void DrawBackdrop(ICanvas canvas, Rect r, Color tint, in SpriteFill fill) =>
        canvas.FillGradientV(r, Palette.BackdropTop * tint, Palette.BackdropBottom * tint);
}
