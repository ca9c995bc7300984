using System.Numerics;

namespace Salvo.Engine.Tweens;

/// <summary>
/// Tween shortcuts on a node's transform. Each belongs to the node: it ends, untouched, when the
/// node is destroyed, and <c>Tweener.Kill(node)</c> finds it. "Local" members work in the parent's
/// frame; the others in world space. Position and rotation shakes and punches move the local values
/// and end where they began.
/// </summary>
public static class NodeTweens
{
    // Static accessors with the node as context, so making a shortcut makes no closure.
    private static readonly Func<object, Vector3> GetPosition = static o => ((Node)o).position;
    private static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Node)o).position = v;
    private static readonly Func<object, Vector3> GetLocalPosition = static o => ((Node)o).localPosition;
    private static readonly Action<object, Vector3> SetLocalPosition = static (o, v) => ((Node)o).localPosition = v;
    private static readonly Func<object, Vector3> GetScale = static o => ((Node)o).localScale;
    private static readonly Action<object, Vector3> SetScale = static (o, v) => ((Node)o).localScale = v;
    private static readonly Func<object, Quaternion> GetRotation = static o => ((Node)o).rotation;
    private static readonly Action<object, Quaternion> SetRotation = static (o, v) => ((Node)o).rotation = v;
    private static readonly Func<object, Quaternion> GetLocalRotation = static o => ((Node)o).localRotation;
    private static readonly Action<object, Quaternion> SetLocalRotation = static (o, v) => ((Node)o).localRotation = v;
    private static readonly Func<object, Vector3> GetEuler = static o => ((Node)o).eulerAngles;
    private static readonly Action<object, Vector3> SetEuler = static (o, v) => ((Node)o).eulerAngles = v;
    private static readonly Func<object, Vector3> GetLocalEuler = static o => ((Node)o).localEulerAngles;
    private static readonly Action<object, Vector3> SetLocalEuler = static (o, v) => ((Node)o).localEulerAngles = v;

    private static readonly Func<object, float>[] GetAxis =
    {
        static o => ((Node)o).position.X, static o => ((Node)o).position.Y, static o => ((Node)o).position.Z,
        static o => ((Node)o).localPosition.X, static o => ((Node)o).localPosition.Y, static o => ((Node)o).localPosition.Z,
    };

    private static readonly Action<object, float>[] SetAxis =
    {
        static (o, v) => { var n = (Node)o; var p = n.position; p.X = v; n.position = p; },
        static (o, v) => { var n = (Node)o; var p = n.position; p.Y = v; n.position = p; },
        static (o, v) => { var n = (Node)o; var p = n.position; p.Z = v; n.position = p; },
        static (o, v) => { var n = (Node)o; var p = n.localPosition; p.X = v; n.localPosition = p; },
        static (o, v) => { var n = (Node)o; var p = n.localPosition; p.Y = v; n.localPosition = p; },
        static (o, v) => { var n = (Node)o; var p = n.localPosition; p.Z = v; n.localPosition = p; },
    };

    // ---- moves ----

    public static Tween TweenMove(this Node node, Vector3 end, float duration) =>
        Tween.OnNode<Vector3, Vector3Math>(node, GetPosition, SetPosition, end, duration);

    public static Tween TweenLocalMove(this Node node, Vector3 end, float duration) =>
        Tween.OnNode<Vector3, Vector3Math>(node, GetLocalPosition, SetLocalPosition, end, duration);

    /// <summary>One axis of the position; the other two stay free for other tweens.</summary>
    public static Tween TweenMoveX(this Node node, float end, float duration) => Axis(node, 0, end, duration);
    public static Tween TweenMoveY(this Node node, float end, float duration) => Axis(node, 1, end, duration);
    public static Tween TweenMoveZ(this Node node, float end, float duration) => Axis(node, 2, end, duration);
    public static Tween TweenLocalMoveX(this Node node, float end, float duration) => Axis(node, 3, end, duration);
    public static Tween TweenLocalMoveY(this Node node, float end, float duration) => Axis(node, 4, end, duration);
    public static Tween TweenLocalMoveZ(this Node node, float end, float duration) => Axis(node, 5, end, duration);

    private static Tween Axis(Node node, int axis, float end, float duration) =>
        Tween.OnNode<float, FloatMath>(node, GetAxis[axis], SetAxis[axis], end, duration);

    // ---- scale ----

    public static Tween TweenScale(this Node node, Vector3 end, float duration) =>
        Tween.OnNode<Vector3, Vector3Math>(node, GetScale, SetScale, end, duration);

    /// <summary>To the same scale on all three axes.</summary>
    public static Tween TweenScale(this Node node, float end, float duration) =>
        TweenScale(node, new Vector3(end), duration);

    // ---- rotation ----

    /// <summary>To Euler angles in degrees (see <see cref="RotateMode"/> for the way it turns).</summary>
    public static Tween TweenRotate(this Node node, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Euler
            ? Tween.OnNode<Vector3, Vector3Math>(node, GetEuler, SetEuler, euler, duration)
            : Tween.OnNode<Quaternion, QuaternionMath>(node, GetRotation, SetRotation, MathEx.Euler(euler), duration);

    public static Tween TweenLocalRotate(this Node node, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Euler
            ? Tween.OnNode<Vector3, Vector3Math>(node, GetLocalEuler, SetLocalEuler, euler, duration)
            : Tween.OnNode<Quaternion, QuaternionMath>(node, GetLocalRotation, SetLocalRotation, MathEx.Euler(euler), duration);

    public static Tween TweenRotateQuaternion(this Node node, Quaternion end, float duration) =>
        Tween.OnNode<Quaternion, QuaternionMath>(node, GetRotation, SetRotation, end, duration);

    public static Tween TweenLocalRotateQuaternion(this Node node, Quaternion end, float duration) =>
        Tween.OnNode<Quaternion, QuaternionMath>(node, GetLocalRotation, SetLocalRotation, end, duration);

    /// <summary>Turns the node's forward (+z) towards a world point, with +y kept as near <paramref name="up"/> (default +y) as it can be.</summary>
    public static Tween TweenLookAt(this Node node, Vector3 towards, float duration, Vector3? up = null)
    {
        var t = TweenRunner.For(node.World).Rent<LookAtTween>();
        t.CycleDuration = Math.Max(0, duration);
        t.SetAccess(null, null, GetRotation, SetRotation, node);
        t.Towards = towards;
        t.Up = up ?? Vector3.UnitY;
        t.Target = node;
        t.TargetObject = node;
        return new Tween(t);
    }

    // ---- paths ----

    /// <summary>From where the node stands through the waypoints (world space), at an even pace.</summary>
    public static Tween TweenPath(this Node node, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear) =>
        Path(node, waypoints, duration, type, local: false);

    public static Tween TweenLocalPath(this Node node, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear) =>
        Path(node, waypoints, duration, type, local: true);

    private static Tween Path(Node node, ReadOnlySpan<Vector3> waypoints, float duration, PathType type, bool local)
    {
        var t = TweenRunner.For(node.World).Rent<PathTween>();
        t.CycleDuration = Math.Max(0, duration);
        t.SetPath(node, waypoints, type, local);
        t.Target = node;
        t.TargetObject = node;
        return new Tween(t);
    }

    // ---- shakes and punches ----

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis.</summary>
    public static Tween TweenShakePosition(this Node node, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(node, ShakeKind.ShakePosition, duration, strength, vibrato, randomness, 0f, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween TweenShakeRotation(this Node node, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(node, ShakeKind.ShakeRotation, duration, strength, vibrato, randomness, 0f, fadeOut);

    /// <summary>Knocks the local position by <paramref name="punch"/> and lets it swing back to rest.</summary>
    public static Tween TweenPunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(node, ShakeKind.PunchPosition, duration, punch, vibrato, 0f, Math.Clamp(elasticity, 0f, 1f), true);

    /// <summary>Knocks the local rotation by <paramref name="punch"/> degrees and lets it swing back to rest.</summary>
    public static Tween TweenPunchRotation(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(node, ShakeKind.PunchRotation, duration, punch, vibrato, 0f, Math.Clamp(elasticity, 0f, 1f), true);

    private static Tween Shake(Node node, ShakeKind kind, float duration, Vector3 strength, int vibrato,
        float randomness, float elasticity, bool fadeOut)
    {
        var t = TweenRunner.For(node.World).Rent<ShakeTween>();
        t.CycleDuration = Math.Max(0, duration);
        t.Node = node;
        t.Kind = kind;
        t.Strength = strength;
        t.Vibrato = Math.Max(1, vibrato);
        t.Randomness = randomness;
        t.Elasticity = elasticity;
        t.FadeOut = fadeOut;
        t.Target = node;
        t.TargetObject = node;
        return new Tween(t);
    }
}
