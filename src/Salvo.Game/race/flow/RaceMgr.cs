using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Race;

/// <summary>
/// The drift race's manager: it owns the level race and the endless race on one pool of road
/// pieces, starts and stops them, and drives the running one each frame. It is the race frame the
/// car and camera ask, and what the road builders ask for pickups, weather and speed. A race runs
/// start → guide (level race, first races) → weather and sky → countdown → play → finish or loss
/// → stop (road freed, weather and fog reset, the race's seconds paid).
/// </summary>
public class RaceMgr : Component, IRaceFrame, IRoadRace, IRaceRestart, IResultFlow
{
    public const string NodeName = "RaceMgr";

    private sealed class Holder
    {
        public RaceMgr? Value;
    }

    public static RaceMgr? Inst
    {
        get => World.Current.Slots.GetOrCreate(static () => new Holder()).Value is { } m && m.IsAlive() ? m : null;
        private set => World.Current.Slots.GetOrCreate(static () => new Holder()).Value = value;
    }

    private bool _isEndless;
    public GridMeshBuffer gridBuffer = null!;
    public bool IsPlaying { get; private set; }
    public RaceEndless endlessMode = null!;
    public RaceNormal normalMode = null!;
    public RaceBase? curRaceMode;
    public long m_StartPlayTime;
    private Camera? _camera;

    /// <summary>The weather scene, then the manager on its own object; the race camera joins it at its start.</summary>
    public static RaceMgr Create()
    {
        RaceWorldArt.BuildWeatherScene();
        return new Node(NodeName).AddComponent<RaceMgr>();
    }

    public bool isEndless => _isEndless;

    public RaceBase? GetCurRaceMode => curRaceMode;

    public float DefaultFinishLength => curRaceMode?.MapCreator.DefaultFinishLength ?? 0;

    public float LevelTotalLength => curRaceMode?.MapCreator.AmountTotalLength ?? 0;

    public MapNormalSpeed? NormalSpeed => _isEndless ? null : normalMode.GetMapNormalSpeed;

    public Vector3 GetStartPos() => curRaceMode?.MapCreator.GetStartPos() ?? Vector3.Zero;

    public float GetStartLength() => curRaceMode?.MapCreator.GetStartLength() ?? 0;

    public Vector3 GetNextAutoPoint(int autoIndex) => curRaceMode?.MapCreator.GetNextAutoPoint(autoIndex) ?? Vector3.Zero;

    public bool TryGetNextAutoPoint(int autoIndex, out Vector3 point)
    {
        point = Vector3.Zero;
        return curRaceMode != null && curRaceMode.MapCreator.TryGetNextAutoPoint(autoIndex, out point);
    }

    /// <summary>The real-time clock of the frames in 100 ns ticks: it never runs backwards.</summary>
    public static long NowTicks => StageManager.NowTicks;

    protected override void Awake()
    {
        Inst = this;
        RaceFrame.Current = this;
        _isEndless = false;
        gridBuffer = new GridMeshBuffer();
        endlessMode = new RaceEndless(gridBuffer, this);
        normalMode = new RaceNormal(gridBuffer, this);
        IsPlaying = false;
        if (!node.GetComponent<CameraMgr>().IsAlive()) node.AddComponent<CameraMgr>();
    }

    protected override void Start()
    {
        if (!node.GetComponent<CameraMgr>().IsAlive()) node.AddComponent<CameraMgr>();
    }

    protected override void Update()
    {
        if (IsPlaying && curRaceMode != null) curRaceMode.Update();
    }

    // The race's world shows while a race plays or its offer or result is up.
    protected override void LateUpdate()
    {
        bool show = IsPlaying || IsOpen(ViewName.EndFightView) || IsOpen(ViewName.ReviveView);
        if (!show) ShowWorld(false);
    }

    private void ShowWorld(bool show)
    {
        _camera ??= CameraMgr.Inst?.m_MainCamera;
        if (_camera.IsAlive() && _camera!.enabled != show) _camera.enabled = show;
    }

    public void StartNormal()
    {
        _isEndless = false;
        curRaceMode = normalMode;
        DoStart();
    }

    public void StartEndless()
    {
        _isEndless = true;
        curRaceMode = endlessMode;
        DoStart();
    }

    public void DoStart()
    {
        ShowWorld(true);
        // The home screen's tutorial hint points at nothing here (and would hold the touches); the home screen brings it back.
        Merge.GameManager.Instance?.guideView?.gameObject.SetActive(false);
        curRaceMode!.Start();
        IsPlaying = true;
        m_StartPlayTime = NowTicks;
    }

    /// <summary>Called by the first-race guide's button.</summary>
    public void StartContinue() => curRaceMode?.StartContinue();

    public void Stop()
    {
        curRaceMode?.Stop();
        IsPlaying = false;
        WeatherMgr.GetInstance().ResetWeather();
        FogMgr.GetInstance().CloseFog();
        PowerUpMgr.FightTimeAddEarnings(m_StartPlayTime, NowTicks);
        SceneObjMgr.GetInstance().Finish();
        Views.CloseView(ViewName.FightView);
    }

    /// <summary>Goes on from the road group before the one at that list position.</summary>
    public void Restart(int startGoupIndex)
    {
        Stop();
        ShowWorld(true);
        curRaceMode?.Restart(startGoupIndex);
        IsPlaying = true;
        m_StartPlayTime = NowTicks;
    }

    /// <summary>A granted revive: the road again from the piece the car fell from (its list position is its index − 1), then the countdown.</summary>
    void IRaceRestart.Restart(int gridIndex)
    {
        if (curRaceMode == null) return;
        Restart(Math.Max(0, gridIndex - 1));
        curRaceMode.StartContinue();
    }

    public void StartTest()
    {
        if (curRaceMode != null) DoStart();
    }

    /// <summary>The stage's diamonds; a stage without a road row gives 0.</summary>
    public int GetLevelReward() =>
        ModuleManager.GetRoadModule()?.GetItemDataByID(Singleton<Data.PlayerInfo>.GetSingleton().CurMapLevel)?.data.diamonds ?? 0;

    // ---- the road builders' side ----

    public void CreateCoin(int groupId, Vector3 position, bool isRun) => SceneObjMgr.GetInstance().CreateCoin(groupId, position, isRun);

    public void ChangeWeather(int weatherId, Vector4 skyColor, bool tween) => WeatherMgr.GetInstance().ChangeWeather(weatherId, skyColor, tween);

    public float CarRunLength => CarMgr.GetInstance().GetCarRunLength();

    public void SetCarMaxSpeed(float speed) => CarMgr.GetInstance().PlayerCarMaxSpeed = speed;

    // ---- the result's side ----

    /// <summary>A lost race scores the share of its road behind the car (0 for a road of no length).</summary>
    public int FailScore() => CarMgr.GetInstance().GetCurProgress();

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
        if (ReferenceEquals(RaceFrame.Current, this)) RaceFrame.Current = null!;
    }

    private static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    private static bool IsOpen(string view) => Views.GetView<ViewBase>(view) is { IsActive: true };
}
