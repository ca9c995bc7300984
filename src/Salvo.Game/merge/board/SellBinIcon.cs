/*
 * Draws the bin in fractions of the widget's rectangle, so it scales with it, and paints the
 * translucent ribs last, over the can.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

/// <summary>The sell bin's pictogram: a lid with its handle over a tapering can with ribs.</summary>
public sealed class SellBinIcon : UIWidget
{
    protected override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        float w = rect.width, h = rect.height;
        var c = rect.center;
        float lidY = c.Y + h * 0.32f;
        canvas.FillRoundedRect(new Rect(c.X - w * 0.14f, lidY + h * 0.04f, w * 0.28f, h * 0.1f), h * 0.03f, color);
        canvas.FillRoundedRect(new Rect(c.X - w * 0.5f, lidY - h * 0.04f, w, h * 0.1f), h * 0.04f, color);
        // With height 100 and centre 0, the can runs from 22 down to -50.
        float top = lidY - h * 0.1f, bottom = c.Y - h * 0.5f;
        canvas.FillQuad(new Vector2(c.X - w * 0.4f, top), new Vector2(c.X - w * 0.32f, bottom),
            new Vector2(c.X + w * 0.32f, bottom), new Vector2(c.X + w * 0.4f, top), color);
        var rib = new Color(0, 0, 0, 0.25f * color.a);
        for (int i = -1; i <= 1; i++)
        {
            float x = c.X + i * w * 0.16f;
            // The lower end is pulled 4% toward the centre, 16 to 15.36 at width 100, to lean with
            // the taper.
            canvas.Line(new Vector2(x, top - h * 0.08f), new Vector2(x * 0.96f + c.X * 0.04f, bottom + h * 0.08f), w * 0.06f, rib);
        }
    }
}
