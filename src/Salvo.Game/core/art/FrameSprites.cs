/*
 * Draws the interface's frames in code. Register files each painter in the atlas under a sprite
 * name with a size, and the painter then draws into whatever rectangle it is handed. The painters
 * keep no state between draws: they work from the rectangle, the tint and shared palette colours.
 * Layers go down back to front, so the order of calls inside a painter decides what covers what.
 * White alone looks at the fill argument; the others draw their frame whole.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core.Art;

/// <summary>Panels, buttons, bars and the other frames: they stretch to the widget's rectangle.</summary>
internal static class FrameSprites
{
    /// <summary>
    /// These four colours are worked out once, when the type is initialised, and reused on each
    /// draw.
    /// </summary>
    private static readonly Color TrayBorder = Palette.Darken(Palette.Tray, 0.7f);
    private static readonly Color PanelDarkBorder = Palette.Darken(Palette.PanelDark, 0.7f);
    private static readonly Color TrackBorder = Palette.PanelDark;
    private static readonly Color Highlight = Palette.Lighten(Palette.Primary, 0.35f);

    public static void Register(UIAtlas atlas)
    {
        atlas.Add(SpriteNames.Panel, Panel, new Vector2(600, 400));
        atlas.Add(SpriteNames.PanelDark, PanelDark, new Vector2(600, 120));
        atlas.Add(SpriteNames.ButtonPrimary, ButtonPrimary, new Vector2(280, 110));
        atlas.Add(SpriteNames.ButtonSecondary, ButtonSecondary, new Vector2(280, 110));
        atlas.Add(SpriteNames.ButtonClose, ButtonClose, new Vector2(90, 90));
        atlas.Add(SpriteNames.BarTrack, BarTrack, new Vector2(500, 40));
        atlas.Add(SpriteNames.BarExp, BarExp, new Vector2(500, 40));
        atlas.Add(SpriteNames.BarFill, BarFill, new Vector2(500, 40));
        atlas.Add(SpriteNames.Mask, Mask, new Vector2(UIRoot.CanvasWidth, UIRoot.CanvasHeight), keepPicture: false);
        atlas.Add(SpriteNames.TipBackground, TipBackground, new Vector2(600, 112));
        atlas.Add(SpriteNames.CellHighlight, CellHighlight, new Vector2(150, 150));
        atlas.Add(SpriteNames.White, White, new Vector2(16, 16), keepPicture: false);
        atlas.Add(SpriteNames.CellTray, CellTray, new Vector2(150, 150));
    }

    private static void Panel(ICanvas c, Rect r, Color tint, in SpriteFill fill)
    {
        ArtShapes.Card(c, r, Palette.Panel, Palette.PanelBorder, tint);
        // A faint warm band at the top gives the card a lit edge. Its corners run concentric with
        // the card's, so they never poke out past the card's own rounding.
        const float inset = 4;
        // With a card radius of 20, rad is 16 and the band is 32 tall, running from 36 to 4 below
        // the top edge. Its height is twice its radius, so its ends are half circles.
        float rad = ArtShapes.Radius(r) - inset;
        var band = new Rect(r.x + inset, r.yMax - inset - 2 * rad, r.width - 2 * inset, 2 * rad);
        // A card radius of 5 or less brings rad down to 1 or below, and the band is left out.
        if (rad > 1) c.FillRoundedRect(band, rad, new Color(1, 1, 1, 0.45f) * tint);
    }

    private static void PanelDark(ICanvas c, Rect r, Color tint, in SpriteFill fill) =>
        ArtShapes.Card(c, r, Palette.PanelDark, PanelDarkBorder, tint);

    private static void ButtonPrimary(ICanvas c, Rect r, Color tint, in SpriteFill fill) =>
        ArtShapes.Button(c, r, Palette.Primary, Palette.PrimaryShade, tint);

    private static void ButtonSecondary(ICanvas c, Rect r, Color tint, in SpriteFill fill) =>
        ArtShapes.Button(c, r, Palette.Secondary, Palette.SecondaryShade, tint);

    private static void ButtonClose(ICanvas c, Rect r, Color tint, in SpriteFill fill)
    {
        var p = new Pen(c, r, tint);
        p.CircleShadow(50, 50, 44);
        // The dark disc spans y 3 to 91 and the face y 12 to 94, so a dark edge 9 units deep stays
        // visible on one side and the button looks raised.
        p.Circle(50, 47, 44, Palette.Darken(Palette.Warning, 0.7f));
        p.Circle(50, 53, 41, Palette.Warning);
        p.Ring(50, 53, 41, 2.5f, Palette.Darken(Palette.Warning, 0.75f));
        p.Circle(50, 62, 26, new Color(1, 1, 1, 0.12f));
        // Both strokes cross at (50, 53), the centre of the face, so they have to move with it.
        p.Line(34, 37, 66, 69, 10, Color.white);
        p.Line(34, 69, 66, 37, 10, Color.white);
    }

    private static void BarTrack(ICanvas c, Rect r, Color tint, in SpriteFill fill)
    {
        // Half the shorter side turns the ends into half circles.
        float rad = MathF.Min(r.width, r.height) * 0.5f;
        c.FillRoundedRect(r, rad, Palette.ExpTrack * tint);
        // An inner shadow along the top edge makes it read as a trough.
        var inner = new Rect(r.x + 3, r.yMax - r.height * 0.35f - 2, r.width - 6, r.height * 0.35f);
        // The shadow is 6 narrower than the track, so a track 6 wide or less has no room for it.
        if (inner.width > 0) c.FillRoundedRect(inner, inner.height * 0.5f, new Color(0, 0, 0, 0.25f) * tint);
        // The border goes on last, over the edges of the fill and the shadow.
        c.StrokeRoundedRect(r, rad, ArtMetrics.Border, TrackBorder * tint);
    }

    private static void BarExp(ICanvas c, Rect r, Color tint, in SpriteFill fill) => Bar(c, r, Palette.Exp, tint);

    private static void BarFill(ICanvas c, Rect r, Color tint, in SpriteFill fill) => Bar(c, r, Palette.Primary, tint);

    private static void Bar(ICanvas c, Rect r, Color colour, Color tint)
    {
        float rad = MathF.Min(r.width, r.height) * 0.5f;
        c.FillRoundedRect(r, rad, Palette.Darken(colour, 0.78f) * tint);
        // The face starts 18% up, leaving the darker base visible below it: a bar 40 high shows a
        // 7.2 strip under a face of 32.8.
        var face = new Rect(r.x, r.y + r.height * 0.18f, r.width, r.height * 0.82f);
        c.FillRoundedRect(face, MathF.Min(face.width, face.height) * 0.5f, colour * tint);
        var gloss = new Rect(r.x + rad * 0.5f, r.y + r.height * 0.58f, r.width - rad, r.height * 0.22f);
        // rad is at most half the width, so a bar with any width keeps its gloss. At 500 by 40 the
        // gloss is 480 wide and spans 23.2 to 32 above the bottom.
        if (gloss.width > 0) c.FillRoundedRect(gloss, gloss.height * 0.5f, new Color(1, 1, 1, 0.3f) * tint);
    }

    private static void Mask(ICanvas c, Rect r, Color tint, in SpriteFill fill) =>
        c.FillRect(r, new Color(0, 0, 0, 0.6f) * tint);

    private static void TipBackground(ICanvas c, Rect r, Color tint, in SpriteFill fill) =>
        ArtShapes.Card(c, r, Palette.Warning, Palette.Darken(Palette.Warning, 0.72f), tint);

    private static void CellHighlight(ICanvas c, Rect r, Color tint, in SpriteFill fill)
    {
        float rad = ArtShapes.Radius(r);
        c.FillRoundedRect(r, rad, Highlight.WithAlpha(0.22f) * tint);
        c.StrokeRoundedRect(r, rad, 6f, Highlight.WithAlpha(0.95f) * tint);
        var inner = new Rect(r.x + 6, r.y + 6, r.width - 12, r.height - 12);
        // The thin white line sits 6 inside the outline and takes its radius from its own smaller
        // rectangle, 138 across in a 150 cell.
        if (inner.width > 0) c.StrokeRoundedRect(inner, ArtShapes.Radius(inner), 2f, new Color(1, 1, 1, 0.6f) * tint);
    }

    private static void White(ICanvas c, Rect r, Color tint, in SpriteFill fill)
    {
        // A partial radial fill is cut as a sector whose radius is half the shorter side, so it
        // does not reach the corners; any other fill covers the full rectangle.
        if (fill.IsPartialRadial)
        {
            fill.GetRadialSweep(out float start, out float sweep);
            c.FillSector(r.center, MathF.Min(r.width, r.height) / 2f, start, sweep, tint);
            return;
        }
        c.FillRect(r, tint);
    }

    private static void CellTray(ICanvas c, Rect r, Color tint, in SpriteFill fill)
    {
        float rad = ArtShapes.Radius(r);
        ArtShapes.SoftShadow(c, r, rad, tint, 3f);
        c.FillRoundedRect(r, rad, Palette.Tray * tint);
        // The rim is 7% of the shorter side, 10.5 for a 150 cell; below about 71 the floor of 5
        // takes over.
        float inset = MathF.Max(5f, MathF.Min(r.width, r.height) * 0.07f);
        var inner = new Rect(r.x + inset, r.y + inset, r.width - 2 * inset, r.height - 2 * inset);
        // At the floor of 5 on both sides, a tray 10 or less across has no inside left to paint.
        if (inner.width > 0 && inner.height > 0)
        {
            float ir = ArtShapes.Radius(inner);
            c.FillRoundedRect(inner, ir, Palette.TrayInner * tint);
            // The lower half sits a shade darker, so the tray reads as a dish.
            var low = new Rect(inner.x, inner.y, inner.width, inner.height * 0.45f);
            // Reusing the inner radius makes the shade's bottom corners follow those of the dish.
            c.FillRoundedRect(low, ir, new Color(0, 0, 0, 0.08f) * tint);
        }
        c.StrokeRoundedRect(r, rad, ArtMetrics.Border, TrayBorder * tint);
    }
}
