using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// Drags the content of a clipping panel (on the same node) inside its clip area. Dragging moves
/// the panel's node and shifts its clip offset the other way, so the window stays where it is.
/// At release the content keeps its momentum and, when it has been pulled past an edge, springs
/// back (<see cref="SpringPanel"/>). Content smaller than the window rests at its top or left.
/// Children pass their drags here through <see cref="UIDragScrollView"/>.
/// </summary>
public sealed class UIScrollView : Component, IUIInputReceiver
{
    public enum Movement { Horizontal, Vertical, Unrestricted }

    public enum DragEffect { None, Momentum, MomentumAndSpring }

    private const float StopSpeed = 5f;
    private bool _pressed, _movedThisFrame, _moving;
    private Vector2 _velocity;

    public Movement movement { get; set; } = Movement.Horizontal;
    public DragEffect dragEffect { get; set; } = DragEffect.MomentumAndSpring;
    public bool restrictWithinPanel { get; set; } = true;
    public bool disableDragIfFits { get; set; }

    /// <summary>How fast momentum dies away, per second.</summary>
    public float dampenStrength { get; set; } = 9f;

    /// <summary>Strength of the spring back.</summary>
    public float springStrength { get; set; } = 13f;

    public Action? onDragStarted, onDragFinished, onStoppedMoving;

    public bool isDragging { get; private set; }

    /// <summary>Speed of the content after a release, in the parent's units per second.</summary>
    public Vector2 currentMomentum { get; private set; }

    public UIPanel? panel => GetComponent<UIPanel>();

    void IUIInputReceiver.OnPress(bool isPressed) => Press(isPressed);

    void IUIInputReceiver.OnDrag(Vector2 delta) => Drag(delta);

    public void Press(bool pressed)
    {
        if (pressed)
        {
            _pressed = true;
            _velocity = Vector2.Zero;
            currentMomentum = Vector2.Zero;
            var spring = GetComponent<SpringPanel>();
            if (spring != null) spring.enabled = false;
            return;
        }
        if (!_pressed) return;
        _pressed = false;
        bool wasDragging = isDragging;
        isDragging = false;
        if (wasDragging) onDragFinished?.Invoke();
        currentMomentum = dragEffect == DragEffect.None ? Vector2.Zero : _velocity;
        _velocity = Vector2.Zero;
        if (restrictWithinPanel && RestrictWithinBounds(instant: dragEffect != DragEffect.MomentumAndSpring))
            currentMomentum = Vector2.Zero;
        _moving = wasDragging;
        if (currentMomentum == Vector2.Zero && !Springing) StopMoving();
    }

    /// <summary>Moves the content by a finger's move in canvas pixels.</summary>
    public void Drag(Vector2 canvasDelta)
    {
        if (!_pressed || !isActiveAndEnabled) return;
        if (disableDragIfFits && !ShouldMove()) return;
        var local = ToParent(canvasDelta);
        if (movement == Movement.Horizontal) local.Y = 0;
        else if (movement == Movement.Vertical) local.X = 0;
        if (local == Vector2.Zero) return;
        if (!isDragging)
        {
            isDragging = true;
            _moving = true;
            onDragStarted?.Invoke();
        }
        // Pulled past an edge, the content follows at half the finger's pace.
        if (restrictWithinPanel && dragEffect == DragEffect.MomentumAndSpring && ConstrainOffset() != Vector2.Zero)
            local *= 0.5f;
        MoveRelative(new Vector3(local, 0));
        float dt = World.Clock.unscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, local / dt, 0.5f);
        _movedThisFrame = true;
    }

    protected internal override void LateUpdate()
    {
        float dt = World.Clock.unscaledDeltaTime;
        if (_pressed)
        {
            // A finger held still loses its fling.
            if (!_movedThisFrame) _velocity *= 0.5f;
            _movedThisFrame = false;
            return;
        }
        if (currentMomentum == Vector2.Zero)
        {
            if (_moving && !Springing) StopMoving();
            return;
        }
        MoveRelative(new Vector3(currentMomentum * dt, 0));
        currentMomentum *= MathF.Exp(-dampenStrength * dt);
        if (restrictWithinPanel && ConstrainOffset() != Vector2.Zero)
        {
            currentMomentum = Vector2.Zero;
            RestrictWithinBounds(instant: dragEffect != DragEffect.MomentumAndSpring);
        }
        else if (currentMomentum.Length() < StopSpeed)
        {
            currentMomentum = Vector2.Zero;
        }
    }

    private bool Springing => GetComponent<SpringPanel>() is { enabled: true };

    private void StopMoving()
    {
        if (!_moving) return;
        _moving = false;
        onStoppedMoving?.Invoke();
    }

    /// <summary>Moves the content (the panel's node) by a step in its parent's units.</summary>
    public void MoveRelative(Vector3 relative) => MovePanel(node, relative);

    /// <summary>Moves the content so that its node ends at a local position.</summary>
    public void MoveAbsolute(Vector3 localPosition) => MovePanel(node, localPosition - node.localPosition);

    internal static void MovePanel(Node panelNode, Vector3 relative)
    {
        panelNode.localPosition += relative;
        var panel = panelNode.GetComponent<UIPanel>();
        if (panel == null) return;
        // The same step in the panel's own units, against the move.
        var m = UILayout.LocalMatrix(panelNode);
        m.Translation = Vector2.Zero;
        var own = Matrix3x2.Invert(m, out var inv) ? Vector2.TransformNormal(new Vector2(relative.X, relative.Y), inv) : Vector2.Zero;
        panel.clipOffset -= own;
    }

    /// <summary>
    /// Brings content that is past an edge back inside; at once, or by a spring. True when it was
    /// outside.
    /// </summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var offset = ConstrainOffset();
        if (offset == Vector2.Zero) return false;
        var step = new Vector3(Vector2.TransformNormal(offset, PanelLinear()), 0);
        if (instant) MoveRelative(step);
        else
        {
            var sp = SpringPanel.Begin(node, node.localPosition + step, springStrength);
            sp.onFinished = () => { if (!_pressed && currentMomentum == Vector2.Zero) StopMoving(); };
        }
        return true;
    }

    /// <summary>Puts the content at its resting place: top-left of the window.</summary>
    public void ResetPosition()
    {
        var spring = GetComponent<SpringPanel>();
        if (spring != null) spring.enabled = false;
        currentMomentum = Vector2.Zero;
        RestrictWithinBounds(instant: true);
    }

    /// <summary>The content does not fit the window along the movement axes.</summary>
    public bool ShouldMove()
    {
        var p = panel;
        if (p == null || !UILayout.CalculateRelativeWidgetBounds(node, node, out var b)) return false;
        var clip = p.localClipRect;
        bool x = b.width > clip.width + 0.01f, y = b.height > clip.height + 0.01f;
        return movement switch { Movement.Horizontal => x, Movement.Vertical => y, _ => x || y };
    }

    /// <summary>How far the content must move (panel's own units) to sit inside the window.</summary>
    public Vector2 ConstrainOffset()
    {
        var p = panel;
        if (p == null || p.clipping == UIPanel.Clipping.None) return Vector2.Zero;
        if (!UILayout.CalculateRelativeWidgetBounds(node, node, out var b)) return Vector2.Zero;
        var a = p.localClipRect;
        float dx = movement == Movement.Vertical ? 0 : Axis(b.xMin, b.xMax, a.xMin, a.xMax, startAtMin: true);
        float dy = movement == Movement.Horizontal ? 0 : Axis(b.yMin, b.yMax, a.yMin, a.yMax, startAtMin: false);
        if (MathF.Abs(dx) < 0.01f) dx = 0;
        if (MathF.Abs(dy) < 0.01f) dy = 0;
        return new Vector2(dx, dy);
    }

    private static float Axis(float cMin, float cMax, float aMin, float aMax, bool startAtMin)
    {
        if (cMax - cMin <= aMax - aMin) return startAtMin ? aMin - cMin : aMax - cMax;
        if (cMin > aMin) return aMin - cMin;
        if (cMax < aMax) return aMax - cMax;
        return 0;
    }

    private Matrix3x2 PanelLinear()
    {
        var m = UILayout.LocalMatrix(node);
        m.Translation = Vector2.Zero;
        return m;
    }

    private Vector2 ToParent(Vector2 canvasDelta)
    {
        var parent = node.parent;
        if (parent == null || !Matrix3x2.Invert(UILayout.CanvasMatrix(parent), out var inv)) return canvasDelta;
        return Vector2.TransformNormal(canvasDelta, inv);
    }
}
