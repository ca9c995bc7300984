namespace Salvo.Engine.Tweens;

/// <summary>
/// The timeline shared by every kind of tween: a delay, then a cycle of <see cref="CycleDuration"/>
/// seconds run <see cref="Loops"/> times (−1 for ever). A tween is a pure function of its time, so
/// it can be moved to any point (forward in its own runner, forward or back inside a sequence).
/// Times are kept in double; a point within <see cref="Epsilon"/> of a boundary counts as on it,
/// as frame steps of 1/30 s are rounded to clock ticks and would otherwise end a tween a frame late.
/// </summary>
internal abstract class TweenCore
{
    internal const double Epsilon = 1e-4;

    internal TweenRunner Runner = null!;
    /// <summary>Bumped at each kill, so a handle taken before never reaches the recycled object.</summary>
    internal int Version;
    internal long CreatedFrame;
    internal SequenceCore? Parent;

    // Settings.
    internal double DelaySeconds;
    /// <summary>Seconds of one cycle; for a speed-based tween, its speed until it starts.</summary>
    internal double CycleDuration;
    internal int Loops;
    internal LoopType LoopKind;
    internal Ease EaseKind;
    internal float Overshoot;
    internal Func<float, float>? CustomEase;
    internal bool RealTime, AutoKill, SpeedBased, Relative;
    internal object? Target, Id;
    internal EngineObject? TargetObject;
    internal Action? OnStartAction, OnUpdateAction, OnStepCompleteAction, OnCompleteAction, OnKillAction;

    // State.
    /// <summary>Seconds since the tween began, its delay included.</summary>
    internal double Position;
    internal int CompletedLoops;
    internal bool Started, Complete, Playing, Dead;

    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : CycleDuration * Loops;
    internal double EndPosition => DelaySeconds + TotalDuration;
    internal bool TargetGone => TargetObject != null && TargetObject.IsDestroyed;

    internal TweenCore Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    internal virtual bool SupportsFrom => false;
    internal virtual void MakeFromValue() { }
    internal virtual Ease DefaultEase => Ease.OutQuad;

    /// <summary>Readies a pooled or new object; the version is kept.</summary>
    internal void Begin(TweenRunner runner, long frame)
    {
        Runner = runner;
        CreatedFrame = frame;
        Parent = null;
        DelaySeconds = 0;
        CycleDuration = 0;
        Loops = 1;
        LoopKind = LoopType.Restart;
        EaseKind = DefaultEase;
        Overshoot = EaseCurves.DefaultOvershoot;
        CustomEase = null;
        RealTime = SpeedBased = Relative = false;
        AutoKill = true;
        Target = Id = null;
        TargetObject = null;
        Position = 0;
        CompletedLoops = 0;
        Started = Complete = Dead = false;
        Playing = true;
    }

    /// <summary>Reads what the tween starts from, the moment it starts (after its delay).</summary>
    protected abstract void Startup();

    /// <summary>Applies the tween at a point of a cycle (0..<see cref="CycleDuration"/>).</summary>
    protected abstract void Render(int cycle, double pos, bool callbacks);

    /// <summary>Drops references before the object goes back to the pool.</summary>
    protected virtual void Clear() { }

    /// <summary>Shows the start values (sequences rewind their children and their playhead).</summary>
    protected virtual void RenderStart() => Render(0, 0, false);

    /// <summary>Eased progress through a cycle; yoyo cycles run backwards.</summary>
    protected float Factor(int cycle, double pos)
    {
        double p = CycleDuration > 0 ? pos / CycleDuration : 1.0;
        if (LoopKind == LoopType.Yoyo && (cycle & 1) == 1) p = 1.0 - p;
        float fp = (float)p;
        return CustomEase != null ? CustomEase(fp) : EaseCurves.Evaluate(EaseKind, fp, Overshoot);
    }

    /// <summary>
    /// Moves the tween to a time (delay included) and applies it; with callbacks, runs OnStart,
    /// OnUpdate, OnStepComplete (once per cycle crossed) and OnComplete as they fall due.
    /// </summary>
    internal void MoveTo(double t, bool callbacks)
    {
        if (Dead) return;
        if (t < 0) t = 0;
        double local = t - DelaySeconds;
        if (local < -Epsilon)
        {
            // Before the start: only reached going back (sequences, rewinds).
            if (Started && Position >= DelaySeconds - Epsilon) RewindToStart();
            Position = t;
            return;
        }
        if (local < 0) local = 0;
        if (!Started)
        {
            Started = true;
            Startup();
            if (Dead) return;
            if (callbacks) Fire(OnStartAction, "OnStart");
            if (Dead) return;
        }
        else if (t == Position || (Complete && t >= Position))
        {
            return;
        }

        double total = TotalDuration;
        bool ends = Loops >= 0 && local >= total - Epsilon;
        int cycle, done;
        double pos;
        if (ends)
        {
            local = total;
            cycle = Math.Max(Loops - 1, 0);
            pos = CycleDuration;
            done = Loops;
        }
        else if (CycleDuration <= 0)
        {
            // Endless loops of nothing: one cycle per move.
            done = CompletedLoops + 1;
            cycle = done;
            pos = 0;
        }
        else
        {
            double n = Math.Floor((local + Epsilon) / CycleDuration);
            if (n > int.MaxValue - 1) n = int.MaxValue - 1;
            cycle = (int)n;
            pos = Math.Max(0, local - n * CycleDuration);
            done = cycle;
        }
        Position = DelaySeconds + local;
        Render(cycle, pos, callbacks);
        if (Dead) return;

        int before = CompletedLoops;
        bool wasComplete = Complete;
        CompletedLoops = done;
        Complete = ends;
        if (!callbacks) return;
        Fire(OnUpdateAction, "OnUpdate");
        for (int k = before; k < done && !Dead; k++) Fire(OnStepCompleteAction, "OnStepComplete");
        if (ends && !wasComplete && !Dead) Fire(OnCompleteAction, "OnComplete");
    }

    /// <summary>Back to time 0, showing the start values when the tween had started.</summary>
    internal void RewindToStart()
    {
        if (Started) RenderStart();
        Position = 0;
        CompletedLoops = 0;
        Complete = false;
    }

    /// <summary>Jumps to the end without the inner callbacks, then OnComplete; endless loops end with the current cycle.</summary>
    internal void CompleteNow()
    {
        if (Dead) return;
        if (Loops < 0) Loops = CompletedLoops + 1;
        bool was = Complete;
        MoveTo(double.PositiveInfinity, false);
        if (Dead) return;
        Complete = true;
        if (!was) Fire(OnCompleteAction, "OnComplete");
    }

    /// <summary>Ends the tween: from now on no handle reaches it. OnKill runs unless silent.</summary>
    internal void Kill(bool silent = false)
    {
        if (Dead) return;
        var onKill = OnKillAction;
        MarkDead();
        Runner.MarkDirty();
        if (!silent) Fire(onKill, "OnKill");
    }

    internal virtual void MarkDead()
    {
        Dead = true;
        Version++;
    }

    /// <summary>Back to the runner's pool; children go with their sequence.</summary>
    internal virtual void Recycle()
    {
        OnStartAction = OnUpdateAction = OnStepCompleteAction = OnCompleteAction = OnKillAction = null;
        CustomEase = null;
        Target = Id = null;
        TargetObject = null;
        Clear();
        ReturnToPool();
    }

    protected abstract void ReturnToPool();

    protected void Fire(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Runner.LogFailure(this, what, e); }
    }

    internal string Describe() =>
        Target != null ? $"{Target} ({GetType().Name})" : Id != null ? $"id {Id} ({GetType().Name})" : GetType().Name;
}
