using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Run;

namespace Salvo.Bench;

/// <summary>
/// A frame of a running level, the player steering with a held drag and firing with Space, with
/// the player awake and asleep: the difference is what the player's systems cost (movement,
/// input, off-track check, stumble, eye, bob, filters, streak). Budget: 0.05 ms a frame, nothing
/// allocated.
/// </summary>
[MemoryDiagnoser]
public class RunPlayerBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(true, false)]
    public bool PlayerAwake;

    [GlobalSetup]
    public void Setup()
    {
        // A level that never ends, on a track nobody leaves.
        _host = RunBenchSetup.RunningLevel(30, quietSpawner: false);
        PlayerAbroadSystem.Instance.FreeXOffset = float.MaxValue;
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        _host.Input.SetKey(KeyCode.Space, true);
        _host.Input.Press(new Vector2(100, 800));
        _host.Step();
        _host.Input.MoveTo(new Vector2(250, 800));
        _host.RunFrames(60);
        if (LevelController.Instance.CurrentState != LevelState.Run || PlayerMovementSystem.Instance.XMovementState != PlayerXMovementState.MoveRight)
            throw new InvalidOperationException("The level is not running with the player steering.");
        if (!PlayerAwake) PlayerController.Instance.node.SetActive(false);
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 30f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
