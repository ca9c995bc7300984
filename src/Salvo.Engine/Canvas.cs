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

    // Composed shapes. Backends may draw them natively; the defaults build them from triangles
    // given counter-clockwise in canvas space (y up).

    /// <summary>A quadrilateral with corners in order around its edge.</summary>
    void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        CanvasShapes.Triangle(this, a, b, c, color);
        CanvasShapes.Triangle(this, a, c, d, color);
    }

    /// <summary>
    /// A pie slice: degrees from +x, counter-clockwise; a negative sweep goes clockwise. Radial
    /// fills and countdown dials use it.
    /// </summary>
    void FillSector(Vector2 centre, float radius, float startDegrees, float sweepDegrees, Color color)
    {
        if (radius <= 0 || sweepDegrees == 0) return;
        float sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        int segments = Math.Max(3, (int)MathF.Ceiling(MathF.Abs(sweep) / 10f));
        float step = sweep / segments * MathEx.Deg2Rad;
        float a0 = startDegrees * MathEx.Deg2Rad;
        var prev = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
        for (int i = 1; i <= segments; i++)
        {
            float a = a0 + step * i;
            var next = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            CanvasShapes.Triangle(this, centre, prev, next, color);
            prev = next;
        }
    }

    /// <summary>
    /// A named texture (or a render target registered under a name) stretched over a rectangle
    /// and tinted. The default, for backends without textures, draws a marked stand-in.
    /// </summary>
    void DrawTexture(string name, Rect r, Color tint)
    {
        FillRect(r, new Color(0.35f, 0.38f, 0.45f, tint.a));
        StrokeRoundedRect(r, 0, 2, new Color(0.8f, 0.82f, 0.88f, tint.a));
        Line(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax), 2, new Color(0.8f, 0.82f, 0.88f, tint.a));
    }
}

/// <summary>Helpers behind the composed canvas shapes.</summary>
public static class CanvasShapes
{
    /// <summary>A triangle in counter-clockwise order, whatever order its corners came in.</summary>
    public static void Triangle(ICanvas canvas, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross == 0) return;
        if (cross > 0) canvas.FillTriangle(a, b, c, color);
        else canvas.FillTriangle(a, c, b, color);
    }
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

/// <summary>A canvas that draws nothing: for measuring layout and painters without a backend.</summary>
public sealed class NullCanvas : ICanvas
{
    public Vector2 Size => new(900, 1600);
    public void FillRect(Rect r, Color c) { }
    public void FillGradientV(Rect r, Color top, Color bottom) { }
    public void FillRoundedRect(Rect r, float radius, Color c) { }
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
    public void FillCircle(Vector2 centre, float radius, Color c) { }
    public void StrokeCircle(Vector2 centre, float radius, float thickness, Color c) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
    public void Text(string text, Vector2 pos, float size, Color c, TextAlign align = TextAlign.Center) { }
    public void PushClip(Rect r) { }
    public void PopClip() { }
}
