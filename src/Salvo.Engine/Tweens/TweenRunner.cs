namespace Salvo.Engine.Tweens;

/// <summary>
/// Advances the tweens of one world, after the frame's updates and routines: game-time tweens
/// by the scaled step, real-time ones by the unscaled step. A tween made during a frame first
/// moves on the next one, so its time counts from when it was made. Tweens are pooled: a killed
/// tween goes back to the pool when the runner next compacts its list, and its version changes at
/// the kill, so an old handle never reaches the new use. Nothing here allocates in a steady frame.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private const int ShakeSeed = 0x5eed;

    private readonly World _world;
    private readonly List<TweenCore> _active = new(256);
    private List<TweenCore>?[] _pools = new List<TweenCore>?[8];
    private bool _dirty;

    private TweenRunner(World world) => _world = world;

    /// <summary>Shakes draw from a source of their own, so they never shift the game's random draws.</summary>
    internal RandomSource Random { get; } = new(ShakeSeed);

    internal World World => _world;

    /// <summary>The world's runner, made and hooked into the frame on first use.</summary>
    public static TweenRunner For(World world)
    {
        var runner = world.Slots.Get<TweenRunner>();
        if (runner != null) return runner;
        runner = new TweenRunner(world);
        world.Slots.Set(runner);
        world.AddSystem(FramePhase.AfterUpdate, runner);
        return runner;
    }

    /// <summary>Tweens running or paused, not counting those inside sequences.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (IsRoot(_active[i])) n++;
            return n;
        }
    }

    void IFrameSystem.Tick(World world)
    {
        var clock = world.Clock;
        double scaled = clock.deltaTime, real = clock.unscaledDeltaTime;
        long frame = world.FrameCount;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!IsRoot(t)) continue;
            if (t.TargetGone)
            {
                // Its target is gone: end without touching it or running its callbacks.
                t.Kill(silent: true);
                continue;
            }
            if (!t.Playing || t.CreatedFrame == frame) continue;
            Advance(t, t.RealTime ? real : scaled);
        }
        if (_dirty) Compact();
    }

    private void Advance(TweenCore t, double dt)
    {
        try
        {
            t.MoveTo(t.Position + dt, true);
            if (t.Dead || !t.Complete) return;
            if (t.AutoKill) t.Kill();
            else t.Playing = false;
        }
        catch (Exception e)
        {
            Fail(t, e);
        }
    }

    /// <summary>A setter or getter threw: log it and kill that tween alone.</summary>
    internal void Fail(TweenCore t, Exception e)
    {
        var root = t.Root;
        _world.Log.Write(LogLevel.Error, $"Tween on {root.Describe()} failed and was killed: {e}");
        root.Kill(silent: true);
    }

    internal void LogFailure(TweenCore t, string what, Exception e) =>
        _world.Log.Write(LogLevel.Error, $"Tween {what} on {t.Describe()} failed: {e}");

    internal void Warn(string message) => _world.Log.Write(LogLevel.Warning, message);

    private static bool IsRoot(TweenCore t) => !t.Dead && t.Parent == null;

    internal void MarkDirty() => _dirty = true;

    private void Compact()
    {
        _dirty = false;
        int j = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Dead)
            {
                // A dead child still listed goes back with its sequence.
                if (t.Parent == null) t.Recycle();
                continue;
            }
            if (t.Parent != null) continue;
            _active[j++] = t;
        }
        _active.RemoveRange(j, _active.Count - j);
    }

    // ---- making and pooling ----

    private static class PoolSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextPool) - 1;
    }

    private static int s_nextPool;

    internal T Rent<T>() where T : TweenCore, new()
    {
        int i = PoolSlot<T>.Index;
        if (i >= _pools.Length) Array.Resize(ref _pools, Math.Max(i + 1, _pools.Length * 2));
        var pool = _pools[i];
        T t;
        if (pool != null && pool.Count > 0)
        {
            t = (T)pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else
        {
            t = new T();
        }
        t.Begin(this, _world.FrameCount);
        _active.Add(t);
        return t;
    }

    internal void Return<T>(T t) where T : TweenCore
    {
        int i = PoolSlot<T>.Index;
        if (i >= _pools.Length) Array.Resize(ref _pools, Math.Max(i + 1, _pools.Length * 2));
        (_pools[i] ??= new List<TweenCore>()).Add(t);
    }

    // ---- queries and kills over every tween ----

    internal int Kill(object? targetOrId, bool complete)
    {
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count && i < _active.Count; i++)
        {
            var t = _active[i];
            if (!IsRoot(t)) continue;
            if (targetOrId != null && !Matches(t, targetOrId)) continue;
            Stop(t, complete);
            n++;
        }
        return n;
    }

    internal bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (IsRoot(t) && !t.Complete && Matches(t, targetOrId)) return true;
        }
        return false;
    }

    private static bool Matches(TweenCore t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId);

    /// <summary>Kills a root tween, first taking it to its end when asked; a failing setter kills it silently.</summary>
    internal void Stop(TweenCore t, bool complete)
    {
        try
        {
            bool gone = t.TargetGone;
            if (complete && !gone) t.CompleteNow();
            t.Kill(silent: gone);
        }
        catch (Exception e)
        {
            Fail(t, e);
        }
    }
}
