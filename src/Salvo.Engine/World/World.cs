namespace Salvo.Engine;

/// <summary>Where a system hooks into the frame.</summary>
public enum FramePhase { Physics, AfterUpdate, AfterLateUpdate }

/// <summary>Per-frame work of the platform (physics, tweens) that is not a component.</summary>
public interface IFrameSystem
{
    void Tick(World world);
}

/// <summary>
/// The one holder of everything the game treats as process-wide: nodes and components, clocks,
/// input, routines, scenes, resources, the preference store, the log, the random source and the
/// typed slots behind every singleton and static table. Whoever runs a world makes it current;
/// tests make their own, so they never share state.
///
/// One frame (<see cref="RunFrame"/>), in this order:
/// <list type="number">
/// <item>advance the clocks, sample input, advance a scene load;</item>
/// <item><c>Start</c> of components enabled since the last frame;</item>
/// <item>physics systems;</item>
/// <item><c>Update</c> of every live component, in creation order;</item>
/// <item>resume due routines; systems after update (tweens);</item>
/// <item><c>LateUpdate</c>; systems after late update;</item>
/// <item>draw (the backend's callback; headless passes none);</item>
/// <item>end-of-frame routines, due delayed destroys, deferred destroys, one flush of the
/// preference store.</item>
/// </list>
/// </summary>
public sealed partial class World : IDisposable
{
    private static readonly AsyncLocal<World?> s_current = new();

    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private int _suspendActivation;
    private readonly List<Component> _suspended = new();
    // Walks over children and components copy onto these, so callbacks may change the lists.
    private readonly SnapshotStack<Component> _componentCopies = new();
    private readonly SnapshotStack<Node> _nodeCopies = new();
    private IInputSource _inputSource;
    private IPreferenceStore _prefs;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = new EngineLog(this);
        Random = new RandomSource(options.Seed ?? Environment.TickCount);
        Clock = new FrameClock();
        Input = new InputState();
        _inputSource = options.Input ?? new ManualInput();
        _prefs = options.Prefs ?? new MemoryPreferenceStore();
        WallClock = options.WallClock ?? new SystemWallClock();
        Device = new DeviceState();
        Slots = new WorldSlots();
        Routines = new RoutineRunner(this);
        using (Enter())
        {
            Scenes = new SceneManager(this);
            Resources = new ResourceRegistry(this);
        }
    }

    /// <summary>The world of the running code; set by <see cref="Enter"/>.</summary>
    public static World Current =>
        s_current.Value ?? throw new InvalidOperationException("No world is current here: enter one first (World.Enter).");

    public static World? CurrentOrNull => s_current.Value;

    /// <summary>Makes this world current until the returned scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = s_current.Value;
        s_current.Value = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly World? _previous;
        internal Scope(World? previous) => _previous = previous;
        public void Dispose() => s_current.Value = _previous;
    }

    public EngineLog Log { get; }
    public RandomSource Random { get; }
    public FrameClock Clock { get; }
    public InputState Input { get; }
    public IWallClock WallClock { get; set; }
    public DeviceState Device { get; }
    public WorldSlots Slots { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }
    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();
    internal RoutineRunner Routines { get; }

    public IPreferenceStore Prefs
    {
        get => _prefs;
        set => _prefs = value;
    }

    public IInputSource InputSource
    {
        get => _inputSource;
        set => _inputSource = value;
    }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public bool Paused { get; private set; }
    public bool HasQuit { get; private set; }
    public int ComponentCount => _components.Count;
    public int RoutineCount => Routines.Count;

    // ---------------- application events ----------------

    /// <summary>Pause (minimised) or resume; while paused the host does not step the world.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused || HasQuit) return;
        using var _ = Enter();
        Paused = paused;
        Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
        FlushPrefs();
    }

    /// <summary>The application is closing: tell every component, then save.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        using var _ = Enter();
        Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        HasQuit = true;
        FlushPrefs();
    }

    private void Broadcast(Action<Component> call, string what)
    {
        using var all = _componentCopies.Copy(_components);
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c._awoken && !c.IsDestroyed) Call(c, call, what);
        }
    }

    // ---------------- failures ----------------

    private void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { LogFailure(c, what, e); }
    }

    private void Guard(Action<World> call, World arg, string what)
    {
        try { call(arg); }
        catch (Exception e) { Log.Write(LogLevel.Error, $"{what} failed: {e}"); }
    }

    /// <summary>
    /// The one way a failing callback is reported: logged as an error naming its owner, after which
    /// only that callback is skipped. Dispatchers of the game report theirs the same way.
    /// </summary>
    public void LogFailure(Component c, string what, Exception e) =>
        Log.Write(LogLevel.Error, $"{c.GetType().Name}.{what} on '{c.name}' failed: {e}");

    public void Dispose()
    {
        try { _prefs.Flush(); } catch (Exception) { /* the store reports its own failures */ }
        _prefs.Dispose();
        if (s_current.Value == this) s_current.Value = null;
    }
}

public sealed class WorldOptions
{
    public int? Seed { get; set; }
    public IInputSource? Input { get; set; }
    public IPreferenceStore? Prefs { get; set; }
    public IWallClock? WallClock { get; set; }
}
