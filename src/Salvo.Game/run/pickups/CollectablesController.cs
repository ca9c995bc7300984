/*
 * Keeps coins and ammunition boxes coming during a run, all through the same take, place and
 * return path. A zombie's death message leads to SpawnCollectableFrom, which picks a spot and lets
 * the coin travel there; Update leads to UpdateSpawnAmmo, which times the boxes. Both borrow a
 * pickup with Take and then call Positionate on it, and the pickup later goes back through the
 * ReturnToPool delegate. The spawn and despawn messages maintain currentAmmoCollectable, which
 * holds back the next box while one is out.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Lends the run's pickups out of one pool: a coin from every killed zombie, flown 10 units
/// toward the player, and one ammunition box at a time, 30 to 60 ahead, on a level-dependent
/// interval of real time.
/// </summary>
public sealed class CollectablesController : SingletonBehaviour<CollectablesController>
{
    public const string TemplatePath = "Prefab/Game/Run/";
    public const string TemplateName = "Collectable";

    public float CollectableSpawnSafeZone = 10f;
    public int CollectableSpawnMaxAttempts = 5;
    public float CollectableSpawnFromRadius = 10f;
    public float CollectableSpawnYPosition = 0.6f;
    public float ZombieCoinSpawnProbability = 1f;
    /// <summary>
    /// Distances from the player at the moment of spawning, not world positions; X is drawn from
    /// both sides of zero.
    /// </summary>
    public float AmmoSpawnZMinOffset = 30f, AmmoSpawnZMaxOffset = 60f;
    public float AmmoSpawnXMaxOffset = 2.5f;
    /// <summary>Seconds between boxes by level; later levels a little sooner.</summary>
    public AnimationCurve AmmoSpawnInterval = new(new Keyframe(0, 9), new Keyframe(30, 7), new Keyframe(60, 6));
    public AnimationCurve AmmoSpawnIntervalRandomOffset = new(new Keyframe(0, 1.5f), new Keyframe(60, 1.5f));

    /// <summary>
    /// False means the ammunition timer is stale, so the next eligible frame in the Run state
    /// starts a new interval instead of judging the old one.
    /// </summary>
    public bool isRunning;
    public float prevAmmoSpawnTime, nextAmmoSpawnInterval;
    public Collectable? currentAmmoCollectable;

    /// <summary>Whether the player's gun never runs dry; read each frame.</summary>
    public Func<bool> IsInfiniteAmmo = () => PlayerWeaponSystem.IsExistFast && PlayerWeaponSystem.Instance.IsInfiniteAmmo;

    private CollectablePool? pool;
    /// <summary>
    /// One delegate handed to each pickup taken, so Take allocates none of its own.
    /// </summary>
    private Action<Collectable>? returnToPool;

    protected override void Awake()
    {
        ForceSetInstance(this);
        pool = node.AddComponent<CollectablePool>();
        returnToPool = Despawn;
        GameMessenger.AddEventListener<IRunZombie>(PlayerEvents.ZombieDeathEN, OnZombieDeath);
        GameMessenger.AddEventListener<IRunPickup>(Collectable.SpawnEN, p =>
        {
            // The first box keeps the slot: another box spawned while one is out does not replace
            // it, and coins are ignored.
            if (currentAmmoCollectable == null && p is Collectable { IsAmmo: true } c) currentAmmoCollectable = c;
        });
        GameMessenger.AddEventListener<IRunPickup>(Collectable.DespawnEN, p =>
        {
            // Compared by reference so that a coin or a different box going away leaves the slot
            // taken.
            if (ReferenceEquals(p, currentAmmoCollectable)) currentAmmoCollectable = null;
        });
    }

    public static void RegisterTemplates(World world) =>
        world.Resources.RegisterTemplate(TemplatePath + TemplateName, PickupLooks.BuildCollectable);

    /// <summary>
    /// Returns a pickup that still sits at the origin; the caller must follow with Positionate to
    /// give it a place and type. ReturnToPool is set before OnSpawn so the way back exists from the
    /// start.
    /// </summary>
    private Collectable? Take()
    {
        var c = pool?.Spwan(TemplateName, null, Vector3.Zero, Quaternion.Identity, TemplatePath);
        if (c == null) return null;
        c.ReturnToPool = returnToPool;
        c.OnSpawn();
        return c;
    }

    /// <summary>
    /// Runs the pickup's own cleanup before the pool gets it back and may lend it again.
    /// </summary>
    private void Despawn(Collectable c)
    {
        c.OnDespawn();
        pool?.Despwan(c, true);
    }

    public Collectable? SpawnCollectableOn(Vector3 position, CollectableType ct)
    {
        var c = Take();
        c?.Positionate(null, position, ct);
        return c;
    }

    public Collectable? SpawnCollectableFrom(Vector3 from, CollectableType ct)
    {
        if (TryGetRandomSafeSpawnPositionAround(from) is not { } spot) return null;
        return SpawnCollectableFrom(from, spot, ct);
    }

    public Collectable? SpawnCollectableFrom(Vector3 from, Vector3 position, CollectableType ct)
    {
        var c = Take();
        c?.Positionate(from, position, ct);
        return c;
    }

    /// <summary>Every spot is safe: the first one, straight toward the player, is always taken.</summary>
    public bool CanSpawnCollectableOn(Vector3 position) => true;

    /// <summary>
    /// The first attempt gives a point straight back along Z: a centre at X 3, Z 50 gives X 3, Z 40
    /// with the radius at 10. Later ones take a random direction on a sphere and drop its height,
    /// so they land anywhere from 0 to 10 away.
    /// </summary>
    public Vector3 GetRandomSpawnPositionAround(Vector3 center, bool isFirstAttempts)
    {
        var d = isFirstAttempts ? new Vector3(0, 0, -1) : RandomOnUnitSphere();
        return new Vector3(center.X + d.X * CollectableSpawnFromRadius, CollectableSpawnYPosition, center.Z + d.Z * CollectableSpawnFromRadius);
    }

    public Vector3? TryGetRandomSafeSpawnPositionAround(Vector3 center)
    {
        for (int i = 0; i < CollectableSpawnMaxAttempts; i++)
        {
            var spot = GetRandomSpawnPositionAround(center, i == 0);
            if (CanSpawnCollectableOn(spot)) return spot;
        }
        // Reached only when no attempt was accepted, for instance with CollectableSpawnMaxAttempts
        // at 0; the caller then spawns nothing.
        return null;
    }

    private static Vector3 RandomOnUnitSphere()
    {
        var v = new Vector3(Salvo.Engine.Random.Range(-1f, 1f), Salvo.Engine.Random.Range(-1f, 1f), Salvo.Engine.Random.Range(-1f, 1f));
        // A vector this close to zero has no usable direction, and normalizing an exact zero would
        // give NaN, so straight up stands in.
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    private void OnZombieDeath(IRunZombie zombie)
    {
        // The node is read below, so a zombie that is no component or is already destroyed drops
        // nothing.
        if (zombie is not Component c || c.IsDestroyed) return;
        if (Salvo.Engine.Random.value >= ZombieCoinSpawnProbability) return;
        var point = c.node.Find("CoinSpawnPoint") ?? c.node;
        SpawnCollectableFrom(point.position, CollectableType.Coin);
    }

    protected override void Update() => UpdateSpawnAmmo();

    public void UpdateSpawnAmmo()
    {
        var level = LevelController.Instance;
        if (level.CurrentState != LevelState.Run)
        {
            isRunning = false;
            return;
        }
        bool grenades = PlayerGrenadeThrowSystem.IsExistFast && PlayerGrenadeThrowSystem.Instance.IsEnoughLevel;
        // Endless ammunition makes boxes pointless unless grenades are allowed, because a box also
        // refills the grenade.
        if (IsInfiniteAmmo() && !grenades) return;
        if (ChallengesController.Instance.CurrentChallengeType == ChallengeType.RunXDistanceWithoutWeapons) return;
        if (!isRunning)
        {
            // Entering a run waits a full interval before the first box, and time spent outside
            // the Run state does not count toward it.
            RegisterAmmoSpawnTime();
            isRunning = true;
        }
        // Both conditions must hold: a box still lying out when the interval has passed delays the
        // next until it is gone, and then the next comes at once.
        if (Time.realtimeSinceStartup - prevAmmoSpawnTime > nextAmmoSpawnInterval && currentAmmoCollectable == null)
        {
            SpawnAmmo();
            // Restarts even when SpawnAmmo placed nothing, so a refused attempt is not repeated
            // each frame.
            RegisterAmmoSpawnTime();
        }
    }

    public void RegisterAmmoSpawnTime()
    {
        prevAmmoSpawnTime = Time.realtimeSinceStartup;
        int level = LevelController.Instance.LevelNumber;
        float o = AmmoSpawnIntervalRandomOffset.Evaluate(level);
        // At level 60 the curves give 6 and 1.5, so the wait falls between 4.5 and 7.5 seconds.
        nextAmmoSpawnInterval = AmmoSpawnInterval.Evaluate(level) + Salvo.Engine.Random.Range(-o, o);
    }

    public void SpawnAmmo() =>
        SpawnAmmo(Salvo.Engine.Random.Range(AmmoSpawnZMinOffset, AmmoSpawnZMaxOffset), Salvo.Engine.Random.Range(-AmmoSpawnXMaxOffset, AmmoSpawnXMaxOffset));

    public void SpawnAmmo(float zOffset, float xOffset)
    {
        if (!PlayerController.IsExistFast) return;
        var p = PlayerController.Instance.node.position;
        // Leaves the last 10 units before the finish free of boxes: with the finish at 200 and the
        // player at 145, an offset of 50 reaches 195, past 190, and no box appears.
        if (LevelController.Instance.FinishZPosition - 10f < p.Z + zOffset) return;
        var box = SpawnCollectableOn(new Vector3(p.X + xOffset, CollectableSpawnYPosition, p.Z + zOffset), CollectableType.Ammo);
        box?.GrowIn(0.3f);
    }
}

/// <summary>The pool the pickups come from.</summary>
public sealed class CollectablePool : SceneObjectPool<Collectable>
{
}
