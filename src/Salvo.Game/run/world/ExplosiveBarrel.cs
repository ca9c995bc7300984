/*
 * Runs the explosive barrel from placement to blast to removal. ExplosiveBarrelSpawner waits out
 * an interval during a run and calls SpawnOn, which restores the intact look and registers the
 * barrel as a weapon target. Damage reaches Explode, which swaps in the staves, throws them,
 * ignites nearby zombies and, unless told to stay silent, has ExplosionController show the blast.
 * Update moves the staves and retires the barrel once the player is past it. One barrel is reused
 * throughout, so the spawner holds back while IsSpawned is set.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The one explosive barrel: placed ahead from level 13 on, a target the gun can aim at. Hit, it
/// bursts into staves and sets the zombies near it on fire; a shot shows the blast and its sound,
/// a blast's own damage sets it off silently. It stays until the player has passed it.
/// </summary>
public sealed class ExplosiveBarrel : SingletonBehaviour<ExplosiveBarrel>, IPlayerWeaponTarget
{
    public const string PositionatedEN = "ExplosiveBarrelPositionated";
    public const string ExplodedEN = "ExplosveBarrelExploded";
    public const float Gravity = 20f;

    public Node? RenderersRoot, DefaultRoot, ExplodedRoot;
    public SoundData? ExplosionSound;
    public float PieceExplosionForce = 9f;
    public float PieceExplosionRadius = 3f;
    public float BurnRadiusSqr = 100f;
    public int MaxAimDistance = 60;
    /// <summary>
    /// An exploded barrel is still spawned: IsExploded ends aiming and damage, while IsSpawned
    /// lasts until the player has passed.
    /// </summary>
    public bool IsSpawned, IsExploded;

    private readonly List<(Vector3 Position, Quaternion Rotation)> explosionPicesPoses = new();
    private Vector3[] pieceVelocity = Array.Empty<Vector3>();
    private Vector3[] pieceSpin = Array.Empty<Vector3>();
    private readonly List<ZombieController> burnOrder = new();

    protected override void Awake()
    {
        ForceSetInstance(this);
        // Rest poses are recorded before anything moves the staves. Index i means the same child
        // here, in the velocity and spin arrays and in SpawnOn, so the children must keep their
        // order.
        if (ExplodedRoot != null)
            for (int i = 0; i < ExplodedRoot.childCount; i++)
            {
                var p = ExplodedRoot.GetChild(i);
                explosionPicesPoses.Add((p.localPosition, p.localRotation));
            }
        pieceVelocity = new Vector3[explosionPicesPoses.Count];
        pieceSpin = new Vector3[explosionPicesPoses.Count];
        RenderersRoot?.SetActive(false);
    }

    public void SpawnOn(float x, float z)
    {
        RenderersRoot?.SetActive(true);
        node.position = new Vector3(x, node.position.Y, z);
        IsExploded = false;
        DefaultRoot?.SetActive(true);
        ExplodedRoot?.SetActive(false);
        if (ExplodedRoot != null)
            for (int i = 0; i < explosionPicesPoses.Count && i < ExplodedRoot.childCount; i++)
            {
                var p = ExplodedRoot.GetChild(i);
                p.localPosition = explosionPicesPoses[i].Position;
                p.localRotation = explosionPicesPoses[i].Rotation;
                // Zero velocity marks a stave as at rest, which StepPieces skips.
                pieceVelocity[i] = Vector3.Zero;
                pieceSpin[i] = Vector3.Zero;
            }
        if (DefaultRoot != null) DefaultRoot.localPosition = Vector3.Zero;
        if (ExplodedRoot != null) ExplodedRoot.localPosition = Vector3.Zero;
        IsSpawned = true;
        // Paired with the despawn call in Update, which takes the target off again.
        PlayerWeaponTargetLifecycle.OnPlayerWeaponTargetSpawned(this);
        GameMessenger.Broadcast(PositionatedEN);
    }

    public void Explode(bool withoutFX)
    {
        // One blast per placement; the flag is set before any effects, so damage arriving during
        // the blast cannot start a second.
        if (IsExploded) return;
        IsExploded = true;
        var at = node.position;
        if (!withoutFX)
        {
            ExplosionController.Instance.Play(at, -1);
            SoundController.Instance.Play(ExplosionSound);
        }
        ExplodedRoot?.SetActive(true);
        DefaultRoot?.SetActive(false);
        PushPieces();

        burnOrder.Clear();
        // Works on a copy: sorting leaves SpawnedZombies in its own order, and changes to that
        // list while zombies catch fire cannot upset the loop. The nearest catch fire first.
        burnOrder.AddRange(ZombieController.SpawnedZombies);
        burnOrder.Sort((a, b) => Vector3.DistanceSquared(a.node.position, at).CompareTo(Vector3.DistanceSquared(b.node.position, at)));
        // Squared distances on both sides: 100 means a radius of 10 units, the edge itself
        // excluded.
        foreach (var z in burnOrder)
            if (!z.IsDead && !z.IsBurning && Vector3.DistanceSquared(z.node.position, at) < BurnRadiusSqr) z.StartBurning();
        burnOrder.Clear();
        GameMessenger.Broadcast(ExplodedEN);
    }

    /// <summary>Each stave flies off from the centre, harder the nearer it sat, with a lift.</summary>
    private void PushPieces()
    {
        if (ExplodedRoot == null) return;
        for (int i = 0; i < explosionPicesPoses.Count && i < ExplodedRoot.childCount; i++)
        {
            var off = explosionPicesPoses[i].Position;
            var flat = new Vector3(off.X, 0, off.Z);
            // A stave on the centre axis has no sideways direction, and normalising a zero vector
            // gives NaN, so it goes along X.
            var dir = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitX;
            // Force falls with distance from the centre but not below 30 percent. A stave 0.6 out
            // gets 9 * (1 - 0.6 / 3) = 7.2 outward and 7.2 * 0.5 + 3 = 6.6 upward.
            float k = PieceExplosionForce * MathF.Max(0.3f, 1 - off.Length() / MathF.Max(0.01f, PieceExplosionRadius));
            pieceVelocity[i] = dir * k + Vector3.UnitY * (k * 0.5f + 3f);
            pieceSpin[i] = new Vector3(300 + 60 * i, 90 * (i % 3), 200);
        }
    }

    protected override void Update()
    {
        if (!IsSpawned) return;
        if (IsExploded && ExplodedRoot != null) StepPieces(Time.deltaTime);
        // Passing counts whether or not it exploded, and frees the barrel for the next placement.
        if (PlayerController.IsExistFast && node.position.Z < PlayerController.Instance.node.position.Z)
        {
            PlayerWeaponTargetLifecycle.OnPlayerWeaponTargetDespawned(this);
            IsSpawned = false;
            RenderersRoot?.SetActive(false);
        }
    }

    private void StepPieces(float dt)
    {
        for (int i = 0; i < pieceVelocity.Length && i < ExplodedRoot!.childCount; i++)
        {
            var v = pieceVelocity[i];
            if (v == Vector3.Zero) continue;
            var p = ExplodedRoot.GetChild(i);
            v.Y -= Gravity * dt;
            var pos = p.localPosition + v * dt;
            p.localRotation *= MathEx.Euler(pieceSpin[i] * dt);
            // Height is local to ExplodedRoot; the zeroed velocity keeps the stave where it
            // landed.
            if (pos.Y <= 0.08f)
            {
                // They land and lie where they fell.
                pos.Y = 0.08f;
                v = Vector3.Zero;
            }
            p.localPosition = pos;
            pieceVelocity[i] = v;
        }
    }

    public void ReceiveDamage(PlayerWeaponDamageInfo info)
    {
        // Explosive damage is passed on as withoutFX, so a barrel set off by another blast adds no
        // effect or sound.
        if (!IsExploded) Explode(info.IsExplosiveDamage);
    }

    public Node GetPlayerAimTarget() => node;

    public bool CamAimTo() => this.GetApproximateDistanceFromPlayer() <= MaxAimDistance && !IsExploded;
}

/// <summary>Places the barrel ahead of the player once its interval has passed, from level 13 on.</summary>
public sealed class ExplosiveBarrelSpawner : SingletonBehaviour<ExplosiveBarrelSpawner>
{
    public int MinSpawnLevel = 13;
    public float SpawnIntervalMin = 10f, SpawnIntervalMax = 20f;
    public float SpawnZOffset = 70f, SpawnMaxXOffset = 20f;
    public AnimationCurve SpawnIntervalLevelFactor = new(new Keyframe(0, 1), new Keyframe(0, 1));
    /// <summary>
    /// Negative means not drawn yet; the first frame that passes the level checks draws it.
    /// </summary>
    public float currentSpawnInterval = -1f;
    public float prevSpawnTime;

    protected override void Awake()
    {
        ForceSetInstance(this);
        // The wait counts from the start of the run, not from level load.
        LevelController.Instance.AddRunEventListener(() => prevSpawnTime = Time.realtimeSinceStartup, 0);
    }

    protected override void Update()
    {
        var level = LevelController.Instance;
        var barrel = ExplosiveBarrel.Instance;
        if (level.CurrentState != LevelState.Run || level.LevelNumber < MinSpawnLevel || barrel.IsSpawned) return;
        if (currentSpawnInterval < 0)
            currentSpawnInterval = Salvo.Engine.Random.Range(SpawnIntervalMin, SpawnIntervalMax) * SpawnIntervalLevelFactor.Evaluate(level.LevelNumber);
        if (!PlayerController.IsExistFast) return;
        var player = PlayerController.Instance.node.position;
        // With developer keys on, B places a barrel 50 ahead at once, skipping the interval and
        // the level-end check.
        if (World.Current.Device.DevKeys && Input.GetKeyDown(KeyCode.B))
        {
            barrel.SpawnOn(player.X, player.Z + 50f);
            return;
        }
        if (Time.realtimeSinceStartup - prevSpawnTime <= currentSpawnInterval) return;
        float offset = Salvo.Engine.Random.Range(0f, SpawnMaxXOffset);
        float x = Salvo.Engine.Random.value > 0.5f ? player.X + offset : player.X - offset;
        float z = player.Z + SpawnZOffset;
        // No barrel goes in the last 30 units. For a start of 0 and a length of 300 the limit is
        // 270, so a player at Z 200 or beyond gets none.
        float end = (level.Player?.LevelStartZ ?? 0f) + level.LevelLenght - 30f;
        if (z < end) barrel.SpawnOn(x, z);
        // The wait restarts even when the spot was too near the end.
        prevSpawnTime = Time.realtimeSinceStartup;
    }
}

/// <summary>The barrel's blast effect: one, moved to each explosion and hidden a while later.</summary>
public sealed class ExplosionController : SingletonBehaviour<ExplosionController>
{
    public Node? Root;
    public float RootHideTime = 5f;
    private DelayedEvent? pendingHide;
    private Action? hide;

    protected override void Awake()
    {
        ForceSetInstance(this);
        hide = () => Root?.SetActive(false);
    }

    public void Play(Vector3 position, float customDestroyTime)
    {
        // A hide still pending from the previous blast would otherwise cut this one short.
        GameScheduler.Cancel(ref pendingHide);
        if (Root == null) return;
        Root.SetActive(true);
        Root.position = position;
        // Zero or a negative time selects RootHideTime; the barrel passes -1 and so gets 5
        // seconds.
        pendingHide = GameScheduler.Schedule(customDestroyTime > 0 ? customDestroyTime : RootHideTime, hide!);
        Root.GetComponent<BlastEffect>()?.Play();
    }
}
