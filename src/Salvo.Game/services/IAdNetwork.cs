namespace Salvo.Game.Services;

public enum AdKind { Banner, Interstitial, RewardedVideo }

public enum AdPosition { BottomCenter }

/// <summary>A network the mediation layer asks for ads, with its own settings.</summary>
public sealed record MediatedNetwork(string Name, IReadOnlyDictionary<string, string> MediationSettings);

/// <summary>What the ad SDK is started with.</summary>
public sealed record AdSdkConfiguration(
    string AdUnitId,
    IReadOnlyList<MediatedNetwork> MediatedNetworks,
    bool AllowLegitimateInterest,
    int LogLevel);

/// <summary>Targeting of a rewarded-video request; the game sends none, and no location.</summary>
public sealed record RewardedVideoRequest(
    IReadOnlyDictionary<string, string>? MediationSettings = null,
    string? Keywords = null,
    string? UserDataKeywords = null,
    string? CustomerId = null,
    double Latitude = RewardedVideoRequest.NoLocation,
    double Longitude = RewardedVideoRequest.NoLocation)
{
    /// <summary>The SDK's value for "no location".</summary>
    public const double NoLocation = 99999;
}

/// <summary>
/// The ad mediation SDK as the wrapper uses it. Answers come through the events, on the main
/// thread, on a later frame than the call that asked.
/// </summary>
public interface IAdNetwork
{
    event Action<string> SdkInitialized;
    event Action<string, float> BannerLoaded;
    event Action<string, string> BannerFailed;
    event Action<string> InterstitialLoaded;
    event Action<string, string> InterstitialFailed;
    event Action<string> InterstitialShown;
    event Action<string> InterstitialDismissed;
    event Action<string> RewardedVideoLoaded;
    event Action<string, string> RewardedVideoFailed;
    event Action<string> RewardedVideoExpired;
    event Action<string> RewardedVideoShown;
    event Action<string, string> RewardedVideoFailedToPlay;
    event Action<string, string, float> RewardedVideoReceivedReward;
    event Action<string> RewardedVideoClosed;
    event Action<string> RewardedVideoLeavingApplication;

    bool IsSdkInitialized { get; }

    void Initialize(AdSdkConfiguration configuration);
    void LoadPlugins(AdKind kind, IReadOnlyList<string> adUnitIds);
    void EnableLocationSupport(bool enabled);

    void RequestRewardedVideo(string adUnitId, RewardedVideoRequest request);
    void RequestInterstitial(string adUnitId, string keywords, string userDataKeywords);
    void CreateBanner(string adUnitId, AdPosition position);
    void ShowBanner(string adUnitId, bool show);
    void DestroyBanner(string adUnitId);

    bool HasRewardedVideo(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowRewardedVideo(string adUnitId, string? customData);
    void ShowInterstitial(string adUnitId);
}
