namespace Salvo.Engine.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline. The sequence owns its tweens: they run only
/// through it and are recycled with it. Going forward, each child is moved to its own time in
/// the order it was added, so a later child starts from where an earlier one left its target;
/// going back (yoyo), children are moved in reverse order and run no callbacks. A callback fires
/// when the playhead passes its time going forward; one at 0 fires at the start and at each
/// restart of a cycle.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private struct Entry
    {
        public TweenCore? Tween;
        public Action? Callback;
        public double At;
    }

    private readonly List<Entry> _entries = new();
    private double _lastStart;
    private int _cycle;
    /// <summary>Playhead within the cycle; −1 before anything has been shown.</summary>
    private double _q = -1;

    internal override Ease DefaultEase => Ease.Linear;

    internal void BeginSequence()
    {
        _entries.Clear();
        _lastStart = 0;
        _cycle = 0;
        _q = -1;
    }

    internal bool CanBuild => !Started && Position == 0 && Parent == null;

    internal void Add(double at, TweenCore tween)
    {
        tween.Parent = this;
        _entries.Add(new Entry { Tween = tween, At = at });
        _lastStart = at;
        Extend(at + tween.EndPosition);
    }

    internal void AddCallback(double at, Action callback)
    {
        _entries.Add(new Entry { Callback = callback, At = at });
        _lastStart = at;
        Extend(at);
    }

    internal double End => CycleDuration;
    internal double LastStart => _lastStart;

    internal void AppendInterval(double seconds)
    {
        _lastStart = CycleDuration;
        CycleDuration += seconds;
    }

    internal void PrependInterval(double seconds)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.At += seconds;
            _entries[i] = e;
        }
        _lastStart += seconds;
        CycleDuration += seconds;
    }

    private void Extend(double end)
    {
        if (end > CycleDuration) CycleDuration = end;
    }

    protected override void Startup() { }

    protected override void Render(int cycle, double pos, bool callbacks)
    {
        double d = CycleDuration;
        double target = Reversed(cycle) ? d - pos : pos;
        while (_cycle < cycle)
        {
            Span(_q, Reversed(_cycle) ? 0 : d, callbacks);
            if (Dead) return;
            _cycle++;
            if (LoopKind != LoopType.Yoyo)
            {
                RewindChildren();
                _q = -1;
            }
        }
        while (_cycle > cycle)
        {
            // Only when a parent plays this sequence back across its cycles.
            Span(_q, Reversed(_cycle) ? d : 0, false);
            _cycle--;
            if (LoopKind != LoopType.Yoyo) Span(-1, d, false);
        }
        Span(_q, target, callbacks);
    }

    private bool Reversed(int cycle) => LoopKind == LoopType.Yoyo && (cycle & 1) == 1;

    private void Span(double q0, double q1, bool callbacks)
    {
        if (q1 >= q0)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Tween == null)
                {
                    if (callbacks && e.At > q0 + Epsilon && e.At <= q1 + Epsilon) Fire(e.Callback, "sequence callback");
                }
                else
                {
                    var c = e.Tween;
                    if (c.Dead) continue;
                    if (c.TargetGone) { c.MarkDead(); continue; }
                    double ct = q1 - e.At;
                    if (ct < -Epsilon) continue;
                    c.MoveTo(Math.Max(ct, 0), callbacks);
                }
                if (Dead) return;
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var c = _entries[i].Tween;
                if (c == null || c.Dead || !c.Started) continue;
                if (c.TargetGone) { c.MarkDead(); continue; }
                c.MoveTo(Math.Max(q1 - _entries[i].At, 0), false);
                if (Dead) return;
            }
        }
        _q = q1;
    }

    private void RewindChildren()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var c = _entries[i].Tween;
            if (c == null || c.Dead || !c.Started) continue;
            if (c.TargetGone) { c.MarkDead(); continue; }
            c.RewindToStart();
        }
    }

    protected override void RenderStart()
    {
        RewindChildren();
        _cycle = 0;
        _q = -1;
    }

    internal override void MarkDead()
    {
        base.MarkDead();
        for (int i = 0; i < _entries.Count; i++)
        {
            var c = _entries[i].Tween;
            if (c != null && !c.Dead) c.MarkDead();
        }
    }

    internal override void Recycle()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.Recycle();
        _entries.Clear();
        base.Recycle();
    }

    protected override void ReturnToPool() => Runner.Return(this);
}
