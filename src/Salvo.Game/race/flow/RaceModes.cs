using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Race;

/// <summary>A race mode: its road builder, and what starting, restarting, stopping and continuing do to it.</summary>
public abstract class RaceBase
{
    protected MapCreatorBase mapCreator;

    protected RaceBase(MapCreatorBase creator) => mapCreator = creator;

    public MapCreatorBase MapCreator => mapCreator;

    protected static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    /// <summary>Builds the road, then places the car and the camera.</summary>
    public virtual void Start()
    {
        mapCreator.StartNew();
        DoStart();
    }

    /// <summary>The road again from the group before that list position's, then the car and camera.</summary>
    public virtual void Restart(int startGoupIndex)
    {
        mapCreator.StartRenew(startGoupIndex);
        DoStart();
    }

    public virtual void Stop() => mapCreator.Stop();

    public abstract void Update();

    /// <summary>The weather and sky of the level or region, then the countdown.</summary>
    public virtual void StartContinue()
    {
        mapCreator.StartContinue();
        Views.OpenView(ViewName.CountDownView);
    }

    public void DoStart()
    {
        var cars = CarMgr.GetInstance();
        if (GameManager.Instance?.isTest == true) cars.CreateAICar(mapCreator.GetStartPos(), true, -1, 0, 0, -1);
        else cars.CreateCar();
        cars.ResetAllCar();
        CameraMgr.Inst?.ChangeRunState();
    }
}

/// <summary>The level race: the stage's road, its adaptive speed, and the first-race guide until tutorial step 2 is done.</summary>
public class RaceNormal : RaceBase
{
    public const int GuideStep = 2;

    private readonly MapNormalSpeed m_MapNormalSpeed = new();

    public RaceNormal(GridMeshBuffer buffer, IRoadRace race) : base(new MapCreatorNormal(buffer, race)) { }

    public MapNormalSpeed GetMapNormalSpeed => m_MapNormalSpeed;

    public override void Start()
    {
        base.Start();
        int mapLevel = Singleton<PlayerInfo>.GetSingleton().CurMapLevel;
        CarMgr.GetInstance().PlayerCarMaxSpeed = m_MapNormalSpeed.GetSpeed(mapLevel);
        if (CarMgr.IsGuideStepDone(GuideStep)) StartContinue();
        else
        {
            // The guide shows the level's sky and weather already, so nothing jumps at its button.
            mapCreator.StartContinue();
            Views.OpenView(ViewName.GuideFightView);
        }
        AnalyticsEvent.LevelStartEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "level{0}", mapLevel));
    }

    public override void Stop() => base.Stop();

    public override void Update() { }
}

/// <summary>The endless race: a road streamed ahead of the car, region by region; no guide.</summary>
public class RaceEndless : RaceBase
{
    public RaceEndless(GridMeshBuffer buffer, IRoadRace race) : base(new MapCreatorEndless(buffer, race)) { }

    public override void Start()
    {
        base.Start();
        CarMgr.GetInstance().PlayerCarMaxSpeed = mapCreator.maxSpeed;
        StartContinue();
    }

    public override void Stop() => base.Stop();

    public override void Update() => mapCreator.Update();
}

/// <summary>The race's payout for its time.</summary>
public static class PowerUpMgr
{
    // Per world, like every static of the game, so two worlds never share it.
    private static readonly WorldStatic<double> s_carAllEarnings = new();

    public static double m_CarAllEarnings
    {
        get => s_carAllEarnings.Value;
        set => s_carAllEarnings.Value = value;
    }

    public static double CarAllEarnings => m_CarAllEarnings;

    /// <summary>The board's gold per second for each whole second of the race, and a gift box per 35 s; the run's own reckoning.</summary>
    public static void FightTimeAddEarnings(long startTime, long endTime)
    {
        var stage = Run.StageManager.Instance;
        if (stage == null)
        {
            Log.Warning("PowerUpMgr: no stage manager; the race's time is not paid");
            return;
        }
        stage.FightTimeAddEarnings(startTime, endTime);
    }

    /// <summary>The gold per second of a gun; nothing sums the runway's guns, so the coins' worth stays 0.</summary>
    public static double getCarEarings(int carid) =>
        ModuleManager.GetMergeItemModule()?.GetDataByID(carid)?.GoldSecond ?? 0;
}
