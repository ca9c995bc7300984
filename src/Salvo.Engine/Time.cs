namespace Salvo.Engine;

/// <summary>
/// The world's clocks. Time is kept in whole ticks of 100 ns so that sums of frame steps are
/// exact (ten steps of 0.1 s are exactly 1 s).
/// </summary>
public sealed class FrameClock
{
    private const double TicksPerSecond = 10_000_000.0;

    private long _gameTicks, _realTicks, _deltaTicks, _unscaledDeltaTicks;
    private float _timeScale = 1f;

    /// <summary>
    /// Longest step a frame may take, so a stall in a real window never makes a jump. A host that
    /// steps a fake clock may raise it, as its steps are chosen, not measured.
    /// </summary>
    public float MaxDelta { get; set; } = 0.1f;

    /// <summary>Scale of game time against real time; 0 stands game time still.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float deltaTime => (float)(_deltaTicks / TicksPerSecond);
    /// <summary>The frame's game time in clock ticks, for steps that must add up exactly.</summary>
    internal long DeltaTicks => _deltaTicks;
    public float unscaledDeltaTime => (float)(_unscaledDeltaTicks / TicksPerSecond);
    public float time => (float)timeAsDouble;
    public double timeAsDouble => _gameTicks / TicksPerSecond;
    public float unscaledTime => (float)realtimeAsDouble;
    public float realtimeSinceStartup => (float)realtimeAsDouble;
    public double realtimeAsDouble => _realTicks / TicksPerSecond;

    /// <summary>Advances both clocks by one frame; the step is clamped to [0, <see cref="MaxDelta"/>].</summary>
    internal void Advance(float dt)
    {
        if (float.IsNaN(dt) || dt < 0) dt = 0;
        if (dt > MaxDelta) dt = MaxDelta;
        _unscaledDeltaTicks = (long)Math.Round(dt * TicksPerSecond);
        _deltaTicks = (long)Math.Round(_unscaledDeltaTicks * (double)_timeScale);
        _realTicks += _unscaledDeltaTicks;
        _gameTicks += _deltaTicks;
    }
}

/// <summary>Static access to the current world's clocks.</summary>
public static class Time
{
    private static FrameClock Clock => World.Current.Clock;
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => Clock.time;
    public static float unscaledTime => Clock.unscaledTime;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;
    public static long frameCount => World.Current.FrameCount;
    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}

/// <summary>Wall-clock time, injectable so tests can cross midnight or set the clock back.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}

/// <summary>A wall clock for tests: set or advance it by hand.</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow { get; set; }
    public TimeZoneInfo LocalZone { get; set; }
    public void Advance(TimeSpan by) => UtcNow += by;
}
