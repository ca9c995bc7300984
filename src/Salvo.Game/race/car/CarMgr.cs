using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Race;

/// <summary>
/// Makes, resets and steers the player's car (and the test car), and measures the race's
/// progress. Made at the first <see cref="GetInstance"/>; it and its "CarRoot" live for the whole game.
/// </summary>
public class CarMgr
{
    public const string CarRootName = "CarRoot";

    public Node? m_CarRoot;
    public CarControl? m_CurCar;
    public bool isFinish;
    private float playerCarMaxSpeed;
    public List<MergeItemData>? CarDescList;
    public readonly List<CarAIControl> CarAIList = new();
    public Vector3 m_BornPos = new(0, 0, 8);

    /// <summary>The weather's light intensity: headlights show at 0.5 or less. The weather sets it.</summary>
    public float Lightintensity = 1f;

    public static CarMgr GetInstance() => Singleton<CarMgr>.GetSingleton();

    private static IRaceFrame Race => RaceFrame.Current;

    public CarControl? PlayerCar => m_CurCar.IsAlive() ? m_CurCar : null;

    public bool FinishState => isFinish;

    public void setFinishState(bool finish) => isFinish = finish;

    public Node CarRoot
    {
        get
        {
            if (m_CarRoot.IsAlive()) return m_CarRoot!;
            m_CarRoot = new Node(CarRootName);
            World.Current.Scenes.DontDestroyOnLoad(m_CarRoot);
            return m_CarRoot;
        }
    }

    /// <summary>Setting it gives the player's car its new top speed at once.</summary>
    public float PlayerCarMaxSpeed
    {
        get => playerCarMaxSpeed;
        set
        {
            playerCarMaxSpeed = value;
            if (PlayerCar is { } car) car.MoveSpeed = value;
        }
    }

    /// <summary>The selected gun's race model as the player's car, at the start facing −Z.</summary>
    public void CreateCar()
    {
        if (m_CurCar.IsAlive()) EngineObject.Destroy(m_CurCar!.node);
        m_CurCar = null;
        var desc = ModuleManager.GetMergeItemModule()?.GetDataByID(Singleton<PlayerInfo>.GetSingleton().CurUsedCarId);
        if (desc == null)
        {
            Log.Error("CarMgr: the selected gun has no MergeItem_Item row; no car");
            return;
        }
        var model = Instantiate(desc);
        if (model == null) return;
        ResetCarTransform(model);
        float scale = desc.data.mapScale > 0 ? desc.data.mapScale : 1;
        model.localScale = new Vector3(scale, scale, scale);
        m_CurCar = model.GetComponent<CarControl>() ?? model.AddComponent<CarControl>();
        m_CurCar.Init(desc);
        if (CameraMgr.Inst != null) CameraMgr.Inst.m_TargetCar = m_CurCar;
    }

    private Node? Instantiate(MergeItemData desc)
    {
        var template = ResourceManager.Load<Template>(GameConfig.ResourcesPath_CarModel + desc.data.modelPrefabName);
        if (template == null)
        {
            Log.Error("CarMgr: no car model '" + desc.data.modelPrefabName + "'");
            return null;
        }
        return World.Current.Instantiate(template, CarRoot);
    }

    /// <summary>The test car (or a self-steering rival): a random gun when <paramref name="Id"/> is negative.</summary>
    public void CreateAICar(Vector3 vPos, bool isTest, int Id, float moveSpeed, float downSpeed, float changeVal)
    {
        var module = ModuleManager.GetMergeItemModule();
        CarDescList ??= module?.listData;
        if (CarDescList == null || module == null) return;
        // The test car draws among the guns that exist.
        if (Id < 0 && CarDescList.Count > 0) Id = CarDescList[World.Current.Random.Range(0, CarDescList.Count)].data.id;
        var desc = module.GetDataByID(Id);
        if (desc == null) return;
        var model = Instantiate(desc);
        if (model == null) return;
        model.position = vPos;
        var ai = model.GetComponent<CarAIControl>() ?? model.AddComponent<CarAIControl>();
        CarAIList.Add(ai);
        ai.Init(desc);
        var e = model.localEulerAngles;
        model.localEulerAngles = new Vector3(e.X, 180, e.Z);
        if (moveSpeed > 0) ai.MoveSpeed = moveSpeed;
        if (changeVal >= 0) ai.SpeedAfterDriftPercent = changeVal;
        if (!isTest) ai.StartPlay();
        else m_CurCar = ai;
        if (CameraMgr.Inst != null) CameraMgr.Inst.m_TargetCar = m_CurCar;
    }

    /// <summary>The player's car back at the start, standing, shown; AI cars dropped.</summary>
    public void ResetAllCar()
    {
        if (PlayerCar is { } car)
        {
            ResetCarTransform(car.node);
            car.node.SetActive(true);
            car.ResetRun();
            car.MoveSpeed = playerCarMaxSpeed;
        }
        foreach (var ai in CarAIList)
            if (ai.IsAlive()) ai.SetState(CarState.Die);
        CarAIList.Clear();
    }

    public void ResetCarTransform(Node trans)
    {
        trans.SetParent(CarRoot, false);
        trans.position = Race.GetStartPos();
        trans.localEulerAngles = new Vector3(0, 180, 0);
    }

    public void ResetPosCar(Vector3 vpos, Vector3 vDir)
    {
        if (vDir == Vector3.Zero || PlayerCar is not { } car) return;
        car.node.position = vpos;
        car.node.rotation = Node.LookRotation(vDir, Vector3.UnitY);
    }

    public void TestCreateAI() { }

    public void OnDown() => PlayerCar?.OnDown();

    public void OnUp() => PlayerCar?.OnUp();

    public void StartPlay() => PlayerCar?.StartPlay();

    /// <summary>Whole percent of the road behind the car, at most 100.</summary>
    public int GetCurProgress()
    {
        if (PlayerCar is not { } car) return 0;
        var race = Race;
        float total = race.LevelTotalLength;
        if (total <= 0) return 0;
        float done = car.curRunLength - race.GetStartLength() + race.DefaultFinishLength;
        return Math.Min(100, (int)MathF.Floor(done / total * 100));
    }

    public float GetCurRunLength() => PlayerCar is { } car ? car.curRunLength - Race.GetStartLength() : 0;

    /// <summary>As <see cref="GetCurRunLength"/>, but 0 while nothing is racing.</summary>
    public float GetCarRunLength() => Race.IsPlaying && PlayerCar != null ? GetCurRunLength() : 0;

    /// <summary>Whether a tutorial step is done; without the tutorial overlay every step counts as done.</summary>
    public static bool IsGuideStepDone(int id)
    {
        var guide = GameManager.Instance?.guideView?.GetUserGuide(id);
        return guide == null || guide.IsPlay;
    }
}
