using System.Numerics;
using BenchmarkDotNet.Attributes;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Race;

namespace Salvo.Bench;

/// <summary>
/// The race road on the shipped tables: a 3,000-unit level road built in one go on a warm pool,
/// one endless top-up round, and a frame while a stand-in car drives the endless road (no
/// allocation, top-up rounds included in the average). Each of the first two under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class RoadBenchmarks
{
    /// <summary>A stage of the bench's own whose road runs past 3,000 units.</summary>
    private const int LongStage = 3000;
    private const float CarSpeed = 30f;

    private HeadlessHost _host = null!;
    private MapCreatorNormal _level = null!;
    private MapCreatorEndless _endless = null!;
    private StandInCar _car = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameSetup.Configure(_host.World);
        ModuleManager.RegisterAllModules();
        var roads = ModuleManager.GetRoadModule()!;
        // Shipped groups one after another until the road is long enough; put first so the stage finds it.
        var groups = string.Join("|", Enumerable.Range(0, 44).Select(i => 4 + i % 21));
        roads.itemListData.Insert(0, new RoadItemData(new Road_Item { id = LongStage, sceneColor = 1, weather = 1, speedMax = 30, blocks = groups }));
        Singleton<PlayerInfo>.GetSingleton().CurMapLevel = LongStage;
        _car = new StandInCar();
        var pool = new GridMeshBuffer();
        _level = new MapCreatorNormal(pool, _car);
        _endless = new MapCreatorEndless(pool, _car, new EndlessRandom(new RandomSource(9)));
        _level.StartNew();
        if (_level.CurTotalLength < 3000) throw new InvalidOperationException($"the bench road is only {_level.CurTotalLength} long");
        _level.Stop();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float BuildLevelRoad()
    {
        _level.Stop();
        _level.StartNew();
        return _level.CurTotalLength;
    }

    [IterationSetup(Target = nameof(EndlessTopUp))]
    public void StartEndless()
    {
        _level.Stop();
        _endless.Stop();
        _car.CarRunLength = 0;
        _endless.StartNew();
        _car.CarRunLength = 100;
    }

    /// <summary>One round of the endless road after the car has gone 100 on: groups added, a piece freed, a region checked.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public float EndlessTopUp()
    {
        _endless.CreateGroup();
        _endless.DestroyOverdue();
        _endless.SwitchSkyColor();
        return _endless.CurTotalLength;
    }

    [IterationSetup(Target = nameof(DriveFrame))]
    public void StartDrive()
    {
        _level.Stop();
        _endless.Stop();
        _car.CarRunLength = 0;
        _endless.StartNew();
    }

    /// <summary>
    /// A frame of the world while the car drives the endless road at 30 units a second: 3,000
    /// frames a run from a fresh road, so every 100th frame's top-up is in the average.
    /// </summary>
    [Benchmark]
    [InvocationCount(3000, 1)]
    public float DriveFrame()
    {
        _host.Step(1f / 30f);
        _car.CarRunLength += CarSpeed / 30f;
        _endless.Update();
        return _car.CarRunLength;
    }

    private sealed class StandInCar : IRoadRace
    {
        public float CarRunLength { get; set; }
        public void CreateCoin(int groupId, Vector3 position, bool isRun) { }
        public void ChangeWeather(int weatherId, Vector4 skyColor, bool tween) { }
        public void SetCarMaxSpeed(float speed) { }
    }
}
