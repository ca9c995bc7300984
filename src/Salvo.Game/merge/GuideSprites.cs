/*
 * Draws the tutorial overlay's art from code instead of image files. Register stores the drawing
 * methods in the library's default atlas under fixed names, so it has to run before a sprite asks
 * for one of those names. Each method receives the target rect and the sprite's tint and works out
 * its shapes from them, ignoring the fill argument. Shapes scale with the rect, except for the
 * card's border and shadow drop, which are fixed.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

/// <summary>The tutorial overlay's drawn sprites: the shade, the pointing finger and the caption card.</summary>
public static class GuideSprites
{
    public const string Shade = "ui_guide_shade";
    public const string Finger = "ui_guide_finger";
    public const string Card = "ui_guide_card";

    /// <summary>The finger's size at scale 1; the overlay shows it at about 3.5.</summary>
    public static readonly Vector2 FingerSize = new(28, 34);

    private static readonly Color Skin = Color.FromHex("#FFFFFF");
    private static readonly Color Outline = Color.FromHex("#2A2A35");
    private static readonly Color CardFace = Color.FromHex("#27304F");
    private static readonly Color CardBorder = Color.FromHex("#4C5D94");
    private static readonly Color ShadowColour = new(0, 0, 0, 0.25f);

    /// <summary>Adds the sprites to the default atlas unless it has them already.</summary>
    public static void Register(SpriteLibrary library)
    {
        var atlas = library.Default;
        // The name check makes repeated calls harmless: a name already present keeps its drawing.
        // Only the finger is added with a size of its own.
        if (!atlas.Contains(Shade)) atlas.Add(Shade, DrawShade);
        if (!atlas.Contains(Finger)) atlas.Add(Finger, DrawFinger, FingerSize);
        if (!atlas.Contains(Card)) atlas.Add(Card, DrawCard);
    }

    /// <summary>
    /// Has no colour of its own; the tint decides both the shade's colour and how dark it is.
    /// </summary>
    private static void DrawShade(ICanvas canvas, Rect r, Color tint, in SpriteFill fill) => canvas.FillRect(r, tint);

    // A hand whose index finger points to the top-left corner, where the sprite's pivot is.
    private static void DrawFinger(ICanvas canvas, Rect r, Color tint, in SpriteFill fill)
    {
        float w = r.width, h = r.height;
        // The points are shares of the rect. At 28 by 34 from the origin the tip is at about (4.5,
        // 29.9), near the top left, and the palm at about (17.4, 12.2).
        var tip = new Vector2(r.x + 0.16f * w, r.yMax - 0.12f * h);
        var palm = new Vector2(r.x + 0.62f * w, r.y + 0.36f * h);
        float finger = 0.24f * w, palmRadius = 0.32f * w, edge = 0.06f * w;
        // Outline and shadow take only the tint's alpha, so they fade with the sprite but keep
        // their colour, while the skin is multiplied by the whole tint.
        var outline = Outline.WithAlpha(Outline.a * tint.a);
        var skin = Skin * tint;
        var shadow = ShadowColour.WithAlpha(ShadowColour.a * tint.a);
        var drop = new Vector2(0, -0.05f * h);

        // Order matters: shadow, then all the outline shapes, then all the skin shapes. The skin
        // covers the outlines inside the hand, leaving one edge around the whole silhouette.
        canvas.FillCircle(palm + drop, palmRadius + edge, shadow);
        canvas.Line(palm + drop, tip + drop, finger + 2 * edge, shadow);
        canvas.FillCircle(palm, palmRadius + edge, outline);
        canvas.Line(palm, tip, finger + 2 * edge, outline);
        // Its radius is half the line's thickness, so it rounds off the fingertip.
        canvas.FillCircle(tip, finger / 2 + edge, outline);
        for (int i = 0; i < 3; i++)
        {
            // The three folded fingers step right and down from the palm, from (0.05w, 0.22h) to
            // (0.31w, 0.10h).
            var knuckle = palm + new Vector2((0.05f + 0.13f * i) * w, (0.22f - 0.06f * i) * h);
            canvas.FillCircle(knuckle, 0.11f * w + edge, outline);
        }
        canvas.FillCircle(palm, palmRadius, skin);
        canvas.Line(palm, tip, finger, skin);
        canvas.FillCircle(tip, finger / 2, skin);
        for (int i = 0; i < 3; i++)
        {
            // Must use the same offsets as the outline loop, or the edge around the knuckles
            // becomes uneven.
            var knuckle = palm + new Vector2((0.05f + 0.13f * i) * w, (0.22f - 0.06f * i) * h);
            canvas.FillCircle(knuckle, 0.11f * w, skin);
        }
    }

    private static void DrawCard(ICanvas canvas, Rect r, Color tint, in SpriteFill fill)
    {
        // Based on the shorter side, so a 200 by 100 card gets a radius of 12 and a long card
        // keeps modest corners.
        float radius = 0.12f * MathF.Min(r.width, r.height);
        // Drawn first and 4 units lower, so only its bottom edge shows below the card. With a tint
        // alpha of 0.5 its own 0.25 becomes 0.125.
        canvas.FillRoundedRect(new Rect(r.x, r.y - 4, r.width, r.height), radius, ShadowColour.WithAlpha(ShadowColour.a * tint.a));
        canvas.FillRoundedRect(r, radius, CardFace * tint);
        canvas.StrokeRoundedRect(r, radius, 2, CardBorder * tint);
    }
}
