using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Passes the press and drags of its node (a row, a button) to the scroll view above it, so the
/// list scrolls from anywhere on it. Disable it to stop that.
/// </summary>
public sealed class UIDragScrollView : Component, IUIInputReceiver
{
    /// <summary>The scroll view to drive; found above the node when not set.</summary>
    public UIScrollView? scrollView { get; set; }

    private UIScrollView? Target => scrollView ??= node.parent?.GetComponentInParent<UIScrollView>();

    void IUIInputReceiver.OnPress(bool isPressed)
    {
        var sv = Target;
        if (sv != null && sv.isActiveAndEnabled) sv.Press(isPressed);
    }

    void IUIInputReceiver.OnDrag(Vector2 delta)
    {
        var sv = Target;
        if (sv != null && sv.isActiveAndEnabled) sv.Drag(delta);
    }
}
