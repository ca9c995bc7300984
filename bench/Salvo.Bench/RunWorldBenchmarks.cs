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
        _host = RunBenchSetup.RunningLevel(12, quietSpawner: true);
        RunBenchSetup.ZombiesAhead(_host, 60, _zombies);
        var p = PlayerController.Instance.node.position;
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
