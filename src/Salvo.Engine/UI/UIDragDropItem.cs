using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// A node the finger can pick up and carry (it needs a collider). The drag starts once the finger
/// has moved beyond the drag threshold, or at the press with <see cref="startOnPress"/>; the
/// node then follows the finger, lifted into the <see cref="UIDragDropRoot"/> when there is one,
/// and hit tests look through it. At the release it goes back under the parent it started in,
/// where it was let go, and <see cref="OnDragDropRelease"/> gets the surface: the topmost
/// collider node under the finger (its tag says what kind of target it is), or null.
/// Subclasses override the three steps and call the base first.
/// </summary>
public class UIDragDropItem : Component, IUIInputReceiver
{
    private Node? _startParent;
    private bool _lifted;

    /// <summary>Begin the drag at the press instead of after the threshold; a tap still clicks.</summary>
    public bool startOnPress { get; set; }

    /// <summary>Off: the item stays put.</summary>
    public bool interactable { get; set; } = true;

    public bool isDragging { get; private set; }

    /// <summary>The parent the current drag started under.</summary>
    protected Node? startParent => _startParent;

    void IUIInputReceiver.OnPress(bool isPressed)
    {
        if (isPressed)
        {
            if (startOnPress && interactable && !isDragging) StartDragging();
        }
        else if (isDragging)
        {
            StopDragging(UIInput.currentTouch.current);
        }
    }

    void IUIInputReceiver.OnDragStart()
    {
        if (interactable && !isDragging) StartDragging();
    }

    void IUIInputReceiver.OnDrag(Vector2 delta)
    {
        if (isDragging) OnDragDropMove(delta);
    }

    void IUIInputReceiver.OnDragEnd()
    {
        if (isDragging) StopDragging(UIInput.currentTouch.current);
    }

    protected internal override void OnDisable()
    {
        // Deactivated mid-drag: put it back, telling nobody about a surface.
        if (!isDragging) return;
        isDragging = false;
        var t = UIInput.currentTouch;
        if (t.dragged == node) t.dragged = null;
        PutBack();
    }

    private void StartDragging()
    {
        isDragging = true;
        UIInput.currentTouch.dragged = node;
        try { OnDragDropStart(); }
        catch (Exception e) { World.Log.Write(LogLevel.Error, $"{GetType().Name}.OnDragDropStart on '{node.name}' failed: {e}"); }
    }

    private void StopDragging(Node? surface)
    {
        isDragging = false;
        var t = UIInput.currentTouch;
        if (t.dragged == node) t.dragged = null;
        try { OnDragDropRelease(surface); }
        catch (Exception e) { World.Log.Write(LogLevel.Error, $"{GetType().Name}.OnDragDropRelease on '{node.name}' failed: {e}"); }
    }

    /// <summary>Lifts the item into the drag root (when there is one).</summary>
    protected virtual void OnDragDropStart()
    {
        _startParent = node.parent;
        _lifted = false;
        var dragRoot = UIDragDropRoot.root;
        if (dragRoot != null && dragRoot.node != node && !dragRoot.node.IsChildOf(node))
        {
            node.SetParent(dragRoot.node, worldPositionStays: true);
            _lifted = true;
        }
    }

    /// <summary>Follows the finger: <paramref name="delta"/> is in canvas pixels.</summary>
    protected virtual void OnDragDropMove(Vector2 delta)
    {
        var parent = node.parent;
        var local = delta;
        if (parent != null && Matrix3x2.Invert(UILayout.CanvasMatrix(parent), out var inv))
            local = Vector2.TransformNormal(delta, inv);
        node.localPosition += new Vector3(local, 0);
    }

    /// <summary>Back under the parent it started in, where it was let go.</summary>
    protected virtual void OnDragDropRelease(Node? surface) => PutBack();

    private void PutBack()
    {
        if (_lifted && _startParent.IsAlive()) node.SetParent(_startParent, worldPositionStays: true);
        _lifted = false;
    }
}
