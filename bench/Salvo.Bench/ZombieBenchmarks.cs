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
        _host = RunBenchSetup.RunningLevel(12, quietSpawner: true);
        RunBenchSetup.ZombiesAhead(_host, Zombies, _zombies);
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
