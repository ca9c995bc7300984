using System.Numerics;

namespace Salvo.Engine;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Moves its node in the physics step: gravity, forces, drag, then pushed out of what its
/// colliders (on the node and below) touch, losing the speed that went into it. Contacts turn
/// nothing (no torque from contacts): a small, exact model for falling bodies, casings and thrown
/// pieces. A kinematic body is moved by its node alone and pushes dynamic ones without being pushed.
/// A body that stays still for half a second sleeps until a force, a new velocity or
/// <see cref="WakeUp"/> wakes it.
/// </summary>
public sealed class Rigidbody : Component
{
    internal const float SleepSpeedSqr = 0.005f;
    internal const int StepsToSleep = 25;

    private float _mass = 1f;
    private Vector3 _velocity, _angularVelocity;
    internal Vector3 _force, _acceleration, _torque;
    internal bool _sleeping;
    private Vector3 _sleptAt;
    private Quaternion _sleptTurn;
    internal int _stillSteps;

    public float mass
    {
        get => _mass;
        set => _mass = value > 1e-7f && float.IsFinite(value) ? value : 1e-7f;
    }

    /// <summary>Loss of speed per second: each step keeps 1 / (1 + drag × step) of it.</summary>
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public RigidbodyConstraints constraints { get; set; }
    /// <summary>Kept for scene data; every body here is stepped the same way.</summary>
    public CollisionDetectionMode collisionDetectionMode { get; set; }

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 velocity
    {
        get => _velocity;
        set { _velocity = value; WakeUp(); }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeUp(); }
    }

    public Vector3 position
    {
        get => node.position;
        set => node.position = value;
    }

    public Quaternion rotation
    {
        get => node.rotation;
        set => node.rotation = value;
    }

    /// <summary>Moves the node at once; a kinematic body then pushes what it meets in the next step.</summary>
    public void MovePosition(Vector3 position) => node.position = position;

    public void MoveRotation(Quaternion rotation) => node.rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            default: _velocity += force; break;
        }
        WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque / _mass; break;
            case ForceMode.Acceleration: _torque += torque; break;
            case ForceMode.Impulse: _angularVelocity += torque / _mass; break;
            default: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, full at the centre and fading to none
    /// at <paramref name="explosionRadius"/> (a radius of 0: full everywhere). The blast's centre is
    /// taken <paramref name="upwardsModifier"/> lower, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var from = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var d = position - from;
        float distance = (position - explosionPosition).Length();
        if (explosionRadius > 0 && distance > explosionRadius) return;
        float falloff = explosionRadius > 0 ? 1f - distance / explosionRadius : 1f;
        var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    public void Sleep()
    {
        _sleeping = true;
        _sleptAt = node.position;
        _sleptTurn = node.rotation;
        _velocity = _angularVelocity = Vector3.Zero;
        _force = _acceleration = _torque = Vector3.Zero;
    }

    public void WakeUp()
    {
        _sleeping = false;
        _stillSteps = 0;
    }

    public bool IsSleeping() => _sleeping;

    /// <summary>Its node was moved or turned by hand since it fell asleep.</summary>
    internal bool MovedSinceSleep => node.position != _sleptAt || node.rotation != _sleptTurn;

    protected internal override void Awake() => PhysicsScene.Of(World).Add(this);
    protected internal override void OnDestroy() => PhysicsScene.Of(World).Remove(this);

    internal bool IsDynamic => !isKinematic && isActiveAndEnabled;

    internal Vector3 _targetPosition;
    internal Quaternion _targetRotation;
    internal int _depth;

    /// <summary>One step of gravity, forces and drag: where the body will be (written by <see cref="ApplyTarget"/>).</summary>
    internal bool Integrate(float dt, Vector3 gravity)
    {
        if (_sleeping) return false;
        var v = _velocity + (_force / _mass + _acceleration) * dt;
        if (useGravity) v += gravity * dt;
        if (drag > 0) v /= 1 + drag * dt;
        var w = _angularVelocity + _torque * dt;
        if (angularDrag > 0) w /= 1 + angularDrag * dt;
        _force = _acceleration = _torque = Vector3.Zero;
        v = Constrain(v, RigidbodyConstraints.FreezePositionX);
        w = Constrain(w, RigidbodyConstraints.FreezeRotationX);
        _velocity = v;
        _angularVelocity = w;
        var n = node;
        _targetPosition = n.position + v * dt;
        float angle = w.Length() * dt;
        _targetRotation = angle > 1e-9f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * n.rotation : n.rotation;
        _depth = 0;
        for (var p = n.parent; p != null; p = p.parent) _depth++;
        return true;
    }

    /// <summary>Sets the world pose worked out by <see cref="Integrate"/>; bodies above it are written first, so it is not dragged twice.</summary>
    internal void ApplyTarget()
    {
        var n = node;
        if (n.position != _targetPosition) n.position = _targetPosition;
        if (n.rotation != _targetRotation) n.rotation = _targetRotation;
    }

    /// <summary>Zeroes the frozen axes; <paramref name="firstFlag"/> is the x flag of position or rotation.</summary>
    private Vector3 Constrain(Vector3 v, RigidbodyConstraints firstFlag)
    {
        int bits = (int)constraints / (int)firstFlag;
        if ((bits & 1) != 0) v.X = 0;
        if ((bits & 2) != 0) v.Y = 0;
        if ((bits & 4) != 0) v.Z = 0;
        return v;
    }

    internal void SetVelocityQuietly(Vector3 v) => _velocity = Constrain(v, RigidbodyConstraints.FreezePositionX);

    /// <summary>Counts still steps; a body still for long enough falls asleep.</summary>
    internal void NoteStillness()
    {
        if (_sleeping) return;
        if (_velocity.LengthSquared() < SleepSpeedSqr && _angularVelocity.LengthSquared() < SleepSpeedSqr)
        {
            if (++_stillSteps >= StepsToSleep) Sleep();
        }
        else _stillSteps = 0;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
