using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// A blast: an orange ball that swells and fades over a hot core, and dark smoke puffs that rise
/// and spread. One made from the template removes itself when it has played; the barrel's one
/// is kept and replayed.
/// </summary>
public sealed class BlastEffect : Component
{
    public const string TemplatePath = "Prefab/Game/Run/Blast";
    private const int PuffCount = 7;

    public static readonly Color Fire = Color.FromHex("#FF9A3C");
    public static readonly Color Core = Color.FromHex("#FFE08A");
    public static readonly Color Smoke = Color.FromHex("#3A3A40");

    public float Duration = 1.3f;
    public float Radius = 3.2f;
    /// <summary>Destroys its node when it has played.</summary>
    public bool DestroyWhenDone = true;
    public SoundData? Sound;

    public Node? Ball, CoreBall;
    public Node[] Puffs = Array.Empty<Node>();
    private Material? ballMaterial, coreMaterial;
    private Material[] puffMaterials = Array.Empty<Material>();
    private Vector3[] puffDirections = Array.Empty<Vector3>();
    private float age = -1;

    public bool IsPlaying => age >= 0 && age < Duration;

    protected override void Awake()
    {
        ballMaterial = Ball?.GetComponent<MeshRenderer>()?.material;
        coreMaterial = CoreBall?.GetComponent<MeshRenderer>()?.material;
        puffMaterials = new Material[Puffs.Length];
        puffDirections = new Vector3[Puffs.Length];
        for (int i = 0; i < Puffs.Length; i++)
        {
            puffMaterials[i] = Puffs[i].GetComponent<MeshRenderer>()!.material!;
            float a = i * MathF.PI * 2 / Puffs.Length;
            puffDirections[i] = new Vector3(MathF.Cos(a), 0.9f + 0.25f * (i % 3), MathF.Sin(a));
        }
        if (DestroyWhenDone) Play();
    }

    public void Play()
    {
        age = 0;
        node.SetActive(true);
        if (Sound != null) SoundController.Instance.Play(Sound);
        Step(0);
    }

    protected override void Update()
    {
        if (age < 0) return;
        age += Time.deltaTime;
        if (age >= Duration)
        {
            age = -1;
            if (DestroyWhenDone) Destroy(node);
            else node.SetActive(false);
            return;
        }
        Step(age / Duration);
    }

    private void Step(float t)
    {
        float grow = 1 - (1 - MathF.Min(1, t * 2.2f)) * (1 - MathF.Min(1, t * 2.2f));
        float fade = MathF.Max(0, 1 - t * 1.6f);
        if (Ball != null && ballMaterial != null)
        {
            float r = Radius * (0.3f + 0.7f * grow);
            Ball.localScale = new Vector3(r);
            // Mostly above the ground it went off on: a ball, not a dome.
            Ball.localPosition = new Vector3(0, r * 0.3f, 0);
            ballMaterial.color = Fire with { a = 0.9f * fade };
        }
        if (CoreBall != null && coreMaterial != null)
        {
            float r = Radius * 0.55f * (0.4f + 0.6f * grow);
            CoreBall.localScale = new Vector3(r);
            CoreBall.localPosition = new Vector3(0, r * 0.35f, 0);
            coreMaterial.color = Core with { a = MathF.Max(0, 1 - t * 3f) };
        }
        for (int i = 0; i < Puffs.Length; i++)
        {
            float rise = MathF.Min(1, t * 1.4f);
            Puffs[i].localPosition = puffDirections[i] * Radius * (0.3f + 0.8f * rise);
            Puffs[i].localScale = new Vector3(Radius * (0.25f + 0.35f * rise));
            puffMaterials[i].color = Smoke with { a = 0.8f * MathF.Max(0, MathF.Min(1, t * 4f)) * (1 - t) };
        }
    }

    /// <summary>A blast that plays once at a point and goes; the ground's normal does not turn a ball.</summary>
    public static void SpawnAt(Vector3 position, Vector3 normal)
    {
        if (World.Current.Instantiate(TemplatePath) is { } n) n.position = position;
    }

    public static void Build(Node root, bool destroyWhenDone)
    {
        var sphere = Mesh.CreateSphere(0.5f, 14, 8);
        var ball = new Node("Ball", root);
        ball.AddMesh(sphere, Fire);
        var core = new Node("Core", root);
        core.AddMesh(sphere, Core);
        var puffs = new Node[PuffCount];
        for (int i = 0; i < PuffCount; i++)
        {
            puffs[i] = new Node("Smoke" + i, root);
            puffs[i].AddMesh(sphere, Smoke);
        }
        root.AddComponent(new BlastEffect
        {
            Ball = ball, CoreBall = core, Puffs = puffs, DestroyWhenDone = destroyWhenDone,
            // The barrel's kept blast is silent: the barrel plays its own sound, and only when shot.
            Sound = destroyWhenDone ? new SoundData { Clip = ResourceManager.Load<AudioClip>(GameClips.Folder + GameClips.RunExplosion) } : null,
        });
    }
}
