/*
 * Animates one property of a node, or of the widget or panel on it, between two stored ends. The
 * UITweener base passes a factor to OnUpdate, which blends from and to and assigns the result to
 * value, the property that reads and writes the live target. Where a class has its own Begin, it
 * gets the component from the base, takes the current state as from and the argument as to, then
 * calls FinishIfInstant, which therefore has to come last. Width and height have no such Begin, so
 * their ends are set through the fields.
 */
using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>Tweens the node's local position (or its world position).</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from, to;
    /// <summary>
    /// Consulted on each access to value, so from and to must be in the space it selects; Begin
    /// leaves it as it stands and reads pos in that space.
    /// </summary>
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? node.position : node.localPosition;
        set { if (worldSpace) node.position = value; else node.localPosition = value; }
    }

    /// <summary>
    /// The factor is not clamped: from 0 to 10, 1.1 gives 11. At 0 and 1 one weight vanishes, so
    /// the ends are met exactly.
    /// </summary>
    protected override void OnUpdate(float f, bool isFinished) => value = from * (1f - f) + to * f;

    public static TweenPosition Begin(Node node, float duration, Vector3 pos)
    {
        var t = Begin<TweenPosition>(node, duration);
        // Read from the live node, so a retarget halfway goes on from where the node is, without a
        // jump.
        t.from = t.value;
        t.to = pos;
        FinishIfInstant(t, duration);
        return t;
    }

    public void SetStartToCurrentValue() => from = value;
    public void SetEndToCurrentValue() => to = value;
}

/// <summary>Tweens the node's local scale.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One, to = Vector3.One;

    public Vector3 value
    {
        get => node.localScale;
        set => node.localScale = value;
    }

    protected override void OnUpdate(float f, bool isFinished) => value = from * (1f - f) + to * f;

    public static TweenScale Begin(Node node, float duration, Vector3 scale)
    {
        var t = Begin<TweenScale>(node, duration);
        t.from = t.value;
        t.to = scale;
        FinishIfInstant(t, duration);
        return t;
    }

    public void SetStartToCurrentValue() => from = value;
    public void SetEndToCurrentValue() => to = value;
}

/// <summary>Tweens the node's local rotation through Euler angles (degrees), so 0 to 360 turns once.</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from, to;

    public Quaternion value
    {
        get => node.localRotation;
        set => node.localRotation = value;
    }

    /// <summary>
    /// Blends angles before converting: 0 to 360 at 0.5 gives 180, whereas the two end rotations
    /// are the same orientation and would show no turn.
    /// </summary>
    protected override void OnUpdate(float f, bool isFinished) =>
        value = MathEx.Euler(from * (1f - f) + to * f);

    public static TweenRotation Begin(Node node, float duration, Vector3 euler)
    {
        var t = Begin<TweenRotation>(node, duration);
        // Angles are blended as plain numbers, so a reading of 350 sent to 10 turns back 340
        // degrees, not forward 20.
        t.from = node.localEulerAngles;
        t.to = euler;
        FinishIfInstant(t, duration);
        return t;
    }
}

/// <summary>Tweens the alpha of the widget or panel on the node.</summary>
public sealed class TweenAlpha : UITweener
{
    private UIRect? _rect;

    public float from = 1f, to = 1f;

    /// <summary>
    /// Cached, and looked up again once the cached component is no longer alive.
    /// </summary>
    private UIRect? Target => _rect.IsAlive() ? _rect : _rect = node.GetComponent<UIRect>();

    public float value
    {
        // Without a rect this reads 1 and writes are dropped, so the tween runs with no effect.
        get => Target?.alpha ?? 1f;
        set { var r = Target; if (r != null) r.alpha = value; }
    }

    protected override void OnUpdate(float f, bool isFinished) => value = MathEx.LerpUnclamped(from, to, f);

    public static TweenAlpha Begin(Node node, float duration, float alpha)
    {
        var t = Begin<TweenAlpha>(node, duration);
        t.from = t.value;
        t.to = alpha;
        FinishIfInstant(t, duration);
        return t;
    }
}

/// <summary>Tweens the colour (alpha included) of the widget on the node.</summary>
public sealed class TweenColor : UITweener
{
    private UIWidget? _widget;

    public Color from = Color.white, to = Color.white;

    private UIWidget? Target => _widget.IsAlive() ? _widget : _widget = node.GetComponent<UIWidget>();

    public Color value
    {
        get => Target?.color ?? Color.white;
        set { var w = Target; if (w != null) w.color = value; }
    }

    /// <summary>
    /// Alpha is blended like the other channels, so to change only the colour, give both ends the
    /// same alpha.
    /// </summary>
    protected override void OnUpdate(float f, bool isFinished) =>
        value = new Color(
            MathEx.LerpUnclamped(from.r, to.r, f), MathEx.LerpUnclamped(from.g, to.g, f),
            MathEx.LerpUnclamped(from.b, to.b, f), MathEx.LerpUnclamped(from.a, to.a, f));

    public static TweenColor Begin(Node node, float duration, Color color)
    {
        var t = Begin<TweenColor>(node, duration);
        t.from = t.value;
        t.to = color;
        FinishIfInstant(t, duration);
        return t;
    }
}

/// <summary>Tweens the width of the widget on the node.</summary>
public sealed class TweenWidth : UITweener
{
    private UIWidget? _widget;

    /// <summary>
    /// Equal ends hold the width at 100 until one is changed.
    /// </summary>
    public float from = 100f, to = 100f;

    private UIWidget? Target => _widget.IsAlive() ? _widget : _widget = node.GetComponent<UIWidget>();

    public float value
    {
        get => Target?.width ?? 0f;
        set { var w = Target; if (w != null) w.width = value; }
    }

    protected override void OnUpdate(float f, bool isFinished) => value = MathEx.LerpUnclamped(from, to, f);
}

/// <summary>Tweens the height of the widget on the node.</summary>
public sealed class TweenHeight : UITweener
{
    private UIWidget? _widget;

    public float from = 100f, to = 100f;

    private UIWidget? Target => _widget.IsAlive() ? _widget : _widget = node.GetComponent<UIWidget>();

    public float value
    {
        get => Target?.height ?? 0f;
        set { var w = Target; if (w != null) w.height = value; }
    }

    /// <summary>
    /// From 100 to 200, a factor of 0.25 sets 125.
    /// </summary>
    protected override void OnUpdate(float f, bool isFinished) => value = MathEx.LerpUnclamped(from, to, f);
}
