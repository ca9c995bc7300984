using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Run;

/// <summary>
/// The bridge from the home screen to the run and back. The home screen calls
/// <see cref="InitStage"/> when it opens and <see cref="StartStage"/> at Fight; after each level
/// end this decides between a tutorial restart, the revive offer and the result screen, and the
/// result screen's closing credits the stage's gold through <see cref="FightTimeAddEarnings()"/>.
/// Stage time is counted on the real-time clock of the frames, which never runs backwards.
/// </summary>
public class StageManager : Component
{
    private sealed class Slot
    {
        public StageManager? Value;
    }

    public const float GameplayScreenShowDelay = 0.1f;

    /// <summary>A stage of this many seconds earns one gift box.</summary>
    public const int SecondsPerGiftBox = 35;

    /// <summary>More than this share of the track run...</summary>
    public const float ReviveMinProgress = 0.5f;

    /// <summary>...above this stage number earns the revive offer.</summary>
    public const int ReviveMinStage = 5;

    public const int ReviveGridIndex = 1;

    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    private static Slot Current => World.Current.Slots.GetOrCreate(static () => new Slot());

    public static StageManager? Instance => Current.Value.IsAlive() ? Current.Value : null;

    public Node? playerController;
    public LevelController? levelController;
    public UIGameplayScreen? gameplayScreen;

    /// <summary>The real-time clock at the Fight press, in ticks of 100 ns.</summary>
    public long m_StartPlayTime;

    private bool stageRunning;

    /// <summary>From Fight until the home screen opens again.</summary>
    public bool IsStageRunning => stageRunning;

    /// <summary>The clock the stage time is read on: real seconds of the frames, as ticks.</summary>
    public static long NowTicks => (long)(World.Current.Clock.realtimeAsDouble * TicksPerSecond);

    protected override void Awake()
    {
        var slot = Current;
        if (slot.Value.IsAlive() && slot.Value != this)
        {
            Destroy(node);
            return;
        }
        slot.Value = this;
        if (node.parent == null) World.Scenes.DontDestroyOnLoad(node);
        // Switched on once, so their creation-time registrations run before ours.
        levelController?.node.SetActive(true);
        playerController?.SetActive(true);
        RegistEvent();
    }

    protected override void OnDestroy()
    {
        var slot = Current;
        if (slot.Value == this) slot.Value = null;
    }

    private void RegistEvent()
    {
        GameMessenger.AddEventListener(LevelController.LevelWillLaunchEN, OnLevelWillLaunch);
        var level = levelController ?? LevelController.Instance;
        level.AddLaunchEventListener(OnLevelLaunch, 0);
        level.AddPostLaunchEventListener(OnLevelLaunched, GameplayScreenShowDelay);
        level.AddRunEventListener(OnRunStarted, 0);
        level.AddEndEventListener(OnLevelEnded, 0);
    }

    // ---------------- home screen ----------------

    /// <summary>The home screen opens: the run sleeps, the home sky is back, fog off, sound on.</summary>
    public void InitStage()
    {
        stageRunning = false;
        levelController?.node.SetActive(false);
        playerController?.SetActive(false);
        RenderSettings.skybox = GameManager.Instance?.mainSkybox;
        RenderSettings.fog = false;
        SoundController.Instance.IsMuted = false;
    }

    /// <summary>Fight: launches a level behind the overlay and starts the stage clock. Ignored while a stage runs.</summary>
    public void StartStage()
    {
        if (stageRunning) return;
        stageRunning = true;
        levelController?.Player?.ResetDeath();
        (levelController ?? LevelController.Instance).LaunchLevelFromUI(null);
        m_StartPlayTime = NowTicks;
        var player = Singleton<PlayerInfo>.GetSingleton();
        AnalyticsEvent.LevelStartEvent(Progression("max_level{0}", player.UnLockMaxItemLevel),
            Progression("used_gun_level{0}", player.CurUsedCarId), Progression("stage_level{0}", player.CurMapLevel));
    }

    public static string Progression(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    // ---------------- phases ----------------

    public void OnLevelWillLaunch()
    {
        Singleton<ViewManager>.GetSingleton().CloseView(ViewName.MainView);
        levelController?.node.SetActive(true);
        playerController?.SetActive(true);
        SoundController.Instance.IsMuted = !PrefsTool.GetDataForBool(PrefsTool.Option_Sound, true);
    }

    public void OnLevelLaunch() => Log.Info("OnLevelLaunch");

    public void OnLevelLaunched() => gameplayScreen?.Show(null);

    public void OnRunStarted()
    {
        if (levelController != null && levelController.WasRevivedInThisRun) gameplayScreen?.Show(null);
    }

    /// <summary>The end decision: result, tutorial restart, or the revive offer.</summary>
    public void OnLevelEnded(bool isFinished)
    {
        Log.Info("isFinished:" + (isFinished ? "True" : "False"));
        gameplayScreen?.Hide(null);
        var views = Singleton<ViewManager>.GetSingleton();
        if (isFinished)
        {
            views.OpenView<EndFightView>(ViewName.EndFightView)?.OnRefresh(true);
            return;
        }
        if (LevelTutorialController.ShouldShowTutorialInThisRun)
        {
            GameMessenger.Broadcast(LevelController.LevelFailedPopupRestartClickEN);
            return;
        }
        var level = levelController ?? LevelController.Instance;
        float progress = level.LevelLenght > 0 ? level.DistanceFromLevelStart / level.LevelLenght : 0f;
        if (progress > ReviveMinProgress && Singleton<PlayerInfo>.GetSingleton().CurMapLevel > ReviveMinStage)
        {
            views.OpenView<ReviveView>(ViewName.ReviveView)?.Refresh(ReviveGridIndex);
            return;
        }
        views.OpenView<EndFightView>(ViewName.EndFightView)?.OnRefresh(false);
    }

    // ---------------- the way home ----------------

    /// <summary>Pays the stage's gold for the whole seconds from Fight until now.</summary>
    public void FightTimeAddEarnings() => FightTimeAddEarnings(m_StartPlayTime, NowTicks);

    /// <summary>
    /// Pays <see cref="PlayerInfo.ScendGold"/> per whole second between the two times and queues
    /// a gift box per 35 s (the queue holds one). A span that runs backwards pays nothing.
    /// </summary>
    public void FightTimeAddEarnings(long startTime, long endTime)
    {
        long span = (endTime - startTime) / TicksPerSecond;
        int seconds = (int)Math.Clamp(span, 0, int.MaxValue);
        var player = Singleton<PlayerInfo>.GetSingleton();
        double gold = player.ScendGold * seconds;
        player.Gold = gold + player.Gold;
        player.TotalEarnings = gold + player.TotalEarnings;
        int boxes = seconds / SecondsPerGiftBox;
        Log.Info("stage second:" + seconds.ToString(CultureInfo.InvariantCulture) + " carnum:" + boxes.ToString(CultureInfo.InvariantCulture));
        player.DragonEggQueue = player.DragonEggQueue + boxes;
    }
}
