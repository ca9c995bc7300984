using System.Numerics;

namespace Salvo.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// 2D drawing in UI space: the portrait canvas, origin at its centre, y up, units of canvas
/// pixels. A rectangle's (x, y) is its bottom-left corner. The desktop backend draws it; headless
/// runs record nothing.
/// </summary>
public interface ICanvas
{
    Vector2 Size { get; }
    void FillRect(Rect r, Color c);
    void FillGradientV(Rect r, Color top, Color bottom);
    void FillRoundedRect(Rect r, float radius, Color c);
    void StrokeRoundedRect(Rect r, float radius, float thickness, Color c);
    void FillCircle(Vector2 centre, float radius, Color c);
    void StrokeCircle(Vector2 centre, float radius, float thickness, Color c);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color c);
    /// <summary>Text whose baseline box has its vertical centre at <paramref name="pos"/>.y.</summary>
    void Text(string text, Vector2 pos, float size, Color c, TextAlign align = TextAlign.Center);
    void PushClip(Rect r);
    void PopClip();
}

/// <summary>Measures text; the backend measures with the real font, headless with an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float size);
}

public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float size) => new(text.Length * size * 0.58f, size);
}

/// <summary>A component that draws on the 2D canvas each frame, lower orders first.</summary>
public interface ICanvasDrawer
{
    int DrawOrder { get; }
    void Draw(ICanvas canvas);
}
