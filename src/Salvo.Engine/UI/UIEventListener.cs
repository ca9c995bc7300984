using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Pointer events of one node as delegates, for code that wants them without a component of its
/// own: <c>UIEventListener.Get(node).onClick += go => ...</c>. The node needs a collider.
/// </summary>
public sealed class UIEventListener : Component, IUIInputReceiver
{
    public delegate void VoidDelegate(Node go);
    public delegate void BoolDelegate(Node go, bool state);
    public delegate void VectorDelegate(Node go, Vector2 delta);
    public delegate void ObjectDelegate(Node go, Node obj);

    public object? parameter;

    public VoidDelegate? onClick;
    /// <summary>True at the press, false at the release.</summary>
    public BoolDelegate? onPress;
    public BoolDelegate? onHover;
    public VoidDelegate? onDragStart;
    public VectorDelegate? onDrag;
    public VoidDelegate? onDragEnd;
    /// <summary>Something dragged was released here; the second node is what was dragged.</summary>
    public ObjectDelegate? onDrop;

    /// <summary>The listener on a node, added when there is none.</summary>
    public static UIEventListener Get(Node node) => node.GetComponent<UIEventListener>() ?? node.AddComponent<UIEventListener>();

    void IUIInputReceiver.OnClick() => onClick?.Invoke(node);
    void IUIInputReceiver.OnPress(bool isPressed) => onPress?.Invoke(node, isPressed);
    void IUIInputReceiver.OnHover(bool isOver) => onHover?.Invoke(node, isOver);
    void IUIInputReceiver.OnDragStart() => onDragStart?.Invoke(node);
    void IUIInputReceiver.OnDrag(Vector2 delta) => onDrag?.Invoke(node, delta);
    void IUIInputReceiver.OnDragEnd() => onDragEnd?.Invoke(node);
    void IUIInputReceiver.OnDrop(Node dragged) => onDrop?.Invoke(node, dragged);
}
