using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Runs a world without a window: fixed steps of a fake clock and input set by hand. Creating it
/// makes its world current on this flow until it is disposed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStep = 1f / 32f;
    private readonly World.Scope _scope;

    public HeadlessHost(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        options.Seed ??= 12345;
        Input = options.Input as ManualInput ?? new ManualInput();
        options.Input ??= Input;
        World = new World(options);
        // Steps here are chosen by the test, not measured, so they are taken as given.
        World.Clock.MaxDelta = 1f;
        _scope = World.Enter();
    }

    public World World { get; }
    public ManualInput Input { get; }

    public void Step(float dt = DefaultStep)
    {
        if (World.Paused) return;
        World.RunFrame(dt);
    }

    public void RunFrames(int frames, float dt = DefaultStep)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    public void RunSeconds(float seconds, float dt = DefaultStep)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        RunFrames(frames, dt);
    }

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float dt = DefaultStep)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>A press and release at one point, a frame apart.</summary>
    public void Tap(Vector2 screen, float dt = DefaultStep)
    {
        Input.Press(screen);
        Step(dt);
        Input.Release(screen);
        Step(dt);
    }

    public void Dispose()
    {
        World.Dispose();
        _scope.Dispose();
    }
}
