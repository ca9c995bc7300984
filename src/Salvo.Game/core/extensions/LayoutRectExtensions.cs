using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core;

/// <summary>World-space measures of a widget's rectangle, through its node's transform.</summary>
public static class LayoutRectExtensions
{
    public static float GetWorldWidth(this UIWidget w)
    {
        var r = w.localRect;
        return MathF.Abs(World(w, r.xMax, r.yMin).X - World(w, r.xMin, r.yMin).X);
    }

    /// <summary>From the bottom-left corner to the top-left one.</summary>
    public static float GetWorldHeight(this UIWidget w)
    {
        var r = w.localRect;
        return MathF.Abs(World(w, r.xMin, r.yMax).Y - World(w, r.xMin, r.yMin).Y);
    }

    /// <summary>At the bottom-left world corner, sized by the top edge and the right edge.</summary>
    public static Rect GetWorldRect(this UIWidget w)
    {
        var r = w.localRect;
        var bottomLeft = World(w, r.xMin, r.yMin);
        var topLeft = World(w, r.xMin, r.yMax);
        var topRight = World(w, r.xMax, r.yMax);
        var bottomRight = World(w, r.xMax, r.yMin);
        return new Rect(bottomLeft.X, bottomLeft.Y, MathF.Abs(topRight.X - topLeft.X), MathF.Abs(bottomRight.Y - topRight.Y));
    }

    private static Vector3 World(UIWidget w, float x, float y) => w.node.TransformPoint(new Vector3(x, y, 0));
}

public static class ScrollViewExtensions
{
    /// <summary>
    /// The local position of the scroll view's node that puts the child at the centre of the
    /// view's clip region.
    /// </summary>
    public static Vector3 GetSnapToPositionToBringChildIntoView(this UIScrollView scrollView, Node child)
    {
        var content = scrollView.node;
        var panel = scrollView.panel;
        var inContent = content.InverseTransformPoint(child.position);
        var clip = panel?.baseClipRegion ?? Vector4.Zero;
        var centre = new Vector2(clip.X, clip.Y) + (panel?.clipOffset ?? Vector2.Zero);
        var step = new Vector3(centre.X - inContent.X, centre.Y - inContent.Y, 0);
        return content.localPosition + step;
    }
}
