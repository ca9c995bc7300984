/*
 * Flies a single crow once per call to PositionateAndStartMovement, which places it at the first
 * spawn point, restarts the flapping animation and schedules the glide trigger. Update then moves
 * it along its own forward axis each frame and deactivates it once its Z is below the player's.
 * Build assembles the meshes, the animator and a spawn point that rides with the followed node,
 * and leaves the bird inactive until that first call. The animator state drives the speed, so the
 * clip, state and trigger names have to agree with the constants.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// A crow that flies over the track toward the player, flapping and then gliding faster, and is
/// gone once it is behind. The game never sends it; <see cref="PositionateAndStartMovement"/> does.
/// </summary>
public sealed class BirdController : SingletonBehaviour<BirdController>
{
    public const string IdleState = "Idle", GlideState = "Glide", GlideTrigger = "Glide";
    public static readonly Color Feathers = Color.FromHex("#2A2A35");
    public static readonly Color FeathersShade = Color.FromHex("#3A3F4A");
    public static readonly Color Beak = Color.FromHex("#FFC83D");

    public List<Node> SpawnPoints = new();
    public Node? Bird;
    public Animator? Animator;
    public float FlySpeed = 9f;
    public bool IsInMovement;
    /// <summary>
    /// Seconds of flapping before the glide; a value of 99 or more means no glide is scheduled.
    /// </summary>
    public float GlideDelay = 3f;
    public float GlideSpeedFactor = 1.2f;
    private Action? glide;

    protected override void Awake()
    {
        ForceSetInstance(this);
        glide = () => Animator?.SetTrigger(GlideTrigger);
    }

    public void PositionateAndStartMovement()
    {
        // Only the first spawn point is used; with none, or no bird, the call does nothing.
        if (Bird == null || SpawnPoints.Count == 0) return;
        Bird.SetActive(true);
        foreach (var r in Bird.GetComponentsInChildren<MeshRenderer>(true)) r.enabled = true;
        var at = SpawnPoints[0];
        Bird.position = at.position;
        Bird.rotation = at.rotation;
        IsInMovement = true;
        if (Animator != null)
        {
            // A trigger left set from an earlier flight would send the bird from Idle straight
            // into Glide.
            Animator.ResetTrigger(GlideTrigger);
            Animator.Play(IdleState, 0, 0f);
        }
        if (GlideDelay < 99) GameScheduler.Schedule(GlideDelay, glide!);
    }

    protected override void Update()
    {
        if (!IsInMovement || Bird == null || !Bird.activeSelf) return;
        float speed = FlySpeed * Time.deltaTime;
        // Speed follows the state actually playing, not the timer: 9 units a second while
        // flapping, 9 * 1.2 = 10.8 while gliding.
        if (Animator != null && Animator.GetCurrentAnimatorStateInfo(0).IsName(GlideState)) speed *= GlideSpeedFactor;
        Bird.position += Bird.forward * speed;
        // IsInMovement stays set here; the inactive node is what makes later updates return early.
        if (PlayerController.IsExistFast && Bird.position.Z < PlayerController.Instance.node.position.Z) Bird.SetActive(false);
    }

    /// <summary>The bird, asleep, and its spawn point under <paramref name="follow"/> (what rides with the eye): high over the track ahead, facing back.</summary>
    public static BirdController Build(Node parent, Node follow)
    {
        var root = new Node("Bird", parent);
        var bird = new Node("Crow", root);
        var body = new MeshBuilder()
            .Add(Mesh.CreateSphere(0.5f, 10, 6), Feathers, Vector3.Zero, Vector3.Zero, new Vector3(0.28f, 0.22f, 0.6f))
            .AddSphere(0.12f, Feathers, new Vector3(0, 0.06f, 0.3f), 8, 5)
            .AddCone(0.04f, 0.12f, Beak, new Vector3(0, 0.05f, 0.42f), new Vector3(90, 0, 0))
            .AddBox(new Vector3(0.22f, 0.03f, 0.18f), FeathersShade, new Vector3(0, 0.02f, -0.32f));
        new Node("Body", bird).AddMesh(body.ToMesh("CrowBody"));
        // Each wing's box is shifted by half its 0.62 length, so the node sits at the inner edge
        // and turning it about Z flaps the wing. The clips find the wings by these node names.
        for (int side = -1; side <= 1; side += 2)
            new Node(side < 0 ? "WingL" : "WingR", bird)
                .AddMesh(new MeshBuilder().AddBox(new Vector3(0.62f, 0.03f, 0.26f), FeathersShade, new Vector3(side * 0.31f, 0, 0)).ToMesh("CrowWing"));
        var animator = bird.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        bird.SetActive(false);
        // Yaw 184 points the bird back toward the player, 4 degrees off straight, so it also
        // drifts sideways.
        var spawn = new Node("BirdSpawnPoint", follow) { localPosition = new Vector3(-6f, 13f, 90f), localRotation = MathEx.Euler(0, 184, 0) };
        return root.AddComponent(new BirdController { Bird = bird, Animator = animator, SpawnPoints = { spawn } });
    }

    /// <summary>
    /// There is no transition from Glide back to Idle; the Play call at the start of a flight does
    /// that.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Crow");
        c.AddTrigger(GlideTrigger);
        var flap = new AnimationClip(IdleState, 0.45f, loop: true)
            .Curve("WingR", AnimatedProperty.RotationZ, Wave(0.45f, 0, 35))
            .Curve("WingL", AnimatedProperty.RotationZ, Wave(0.45f, 0, -35));
        var still = new AnimationClip(GlideState, 1f, loop: true)
            .Curve("WingR", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 8, 1, 8))
            .Curve("WingL", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, -8, 1, -8));
        var idle = c.AddState(IdleState, flap);
        var glide = c.AddState(GlideState, still);
        c.defaultState = idle;
        idle.AddTransition(glide).When(GlideTrigger);
        return c;
    }

    /// <summary>
    /// One sine cycle in five keys. With length 0.45 and amplitude 35 the angles are 0, 35, 0, -35,
    /// 0 at steps of 0.1125 s; equal first and last keys let the loop join without a jump.
    /// </summary>
    private static AnimationCurve Wave(float length, float centre, float amplitude)
    {
        var keys = new Keyframe[5];
        for (int i = 0; i < 5; i++)
            keys[i] = new Keyframe(i / 4f * length, centre + amplitude * MathF.Sin(i / 4f * MathF.PI * 2f));
        return new AnimationCurve(keys);
    }
}
