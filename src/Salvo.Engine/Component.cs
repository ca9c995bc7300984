using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>
/// Behaviour attached to a node. Lifecycle, in order:
/// <list type="number">
/// <item><c>Awake</c>, then <c>OnEnable</c> (when enabled), inside <c>AddComponent</c> or
/// <c>Instantiate</c> when the node is active in the hierarchy; otherwise both wait until the
/// node first becomes active. Awake runs once.</item>
/// <item><c>Start</c>, once, at the start of the first frame after the component became enabled,
/// before its first <c>Update</c>.</item>
/// <item>Each frame, before <c>Update</c>: the physics phase's fixed steps, each ending with the
/// contact callbacks (<c>OnTriggerEnter</c>/<c>OnTriggerExit</c>, <c>OnCollisionEnter</c>/<c>OnCollisionExit</c>)
/// of live components (see <see cref="PhysicsScene"/>).</item>
/// <item>Each frame while enabled and active: <c>Update</c>, then (after routines, tweens, delayed
/// calls) <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c> when disabled or when the node or an ancestor is deactivated;
/// <c>OnEnable</c> again when both are back.</item>
/// <item><c>Destroy</c> is deferred to the end of the frame, which calls <c>OnDisable</c> (when
/// enabled) and <c>OnDestroy</c> (when it had woken); from then on the object counts as gone.</item>
/// <item><c>OnApplicationPause(bool)</c> and <c>OnApplicationQuit</c> reach every woken component.</item>
/// </list>
/// Routines started on a component stop when its node is deactivated or a destroy of it is asked
/// for (not only when the destroy happens at the end of the frame); disabling
/// the component alone does not stop them. An exception thrown from any callback is logged and
/// skips only that callback.
/// </summary>
public abstract class Component : EngineObject
{
    private Node? _node;
    private bool _enabled = true;
    internal bool _awoken, _live, _started, _startQueued;
    internal List<Routine>? _routines;
    internal readonly LifecycleFlags _flags;

    protected Component() => _flags = LifecycleFlags.For(GetType());

    public Node node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
    public Node gameObject => node;
    public Node transform => node;
    public World World => node.World;

    internal void Attach(Node n)
    {
        _node = n;
        name = n.name;
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_node != null && !IsDestroyed) _node.World.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and its node active in the hierarchy (and awake).</summary>
    public bool isActiveAndEnabled => _live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Physics step: a collider of this node (or of its body) began to overlap a trigger, or is one and was entered.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Physics step: solid contact began; the object is reused, valid during the call only.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    public T? GetComponent<T>() where T : class => node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => node.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => node.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => node.GetComponentInParent<T>();

    /// <summary>
    /// Runs the routine at once up to its first wait, then resumes it each frame as its waits say.
    /// Returns null (and starts nothing) when the node is not active, as a routine could not run.
    /// </summary>
    public Routine? StartCoroutine(IEnumerator<Wait> routine)
    {
        if (_node == null || !_node.activeInHierarchy || IsDestroyed)
        {
            World.Current.Log.Write(LogLevel.Error,
                $"Routine couldn't be started because the node '{_node?.name}' is inactive.");
            return null;
        }
        return _node.World.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (_routines == null) return;
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    internal void StopRoutinesOnDeactivate() => StopAllCoroutines();
}

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal sealed class LifecycleFlags
{
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> s_cache = new();

    public readonly bool Update, LateUpdate;
    public readonly bool Draws;
    public readonly bool Contacts;

    private LifecycleFlags(Type t)
    {
        Update = Overrides(t, nameof(Component.Update));
        LateUpdate = Overrides(t, nameof(Component.LateUpdate));
        Draws = typeof(ICanvasDrawer).IsAssignableFrom(t);
        Contacts = Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider)) ||
                   Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider)) ||
                   Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision)) ||
                   Overrides(t, nameof(Component.OnCollisionExit), typeof(Collision));
    }

    public static LifecycleFlags For(Type t) => s_cache.GetOrAdd(t, static t => new LifecycleFlags(t));

    private static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
