using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

/// <summary>
/// A drawn shape of the board's look: a rounded plate with border and drop shadow, a disc, a
/// ring or a vertical gradient. Used where no named sprite exists (badges, highlights, flashes).
/// </summary>
public sealed class BoardShape : UIWidget
{
    public enum Kind { Plate, Disc, Ring, Gradient }

    private const float ShadowDrop = 4f;
    private static readonly Color ShadowColor = new(0, 0, 0, 0.25f);

    public Kind kind = Kind.Plate;
    /// <summary>Corner radius as a share of the shorter side.</summary>
    public float radiusShare = 0.12f;
    public Color border = Color.clear;
    public float borderWidth = 2f;
    public bool shadow;
    /// <summary>Bottom colour of a gradient (the widget's colour is the top).</summary>
    public Color bottom = Color.black;
    /// <summary>Line width of a ring.</summary>
    public float ringWidth = 6f;

    protected override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        float alpha = color.a;
        switch (kind)
        {
            case Kind.Gradient:
                canvas.FillGradientV(rect, color, bottom * new Color(1, 1, 1, alpha));
                break;
            case Kind.Disc:
            {
                float r = MathF.Min(rect.width, rect.height) / 2f;
                if (shadow) canvas.FillCircle(rect.center - new Vector2(0, ShadowDrop), r, ShadowColor * new Color(1, 1, 1, alpha));
                canvas.FillCircle(rect.center, r, color);
                if (border.a > 0) canvas.StrokeCircle(rect.center, r, borderWidth, border * new Color(1, 1, 1, alpha));
                break;
            }
            case Kind.Ring:
            {
                float r = MathF.Min(rect.width, rect.height) / 2f;
                canvas.StrokeCircle(rect.center, r - ringWidth / 2f, ringWidth, color);
                break;
            }
            default:
            {
                float radius = MathF.Min(rect.width, rect.height) * radiusShare;
                if (shadow)
                    canvas.FillRoundedRect(new Rect(rect.x, rect.y - ShadowDrop, rect.width, rect.height), radius, ShadowColor * new Color(1, 1, 1, alpha));
                canvas.FillRoundedRect(rect, radius, color);
                if (border.a > 0) canvas.StrokeRoundedRect(rect, radius, borderWidth, border * new Color(1, 1, 1, alpha));
                break;
            }
        }
    }
}
