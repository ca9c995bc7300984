/*
 * Draws the tutorial's hand from circles and thick lines in proportion to its rectangle, and puts
 * it in the default atlas, where NewUserGuideView.Create registers it before making the sprite
 * that names it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Merge;

/// <summary>The tutorial's pointing finger, drawn.</summary>
public static class GuideSprites
{
    public const string Finger = "ui_guide_finger";

    /// <summary>The finger's size at scale 1; the overlay shows it at about 3.5.</summary>
    public static readonly Vector2 FingerSize = new(28, 34);

    private static readonly Color Skin = Palette.TextLight;
    private static readonly Color Outline = Palette.TextDark;
    private static readonly Color ShadowColour = Palette.Shadow;

    /// <summary>Adds the sprite to the default atlas unless it has it already.</summary>
    public static void Register(SpriteLibrary library)
    {
        var atlas = library.Default;
        // Each overlay created calls this, so the check leaves a sprite already in the atlas
        // alone.
        if (!atlas.Contains(Finger)) atlas.Add(Finger, DrawFinger, FingerSize);
    }

    // A hand whose index finger points to the top-left corner, where the sprite's pivot is.
    private static void DrawFinger(ICanvas canvas, Rect r, Color tint, in SpriteFill fill)
    {
        float w = r.width, h = r.height;
        var tip = new Vector2(r.x + 0.16f * w, r.yMax - 0.12f * h);
        var palm = new Vector2(r.x + 0.62f * w, r.y + 0.36f * h);
        float finger = 0.24f * w, palmRadius = 0.32f * w, edge = 0.06f * w;
        // Outline and shadow take only the tint's alpha: a fade reaches them, but a coloured tint
        // changes the skin alone.
        var outline = Outline.WithAlpha(Outline.a * tint.a);
        var skin = Skin * tint;
        var shadow = ShadowColour.WithAlpha(ShadowColour.a * tint.a);
        var drop = new Vector2(0, -0.05f * h);

        // Later shapes cover earlier ones, so every outline goes down before any skin; otherwise
        // rims would cut across the hand. Radii grow by one edge, line widths by two, giving the
        // same rim on both sides.
        canvas.FillCircle(palm + drop, palmRadius + edge, shadow);
        canvas.Line(palm + drop, tip + drop, finger + 2 * edge, shadow);
        canvas.FillCircle(palm, palmRadius + edge, outline);
        canvas.Line(palm, tip, finger + 2 * edge, outline);
        canvas.FillCircle(tip, finger / 2 + edge, outline);
        for (int i = 0; i < 3; i++)
        {
            // Knuckles step right and down from the palm's centre: at 28 by 34 the offsets are
            // about (1.4, 7.5), (5.0, 5.4) and (8.7, 3.4).
            var knuckle = palm + new Vector2((0.05f + 0.13f * i) * w, (0.22f - 0.06f * i) * h);
            canvas.FillCircle(knuckle, 0.11f * w + edge, outline);
        }
        canvas.FillCircle(palm, palmRadius, skin);
        canvas.Line(palm, tip, finger, skin);
        canvas.FillCircle(tip, finger / 2, skin);
        for (int i = 0; i < 3; i++)
        {
            // Must match the outline loop's positions, or the rims go uneven.
            var knuckle = palm + new Vector2((0.05f + 0.13f * i) * w, (0.22f - 0.06f * i) * h);
            canvas.FillCircle(knuckle, 0.11f * w, skin);
        }
    }
}
