using BenchmarkDotNet.Attributes;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Bench;

/// <summary>
/// A steady frame of the game scene after its start-up: the manager's per-frame steps (idle
/// report, back key), the guide and the three long-lived tasks, with a finger resting on the screen.
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameSetup.Configure(_host.World);
        for (int id = 1; id <= 3; id++) PrefsTool.SaveData(PrefsTool.UserGuide + id, true);
        GameScene.Build();
        _host.RunFrames(60);
        _host.Input.Press(new System.Numerics.Vector2(450, 800));
        _host.RunFrames(5);
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 30f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
