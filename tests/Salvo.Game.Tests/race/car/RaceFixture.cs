using System.Numerics;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Race;
using Salvo.Game.Tests.Merge;
using Salvo.Game.Tests.Services;
using static Salvo.Game.Tests.Race.RoadFixture;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Race;

/// <summary>
/// The game scene of a returning player with a race on top: a small road, the player's car, the
/// race camera on the scene's main camera, and this fixture standing in for the race manager
/// (it plays from <see cref="Go"/>, and records stops, restarts and revives).
/// </summary>
internal sealed class RaceFixture : IDisposable, IRaceFrame, IRoadRace, IRaceRestart
{
    public readonly HeadlessHost Host;
    private readonly TempDataDir _dir;
    public MapCreatorNormal Road = null!;
    public MapNormalSpeed Speed = null!;
    public CameraMgr Camera = null!;
    public int Stops, NormalStarts;
    public readonly List<int> Restarts = new();
    public bool Endless { get; set; }

    /// <summary>A straight of <paramref name="length"/> (group 1), then, when given, a right piece (group 2), then the finish.</summary>
    public RaceFixture(int stage = 1, float length = 200, int rightLength = 0, bool tutorialDone = true, float speedMax = 20, bool shipped = false)
    {
        Host = GameFixture.Host();
        _dir = new TempDataDir(Host);
        if (tutorialDone) GameFixture.FinishTutorial();
        Host.World.Prefs.SetInt(PrefsTool.PlayerInfo_CurMapLevel, stage);
        var items = rightLength > 0
            ? new[] { Forward(1, 10, (int)length), Right(2, 10, rightLength) }
            : new[] { Forward(1, 10, (int)length) };
        GameFixture.Start(Host, afterSetup: () =>
        {
            if (shipped) return;
            Tables.Install(Host.World, Res());
            Tables.Install(Host.World, items);
            Tables.Install(Host.World, Group(1, "1"), Group(2, "2"));
            Tables.Install(Host.World, Enumerable.Range(1, 40).Select(id => Stage(id, rightLength > 0 ? "1|2" : "1", speedMax)).ToArray());
        });
        RaceFrame.Current = this;
        var eye = new Node("Main Camera", new Node("CameraRoot")) { tag = Salvo.Engine.Camera.MainCameraTag };
        eye.AddComponent<Salvo.Engine.Camera>();
        Camera = new Node("RaceMgr").AddComponent<CameraMgr>();
        Road = new MapCreatorNormal(new GridMeshBuffer(), this);
        Speed = new MapNormalSpeed();
        Road.StartNew();
        Cars.PlayerCarMaxSpeed = Road.maxSpeed;
        Cars.CreateCar();
        Cars.ResetAllCar();
        Camera.ChangeRunState();
    }

    public static CarMgr Cars => CarMgr.GetInstance();
    public static CarControl Car => Cars.PlayerCar!;
    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    /// <summary>The countdown ends: the race plays and the car sets off.</summary>
    public void Go()
    {
        IsPlaying = true;
        Cars.StartPlay();
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The names of the sounds started since the last call.</summary>
    public List<string> Sounds()
    {
        var m = PlaySoundManager.Instance!;
        var names = m.audioObj.GetComponents<AudioSource>().Where(s => !ReferenceEquals(s, m.Sound) && s.clip != null)
            .Select(s => s.clip!.name).Except(_heard).ToList();
        _heard.AddRange(names);
        return names;
    }

    private readonly List<string> _heard = new();

    // ---- the race manager's side ----

    public bool IsPlaying { get; set; }
    public bool isEndless => Endless;
    public Vector3 GetStartPos() => Road.GetStartPos();
    public float GetStartLength() => Road.GetStartLength();
    public bool TryGetNextAutoPoint(int autoIndex, out Vector3 point) => Road.TryGetNextAutoPoint(autoIndex, out point);
    public float DefaultFinishLength => Road.DefaultFinishLength;
    public float LevelTotalLength => Road.AmountTotalLength;
    public MapNormalSpeed? NormalSpeed => Endless ? null : Speed;

    public void Stop()
    {
        IsPlaying = false;
        Stops++;
        Road.Stop();
    }

    public void StartNormal() => NormalStarts++;

    public void Restart(int gridIndex) => Restarts.Add(gridIndex);

    public void CreateCoin(int groupId, Vector3 position, bool isRun) { }
    public void ChangeWeather(int weatherId, Vector4 skyColor, bool tween) { }
    public float CarRunLength => Cars.GetCarRunLength();
    public void SetCarMaxSpeed(float speed) => Cars.PlayerCarMaxSpeed = speed;

    public void Dispose()
    {
        Host.Dispose();
        _dir.Dispose();
    }
}
