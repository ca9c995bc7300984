using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Run;

namespace Salvo.Bench;

/// <summary>
/// A frame of a running level with 60 zombies walking and running at a standing player (states,
/// behaviours, fire flags, despawn checks and the death rule over all of them) against the same
/// frame without zombies: the difference is what the zombies cost. Budget: under 1 ms a frame,
/// nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class ZombieBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<(ZombieController Zombie, Vector3 Start)> _zombies = new();
    private int _frames;

    [Params(60, 0)]
    public int Zombies;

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
        for (int i = 0; i < Zombies; i++)
        {
            var start = new Vector3(p.X + (i % 10 - 4.5f) * 3f, 0, p.Z + 40 + (i / 10) * 6f);
            var z = ZombiesPool.Instance.SpawnZombie(start, 180, types[i % types.Length])!;
            z.SetBig(false);
            _zombies.Add((z, start));
        }
        _host.RunFrames(60);
        if (ZombieController.SpawnedZombies.Count != Zombies) throw new InvalidOperationException("The zombies are not all out.");
    }

    [Benchmark]
    public void Frame()
    {
        _host.Step(1f / 30f);
        // Back to their places before the first of them reaches the player.
        if (++_frames % 200 != 0) return;
        foreach (var (z, start) in _zombies) z.node.position = start;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
