using System.Numerics;
using Salvo.Engine;
using Raylib_cs;
using EColor = Salvo.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Salvo.Desktop;

/// <summary>
/// Draws UI space (origin at the canvas centre, y up, rectangles by their bottom-left corner)
/// onto the canvas render texture (origin top-left, y down).
/// </summary>
internal sealed class RaylibCanvas : ICanvas
{
    private readonly RaylibFont _font;
    private readonly RenderTargets? _targets;
    private readonly float _halfW, _halfH;
    private readonly List<(int X, int Y, int W, int H)> _clips = new();

    public RaylibCanvas(RaylibFont font, int width, int height, RenderTargets? targets = null)
    {
        _font = font;
        _targets = targets;
        Size = new Vector2(width, height);
        _halfW = width / 2f;
        _halfH = height / 2f;
    }

    public Vector2 Size { get; }

    /// <summary>Shapes, glyph runs and textures drawn since <see cref="BeginFrame"/>, and the target pixels their boxes cover.</summary>
    internal int DrawCount { get; private set; }
    internal double DrawArea { get; private set; }

    internal void BeginFrame()
    {
        DrawCount = 0;
        DrawArea = 0;
    }

    private void Count(float w, float h, int quads = 1)
    {
        DrawCount += quads;
        DrawArea += MathF.Abs(w * h);
    }

    private Vector2 P(Vector2 ui) => new(ui.X + _halfW, _halfH - ui.Y);

    private Rectangle R(Rect r) => new(r.xMin + _halfW, _halfH - r.yMax, r.xMax - r.xMin, r.yMax - r.yMin);

    internal static RColor C(EColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>raylib's roundness is the corner radius as a share of half the shorter side.</summary>
    private static float Roundness(Rectangle r, float radius)
    {
        float shorter = Math.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    public void FillRect(Rect r, EColor c)
    {
        Count(r.width, r.height);
        Raylib.DrawRectangleRec(R(r), C(c));
    }

    public void FillGradientV(Rect r, EColor top, EColor bottom)
    {
        var s = R(r);
        Count(s.Width, s.Height);
        Raylib.DrawRectangleGradientV((int)MathF.Round(s.X), (int)MathF.Round(s.Y),
            (int)MathF.Round(s.Width), (int)MathF.Round(s.Height), C(top), C(bottom));
    }

    public void FillRoundedRect(Rect r, float radius, EColor c)
    {
        var s = R(r);
        Count(s.Width, s.Height);
        if (radius <= 0) Raylib.DrawRectangleRec(s, C(c));
        else Raylib.DrawRectangleRounded(s, Roundness(s, radius), 0, C(c));
    }

    public void StrokeRoundedRect(Rect r, float radius, float thickness, EColor c)
    {
        // raylib strokes outside the rectangle it is given: inset it so the line stays within r.
        var s = R(r);
        var inner = new Rectangle(s.X + thickness, s.Y + thickness, s.Width - 2 * thickness, s.Height - 2 * thickness);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            FillRoundedRect(r, radius, c);
            return;
        }
        Count(s.Width, s.Height);
        float innerRadius = Math.Max(0, radius - thickness);
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, innerRadius), 0, thickness, C(c));
    }

    public void FillCircle(Vector2 centre, float radius, EColor c)
    {
        Count(2 * radius, 2 * radius);
        Raylib.DrawCircleV(P(centre), radius, C(c));
    }

    public void StrokeCircle(Vector2 centre, float radius, float thickness, EColor c)
    {
        Count(2 * radius, 2 * radius);
        Raylib.DrawRing(P(centre), Math.Max(0, radius - thickness), radius, 0, 360, 0, C(c));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EColor color)
    {
        // raylib culls clockwise triangles; accept either winding from the game.
        Vector2 pa = P(a), pb = P(b), pc = P(c);
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (cross > 0) (pb, pc) = (pc, pb);
        Count(MathF.Max(pa.X, MathF.Max(pb.X, pc.X)) - MathF.Min(pa.X, MathF.Min(pb.X, pc.X)),
            MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y)) - MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)));
        Raylib.DrawTriangle(pa, pb, pc, C(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, EColor c)
    {
        Count(Vector2.Distance(a, b), thickness);
        Raylib.DrawLineEx(P(a), P(b), thickness, C(c));
    }

    public void Text(string text, Vector2 pos, float size, EColor c, TextAlign align = TextAlign.Center)
    {
        if (string.IsNullOrEmpty(text)) return;
        var m = _font.Measure(text, size);
        float x = align switch
        {
            TextAlign.Left => pos.X,
            TextAlign.Right => pos.X - m.X,
            _ => pos.X - m.X / 2f,
        };
        Count(m.X, m.Y, text.Length);
        var topLeft = P(new Vector2(x, pos.Y + m.Y / 2f));
        _font.Draw(text, topLeft, size, C(c));
    }

    /// <summary>A texture by name, stretched over the rectangle; a name nothing drew into draws nothing.</summary>
    public void DrawTexture(string name, Rect rect, EColor tint)
    {
        if (_targets == null || !_targets.TryGetTexture(name, out var texture)) return;
        // Render textures are stored bottom row first: a negative source height sets them upright.
        Count(rect.width, rect.height);
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, R(rect), Vector2.Zero, 0f, C(tint));
    }

    public void PushClip(Rect r)
    {
        var s = R(r);
        int x0 = (int)MathF.Floor(s.X), y0 = (int)MathF.Floor(s.Y);
        int x1 = (int)MathF.Ceiling(s.X + s.Width), y1 = (int)MathF.Ceiling(s.Y + s.Height);
        if (_clips.Count > 0)
        {
            var t = _clips[^1];
            x0 = Math.Max(x0, t.X); y0 = Math.Max(y0, t.Y);
            x1 = Math.Min(x1, t.X + t.W); y1 = Math.Min(y1, t.Y + t.H);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Add(clip);
        Raylib.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else
        {
            var t = _clips[^1];
            Raylib.BeginScissorMode(t.X, t.Y, t.W, t.H);
        }
    }

    /// <summary>A drawer that forgot to pop its clip must not clip the next frame.</summary>
    public void EndFrame()
    {
        if (_clips.Count == 0) return;
        _clips.Clear();
        Raylib.EndScissorMode();
    }
}
