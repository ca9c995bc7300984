using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

public enum ZombieModelGender { Male = 0, Female = 1 }

/// <summary>One body a zombie can wear on the shared rig: the torso mesh and the meshes of its other parts.</summary>
public sealed class ZombieModelInfo
{
    public string Name = "";
    /// <summary>The torso's mesh: the body that tells whether the zombie is seen.</summary>
    public Mesh? SharedMesh;
    public Bounds LocalBounds;
    public ZombieModelGender Gender;
    public Mesh? Head, Jaw, Arm, Leg;

    /// <summary>A record of what a rig's renderers show now.</summary>
    public static ZombieModelInfo CreateFrom(ZombieModelController rig)
    {
        var mesh = rig.Renderer?.mesh;
        return new ZombieModelInfo
        {
            Name = rig.Renderer?.node.name ?? "",
            SharedMesh = mesh,
            LocalBounds = mesh?.bounds ?? default,
            Head = rig.Head?.mesh,
            Jaw = rig.Jaw?.mesh,
            Arm = rig.Arms.Count > 0 ? rig.Arms[0].mesh : null,
            Leg = rig.Legs.Count > 0 ? rig.Legs[0].mesh : null,
        };
    }
}

/// <summary>Gives a zombie one of several bodies on its one rig: each activation draws one.</summary>
public sealed class ZombieModelController : Component
{
    public MeshRenderer? Renderer, Head, Jaw;
    public List<MeshRenderer> Arms = new(), Legs = new();
    public List<ZombieModelInfo> Models = new();

    public ZombieModelInfo? Current { get; private set; }

    public void ApplyModel(ZombieModelInfo? model)
    {
        if (model == null)
        {
            Log.Warning("ZApplyModel: model == null");
            return;
        }
        Current = model;
        Set(Renderer, model.SharedMesh);
        Set(Head, model.Head);
        Set(Jaw, model.Jaw);
        for (int i = 0; i < Arms.Count; i++) Set(Arms[i], model.Arm);
        for (int i = 0; i < Legs.Count; i++) Set(Legs[i], model.Leg);
    }

    private static void Set(MeshRenderer? r, Mesh? mesh)
    {
        if (r == null || mesh == null) return;
        if (r.GetComponent<MeshFilter>() is { } f && f.mesh != mesh) f.mesh = mesh;
    }

    public void ApplyModelByName(string? modelName)
    {
        for (int i = 0; i < Models.Count; i++)
            if (Models[i].Name == modelName)
            {
                ApplyModel(Models[i]);
                return;
            }
        ApplyModel(null);
    }

    public void ApplyRandomModel() =>
        ApplyModel(Models.Count == 0 ? null : Models[Engine.Random.Range(0, Models.Count)]);

    /// <summary>A tool for making a template: the list becomes the one body the rig shows now.</summary>
    public void InvalidateModels()
    {
        Models.Clear();
        Models.Add(ZombieModelInfo.CreateFrom(this));
    }
}

/// <summary>
/// Blood and a wet slap on every bullet that reaches its zombie alive, the killing one included;
/// a blast's damage shows neither.
/// </summary>
public sealed class ZombieImpactFX : ZombieComponent
{
    public const string NoBloodRemoteKey = "Debug_NoBloodFX";
    public const float WarmUpTime = 1f;

    public Node? BloodFXImpact;
    public AudioSource? ImpactAudioSource;
    public List<AudioClip> ImpactAudioClips = new();

    private static readonly WorldStatic<bool> IsPreloadedCell = new();
    private Action<ZombieController, bool>? onDamage;
    private Action? warmUpEnd;

    /// <summary>Set by the first activation of any zombie; that one warms the effect up.</summary>
    public static bool isPreloaded
    {
        get => IsPreloadedCell.Value;
        set => IsPreloadedCell.Value = value;
    }

    public override void OnZombieActivated()
    {
        onDamage ??= OnZombieDamageReceived;
        GameMessenger.AddEventListener(ZombieController.DamageReceivedEN, onDamage);
        if (BloodFXImpact == null) return;
        if (!isPreloaded)
        {
            isPreloaded = true;
            BloodFXImpact.SetActive(true);
            warmUpEnd ??= () => { if (BloodFXImpact.IsAlive()) BloodFXImpact.SetActive(false); };
            GameScheduler.Schedule(WarmUpTime, warmUpEnd);
        }
        else BloodFXImpact.SetActive(false);
    }

    public override void OnZombieDeactivated()
    {
        BloodFXImpact?.SetActive(false);
        if (onDamage != null) GameMessenger.RemoveEventListener(ZombieController.DamageReceivedEN, onDamage);
    }

    public void OnZombieDamageReceived(ZombieController zombie, bool killed)
    {
        if (zombie != Zombie) return;
        if (zombie.PrevReceiveDamageInfo is { IsExplosiveDamage: true }) return;
        if (RemoteSettingsController.IsExistFast && RemoteSettingsController.Instance.Service.HasKey(NoBloodRemoteKey)) return;
        if (BloodFXImpact != null)
        {
            BloodFXImpact.SetActive(true);
            BloodFXImpact.GetComponent<ZombieBloodBurst>()?.Play();
        }
        if (ImpactAudioSource != null && ImpactAudioClips.Count > 0)
        {
            ImpactAudioSource.clip = ImpactAudioClips.NonRecurringRandom();
            ImpactAudioSource.Play();
        }
    }
}

/// <summary>A short red burst of drops that spread, fall and fade, then switches its node off, so the next hit bursts afresh.</summary>
public sealed class ZombieBloodBurst : Component
{
    public static readonly Color Blood = Color.FromHex("#B3202A");
    public float Duration = 0.35f;
    private float age;
    private Material? material;
    private Vector3 origin;

    protected override void Awake()
    {
        material = GetComponent<MeshRenderer>()?.material;
        origin = node.localPosition;
    }

    protected override void OnEnable() => Play();

    public void Play()
    {
        age = 0;
        Step(0);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age >= Duration)
        {
            node.SetActive(false);
            return;
        }
        Step(age / Duration);
    }

    private void Step(float t)
    {
        float s = 0.35f + 0.9f * (1 - (1 - t) * (1 - t));
        node.localScale = new Vector3(s);
        node.localPosition = origin - new Vector3(0, 0.25f * t * t, 0);
        if (material != null) material.color = Blood with { a = 1 - t * t };
    }

    /// <summary>The drops, thrown forward and out from a point.</summary>
    public static Mesh Mesh()
    {
        var rng = new RandomSource(5);
        var b = new MeshBuilder();
        b.AddSphere(0.07f, Color.white, Vector3.Zero, 8, 5);
        for (int i = 0; i < 9; i++)
        {
            var d = new Vector3(rng.Range(-1f, 1f), rng.Range(-0.4f, 1f), rng.Range(0.2f, 1f));
            b.AddSphere(rng.Range(0.025f, 0.05f), i % 3 == 0 ? new Color(0.8f, 0.8f, 0.8f, 1) : Color.white,
                Vector3.Normalize(d) * rng.Range(0.12f, 0.3f), 6, 4);
        }
        return b.ToMesh("ZombieBlood");
    }
}

/// <summary>Warms the blood effect up behind a loading screen: one burst in front of the eye, gone 0.8 s later.</summary>
public sealed class ZombieBloodFXLoader : Component, ILoadingCallback
{
    public const float LifeTime = 0.8f;
    public Func<Node>? BloodPrefab;

    public void OnLoadingStarted()
    {
        if (BloodPrefab == null) return;
        var eye = Camera.main;
        var holder = new Node("BloodWarmUp") { position = (eye != null ? eye.node.position : Vector3.Zero) + new Vector3(0, 0, 10) };
        BloodPrefab().SetParent(holder, false);
        GameScheduler.Schedule(LifeTime, () => { if (holder.IsAlive()) Destroy(holder); });
    }
}

/// <summary>The jaw drops and closes while the zombie lives; a dead one keeps it shut.</summary>
public sealed class ZombieJawMotion : ZombieComponent
{
    public Node? JawBone;
    public float JawMaxOffset = 0.035f;
    /// <summary>Units a second, down and back up.</summary>
    public float JawMotionSpeed = 0.22f;
    private float defaultJawYPosition;

    protected override void Awake()
    {
        if (JawBone != null) defaultJawYPosition = JawBone.localPosition.Y;
    }

    protected override void LateUpdate()
    {
        if (JawBone == null) return;
        float offset = Zombie.IsDead ? 0f : SkyboxAnimator.PingPong(Time.time * JawMotionSpeed, JawMaxOffset);
        var p = JawBone.localPosition;
        JawBone.localPosition = new Vector3(p.X, defaultJawYPosition - offset, p.Z);
    }
}

/// <summary>A development aid: with the development keys, E plays the next of the test sounds.</summary>
public sealed class ZombieSfxTest : Component
{
    public List<SoundData> Test = new();

    protected override void Update()
    {
        if (!World.Current.Device.DevKeys || Test.Count == 0 || !Input.GetKeyDown(KeyCode.E)) return;
        SoundController.Instance.Play(Test.NonRecurringRandom());
    }
}
