/*
 * Paints the game's icons from vector primitives in a 100 × 100 space with y up. Register binds
 * names to painters on the atlas; a painter wraps the canvas, target rectangle and tint it is
 * handed in a Pen, then issues drawing calls. Later calls cover earlier ones, so their order is
 * the layering: shadow, dark outline or shade, face, highlight. Coin and Gem are shared building
 * blocks that several icons reuse at different sizes. Tab icons have an idle and a selected entry,
 * both drawn by one method that picks its colours from a flag. The static fields are fixed colours
 * and a size, so no state carries over between draws.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core.Art;

/// <summary>
/// The icons: currency, lock, video, boxes, rewards, the menu tabs and the wheel's slots. Each
/// keeps its square shape inside the widget (100 × 100 units, see <see cref="Pen"/>).
/// </summary>
internal static class IconSprites
{
    /// <summary>
    /// Handed to the atlas with each painter. Its square proportions match the 100-unit space in
    /// which the literal coordinates below are written.
    /// </summary>
    private static readonly Vector2 IconSize = new(100, 100);

    // Tabs: the normal look is a pale outline colour on dark, the selected look is in colour.
    private static readonly Color TabIdle = Color.FromHex("#B9C1D3");
    /// <summary>
    /// Besides shading idle tabs, this stands in for their accents: crown jewels, checklist marks
    /// and the chart's base line all fall back to it, which keeps an idle tab nearly monochrome.
    /// </summary>
    private static readonly Color TabIdleShade = Color.FromHex("#808AA3");
    private static readonly Color Outline = Color.FromHex("#1E2440");
    private static readonly Color Orange = Color.FromHex("#FF9A3C");
    /// <summary>
    /// Shared by the bought box's ribbon, the selected clipboard's sheet and the selected gear's
    /// hub, so a change here shows in all three.
    /// </summary>
    private static readonly Color Paper = Palette.Panel;
    private static readonly Color Ribbon = Palette.Gold;
    private static readonly Color Sack = Color.FromHex("#C98A3A");

    /// <summary>
    /// Painters that already match the delegate are passed directly; the lambdas adapt shapes that
    /// need extra arguments. They are static, so they capture nothing, and the Pen is built inside
    /// because canvas, rectangle and tint arrive with each call.
    /// </summary>
    public static void Register(UIAtlas atlas)
    {
        Add(atlas, SpriteNames.Gold, static (c, r, t, in f) => { var p = new Pen(c, r, t); Coin(p, 50, 50, 40, true); });
        Add(atlas, SpriteNames.Diamond, static (c, r, t, in f) => { var p = new Pen(c, r, t); Gem(p, 50, 50, 44, true); });
        Add(atlas, SpriteNames.Lock, Padlock);
        Add(atlas, SpriteNames.Video, Video);
        // The four boxes share one drawing and differ in body colour, ribbon colour and whether
        // they shine.
        Add(atlas, SpriteNames.GiftBox, static (c, r, t, in f) => Box(new Pen(c, r, t), Palette.Secondary, Ribbon, false));
        Add(atlas, SpriteNames.GoldenBox, static (c, r, t, in f) => Box(new Pen(c, r, t), Palette.Gold, Palette.Warning, true));
        Add(atlas, SpriteNames.BoughtBox, static (c, r, t, in f) => Box(new Pen(c, r, t), Palette.Primary, Paper, false));
        Add(atlas, SpriteNames.SpinBox, static (c, r, t, in f) => Box(new Pen(c, r, t), Palette.Gold, Palette.Exp, true));
        Add(atlas, SpriteNames.RewardGold, CoinStack);
        Add(atlas, SpriteNames.RewardDiamond, GemTrio);
        Add(atlas, SpriteNames.BoostGold, MoneyBag);
        Add(atlas, SpriteNames.QuestGold, CoinPile);
        Add(atlas, SpriteNames.QuestDiamond, GemBadge);
        Add(atlas, SpriteNames.Spin, Wheel);
        // From here to the gear, each tab registers the same shape twice, so selecting it changes
        // colours without moving the outline. The bolt also gains a halo.
        Add(atlas, SpriteNames.Boosts, static (c, r, t, in f) => Bolt(new Pen(c, r, t), false));
        Add(atlas, SpriteNames.BoostsSelected, static (c, r, t, in f) => Bolt(new Pen(c, r, t), true));
        Add(atlas, SpriteNames.Member, static (c, r, t, in f) => Crown(new Pen(c, r, t), false));
        Add(atlas, SpriteNames.MemberSelected, static (c, r, t, in f) => Crown(new Pen(c, r, t), true));
        Add(atlas, SpriteNames.Quests, static (c, r, t, in f) => Clipboard(new Pen(c, r, t), false));
        Add(atlas, SpriteNames.QuestsSelected, static (c, r, t, in f) => Clipboard(new Pen(c, r, t), true));
        Add(atlas, SpriteNames.Stats, static (c, r, t, in f) => Chart(new Pen(c, r, t), false));
        Add(atlas, SpriteNames.StatsSelected, static (c, r, t, in f) => Chart(new Pen(c, r, t), true));
        Add(atlas, SpriteNames.Settings, static (c, r, t, in f) => Gear(new Pen(c, r, t), false));
        Add(atlas, SpriteNames.SettingsSelected, static (c, r, t, in f) => Gear(new Pen(c, r, t), true));
        Add(atlas, SpriteNames.SpinSpeed, FastForward);
        Add(atlas, SpriteNames.SpinFive, CoinRising);
        Add(atlas, SpriteNames.SpinDiamond, GemSparkle);
        Add(atlas, SpriteNames.SpinGoldSmall, CoinPair);
        Add(atlas, SpriteNames.SpinGoldLarge, GoldBars);
    }

    private static void Add(UIAtlas atlas, string name, SpritePainter painter) => atlas.Add(name, painter, IconSize);

    // ---------------- shared shapes ----------------

    /// <summary>A gold coin: a rim with depth, a plain raised face and a shine.</summary>
    public static void Coin(in Pen p, float x, float y, float r, bool shadow)
    {
        // Callers pass false when the coin lies on another shape that has its own shadow, as on
        // the money bag.
        if (shadow) p.CircleShadow(x, y, r);
        // The darkest disc sits lower by 8% of the radius, 3.2 units for a radius of 40, and shows
        // as a crescent under the rim: the coin's thickness.
        p.Circle(x, y - r * 0.08f, r, Palette.Darken(Palette.GoldShade, 0.85f));
        p.Circle(x, y, r, Palette.GoldShade);
        p.Circle(x, y + r * 0.02f, r * 0.82f, Palette.Gold);
        // The 1.5 floor keeps the groove visible on small coins: a radius of 17 would give only
        // 1.19, while 40 gives 2.8.
        p.Ring(x, y + r * 0.02f, r * 0.62f, MathF.Max(1.5f, r * 0.07f), Palette.Darken(Palette.Gold, 0.88f));
        p.Circle(x, y + r * 0.02f, r * 0.5f, Palette.Lighten(Palette.Gold, 0.18f));
        // Both shine spots scale with the radius and stay on the face: the larger reaches about
        // 0.67 of the radius from the centre, and the face ends at 0.82.
        p.Circle(x - r * 0.34f, y + r * 0.4f, r * 0.14f, new Color(1, 1, 1, 0.65f));
        p.Circle(x - r * 0.14f, y + r * 0.56f, r * 0.07f, new Color(1, 1, 1, 0.5f));
    }

    /// <summary>A faceted rhombus: four lit facets round a flat table, outlined.</summary>
    public static void Gem(in Pen p, float x, float y, float r, bool shadow)
    {
        // The half-width is 86% of the half-height, so a radius of 44 gives a gem 88 tall and
        // about 76 wide.
        float w = r * 0.86f;
        // Corners run round the edge from the top through right, bottom and left. The names
        // unpacked below rely on this order.
        Span<Vector2> outer = stackalloc Vector2[]
        {
            new(x, y + r), new(x + w, y + r * 0.04f), new(x, y - r), new(x - w, y + r * 0.04f),
        };
        // The drop is a fixed 3.5 units and does not scale with the gem.
        if (shadow) p.Poly(outer, new Color(0, 0, 0, 0.22f), new Vector2(0, -3.5f), 1f);
        // The same rhombus, grown outward, leaves a dark border once the facets cover its middle.
        // The floor holds the border at 1.6 for small gems: a radius of 24 would give 1.44.
        p.Poly(outer, Palette.Darken(Palette.DiamondShade, 0.62f), default, MathF.Max(1.6f, r * 0.06f));
        Vector2 top = outer[0], right = outer[1], bottom = outer[2], left = outer[3];
        // Corners of the inner table. Neighbouring facets reuse these exact points and the outer
        // ones, so they meet without gaps; move a corner here and not inside a single facet.
        Vector2 iTop = new(x, y + r * 0.46f), iRight = new(x + w * 0.46f, y + r * 0.06f);
        Vector2 iBottom = new(x, y - r * 0.38f), iLeft = new(x - w * 0.46f, y + r * 0.06f);
        // Facet colours imply light from the upper left: that facet is palest and the lower right
        // one darkest.
        Quad(p, top, iTop, iLeft, left, Palette.Lighten(Palette.Diamond, 0.55f));
        Quad(p, top, right, iRight, iTop, Palette.Diamond);
        Quad(p, right, bottom, iBottom, iRight, Palette.DiamondShade);
        Quad(p, left, iLeft, iBottom, bottom, Palette.Lighten(Palette.DiamondShade, 0.25f));
        Quad(p, iTop, iRight, iBottom, iLeft, Palette.Lighten(Palette.Diamond, 0.3f));
        // A glint on the upper left facet.
        p.Tri(x - w * 0.42f, y + r * 0.36f, x - w * 0.3f, y + r * 0.5f, x - w * 0.2f, y + r * 0.3f, new Color(1, 1, 1, 0.8f));
    }

    /// <summary>
    /// Corners must follow the edge in order, in either direction; swapping two neighbours would
    /// make the sides cross.
    /// </summary>
    private static void Quad(in Pen p, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color col) =>
        p.Quad(a.X, a.Y, b.X, b.Y, c.X, c.Y, d.X, d.Y, col);

    /// <summary>
    /// Two thin rhombi cross at the centre, each reaching s from it and 0.22 s to the side: for 7,
    /// arms of 7 and a half-width of 1.54. The centre is painted twice, so a translucent colour
    /// looks denser there.
    /// </summary>
    private static void Sparkle(in Pen p, float x, float y, float s, Color c)
    {
        p.Quad(x, y + s, x + s * 0.22f, y, x, y - s, x - s * 0.22f, y, c);
        p.Quad(x - s, y, x, y + s * 0.22f, x + s, y, x, y - s * 0.22f, c);
    }

    // ---------------- icons ----------------

    private static void Padlock(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        var metal = Palette.Lighten(Palette.Locked, 0.35f);
        // Radius is the outer edge. The dark ring spans 15 to 24 and the metal one 16.5 to 22.5,
        // leaving a 1.5 outline on both sides. The body is drawn later and hides the lower half,
        // turning the ring into a shackle.
        p.Ring(50, 60, 24, 9, Palette.Darken(Palette.Locked, 0.6f));
        p.Ring(50, 60, 22.5f, 6, metal);
        p.BoxShadow(20, 10, 60, 52, 9);
        p.Box(19, 9, 62, 54, 10, Palette.Darken(Palette.Locked, 0.6f));
        p.Box(21, 11, 58, 50, 9, Palette.Locked);
        p.Box(21, 40, 58, 21, 9, Palette.Lighten(Palette.Locked, 0.18f));
        p.Circle(50, 40, 7.5f, Palette.Darken(Palette.Locked, 0.35f));
        // The slot starts at 39, inside the round part of the keyhole, so the two join, and
        // narrows from 8 to 5 units.
        p.Quad(46, 39, 54, 39, 52.5f, 22, 47.5f, 22, Palette.Darken(Palette.Locked, 0.35f));
    }

    private static void Video(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        p.BoxShadow(8, 14, 84, 72, 14);
        p.Box(8, 12, 84, 74, 14, Palette.SecondaryShade);
        // Both panels end at 86 but this one starts 6 units higher, so the darker one shows as a
        // lower edge.
        p.Box(8, 18, 84, 68, 14, Palette.Secondary);
        p.Box(14, 56, 72, 24, 10, new Color(1, 1, 1, 0.12f));
        p.Tri(39, 31, 39, 73, 72, 52, Palette.Darken(Palette.SecondaryShade, 0.7f));
        p.Tri(39, 34, 39, 76, 72, 55, Color.white);
    }

    /// <summary>A box with a lid, a ribbon and a bow; golden ones shine.</summary>
    private static void Box(in Pen p, Color body, Color ribbon, bool shine)
    {
        // Rays come first so that the box hides their inner ends.
        if (shine)
        {
            var ray = Palette.Gold.WithAlpha(0.35f);
            for (int i = 0; i < 8; i++)
            {
                // The 22.5° offset puts rays on both sides of the vertical, at 67.5° and 112.5°,
                // with none directly behind the bow.
                float a = i * MathF.PI / 4f + MathF.PI / 8f;
                float dx = MathF.Cos(a), dy = MathF.Sin(a);
                // (-dy, dx) is perpendicular to the ray, giving a base 8 wide at 14 units from the
                // centre; the tip is 50 out. The first ray ends near (96.2, 69.1).
                p.Tri(50 + dx * 14 - dy * 4, 50 + dy * 14 + dx * 4, 50 + dx * 14 + dy * 4, 50 + dy * 14 - dx * 4,
                    50 + dx * 50, 50 + dy * 50, ray);
            }
        }
        var shade = Palette.Darken(body, 0.72f);
        var outline = Palette.Darken(body, 0.5f);
        var ribbonShade = Palette.Darken(ribbon, 0.8f);
        p.BoxShadow(18, 10, 64, 52, 6);
        p.Box(16, 8, 68, 56, 8, outline);
        p.Box(18, 10, 64, 52, 6, shade);
        p.Box(18, 14, 64, 48, 6, body);
        p.Box(43, 10, 14, 52, 2, ribbonShade);
        p.Box(44, 10, 12, 52, 2, ribbon);
        // Lid.
        p.Box(10, 56, 80, 20, 6, outline);
        p.Box(12, 58, 76, 16, 5, Palette.Lighten(body, 0.12f));
        p.Box(43, 57, 14, 18, 2, ribbonShade);
        p.Box(44, 58, 12, 16, 2, ribbon);
        // Bow.
        p.Tri(50, 76, 30, 90, 32, 74, ribbonShade);
        p.Tri(50, 76, 70, 90, 68, 74, ribbonShade);
        p.Tri(50, 77, 32, 88, 34, 76, ribbon);
        p.Tri(50, 77, 68, 88, 66, 76, ribbon);
        // The knot covers the point where the two loops meet.
        p.Circle(50, 77, 5.5f, ribbonShade);
        p.Circle(50, 78, 4, ribbon);
        if (shine)
        {
            Sparkle(p, 76, 44, 7, Color.white);
            Sparkle(p, 26, 30, 4.5f, new Color(1, 1, 1, 0.85f));
        }
    }

    private static void CoinStack(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        Coin(p, 34, 36, 24, true);
        Coin(p, 66, 38, 24, true);
        Coin(p, 50, 62, 26, true);
    }

    private static void CoinPair(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        Coin(p, 40, 42, 28, true);
        Coin(p, 62, 56, 28, true);
    }

    private static void CoinPile(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        // Rows go from bottom to top so upper coins overlap lower ones. Each upper coin is centred
        // between two below it: 37 is midway between 24 and 50.
        Coin(p, 24, 28, 17, true);
        Coin(p, 50, 26, 17, true);
        Coin(p, 76, 28, 17, true);
        Coin(p, 37, 52, 17, true);
        Coin(p, 63, 52, 17, true);
        Coin(p, 50, 76, 17, true);
    }

    private static void CoinRising(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        Coin(p, 40, 42, 32, true);
        var arrow = Palette.Primary;
        var arrowShade = Palette.PrimaryShade;
        // The shaft runs up to 68, past the head's base at 64, so no gap opens between them.
        p.Box(70, 18, 14, 50, 3, arrowShade);
        p.Box(71, 20, 12, 48, 3, arrow);
        p.Tri(60, 64, 94, 64, 77, 92, arrowShade);
        p.Tri(62, 66, 92, 66, 77, 90, arrow);
    }

    private static void GemTrio(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        Gem(p, 28, 38, 24, true);
        Gem(p, 72, 38, 24, true);
        Gem(p, 50, 58, 32, true);
    }

    private static void GemSparkle(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        Gem(p, 48, 46, 38, true);
        Sparkle(p, 80, 80, 9, Color.white);
        Sparkle(p, 18, 18, 6, Palette.Lighten(Palette.Diamond, 0.5f));
    }

    private static void GemBadge(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        p.CircleShadow(50, 50, 44);
        p.Circle(50, 50, 44, Palette.DiamondShade);
        p.Circle(50, 51, 40, Palette.PanelDark);
        p.Ring(50, 51, 40, 3, Palette.Darken(Palette.DiamondShade, 0.7f));
        // No shadow here, since the plate already casts one.
        Gem(p, 50, 50, 30, false);
    }

    private static void MoneyBag(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        var sack = Sack;
        var sackShade = Palette.Darken(sack, 0.72f);
        p.CircleShadow(50, 38, 32);
        p.Circle(50, 38, 33, sackShade);
        p.Circle(50, 40, 31, sack);
        p.Quad(36, 62, 64, 62, 70, 84, 30, 84, sackShade);
        p.Quad(38, 62, 62, 62, 67, 82, 33, 82, sack);
        p.Tri(30, 84, 42, 84, 28, 94, sackShade);
        p.Tri(70, 84, 58, 84, 72, 94, sackShade);
        // The tie hides the seam where the neck, starting at 62, overlaps the round belly.
        p.Box(34, 60, 32, 7, 3, Palette.Darken(sackShade, 0.8f));
        p.Circle(40, 52, 6, new Color(1, 1, 1, 0.18f));
        Coin(p, 52, 36, 16, false);
    }

    private static void GoldBars(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        Ingot(p, 8, 20);
        Ingot(p, 52, 20);
        // Drawn at 30, midway between 8 and 52, so it straddles the two lower bars.
        Ingot(p, 30, 50);
    }

    private static void Ingot(in Pen p, float x, float y)
    {
        // This shadow repeats the outline 2 units lower. Outlines span x - 1 to x + 41, so the
        // lower bars, 44 apart, keep a gap of 2.
        p.Quad(x - 1, y - 3, x + 41, y - 3, x + 35, y + 25, x + 5, y + 25, new Color(0, 0, 0, 0.22f));
        p.Quad(x - 1, y - 1, x + 41, y - 1, x + 35, y + 27, x + 5, y + 27, Palette.Darken(Palette.GoldShade, 0.75f));
        p.Quad(x + 1, y + 1, x + 39, y + 1, x + 33, y + 25, x + 7, y + 25, Palette.GoldShade);
        p.Quad(x + 8, y + 10, x + 32, y + 10, x + 30, y + 24, x + 10, y + 24, Palette.Gold);
        p.Box(x + 12, y + 19, 8, 3, 1.5f, new Color(1, 1, 1, 0.6f));
    }

    private static void Wheel(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        Span<Color> slices = stackalloc Color[] { Palette.Warning, Palette.Gold, Palette.Primary, Palette.Secondary, Palette.Exp, Orange };
        p.CircleShadow(50, 48, 42);
        p.Circle(50, 48, 43, Palette.Darken(Palette.GoldShade, 0.8f));
        p.Circle(50, 48, 40, Palette.GoldShade);
        // Six slices of 60° run clockwise from the top, the last ending back at 90°. Adding or
        // removing a colour means changing both 60s, or the slices overlap or leave a gap.
        for (int i = 0; i < slices.Length; i++)
            p.Sector(50, 48, 34, 90 - i * 60, -60, slices[i]);
        for (int i = 0; i < 12; i++)
        {
            // Studs sit every 30° at radius 37, the middle of the rim between 34 and 40. Every
            // second one lands on a slice boundary.
            float a = i * MathF.PI / 6f;
            p.Circle(50 + MathF.Cos(a) * 37, 48 + MathF.Sin(a) * 37, 1.8f, Color.white);
        }
        p.Circle(50, 48, 9, Palette.Darken(Palette.GoldShade, 0.8f));
        p.Circle(50, 48, 7, Color.white);
        // The pointer is drawn last because its tip, at 80, reaches over the rim and 2 units into
        // the slices, which end at 82.
        p.Tri(40, 98, 60, 98, 50, 80, Outline);
        p.Tri(43, 96, 57, 96, 50, 83, Palette.Panel);
    }

    private static void Bolt(in Pen p, bool selected)
    {
        var face = selected ? Palette.Gold : TabIdle;
        var shade = selected ? Palette.GoldShade : TabIdleShade;
        if (selected) p.Circle(50, 50, 44, Palette.Lighten(Palette.Gold, 0.3f).WithAlpha(0.3f));
        // The bolt as a whole is concave, so it is split into two convex pieces that overlap
        // between 46 and 56.
        Span<Vector2> upper = stackalloc Vector2[] { new(62, 96), new(26, 46), new(54, 46), new(70, 96) };
        Span<Vector2> lower = stackalloc Vector2[] { new(46, 56), new(76, 56), new(36, 4), new(42, 50) };
        // Both shades go down before either face; otherwise the lower shade would cut across the
        // upper face at the join.
        p.Poly(upper, shade, new Vector2(0, -3), 2.5f);
        p.Poly(lower, shade, new Vector2(0, -3), 2.5f);
        p.Poly(upper, face);
        p.Poly(lower, face);
        p.Tri(60, 90, 36, 52, 46, 52, Palette.Lighten(face, 0.4f));
    }

    private static void Crown(in Pen p, bool selected)
    {
        var face = selected ? Palette.Gold : TabIdle;
        var shade = selected ? Palette.GoldShade : TabIdleShade;
        var jewel = selected ? Palette.Warning : TabIdleShade;
        p.BoxShadow(18, 18, 64, 18, 4);
        p.Tri(16, 34, 40, 34, 14, 76, shade);
        p.Tri(34, 34, 66, 34, 50, 84, shade);
        p.Tri(60, 34, 84, 34, 86, 76, shade);
        p.Tri(19, 36, 38, 36, 17, 70, face);
        p.Tri(37, 36, 63, 36, 50, 78, face);
        p.Tri(62, 36, 81, 36, 83, 70, face);
        // The band rises to 38 and covers the spikes' bases at 34, tying them into one crown.
        p.Box(16, 16, 68, 22, 4, shade);
        p.Box(18, 19, 64, 17, 3, face);
        p.Circle(15, 76, 6, shade);
        p.Circle(50, 84, 6, shade);
        p.Circle(85, 76, 6, shade);
        p.Circle(15, 76, 4, jewel);
        p.Circle(50, 84, 4, jewel);
        p.Circle(85, 76, 4, jewel);
        p.Circle(34, 27, 4, jewel);
        p.Circle(50, 27, 4, selected ? Palette.Diamond : jewel);
        p.Circle(66, 27, 4, jewel);
    }

    private static void Clipboard(in Pen p, bool selected)
    {
        var board = selected ? Palette.Secondary : TabIdleShade;
        var sheet = selected ? Paper : TabIdle;
        var mark = selected ? Palette.Primary : TabIdleShade;
        var line = selected ? Palette.Locked : TabIdleShade;
        p.BoxShadow(18, 8, 64, 80, 9);
        p.Box(18, 8, 64, 80, 9, Palette.Darken(board, 0.8f));
        p.Box(20, 10, 60, 76, 8, board);
        p.Box(26, 16, 48, 62, 4, sheet);
        p.Box(36, 76, 28, 14, 5, Palette.Darken(board, 0.7f));
        p.Box(38, 78, 24, 10, 4, Palette.Lighten(board, 0.25f));
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at 64, 47 and 30. Each tick dips 5 below its row and rises 4 above, so the
            // marks span 25 to 68, within the sheet and clear of the clip.
            float y = 64 - i * 17;
            p.Line(31, y, 35, y - 5, 3.5f, mark);
            p.Line(35, y - 5, 42, y + 4, 3.5f, mark);
            p.Box(46, y - 4, 22, 4, 2, line);
        }
    }

    private static void Chart(in Pen p, bool selected)
    {
        var baseLine = selected ? Palette.PanelDark : TabIdleShade;
        p.Box(14, 12, 72, 5, 2.5f, baseLine);
        // Bars stand on 17, the top of the base line, and are 16 wide at a step of 23, leaving
        // gaps of 7.
        Bar(p, 20, 17, 30, selected ? Palette.Secondary : TabIdle);
        Bar(p, 43, 17, 50, selected ? Palette.Primary : TabIdle);
        Bar(p, 66, 17, 70, selected ? Palette.Gold : TabIdle);
    }

    private static void Bar(in Pen p, float x, float y, float h, Color c)
    {
        p.BoxShadow(x, y, 16, h, 3, 2);
        p.Box(x, y, 16, h, 3, Palette.Darken(c, 0.75f));
        // The face keeps the top and left edges but is 2 units smaller, exposing a dark strip on
        // the right and bottom. Height must therefore stay above 2.
        p.Box(x, y + 2, 14, h - 2, 3, c);
    }

    private static void Gear(in Pen p, bool selected)
    {
        var face = selected ? Palette.Secondary : TabIdle;
        var shade = selected ? Palette.SecondaryShade : TabIdleShade;
        p.CircleShadow(50, 50, 34);
        // All dark teeth and the dark disc come before any light tooth, since that disc, of radius
        // 34, would otherwise paint over the light teeth's lower parts.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float cx = MathF.Cos(a), cy = MathF.Sin(a);
            Tooth(p, cx, cy, 44, 9, shade);
        }
        p.Circle(50, 50, 34, shade);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Tooth(p, MathF.Cos(a), MathF.Sin(a), 41.5f, 7, face);
        }
        p.Circle(50, 50, 31, face);
        p.Circle(50, 50, 14, shade);
        p.Circle(50, 50, 10, selected ? Paper : Palette.Darken(TabIdleShade, 0.8f));
    }

    private static void Tooth(in Pen p, float cx, float cy, float reach, float half, Color c)
    {
        // (cx, cy) must be a unit vector; this is its perpendicular. Teeth start 24 from the
        // centre, hidden under the discs, and taper to 75% at the tip. For (1, 0), reach 44 and
        // half 9, the corners are (74, 59), (94, 56.75), (94, 43.25) and (74, 41).
        float nx = -cy, ny = cx;
        float x0 = 50 + cx * 24, y0 = 50 + cy * 24, x1 = 50 + cx * reach, y1 = 50 + cy * reach;
        p.Quad(x0 + nx * half, y0 + ny * half, x1 + nx * half * 0.75f, y1 + ny * half * 0.75f,
            x1 - nx * half * 0.75f, y1 - ny * half * 0.75f, x0 - nx * half, y0 - ny * half, c);
    }

    private static void FastForward(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        p.CircleShadow(50, 50, 44);
        p.Circle(50, 50, 44, Palette.SecondaryShade);
        p.Circle(50, 52, 41, Palette.Secondary);
        p.Circle(50, 64, 26, new Color(1, 1, 1, 0.1f));
        // Both shadows precede both white arrows: the second shadow starts at 48 and would
        // otherwise cover the first arrow's tip at 50.
        p.Tri(22, 28, 22, 76, 50, 52, Palette.Darken(Palette.SecondaryShade, 0.75f));
        p.Tri(48, 28, 48, 76, 76, 52, Palette.Darken(Palette.SecondaryShade, 0.75f));
        p.Tri(22, 31, 22, 79, 50, 55, Color.white);
        p.Tri(48, 31, 48, 79, 76, 55, Color.white);
    }
}
