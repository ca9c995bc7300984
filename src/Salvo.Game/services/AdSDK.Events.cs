/*
 * Carries the ad network's events into the per-unit records and the callbacks stored in them.
 * AddEvent and ClearEvent attach and detach the handlers, and a handler finds its record through
 * Known before touching it. A load fills the record's id, which the readiness checks need, and a
 * failure allows a new request. The end of a show hands its result to the waiting callback through
 * TakeResult, and a close then lets NextUnit request the following unit. For a rewarded video the
 * reward event only sets a flag, so it must arrive before the close event that reports it.
 */
using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>The fifteen SDK event handlers. Each logs first; an event for a unit the wrapper does not know is ignored.</summary>
public partial class AdSDK
{
    /// <summary>
    /// True while the handlers are attached. It lets AddEvent and ClearEvent be called repeatedly
    /// without effect.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// Without the guard a second call would attach the handlers twice, and a single load event
    /// would then run onLoad twice.
    /// </summary>
    public void AddEvent()
    {
        if (_subscribed) return;
        _subscribed = true;
        var n = Network;
        n.SdkInitialized += OnSdkInitializedEvent;
        n.BannerLoaded += OnAdLoadedEvent;
        n.BannerFailed += OnAdFailedEvent;
        n.InterstitialLoaded += OnInterstitialLoadedEvent;
        n.InterstitialFailed += OnInterstitialFailedEvent;
        n.InterstitialShown += OnInterstitialShownEvent;
        n.InterstitialDismissed += OnInterstitialDismissedEvent;
        n.RewardedVideoLoaded += OnRewardedVideoLoadedEvent;
        n.RewardedVideoFailed += OnRewardedVideoFailedEvent;
        n.RewardedVideoExpired += OnRewardedVideoExpiredEvent;
        n.RewardedVideoShown += OnRewardedVideoShownEvent;
        n.RewardedVideoFailedToPlay += OnRewardedVideoFailedToPlayEvent;
        n.RewardedVideoReceivedReward += OnRewardedVideoReceivedRewardEvent;
        n.RewardedVideoClosed += OnRewardedVideoClosedEvent;
        n.RewardedVideoLeavingApplication += OnRewardedVideoLeavingApplicationEvent;
    }

    /// <summary>
    /// Has to mirror AddEvent line for line, since a handler left out here would stay attached. It
    /// detaches from the network in use now, so the network field must not be swapped between
    /// AddEvent and this call.
    /// </summary>
    public void ClearEvent()
    {
        if (!_subscribed) return;
        _subscribed = false;
        var n = Network;
        n.SdkInitialized -= OnSdkInitializedEvent;
        n.BannerLoaded -= OnAdLoadedEvent;
        n.BannerFailed -= OnAdFailedEvent;
        n.InterstitialLoaded -= OnInterstitialLoadedEvent;
        n.InterstitialFailed -= OnInterstitialFailedEvent;
        n.InterstitialShown -= OnInterstitialShownEvent;
        n.InterstitialDismissed -= OnInterstitialDismissedEvent;
        n.RewardedVideoLoaded -= OnRewardedVideoLoadedEvent;
        n.RewardedVideoFailed -= OnRewardedVideoFailedEvent;
        n.RewardedVideoExpired -= OnRewardedVideoExpiredEvent;
        n.RewardedVideoShown -= OnRewardedVideoShownEvent;
        n.RewardedVideoFailedToPlay -= OnRewardedVideoFailedToPlayEvent;
        n.RewardedVideoReceivedReward -= OnRewardedVideoReceivedRewardEvent;
        n.RewardedVideoClosed -= OnRewardedVideoClosedEvent;
        n.RewardedVideoLeavingApplication -= OnRewardedVideoLeavingApplicationEvent;
    }

    /// <summary>
    /// Finds the record for a unit, or logs a warning and returns null. The null test comes first
    /// because a dictionary lookup throws on a null key.
    /// </summary>
    private static IAdResult? Known(Dictionary<string, IAdResult> map, string unit)
    {
        if (unit != null && map.TryGetValue(unit, out var r)) return r;
        Log.Warning("Ad event for an unknown unit ignored.");
        return null;
    }

    private void OnSdkInitializedEvent(string adUnitId)
    {
        Log.Info("OnSdkInitializedEvent: " + adUnitId);
        // Set before the preload, because the Create methods return without doing anything until
        // SdkReady is true.
        isAdSDKInitialized = true;
        // With isCachLoadAds off, nothing is loaded here and the first request waits for a show
        // attempt or a direct Create call.
        if (isCachLoadAds) PreLoadAdsFirst();
    }

    private void OnAdLoadedEvent(string adUnitId, float height)
    {
        Log.Info("OnAdLoadedEvent: " + adUnitId + " height: " + height);
        if (Known(bannerAdResults, adUnitId) is not { } r) return;
        r.id = adUnitId;
        r.onLoad?.Invoke();
        // A banner appears as soon as it loads, without a separate show call. This comes after
        // onLoad, so an onLoad that throws keeps the banner from being shown.
        Network.ShowBanner(adUnitId, true);
    }

    private void OnAdFailedEvent(string adUnitId, string error)
    {
        Log.Info("OnAdFailedEvent: " + adUnitId + " error: " + error);
        if (Known(bannerAdResults, adUnitId) is not { } r) return;
        // No retry happens here; the flag only lets a later ShowBanner call request again.
        r.canRequest = true;
        r.onError?.Invoke(adUnitId, error);
    }

    private void OnInterstitialLoadedEvent(string adUnitId)
    {
        Log.Info("OnInterstitialLoadedEvent: " + adUnitId);
        if (Known(interstitialAdResults, adUnitId) is not { } r) return;
        // Set before onLoad runs, so a callback that asks IsReadyInterstitial already finds the id
        // filled.
        r.id = adUnitId;
        r.onLoad?.Invoke();
    }

    private void OnInterstitialFailedEvent(string adUnitId, string error)
    {
        Log.Info("OnInterstitialFailedEvent adUnitId:" + adUnitId + " error:" + error);
        if (Known(interstitialAdResults, adUnitId) is not { } r) return;
        // A failed load does not touch onDismissed. It only reopens requests, so that the next
        // ShowInterstitial that finds nothing loaded may ask again.
        r.canRequest = true;
        r.onError?.Invoke(adUnitId, error);
    }

    private void OnInterstitialShownEvent(string adUnitId)
    {
        Log.Info("OnInterstitialShownEvent: " + adUnitId);
        if (Known(interstitialAdResults, adUnitId) is not { } r) return;
        r.onShow?.Invoke();
    }

    private void OnInterstitialDismissedEvent(string adUnitId)
    {
        Log.Info("OnInterstitialDismissedEvent: " + adUnitId);
        Log.Info("interstitialIndex:" + interstitialIndex + " " + CurrentInterstitialUnit);
        if (Known(interstitialAdResults, adUnitId) is not { } r) return;
        // The record is used up before NextUnit runs, because CreateInterstitial puts a new record
        // in its place. The finally block requests the next ad even if the callback throws.
        r.canRequest = true;
        // Any dismissed interstitial counts as seen.
        try { TakeResult(r)?.Invoke(true); }
        finally { NextUnit(adUnitId, interstitialAdUnits, ref interstitialIndex, CreateInterstitial); }
    }

    private void OnRewardedVideoLoadedEvent(string adUnitId)
    {
        Log.Info("OnRewardedVideoLoadedEvent: " + adUnitId);
        if (Known(rewardedVideoAdResults, adUnitId) is not { } r) return;
        r.id = adUnitId;
        r.onLoad?.Invoke();
    }

    private void OnRewardedVideoFailedEvent(string adUnitId, string error)
    {
        Log.Info("OnRewardedVideoFailedEvent adUnitId:" + adUnitId + " error:" + error);
        if (Known(rewardedVideoAdResults, adUnitId) is not { } r) return;
        r.canRequest = true;
        r.onError?.Invoke(adUnitId, error);
    }

    /// <summary>
    /// Only logged: the record keeps its id, and readiness then depends on what the network answers
    /// in HasRewardedVideo.
    /// </summary>
    private void OnRewardedVideoExpiredEvent(string adUnitId) =>
        Log.Info("OnRewardedVideoExpiredEvent: " + adUnitId);

    private void OnRewardedVideoShownEvent(string adUnitId)
    {
        Log.Info("OnRewardedVideoShownEvent: " + adUnitId);
        if (Known(rewardedVideoAdResults, adUnitId) is not { } r) return;
        r.onShow?.Invoke();
    }

    /// <summary>
    /// Ends the show with a false result but does not call NextUnit, so the same unit stays current
    /// and a later show attempt may request it again.
    /// </summary>
    private void OnRewardedVideoFailedToPlayEvent(string adUnitId, string error)
    {
        Log.Info("OnRewardedVideoFailedToPlayEvent adUnitId:" + adUnitId + " error:" + error);
        if (Known(rewardedVideoAdResults, adUnitId) is not { } r) return;
        r.canRequest = true;
        TakeResult(r)?.Invoke(false);
    }

    private void OnRewardedVideoReceivedRewardEvent(string adUnitId, string currency, float amount)
    {
        Log.Info("OnRewardedVideoReceivedRewardEvent adUnitId:" + adUnitId + " currency:" + currency + " amount:" + amount);
        // The map holds the base type, so the pattern both casts to the rewarded record and drops
        // the null that Known gives for an unknown unit.
        if (Known(rewardedVideoAdResults, adUnitId) is not RewardedVideoAdResult r) return;
        // The player's callback is not run yet; the close event passes this flag on as the result.
        r.isReceiveReward = true;
    }

    /// <summary>
    /// Reports true only if a reward event came since the flag was last reset, so closing the video
    /// early gives false. The flag is read from the old record before NextUnit requests the next
    /// unit.
    /// </summary>
    private void OnRewardedVideoClosedEvent(string adUnitId)
    {
        Log.Info("OnRewardedVideoClosedEvent: " + adUnitId);
        Log.Info("rewardVideoIndex:" + rewardVideoIndex + " " + CurrentRewardedUnit);
        if (Known(rewardedVideoAdResults, adUnitId) is not RewardedVideoAdResult r) return;
        r.canRequest = true;
        // A listener that throws must not stop the next unit from loading.
        try { TakeResult(r)?.Invoke(r.isReceiveReward); }
        finally { NextUnit(adUnitId, rewardedVideoAdUnits, ref rewardVideoIndex, CreateRewardedVideo); }
    }

    private void OnRewardedVideoLeavingApplicationEvent(string adUnitId) =>
        Log.Info("OnRewardedVideoLeavingApplicationEvent: " + adUnitId);

    /// <summary>After a close of the current unit, the next unit of the kind becomes current and is requested at once.</summary>
    private void NextUnit(string closedUnit, IReadOnlyList<string> units, ref int index, Action<int> create)
    {
        // With preloading off, the index stays where it is and no request is made after a close.
        if (!isCachLoadAds) return;
        int current = index < 0 ? 0 : index;
        // A unit shown by explicit index does not move the rotation. With index 0 current, closing
        // the third unit returns here.
        if (current >= units.Count || units[current] != closedUnit) return;
        // Wraps at the end of the list: with four units, 3 is followed by 0. With a single unit
        // the index stays 0 and that same unit is requested again.
        index = (current + 1) % units.Count;
        create(index);
    }
}
