using System.Numerics;

namespace Salvo.Desktop;

/// <summary>
/// The canvas scaled uniformly into the window and centred, with bars on the spare sides.
/// Window pixels have the origin top-left; canvas pixels, as the game reads them, bottom-left.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int CanvasWidth, int CanvasHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int canvasWidth, int canvasHeight)
    {
        float scale = Math.Min(windowWidth / (float)canvasWidth, windowHeight / (float)canvasHeight);
        if (!(scale > 0)) scale = 1e-6f; // a zero-sized (minimised) window must not divide by zero
        return new Letterbox(scale,
            (windowWidth - canvasWidth * scale) / 2f,
            (windowHeight - canvasHeight * scale) / 2f,
            canvasWidth, canvasHeight);
    }

    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);
}
