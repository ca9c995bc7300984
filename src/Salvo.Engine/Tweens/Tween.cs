using System.Numerics;

namespace Salvo.Engine.Tweens;

/// <summary>
/// A handle on a running tween. Handles are small values: keep them in fields freely. Once the
/// tween has ended (completed, killed, or its target destroyed) the handle goes stale:
/// <see cref="IsActive"/> is false and every call on it does nothing, even after the runner has
/// reused the tween object. <c>default(Tween)</c> is a stale handle, so <c>tween.Kill()</c> needs no
/// null check.
/// <para>
/// Settings are chained after creation, in the frame the tween is made:
/// <c>Tween.To(() =&gt; v, x =&gt; v = x, 1f, 0.5f).SetEase(Ease.InSine).OnComplete(Done)</c>.
/// A tween starts on the next frame's tween step after its delay, reading its start value then;
/// it advances by game time (standing still at time scale 0) unless <see cref="SetUpdate"/> says real time.
/// The default ease is <see cref="Ease.OutQuad"/> (linear for sequences, paths, shakes and punches).
/// </para>
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    internal TweenCore? Live => Core != null && Core.Version == Version && !Core.Dead ? Core : null;

    // ---------------- making ----------------

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make<float, FloatMath>(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make<Vector2, Vector2Math>(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make<Vector3, Vector3Math>(getter, setter, end, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Make<Vector4, Vector4Math>(getter, setter, end, duration);

    /// <summary>A rotation by the shortest arc.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Make<Quaternion, QuaternionMath>(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make<Color, ColorMath>(getter, setter, end, duration);

    /// <summary>Only the alpha of a colour; red, green and blue are read afresh at each step.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> with nothing to read: each step hands it to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = Start<float, FloatMath>(World.Current, duration);
        t.SetAccess(null, onValue, null, null, null);
        t.StartValue = from;
        t.EndValue = to;
        t.FixedStart = true;
        return new Tween(t);
    }

    /// <summary>An empty sequence to build on (<see cref="Sequence.Append"/> and the rest).</summary>
    public static Sequence Sequence() => Tweens.Sequence.Create(World.Current);

    private static Tween Make<T, TMath>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Start<T, TMath>(World.Current, duration);
        t.SetAccess(getter, setter, null, null, null);
        t.EndValue = end;
        return new Tween(t);
    }

    internal static ValueTween<T, TMath> Start<T, TMath>(World world, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        var t = TweenRunner.For(world).Rent<ValueTween<T, TMath>>();
        t.CycleDuration = Math.Max(0, duration);
        return t;
    }

    /// <summary>A tween on a node through static accessors, its target the node.</summary>
    internal static Tween OnNode<T, TMath>(Node node, Func<object, T> get, Action<object, T> set, T end, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        var t = Start<T, TMath>(node.World, duration);
        t.SetAccess(null, null, get, set, node);
        t.EndValue = end;
        t.Target = node;
        t.TargetObject = node;
        return new Tween(t);
    }

    // ---------------- settings ----------------

    public Tween SetEase(Ease ease) => SetEase(ease, EaseCurves.DefaultOvershoot);

    /// <summary>An ease with the overshoot of the Back eases (other eases ignore it).</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        if (Live is { } c)
        {
            c.EaseKind = ease;
            c.Overshoot = overshoot;
            c.CustomEase = null;
        }
        return this;
    }

    /// <summary>A curve of its own: progress 0..1 in, eased progress out (an animation curve's Evaluate fits).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } c) c.CustomEase = curve;
        return this;
    }

    /// <summary>Seconds to wait before starting (once, not before each loop).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Layout("SetDelay") is { } c) c.DelaySeconds = Math.Max(0, seconds);
        return this;
    }

    /// <summary>How many cycles to run (−1 for ever) and how each one follows the last.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Layout("SetLoops") is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopKind = type;
        }
        return this;
    }

    /// <summary>The end is an offset from the start value (for rotations, a turn from the start).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Unstarted("SetRelative") is { } c) c.Relative = relative;
        return this;
    }

    /// <summary>
    /// Runs from the given end back to the current value, and shows the given end at once.
    /// Call it after <see cref="SetRelative"/> when both are wanted.
    /// </summary>
    public Tween From()
    {
        var c = Unstarted("From");
        if (c == null) return this;
        if (!c.SupportsFrom)
        {
            c.Runner.Warn($"From has no effect on a {c.GetType().Name}.");
            return this;
        }
        Guard(c, static x => x.MakeFromValue());
        return this;
    }

    /// <summary>The duration given at creation is a speed (units, or degrees, per second) instead.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Layout("SetSpeedBased") is { } c && !(c is SequenceCore)) c.SpeedBased = speedBased;
        return this;
    }

    /// <summary>Real time goes on at time scale 0 and while game time is slowed; game time is the default.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Live is { } c) c.RealTime = realTime;
        return this;
    }

    /// <summary>What the tween belongs to: a destroyed engine object ends its tweens; kills by target find it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.Target = target;
            c.TargetObject = target as EngineObject;
        }
        return this;
    }

    /// <summary>A key to kill or find it by (<see cref="Tweener.Kill"/>), compared by value.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>With false the tween stays at its end, paused, until killed, so it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    // ---------------- callbacks (each replaces the last one set) ----------------

    /// <summary>Once, when it first starts (after its delay).</summary>
    public Tween OnStart(Action action) { if (Live is { } c) c.OnStartAction = action; return this; }

    /// <summary>After each step that moved it.</summary>
    public Tween OnUpdate(Action action) { if (Live is { } c) c.OnUpdateAction = action; return this; }

    /// <summary>At the end of each cycle, the last one included.</summary>
    public Tween OnStepComplete(Action action) { if (Live is { } c) c.OnStepCompleteAction = action; return this; }

    /// <summary>When it reaches its end (by running or by <see cref="Complete"/>).</summary>
    public Tween OnComplete(Action action) { if (Live is { } c) c.OnCompleteAction = action; return this; }

    /// <summary>When it ends for any reason but the loss of its target.</summary>
    public Tween OnKill(Action action) { if (Live is { } c) c.OnKillAction = action; return this; }

    // ---------------- control (on tweens that are not inside a sequence) ----------------

    public void Pause()
    {
        if (Root("Pause") is { } c) c.Playing = false;
    }

    public void Play()
    {
        if (Root("Play") is { } c) c.Playing = true;
    }

    /// <summary>Back to the start, showing the start values, and playing (the delay runs again).</summary>
    public void Restart()
    {
        if (Root("Restart") is not { } c) return;
        Guard(c, static x => x.RewindToStart());
        if (!c.Dead) c.Playing = true;
    }

    /// <summary>Back to the start, showing the start values, and paused.</summary>
    public void Rewind()
    {
        if (Root("Rewind") is not { } c) return;
        Guard(c, static x => x.RewindToStart());
        c.Playing = false;
    }

    /// <summary>Jumps to the end (endless loops: the end of the current cycle) and runs OnComplete; then it ends unless auto-kill is off.</summary>
    public void Complete()
    {
        if (Root("Complete") is not { } c) return;
        Guard(c, static x => x.CompleteNow());
        if (c.Dead) return;
        if (c.AutoKill) c.Kill();
        else c.Playing = false;
    }

    /// <summary>Ends the tween where it stands, or at its end (OnComplete first) with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Root("Kill") is { } c) c.Runner.Stop(c, complete);
    }

    /// <summary>Moves to a time after the delay, loops included, without running callbacks; paused unless <paramref name="andPlay"/>.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (Root("Goto") is not { } c) return;
        double at = c.DelaySeconds + Math.Max(0, seconds);
        try { c.MoveTo(at, false); }
        catch (Exception e) { c.Runner.Fail(c, e); return; }
        c.Playing = andPlay;
    }

    // ---------------- state ----------------

    /// <summary>Not yet ended: neither completed and killed, nor killed, nor lost with its target.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active, not paused and not at its end.</summary>
    public bool IsPlaying => Live is { } c && c.Root.Playing && !c.Complete;

    public bool IsComplete => Live is { } c && c.Complete;

    /// <summary>Seconds run after the delay, loops included.</summary>
    public float Elapsed => Live is { } c ? (float)Math.Max(0, c.Position - c.DelaySeconds) : 0f;

    /// <summary>Seconds of one cycle (for a speed-based tween, known once it has started).</summary>
    public float Duration => Live is { } c ? (float)c.CycleDuration : 0f;

    public int CompletedLoops => Live is { } c ? c.CompletedLoops : 0;

    public object? Target => Live?.Target;
    public object? Id => Live?.Id;

    // ---------------- helpers ----------------

    private TweenCore? Unstarted(string what)
    {
        var c = Live;
        if (c == null) return null;
        if (c.Started)
        {
            c.Runner.Warn($"{what} has no effect on a tween that has started.");
            return null;
        }
        return c;
    }

    /// <summary>Settings that change a tween's length must come before it joins a sequence.</summary>
    private TweenCore? Layout(string what)
    {
        var c = Unstarted(what);
        if (c?.Parent != null)
        {
            c.Runner.Warn($"{what} has no effect on a tween inside a sequence: set it before adding the tween.");
            return null;
        }
        return c;
    }

    private TweenCore? Root(string what)
    {
        var c = Live;
        if (c?.Parent != null)
        {
            c.Runner.Warn($"{what} has no effect on a tween inside a sequence: control the sequence.");
            return null;
        }
        return c;
    }

    private static void Guard(TweenCore c, Action<TweenCore> action)
    {
        try { action(c); }
        catch (Exception e) { c.Runner.Fail(c, e); }
    }

    public bool Equals(Tween other) => Core == other.Core && Version == other.Version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Core, Version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
