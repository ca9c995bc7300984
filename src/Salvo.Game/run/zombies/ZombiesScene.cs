using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using W = Salvo.Game.Run.ZombieBehaviourTypes.ZombieBehaviourTypeWeightedProbability;

namespace Salvo.Game.Run;

/// <summary>The run's zombie systems: behaviour weights, the explosive budget, the name labels, the masks, the blood warm-up, the sound test, the fire effects, the pool and the spawner.</summary>
public static class ZombiesScene
{
    public const int PoolCapacity = 40;
    public const int PoolMaxInstances = 90;

    /// <summary>Degrees a second at which a dead player's eye turns to the killer's head.</summary>
    public const float LookAtKillerSpeed = 60f;

    public static ZombiesSpawner Build(Node player, Node? uiRoot = null)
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
        if (uiRoot != null) ZombieNameLabels.Build(uiRoot);
        root.AddComponent(new MasksController { Masks = MasksDataCollection.Defaults() });
        root.AddComponent(new ZombieBloodFXLoader { BloodPrefab = BloodBurst });
        var sounds = root.AddComponent<ZombieSfxTest>();
        foreach (var clip in new[] { GameClips.RunZombieHit1, GameClips.RunZombieHit2, GameClips.RunExplosion })
            sounds.Test.Add(new SoundData { Clip = ResourceManager.Load<AudioClip>(GameClips.Folder + clip) });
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

    /// <summary>A blood burst on its own, for the warm-up; it plays once and switches itself off.</summary>
    private static Node BloodBurst()
    {
        var n = new Node("BloodWarmUp");
        n.AddMesh(ZombieBloodBurst.Mesh(), ZombieBloodBurst.Blood);
        n.AddComponent<ZombieBloodBurst>();
        return n;
    }
}
