using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core.Art;

/// <summary>
/// Draws an icon in a square of 100 × 100 units fitted into the sprite's rectangle (y up), every
/// colour multiplied by the widget's tint. Nothing here allocates.
/// </summary>
internal readonly ref struct Pen
{
    private readonly ICanvas _canvas;
    private readonly Vector2 _origin;
    private readonly float _unit;
    private readonly Color _tint;

    public Pen(ICanvas canvas, Rect rect, Color tint)
    {
        _canvas = canvas;
        float side = MathF.Min(rect.width, rect.height);
        _unit = side / 100f;
        _origin = new Vector2(rect.center.X - side / 2f, rect.center.Y - side / 2f);
        _tint = tint;
    }

    public ICanvas Canvas => _canvas;

    /// <summary>Canvas length of one unit.</summary>
    public float Unit => _unit;

    public Color Tint => _tint;

    public Vector2 P(float x, float y) => new(_origin.X + x * _unit, _origin.Y + y * _unit);

    public Vector2 P(Vector2 v) => P(v.X, v.Y);

    public Rect R(float x, float y, float w, float h) => new(_origin.X + x * _unit, _origin.Y + y * _unit, w * _unit, h * _unit);

    public void Circle(float x, float y, float r, Color c) => _canvas.FillCircle(P(x, y), r * _unit, c * _tint);

    public void Ring(float x, float y, float r, float thickness, Color c) =>
        _canvas.StrokeCircle(P(x, y), r * _unit, thickness * _unit, c * _tint);

    public void Box(float x, float y, float w, float h, float radius, Color c) =>
        _canvas.FillRoundedRect(R(x, y, w, h), radius * _unit, c * _tint);

    public void Frame(float x, float y, float w, float h, float radius, float thickness, Color c) =>
        _canvas.StrokeRoundedRect(R(x, y, w, h), radius * _unit, thickness * _unit, c * _tint);

    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c) =>
        _canvas.Line(P(x0, y0), P(x1, y1), thickness * _unit, c * _tint);

    public void Tri(float x0, float y0, float x1, float y1, float x2, float y2, Color c) =>
        CanvasShapes.Triangle(_canvas, P(x0, y0), P(x1, y1), P(x2, y2), c * _tint);

    public void Quad(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3, Color c)
    {
        var col = c * _tint;
        CanvasShapes.Triangle(_canvas, P(x0, y0), P(x1, y1), P(x2, y2), col);
        CanvasShapes.Triangle(_canvas, P(x0, y0), P(x2, y2), P(x3, y3), col);
    }

    /// <summary>A convex polygon in units, corners in order around it.</summary>
    public void Poly(ReadOnlySpan<Vector2> pts, Color c, Vector2 offset = default, float grow = 0f)
    {
        if (pts.Length < 3) return;
        var col = c * _tint;
        var centre = Vector2.Zero;
        foreach (var p in pts) centre += p;
        centre /= pts.Length;
        var first = Grow(pts[0], centre, grow) + offset;
        var prev = Grow(pts[1], centre, grow) + offset;
        for (int i = 2; i < pts.Length; i++)
        {
            var next = Grow(pts[i], centre, grow) + offset;
            CanvasShapes.Triangle(_canvas, P(first), P(prev), P(next), col);
            prev = next;
        }
    }

    public void Sector(float x, float y, float r, float startDegrees, float sweepDegrees, Color c) =>
        _canvas.FillSector(P(x, y), r * _unit, startDegrees, sweepDegrees, c * _tint);

    /// <summary>A soft drop shadow under a rounded box (units).</summary>
    public void BoxShadow(float x, float y, float w, float h, float radius, float drop = 3f)
    {
        for (int i = 0; i < ArtShapes.ShadowLayers; i++)
        {
            float g = ArtShapes.ShadowGrow[i] / Math.Max(_unit, 0.01f);
            Box(x - g, y - drop - g, w + 2 * g, h + 2 * g, radius + g, ArtShapes.ShadowColor(i));
        }
    }

    /// <summary>A soft drop shadow under a disc (units).</summary>
    public void CircleShadow(float x, float y, float r, float drop = 3f)
    {
        for (int i = 0; i < ArtShapes.ShadowLayers; i++)
        {
            float g = ArtShapes.ShadowGrow[i] / Math.Max(_unit, 0.01f);
            Circle(x, y - drop, r + g, ArtShapes.ShadowColor(i));
        }
    }

    private static Vector2 Grow(Vector2 p, Vector2 centre, float grow)
    {
        if (grow == 0f) return p;
        var d = p - centre;
        float len = d.Length();
        return len < 1e-4f ? p : p + d / len * grow;
    }
}

/// <summary>The rounded cards, shades and shadows of the frames, drawn straight into a rectangle.</summary>
internal static class ArtShapes
{
    public const int ShadowLayers = 3;

    /// <summary>How far each shadow layer spreads (canvas pixels), outermost first.</summary>
    public static readonly float[] ShadowGrow = { 3f, 1.5f, 0f };

    private static readonly float[] s_shadowAlpha = { 0.07f, 0.08f, 0.12f };

    /// <summary>Layers that add up to about 25 % black in the middle and fade at the edge.</summary>
    public static Color ShadowColor(int layer) => new(0, 0, 0, s_shadowAlpha[layer]);

    public static float Radius(Rect r) => MathF.Min(MathF.Abs(r.width), MathF.Abs(r.height)) * ArtMetrics.CornerShare;

    public static void SoftShadow(ICanvas c, Rect r, float radius, Color tint, float drop = ArtMetrics.ShadowDrop)
    {
        for (int i = 0; i < ShadowLayers; i++)
        {
            float g = ShadowGrow[i];
            c.FillRoundedRect(new Rect(r.x - g, r.y - drop - g, r.width + 2 * g, r.height + 2 * g), radius + g, ShadowColor(i) * tint);
        }
    }

    /// <summary>A rounded card: shadow, face, a lighter top band, and a darker border.</summary>
    public static void Card(ICanvas c, Rect r, Color face, Color border, Color tint, bool shadow = true)
    {
        float rad = Radius(r);
        if (shadow) SoftShadow(c, r, rad, tint);
        c.FillRoundedRect(r, rad, face * tint);
        c.StrokeRoundedRect(r, rad, ArtMetrics.Border, border * tint);
    }

    /// <summary>
    /// A button: the shade (darker base) fills the rectangle, the face sits on it 6 px higher,
    /// with a soft highlight on its upper half and a darker border.
    /// </summary>
    public static void Button(ICanvas c, Rect r, Color face, Color shade, Color tint)
    {
        float shadeH = MathF.Min(ArtMetrics.ButtonShade, r.height * 0.25f);
        var faceRect = new Rect(r.x, r.y + shadeH, r.width, r.height - shadeH);
        float rad = Radius(faceRect);
        SoftShadow(c, r, rad, tint);
        c.FillRoundedRect(r, rad, shade * tint);
        c.FillRoundedRect(faceRect, rad, face * tint);
        var gloss = new Rect(faceRect.x + 6, faceRect.y + faceRect.height * 0.52f, faceRect.width - 12, faceRect.height * 0.4f);
        if (gloss.width > 0 && gloss.height > 0)
            c.FillRoundedRect(gloss, Radius(gloss), new Color(1, 1, 1, 0.16f) * tint);
        c.StrokeRoundedRect(r, rad, ArtMetrics.Border * 0.75f, Palette.Darken(shade, 0.8f) * tint);
    }
}
