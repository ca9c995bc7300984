using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Run;
using Salvo.Game.Services;
using Salvo.Game.Tests.Merge;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Run;

/// <summary>
/// The real game scene with a returning player's home screen, the ad services on quick timings
/// with a video and an interstitial loaded, and a log of the level flow's events with the real
/// time of each. <paramref name="levelNumber"/> of 0 makes the tutorial run.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public static readonly string[] FlowEvents =
    {
        LevelController.LevelLaunchRequestedEN, LevelController.LevelWillLaunchEN, LevelController.LevelLaunchEN,
        LevelController.LevelLoadingScreenHideStartedEN, LevelController.LevelLaunchedEN, LevelController.LevelRunStartedEN,
        LevelController.ReviveEN,
    };

    public readonly HeadlessHost Host;
    public readonly PlatformServices Services;
    public readonly List<(string Name, float Time)> Events = new();
    public readonly List<bool> Ends = new();
    private readonly TempDataDir _dir;

    public RunFixture(int levelNumber = 3, int stage = 1, bool soundOn = true, Action<HeadlessHost>? prefs = null, bool zombies = false)
    {
        Host = GameFixture.Host();
        _dir = new TempDataDir(Host);
        GameFixture.FinishTutorial();
        var store = Host.World.Prefs;
        store.SetInt("LevelNumber", levelNumber);
        store.SetInt(PrefsTool.PlayerInfo_CurMapLevel, stage);
        if (!soundOn) store.SetInt(PrefsTool.Option_Sound, 0);
        prefs?.Invoke(Host);
        Services = AdTestKit.Boot();
        GameFixture.Start(Host);
        Assert.True(Host.RunUntil(() => ADManager.Instance.CheckIsReadyVideoAd(-1) && ADManager.Instance.CheckIsReadyInterstitialAd(-1), 400));
        foreach (var name in FlowEvents)
        {
            string n = name;
            GameMessenger.AddEventListener(n, () => Events.Add((n, Time.unscaledTime)));
        }
        Level.AddEndEventListener(Ends.Add, 0);
        ZombiesSpawner.Instance.enabled = zombies;
    }

    public static LevelController Level => LevelController.Instance;
    public static StageManager Stage => StageManager.Instance!;
    public static PlayerMovementSystem Walker => (PlayerMovementSystem)Level.Player!;
    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();
    public static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    public static bool IsOpen(string view) => Views.GetView<ViewBase>(view) is { IsActive: true };

    public static T View<T>(string name) where T : ViewBase => Views.GetView<T>(name)!;

    public int Count(string name) => Events.Count(e => e.Name == name);

    public float TimeOf(string name, int occurrence = 0) => Events.Where(e => e.Name == name).ElementAt(occurrence).Time;

    /// <summary>Presses Fight on the home screen; returns the real time of the press.</summary>
    public float Fight()
    {
        float t = Time.unscaledTime;
        GameFixture.Home.OnBtnFight();
        return t;
    }

    /// <summary>Fight, then until the gameplay screen shows.</summary>
    public void FightAndLaunch()
    {
        Fight();
        Assert.True(Host.RunUntil(() => Stage.gameplayScreen!.node.activeSelf && !Level.IsLaunching, 200));
    }

    /// <summary>Launched, then the first shot: the level runs.</summary>
    public void StartRunning()
    {
        FightAndLaunch();
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        Assert.Equal(LevelState.Run, Level.CurrentState);
    }

    /// <summary>Puts the walker at this share of the level's length.</summary>
    public static void PlaceAt(float progress) =>
        Walker.node.position = new Vector3(0, 0, Walker.LevelStartZ + progress * Level.LevelLenght);

    /// <summary>The player's death with no killer: it ends the level as failed at once.</summary>
    public static void Die() => PlayerDeathSystem.Instance.StartDeathSequence();

    public void Settle(float seconds = 0.5f) => Host.RunSeconds(seconds);

    public void Tap(string path) => UITest.Tap(Host, path);

    /// <summary>Queues the next video's outcome and presses the button; runs until the result has come.</summary>
    public void Watch(string path, AdOutcome outcome)
    {
        int results = 0;
        EventDispatcher.EventHandler count = _ => results++;
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, count);
        Services.AdNetwork.QueueRewarded(outcome);
        Tap(path);
        Assert.True(Host.RunUntil(() => results > 0, 400), "no video result");
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, count);
    }

    public static List<AnalyticsRecord> Analytics(AnalyticsKind kind) =>
        LocalAnalytics.Current.Events.Where(e => e.Kind == kind).ToList();

    public void Dispose()
    {
        _dir.Dispose();
        Host.Dispose();
    }
}
