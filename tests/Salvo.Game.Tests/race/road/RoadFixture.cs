using System.Numerics;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Race;
using Salvo.Game.Tests.Data;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Race;

/// <summary>
/// A world with the shipped tables, the road tables replaced by small ones when given, the data
/// modules and the road pieces registered, and a race stand-in that records what the road asks.
/// </summary>
internal sealed class RoadFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly RecordingRace Race = new();

    public RoadFixture(Action<World>? tables = null)
    {
        Tables.UseShipped(Host.World);
        tables?.Invoke(Host.World);
        Tables.RegisterAllModules();
        RoadPieces.Register(Host.World);
    }

    public World World => Host.World;

    private GridMeshBuffer? _pool;
    public GridMeshBuffer Pool => _pool ??= new GridMeshBuffer();

    public MapCreatorNormal Normal() => new(Pool, Race);

    public MapCreatorEndless Endless(int seed = 7) => new(Pool, Race, new EndlessRandom(new RandomSource(seed)));

    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    /// <summary>Steps to the next frame whose number is a multiple of the endless road's period, running its update each frame.</summary>
    public void RunToNextRound(MapCreatorEndless road)
    {
        do
        {
            Host.Step();
            road.Update();
        } while (Time.frameCount % MapCreatorEndless.UpdatePeriod != 0);
    }

    public void Dispose() => Host.Dispose();

    // ---- small tables ----

    /// <summary>Res 0 (no piece) plus two 10 × 10 models, one per direction's look.</summary>
    public static Grid_Res[] Res() =>
    [
        new() { id = 0, name = MapGrid.NoPiece, length = 20, width = 20 },
        new() { id = 1, name = "lu01", length = 10, width = 10 },
        new() { id = 2, name = "lu02", length = 10, width = 10 },
        new() { id = 3, name = MapGrid.NoPiece, length = 10, width = 10 },
    ];

    public static Grid_Item Forward(int id, int width, int length, int align = 0, float lift = 0, int height = -1, int res = 1) =>
        new() { id = id, resId = res, dir = 0, align = align, length = length, width = width, height = height, liftHeight = lift };

    public static Grid_Item Right(int id, int width, int length, int align = 0, float lift = 0, int res = 2) =>
        new() { id = id, resId = res, dir = 1, align = align, length = length, width = width, height = -1, liftHeight = lift };

    public static Grid_Group Group(int id, string blocks, string objs = "0") => new() { id = id, blocks = blocks, sceneObjIDs = objs };

    public static Road_Item Stage(int id, string blocks, float speedMax = 20, int color = 1, int weather = 1) =>
        new() { id = id, diamonds = 10, sceneColor = color, weather = weather, speedMax = speedMax, blocks = blocks };

    public static Endless_Item Region(int id, int range, string left, string right, float speed = 20, int color = 1, int weather = 1) =>
        new() { id = id, range = range, groupLeft = left, groupRight = right, speed = speed, weather = weather, sceneColor = color };

    public static void Install(World world, Grid_Item[] items, Grid_Group[] groups, params Road_Item[] stages)
    {
        Tables.Install(world, Res());
        Tables.Install(world, items);
        Tables.Install(world, groups);
        if (stages.Length > 0) Tables.Install(world, stages);
    }
}

/// <summary>Records the pickups, weather changes and top speeds the road asks for; the car's run length is set by the test.</summary>
internal sealed class RecordingRace : IRoadRace
{
    public readonly List<(int GroupId, Vector3 Position, bool IsRun)> Coins = new();
    public readonly List<(int Weather, Vector4 Sky, bool Tween)> Weathers = new();
    public readonly List<float> MaxSpeeds = new();

    public float CarRunLength { get; set; }

    public void CreateCoin(int groupId, Vector3 position, bool isRun) => Coins.Add((groupId, position, isRun));

    public void ChangeWeather(int weatherId, Vector4 skyColor, bool tween) => Weathers.Add((weatherId, skyColor, tween));

    public void SetCarMaxSpeed(float speed) => MaxSpeeds.Add(speed);
}
