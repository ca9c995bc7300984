using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core.Art;

/// <summary>Which colour of its gun a part takes.</summary>
internal enum Ink : byte
{
    /// <summary>The tier colour.</summary>
    Body,
    /// <summary>The tier colour, darker.</summary>
    Shade,
    /// <summary>Gunmetal: grips, barrels, magazines.</summary>
    Dark,
    /// <summary>The tier colour, lighter: stripes and rails.</summary>
    Light,
    /// <summary>Gold on the top tier, else <see cref="Light"/>.</summary>
    Trim,
    /// <summary>Energy: cells, emitters, lenses.</summary>
    Glow,
    /// <summary>A flame's yellow-orange.</summary>
    Fire,
    /// <summary>Frost blue-white.</summary>
    Ice,
}

/// <summary>One primitive of a gun, in icon units (100 × 100, y up, muzzle to the right).</summary>
internal readonly struct GunPart
{
    public enum Kind : byte { Box, Disc, Poly, Ring, Bar }

    public readonly Kind Shape;
    public readonly Ink Ink;
    public readonly float A, B, C, D, E;
    public readonly Vector2[]? Points;

    private GunPart(Kind shape, Ink ink, float a, float b, float c, float d, float e, Vector2[]? points)
    {
        Shape = shape;
        Ink = ink;
        A = a; B = b; C = c; D = d; E = e;
        Points = points;
    }

    /// <summary>A rounded box: x, y (bottom-left), width, height, corner radius.</summary>
    public static GunPart Box(Ink ink, float x, float y, float w, float h, float radius = 1.5f) =>
        new(Kind.Box, ink, x, y, w, h, radius, null);

    public static GunPart Disc(Ink ink, float x, float y, float r) => new(Kind.Disc, ink, x, y, r, 0, 0, null);

    public static GunPart Ring(Ink ink, float x, float y, float r, float thickness) => new(Kind.Ring, ink, x, y, r, thickness, 0, null);

    /// <summary>A thick line from (x0, y0) to (x1, y1).</summary>
    public static GunPart Bar(Ink ink, float x0, float y0, float x1, float y1, float thickness) =>
        new(Kind.Bar, ink, x0, y0, x1, y1, thickness, null);

    /// <summary>A convex polygon from x, y pairs in order round its edge.</summary>
    public static GunPart Poly(Ink ink, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new GunPart(Kind.Poly, ink, 0, 0, 0, 0, 0, pts);
    }
}

/// <summary>
/// A gun icon: its parts drawn as a soft shadow, then a darker outline round every part, then the
/// parts in the tier's colours. The grey kind draws the outline and parts in one flat colour:
/// the silhouette of a locked gun, shown tinted black.
/// </summary>
internal sealed class GunShape
{
    private const float OutlineUnits = 1.8f;
    private const float ShadowDrop = 3f;

    private static readonly Color Gunmetal = Color.FromHex("#3B4150");
    private static readonly Color FireColour = Color.FromHex("#FFB13D");
    private static readonly Color IceColour = Color.FromHex("#C8F4FF");
    private static readonly Color ShadowColour = new(0, 0, 0, 0.2f);

    private readonly GunPart[] _parts;
    private readonly Color[] _inks = new Color[8];
    private readonly Color[] _outlines = new Color[8];

    public GunShape(int level, GunPart[] parts)
    {
        Level = level;
        _parts = parts;
        var body = Palette.GunTier(level);
        bool top = level > (Palette.GunTiers.Length - 1) * 5;
        _inks[(int)Ink.Body] = body;
        _inks[(int)Ink.Shade] = Palette.Darken(body, 0.72f);
        _inks[(int)Ink.Dark] = Gunmetal;
        _inks[(int)Ink.Light] = Palette.Lighten(body, 0.45f);
        _inks[(int)Ink.Trim] = top ? Palette.GunTrim : Palette.Lighten(body, 0.45f);
        _inks[(int)Ink.Glow] = Palette.Lighten(body, 0.78f);
        _inks[(int)Ink.Fire] = FireColour;
        _inks[(int)Ink.Ice] = IceColour;
        var outline = Palette.Darken(body, 0.42f);
        for (int i = 0; i < _outlines.Length; i++) _outlines[i] = outline;
        _outlines[(int)Ink.Dark] = Palette.Darken(Gunmetal, 0.55f);
        _outlines[(int)Ink.Trim] = top ? Palette.Darken(Palette.GunTrim, 0.55f) : outline;
    }

    public int Level { get; }

    public int PartCount => _parts.Length;

    public ReadOnlySpan<GunPart> Parts => _parts;

    /// <summary>The rectangle the parts cover, in icon units.</summary>
    public Rect Bounds
    {
        get
        {
            float l = float.MaxValue, b = float.MaxValue, r = float.MinValue, t = float.MinValue;
            void Take(float x0, float y0, float x1, float y1)
            {
                l = MathF.Min(l, x0); b = MathF.Min(b, y0); r = MathF.Max(r, x1); t = MathF.Max(t, y1);
            }
            foreach (var p in _parts)
            {
                switch (p.Shape)
                {
                    case GunPart.Kind.Box: Take(p.A, p.B, p.A + p.C, p.B + p.D); break;
                    case GunPart.Kind.Disc:
                    case GunPart.Kind.Ring: Take(p.A - p.C, p.B - p.C, p.A + p.C, p.B + p.C); break;
                    case GunPart.Kind.Bar:
                        float h = p.E / 2;
                        Take(MathF.Min(p.A, p.C) - h, MathF.Min(p.B, p.D) - h, MathF.Max(p.A, p.C) + h, MathF.Max(p.B, p.D) + h);
                        break;
                    case GunPart.Kind.Poly:
                        foreach (var q in p.Points!) Take(q.X, q.Y, q.X, q.Y);
                        break;
                }
            }
            return _parts.Length == 0 ? default : new Rect(l, b, r - l, t - b);
        }
    }

    /// <summary>The colour a part of this ink takes on this gun.</summary>
    public Color InkColour(Ink ink) => _inks[(int)ink];

    public void Draw(ICanvas canvas, Rect rect, Color tint, bool grey)
    {
        var p = new Pen(canvas, rect, tint);
        foreach (var part in _parts) Draw(p, part, ShadowColour, OutlineUnits, -ShadowDrop);
        foreach (var part in _parts)
            Draw(p, part, grey ? Palette.Locked : _outlines[(int)part.Ink], OutlineUnits, 0);
        foreach (var part in _parts)
            Draw(p, part, grey ? Palette.Locked : _inks[(int)part.Ink], 0, 0);
    }

    private static void Draw(in Pen p, in GunPart part, Color c, float grow, float dy)
    {
        switch (part.Shape)
        {
            case GunPart.Kind.Box:
                p.Box(part.A - grow, part.B - grow + dy, part.C + 2 * grow, part.D + 2 * grow, part.E + grow, c);
                break;
            case GunPart.Kind.Disc:
                p.Circle(part.A, part.B + dy, part.C + grow, c);
                break;
            case GunPart.Kind.Ring:
                p.Ring(part.A, part.B + dy, part.C + grow, part.D + 2 * grow, c);
                break;
            case GunPart.Kind.Bar:
                p.Line(part.A, part.B + dy, part.C, part.D + dy, part.E + 2 * grow, c);
                if (grow > 0)
                {
                    // Round the ends of the outline so bars do not look cut off.
                    p.Circle(part.A, part.B + dy, (part.E + 2 * grow) / 2, c);
                    p.Circle(part.C, part.D + dy, (part.E + 2 * grow) / 2, c);
                }
                break;
            case GunPart.Kind.Poly:
                p.Poly(part.Points, c, new Vector2(0, dy), grow * 1.3f);
                break;
        }
    }
}
