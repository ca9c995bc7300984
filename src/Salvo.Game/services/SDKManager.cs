using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>Holds the four SDK wrappers and starts those whose slot is set, when the game boots.</summary>
public sealed class SDKManager : PersistentSingleton<SDKManager>
{
    public AnalyticsSDK? AnalyticsSDK;
    public SocialSDK? SocialSDK;
    public PushSDK? PushSDK;
    public AdSDK? AdSDK;

    public static SDKManager? Instance => Current;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        InitSDK();
    }

    public void InitSDK()
    {
        if (AnalyticsSDK.IsAlive()) AnalyticsSDK!.InitAnalytics();
        if (SocialSDK.IsAlive()) SocialSDK!.InitSocial();
        if (PushSDK.IsAlive()) PushSDK!.InitPush();
        if (AdSDK.IsAlive()) AdSDK!.InitAds();
    }

    protected override void OnEnable()
    {
        if (!IsDuplicate && AdSDK.IsAlive()) AdSDK!.AddEvent();
    }

    protected override void OnDisable()
    {
        if (!IsDuplicate && AdSDK.IsAlive()) AdSDK!.ClearEvent();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (IsDuplicate) return;
        Log.Info("OnApplicationPause: " + paused);
        if (!paused && SocialSDK.IsAlive()) SocialSDK!.InitSocial();
    }

    protected override void OnDestroy()
    {
        // The wrapper may be going down in the same destroy; its handlers must still come off.
        if (!IsDuplicate && PushSDK != null) PushSDK.ClearDestroy();
    }
}
