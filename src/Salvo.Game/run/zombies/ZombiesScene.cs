using System.Numerics;
using Salvo.Engine;
using W = Salvo.Game.Run.ZombieBehaviourTypes.ZombieBehaviourTypeWeightedProbability;

namespace Salvo.Game.Run;

/// <summary>The run's zombie systems: behaviour weights, the explosive budget, the fire effects, the pool and the spawner.</summary>
public static class ZombiesScene
{
    public const int PoolCapacity = 40;
    public const int PoolMaxInstances = 90;

    /// <summary>Degrees a second at which a dead player's eye turns to the killer's head.</summary>
    public const float LookAtKillerSpeed = 60f;

    public static ZombiesSpawner Build(Node player)
    {
        if (player.GetComponent<PlayerDeathSystem>() is { } death) death.LookAtKillerSmooth = LookAtKillerSpeed;
        var root = new Node("Zombies");
        var types = root.AddComponent<ZombieBehaviourTypes>();
        // Weights by level: early runs stand and walk, runners come in from level 3, crazy ones later.
        types.BehaviourTypeWeightedProbabilities.Add(new W(ZombieBehaviourType.Standing, AnimationCurve.Linear(0, 30, 40, 10)));
        types.BehaviourTypeWeightedProbabilities.Add(new W(ZombieBehaviourType.WalkingForward, AnimationCurve.Linear(0, 30, 40, 20)));
        types.BehaviourTypeWeightedProbabilities.Add(new W(ZombieBehaviourType.WalkingToPlayer, AnimationCurve.Linear(0, 40, 40, 40)));
        types.BehaviourTypeWeightedProbabilities.Add(new W(ZombieBehaviourType.RunningToPlayer,
            new AnimationCurve(new Keyframe(0, 0), new Keyframe(2.9f, 0), new Keyframe(3, 10), new Keyframe(40, 35))));
        types.BehaviourTypeWeightedProbabilities.Add(new W(ZombieBehaviourType.RunningToPlayerCrazy,
            new AnimationCurve(new Keyframe(0, 0), new Keyframe(10, 5), new Keyframe(40, 15))));

        root.AddComponent<ExplosiveZombiesController>();
        new Node("ZombieBurningFX", root).AddComponent<ZombieBurningFXPool>();

        var poolNode = new Node("ZombiesPool", root);
        var lent = new Node("SpawnedZombies", root);
        poolNode.AddComponent(new ZombiesPool
        {
            Capacity = PoolCapacity,
            MaxInstances = PoolMaxInstances,
            Prefab = ZombieRig.Build,
            SpawnedZombiesParent = lent,
        });

        var tutorial = new Node("InitialTutorialSpawnBatch", root);
        var batch = tutorial.AddComponent<ZombiesPremadeBatch>();
        Vector3[] points = { new(0, 0, 22), new(-3, 0, 28), new(3, 0, 30), new(-1.5f, 0, 36), new(2, 0, 42) };
        for (int i = 0; i < points.Length; i++)
            new Node("ZombieSpawnPoint" + i, tutorial) { localPosition = points[i] }.AddComponent<ZombieSpawnPoint>();
        tutorial.SetActive(false);

        return new Node("ZombiesSpawner", root).AddComponent(new ZombiesSpawner
        {
            InitialTutorialSpawnBatch = batch,
            InitialSpawnBatchDistance = 30f,
        });
    }
}
