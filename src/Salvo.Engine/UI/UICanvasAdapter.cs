/*
 * Stands between sprite painters and the real canvas, so a painter can draw in local coordinates
 * under whatever matrix was set last. Begin attaches the inner canvas, SetTransform is then called
 * for each new space, and End unwinds leftover clips and detaches. SetTransform also derives an
 * axis flag and a single scale, which the shape methods use to choose between a direct call and
 * triangles or quads, and to size radii and line widths. DrawSprite first tries a kept picture,
 * then hands this adapter itself to the painter.
 */
using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// The canvas a widget draws on: maps the widget's own space to the real canvas and keeps clips
/// nested (each pushed clip is intersected with the one outside it). Without rotation it passes
/// rectangles straight through; rotated or mirrored shapes are drawn as triangles. Text follows
/// the position and scale of its node but is not rotated.
/// </summary>
internal sealed class UICanvasAdapter : ICanvas
{
    private const int RoundSegments = 4;
    private ICanvas _inner = null!;
    private Matrix3x2 _m = Matrix3x2.Identity;
    private bool _axis = true;
    private float _scale = 1f;
    /// <summary>
    /// Clips are held in canvas space and already intersected, so a later SetTransform leaves them
    /// valid and the top entry alone describes the visible area.
    /// </summary>
    private Rect[] _clips = new Rect[16];
    private int _clipCount;

    public void Begin(ICanvas inner)
    {
        _inner = inner;
        _clipCount = 0;
        SetTransform(Matrix3x2.Identity);
    }

    /// <summary>Pops what a painter left pushed, so one bad painter cannot clip the rest.</summary>
    public void End()
    {
        while (_clipCount > 0) PopClip();
        // Cleared after the loop because PopClip still needs the inner canvas; drawing again
        // requires a new Begin.
        _inner = null!;
    }

    public int ClipDepth => _clipCount;

    public void SetTransform(in Matrix3x2 m)
    {
        _m = m;
        // Exact zero tests: the slightest rotation or skew, or a negative scale, takes the
        // triangle path.
        _axis = m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0;
        // Square root of the area change, one factor for lengths without a direction: scales of 2
        // and 8 give 4.
        _scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
    }

    public Vector2 Size => _inner.Size;

    private Vector2 P(Vector2 p) => Vector2.Transform(p, _m);

    private Rect R(Rect r) => UILayout.TransformRect(_m, r);

    public void FillRect(Rect r, Color c)
    {
        if (_axis) { _inner.FillRect(R(r), c); return; }
        Quad(r, c);
    }

    public void FillGradientV(Rect r, Color top, Color bottom)
    {
        if (_axis) { _inner.FillGradientV(R(r), top, bottom); return; }
        const int bands = 8;
        for (int i = 0; i < bands; i++)
        {
            // Colour is sampled at the band's middle, from 0.0625 in the first to 0.9375 in the
            // last; y grows upwards, so band 0 lies at the bottom.
            float t = (i + 0.5f) / bands;
            Quad(new Rect(r.x, r.y + r.height * i / bands, r.width, r.height / bands), Color.Lerp(bottom, top, t));
        }
    }

    public void FillRoundedRect(Rect r, float radius, Color c)
    {
        // The smaller axis scale keeps corners round under uneven scaling: radius 10 at scales 2
        // and 3 becomes 20.
        if (_axis) { _inner.FillRoundedRect(R(r), radius * MathF.Min(_m.M11, _m.M22), c); return; }
        Span<Vector2> pts = stackalloc Vector2[RoundSegments * 4 + 4];
        int n = RoundedOutline(r, radius, pts);
        var centre = P(r.center);
        // A fan around the centre covers the shape because the outline is convex; the modulo joins
        // the last point to the first.
        for (int i = 0; i < n; i++)
            CanvasShapes.Triangle(_inner, centre, pts[i], pts[(i + 1) % n], c);
    }

    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c)
    {
        if (_axis) { _inner.StrokeRoundedRect(R(r), radius * MathF.Min(_m.M11, _m.M22), thickness * _scale, c); return; }
        Span<Vector2> pts = stackalloc Vector2[RoundSegments * 4 + 4];
        int n = RoundedOutline(r, radius, pts);
        for (int i = 0; i < n; i++)
            _inner.Line(pts[i], pts[(i + 1) % n], thickness * _scale, c);
    }

    public void FillCircle(Vector2 centre, float radius, Color c) => _inner.FillCircle(P(centre), radius * _scale, c);

    public void StrokeCircle(Vector2 centre, float radius, float thickness, Color c) =>
        _inner.StrokeCircle(P(centre), radius * _scale, thickness * _scale, c);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => CanvasShapes.Triangle(_inner, P(a), P(b), P(c), color);

    public void Line(Vector2 a, Vector2 b, float thickness, Color c) => _inner.Line(P(a), P(b), thickness * _scale, c);

    public void Text(string text, Vector2 pos, float size, Color c, TextAlign align = TextAlign.Center) =>
        _inner.Text(text, P(pos), size * _scale, c, align);

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) =>
        _inner.FillQuad(P(a), P(b), P(c), P(d), color);

    public void FillSector(Vector2 centre, float radius, float startDegrees, float sweepDegrees, Color color)
    {
        float turn = MathF.Atan2(_m.M12, _m.M11) * MathEx.Rad2Deg;
        bool mirrored = _m.M11 * _m.M22 - _m.M12 * _m.M21 < 0;
        // Mirroring reverses the sweep. With x flipped, turn is 180 and drops to 0, so a start of
        // 90 with sweep -90 becomes 90 with sweep +90.
        if (mirrored) { startDegrees = 180 - startDegrees; sweepDegrees = -sweepDegrees; turn -= 180; }
        _inner.FillSector(P(centre), radius * _scale, startDegrees + turn, sweepDegrees, color);
    }

    public void DrawTexture(string name, Rect r, Color tint) => _inner.DrawTexture(name, R(r), tint);

    /// <summary>
    /// A sprite, from the inner canvas's kept pictures when it keeps them. A partial radial fill
    /// changes shape with its amount, so it is always painted.
    /// </summary>
    public void DrawSprite(SpritePainter painter, Rect r, Color tint, in SpriteFill fill)
    {
        // The rectangle goes in untransformed, together with the matrix that places it.
        if (!fill.IsPartialRadial && _inner is ISpriteCache cache && cache.TryDrawKept(painter, r, _m, tint)) return;
        painter(this, r, tint, fill);
    }

    public void PushClip(Rect r)
    {
        var clip = R(r);
        if (_clipCount > 0) clip = UILayout.Intersect(clip, _clips[_clipCount - 1]);
        if (_clipCount == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipCount++] = clip;
        _inner.PushClip(clip);
    }

    public void PopClip()
    {
        // An unmatched pop is ignored and never reaches the inner canvas, whose outer clips stay
        // intact.
        if (_clipCount == 0) return;
        _clipCount--;
        _inner.PopClip();
    }

    private void Quad(Rect r, Color c) =>
        _inner.FillQuad(P(new Vector2(r.xMin, r.yMin)), P(new Vector2(r.xMax, r.yMin)),
            P(new Vector2(r.xMax, r.yMax)), P(new Vector2(r.xMin, r.yMax)), c);

    /// <summary>Corners of a rounded rectangle, transformed, counter-clockwise in local space.</summary>
    private int RoundedOutline(Rect r, float radius, Span<Vector2> pts)
    {
        // Corners may not overlap: a 10 by 4 rectangle limits the radius to 2.
        float rad = Math.Clamp(radius, 0, MathF.Min(MathF.Abs(r.width), MathF.Abs(r.height)) / 2);
        float x0 = r.xMin, x1 = r.xMax, y0 = r.yMin, y1 = r.yMax;
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(x1 - rad, y0 + rad), new(x1 - rad, y1 - rad), new(x0 + rad, y1 - rad), new(x0 + rad, y0 + rad),
        };
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -90 + corner * 90;
            for (int s = 0; s <= RoundSegments; s++)
            {
                float a = (start + 90f * s / RoundSegments) * MathEx.Deg2Rad;
                pts[n++] = P(centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad);
                // A zero radius needs one point per corner, so the result is 4 points instead of
                // 20; callers must size the span for 20.
                if (rad == 0) break;
            }
        }
        return n;
    }
}
