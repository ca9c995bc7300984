using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// A thrown grenade: an arc ahead of the player, a few hops along the ground, and 5 s of game time
/// after its first frame a blast that hurts every target within 25 that is in view.
/// </summary>
public sealed class GrenadeObject : Component
{
    public const float Gravity = 22f;
    public const float BlastDamage = 2f;

    public float grenadeTimer = 5f;
    public float radius = 25f;
    public float minimumForce = 1500f, maximumForce = 2500f;
    public float throwForce;
    /// <summary>Force to speed: the throw's force over its mass and the moment it acts.</summary>
    public float ForceToSpeed = 0.011f;
    public float UpSpeed = 5f;
    public string ExplosionTemplatePath = BlastEffect.TemplatePath;

    public Vector3 velocity;
    private float spin, fuse;
    private bool started;
    private Node? model;

    protected override void Awake()
    {
        throwForce = Salvo.Engine.Random.Range(minimumForce, maximumForce);
        spin = Salvo.Engine.Random.Range(500, 1500);
        model = node.childCount > 0 ? node.GetChild(0) : null;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!started)
        {
            started = true;
            velocity = node.forward * throwForce * ForceToSpeed + Vector3.UnitY * UpSpeed;
            fuse = grenadeTimer;
        }
        Fly(dt);
        fuse -= dt;
        if (fuse <= 0) Explode();
    }

    private void Fly(float dt)
    {
        velocity.Y -= Gravity * dt;
        var p = node.position + velocity * dt;
        if (p.Y <= 0.12f)
        {
            p.Y = 0.12f;
            // Hops that die away, sliding on the grass.
            velocity = new Vector3(velocity.X * 0.6f, MathF.Abs(velocity.Y) * 0.35f, velocity.Z * 0.6f);
            if (velocity.Y < 0.8f) velocity.Y = 0;
        }
        node.position = p;
        if (model != null) model.localRotation *= MathEx.Euler(spin * dt * (velocity.LengthSquared() > 0.05f ? 1 : 0), 0, 0);
    }

    public void Explode()
    {
        var at = node.position;
        var ground = new Vector3(at.X, 0, at.Z);
        // The blast shows where the ground is under the grenade, no more than 50 below.
        if (at.Y >= 0 && at.Y <= 50f && World.Current.Instantiate(ExplosionTemplatePath) is { } blast) blast.position = ground;
        if (PlayerWeaponSystem.IsExistFast)
            foreach (var target in PlayerWeaponSystem.Instance.GetTargetsInRange(at, radius))
            {
                if (target is ZombieController z ? !z.IsModelVisible : target is IRunZombie && target is Component c && !IsInView(c.node)) continue;
                target.ReceiveDamage(new PlayerWeaponDamageInfo(target.GetPlayerAimTarget(), BlastDamage)
                {
                    IsExplosiveDamage = true,
                    ExplosionSourcePosition = at,
                });
            }
        Destroy(node);
    }

    /// <summary>Some part of the body is seen by a camera.</summary>
    public static bool IsInView(Node n)
    {
        if (n.GetComponent<MeshRenderer>() is { isActiveAndEnabled: true, isVisible: true }) return true;
        for (int i = 0; i < n.childCount; i++)
            if (IsInView(n.GetChild(i))) return true;
        return false;
    }

    public static void Build(Node root)
    {
        var model = new Node("Model", root);
        var b = new MeshBuilder();
        b.AddSphere(0.16f, Color.FromHex("#4E6A2C"), Vector3.Zero, 12, 8);
        b.AddCylinder(0.06f, 0.08f, Color.FromHex("#3A3F4A"), new Vector3(0, 0.17f, 0));
        b.AddBox(new Vector3(0.04f, 0.16f, 0.05f), Color.FromHex("#9AA4B1"), new Vector3(0.07f, 0.12f, 0), new Vector3(0, 0, -20));
        for (int i = -1; i <= 1; i++)
            b.AddBox(new Vector3(0.33f, 0.015f, 0.33f), Color.FromHex("#3F5624"), new Vector3(0, i * 0.07f, 0));
        model.AddMesh(b.ToMesh("Grenade"));
        root.AddComponent<GrenadeObject>();
    }
}
