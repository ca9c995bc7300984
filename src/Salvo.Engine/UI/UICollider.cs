using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// A box on a UI node that makes it a pointer target (or, as a trigger, an overlap zone). Centre
/// and size are in the node's own space; a zero size takes the rectangle of the node's widget.
/// Drop targets are told apart by the node's tag.
/// </summary>
public sealed class UICollider : Component
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; }

    /// <summary>Triggers take no pointer input; they report overlaps instead.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The box in the node's own space, or null when it has no size and no widget to take it from.</summary>
    public Rect? localBox => LocalBox(node.GetComponent<UIWidget>());

    internal Rect? LocalBox(UIWidget? widget)
    {
        var s = size;
        var c = center;
        if (s.X != 0 || s.Y != 0)
            return new Rect(c.X - s.X / 2, c.Y - s.Y / 2, s.X, s.Y);
        if (widget == null) return null;
        var r = widget.localRect;
        return new Rect(r.x + c.X, r.y + c.Y, r.width, r.height);
    }
}
