/*
 * Wraps a Tween handle whose core is a SequenceCore and gives it a chainable building interface.
 * Create rents and resets the core; the building methods then pass through Buildable, which checks
 * the sequence, and those taking a tween also through Child, which checks and adjusts the tween,
 * before the core records the item. A refused item leaves the timeline as it was and the chain
 * goes on. Settings, controls and state are forwarded to the Tween handle, so its rules on stale,
 * started and nested tweens hold here too.
 */
namespace Salvo.Engine.Tweens;

/// <summary>
/// A handle on a sequence: tweens and callbacks on one timeline, built in the frame it is made
/// (before it starts). A tween added to a sequence belongs to it: it runs only as part of it,
/// cannot be controlled alone, and ends with it. Converts to <see cref="Tween"/> for fields and
/// for nesting in another sequence.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    /// <summary>
    /// The struct's only state, so copies act on the same core. In default(Sequence) it is a stale
    /// handle, and calls do nothing.
    /// </summary>
    private readonly Tween _handle;

    private Sequence(Tween handle) => _handle = handle;

    internal static Sequence Create(World world)
    {
        var s = TweenRunner.For(world).Rent<SequenceCore>();
        // Must come before items are added: it clears the entries, the last start and the playhead
        // of the rented core.
        s.BeginSequence();
        return new Sequence(new Tween(s));
    }

    /// <summary>
    /// The result points at the same core, which is how a sequence can be nested. Once nested it
    /// has a parent, so Buildable refuses further items.
    /// </summary>
    public static implicit operator Tween(Sequence s) => s._handle;

    /// <summary>
    /// Returns null silently for a stale handle, but with a warning for a live sequence that has
    /// started, moved or been nested.
    /// </summary>
    private SequenceCore? Buildable(string what)
    {
        if (_handle.Live is not SequenceCore s) return null;
        if (!s.CanBuild)
        {
            s.Runner.Warn($"Sequence.{what} has no effect once the sequence has started or joined another.");
            return null;
        }
        return s;
    }

    /// <summary>
    /// Returns the tween's core ready to be placed, or null after a warning. Callers must run
    /// Buildable first, since this may change the tween's loops and speed setting.
    /// </summary>
    private static TweenCore? Child(SequenceCore s, Tween tween, string what)
    {
        var c = tween.Live;
        // The null test has to stay first, as the later ones read c. Position is tested besides
        // Started because a tween still waiting out its delay may have advanced without starting.
        string? why = c == null ? "it has ended"
            : c == s ? "it is this sequence"
            : c.Parent != null ? "it is already in a sequence"
            : c.Started || c.Position > 0 ? "it has started"
            : c.Runner != s.Runner ? "it belongs to another world"
            : null;
        if (why != null)
        {
            s.Runner.Warn($"Sequence.{what}: the tween was not added because {why}.");
            return null;
        }
        // SequenceCore.Add lengthens the timeline by the tween's end position as it is added, so
        // that end must be finite by now.
        if (c!.Loops < 0)
        {
            s.Runner.Warn($"Sequence.{what}: endless loops inside a sequence run once.");
            c.Loops = 1;
        }
        // A speed becomes a duration only when the tween starts, too late for placing later items.
        // The number is kept and read as seconds: speed 3 becomes 3 seconds.
        if (c.SpeedBased)
        {
            s.Runner.Warn($"Sequence.{what}: a speed-based tween inside a sequence takes its speed as its duration.");
            c.SpeedBased = false;
        }
        s.Runner.MarkDirty();
        return c;
    }

    /// <summary>At the end of everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        // End is the furthest end so far, not that of the last item: after a 1-second tween and a
        // 2-second one inserted at 3, this places at 5.
        if (Buildable("Append") is { } s && Child(s, tween, "Append") is { } c) s.Add(s.End, c);
        return this;
    }

    /// <summary>At the same start as the item added last.</summary>
    public Sequence Join(Tween tween)
    {
        // Callbacks and intervals move LastStart too: after AppendInterval(2) on a 1-second
        // sequence, a joined tween starts at 1, along with the gap. On an empty sequence it starts
        // at 0.
        if (Buildable("Join") is { } s && Child(s, tween, "Join") is { } c) s.Add(s.LastStart, c);
        return this;
    }

    /// <summary>At a time from the sequence's start.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (Buildable("Insert") is { } s && Child(s, tween, "Insert") is { } c) s.Add(Math.Max(0, at), c);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // Adds no entry, only length, so a trailing interval still holds back the end of the
        // cycle.
        if (Buildable("AppendInterval") is { } s) s.AppendInterval(Math.Max(0, seconds));
        return this;
    }

    /// <summary>Moves everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Buildable("PrependInterval") is { } s) s.PrependInterval(Math.Max(0, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        // Checked ahead of Buildable, so a null callback throws even on a stale handle.
        ArgumentNullException.ThrowIfNull(callback);
        if (Buildable("AppendCallback") is { } s) s.AddCallback(s.End, callback);
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // A time past the end lengthens the sequence: 4 on a 3-second sequence makes it 4 seconds
        // long.
        if (Buildable("InsertCallback") is { } s) s.AddCallback(Math.Max(0, at), callback);
        return this;
    }

    // ---- the tween settings and controls that apply to a sequence ----

    public Sequence SetDelay(float seconds) { _handle.SetDelay(seconds); return this; }
    /// <summary>
    /// The returned Tween can be dropped because the setting lands on the shared core. Like the
    /// delay, loops are refused with a warning once the sequence has started or been nested.
    /// </summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { _handle.SetLoops(loops, type); return this; }
    public Sequence SetUpdate(bool realTime) { _handle.SetUpdate(realTime); return this; }
    public Sequence SetTarget(object? target) { _handle.SetTarget(target); return this; }
    public Sequence SetId(object? id) { _handle.SetId(id); return this; }
    public Sequence SetAutoKill(bool autoKill) { _handle.SetAutoKill(autoKill); return this; }
    public Sequence OnStart(Action action) { _handle.OnStart(action); return this; }
    public Sequence OnUpdate(Action action) { _handle.OnUpdate(action); return this; }
    public Sequence OnStepComplete(Action action) { _handle.OnStepComplete(action); return this; }
    public Sequence OnComplete(Action action) { _handle.OnComplete(action); return this; }
    public Sequence OnKill(Action action) { _handle.OnKill(action); return this; }

    /// <summary>
    /// On a nested sequence the controls from here to Goto only warn; the outermost sequence has to
    /// be controlled instead.
    /// </summary>
    public void Pause() => _handle.Pause();
    public void Play() => _handle.Play();
    public void Restart() => _handle.Restart();
    public void Rewind() => _handle.Rewind();
    public void Complete() => _handle.Complete();
    public void Kill(bool complete = false) => _handle.Kill(complete);
    public void Goto(float seconds, bool andPlay = false) => _handle.Goto(seconds, andPlay);

    public bool IsActive => _handle.IsActive;
    public bool IsPlaying => _handle.IsPlaying;
    public bool IsComplete => _handle.IsComplete;
    public float Elapsed => _handle.Elapsed;
    /// <summary>
    /// One cycle without loops, growing while items are added, whereas Elapsed counts across loops.
    /// </summary>
    public float Duration => _handle.Duration;
    public int CompletedLoops => _handle.CompletedLoops;

    /// <summary>
    /// Equal when core and version both match, so two default sequences are equal.
    /// </summary>
    public bool Equals(Sequence other) => _handle.Equals(other._handle);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _handle.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
