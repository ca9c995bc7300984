using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// The colliders and bodies of one world, and its physics phase. Each frame (before
/// <c>Update</c>) the frame's game time is added to an accumulator, and fixed steps of
/// <see cref="fixedDeltaTime"/> run while it holds one, at most <see cref="maxStepsPerFrame"/>
/// (time beyond that is dropped, so a stall never snowballs). Time is kept in clock ticks, so the
/// same game time gives the same steps at any frame rate, and contacts with them.
///
/// One step: dynamic bodies fall and move; overlapping pairs are found (sorted on x, then swept);
/// bodies are pushed out of solid colliders; then the contact callbacks run: every start of a
/// contact first (<c>OnTriggerEnter</c>, <c>OnCollisionEnter</c>), then every end
/// (<c>OnTriggerExit</c>, <c>OnCollisionExit</c>), so a body passing from one piece of ground to the
/// next is never seen touching nothing. A contact ends also when one side is disabled or
/// destroyed; only the side still there is told. Triggers need a moving side (a rigid body, kinematic
/// or not, or a character controller); collision callbacks need a dynamic body. Callbacks reach the
/// collider's node and, when it differs, its body's node.
/// </summary>
public sealed class PhysicsScene : IFrameSystem
{
    private const double TicksPerSecond = 10_000_000.0;
    /// <summary>Solid shapes closer than this still count as touching, so resting contacts hold.</summary>
    internal const float ContactOffset = 0.01f;
    private const float Friction = 0.6f;
    private const int SolverPasses = 2;

    private enum EventKind : byte { TriggerEnter, CollisionEnter, TriggerExit, CollisionExit }

    private struct ContactPair
    {
        public Collider A, B;
        public bool Trigger;
        public int Stamp;
    }

    private struct PendingEvent
    {
        public Collider Self, Other;
        public Rigidbody? SelfBody;
        public EventKind Kind;
        public Vector3 Point, Normal, RelativeVelocity;
        public float Separation;
    }

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _sweep = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _moving = new();
    private readonly List<(Collider A, Collider B)> _pairs = new();
    private readonly Dictionary<long, ContactPair> _contacts = new();
    private readonly List<long> _ended = new();
    private readonly List<PendingEvent> _events = new();
    private readonly List<Collider> _moveCandidates = new();
    private readonly Collision _collision = new();
    private readonly int[] _layerCollides = new int[32];
    private long _accumulator;
    private long _stepTicks = 200_000;
    private int _stamp;

    private PhysicsScene(World world)
    {
        _world = world;
        Array.Fill(_layerCollides, ~0);
    }

    public static PhysicsScene Of(World world) => world.Slots.Get<PhysicsScene>() ?? Create(world);

    private static PhysicsScene Create(World world)
    {
        var scene = new PhysicsScene(world);
        world.Slots.Set(scene);
        world.AddSystem(FramePhase.Physics, scene);
        return scene;
    }

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The length of one step in seconds of game time (0.02 by default).</summary>
    public float fixedDeltaTime
    {
        get => (float)(_stepTicks / TicksPerSecond);
        set => _stepTicks = Math.Max(1000, (long)Math.Round(value * TicksPerSecond));
    }

    public int maxStepsPerFrame { get; set; } = 8;

    /// <summary>Whether queries that do not say otherwise see triggers.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Steps run so far.</summary>
    public long stepCount { get; private set; }

    /// <summary>The game time that the steps so far have covered.</summary>
    public double simulationTime => stepCount * (double)_stepTicks / TicksPerSecond;

    public IReadOnlyList<Collider> colliders => _colliders;
    public IReadOnlyList<Rigidbody> bodies => _bodies;

    /// <summary>Raised when a body comes or goes, so colliders look for theirs again.</summary>
    internal int bodyVersion { get; private set; }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0 to 31.");
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1 << layer2);
            _layerCollides[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1 << layer2;
            _layerCollides[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (_layerCollides[layer1] & (1 << layer2)) == 0;

    private bool LayersCollide(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 && (_layerCollides[a] & (1 << b)) != 0;

    internal void Add(Collider c)
    {
        _colliders.Add(c);
        _sweep.Add(c);
    }

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        _sweep.Remove(c);
    }

    internal void Add(Rigidbody b)
    {
        _bodies.Add(b);
        bodyVersion++;
    }

    internal void Remove(Rigidbody b)
    {
        _bodies.Remove(b);
        bodyVersion++;
    }

    // ---------------- the phase ----------------

    void IFrameSystem.Tick(World world)
    {
        _accumulator += world.Clock.DeltaTicks;
        int steps = 0;
        float dt = fixedDeltaTime;
        while (_accumulator >= _stepTicks && steps < maxStepsPerFrame)
        {
            _accumulator -= _stepTicks;
            steps++;
            Step(dt);
        }
        if (_accumulator >= _stepTicks) _accumulator %= _stepTicks;
    }

    /// <summary>Runs one step of <paramref name="dt"/> seconds now, outside the frame's accumulator.</summary>
    public void Simulate(float dt)
    {
        if (dt > 0 && float.IsFinite(dt)) Step(dt);
    }

    private void Step(float dt)
    {
        stepCount++;
        _stamp++;
        Integrate(dt);
        Gather();
        FindPairs();
        for (int pass = 0; pass < SolverPasses; pass++)
            for (int i = 0; i < _pairs.Count; i++) Resolve(_pairs[i].A, _pairs[i].B);
        UpdateContacts();
        DispatchEvents();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsDynamic && !b.IsDestroyed) b.NoteStillness();
        }
    }

    /// <summary>
    /// Every awake dynamic body's new pose is worked out from where all of them were, then written
    /// from the top of the hierarchy down: a body under another (a limb under a torso) goes where
    /// its own motion takes it, not that plus its parent's.
    /// </summary>
    private void Integrate(float dt)
    {
        _moving.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsDynamic && !b.IsDestroyed && b.Integrate(dt, gravity)) _moving.Add(b);
        }
        for (int i = 1; i < _moving.Count; i++)
        {
            var x = _moving[i];
            int j = i - 1;
            while (j >= 0 && _moving[j]._depth > x._depth)
            {
                _moving[j + 1] = _moving[j];
                j--;
            }
            _moving[j + 1] = x;
        }
        for (int i = 0; i < _moving.Count; i++) _moving[i].ApplyTarget();
        _moving.Clear();
    }

    private void Gather()
    {
        for (int i = 0; i < _sweep.Count; i++)
        {
            var c = _sweep[i];
            c._inStep = c.isActiveAndEnabled && !c.IsDestroyed;
            if (!c._inStep) continue;
            c.GetShape(out var shape);
            var box = shape.Aabb;
            c._moved = box.center != c._aabb.center || box.size != c._aabb.size;
            c._aabb = box;
            var body = c.attachedRigidbody;
            c._stepBody = body != null && body.isActiveAndEnabled ? body : null;
            // A sleeper carried off by its node wakes where it was put.
            if (c._stepBody is { } sleeper && sleeper.IsSleeping() && sleeper.MovedSinceSleep) sleeper.WakeUp();
        }
        // Insertion sort on the box's left edge: stable, and nearly sorted from the last step.
        for (int i = 1; i < _sweep.Count; i++)
        {
            var x = _sweep[i];
            float key = SortKey(x);
            int j = i - 1;
            while (j >= 0 && SortKey(_sweep[j]) > key)
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }
            _sweep[j + 1] = x;
        }
    }

    private static float SortKey(Collider c) => c._inStep ? c._aabb.min.X : float.MaxValue;

    private void FindPairs()
    {
        _pairs.Clear();
        for (int i = 0; i < _sweep.Count; i++)
        {
            var a = _sweep[i];
            if (!a._inStep) break;
            var amin = a._aabb.min - new Vector3(ContactOffset);
            var amax = a._aabb.max + new Vector3(ContactOffset);
            for (int j = i + 1; j < _sweep.Count; j++)
            {
                var b = _sweep[j];
                if (!b._inStep) break;
                var bmin = b._aabb.min;
                if (bmin.X > amax.X) break;
                var bmax = b._aabb.max;
                if (bmin.Y > amax.Y || bmax.Y < amin.Y || bmin.Z > amax.Z || bmax.Z < amin.Z) continue;
                if (!Relevant(a, b)) continue;
                var pair = OrderPair(a, b);
                if (Still(a) && Still(b))
                {
                    // Nothing here can have moved: a contact they had holds, and no new one can start.
                    long key = Key(pair.Item1, pair.Item2);
                    if (_contacts.TryGetValue(key, out var held))
                    {
                        held.Stamp = _stamp;
                        _contacts[key] = held;
                    }
                    continue;
                }
                _pairs.Add(pair);
            }
        }
    }

    /// <summary>The older collider first, so a pair has one order whatever the sort did.</summary>
    private static (Collider, Collider) OrderPair(Collider a, Collider b) => a.InstanceId < b.InstanceId ? (a, b) : (b, a);

    private bool Relevant(Collider a, Collider b)
    {
        var ba = a._stepBody;
        var bb = b._stepBody;
        if (ba != null && ba == bb) return false;
        if (!LayersCollide(a.node.layer, b.node.layer)) return false;
        if (a is CharacterController && b.node.IsChildOf(a.node)) return false;
        if (b is CharacterController && a.node.IsChildOf(b.node)) return false;
        bool moverA = ba != null || a is CharacterController, moverB = bb != null || b is CharacterController;
        if (a.isTrigger || b.isTrigger) return moverA || moverB;
        return (ba != null && !ba.isKinematic) || (bb != null && !bb.isKinematic);
    }

    /// <summary>Not moved since the last step, and static or a sleeping dynamic body: it cannot touch anything new.</summary>
    private static bool Still(Collider c) =>
        c._stepBody is { } b ? !b.isKinematic && b.IsSleeping() : !c._moved && c is not CharacterController;

    private static bool Dynamic(Rigidbody? b) => b != null && !b.isKinematic;

    private static void Resolve(Collider a, Collider b)
    {
        if (a.isTrigger || b.isTrigger) return;
        var ra = a._stepBody;
        var rb = b._stepBody;
        bool da = Dynamic(ra), db = Dynamic(rb);
        if (!da && !db) return;
        a.GetShape(out var sa);
        b.GetShape(out var sb);
        if (!PhysicsMath.Penetration(sa, sb, out var n, out float depth, out _) || depth <= 0) return;
        float ia = da ? 1f / ra!.mass : 0f, ib = db ? 1f / rb!.mass : 0f;
        float total = ia + ib;
        if (da) ra!.node.position += n * (depth * ia / total);
        if (db) rb!.node.position -= n * (depth * ib / total);
        var va = da ? ra!.velocity : VelocityOf(a);
        var vb = db ? rb!.velocity : VelocityOf(b);
        var rel = va - vb;
        float vn = Vector3.Dot(rel, n);
        if (vn < 0)
        {
            float j = -vn / total;
            var tangent = rel - n * vn;
            float vt = tangent.Length();
            var friction = vt > 1e-6f ? tangent / vt * MathF.Min(vt / total, Friction * j) : Vector3.Zero;
            if (da) ra!.SetVelocityQuietly(va + (n * j - friction) * ia);
            if (db) rb!.SetVelocityQuietly(vb - (n * j - friction) * ib);
        }
        // Something awake pushing a sleeper wakes it.
        if (da && db && ra!.IsSleeping() != rb!.IsSleeping())
        {
            ra.WakeUp();
            rb.WakeUp();
        }
    }

    private static Vector3 VelocityOf(Collider c) =>
        c._stepBody is { } b ? b.velocity : c is CharacterController cc ? cc.velocity : Vector3.Zero;

    private static long Key(Collider a, Collider b) => (a.InstanceId << 32) ^ (b.InstanceId & 0xFFFFFFFFL);

    private void UpdateContacts()
    {
        _events.Clear();
        for (int i = 0; i < _pairs.Count; i++)
        {
            var (a, b) = _pairs[i];
            a.GetShape(out var sa);
            b.GetShape(out var sb);
            bool trigger = a.isTrigger || b.isTrigger;
            PhysicsMath.Penetration(sa, sb, out var n, out float depth, out var point);
            if (trigger ? depth < 0 : depth < -ContactOffset) continue;
            long key = Key(a, b);
            if (_contacts.TryGetValue(key, out var pair))
            {
                pair.Stamp = _stamp;
                _contacts[key] = pair;
                continue;
            }
            _contacts[key] = new ContactPair { A = a, B = b, Trigger = trigger, Stamp = _stamp };
            var rel = VelocityOf(a) - VelocityOf(b);
            var kind = trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter;
            Queue(a, b, kind, point, n, -depth, rel);
            Queue(b, a, kind, point, -n, -depth, -rel);
        }
        _ended.Clear();
        foreach (var kv in _contacts)
            if (kv.Value.Stamp != _stamp) _ended.Add(kv.Key);
        for (int i = 0; i < _ended.Count; i++)
        {
            var pair = _contacts[_ended[i]];
            _contacts.Remove(_ended[i]);
            var kind = pair.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit;
            Queue(pair.A, pair.B, kind, default, default, 0, default);
            Queue(pair.B, pair.A, kind, default, default, 0, default);
            // Support may have gone: let sleepers fall again.
            if (pair.A._stepBody is { } ba) ba.WakeUp();
            if (pair.B._stepBody is { } bb) bb.WakeUp();
        }
    }

    private void Queue(Collider self, Collider other, EventKind kind, Vector3 point, Vector3 normal, float separation, Vector3 rel)
    {
        bool ending = kind is EventKind.TriggerExit or EventKind.CollisionExit;
        if (ending && (self.IsDestroyed || !self.isActiveAndEnabled)) return;
        _events.Add(new PendingEvent
        {
            Self = self, Other = other, SelfBody = self._stepBody, Kind = kind,
            Point = point, Normal = normal, Separation = separation, RelativeVelocity = rel,
        });
    }

    private void DispatchEvents()
    {
        // Starts before ends (see the class comment); within each, in the order found.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                bool ending = e.Kind is EventKind.TriggerExit or EventKind.CollisionExit;
                if (ending != (round == 1)) continue;
                if (e.Self.IsDestroyed || e.Self.node.IsDestroyed) continue;
                Send(e.Self.node, e);
                if (e.SelfBody is { } body && !body.IsDestroyed && body.node != e.Self.node) Send(body.node, e);
            }
        }
        _events.Clear();
    }

    private void Send(Node target, in PendingEvent e)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c._flags.Contacts || !c.isActiveAndEnabled || c.IsDestroyed) continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter(e.Other); break;
                    case EventKind.TriggerExit: c.OnTriggerExit(e.Other); break;
                    case EventKind.CollisionEnter:
                        _collision.Set(e.Self, e.Other, e.Point, e.Normal, e.Separation, e.RelativeVelocity);
                        c.OnCollisionEnter(_collision);
                        break;
                    default:
                        _collision.Set(e.Self, e.Other, e.Other.IsDestroyed ? e.Self.node.position : e.Other.node.position, Vector3.Zero, 0, Vector3.Zero);
                        c.OnCollisionExit(_collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                _world.Log.Write(LogLevel.Error, $"{c.GetType().Name}.{e.Kind} on '{c.name}' failed: {ex}");
            }
        }
    }

    // ---------------- the character controller ----------------

    /// <summary>The solid colliders a move from here by <paramref name="motion"/> may touch.</summary>
    internal void BeginMove(CharacterController cc, in WorldShape start, Vector3 motion, float skin)
    {
        _moveCandidates.Clear();
        var box = start.Aabb;
        var min = Vector3.Min(box.min, box.min + motion) - new Vector3(skin + ContactOffset);
        var max = Vector3.Max(box.max, box.max + motion) + new Vector3(skin + ContactOffset);
        int layer = cc.node.layer;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var o = _colliders[i];
            if (o == cc || o.isTrigger || !o.isActiveAndEnabled || o.IsDestroyed) continue;
            if (!LayersCollide(layer, o.node.layer) || o.node.IsChildOf(cc.node)) continue;
            if (Dynamic(o.attachedRigidbody)) continue;
            o.GetShape(out var s);
            var b = s.Aabb;
            if (b.min.X > max.X || b.max.X < min.X || b.min.Y > max.Y || b.max.Y < min.Y || b.min.Z > max.Z || b.max.Z < min.Z) continue;
            o._moveShape = s;
            _moveCandidates.Add(o);
        }
    }

    /// <summary>Pushes the controller out of the candidates; contacts within the skin set the flags.</summary>
    internal CollisionFlags Depenetrate(CharacterController cc, float skin, float cosSlope)
    {
        var flags = CollisionFlags.None;
        for (int pass = 0; pass < CharacterController.Passes; pass++)
        {
            bool moved = false;
            for (int i = 0; i < _moveCandidates.Count; i++)
            {
                cc.GetShape(out var s);
                PhysicsMath.Penetration(s, _moveCandidates[i]._moveShape, out var n, out float depth, out _);
                if (depth <= -skin) continue;
                flags |= n.Y >= cosSlope ? CollisionFlags.Below : n.Y <= -cosSlope ? CollisionFlags.Above : CollisionFlags.Sides;
                if (depth > 0)
                {
                    cc.node.position += n * depth;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        return flags;
    }

    // ---------------- queries ----------------

    private bool Sees(Collider c, int layerMask, QueryTriggerInteraction q)
    {
        if (!c.isActiveAndEnabled || c.IsDestroyed || !LayerMask.Contains(layerMask, c.node.layer)) return false;
        if (!c.isTrigger) return true;
        return q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
    }

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; colliders it starts inside are not seen.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0)) return false;
        var dir = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Sees(c, layerMask, q)) continue;
            c.GetShape(out var s);
            if (!PhysicsMath.Raycast(s, origin, dir, best, out float d, out var n)) continue;
            if (found && d >= best) continue;
            best = d;
            found = true;
            hit = new RaycastHit(c, origin + dir * d, n, d);
        }
        return found;
    }

    /// <summary>Every collider the ray enters, nearest first, up to the length of <paramref name="results"/>.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0) || results.Length == 0) return 0;
        var dir = Vector3.Normalize(direction);
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Sees(c, layerMask, q)) continue;
            c.GetShape(out var s);
            if (!PhysicsMath.Raycast(s, origin, dir, maxDistance, out float d, out var n)) continue;
            var hit = new RaycastHit(c, origin + dir * d, n, d);
            // Keep the nearest ones, sorted, by insertion.
            int j = count < results.Length ? count++ : results.Length;
            while (j > 0 && results[j - 1].distance > d)
            {
                if (j < results.Length) results[j] = results[j - 1];
                j--;
            }
            if (j < results.Length) results[j] = hit;
        }
        return count;
    }

    /// <summary>Colliders the shape touches or overlaps, in the order they were made, up to the length of <paramref name="results"/>.</summary>
    internal int Overlap(in WorldShape shape, Collider[]? results, int layerMask, QueryTriggerInteraction q)
    {
        int count = 0;
        var box = shape.Aabb;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Sees(c, layerMask, q)) continue;
            c.GetShape(out var s);
            var b = s.Aabb;
            if (b.min.X > box.max.X || b.max.X < box.min.X || b.min.Y > box.max.Y || b.max.Y < box.min.Y ||
                b.min.Z > box.max.Z || b.max.Z < box.min.Z) continue;
            if (!PhysicsMath.Penetration(shape, s, out _, out _, out _)) continue;
            if (results == null) return 1;
            if (count < results.Length) results[count] = c;
            count++;
            if (count == results.Length) break;
        }
        return count;
    }

    internal List<Collider> OverlapAll(in WorldShape shape, int layerMask, QueryTriggerInteraction q)
    {
        var list = new List<Collider>();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Sees(c, layerMask, q)) continue;
            c.GetShape(out var s);
            if (PhysicsMath.Penetration(shape, s, out _, out _, out _)) list.Add(c);
        }
        return list;
    }
}
