using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Raylib_cs;
using EColor = Salvo.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Salvo.Desktop;

/// <summary>
/// Draws UI space (origin at the canvas centre, y up, rectangles by their bottom-left corner)
/// onto whatever is being drawn (origin top-left, y down), scaled and placed by <see cref="MapTo"/>:
/// the window's letterbox, a canvas-sized texture, or a picture of a sprite being kept.
/// Sprites with a kept picture on the atlas are drawn as one textured quad each.
/// </summary>
internal sealed class RaylibCanvas : ICanvas, ISpriteCache
{
    private readonly RaylibFont _font;
    private readonly RenderTargets? _targets;
    private readonly Raylib3D? _scene;
    private int _targetWidth, _targetHeight;
    private readonly float _halfW, _halfH;
    private readonly List<(int X, int Y, int W, int H)> _clips = new();
    private float _scale = 1f, _originX, _originY;
    private bool _counting = true;

    public RaylibCanvas(RaylibFont font, int width, int height, RenderTargets? targets = null, SpriteAtlas? sprites = null, Raylib3D? scene = null)
    {
        _font = font;
        _targets = targets;
        _scene = scene;
        Sprites = sprites;
        Size = new Vector2(width, height);
        _halfW = width / 2f;
        _halfH = height / 2f;
        MapTo(1f, 0f, 0f);
    }

    /// <summary>Kept sprite pictures, or null to paint every sprite every time.</summary>
    public SpriteAtlas? Sprites { get; }

    /// <summary>Whether sprites are drawn from (and noted for) the atlas.</summary>
    public bool KeepSprites { get; set; }

    public float Scale => _scale;

    /// <summary>The canvas drawn at <paramref name="scale"/> target pixels a unit, its top-left corner at (left, top).</summary>
    public void MapTo(float scale, float left, float top)
    {
        _scale = scale;
        _originX = left + _halfW * scale;
        _originY = top + _halfH * scale;
    }

    /// <summary>
    /// Paints a sprite's picture into the target begun (the atlas's scratch texture): the local
    /// rectangle of that size, with the margin round it, its top-left at (x, y).
    /// </summary>
    internal void PaintPicture(SpritePainter painter, float width, float height, float scale, float x, float y)
    {
        float m = SpriteAtlas.Margin;
        float w = MathF.Abs(width), h = MathF.Abs(height);
        // The local rectangle at the origin, y up: its top edge lands m units below y.
        _scale = scale;
        _originX = x + m * scale;
        _originY = y + (h + m) * scale;
        _counting = false;
        bool keep = KeepSprites;
        KeepSprites = false;
        try { painter(this, new Rect(0, 0, w, h), EColor.white, SpriteFill.Full); }
        finally
        {
            _counting = true;
            KeepSprites = keep;
            EndFrame();
        }
    }

    public Vector2 Size { get; }

    /// <summary>Shapes, glyph runs and textures drawn since <see cref="BeginFrame"/>, and the target pixels their boxes cover.</summary>
    internal int DrawCount { get; private set; }
    internal double DrawArea { get; private set; }

    /// <summary>A frame into a target of <paramref name="targetWidth"/> × <paramref name="targetHeight"/> pixels, as mapped by <see cref="MapTo"/>.</summary>
    internal void BeginFrame(int targetWidth, int targetHeight)
    {
        _targetWidth = targetWidth;
        _targetHeight = targetHeight;
        DrawCount = 0;
        DrawArea = 0;
    }

    private void Count(float w, float h, int quads = 1)
    {
        if (!_counting) return;
        DrawCount += quads;
        DrawArea += MathF.Abs(w * h);
    }

    private Vector2 P(Vector2 ui) => new(_originX + ui.X * _scale, _originY - ui.Y * _scale);

    private Rectangle R(Rect r) => new(_originX + r.xMin * _scale, _originY - r.yMax * _scale, (r.xMax - r.xMin) * _scale, (r.yMax - r.yMin) * _scale);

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
        var s = R(r);
        Count(s.Width, s.Height);
        Raylib.DrawRectangleRec(s, C(c));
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
        else Raylib.DrawRectangleRounded(s, Roundness(s, radius * _scale), 0, C(c));
    }

    public void StrokeRoundedRect(Rect r, float radius, float thickness, EColor c)
    {
        // raylib strokes outside the rectangle it is given: inset it so the line stays within r.
        var s = R(r);
        thickness *= _scale;
        var inner = new Rectangle(s.X + thickness, s.Y + thickness, s.Width - 2 * thickness, s.Height - 2 * thickness);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            FillRoundedRect(r, radius, c);
            return;
        }
        Count(s.Width, s.Height);
        float innerRadius = Math.Max(0, radius * _scale - thickness);
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, innerRadius), 0, thickness, C(c));
    }

    public void FillCircle(Vector2 centre, float radius, EColor c)
    {
        radius *= _scale;
        Count(2 * radius, 2 * radius);
        Raylib.DrawCircleV(P(centre), radius, C(c));
    }

    public void StrokeCircle(Vector2 centre, float radius, float thickness, EColor c)
    {
        radius *= _scale;
        thickness *= _scale;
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
        Count(Vector2.Distance(a, b) * _scale, thickness * _scale);
        Raylib.DrawLineEx(P(a), P(b), thickness * _scale, C(c));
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
        var topLeft = P(new Vector2(x, pos.Y + m.Y / 2f));
        if (TryDrawKeptText(text, size, m, topLeft, c)) return;
        Count(m.X * _scale, m.Y * _scale, text.Length);
        _font.Draw(text, topLeft, size * _scale, C(c));
    }

    /// <summary>
    /// A label held still is drawn from a picture of it painted in white, tinted: one quad from the
    /// sprites' page instead of a quad a glyph from the font's texture between them.
    /// </summary>
    private bool TryDrawKeptText(string text, float size, Vector2 measured, Vector2 topLeft, EColor c)
    {
        if (!KeepSprites || Sprites == null || !(_scale > 0.01f)) return false;
        float m = SpriteAtlas.Margin * _scale;
        float x = topLeft.X - m, y = topLeft.Y - m;
        float left = MathF.Floor(x), top = MathF.Floor(y);
        int px = (int)MathF.Round((x - left) * SpriteAtlas.Phases);
        int py = (int)MathF.Round((y - top) * SpriteAtlas.Phases);
        var key = SpriteAtlas.KeyForText(text, size, measured.X, measured.Y, _scale, px, py);
        Rectangle dest;
        bool exact = Sprites.TryGet(key, out var kept);
        if (exact) dest = new Rectangle(left, top, kept.Source.Width, kept.Source.Height);
        else
        {
            Sprites.Note(key, _scale);
            // A moving label (a payout floating up) is never at one offset long: it is shown from a
            // picture at another offset, and gets one at offset 0 if it has none. Another scale would blur it.
            if (!Sprites.TryGetLike(key, out kept) || kept.Scale != _scale)
            {
                Sprites.Note(key with { Phase = 0 }, _scale);
                return false;
            }
            int phase = kept.Phase;
            float sx = phase % (SpriteAtlas.Phases + 1) / (float)SpriteAtlas.Phases;
            float sy = phase / (SpriteAtlas.Phases + 1) / (float)SpriteAtlas.Phases;
            dest = new Rectangle(x - sx, y - sy, kept.Source.Width, kept.Source.Height);
        }
        Count(dest.Width, dest.Height);
        Raylib.DrawTexturePro(exact ? Sprites.SharpPage(kept.Page) : Sprites.Page(kept.Page), kept.Source, dest, Vector2.Zero, 0f, C(c));
        return true;
    }

    /// <summary>Paints a label in white into the target begun, the margin round it, its picture's top-left at (x, y).</summary>
    internal void PaintText(string text, float size, float scale, float x, float y)
    {
        float m = SpriteAtlas.Margin * scale;
        _font.Draw(text, new Vector2(x + m, y + m), size * scale, RColor.White);
    }

    /// <summary>
    /// A texture by name, stretched over the rectangle; a name nothing drew into draws nothing. A
    /// camera's texture is drawn by the camera itself in its place where it can be.
    /// </summary>
    public void DrawTexture(string name, Rect rect, EColor tint)
    {
        var dest = R(rect);
        if (TryDrawInPlace(name, dest, tint)) return;
        if (_targets == null || !_targets.TryGetTexture(name, out var texture)) return;
        // Render textures are stored bottom row first: a negative source height sets them upright.
        Count(dest.Width, dest.Height);
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, C(tint));
    }

    private bool TryDrawInPlace(string name, Rectangle dest, EColor tint)
    {
        // Pictures of sprites being painted are not frames: no camera is placed into them.
        if (_scene == null || !_counting || _targetWidth <= 0) return false;
        var c = C(tint);
        bool tinted = c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255;
        var clip = _clips.Count > 0 ? new PixelRect(_clips[^1].X, _clips[^1].Y, _clips[^1].W, _clips[^1].H) : new PixelRect(0, 0, _targetWidth, _targetHeight);
        var place = PixelRect.Round(dest.X, dest.Y, dest.Width, dest.Height);
        if (!_scene.TryDrawInPlace(name, place, clip, tinted, _targetWidth, _targetHeight)) return false;
        Count(dest.Width, dest.Height);
        if (_clips.Count > 0) Raylib.BeginScissorMode(_clips[^1].X, _clips[^1].Y, _clips[^1].W, _clips[^1].H);
        return true;
    }

    public bool TryDrawKept(SpritePainter painter, Rect local, in Matrix3x2 toCanvas, EColor tint)
    {
        if (!KeepSprites || Sprites == null) return false;
        float det = toCanvas.M11 * toCanvas.M22 - toCanvas.M12 * toCanvas.M21;
        float scale = MathF.Sqrt(MathF.Abs(det)) * _scale;
        if (!(scale > 0.01f)) return false;
        // The picture's top-left corner in local space: the rectangle and its margin, as painted.
        float m = SpriteAtlas.Margin;
        float x0 = local.xMin - m, y1 = local.yMax + m;
        bool axis = toCanvas.M12 == 0 && toCanvas.M21 == 0 && toCanvas.M11 > 0 && toCanvas.M22 > 0;
        var tl = P(Vector2.Transform(new Vector2(x0, y1), toCanvas));
        int px = 0, py = 0;
        float left = MathF.Floor(tl.X), top = MathF.Floor(tl.Y);
        if (axis)
        {
            // Upright sprites are kept per quarter-pixel offset, so they cover the pixels painting would.
            px = (int)MathF.Round((tl.X - left) * SpriteAtlas.Phases);
            py = (int)MathF.Round((tl.Y - top) * SpriteAtlas.Phases);
        }
        var key = SpriteAtlas.KeyFor(painter, local, scale, px, py);
        bool exact = Sprites.TryGet(key, out var kept);
        if (!exact)
        {
            Sprites.Note(key, scale);
            if (!Sprites.TryGetLike(key, out kept)) return false;
        }
        float k = 1f / kept.Scale;
        // Where the picture's own corner lies: it was painted this far into its first pixel.
        float shiftX = kept.Phase % (SpriteAtlas.Phases + 1) / (float)SpriteAtlas.Phases * k;
        float shiftY = kept.Phase / (SpriteAtlas.Phases + 1) / (float)SpriteAtlas.Phases * k;
        x0 -= shiftX;
        y1 += shiftY;
        var texture = Sprites.Page(kept.Page);
        var colour = C(tint);
        if (exact && axis)
        {
            // Painted for just this place and size: shown on whole pixels, so sampling does not blur it.
            var dest = new Rectangle(left, top, kept.Source.Width, kept.Source.Height);
            Count(dest.Width, dest.Height);
            Raylib.DrawTexturePro(Sprites.SharpPage(kept.Page), kept.Source, dest, Vector2.Zero, 0f, colour);
            return true;
        }
        tl = P(Vector2.Transform(new Vector2(x0, y1), toCanvas));
        if (axis)
        {
            var br = P(Vector2.Transform(new Vector2(x0 + kept.Source.Width * k, y1 - kept.Source.Height * k), toCanvas));
            var dest = new Rectangle(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y);
            Count(dest.Width, dest.Height);
            Raylib.DrawTexturePro(texture, kept.Source, dest, Vector2.Zero, 0f, colour);
            return true;
        }
        float x1 = x0 + kept.Source.Width * k, y0 = y1 - kept.Source.Height * k;
        var b = P(Vector2.Transform(new Vector2(x0, y0), toCanvas));
        var c = P(Vector2.Transform(new Vector2(x1, y0), toCanvas));
        var d = P(Vector2.Transform(new Vector2(x1, y1), toCanvas));
        Count(Vector2.Distance(tl, d), Vector2.Distance(tl, b));
        Quad(texture, kept.Source, tl, b, c, d, colour, mirrored: det < 0);
        return true;
    }

    /// <summary>A textured quad of any shape: corners top-left, bottom-left, bottom-right, top-right of the picture.</summary>
    private static void Quad(Texture2D texture, Rectangle src, Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor colour, bool mirrored)
    {
        float u0 = src.X / texture.Width, v0 = src.Y / texture.Height;
        float u1 = (src.X + src.Width) / texture.Width, v1 = (src.Y + src.Height) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0, 0, 1);
        if (!mirrored)
        {
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(d.X, d.Y);
        }
        else
        {
            // Mirrored, the corners run the other way round: keep the winding the GL draws.
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(d.X, d.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(b.X, b.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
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
