using System.Numerics;

namespace Salvo.Engine.Tweens;

/// <summary>
/// A value carried from a start to an end through a setter. The accessors are either the user's
/// delegates or static functions with a context object (the shortcuts), so a shortcut makes no closure.
/// </summary>
internal class ValueTween<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;
    internal Func<object, T>? ContextGetter;
    internal Action<object, T>? ContextSetter;
    internal object? Context;
    internal T StartValue, EndValue;
    /// <summary>The start was given, not read (value tweens without a getter, From).</summary>
    internal bool FixedStart;
    private bool IsFrom;

    internal override bool SupportsFrom => true;

    internal void SetAccess(Func<T>? getter, Action<T>? setter, Func<object, T>? contextGetter,
        Action<object, T>? contextSetter, object? context)
    {
        Getter = getter;
        Setter = setter;
        ContextGetter = contextGetter;
        ContextSetter = contextSetter;
        Context = context;
        FixedStart = false;
        StartValue = default;
        EndValue = default;
    }

    private T Get()
    {
        if (Getter != null) return Getter();
        if (ContextGetter != null) return ContextGetter(Context!);
        return StartValue;
    }

    private void Set(T value)
    {
        if (Setter != null) Setter(value);
        else ContextSetter!(Context!, value);
    }

    protected override void Startup()
    {
        if (!FixedStart) StartValue = Get();
        // A From tween has applied its relative end already.
        if (Relative && !IsFrom) EndValue = TMath.Add(StartValue, EndValue);
        if (SpeedBased) CycleDuration = SpeedToDuration(TMath.Distance(StartValue, EndValue));
    }

    /// <summary>Runs from the given end to the current value, and shows the given end at once.</summary>
    internal override void MakeFromValue()
    {
        T current = Get();
        T from = Relative ? TMath.Add(current, EndValue) : EndValue;
        StartValue = from;
        EndValue = current;
        FixedStart = true;
        IsFrom = true;
        Set(from);
    }

    protected double SpeedToDuration(float distance) => CycleDuration > 0 ? distance / CycleDuration : 0;

    protected override void Render(int cycle, double pos, bool callbacks)
    {
        T v = TMath.Lerp(StartValue, EndValue, Factor(cycle, pos));
        if (cycle > 0 && LoopKind == LoopType.Incremental) v = TMath.Add(v, TMath.Offset(StartValue, EndValue, cycle));
        Set(v);
    }

    protected override void Clear()
    {
        Getter = null;
        Setter = null;
        ContextGetter = null;
        ContextSetter = null;
        Context = null;
        IsFrom = false;
    }

    protected override void ReturnToPool() => Runner.Return(this);
}

/// <summary>Turns a node to face a point; where it faces is decided when the tween starts.</summary>
internal sealed class LookAtTween : ValueTween<Quaternion, QuaternionMath>
{
    internal Vector3 Towards, Up;

    internal override bool SupportsFrom => false;

    protected override void Startup()
    {
        var node = (Node)Context!;
        var dir = Towards - node.position;
        EndValue = dir.LengthSquared() < 1e-12f ? node.rotation : Node.LookRotation(dir, Up);
        Relative = false;
        base.Startup();
    }

    protected override void ReturnToPool() => Runner.Return(this);
}
