using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// A shape on a node for queries and contacts. Its layer is the node's layer; its place, turn
/// and scale come from the node every time they are read, so a moved node needs no sync. A
/// trigger reports overlaps (<see cref="Component.OnTriggerEnter"/>, <see cref="Component.OnTriggerExit"/>)
/// and never pushes. Contacts need a moving side: a <see cref="Rigidbody"/> on the node or an
/// ancestor, or a <see cref="CharacterController"/>.
/// </summary>
public abstract class Collider : Component
{
    // State of the current physics step (and of a character move), kept here to stay allocation free.
    internal bool _inStep, _moved = true;
    internal Bounds _aabb;
    internal Rigidbody? _stepBody;
    internal WorldShape _moveShape;
    private Rigidbody? _body;
    private int _bodyVersion = -1;

    public bool isTrigger { get; set; }

    /// <summary>The shape's centre in the node's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>The nearest rigid body on the node or above it, or null.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            var scene = PhysicsScene.Of(World);
            if (_bodyVersion != scene.bodyVersion)
            {
                _body = null;
                for (var n = node; n != null && _body == null; n = n.parent)
                {
                    var list = n.components;
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is Rigidbody rb && !rb.IsDestroyed) { _body = rb; break; }
                }
                _bodyVersion = scene.bodyVersion;
            }
            return _body;
        }
    }

    /// <summary>The world box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            GetShape(out var s);
            return s.Aabb;
        }
    }

    /// <summary>The point of the shape nearest <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        GetShape(out var s);
        return PhysicsMath.ClosestPoint(s, position);
    }

    /// <summary>This collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        GetShape(out var s);
        if (PhysicsMath.Raycast(s, ray.origin, ray.direction, maxDistance, out float d, out var n))
        {
            hit = new RaycastHit(this, ray.GetPoint(d), n, d);
            return true;
        }
        hit = default;
        return false;
    }

    internal abstract void GetShape(out WorldShape shape);

    protected internal override void Awake() => PhysicsScene.Of(World).Add(this);
    protected internal override void OnDestroy() => PhysicsScene.Of(World).Remove(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    internal override void GetShape(out WorldShape shape)
    {
        var n = node;
        shape = WorldShape.Box(n.TransformPoint(center), n.rotation, size * n.lossyScale / 2);
    }
}

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal override void GetShape(out WorldShape shape)
    {
        var n = node;
        var s = n.lossyScale;
        shape = WorldShape.Sphere(n.TransformPoint(center), radius * MathF.Max(MathF.Abs(s.X), MaxAbs(s.Y, s.Z)));
    }
}

/// <summary>A cylinder with half-globe ends along one local axis; <see cref="height"/> is the whole length.</summary>
public class CapsuleCollider : Collider
{
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    /// <summary>The local axis it lies along: 0 x, 1 y, 2 z.</summary>
    public int direction { get; set; } = 1;

    internal override void GetShape(out WorldShape shape) => shape = Capsule(node, center, radius, height, direction);

    internal static WorldShape Capsule(Node n, Vector3 center, float radius, float height, int direction)
    {
        var s = n.lossyScale;
        float along = direction == 0 ? MathF.Abs(s.X) : direction == 2 ? MathF.Abs(s.Z) : MathF.Abs(s.Y);
        float across = direction == 0 ? MaxAbs(s.Y, s.Z) : direction == 2 ? MaxAbs(s.X, s.Y) : MaxAbs(s.X, s.Z);
        float r = radius * across;
        float halfCore = MathF.Max(0, height * along / 2 - r);
        var axis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        var c = n.TransformPoint(center);
        var w = Vector3.Transform(axis, n.rotation) * halfCore;
        return WorldShape.Capsule(c - w, c + w, r);
    }
}

/// <summary>What a ray met: the collider, the point, the surface's outward normal and the distance along the ray.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public float distance { get; }
    public Node transform => collider.node;
    public Node gameObject => collider.node;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
