/*
 * Checks interstitials and banners from the request to the reported result, with the local ad
 * network playing the outcomes queued for it. Calls go in through ADManager or AdSDK, results come
 * out through AdResultLog, and the network's Requests and Shows lists reveal what was really asked
 * for. Loading and showing take frames, so most checks wait with RunUntil and a frame limit.
 */
using Salvo.Engine;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

public class InterstitialAndBannerTests
{
    private const string Unit = "4c1e7a9b3d2f48e0a6b5c7d91e3f0a24";

    [Fact]
    public void A_shown_and_dismissed_interstitial_reports_Reward_and_is_asked_for_again()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);
        var results = new AdResultLog();
        s.AdNetwork.QueueInterstitial(AdOutcome.Watched);

        ADManager.Instance.showInterstitialAD();
        // The show call itself reports nothing, yet the overlay captures input at once; the result
        // arrives on a later frame.
        Assert.Empty(results.All);
        Assert.True(AdOverlay.IsCapturingInput);
        Assert.True(host.RunUntil(() => results.All.Count > 0, 100));

        // Dismissing a watched interstitial counts as Reward, and it must not reach the video
        // results.
        Assert.Equal(new[] { VideoCallBack.Reward }, results.Interstitials);
        Assert.Empty(results.Videos);
        Assert.True(host.World.Log.Contains("OnInterstitialShownEvent: " + Unit));
        Assert.False(AdOverlay.IsCapturingInput);
        Assert.Equal(0, s.AdSDK.interstitialIndex);
        // The newest request is for the same unit, since the index stays at 0 after a dismissal.
        Assert.Equal((AdKind.Interstitial, Unit), s.AdNetwork.Requests[^1]);
        Assert.True(host.RunUntil(() => ADManager.Instance.CheckIsReadyInterstitialAd(-1), 50));
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_reports_Fail_at_once_without_a_tip()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.Boot(n => n.QueueLoadFailure(AdKind.Interstitial));
        var results = new AdResultLog();
        // Waits until the queued failure has been used up by the first load, which leaves no
        // interstitial ready.
        Assert.True(host.RunUntil(() => host.World.Log.Contains("OnInterstitialFailedEvent adUnitId:" + Unit), 50));

        Assert.False(ADManager.Instance.CheckIsReadyInterstitialAd(-1));
        ADManager.Instance.showInterstitialAD();

        Assert.Equal(new[] { VideoCallBack.Fail }, results.Interstitials);
        Assert.Empty(ServiceTips.Shown);
        Assert.DoesNotContain(s.AdNetwork.Shows, x => x.Kind == AdKind.Interstitial);
        Assert.Throws<ArgumentException>(() => s.AdNetwork.QueueInterstitial(AdOutcome.FailedToPlay));
    }

    [Fact]
    public void A_banner_request_asks_for_the_empty_unit_and_shows_it_when_loaded()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);

        s.AdSDK.ShowBanner(true);
        Assert.Equal((AdKind.Banner, ""), s.AdNetwork.Requests[^1]);
        Assert.True(host.RunUntil(() => s.AdNetwork.IsBannerShown(""), 20));
        Assert.True(host.World.Log.Contains("OnAdLoadedEvent:  height: 50"));
        Assert.Equal(0, s.AdSDK.bannerIndex);
    }
}
