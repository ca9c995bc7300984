using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;

namespace Salvo.Game.Run;

/// <summary>
/// The guns in hand: one template per gun level under "Prefab/Game/Gun/InHand/" (the merge row's
/// model name), each the level's own model in the lower right of the view with its muzzle flash, casing
/// port and motions (draw, idle, walk, recoil, reload, holster), its handling from the weapons
/// database. Also the player's weapon rig: the weapon camera, the gun's parent and the flame.
/// </summary>
public static class GunInHand
{
    public const string CasingTemplate = Merge.GameConfig.ResourcesPath_Effect + "Casing";

    /// <summary>Where the model rests in the eye's space: right of centre and low, its grip toward the view's bottom edge.</summary>
    public static readonly Vector3 RestPosition = new(0.15f, -0.31f, 1.05f);
    /// <summary>A long gun's length in hand (the art models are <see cref="GunModels.Length"/> long, whatever their kind).</summary>
    public const float HeldLength = 0.24f;

    /// <summary>
    /// The length in hand by kind: every art model is as long as the longest, so a handgun held
    /// at a rifle's length would fill the narrow view.
    /// </summary>
    public static float HeldLengthOf(WeaponCategory category) => category switch
    {
        WeaponCategory.Handgun => HeldLength * 0.75f,
        WeaponCategory.SMG => HeldLength * 0.9f,
        _ => HeldLength,
    };
    /// <summary>Where a thrown grenade starts, in the eye's space.</summary>
    public static readonly Vector3 GrenadeSpawnPosition = new(-0.35f, -0.8f, 3.2f);

    /// <summary>The weapon camera's own view: wider than the eye's, so the gun keeps a natural look.</summary>
    public const float WeaponCameraFieldOfView = 55f;
    /// <summary>The view slides this far while reloading.</summary>
    public const float ReloadCameraShift = 0.04f;

    private static readonly Color Brass = Color.FromHex("#E0B64A");

    public static void RegisterTemplates(World world)
    {
        for (int level = 1; level <= GunModels.Levels; level++)
        {
            int l = level;
            world.Resources.RegisterTemplate(PlayerWeaponSystem.GunTemplateFolder + GunModels.ModelName(l), root => BuildGun(root, l));
        }
        world.Resources.RegisterTemplate(CasingTemplate, root =>
        {
            root.layer = LayerMask.Weapon;
            root.AddMesh(CasingMesh());
            root.AddComponent<Casing>();
        });
    }

    /// <summary>
    /// The weapon camera and the gun's parent under the eye, the flame, and the weapon system on
    /// the player's root. The eye stops drawing the gun's layer: the weapon camera draws it on top.
    /// </summary>
    public static PlayerWeaponSystem BuildRig(Node playerRoot, Camera eye)
    {
        eye.cullingMask &= ~(1 << LayerMask.Weapon);
        var cameraNode = new Node("WeaponCamera", eye.node);
        var camera = cameraNode.AddComponent<Camera>();
        camera.cullingMask = 1 << LayerMask.Weapon;
        camera.clearFlags = CameraClearFlags.Depth;
        camera.depth = eye.depth + 1;
        camera.fieldOfView = WeaponCameraFieldOfView;
        camera.nearClipPlane = 0.02f;
        camera.farClipPlane = 20f;
        var gunRoot = new Node("GunRoot", eye.node) { layer = LayerMask.Weapon };

        var system = playerRoot.AddComponent(new PlayerWeaponSystem
        {
            gunRoot = gunRoot,
            WeaponCamera = camera,
            WeaponShowSound = Sound(GameClips.RunGunDraw),
            PutDownSound = Sound(GameClips.RunGunHolster),
        });
        system.FireEffect = GunFlame.Build(gunRoot, Clip(GameClips.RunGunFlame), out var crackle);
        system.FireEffectAudio = crackle;
        return system;
    }

    private static void BuildGun(Node root, int level)
    {
        var db = WeaponsDatabase.Instance;
        var id = db?.At(level - 1);
        var h = id?.Handling ?? new WeaponHandling();
        var mesh = GunModels.Get(level);
        float k = HeldLengthOf(id?.Category ?? WeaponCategory.Handgun) / GunModels.Length;

        var motion = new Node("Motion", root);
        var model = new Node("Model", motion)
        {
            localPosition = RestPosition,
            // The art's muzzle points along −z; in hand it points ahead, turned a touch toward the centre.
            localRotation = MathEx.Euler(4, 140, 0),
            localScale = new Vector3(k),
        };
        var body = model.AddMesh(mesh);
        var box = mesh.bounds;
        var muzzle = new Node("Muzzle", model) { localPosition = new Vector3(0, box.center.Y + box.size.Y * 0.12f, box.min.Z - 0.08f) };
        // Grenades leave low on the left and a little ahead: the eye's narrow view would show
        // one thrown from beside the face as a ball filling a quarter of the screen.
        _ = new Node(PlayerGrenadeThrowSystem.SpawnPointName, root) { localPosition = GrenadeSpawnPosition };
        var casingPort = new Node("CasingSpawnPoint", model)
        {
            localPosition = new Vector3(0, box.max.Y * 0.6f, box.center.Z - box.size.Z * 0.1f),
            // Its +x throws to the player's right: the model is turned half round.
            localRotation = MathEx.Euler(0, 180, 0),
        };

        var flash = BuildFlash(muzzle, level);
        var sparks = BuildSparks(muzzle);

        var fire = root.AddComponent<AudioSource>();
        fire.volume = 0.7f;
        var weapon = root.AddComponent(new PlayerWeaponBase
        {
            Identifier = id,
            ModelMainRenderer = body,
            WeaponCameraDefaultPosition = Vector3.Zero,
            ReloadWeaponCameraXOffset = ReloadCameraShift,
            MuzzleFlushFX = flash,
            MuzzleFlushSparksFX = sparks,
            CasingSpawnPoint = casingPort,
            CasingPrefab = ResourceManager.Load<Template>(CasingTemplate),
            CasingSpawnDelay = 0.03f,
            FireAudioSource = fire,
            FireAudioClip = Clip(ShotClip(id?.Category ?? WeaponCategory.Handgun, level)),
            FireMode = h.FireMode,
            FireRate = h.FireRate,
            ClipCapacity = h.ClipCapacity,
            InitialClipsAmount = h.InitialClipsAmount,
            FireMinDamage = h.FireMinDamage,
            FireMaxDamage = h.FireMaxDamage,
            MaxAimDistance = h.MaxAimDistance,
            FireDamageDistanceFactor = h.FireDamageDistanceFactor,
            MultikillRadius = h.MultikillRadius,
            MaxMultikills = h.MaxMultikills,
            ZombieKillZoomOffsetFactor = 0.6f + 0.4f * Math.Clamp(h.FireRate / 0.5f, 0f, 1f),
        });
        weapon.Animator = root.AddComponent<Animator>();
        weapon.Animator.runtimeAnimatorController = GunMotions.Build(h, Kick(id?.Category ?? WeaponCategory.Handgun, level));
        SetLayer(root, LayerMask.Weapon);
    }

    /// <summary>How hard a shot throws the gun back: shotguns and the heavy guns most.</summary>
    private static float Kick(WeaponCategory category, int level) => category switch
    {
        WeaponCategory.Shotgun => 1.8f,
        WeaponCategory.SMG => 0.6f,
        WeaponCategory.AssaultRifle => level >= 12 ? 1.1f : 0.8f,
        _ => 1f,
    };

    private static string ShotClip(WeaponCategory category, int level) => category switch
    {
        WeaponCategory.Shotgun => GameClips.RunShotShotgun,
        WeaponCategory.SMG => GameClips.RunShotSmg,
        WeaponCategory.AssaultRifle => level >= 12 ? GameClips.RunShotShotgun : GameClips.RunShotRifle,
        _ => GameClips.RunShotHandgun,
    };

    private static MuzzleFlash BuildFlash(Node muzzle, int level)
    {
        var star = new Node("Star", muzzle);
        // Cards face −z, toward the weapon camera; the model is turned half round, so they turn back.
        var card = new Node("Card", star) { localRotation = MathEx.Euler(0, 180, 0) };
        float size = level >= 12 ? 1.6f : 1.2f;
        card.AddMesh(StarMesh(size));
        star.SetActive(false);
        return muzzle.AddComponent(new MuzzleFlash { Star = star });
    }

    private static ParticleSystem BuildSparks(Node muzzle)
    {
        // The sparks leave along the emitter's up: turned to fly out of the muzzle.
        var emitter = new Node("Sparks", muzzle) { localRotation = MathEx.Euler(-90, 0, 0) };
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.maxParticles = 160;
        ps.startLifetime = 0.09f;
        ps.startSpeed = 9f;
        ps.startSize = 0.6f;
        ps.spreadAngle = 55f;
        var cards = emitter.AddComponent(new ParticleCards { Source = ps, Hot = Color.FromHex("#FFF3B0"), Cool = Color.FromHex("#FF9A3C") });
        cards.Build(10, SparkMesh());
        return ps;
    }

    private static void SetLayer(Node n, int layer)
    {
        n.layer = layer;
        for (int i = 0; i < n.childCount; i++) SetLayer(n.GetChild(i), layer);
    }

    // Rays as thin cones and a ball at the heart: round faces catch the light from any side.
    private static Mesh StarMesh(float size)
    {
        var b = new MeshBuilder();
        var ray = Color.FromHex("#FFD34D");
        var heart = Color.FromHex("#FFF6C8");
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            float len = (i % 2 == 0 ? 0.5f : 0.32f) * size;
            var dir = new Vector3(MathF.Cos(a * MathEx.Deg2Rad), MathF.Sin(a * MathEx.Deg2Rad), 0);
            // A cone points along its +y: turned about z to lie along the ray.
            b.AddCone(0.06f * size, len, ray, dir * (len * 0.5f), new Vector3(0, 0, a - 90f), 6);
        }
        b.AddCone(0.12f * size, 0.5f * size, ray, new Vector3(0, 0, 0.25f * size), new Vector3(90, 0, 0), 8);
        b.AddSphere(0.13f * size, heart, Vector3.Zero, 8, 5);
        return b.ToMesh("MuzzleStar");
    }

    private static Mesh SparkMesh()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.CreateQuad(0.25f, 1f), Color.white, Vector3.Zero);
        return b.ToMesh("Spark");
    }

    private static Mesh CasingMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.008f, 0.03f, Brass, Vector3.Zero, new Vector3(90, 0, 0), 8);
        b.AddCylinder(0.009f, 0.004f, Palette.Darken(Brass, 0.7f), new Vector3(0, 0, 0.015f), new Vector3(90, 0, 0), 8);
        return b.ToMesh("Casing");
    }

    private static AudioClip? Clip(string name) => ResourceManager.Load<AudioClip>(GameClips.Folder + name);

    private static SoundData Sound(string clip) => new() { Clip = Clip(clip) };
}
