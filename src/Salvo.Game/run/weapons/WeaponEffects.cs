using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Run;

/// <summary>Draws a particle system's first particles as small cards turned to the weapon camera.</summary>
public sealed class ParticleCards : Component
{
    public ParticleSystem? Source;
    public Color Hot = Color.white;
    public Color Cool = Color.white;

    private MeshRenderer[] cards = Array.Empty<MeshRenderer>();

    /// <summary>Makes <paramref name="count"/> cards under this node, hidden until a particle needs one.</summary>
    public void Build(int count, Mesh card)
    {
        cards = new MeshRenderer[count];
        for (int i = 0; i < count; i++)
        {
            var n = new Node("Card", node) { layer = node.layer };
            cards[i] = n.AddMesh(card, Hot);
            n.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        var ps = Source;
        int live = ps == null ? 0 : ps.particleCount;
        var face = PlayerWeaponSystem.IsExistFast && PlayerWeaponSystem.Instance.WeaponCamera is { } cam ? cam.node.rotation : node.rotation;
        for (int i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            if (i >= live)
            {
                if (card.node.activeSelf) card.node.SetActive(false);
                continue;
            }
            // Spread the cards over all the live particles, not just the first few.
            var p = ps!.particles[i * live / cards.Length];
            if (!card.node.activeSelf) card.node.SetActive(true);
            float left = p.remaining;
            card.node.position = ps.node.TransformPoint(p.position);
            card.node.rotation = face * MathEx.Euler(0, 0, p.rotation + i * 37f);
            card.node.localScale = new Vector3(p.size * (0.4f + 0.6f * left));
            card.material!.color = Color.Lerp(Cool, Hot, left);
        }
    }
}

/// <summary>The muzzle flash: a bright star for a few frames, turned and sized a little differently each shot.</summary>
public sealed class MuzzleFlash : Component
{
    public float ShowTime = 0.05f;
    public Node? Star;

    private float hideAt = float.NegativeInfinity;

    public bool IsShowing => Star != null && Star.activeSelf;

    public void Play()
    {
        if (Star == null) return;
        Star.SetActive(true);
        Star.localRotation = MathEx.Euler(0, 0, Salvo.Engine.Random.Range(0f, 90f));
        Star.localScale = new Vector3(Salvo.Engine.Random.Range(0.8f, 1.2f));
        hideAt = Time.unscaledTime + ShowTime;
    }

    protected override void Update()
    {
        if (Star != null && Star.activeSelf && Time.unscaledTime >= hideAt) Star.SetActive(false);
    }
}

/// <summary>A spent casing: thrown out to the right and up, spinning, gone after its lifetime.</summary>
public sealed class Casing : Component
{
    public float Lifetime = 1.2f;
    public Vector3 LocalKick = new(1.6f, 1.4f, -0.3f);
    public Vector3 Gravity = new(0, -9.8f, 0);

    private Vector3 velocity;
    private float age;
    private bool thrown;

    protected override void Update()
    {
        if (!thrown)
        {
            // The kick is given in the spawn point's axes, once it has been placed there.
            thrown = true;
            velocity = node.TransformDirection(LocalKick);
        }
        float dt = Time.deltaTime;
        age += dt;
        if (age >= Lifetime)
        {
            EngineObject.Destroy(node);
            return;
        }
        velocity += Gravity * dt;
        node.position += velocity * dt;
        node.Rotate(new Vector3(720f * dt, 0, 360f * dt));
    }
}

/// <summary>
/// The kill-streak flame: flickering tongues along the held gun's model, drawn by the weapon
/// camera. It follows whichever gun is held while it shows.
/// </summary>
public sealed class GunFlame : Component
{
    public ParticleSystem? Particles;

    private MeshRenderer? model;

    public bool IsShowing => node.activeSelf;

    public void Show(MeshRenderer? fitTo)
    {
        model = fitTo;
        node.SetActive(true);
        Particles?.Clear();
        Particles?.Play();
    }

    public void Hide()
    {
        Particles?.Stop();
        node.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (PlayerWeaponSystem.IsExistFast && PlayerWeaponSystem.Instance.CurrentWeapon?.ModelMainRenderer is { } held) model = held;
        if (model == null || model.IsDestroyed || Particles == null) return;
        // On top of the model, so the tongues rise over the gun rather than inside it.
        var box = model.bounds;
        Particles.node.position = new Vector3(box.center.X, box.max.Y - box.size.Y * 0.2f, box.center.Z);
        Particles.node.rotation = Quaternion.Identity;
    }

    /// <summary>The flame's pieces: an emitter rising along the gun, its cards, and its sound.</summary>
    public static GunFlame Build(Node parent, AudioClip? crackle, out AudioSource audio)
    {
        var root = new Node("FireEffect", parent) { layer = LayerMask.Weapon };
        var emitter = new Node("Flames", root) { layer = LayerMask.Weapon };
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.maxParticles = 64;
        ps.rateOverTime = 60f;
        ps.startLifetime = 0.3f;
        ps.startSpeed = 0.22f;
        ps.startSize = 0.05f;
        ps.spreadAngle = 120f;
        ps.gravity = new Vector3(0, 0.6f, 0);
        var cards = emitter.AddComponent(new ParticleCards { Source = ps, Hot = Palette.GunTier(21), Cool = Color.FromHex("#FF5A2A") });
        cards.Build(18, FlameCard());
        var flame = root.AddComponent(new GunFlame { Particles = ps });
        audio = root.AddComponent<AudioSource>();
        audio.clip = crackle;
        audio.loop = true;
        audio.volume = 0.8f;
        root.SetActive(false);
        return flame;
    }

    private static Mesh FlameCard()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.CreateQuad(1f, 1.4f), Color.FromHex("#FFB43C"), Vector3.Zero);
        b.Add(Mesh.CreateQuad(0.55f, 0.8f), Color.FromHex("#FFE58A"), new Vector3(0, -0.1f, -0.01f));
        return b.ToMesh("FlameCard");
    }
}
