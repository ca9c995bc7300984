namespace Salvo.Engine;

internal enum WaitKind : byte { NextFrame, Seconds, RealSeconds, EndOfFrame, Until, While, Routine, Operation }

/// <summary>
/// What a routine waits for before it goes on. A small value, so yielding it allocates nothing:
/// <c>yield return Wait.Seconds(0.15f);</c>. <c>default</c> is the next frame.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly double Amount;
    internal readonly Func<bool>? Condition;
    internal readonly object? Target;

    private Wait(WaitKind kind, double amount = 0, Func<bool>? condition = null, object? target = null)
    {
        Kind = kind; Amount = amount; Condition = condition; Target = target;
    }

    public static Wait NextFrame => default;

    /// <summary>Seconds of game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Seconds of real time.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>The end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition);

    /// <summary>Until another routine has ended.</summary>
    public static Wait For(Routine? routine) => new(WaitKind.Routine, 0, null, routine);

    /// <summary>Until an asynchronous operation is done.</summary>
    public static Wait For(AsyncOperation? op) => new(WaitKind.Operation, 0, null, op);
}

/// <summary>A running routine: the handle that stops it.</summary>
public sealed class Routine
{
    private IEnumerator<Wait>? _body;
    private WaitKind _kind;
    private double _until;
    private Func<bool>? _condition;
    private object? _target;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        _body = body;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _body = null;
        _condition = null;
        _target = null;
    }

    internal bool WaitsForEndOfFrame => !IsDone && _kind == WaitKind.EndOfFrame;

    /// <summary>Steps the body when its wait is over. Returns false once the routine is done.</summary>
    internal bool TryResume(World world, bool endOfFrame)
    {
        if (IsDone) return false;
        if (endOfFrame != (_kind == WaitKind.EndOfFrame)) return true;
        if (!Ready(world)) return true;
        return Step(world);
    }

    internal bool Step(World world)
    {
        var body = _body!;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            world.Log.Write(LogLevel.Error, $"Routine on {Owner.GetType().Name} failed: {e}");
            more = false;
        }
        if (!more || IsDone)
        {
            Stop();
            return false;
        }
        var w = body.Current;
        _kind = w.Kind;
        _condition = w.Condition;
        _target = w.Target;
        _until = w.Kind switch
        {
            WaitKind.Seconds => world.Clock.timeAsDouble + w.Amount,
            WaitKind.RealSeconds => world.Clock.realtimeAsDouble + w.Amount,
            _ => 0,
        };
        // A wait that is already over still waits for the next frame, as a frame is the unit of resumption.
        _resumeFrame = world.FrameCount + (w.Kind == WaitKind.EndOfFrame ? 0 : 1);
        return true;
    }

    private long _resumeFrame;

    private bool Ready(World world)
    {
        if (world.FrameCount < _resumeFrame) return false;
        switch (_kind)
        {
            case WaitKind.NextFrame:
            case WaitKind.EndOfFrame:
                return true;
            case WaitKind.Seconds:
                return world.Clock.timeAsDouble >= _until;
            case WaitKind.RealSeconds:
                return world.Clock.realtimeAsDouble >= _until;
            case WaitKind.Until:
                return Check(world, _condition, true);
            case WaitKind.While:
                return Check(world, _condition, false);
            case WaitKind.Routine:
                return _target is not Routine r || r.IsDone;
            case WaitKind.Operation:
                return _target is not AsyncOperation op || op.isDone;
            default:
                return true;
        }
    }

    private bool Check(World world, Func<bool>? cond, bool want)
    {
        if (cond == null) return true;
        try
        {
            return cond() == want;
        }
        catch (Exception e)
        {
            world.Log.Write(LogLevel.Error, $"Routine wait on {Owner.GetType().Name} failed: {e}");
            Stop();
            return false;
        }
    }
}

/// <summary>Runs every routine of a world, in the order they were started.</summary>
internal sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _running = new();

    public RoutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    public Routine? Start(Component owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        (owner._routines ??= new List<Routine>()).Add(r);
        if (!r.Step(_world))
        {
            owner._routines.Remove(r);
            return r;
        }
        _running.Add(r);
        return r;
    }

    /// <summary>Resumes the due routines: the frame's routine step, or its end-of-frame point.</summary>
    public void Resume(bool endOfFrame)
    {
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.TryResume(_world, endOfFrame)) r.Owner._routines?.Remove(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }
}
