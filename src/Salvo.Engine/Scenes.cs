namespace Salvo.Engine;

/// <summary>A loaded scene: its root nodes in creation order.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; } = true;
    public IReadOnlyList<Node> roots => _roots;

    internal void AddRoot(Node n)
    {
        _roots.Add(n);
        n._scene = this;
    }

    internal void RemoveRoot(Node n)
    {
        _roots.Remove(n);
        if (n._scene == this) n._scene = null;
    }

    internal int IndexOfRoot(Node n) => _roots.IndexOf(n);
}

/// <summary>
/// A load in progress. Progress climbs to 0.9 while the scene is prepared; with activation held
/// it stays there until <see cref="allowSceneActivation"/> is set, then the scene replaces the
/// current one at the start of the next frame and the operation is done.
/// </summary>
public sealed class AsyncOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal int SceneIndex;
    internal int FramesLeft;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>Scenes registered by index with a builder; one active scene plus the persistent one.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registered = new();
    private readonly Scene _persistent = new(-1, "DontDestroyOnLoad");
    private AsyncOperation? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        activeScene = new Scene(-1, "Untitled");
    }

    /// <summary>How many frames a load takes to reach 0.9; real loads are quick but never instant.</summary>
    public int LoadFrames { get; set; } = 6;

    public Scene activeScene { get; private set; }

    public Scene persistentScene => _persistent;

    public void Register(int index, string name, Action<Scene> build) => _registered[index] = (name, build);

    public bool IsRegistered(int index) => _registered.ContainsKey(index);

    internal void AttachRoot(Node n) => activeScene.AddRoot(n);

    public void DontDestroyOnLoad(EngineObject obj)
    {
        var n = obj switch
        {
            Node node => node,
            Component c => c.node,
            _ => null,
        };
        if (n == null || n.IsDestroyed) return;
        n = n.root;
        if (n._scene == _persistent) return;
        n._scene?.RemoveRoot(n);
        _persistent.AddRoot(n);
    }

    /// <summary>Loads at the start of the next frame; null with a logged error for an unknown index.</summary>
    public AsyncOperation? LoadScene(int index)
    {
        var op = LoadSceneAsync(index);
        if (op != null) op.FramesLeft = 0;
        return op;
    }

    public AsyncOperation? LoadSceneAsync(int index)
    {
        if (!_registered.ContainsKey(index))
        {
            _world.Log.Write(LogLevel.Error, $"Scene with build index {index} is not registered.");
            return null;
        }
        _pending = new AsyncOperation { SceneIndex = index, FramesLeft = LoadFrames };
        return _pending;
    }

    /// <summary>Frame step: advance a pending load, and activate it when allowed.</summary>
    internal void Advance()
    {
        var op = _pending;
        if (op == null) return;
        if (op.FramesLeft > 0)
        {
            op.FramesLeft--;
            op.progress = 0.9f * (1f - op.FramesLeft / (float)Math.Max(1, LoadFrames));
            return;
        }
        op.progress = 0.9f;
        if (!op.allowSceneActivation) return;
        _pending = null;
        Activate(op.SceneIndex);
        op.Complete();
    }

    private void Activate(int index)
    {
        var old = activeScene;
        var roots = old.roots.ToArray();
        foreach (var r in roots) _world.DestroyNow(r);
        old.isLoaded = false;
        var (name, build) = _registered[index];
        activeScene = new Scene(index, name);
        try
        {
            build(activeScene);
        }
        catch (Exception e)
        {
            _world.Log.Write(LogLevel.Error, $"Building scene {index} '{name}' failed: {e}");
        }
    }
}
