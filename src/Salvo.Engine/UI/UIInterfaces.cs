using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Pointer events of the UI, sent to every enabled component implementing it on the node that was
/// hit (no bubbling to parents). Press and drag events go to the node where the press began; drop
/// goes to the node under the pointer at release. Deltas are in canvas pixels.
/// </summary>
public interface IUIInputReceiver
{
    void OnHover(bool isOver) { }
    void OnPress(bool isPressed) { }
    void OnClick() { }
    void OnDragStart() { }
    void OnDrag(Vector2 delta) { }
    void OnDragEnd() { }
    void OnDrop(Node dragged) { }
}

/// <summary>
/// Overlap of UI colliders where at least one is a trigger, reported to components implementing it
/// on either node; <paramref name="other"/> is the collider on the other node.
/// </summary>
public interface IUITriggerHandler
{
    void OnTriggerEnter(UICollider other) { }
    void OnTriggerExit(UICollider other) { }
}
