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
public sealed class World : IDisposable
{
    private static readonly AsyncLocal<World?> s_current = new();

    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroys = new();
    private readonly List<IFrameSystem>[] _systems = { new(), new(), new() };
    private readonly List<ICanvasDrawer> _drawBatch = new();
    private int _suspendActivation;
    private readonly List<Component> _suspended = new();
    private bool _componentsDirty;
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

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of <paramref name="dt"/> seconds; <paramref name="draw"/> is the backend's drawing.</summary>
    public void RunFrame(float dt, Action<World>? draw = null)
    {
        // Entering costs an allocation, so only when this world is not already current.
        if (s_current.Value != this)
        {
            using var _ = Enter();
            RunFrame(dt, draw);
            return;
        }
        BeginFrame(dt);
        RunStarts();
        RunSystems(FramePhase.Physics);
        RunUpdates(late: false);
        Routines.Resume(endOfFrame: false);
        RunSystems(FramePhase.AfterUpdate);
        RunUpdates(late: true);
        RunSystems(FramePhase.AfterLateUpdate);
        if (draw != null) Guard(draw, this, "Draw");
        EndFrame();
    }

    private void BeginFrame(float dt)
    {
        FrameCount++;
        Clock.Advance(dt);
        RawInput raw;
        try { raw = _inputSource.Sample(Clock.realtimeAsDouble); }
        catch (Exception e) { Log.Write(LogLevel.Error, $"Input failed: {e.Message}"); raw = default; }
        Input.Advance(raw);
        Scenes.Advance();
    }

    private void RunStarts()
    {
        // Starts may enable more components; those start next frame.
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            c._startQueued = false;
            if (c._started || !c._live || c.IsDestroyed) continue;
            c._started = true;
            Call(c, static x => x.Start(), "Start");
        }
        _startBatch.Clear();
    }

    private void RunUpdates(bool late)
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c._live || !c._started || c.IsDestroyed) continue;
            if (late)
            {
                if (!c._flags.LateUpdate) continue;
                try { c.LateUpdate(); }
                catch (Exception e) { LogFailure(c, "LateUpdate", e); }
            }
            else
            {
                if (!c._flags.Update) continue;
                try { c.Update(); }
                catch (Exception e) { LogFailure(c, "Update", e); }
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Tick(this); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"{list[i].GetType().Name} failed: {e}"); }
        }
    }

    private void EndFrame()
    {
        Routines.Resume(endOfFrame: true);
        if (_delayedDestroys.Count > 0)
        {
            double now = Clock.timeAsDouble;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At > now) continue;
                var obj = _delayedDestroys[i].Obj;
                _delayedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
        // OnDestroy may destroy more; run until the queue is empty.
        while (_destroyQueue.Count > 0)
        {
            var obj = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            DestroyNow(obj);
        }
        if (_componentsDirty)
        {
            _components.RemoveAll(static c => c.IsDestroyed);
            _componentsDirty = false;
        }
        FlushPrefs();
    }

    private void FlushPrefs()
    {
        try { _prefs.Flush(); }
        catch (Exception e) { Log.Write(LogLevel.Error, $"Saving preferences failed: {e.Message}"); }
    }

    /// <summary>Draws every live canvas drawer, lower orders first (stable).</summary>
    public void DrawCanvas(ICanvas canvas)
    {
        if (s_current.Value != this)
        {
            using var _ = Enter();
            DrawCanvas(canvas);
            return;
        }
        _drawBatch.Clear();
        foreach (var c in _components)
            if (c._flags.Draws && c._live && !c.IsDestroyed)
                _drawBatch.Add((ICanvasDrawer)c);
        // Insertion sort: stable and allocation free; the list is short.
        for (int i = 1; i < _drawBatch.Count; i++)
        {
            var x = _drawBatch[i];
            int j = i - 1;
            while (j >= 0 && _drawBatch[j].DrawOrder > x.DrawOrder)
            {
                _drawBatch[j + 1] = _drawBatch[j];
                j--;
            }
            _drawBatch[j + 1] = x;
        }
        foreach (var d in _drawBatch)
        {
            try { d.Draw(canvas); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"{d.GetType().Name}.Draw failed: {e}"); }
        }
        _drawBatch.Clear();
    }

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
        var snapshot = _components.ToArray();
        foreach (var c in snapshot)
            if (c._awoken && !c.IsDestroyed) Call(c, call, what);
    }

    // ---------------- components and activation ----------------

    internal T AddComponent<T>(Node node, T component) where T : Component
    {
        if (node.IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed node '{node.name}'.");
        component.Attach(node);
        node._components.Add(component);
        _components.Add(component);
        if (_suspendActivation > 0) _suspended.Add(component);
        else RefreshComponent(component);
        return component;
    }

    /// <summary>Brings a component's awake/enabled state in line with its flags and its node.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        bool active = c.node.activeInHierarchy;
        if (active && !c._awoken)
        {
            if (_suspendActivation > 0) { if (!_suspended.Contains(c)) _suspended.Add(c); return; }
            c._awoken = true;
            Call(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed) return;
            active = c.node.activeInHierarchy;
        }
        bool want = active && c.enabled && c._awoken && !c.IsDestroyPending;
        if (want && !c._live)
        {
            c._live = true;
            if (!c._started && !c._startQueued)
            {
                c._startQueued = true;
                _startQueue.Add(c);
            }
            Call(c, static x => x.OnEnable(), "OnEnable");
        }
        else if (!want && c._live)
        {
            c._live = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Recomputes active-in-hierarchy below a node and runs the callbacks that follow.</summary>
    internal void RefreshHierarchyActive(Node n)
    {
        bool now = n.ComputeActiveInHierarchy();
        bool was = n.activeInHierarchy;
        if (now == was) return;
        n.SetActiveInHierarchyFlag(now);
        foreach (var c in n._components.ToArray())
        {
            if (!now) c.StopRoutinesOnDeactivate();
            RefreshComponent(c);
        }
        foreach (var child in n.ChildList.ToArray())
            RefreshHierarchyActive(child);
    }

    // ---------------- templates ----------------

    /// <summary>
    /// Makes a node tree from a template. The whole tree is built first, then every component
    /// wakes (Awake, OnEnable) in build order, so a view is set up before anyone opens it.
    /// </summary>
    public Node? Instantiate(Template? template, Node? parent = null)
    {
        if (template == null)
        {
            Log.Write(LogLevel.Error, "Instantiate: the template is null.");
            return null;
        }
        using var _ = Enter();
        _suspendActivation++;
        Node root;
        try
        {
            root = new Node(template.name + "(Clone)", parent);
            try { template.Build(root); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"Building '{template.Path}' failed: {e}"); }
        }
        finally
        {
            _suspendActivation--;
        }
        if (_suspendActivation == 0) WakeSuspended();
        return root;
    }

    /// <summary>Loads a template by resource path and instantiates it; an unknown path logs an error.</summary>
    public Node? Instantiate(string templatePath, Node? parent = null)
    {
        var t = Resources.Load<Template>(templatePath);
        if (t == null)
        {
            Log.Write(LogLevel.Error, $"No template at '{templatePath}'.");
            return null;
        }
        return Instantiate(t, parent);
    }

    private void WakeSuspended()
    {
        var batch = _suspended.ToArray();
        _suspended.Clear();
        foreach (var c in batch) RefreshComponent(c);
    }

    // ---------------- destroy ----------------

    internal void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending || obj is Template) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
        // Routines of a doomed object must not run in the rest of the frame: work never outlives its owner.
        if (obj is Node n) StopRoutinesBelow(n);
        else if (obj is Component c) c.StopAllCoroutines();
    }

    private static void StopRoutinesBelow(Node n)
    {
        foreach (var c in n._components) c.StopAllCoroutines();
        foreach (var child in n.ChildList) StopRoutinesBelow(child);
    }

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0) Destroy(obj);
        else _delayedDestroys.Add((obj, Clock.timeAsDouble + delay));
    }

    /// <summary>Destroys at once: callbacks, detach, and from now on gone.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is Node n) DestroyNode(n);
        else if (obj is Component c) DestroyComponent(c);
        else obj.IsDestroyed = true;
    }

    private void DestroyNode(Node n)
    {
        n.IsDestroyPending = true;
        DisableTree(n);
        DestroyTreeCallbacks(n);
        n.DetachForDestroy();
        _componentsDirty = true;
    }

    private void DisableTree(Node n)
    {
        foreach (var c in n._components.ToArray())
        {
            c.StopAllCoroutines();
            if (c._live)
            {
                c._live = false;
                Call(c, static x => x.OnDisable(), "OnDisable");
            }
        }
        foreach (var child in n.ChildList.ToArray()) DisableTree(child);
    }

    private void DestroyTreeCallbacks(Node n)
    {
        foreach (var c in n._components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c._awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
            c.IsDestroyed = true;
        }
        foreach (var child in n.ChildList.ToArray()) DestroyTreeCallbacks(child);
        n.IsDestroyed = true;
        n.SetActiveInHierarchyFlag(false);
    }

    private void DestroyComponent(Component c)
    {
        c.StopAllCoroutines();
        if (c._live)
        {
            c._live = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        if (c._awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        c.node._components.Remove(c);
        _componentsDirty = true;
    }

    // ---------------- queries ----------------

    /// <summary>The first component of a type on an active node, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.node.activeInHierarchy))
                return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.node.activeInHierarchy))
                list.Add(t);
        return list;
    }

    /// <summary>A root of any loaded scene by name, then a node by path below it ("Root/Child").</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in new[] { Scenes.activeScene, Scenes.persistentScene })
            foreach (var r in scene.roots)
                if (r.activeInHierarchy && r.name == rootName)
                    return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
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

    private void LogFailure(Component c, string what, Exception e) =>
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
