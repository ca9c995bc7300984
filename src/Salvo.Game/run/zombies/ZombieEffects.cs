/*
 * Draws the fire on burning zombies and the glow on explosive ones by rescaling nodes each frame.
 * ZombieBurningFXPool builds its ZombieFireFX up front, lends one per burning zombie and hides it
 * a second after it is stopped, while ZombieGlow simply follows its own enabled flag.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>The fire on a burning zombie: flickering flame cones that die down when stopped.</summary>
public sealed class ZombieFireFX : Component
{
    public bool IsEmitting { get; private set; }
    private float t;

    public void Play()
    {
        IsEmitting = true;
        node.localScale = Vector3.One;
    }

    /// <summary>
    /// Only drops the flag; Update then shrinks the flames and the pool hides the node.
    /// </summary>
    public void Stop() => IsEmitting = false;

    protected override void Update()
    {
        t += Time.deltaTime;
        // Lit flames flicker in height between 0.85 and 1.15. Stopped ones shrink by 2 a second on
        // all axes down to 0.05, which takes at most 0.55 s and so ends before the pool hides
        // them.
        float s = IsEmitting ? 1f + 0.15f * MathF.Sin(t * 23f) : MathF.Max(node.localScale.Y - Time.deltaTime * 2f, 0.05f);
        node.localScale = new Vector3(IsEmitting ? 1f : s, s, IsEmitting ? 1f : s);
    }

    public static ZombieFireFX Build(Node parent)
    {
        var n = new Node("ZombieFire", parent);
        var b = new MeshBuilder();
        b.AddCone(0.45f, 1.4f, Color.FromHex("#FF7A1A"), new Vector3(0, 0.9f, 0));
        b.AddCone(0.3f, 1.9f, Color.FromHex("#FFC23D"), new Vector3(0.15f, 1.1f, 0.1f));
        b.AddCone(0.25f, 1.2f, Color.FromHex("#FF4A1A"), new Vector3(-0.2f, 1.4f, -0.1f));
        n.AddMesh(b.ToMesh("ZombieFire"));
        return n.AddComponent<ZombieFireFX>();
    }
}

/// <summary>Lends fire effects to burning zombies; with all in use a zombie burns unseen.</summary>
public sealed class ZombieBurningFXPool : SingletonBehaviour<ZombieBurningFXPool>
{
    public int Capacity = 10;
    public readonly List<ZombieFireFX> FXPool = new();

    protected override void Awake()
    {
        ForceSetInstance(this);
        for (int i = 0; i <= Capacity; i++)
        {
            var fx = ZombieFireFX.Build(node);
            fx.node.SetActive(false);
            FXPool.Add(fx);
        }
    }

    public ZombieFireFX? SpawnFX(ZombieController targetZombie)
    {
        foreach (var fx in FXPool)
        {
            // An active node marks an effect as taken, so one still dying down is not lent again
            // until it is hidden.
            if (fx.node.activeSelf) continue;
            fx.node.SetActive(true);
            fx.node.position = targetZombie.node.position;
            fx.Play();
            return fx;
        }
        return null;
    }

    public static void StopAndDespawnFX(ZombieFireFX? fx)
    {
        if (fx == null) return;
        fx.Stop();
        if (GameScheduler.IsExistFast) GameScheduler.Schedule(1f, () => fx.node.SetActive(false));
    }
}

/// <summary>The explosive zombie's orange belt: it glows and pulses while enabled.</summary>
public sealed class ZombieGlow : Component
{
    public MeshRenderer? Renderer;
    private float t;

    protected override void OnEnable()
    {
        if (Renderer != null) Renderer.enabled = true;
    }

    protected override void OnDisable()
    {
        if (Renderer != null) Renderer.enabled = false;
        // Undoes the pulse so the belt does not keep a mid-swing size; a node being destroyed is
        // left alone.
        if (!node.IsDestroyed) node.localScale = Vector3.One;
    }

    protected override void Update()
    {
        t += Time.deltaTime;
        // Swings between 0.88 and 1.12 about every 0.7 s, across the belt only, with its height
        // fixed.
        float s = 1f + 0.12f * MathF.Sin(t * 9f);
        node.localScale = new Vector3(s, 1f, s);
    }
}
