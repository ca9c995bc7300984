using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

/// <summary>A soft glow with rays behind something new; tinted by the widget's colour, turned by a tween.</summary>
public sealed class SunburstWidget : UIWidget
{
    private const int GlowSteps = 10;

    public int rays = 12;

    protected override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        var c = rect.center;
        float r = MathF.Min(rect.width, rect.height) / 2f;
        float half = 180f / rays / 2f * MathEx.Deg2Rad;
        var ray = color.WithAlpha(color.a * 0.35f);
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.PI * 2f / rays;
            var p1 = c + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * r;
            var p2 = c + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * r;
            CanvasShapes.Triangle(canvas, c, p1, p2, ray);
        }
        // Many faint discs make a glow without visible steps.
        for (int i = GlowSteps; i >= 1; i--)
            canvas.FillCircle(c, r * 0.7f * i / GlowSteps, color.WithAlpha(color.a * 0.05f));
    }
}
