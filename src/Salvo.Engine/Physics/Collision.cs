using System.Numerics;

namespace Salvo.Engine;

/// <summary>One point where two colliders touch, seen from the one told.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    public Vector3 point { get; }
    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 normal { get; }
    /// <summary>Negative while they overlap.</summary>
    public float separation { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}

/// <summary>
/// What a collision callback is told about the other side. One object is reused for every
/// callback of a step: keep what you need, not the object.
/// </summary>
public sealed class Collision
{
    private ContactPoint _contact;

    public Collider collider { get; private set; } = null!;
    public Node gameObject => collider.node;
    public Node transform => collider.node;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>This side's velocity minus the other's, at the moment they met.</summary>
    public Vector3 relativeVelocity { get; private set; }
    public int contactCount => 1;

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(index, 0);
        return _contact;
    }

    internal void Set(Collider self, Collider other, Vector3 point, Vector3 normal, float separation, Vector3 relativeVelocity)
    {
        collider = other;
        this.relativeVelocity = relativeVelocity;
        _contact = new ContactPoint(point, normal, separation, self, other);
    }
}
