using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Makes zombies once and lends them out by switching them on. Clears them all at a new launch
/// and at a finished level; a failed level keeps them for the revive, which clears those close by.
/// </summary>
public sealed class ZombiesPool : SingletonBehaviour<ZombiesPool>, IRunZombies
{
    public int Capacity = 40;
    public int MaxInstances = 80;
    /// <summary>Makes one zombie, switched off, under the given node; the flag asks for the template without ragdoll.</summary>
    public Func<Node, bool, ZombieController>? Prefab;
    public Node? SpawnedZombiesParent;
    public readonly List<ZombieController> Pool = new();

    protected override void Awake()
    {
        ForceSetInstance(this);
        if (LevelController.IsExistFast)
        {
            var level = LevelController.Instance;
            level.Zombies = this;
            level.AddEndEventListener(OnLevelEnd, 0);
        }
        GameMessenger.AddEventListener(LevelController.LevelLaunchRequestedEN, OnLaunchRequested);
        GameMessenger.AddEventListener<IRunZombie>(ZombieDeathState.DeathEN, OnZombieDeath);
    }

    // The zombies are made at the first launch, behind the overlay: a game that never runs
    // a level (the race, the home screen) carries none.
    private void OnLaunchRequested()
    {
        InitializePool();
        DespawnAllZombies();
    }

    private static void OnZombieDeath(IRunZombie _)
    {
        if (LevelController.IsExistFast) LevelController.Instance.OnZombieDeath();
    }

    private void OnLevelEnd(bool finished)
    {
        if (finished) DespawnAllZombies();
    }

    public void InitializePool()
    {
        for (int i = Pool.Count; i < Capacity; i++) InstantiateZombie();
    }

    public ZombieController? InstantiateZombie()
    {
        if (Prefab == null) return null;
        bool noRagdoll = PerformanceController.IsExistFast && PerformanceController.Instance.Preset.ZombieAnimatorNoRagdoll;
        var z = Prefab(node, noRagdoll);
        z.node.SetActive(false);
        Pool.Add(z);
        return z;
    }

    public ZombieController? SpawnZombie() => Lend(null, null);

    public ZombieController? SpawnZombie(Vector3 position, float angle) => Lend((position, angle), null);

    public ZombieController? SpawnZombie(Vector3 position, float angle, ZombieBehaviourType zombieBehaviourType) =>
        Lend((position, angle), zombieBehaviourType);

    private ZombieController? Lend((Vector3 Position, float Angle)? pose, ZombieBehaviourType? type)
    {
        ZombieController? z = null;
        for (int i = 0; i < Pool.Count; i++)
            if (!Pool[i].node.activeSelf)
            {
                z = Pool[i];
                break;
            }
        if (z == null)
        {
            if (Pool.Count >= MaxInstances) return null;
            z = InstantiateZombie();
            if (z == null) return null;
        }
        // The type and the place come before the switch-on, so its activation starts the right behaviour there.
        if (type is { } t && z.Behaviour != null) z.Behaviour.Type = t;
        if (pose is { } p)
        {
            z.node.position = p.Position;
            z.node.rotation = MathEx.Euler(0, p.Angle, 0);
        }
        z.node.SetParent(SpawnedZombiesParent ?? node, true);
        z.node.SetActive(true);
        return z;
    }

    public void DespawnZombie(ZombieController z)
    {
        z.node.SetActive(false);
        z.node.SetParent(node, true);
    }

    public void DespawnAllZombies()
    {
        for (int i = 0; i < Pool.Count; i++)
            if (Pool[i].node.activeSelf) DespawnZombie(Pool[i]);
    }

    public void DespawnZombiesInRadius(Vector3 center, float radius)
    {
        for (int i = 0; i < Pool.Count; i++)
        {
            var z = Pool[i];
            if (!z.node.activeSelf) continue;
            var p = z.node.position;
            float dx = p.X - center.X, dz = p.Z - center.Z;
            if (MathF.Sqrt(dx * dx + dz * dz) < radius) DespawnZombie(z);
        }
    }
}
