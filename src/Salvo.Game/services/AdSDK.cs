/*
 * Requests and shows banner, interstitial and rewarded ads through an IAdNetwork. One record per
 * unit tells whether an ad has loaded and holds the callback waiting for the show's result.
 * InitAds starts the network and builds the records. The Create methods replace a record and send
 * a request; the Show methods put the caller's callback in the record, then either start the show
 * or report false and may request an ad. Results of started shows arrive later through the event
 * handlers, which also move the current index after a close.
 */
using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>
/// The game's wrapper of the ad mediation SDK: fixed unit lists, one record per unit, the
/// current unit of each kind, and a move to the next unit after each close.
/// </summary>
public partial class AdSDK : BaseSDK
{
    public readonly IReadOnlyList<string> bannerAdUnits = new[] { "" };

    public readonly IReadOnlyList<string> interstitialAdUnits = new[] { "4c1e7a9b3d2f48e0a6b5c7d91e3f0a24" };

    public readonly IReadOnlyList<string> rewardedVideoAdUnits = new[]
    {
        "a7d30e5c9b1f4e62b8c4d0a3f5e7c196",
        "5e9c2b7d0a4f41c3e8b6a1d7f3c19a72",
        "c3b0d8e6f1a74b25a9e2c5d0b7f14e63",
        "e1f5a3c7b9a64e17c6a0f2b4d8e6ba39",
    };

    /// <summary>
    /// Moved on by CreateBanner itself when it is called with -1; the other two indexes move after
    /// a close, in NextUnit.
    /// </summary>
    public int bannerIndex;
    public int interstitialIndex;
    public int rewardVideoIndex;
    /// <summary>
    /// Controls loading ahead of need, at SDK start and after a close. Show attempts that find no
    /// ad can still request one when it is false.
    /// </summary>
    public bool isCachLoadAds = true;
    public int maxBannerLength, maxInterstitialLength, maxRewardLength;
    public bool isAdSDKInitialized;

    /// <summary>
    /// Keyed by unit id. The Create methods replace the record, so look it up again after a request
    /// instead of keeping a reference.
    /// </summary>
    public readonly Dictionary<string, IAdResult> bannerAdResults = new();
    public readonly Dictionary<string, IAdResult> interstitialAdResults = new();
    public readonly Dictionary<string, IAdResult> rewardedVideoAdResults = new();

    /// <summary>The SDK behind the wrapper; the local stand-in unless one is set before <see cref="InitAds"/>.</summary>
    public IAdNetwork? network;

    /// <summary>
    /// Picked on first use and then kept, so a network of your own has to be assigned before
    /// anything reads this property.
    /// </summary>
    private IAdNetwork Network => network ??= StandIn.FindOrCreate<LocalAdNetwork>(LocalAdNetwork.ObjectName);

    /// <summary>
    /// Either source is enough, so requests also work when the network was initialised before the
    /// handlers were attached.
    /// </summary>
    private bool SdkReady => isAdSDKInitialized || Network.IsSdkInitialized;

    public string CurrentRewardedUnit => UnitAt(rewardedVideoAdUnits, rewardVideoIndex);
    public string CurrentInterstitialUnit => UnitAt(interstitialAdUnits, interstitialIndex);

    /// <summary>
    /// Gives an empty string for an index outside the list, where Resolve throws. That lets the log
    /// lines use it freely.
    /// </summary>
    private static string UnitAt(IReadOnlyList<string> units, int index) =>
        index >= 0 && index < units.Count ? units[index] : "";

    // ---------------- start-up ----------------

    public void InitAds()
    {
        var config = new AdSdkConfiguration(
            interstitialAdUnits[0],
            new[] { new MediatedNetwork(LocalAdNetwork.NetworkName, new Dictionary<string, string> { ["npa"] = "1" }) },
            AllowLegitimateInterest: false,
            LogLevel: 0);
        Network.Initialize(config);
        Network.LoadPlugins(AdKind.Banner, bannerAdUnits);
        Network.LoadPlugins(AdKind.Interstitial, interstitialAdUnits);
        Network.LoadPlugins(AdKind.RewardedVideo, rewardedVideoAdUnits);
        InitAdResults();
        SetAdsMaxIndex();
        Network.EnableLocationSupport(true);
    }

    /// <summary>
    /// Starts all units over: loaded ids are forgotten, and callbacks still waiting are dropped
    /// without being called.
    /// </summary>
    public void InitAdResults()
    {
        bannerAdResults.Clear();
        interstitialAdResults.Clear();
        rewardedVideoAdResults.Clear();
        foreach (var u in bannerAdUnits) bannerAdResults[u] = new BannerAdResult();
        foreach (var u in interstitialAdUnits) interstitialAdResults[u] = new InterstitialAdResult();
        foreach (var u in rewardedVideoAdUnits) rewardedVideoAdResults[u] = new RewardedVideoAdResult();
    }

    public void SetAdsMaxIndex()
    {
        maxBannerLength = bannerAdUnits.Count;
        maxInterstitialLength = interstitialAdUnits.Count;
        maxRewardLength = rewardedVideoAdUnits.Count;
    }

    /// <summary>
    /// Requests the current rewarded unit and the current interstitial; banners are not preloaded.
    /// </summary>
    public void PreLoadAdsFirst()
    {
        CreateRewardedVideo(-1);
        CreateInterstitial(-1);
    }

    /// <summary>-1 is the current unit; any other index must lie inside the list.</summary>
    private static int Resolve(int index, int current, int count, string kind)
    {
        // With rewardVideoIndex at 2, an index of -1 gives 2. An index of 4 in a list of four
        // throws, and so does -1 when the current index itself is out of range.
        int i = index == -1 ? current : index;
        if (i < 0 || i >= count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No {kind} ad unit at index {i}.");
        return i;
    }

    // ---------------- requests ----------------

    public void CreateRewardedVideo(int index)
    {
        // Before the SDK is ready the call is silently dropped. This comes ahead of the index
        // check, so a bad index does not throw then.
        if (!SdkReady) return;
        int i = Resolve(index, rewardVideoIndex, rewardedVideoAdUnits.Count, "rewarded video");
        Log.Info("RewardedVideo createIndex:" + i);
        var unit = rewardedVideoAdUnits[i];
        // Replaced before the request goes out, so the load event fills the new record. Until then
        // its empty id makes the unit count as not ready, and a callback left on the old record
        // can no longer be reached by events.
        rewardedVideoAdResults[unit] = new RewardedVideoAdResult();
        StartCoroutine(RequestRewardedVideo(unit));
    }

    public void CreateInterstitial(int index)
    {
        if (!SdkReady) return;
        int i = Resolve(index, interstitialIndex, interstitialAdUnits.Count, "interstitial");
        Log.Info("Interstitial createIndex:" + i);
        var unit = interstitialAdUnits[i];
        interstitialAdResults[unit] = new InterstitialAdResult();
        StartCoroutine(RequestInterstitial(unit));
    }

    /// <summary>
    /// With -1 it requests the current banner and moves bannerIndex on; an explicit index leaves
    /// the rotation alone. With one unit, -1 requests index 0, and bannerIndex goes to 1 and wraps
    /// back to 0.
    /// </summary>
    public void CreateBanner(int index)
    {
        if (!SdkReady) return;
        int i = index;
        if (index == -1)
        {
            i = bannerIndex;
            bannerIndex++;
        }
        // The count test avoids a remainder by zero. An empty list then fails the range check
        // below with a clear exception.
        if (bannerAdUnits.Count > 0) bannerIndex %= bannerAdUnits.Count;
        if (i < 0 || i >= bannerAdUnits.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No banner ad unit at index {i}.");
        Log.Info("Banner createIndex:" + i);
        var unit = bannerAdUnits[i];
        bannerAdResults[unit] = new BannerAdResult();
        Network.CreateBanner(unit, AdPosition.BottomCenter);
    }

    /// <summary>
    /// An iterator, so calling it sends nothing: the request goes out when the coroutine takes its
    /// first step, and then it ends.
    /// </summary>
    public IEnumerator<Wait> RequestRewardedVideo(string adUnitId)
    {
        Network.RequestRewardedVideo(adUnitId, new RewardedVideoRequest());
        yield break;
    }

    public IEnumerator<Wait> RequestInterstitial(string adUnitId)
    {
        Network.RequestInterstitial(adUnitId, "", "");
        yield break;
    }

    public IEnumerator<Wait> RequestBanner(string adUnitId)
    {
        Network.CreateBanner(adUnitId, AdPosition.BottomCenter);
        yield break;
    }

    // ---------------- readiness ----------------

    public bool IsReadyRewardedVideo(int index)
    {
        int i = Resolve(index, rewardVideoIndex, rewardedVideoAdUnits.Count, "rewarded video");
        var unit = rewardedVideoAdUnits[i];
        // Both tests count. The id says a load event arrived for the present record, and the
        // network says it still holds the ad, which the record alone cannot tell after an expiry.
        return rewardedVideoAdResults.TryGetValue(unit, out var r) && r.id.Length > 0 && Network.HasRewardedVideo(unit);
    }

    public bool IsReadyInterstitial(int index)
    {
        int i = Resolve(index, interstitialIndex, interstitialAdUnits.Count, "interstitial");
        var unit = interstitialAdUnits[i];
        return interstitialAdResults.TryGetValue(unit, out var r) && r.id.Length > 0 && Network.IsInterstitialReady(unit);
    }

    // ---------------- shows ----------------

    public void ShowRewardedVideo(Action<bool> onFinished, int index) =>
        ShowRewardedVideo(r =>
        {
            ((RewardedVideoAdResult)r).isReceiveReward = false;
            // Overwrites a callback still waiting from an earlier show of this unit, which then
            // gets no result.
            r.onDismissed = onFinished;
        }, index);

    public void ShowRewardedVideo(Action<IAdResult> action, int index)
    {
        int i = Resolve(index, rewardVideoIndex, rewardedVideoAdUnits.Count, "rewarded video");
        Log.Info("RewardedVideo showIndex:" + i);
        var unit = rewardedVideoAdUnits[i];
        var record = Record(rewardedVideoAdResults, unit, static () => new RewardedVideoAdResult());
        // Runs before the readiness check, so that the callback is already in the record when a
        // show with nothing loaded reports false.
        action(record);
        bool has = Network.HasRewardedVideo(unit);
        Log.Info("adResult.id:" + record.id + " " + has);
        if (record.id.Length == 0 || !has)
        {
            ServiceTips.Show(ServiceTips.NoVideo);
            // The caller hears of the failure at once, inside this call. It has to happen before
            // CreateRewardedVideo, which swaps the record for a new one.
            TakeResult(record)?.Invoke(false);
            if (record.canRequest)
            {
                record.canRequest = false;
                CreateRewardedVideo(index);
            }
            return;
        }
        // Only starts the show. The result comes later, from the closed or the failed-to-play
        // event.
        Network.ShowRewardedVideo(unit, null);
    }

    public void ShowInterstitial(Action<bool> onFinished) => ShowInterstitial(r => r.onDismissed = onFinished, -1);

    public void ShowInterstitial(Action<IAdResult> action, int index)
    {
        int i = Resolve(index, interstitialIndex, interstitialAdUnits.Count, "interstitial");
        Log.Info("Interstitial showIndex:" + i);
        var unit = interstitialAdUnits[i];
        var record = Record(interstitialAdResults, unit, static () => new InterstitialAdResult());
        action(record);
        bool ready = Network.IsInterstitialReady(unit);
        Log.Info("adResult.id:" + record.id + " " + ready);
        if (record.id.Length == 0 || !ready)
        {
            // Reports false at once as the rewarded version does, but shows the player no tip.
            TakeResult(record)?.Invoke(false);
            if (record.canRequest)
            {
                record.canRequest = false;
                CreateInterstitial(index);
            }
            return;
        }
        // Once the ad has started, the dismissed event delivers the result, and that is true
        // however the ad was closed.
        Network.ShowInterstitial(unit);
    }

    public void ShowBanner(bool active) => ShowBanner(active, null, -1);

    public void ShowBanner(bool active, Action<IAdResult>? action, int index)
    {
        int i = Resolve(index, bannerIndex, bannerAdUnits.Count, "banner");
        Log.Info("Banner showIndex:" + i + " active:" + active);
        var unit = bannerAdUnits[i];
        var record = Record(bannerAdResults, unit, static () => new BannerAdResult());
        action?.Invoke(record);
        Log.Info("adResult.id:" + record.id);
        if (record.id.Length == 0)
        {
            TakeResult(record)?.Invoke(false);
            // Hiding a banner that has not loaded must not start a load, so a request is made only
            // when active is true.
            if (record.canRequest && active)
            {
                record.canRequest = false;
                CreateBanner(index);
            }
            return;
        }
        Network.ShowBanner(record.id, active);
    }

    /// <summary>
    /// Does nothing for a banner whose record has no id yet, but an index outside the list still
    /// throws.
    /// </summary>
    public void DestroyAdBanner(int index)
    {
        int i = Resolve(index, bannerIndex, bannerAdUnits.Count, "banner");
        if (bannerAdResults.TryGetValue(bannerAdUnits[i], out var r) && r.id.Length > 0)
            Network.DestroyBanner(r.id);
    }

    /// <summary>
    /// Adds a missing record on demand, so a show attempted before InitAdResults finds an unloaded
    /// record instead of failing on the lookup.
    /// </summary>
    private static IAdResult Record(Dictionary<string, IAdResult> map, string unit, Func<IAdResult> make)
    {
        if (!map.TryGetValue(unit, out var r)) map[unit] = r = make();
        return r;
    }

    /// <summary>The show's result callback, taken off the record: one result per show, however often the SDK reports.</summary>
    private static Action<bool>? TakeResult(IAdResult record)
    {
        // Cleared before the caller runs the callback, so a callback that starts another show can
        // store its own without having it wiped afterwards.
        var cb = record.onDismissed;
        record.onDismissed = null;
        return cb;
    }
}
