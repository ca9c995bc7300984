/*
 * Keeps a tree of scene objects, each with a parent link, an ordered child list and a component
 * list. Position, rotation and scale are stored relative to the parent, and world values are
 * worked out on each read by walking up the parents, so moving a node needs no update below it.
 * Active state works the other way: it is cached per node, and changes to the active flag or the
 * parent ask the World to refresh it. Roots have no parent and are attached through the World's
 * scenes, and new components are also handed to the World.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// A scene object: name, place in the hierarchy, transform, active flag, layer, tag and
/// components. Transform members live here too, so <see cref="transform"/> is the node itself.
/// </summary>
public sealed class Node : EngineObject
{
    private readonly List<Node> _children = new();
    /// <summary>
    /// May still hold destroyed components, which is why the typed lookups below test IsDestroyed
    /// on each entry.
    /// </summary>
    internal readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this node's own flag combined with its ancestors'; it goes stale if a link
    /// or flag changes without a refresh.
    /// </summary>
    private bool _activeInHierarchy;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Scene? _scene;

    public World World { get; }

    /// <summary>
    /// The flag is set directly rather than refreshed: a new node's own flag is true, so its state
    /// is simply the parent's, or true for a root.
    /// </summary>
    public Node(string name = "New Node", Node? parent = null)
    {
        World = World.Current;
        this.name = name;
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
            _activeInHierarchy = parent._activeInHierarchy;
        }
        else
        {
            World.Scenes.AttachRoot(this);
            _activeInHierarchy = true;
        }
    }

    public Node transform => this;
    public Node gameObject => this;

    public int layer { get; set; }
    public string tag { get; set; } = "Untagged";

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>
    /// Read from the root, so a subtree that moves to another root needs no scene update on its
    /// descendants.
    /// </summary>
    public Scene? scene => root._scene;

    // ---- hierarchy ----

    public Node? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Node root
    {
        get
        {
            var n = this;
            while (n._parent != null) n = n._parent;
            return n;
        }
    }

    public int childCount => _children.Count;
    public IReadOnlyList<Node> children => _children;
    public Node GetChild(int index) => _children[index];

    /// <summary>
    /// A linear search among the siblings; a root asks its scene instead, and gets 0 when it has
    /// none.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? (_scene?.IndexOfRoot(this) ?? 0);

    /// <summary>
    /// Removal comes first, so the index is clamped against the shortened list: with 4 siblings,
    /// int.MaxValue becomes 3, the last place. Does nothing on a root.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// A node counts as its own child here, which lets SetParent reject both a node itself and its
    /// descendants with one test.
    /// </summary>
    public bool IsChildOf(Node other)
    {
        for (var n = this; n != null; n = n._parent)
            if (n == other) return true;
        return false;
    }

    /// <summary>
    /// A null parent makes the node a root. The cycle test throws before anything is changed,
    /// because a loop in the parent links would make the upward walks endless.
    /// </summary>
    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent || IsDestroyed) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
        // The world pose must be read before relinking, since these getters go through the current
        // parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        if (_parent != null) _parent._children.Remove(this);
        else _scene?.RemoveRoot(this);
        _parent = newParent;
        if (newParent != null) newParent._children.Add(this);
        else World.Scenes.AttachRoot(this);
        if (worldPositionStays)
        {
            // The setters now convert through the new parent. Scale is divided per axis: a world
            // scale of 3 under a parent scale of 2 is stored as 1.5. Without this block the local
            // values stay and the world pose shifts.
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        World.RefreshHierarchyActive(this);
    }

    /// <summary>
    /// A zero divisor hands back the value undivided, so a flattened parent axis does not put
    /// infinity or NaN into the stored transform.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// A descendant by a path of child names separated by '/', such as "Content/GroupButton/btnClose";
    /// inactive nodes included. Null when any step is missing.
    /// </summary>
    public Node? Find(string path)
    {
        // For "Content/btnClose" the first pass takes characters 0 to 7 and the second starts at
        // 8. Empty segments are skipped, so "a//b" equals "a/b" and an empty path gives this node.
        // The first sibling with a matching name is followed, with no return to a later namesake.
        Node? cur = this;
        int start = 0;
        while (cur != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var seg = path.AsSpan(start, end - start);
            if (seg.Length > 0)
            {
                Node? next = null;
                foreach (var c in cur._children)
                    if (seg.SequenceEqual(c.name)) { next = c; break; }
                cur = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Depth first, this node first; the first whose name matches exactly.</summary>
    public Node? FindDeep(string nodeName, bool includeInactive = true)
    {
        // An inactive node ends the search for its whole subtree, not just for itself.
        if (!includeInactive && !_activeInHierarchy) return null;
        if (string.Equals(name, nodeName, StringComparison.Ordinal)) return this;
        foreach (var c in _children)
        {
            var hit = c.FindDeep(nodeName, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---- activity ----

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        World.RefreshHierarchyActive(this);
    }

    /// <summary>
    /// Reads the parent's cached flag rather than walking up, so a parent must be refreshed before
    /// its children.
    /// </summary>
    internal bool ComputeActiveInHierarchy() => _activeSelf && (_parent == null || _parent._activeInHierarchy);

    internal void SetActiveInHierarchyFlag(bool v) => _activeInHierarchy = v;

    internal List<Node> ChildList => _children;

    /// <summary>
    /// Unlinks this node from its parent or scene but leaves its own child list untouched.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        else _scene?.RemoveRoot(this);
        _parent = null;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => World.AddComponent(this, new T());

    /// <summary>
    /// The type is checked before an instance is made; it also needs a public parameterless
    /// constructor, or CreateInstance throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return World.AddComponent(this, (Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component => World.AddComponent(this, component);

    public IReadOnlyList<Component> components => _components;

    /// <summary>
    /// The constraint is class, not Component, so T can be an interface; the earliest match in list
    /// order wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>
    /// Depth first: this node, then each child's whole subtree before the next child. An inactive
    /// node hides its own components too, even when the search starts there.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var hit = child.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As the other overload, into <paramref name="results"/> (cleared first), so a caller can reuse one list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared here and not in the collector, which calls itself per child and would wipe what
        // was already found.
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this node and ignores active state on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- transform ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Kept at unit length, so that repeated products do not drift and distort the points
        // turned by it.
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 localEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => _localRotation = MathEx.Euler(value);
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        // Solves parent * local = value for local, hence the parent's inverse on the left.
        set => _localRotation = _parent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => MathEx.ToEuler(rotation);
        set => rotation = MathEx.Euler(value);
    }

    /// <summary>
    /// A plain product per axis that ignores rotation between levels. Under a parent scaled (2, 1,
    /// 1), a child turned 90 degrees about z still reports 2 on x, although its x axis lies along
    /// the parent's unstretched y.
    /// </summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local to world: scale, then rotate, then translate, up the chain.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // With scale 2, no turn and position (5, 0, 0), local (1, 0, 0) becomes (7, 0, 0).
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order: the outermost ancestor first, then this node's
    /// translation, turn and scale. On an axis scaled to zero the original value cannot be
    /// recovered.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    /// <summary>
    /// Applies rotation alone, so length is kept and neither scale nor position matters.
    /// </summary>
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathEx.Euler(eulerDegrees);
        // The right-hand factor acts first: q on the left turns about the world axes, q on the
        // right about the node's own.
        rotation = worldSpace ? q * rotation : rotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Compares squared length, so targets nearer than about 1e-6 units leave the rotation
        // alone; normalizing a zero vector would give NaN.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp);
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as near <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // The cross product vanishes when up is parallel to forward. With both along +y, the x
        // axis steps in and gives r = +z and u = +x.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of x, y and z (row-vector convention).
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>World matrix for drawing (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            // Row vectors meet the left factor first, so the local matrix precedes the parent's,
            // matching the order in TransformPoint.
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }
}
