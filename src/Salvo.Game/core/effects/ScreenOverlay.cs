using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Core;

/// <summary>A plain colour over the whole canvas, above everything else while enabled.</summary>
public class ScreenOverlay : Component, ICanvasDrawer, IColorTarget
{
    /// <summary>Above every view and popup.</summary>
    public const int OverlayDrawOrder = 100_000;

    public Color color { get; set; } = Color.clear;

    public int DrawOrder => OverlayDrawOrder;

    public void Draw(ICanvas canvas)
    {
        if (color.a <= 0f) return;
        var size = canvas.Size;
        canvas.FillRect(new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y), color);
    }
}
