using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// One level of the zombie run: launched behind the loading overlay, started at the player's
/// first shot, ended at the finish line or at the player's death. Every other run system hangs
/// on its phases (see <c>LevelController.Phases.cs</c>) instead of calling one another.
/// Persisted records are read once and then served from their cache.
/// </summary>
public partial class LevelController : SingletonBehaviour<LevelController>
{
    public const string LevelLaunchRequestedEN = "LevelLaunchRequested";
    public const string LevelWillLaunchEN = "LevelWillLaunch";
    public const string LevelLaunchEN = "LevelLaunch";
    public const string LevelLoadingScreenHideStartedEN = "LevelLoadingScreenHideStarted";
    public const string LevelLaunchedEN = "LevelLaunched";
    public const string LevelRunStartedEN = "RunStarted";
    public const string ReviveEN = "ReiveStarted";
    public const string LevelEndedEN = "LevelEnded";

    public const string LevelFailedPopupRestartClickEN = "LevelFailedPopupRestartClick";
    public const string LevelFinishedPopupNextLevelClickEN = "LevelFinishedPopupNextLevelClick";
    public const string ChallengePopupMainMenuClickEN = "ChallengePopupMainMenuClick";
    public const string LevelFailedPopupReviveClickEN = "LevelFailedPopupReviveClick";
    public const string SpecialLevelLaunchRequestedEN = "SpecialLevelLaunchRequested";
    public const string PlayerFirstFireInRunEN = "PlayerFirstFireInRun";
    public const string PlayerDeathSequenceStartedEN = "PlayerDeathSequenceStarted";
    public const string PlayerDeathSequenceFinishedEN = "PlayerDeathSequenceFinished";

    /// <summary>A challenge runs on a track nobody reaches the end of.</summary>
    public const float ChallengeLevelLenght = 9999f;

    /// <summary>A kill counts this many frames after the zombie's death.</summary>
    public const int KillCountFrames = 5;

    /// <summary>After the finish, the line stays this long.</summary>
    public const float FinishLineHideDelay = 0.3f;

    private readonly PersistentInt levelNumber = new("LevelNumber");
    private readonly PersistentInt maxZombiesKilled = new("MaxZombiesKilled");
    private readonly PersistentInt totalZombiesKilled = new("TotalZombiesKilled");

    // Level length by level number; positive everywhere. About 25 s at the start, 50 s by level 50.
    public AnimationCurve LevelsLenghtCurve = new(new Keyframe(0, 320), new Keyframe(20, 480), new Keyframe(50, 700));
    public float TestLevelLenght;
    public float TutorialLevelLenght = 100f;
    public float ReviveClearRadius = 20f;

    /// <summary>The player the level reads and revives; set by the scene.</summary>
    public IRunPlayer? Player { get; set; }

    /// <summary>The zombies a revive clears; none until they are in the game.</summary>
    public IRunZombies? Zombies { get; set; }

    public LevelState CurrentState { get; set; } = LevelState.Launched;
    public int LastLaunchedLevelNumber { get; private set; }
    public int UILastLaunchedLevelNUmber => LastLaunchedLevelNumber + 1;
    public bool IsLastLaunchedLevelIsTutorial { get; private set; }
    public bool IsLastLaunchedLevelIsForcedTutorial { get; private set; }
    public int ZombiesKilledInThisRun { get; private set; }
    public bool WasRevivedInThisRun { get; private set; }

    /// <summary>From a launch request until the overlay has slid away.</summary>
    public bool IsLaunching { get; private set; }

    // Kills already added to the total at an earlier end of this run (a revive continues it).
    private int killsAddedToTotal;

    public int LevelNumber => levelNumber.Value;
    public int UILevelNumber => LevelNumber + 1;
    public int MaxZombiesKilled => maxZombiesKilled.Value;
    public int TotalZombiesKilled => totalZombiesKilled.Value;

    public SpecialLevelMetadata? CurrentSpecialLevel
    {
        get => SpecialLevelsController.IsExistFast ? SpecialLevelsController.Instance.CurrentSpecialLevel : null;
        set
        {
            if (value == null && !SpecialLevelsController.IsExistFast) return;
            SpecialLevelsController.Instance.CurrentSpecialLevel = value;
        }
    }

    /// <summary>By the first rule that applies: a challenge, the tutorial, a test length, the curve.</summary>
    public float LevelLenght
    {
        get
        {
            if (ChallengesController.HasCurrentChallenge) return ChallengeLevelLenght;
            if (LevelTutorialController.ShouldShowTutorialInThisRun) return TutorialLevelLenght;
            if (TestLevelLenght > 0) return TestLevelLenght;
            return LevelsLenghtCurve.Evaluate(LevelNumber);
        }
    }

    public float DistanceFromLevelStart => Player?.DistanceFromLevelStart ?? 0f;

    public float FinishZPosition => (Player?.LevelStartZ ?? 0f) + LevelLenght;

    protected override void Awake()
    {
        ForceSetInstance(this);
        Action relaunch = () => LaunchLevelFromUI(null);
        GameMessenger.AddEventListener(LevelFailedPopupRestartClickEN, relaunch);
        GameMessenger.AddEventListener(LevelFinishedPopupNextLevelClickEN, relaunch);
        GameMessenger.AddEventListener(ChallengePopupMainMenuClickEN, relaunch);
        GameMessenger.AddEventListener<SpecialLevelMetadata>(SpecialLevelLaunchRequestedEN, LaunchLevelFromUI);
        GameMessenger.AddEventListener(PlayerFirstFireInRunEN, StartRun);
        GameMessenger.AddEventListener(LevelFailedPopupReviveClickEN, ReviveBehindIntercut);
        GameMessenger.AddEventListener(PlayerDeathSequenceStartedEN, static () => { });
        GameMessenger.AddEventListener(PlayerDeathSequenceFinishedEN, () => OnLevelEnd(false));
        TakeFinishLine();
    }

    protected override void Update() => UpdateRun();

    // ---------------- launch ----------------

    /// <summary>Launches a level behind the loading overlay; the level starts when it is fully shown.</summary>
    public void LaunchLevelFromUI(SpecialLevelMetadata? specialLevelMetadata)
    {
        CurrentSpecialLevel = specialLevelMetadata;
        HideFinishLine();
        IsLaunching = true;
        GameMessenger.Broadcast(LevelLaunchRequestedEN);
        UIOverlayScreen.Instance.ShowDummyLoading(UIOverlayScreen.OverlayScreenTitleAnchor.Bottom,
            UIOverlayScreen.OverlayScreenTitleAnchor.Top, LaunchLevelInternal, OnOverlayHided, OnOverlayHideStarted);
    }

    /// <summary>Nothing starts a level at start-up.</summary>
    public void LaunchLevelFromStartup() { }

    private void LaunchLevelInternal()
    {
        GameMessenger.Broadcast(LevelWillLaunchEN);
        LastLaunchedLevelNumber = LevelNumber;
        ZombiesKilledInThisRun = 0;
        killsAddedToTotal = 0;
        WasRevivedInThisRun = false;
        IsLastLaunchedLevelIsTutorial = false;
        IsLastLaunchedLevelIsForcedTutorial = false;
        if (LevelTutorialController.ShouldShowTutorialInThisRun)
        {
            IsLastLaunchedLevelIsTutorial = true;
            LastLaunchedLevelNumber = 0;
            IsLastLaunchedLevelIsForcedTutorial = LevelTutorialController.IsExistFast && LevelTutorialController.Instance.ForceShowTutorialInThisRun;
        }
        CurrentState = LevelState.Launched;
        // The overlay covers the screen: the moment for a full collection nobody sees.
        GC.Collect();
        Log.Info("LastLaunchedLevelNumber:" + LastLaunchedLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameMessenger.Broadcast(LevelLaunchEN);
    }

    private void OnOverlayHideStarted() => GameMessenger.Broadcast(LevelLoadingScreenHideStartedEN);

    private void OnOverlayHided()
    {
        IsLaunching = false;
        GameMessenger.Broadcast(LevelLaunchedEN);
    }

    // ---------------- run ----------------

    /// <summary>At the first shot and at each revive.</summary>
    public void StartRun()
    {
        CurrentState = LevelState.Run;
        GameMessenger.Broadcast(LevelRunStartedEN);
    }

    private void UpdateRun()
    {
        if (CurrentState != LevelState.Run) return;
        float remaining = LevelLenght - DistanceFromLevelStart;
        if (remaining < FinishLineStartDistance && FinishLine != null && !FinishLine.node.activeSelf) ShowFinishLine(remaining);
        if (remaining <= 0)
        {
            GameScheduler.Schedule(FinishLineHideDelay, HideFinishLine);
            OnLevelEnd(true);
        }
    }

    /// <summary>A zombie died: the run's kill count rises a few frames later, whatever the level state.</summary>
    public void OnZombieDeath() => GameScheduler.ScheduleInNextFrame(CountKill, KillCountFrames);

    private void CountKill() => ZombiesKilledInThisRun++;

    // ---------------- end ----------------

    /// <summary>Ends the level, finished or failed: records first, then "LevelEnded".</summary>
    public void OnLevelEnd(bool levelFinished)
    {
        Log.Info("OnLevelEnd:" + (levelFinished ? "True" : "False"));
        if (ZombiesKilledInThisRun > MaxZombiesKilled) maxZombiesKilled.Value = ZombiesKilledInThisRun;
        // A revived run ends again: only the kills since the last end are new to the total.
        totalZombiesKilled.Value += ZombiesKilledInThisRun - killsAddedToTotal;
        killsAddedToTotal = ZombiesKilledInThisRun;
        if (levelFinished && !IsLastLaunchedLevelIsForcedTutorial) levelNumber.Value += 1;
        CurrentState = LevelState.Ended;
        GameMessenger.Broadcast(LevelEndedEN, levelFinished);
    }

    /// <summary>Does nothing: a failure ends through the death sequence.</summary>
    public void OnLevelFailed() { }

    // ---------------- revive ----------------

    /// <summary>Back into the run where the player fell, with the zombies close by gone; the kills stay.</summary>
    public void Revive()
    {
        WasRevivedInThisRun = true;
        var player = Player;
        if (player != null) Zombies?.DespawnZombiesInRadius(player.Position, ReviveClearRadius);
        player?.ResetDeath();
        player?.ContinueAfterRevive();
        StartRun();
        GameMessenger.Broadcast(ReviveEN);
    }

    private void ReviveBehindIntercut() =>
        UIOverlayScreen.Instance.ShowIntercut(UIOverlayScreen.OverlayScreenTitleAnchor.Bottom,
            UIOverlayScreen.OverlayScreenTitleAnchor.Bottom, Revive, null);
}
