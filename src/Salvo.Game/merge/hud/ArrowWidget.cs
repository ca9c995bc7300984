using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

/// <summary>A plain triangle pointing left or right, tinted by the widget's colour: a hint that a strip scrolls.</summary>
public sealed class ArrowWidget : UIWidget
{
    public bool pointsRight = true;

    protected override void OnDraw(ICanvas canvas, Rect rect, Color color)
    {
        float tip = pointsRight ? rect.xMax : rect.xMin;
        float back = pointsRight ? rect.xMin : rect.xMax;
        CanvasShapes.Triangle(canvas, new Vector2(tip, rect.center.Y), new Vector2(back, rect.yMax), new Vector2(back, rect.yMin), color);
    }
}
