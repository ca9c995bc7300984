using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Run;

namespace Salvo.Bench;

/// <summary>
/// A frame of a running level with 60 zombies coming on, 20 pickups resting ahead (the magnet's
/// walk, the spinning coins) and the barrel's blast playing, replayed before it ends. Budget:
/// under 1.5 ms a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class RunWorldBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<(ZombieController Zombie, Vector3 Start)> _zombies = new();
    private Vector3 _blastAt;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameSetup.Configure(_host.World);
        for (int id = 1; id <= 3; id++) PrefsTool.SaveData(PrefsTool.UserGuide + id, true);
        _host.World.Prefs.SetInt("LevelNumber", 12);
        GameScene.Build();
        _host.RunFrames(60);
        ZombiesSpawner.Instance.Debug_NoRuntimeSpawn = true;
        Singleton<ViewManager>.GetSingleton().GetView<MainView>(ViewName.MainView)!.OnBtnFight();
        var level = LevelController.Instance;
        _host.RunUntil(() => !level.IsLaunching && StageManager.Instance!.gameplayScreen!.node.activeSelf, 400);
        level.TestLevelLenght = 1e9f;
        ZombiesPool.Instance.DespawnAllZombies();
        PlayerDeathSystem.Instance.Godmode = true;
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        _host.Step();
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
        _host.RunFrames(30);
        var p = PlayerController.Instance.node.position;
        var types = new[] { ZombieBehaviourType.WalkingToPlayer, ZombieBehaviourType.RunningToPlayer, ZombieBehaviourType.WalkingForward };
        for (int i = 0; i < 60; i++)
        {
            var start = new Vector3(p.X + (i % 10 - 4.5f) * 3f, 0, p.Z + 40 + (i / 10) * 6f);
            var z = ZombiesPool.Instance.SpawnZombie(start, 180, types[i % types.Length])!;
            z.SetBig(false);
            _zombies.Add((z, start));
        }
        for (int i = 0; i < 20; i++)
            CollectablesController.Instance.SpawnCollectableOn(p + new Vector3(i % 5 - 2, 0.6f, 20 + i * 2), i % 4 == 0 ? CollectableType.Ammo : CollectableType.Coin);
        _blastAt = p + new Vector3(0, 0, 30);
        ExplosionController.Instance.Play(_blastAt, -1);
        _host.RunFrames(30);
        if (Collectable.SpawnedCollectables.Count != 20) throw new InvalidOperationException("The pickups are not all out.");
    }

    [Benchmark]
    public void Frame()
    {
        _host.Step(1f / 30f);
        if (++_frames % 30 == 0) ExplosionController.Instance.Play(_blastAt, -1);
        if (_frames % 200 != 0) return;
        foreach (var (z, start) in _zombies) z.node.position = start;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
