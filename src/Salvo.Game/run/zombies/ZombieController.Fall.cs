using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

// No physics bodies: the "ragdoll" is a scripted fall of the model, away from the push, that
// leaves the corpse lying where it fell until it is taken back.
public sealed partial class ZombieController
{
    public const string DeathRagdollEnabledEN = "ZombieDeathRagdollEnabled";

    /// <summary>Push (in the physics engine's units) that throws a corpse one unit back.</summary>
    public const float ForcePerUnit = 2000f;

    public bool IsFallen => fall.Active;

    public void EnableRagdoll(Vector3 initialForce)
    {
        if (IsOptimized) return;
        var dir = new Vector3(initialForce.X, 0, initialForce.Z);
        float slide = MathF.Min(dir.Length() / ForcePerUnit, 3f);
        var world = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : -node.forward;
        fall.Start(this, world, slide);
    }

    public void DisableRagdoll()
    {
        if (IsOptimized) return;
        fall.Reset(this);
    }

    public void AddRagdollExplosiveForce(float force, Vector3 position, float radius)
    {
        if (IsOptimized) return;
        var away = node.position - position;
        away.Y = 0;
        float strength = ExplosiveForceMultiplier * force;
        float reach = radius > 0 ? Math.Clamp(1f - away.Length() / radius, 0f, 1f) : 1f;
        var dir = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -node.forward;
        fall.Start(this, dir, MathF.Min(strength * reach / ForcePerUnit / 4f, 6f));
    }

    /// <summary>A death by the fall triggers alone: the model tips backward where it stands.</summary>
    public void FallByAnimation(bool sideways)
    {
        var dir = sideways ? node.right : -node.forward;
        fall.Start(this, dir, 0.3f);
    }

    /// <summary>The model tips over about a horizontal axis and slides with the push, easing out.</summary>
    private sealed class ZombieFall
    {
        public const float Duration = 0.55f;
        private ZombieController? owner;
        private Vector3 direction, startPosition;
        private Quaternion restLocal = Quaternion.Identity, startWorld;
        private float slide, t;
        private bool hasRest;
        public bool Active { get; private set; }

        public void Start(ZombieController z, Vector3 worldDirection, float distance)
        {
            owner = z;
            var model = z.ModelRoot;
            if (!hasRest)
            {
                restLocal = model.localRotation;
                hasRest = true;
            }
            direction = worldDirection;
            slide = distance;
            startPosition = z.node.position;
            startWorld = model.rotation;
            t = 0;
            Active = true;
        }

        public void Reset(ZombieController z)
        {
            Active = false;
            if (hasRest) z.ModelRoot.localRotation = restLocal;
        }

        public void Step(float dt)
        {
            if (!Active || owner == null || t >= Duration) return;
            t = MathF.Min(t + dt, Duration);
            float k = t / Duration;
            float eased = 1f - (1f - k) * (1f - k);
            var axis = Vector3.Cross(Vector3.UnitY, direction);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX;
            var tip = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), eased * MathF.PI / 2f);
            owner.ModelRoot.rotation = tip * startWorld;
            owner.node.position = startPosition + direction * (slide * eased);
        }
    }
}
