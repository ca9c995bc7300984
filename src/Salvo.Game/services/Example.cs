using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>
/// A test bench for the push and ad services: logs push messages and tokens (never the token's
/// value) once the push dependencies are there, and shows a banner, an interstitial or a
/// rewarded video on request. No screen uses it.
/// </summary>
public sealed class Example : Component
{
    public bool showBanner = true;

    /// <summary>The push service; the local stand-in unless one is set.</summary>
    public LocalPushSdk? sdk;

    private readonly MainThreadScheduler _mainThread = new();
    private LocalPushSdk? _subscribed;

    private static AdSDK? Ads => SDKManager.Instance?.AdSDK is { } ads && ads.IsAlive() ? ads : null;

    protected override void Start()
    {
        var push = sdk ??= StandIn.FindOrCreate<LocalPushSdk>(LocalPushSdk.ObjectName);
        push.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                Log.Error("Could not resolve all push dependencies: " + status);
                return;
            }
            if (IsDestroyed || _subscribed != null) return;
            _subscribed = push;
            push.TokenReceived += OnTokenReceived;
            push.MessageReceived += OnMessageReceived;
        }, CancellationToken.None, TaskContinuationOptions.None, _mainThread);
    }

    protected override void Update()
    {
        if (_mainThread.HasWork) _mainThread.RunPending();
    }

    protected override void OnDestroy()
    {
        if (_subscribed == null) return;
        _subscribed.TokenReceived -= OnTokenReceived;
        _subscribed.MessageReceived -= OnMessageReceived;
        _subscribed = null;
    }

    private void OnTokenReceived(object? sender, PushTokenEventArgs e) => Log.Info("Example: received a registration token");

    private void OnMessageReceived(object? sender, PushMessageEventArgs e) =>
        Log.Info("Example: received a message from " + LogText.Clean(e.Message.From));

    /// <summary>Flips the switch and shows or hides the banner by it: the first call hides it.</summary>
    public void ShowBanner()
    {
        showBanner = !showBanner;
        Ads?.ShowBanner(showBanner);
    }

    public void ShowInterstitial()
    {
        var ads = Ads;
        if (ads == null) Result("Interstitial obj:", false);
        else ads.ShowInterstitial(shown => Result("Interstitial obj:", shown));
    }

    /// <summary>A rewarded video on the current unit.</summary>
    public void ShowRewardVideo()
    {
        var ads = Ads;
        if (ads == null) Result("RewardVideo obj:", false);
        else ads.ShowRewardedVideo(rewarded => Result("RewardVideo obj:", rewarded), -1);
    }

    private static void Result(string what, bool ok) => Log.Info(what + (ok ? "True" : "False"));
}
