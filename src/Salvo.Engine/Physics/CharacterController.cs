using System.Numerics;

namespace Salvo.Engine;

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// An upright capsule that moves only when told (<see cref="Move"/>), sliding along what it
/// meets. It is not pushed by bodies and feels no gravity; it pushes dynamic bodies out of its
/// way and sets off triggers like a body. Contacts within <see cref="skinWidth"/> count as
/// touching, so a capsule standing on the ground is grounded without sinking into it.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    private const int MaxPasses = 4;

    public float skinWidth { get; set; } = 0.08f;
    /// <summary>Steepest ground, in degrees, that counts as below rather than beside.</summary>
    public float slopeLimit { get; set; } = 45f;
    public float stepOffset { get; set; } = 0.3f;

    public CharacterController()
    {
        direction = 1;
    }

    /// <summary>The last <see cref="Move"/>'s displacement over the frame's time.</summary>
    public Vector3 velocity { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>The last move touched ground below.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>
    /// Moves by <paramref name="motion"/> in steps of at most half the radius, pushed out of every
    /// solid collider on a layer it collides with (triggers, and its own node and children, never
    /// stop it). A disabled controller does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || !IsFinite(motion)) return CollisionFlags.None;
        var scene = PhysicsScene.Of(World);
        var n = node;
        var start = n.position;
        GetShape(out var probe);
        scene.BeginMove(this, probe, motion, skinWidth);
        float stepLength = MathF.Max(probe.radius * 0.5f, 0.01f);
        int steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / stepLength), 1, 64);
        var flags = CollisionFlags.None;
        var part = motion / steps;
        float cosSlope = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * MathEx.Deg2Rad);
        for (int s = 0; s < steps; s++)
        {
            n.position += part;
            flags |= scene.Depenetrate(this, skinWidth, cosSlope);
        }
        if (motion == Vector3.Zero) flags |= scene.Depenetrate(this, skinWidth, cosSlope);
        collisionFlags = flags;
        float dt = World.Clock.deltaTime;
        velocity = dt > 0 ? (n.position - start) / dt : Vector3.Zero;
        return flags;
    }

    internal static int Passes => MaxPasses;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
