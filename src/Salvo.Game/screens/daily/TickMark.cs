using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Screens;

/// <summary>A thick tick in the widget's colour over a soft shadow: the mark of something done.</summary>
public sealed class TickMark : UIWidget
{
    protected override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        float s = MathF.Min(rect.width, rect.height);
        float thickness = s * 0.2f;
        var c = rect.center;
        // Short stroke down to the corner, long stroke up to the right (y points up).
        var a = c + new Vector2(-0.36f, 0.02f) * s;
        var b = c + new Vector2(-0.1f, -0.26f) * s;
        var d = c + new Vector2(0.38f, 0.28f) * s;
        var drop = new Vector2(0, -4);
        var shade = Palette.Shadow * new Color(1, 1, 1, color.a);
        Stroke(canvas, a + drop, b + drop, d + drop, thickness, shade);
        Stroke(canvas, a, b, d, thickness, color);
    }

    private static void Stroke(ICanvas canvas, Vector2 a, Vector2 b, Vector2 d, float thickness, Color color)
    {
        canvas.Line(a, b, thickness, color);
        canvas.Line(b, d, thickness, color);
        // Round ends and a round joint, so the strokes meet cleanly.
        canvas.FillCircle(a, thickness / 2f, color);
        canvas.FillCircle(b, thickness / 2f, color);
        canvas.FillCircle(d, thickness / 2f, color);
    }
}
