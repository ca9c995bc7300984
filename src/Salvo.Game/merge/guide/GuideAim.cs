using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// Places a tutorial step from the widgets it points at: the spotlight round them, the finger
/// on them (clear of the button's own text), the caption beside them inside the canvas.
/// Positions are written back into the step in unstretched units, so the overlay's own
/// stretching for tall screens applies to them as to any other step.
/// </summary>
internal static class GuideAim
{
    private const float SpotMargin = 14f, CaptionGap = 16f, EdgeMargin = 12f;

    /// <summary>False when the step names no target or its widgets are not on screen; the step is left as it is.</summary>
    public static bool Aim(UserGuide step, Node overlay, Vector2 caption, float stretch)
    {
        if (string.IsNullOrEmpty(step.target)) return false;
        var home = Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView);
        if (home == null || !TryRect(Resolve(home, step.target), overlay, out var a)) return false;
        var b = a;
        bool pair = !string.IsNullOrEmpty(step.target2) && TryRect(Resolve(home, step.target2), overlay, out b);
        var box = pair ? Union(a, b) : a;
        float s = stretch > 0 ? stretch : 1f;
        Vector3 Unstretch(Vector2 p) => new(p.X, p.Y / s, 0);

        step.colliderPos = Unstretch(box.center);
        step.colliderScale = new Vector3(box.width + 2 * SpotMargin, box.height + 2 * SpotMargin, s) / s;
        if (pair)
        {
            step.fingerStartPos = Unstretch(a.center);
            step.fingerEndPos = Unstretch(b.center);
        }
        else
        {
            // The fingertip on the left third, the hand hanging down and right over the shade,
            // so the button's price and caption stay readable.
            step.fingerBGPos = Unstretch(new Vector2(box.xMin + box.width * 0.22f, box.center.Y));
        }

        float halfW = caption.X / 2, halfH = caption.Y / 2;
        float above = box.yMax + SpotMargin;
        if (!string.IsNullOrEmpty(step.captionClears) && TryRect(Resolve(home, step.captionClears), overlay, out var clear))
            above = Math.Max(above, clear.yMax);
        Vector2 at = step.captionSide == GuideCaptionSide.Right
            ? new Vector2(box.xMax + SpotMargin + CaptionGap + halfW, box.center.Y)
            : new Vector2(box.center.X, above + CaptionGap + halfH);
        float limitX = UIRoot.CanvasWidth / 2f - EdgeMargin - halfW;
        float limitY = UIRoot.CanvasHeight / 2f - EdgeMargin - halfH;
        at = new Vector2(Math.Clamp(at.X, -limitX, limitX), Math.Clamp(at.Y, -limitY, limitY));
        step.namePos = Unstretch(at);
        return true;
    }

    private static Node? Resolve(MainView home, string target)
    {
        if (target.StartsWith('#'))
        {
            return int.TryParse(target.AsSpan(1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i)
                && i >= 0 && i < home.listCellItem.Count ? home.listCellItem[i].node : null;
        }
        return home.node.Find(target);
    }

    /// <summary>The widget's rectangle in the overlay's space.</summary>
    private static bool TryRect(Node? node, Node space, out Rect rect)
    {
        rect = default;
        var widget = node?.GetComponent<UIWidget>();
        if (widget == null || !node!.activeInHierarchy) return false;
        var local = widget.localRect;
        var lo = space.InverseTransformPoint(node.TransformPoint(new Vector3(local.xMin, local.yMin, 0)));
        var hi = space.InverseTransformPoint(node.TransformPoint(new Vector3(local.xMax, local.yMax, 0)));
        rect = MinMax(Math.Min(lo.X, hi.X), Math.Min(lo.Y, hi.Y), Math.Max(lo.X, hi.X), Math.Max(lo.Y, hi.Y));
        return true;
    }

    private static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    private static Rect Union(Rect a, Rect b) =>
        MinMax(Math.Min(a.xMin, b.xMin), Math.Min(a.yMin, b.yMin), Math.Max(a.xMax, b.xMax), Math.Max(a.yMax, b.yMax));
}
