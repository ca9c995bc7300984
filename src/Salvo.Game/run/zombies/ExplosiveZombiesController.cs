using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>The explosive-zombie budget of a launch, and the blast of one that goes off.</summary>
public sealed class ExplosiveZombiesController : SingletonBehaviour<ExplosiveZombiesController>
{
    public int MinLevel = 4;
    public int MaxExplosiveZombiesPerLevel = 3;
    public float MinExplosiveZombieSpawnInterval = 8f;
    public float ExplodeRadius = 10f;
    public float ExplodeDamage = 2f;
    public const float GroundRayLength = 50f;
    /// <summary>Height of the run's ground, the top of the track.</summary>
    public const float TrackGroundY = 0f;
    /// <summary>Makes the blast's look at a point, turned to the ground's normal.</summary>
    public Action<Vector3, Vector3>? ExplosionPrefab;

    private int currentLevelExplosiveZombies;
    private float prevExplosiveZombieSpawnTime;
    private readonly List<IPlayerWeaponTarget> snapshot = new();

    protected override void Awake()
    {
        ForceSetInstance(this);
        if (LevelController.IsExistFast) LevelController.Instance.AddLaunchEventListener(ResetBudget, 0);
    }

    private void ResetBudget()
    {
        currentLevelExplosiveZombies = 0;
        prevExplosiveZombieSpawnTime = Time.unscaledTime;
    }

    private static int Level => LevelController.IsExistFast ? LevelController.Instance.LevelNumber : 0;

    public bool CanSpawnExplosiveZombie =>
        Level >= MinLevel && currentLevelExplosiveZombies < MaxExplosiveZombiesPerLevel
        && Time.unscaledTime - prevExplosiveZombieSpawnTime > MinExplosiveZombieSpawnInterval;

    public void OnExplosiveZombieSpawned()
    {
        currentLevelExplosiveZombies++;
        prevExplosiveZombieSpawnTime = Time.unscaledTime;
    }

    public void Explode(Vector3 origin)
    {
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, GroundRayLength)) ExplosionPrefab?.Invoke(hit.point, hit.normal);
        // The run's track is drawn, with no collider: within reach of its flat ground, the blast sits on that.
        else if (origin.Y >= TrackGroundY && origin.Y - GroundRayLength <= TrackGroundY)
            ExplosionPrefab?.Invoke(new Vector3(origin.X, TrackGroundY, origin.Z), Vector3.UnitY);
        // Hits can kill, and kills can blast again: walk a copy of the targets in reach.
        snapshot.Clear();
        if (PlayerWeaponSystem.IsExistFast) snapshot.AddRange(PlayerWeaponSystem.Instance.GetTargetsInRange(origin, ExplodeRadius));
        else
        {
            float r2 = ExplodeRadius * ExplodeRadius;
            foreach (var z in ZombieController.SpawnedZombies)
                if (Vector3.DistanceSquared(z.GetPlayerAimTarget().position, origin) < r2) snapshot.Add(z);
        }
        var targets = snapshot.ToArray();
        foreach (var target in targets)
        {
            if (target is ZombieController z && !z.IsModelVisible) continue;
            target.ReceiveDamage(new PlayerWeaponDamageInfo(target.GetPlayerAimTarget(), ExplodeDamage)
            {
                IsExplosiveDamage = true,
                ExplosionSourcePosition = origin,
            });
        }
    }
}
