using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// Counts kills that follow each other within <see cref="KillStreakMaxInterval"/> seconds of real
/// time; a pause or the player's death starts it over. It lives in memory only.
/// </summary>
public sealed class PlayerKillStreakCounter : PlayerSystem<PlayerKillStreakCounter>
{
    public float KillStreakMaxInterval = 1.5f;
    public int CurrentKillStreak;
    public float prevKillTime;

    protected override void Awake()
    {
        base.Awake();
        GameMessenger.AddEventListener<IRunZombie>(PlayerEvents.ZombieDeathEN, _ =>
        {
            prevKillTime = Time.unscaledTime;
            CurrentKillStreak++;
        });
        GameMessenger.AddEventListener(PlayerDeathSystem.DeathSequenceStartedEN, () => CurrentKillStreak = 0);
    }

    protected override void Update()
    {
        if (CurrentKillStreak > 0 && Time.unscaledTime - prevKillTime > KillStreakMaxInterval) CurrentKillStreak = 0;
    }
}

/// <summary>
/// A kill punches the eye: the field of view widens and comes back, with a blink. Kills close
/// together give one punch; a zombie that burned gives none.
/// </summary>
public sealed class PlayerZombieKillFX : PlayerSystem<PlayerZombieKillFX>
{
    public float CameraZoomOffset = 4f;
    public float CameraZoomTime = 0.09f;
    public Ease CameraZoomEase = Ease.OutQuad;
    public BlinkEffect.BlinkInfo? Blink;
    public float MinKillFXInterval = 0.4f;
    public float prevFXTime = float.NegativeInfinity;

    private Action? zoomDone;

    /// <summary>Kill punches played, for whoever watches the effect.</summary>
    public int PlayedCount { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        zoomDone = () =>
        {
            var camera = PlayerMainCameraSystem.Instance.MainCamera;
            if (camera != null) camera.fieldOfView = PlayerMainCameraSystem.Instance.MainCameraDefaultFov;
        };
        GameMessenger.AddEventListener<IRunZombie>(PlayerEvents.ZombieDeathEN, OnZombieDeath);
    }

    private void OnZombieDeath(IRunZombie zombie)
    {
        if (Time.unscaledTime - prevFXTime < MinKillFXInterval || zombie.WasBurned) return;
        prevFXTime = Time.unscaledTime;
        PlayedCount++;
        var eye = PlayerMainCameraSystem.Instance;
        var camera = eye.MainCamera;
        if (camera != null)
        {
            float factor = PlayerController.Instance.Weapons?.ZombieKillZoomOffsetFactor ?? 1f;
            Tween.To(() => camera.fieldOfView, v => camera.fieldOfView = v, eye.MainCameraDefaultFov + factor * CameraZoomOffset, CameraZoomTime)
                .SetEase(CameraZoomEase).SetLoops(2, LoopType.Yoyo).OnComplete(zoomDone!);
        }
        if (Blink != null) GameEffectsBase.GetEffectInstanceInInstance<BlinkEffect>()?.Play(Blink);
    }
}

/// <summary>
/// The intro of the tutorial run, which has no camera sequence of its own: it hands the player
/// the first gun and opens the tutorial in one step.
/// </summary>
public sealed class PlayerIntroSequenceSystem : PlayerSystem<PlayerIntroSequenceSystem>
{
    public const string StartedEN = "IntroStarted";
    public const string FinishedEN = "IntroFinished";

    public bool IsPlaying;
    public bool IsIntroWasSkipped;

    protected override void Awake()
    {
        base.Awake();
        GameMessenger.AddEventListener(LevelController.LevelLoadingScreenHideStartedEN, OnLoadingScreenHideStarted);
    }

    private void OnLoadingScreenHideStarted()
    {
        bool tutorial = LevelTutorialController.ShouldShowTutorialInThisRun;
        Log.Info("ShouldShowTutorialInThisRu:" + (tutorial ? "True" : "False"));
        if (tutorial) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        IsIntroWasSkipped = true;
        GameMessenger.Broadcast(StartedEN);
        IsPlaying = false;
        // The tutorial is run with the first gun, whatever the board had chosen.
        GameDatabaseController.Database.SetInt(PlayerEvents.CurrentWeaponDBIndexKey, 0);
        PlayerController.Instance.Weapons?.SetCurrentWeaponByDatabaseIndex(0, true);
        GameMessenger.Broadcast(FinishedEN);
    }
}

/// <summary>The level-end effect: nothing calls it.</summary>
public sealed class PlayerLevelEndFX : PlayerSystem<PlayerLevelEndFX>
{
    public SoundData? FinishSfx;
    public SoundData? FailSfx;
    public BlinkEffect.BlinkInfo? FinishBlink;
    public BlinkEffect.BlinkInfo? FailBlink;

    protected override void Awake()
    {
        base.Awake();
        LevelController.Instance.AddEndEventListener(static _ => { }, 0);
    }

    public void PlayFinishFX()
    {
        SoundController.Instance.Play(FinishSfx);
        if (FinishBlink != null) GameEffectsBase.GetEffectInstanceInInstance<BlinkEffect>()?.Play(FinishBlink);
    }

    public void PlayFailFX() { }
}

/// <summary>Objects the player carries in a special level only; no level asks for one.</summary>
public sealed class PlayerSpecialObjectsSystem : PlayerSystem<PlayerSpecialObjectsSystem>
{
    public List<Node> SpecialObjects = new();

    protected override void Awake()
    {
        base.Awake();
        DisableAllObjects();
        GameMessenger.AddEventListener(LevelController.LevelLaunchEN, () => EnableObject(null));
    }

    public void EnableObject(string? objName)
    {
        if (string.IsNullOrEmpty(objName))
        {
            DisableAllObjects();
            return;
        }
        foreach (var o in SpecialObjects) o.SetActive(o.name == objName);
    }

    public void DisableAllObjects()
    {
        foreach (var o in SpecialObjects) o.SetActive(false);
    }
}
