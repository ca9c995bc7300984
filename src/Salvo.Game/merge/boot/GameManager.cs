using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>
/// The top of the merge game in the game scene. On creation it stamps the version, builds the
/// unlock table and keeps the screen awake; at start it registers the data modules and runs the
/// start-up: player state, the home screen, then the game timer, the gift spawner, the egg-queue
/// poll and the music.
/// </summary>
public partial class GameManager
{
    private const float DragonQueuePollSeconds = 0.2f;
    private const float StartTimersToPollSeconds = 0.1f;
    private const string Music = "BGM";

    private EventDispatcher.EventHandler? _onViewVideo;

    protected override void Awake()
    {
        string dayKey = PlayerInfo.DayKey(World.WallClock.UtcNow);
        string version = Application.version;
        if (!PrefsTool.HasKey(PrefsTool.NowGameVersion) ||
            PrefsTool.GetDataForString(PrefsTool.NowGameVersion, "") != version)
        {
            PrefsTool.SaveData(PrefsTool.NowGameVersion, version);
            PrefsTool.SaveData(PrefsTool.NowGameVersionTime, dayKey);
        }
        InitFunctionsTable();
        DebugTool.isOpenEditorLog = false;
        DebugTool.isOpenLog = false;
        Screen.sleepTimeout = Screen.NeverSleep;
        SetViewRoot();
    }

    protected override void Start()
    {
        guideView?.InitView();
        RegisterAllDataModules();
        gameObject.AddComponent<TimerMgr>();
        if (showFps) gameObject.AddComponent<FrameRateReadout>();
        StartCoroutine(StartGame());
    }

    protected override void OnDestroy()
    {
        if (_onViewVideo != null) EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, _onViewVideo);
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds the 15 data modules, which loads their tables, in the order the game relies on.</summary>
    public void RegisterAllDataModules()
    {
        ModuleManager.RegisterAllModules();

        if (_onViewVideo == null)
        {
            _onViewVideo = OnViewVideo;
            EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, _onViewVideo);
        }
    }

    public void Register() => RegisterAllDataModules();

    public void InitGameData() => Singleton<PlayerInfo>.GetSingleton().Init();

    /// <summary>One step per frame: player state, the home screen, the two timers, then the poll and the music.</summary>
    public IEnumerator<Wait> StartGame()
    {
        yield return Wait.NextFrame;
        InitGameData();
        yield return Wait.NextFrame;
        OpenHome();
        yield return Wait.NextFrame;
        CoroutineManager.CreateCoroutine(CoroutineManagerType.GmaeTimer, YiledGameTimer());
        CoroutineManager.CreateCoroutine(CoroutineManagerType.CreateMergeItem, YieldCreateMergeItem());
        yield return Wait.Seconds(StartTimersToPollSeconds);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.CheckDragonQueue, YildCheckDragonQueue());
        PlaySoundManager.Instance?.PlayMusic(Music);
        // Only a host's request starts a race; the game itself never does.
        Race.RaceLaunch.StartIfRequested();
    }

    /// <summary>Every second of game time, the first tick at once.</summary>
    public IEnumerator<Wait> YiledGameTimer()
    {
        while (true)
        {
            GameTimerTick();
            yield return Wait.Seconds(1f);
        }
    }

    private void GameTimerTick()
    {
        var player = Singleton<PlayerInfo>.GetSingleton();
        GameStartTime += 1;
        if (player.DoubleSpeedTime > 0) player.DoubleSpeedTime -= 1;
        if (player.FiveEarningTime > 0) player.FiveEarningTime -= 1;
        if (videoRewardCd > 0) videoRewardCd -= 1;
        if (TreasureRewardCD <= 0) CheckTreasureReward();
        else TreasureRewardCD -= 1;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.GameTimer, GameStartTime);
        if (checkVideoRrwardTime == 5)
        {
            checkVideoRrwardTime = 0;
            CheckVideoReward();
        }
        checkVideoRrwardTime += 1;
    }

    /// <summary>A gift box every 30 to 39 whole seconds, once the tutorial is over and the home screen shows.</summary>
    public IEnumerator<Wait> YieldCreateMergeItem()
    {
        while (true)
        {
            int seconds = World.Random.Range(GameConfig.CreateItemMinTime, GameConfig.CreateItemMaxTime);
            yield return Wait.Seconds(seconds);
            if (IsTutorialFinished && HomeIsActive) CreateMergeItem();
        }
    }

    /// <summary>Asks the board for a gift box, unless one waits in a queue or the last free cell is kept for the buy-level-up gun.</summary>
    public void CreateMergeItem()
    {
        var player = Singleton<PlayerInfo>.GetSingleton();
        if (player.DragonEggQueue != 0 || player.GoldenDragonEggQueue != 0) return;
        var home = Home;
        if (home != null && isItemLevelUping && home.GetNullCellItem().Count == 1) return;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.CreateMergeItem, new object[] { CreateItemType.Down, DragonEggType.Normal });
    }

    public IEnumerator<Wait> YildCheckDragonQueue()
    {
        while (true)
        {
            yield return Wait.Seconds(DragonQueuePollSeconds);
            if (HomeIsActive) Home!.CheckDragonQueue();
        }
    }

    /// <summary>The free-gun video: offered with a network, after the tutorial, from level 7, off cooldown, with a video ready.</summary>
    public void CheckVideoReward()
    {
        isVideoReward = false;
        var player = Singleton<PlayerInfo>.GetSingleton();
        if (CheckNetWork() && IsTutorialFinished && player.UnLockMaxItemLevel >= GameConfig.GetVideoMaxItemLevel &&
            videoRewardCd == 0 && ADManager.Instance.CheckIsReadyVideoAd(-1))
        {
            isVideoReward = true;
            EventDispatcher.Instance.InvokeTrigger(EventNameList.RefreshShopItem, null);
        }
        Home?.ShopVideoRewardTitle(isVideoReward);
    }

    /// <summary>The treasure box: offered with a network, after the tutorial, from level 5, off cooldown, with a video ready.</summary>
    public void CheckTreasureReward()
    {
        if (!CheckNetWork() || isTreasureReward || !IsTutorialFinished) return;
        if (Singleton<PlayerInfo>.GetSingleton().UnLockMaxItemLevel < GameConfig.GetTreasureRewardMaxItemLevel) return;
        if (TreasureRewardCD != 0 || !ADManager.Instance.CheckIsReadyVideoAd(-1)) return;
        isTreasureReward = true;
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.Box_Show);
        Home?.ShowTreasureReward(true);
    }

    public bool CheckNetWork()
    {
        var reach = Application.internetReachability;
        bool ok = reach is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
        // The treasure check asks every second; the line is only made when the log is on.
        if (DebugTool.isOpenLog) DebugTool.Log("CheckNetWork:" + reach.ToString());
        return ok;
    }

    /// <summary>The tutorial's last step is done; without a guide there is nothing to wait for.</summary>
    public bool IsTutorialFinished => guideView == null || guideView.IsFinished;

    // A rewarded video counts toward the quests whichever screen asked for it.
    private void OnViewVideo(object? data)
    {
        if (data is VideoCallBack result && result == VideoCallBack.Reward) CountQuestVideo();
    }
}
