/*
 * Draws a prize wheel and its pointer from plain canvas shapes. Both widgets take their measures
 * from the rect given to OnDraw and multiply their palette colours by the given colour, so a tint
 * or fade reaches the whole picture. Paint order is the layering: later shapes cover earlier ones.
 * The wheel's one input is firstSlotAngle, read again on each draw.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Screens;

/// <summary>The wheel's face: six coloured slices with light borders, a rim and a hub; it turns with its node.</summary>
public sealed class WheelWidget : UIWidget
{
    /// <summary>
    /// The length of this array sets the number of slices and their sweep: six entries give 60
    /// degrees each. Entry 0 belongs to slot 1.
    /// </summary>
    private static readonly Color[] Slices =
    {
        Palette.Gold, Palette.Secondary, Palette.Primary, Palette.Warning, Palette.Exp, Palette.DiamondShade,
    };

    /// <summary>Where slot 1's middle is, in degrees counter-clockwise from straight up.</summary>
    public float firstSlotAngle;

    protected override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2f;
        float sweep = 360f / Slices.Length;
        canvas.FillCircle(c - new Vector2(0, 6), r, new Color(0, 0, 0, 0.25f * color.a));
        canvas.FillCircle(c, r, Palette.PanelDark * color);
        float inner = r - 18f;
        for (int i = 0; i < Slices.Length; i++)
        {
            // Angles start at the positive X axis, so 90 is straight up, and half a sweep is taken
            // off to centre the slice on its slot. With firstSlotAngle 0, slice 0 spans 60 to 120
            // degrees and slice 1 spans 120 to 180.
            float start = 90f + firstSlotAngle + i * sweep - sweep / 2f;
            canvas.FillSector(c, inner, start, sweep, Slices[i] * color);
            canvas.FillSector(c, inner * 0.55f, start, sweep, Palette.Lighten(Slices[i], 0.18f) * color);
        }
        // The borders need a pass of their own: drawn in the first loop, half of each line would
        // be covered by the next slice.
        for (int i = 0; i < Slices.Length; i++)
        {
            float a = (90f + firstSlotAngle + i * sweep - sweep / 2f) * MathEx.Deg2Rad;
            canvas.Line(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * inner, 4f, Palette.Panel * color);
        }
        canvas.StrokeCircle(c, inner, 5f, Palette.Panel * color);
        canvas.FillCircle(c, r * 0.17f, Palette.GoldShade * color);
        canvas.FillCircle(c, r * 0.13f, Palette.Gold * color);
    }
}

/// <summary>The pointer above the wheel: a red drop pointing down at the slot that wins.</summary>
public sealed class WheelPointer : UIWidget
{
    protected override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        var c = rect.center;
        float w = rect.width / 2f;
        var tip = new Vector2(c.X, rect.yMin);
        var shade = Palette.Darken(Palette.Warning, 0.7f) * color;
        canvas.FillCircle(new Vector2(c.X, rect.yMax - w), w, shade);
        // The darker drop reaches 4 units below the rect and is wider than the red one drawn next,
        // which leaves a shaded edge around it.
        CanvasShapes.Triangle(canvas, tip - new Vector2(0, 4), new Vector2(c.X - w, rect.yMax - w), new Vector2(c.X + w, rect.yMax - w), shade);
        canvas.FillCircle(new Vector2(c.X, rect.yMax - w), w - 5, Palette.Warning * color);
        CanvasShapes.Triangle(canvas, tip, new Vector2(c.X - w + 6, rect.yMax - w), new Vector2(c.X + w - 6, rect.yMax - w), Palette.Warning * color);
        canvas.FillCircle(new Vector2(c.X, rect.yMax - w), w * 0.35f, Palette.Panel * color);
    }
}
