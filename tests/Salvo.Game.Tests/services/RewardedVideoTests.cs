/*
 * Covers rewarded videos from load to result: ADManager starts a show, the local ad network plays
 * the queued outcome over several frames, and AdResultLog collects what the game is told. AdSDK
 * keeps rewardVideoIndex, the place in a list of four units; a close moves it on and requests the
 * next unit, while a failure to play leaves it alone. An index of -1 means the current unit.
 * Outcomes must be queued before the show they are meant for, and tests that need a loaded video
 * start with BootLoaded.
 */
using Salvo.Engine;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

public class RewardedVideoTests
{
    /// <summary>
    /// The order matters: each position corresponds to a value of rewardVideoIndex, and the tests
    /// expect the units to be used in this order.
    /// </summary>
    private static readonly string[] Units =
    {
        "a7d30e5c9b1f4e62b8c4d0a3f5e7c196",
        "5e9c2b7d0a4f41c3e8b6a1d7f3c19a72",
        "c3b0d8e6f1a74b25a9e2c5d0b7f14e63",
        "e1f5a3c7b9a64e17c6a0f2b4d8e6ba39",
    };

    [Fact]
    public void A_watched_video_shows_the_overlay_then_rewards_on_a_later_frame_and_closes()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);
        var results = new AdResultLog();
        s.AdNetwork.QueueRewarded(AdOutcome.Watched);

        Assert.True(ADManager.Instance.isReadyVideoAd(-1));
        long showFrame = host.World.FrameCount;
        ADManager.Instance.showVideoAD(-1);

        // No result may arrive inside the call, but input is already captured so that the game
        // below cannot be pressed.
        Assert.Empty(results.All);
        Assert.True(AdOverlay.IsCapturingInput);
        // The shown event comes with the Playing phase, and at that point the player has still
        // earned nothing.
        Assert.True(host.RunUntil(() => s.AdNetwork.Phase == LocalAdNetwork.ShowPhase.Playing, 10));
        Assert.True(host.World.Log.Contains("OnRewardedVideoShownEvent: " + Units[0]));
        Assert.Empty(results.All);

        Assert.True(host.RunUntil(() => results.All.Count > 0, 100));
        Assert.Equal(new[] { VideoCallBack.Reward }, results.Videos);
        Assert.True(results.All[0].Frame > showFrame);
        int reward = AdTestKit.IndexOfLog(host, "OnRewardedVideoReceivedRewardEvent adUnitId:" + Units[0]);
        int close = AdTestKit.IndexOfLog(host, "OnRewardedVideoClosedEvent: " + Units[0]);
        // The reward must be logged before the close. The lower bound of 0 also rejects a reward
        // that was not found.
        Assert.InRange(reward, 0, close - 1);
        Assert.False(AdOverlay.IsCapturingInput);
        Assert.Equal(LocalAdNetwork.ShowPhase.None, s.AdNetwork.Phase);

        // The close moved on to the next unit and asked for it at once.
        Assert.Equal(1, s.AdSDK.rewardVideoIndex);
        Assert.Equal((AdKind.RewardedVideo, Units[1]), s.AdNetwork.Requests[^1]);
        // The current unit is now Units[1], which has been requested but has not loaded yet.
        Assert.False(ADManager.Instance.CheckIsReadyVideoAd(-1));
        // Extra frames would bring out a second result for the same show.
        host.RunFrames(5);
        Assert.Single(results.All);
    }

    /// <summary>
    /// ClosedEarly logs a show and a close without a reward, so the index goes from 0 to 1.
    /// FailedToPlay logs neither, only its own failure event, and the index stays at 0. Both end in
    /// a single Fail.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.ClosedEarly, true, true)]
    [InlineData(AdOutcome.FailedToPlay, false, false)]
    public void A_video_not_watched_to_the_end_gives_Fail(AdOutcome outcome, bool shown, bool closed)
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);
        var results = new AdResultLog();
        s.AdNetwork.QueueRewarded(outcome);

        ADManager.Instance.showVideoAD(-1);
        Assert.True(host.RunUntil(() => results.All.Count > 0, 100));
        host.RunFrames(5);

        Assert.Equal(new[] { VideoCallBack.Fail }, results.Videos);
        Assert.False(host.World.Log.Contains("OnRewardedVideoReceivedRewardEvent"));
        Assert.Equal(shown, host.World.Log.Contains("OnRewardedVideoShownEvent: " + Units[0]));
        Assert.Equal(closed, host.World.Log.Contains("OnRewardedVideoClosedEvent: " + Units[0]));
        Assert.Equal(!closed, host.World.Log.Contains("OnRewardedVideoFailedToPlayEvent adUnitId:" + Units[0]));
        Assert.False(AdOverlay.IsCapturingInput);
        // Only a close moves to the next unit.
        Assert.Equal(closed ? 1 : 0, s.AdSDK.rewardVideoIndex);
        Assert.Empty(ServiceTips.Shown);
    }

    [Fact]
    public void A_show_before_the_sdk_has_started_tips_and_fails_within_the_call_and_requests_nothing()
    {
        using var host = new HeadlessHost();
        // Boot without running frames leaves the ad SDK not yet started, hence the empty request
        // list at the end.
        var s = AdTestKit.Boot();
        var results = new AdResultLog();

        // The two checks disagree here: isReadyVideoAd answers true although nothing is loaded, so
        // CheckIsReadyVideoAd is the one to ask about a loaded video.
        Assert.True(ADManager.Instance.isReadyVideoAd(-1));
        Assert.False(ADManager.Instance.CheckIsReadyVideoAd(-1));
        ADManager.Instance.showVideoAD(-1);

        // No frame has run since the call, so Fail was delivered before showVideoAD returned.
        Assert.Equal(new[] { VideoCallBack.Fail }, results.Videos);
        Assert.Equal(new[] { "No more viedo, try later please" }, ServiceTips.Shown);
        Assert.Empty(s.AdNetwork.Requests);
        Assert.Empty(s.AdNetwork.Shows);
    }

    [Fact]
    public void Each_press_without_a_loaded_video_tips_fails_at_once_and_asks_again()
    {
        using var host = new HeadlessHost();
        // The start-up request uses the first failure and the first press below uses the second.
        var s = AdTestKit.Boot(n =>
        {
            n.QueueLoadFailure(AdKind.RewardedVideo);
            n.QueueLoadFailure(AdKind.RewardedVideo);
        });
        var results = new AdResultLog();
        Assert.True(host.RunUntil(() => host.World.Log.Contains("OnRewardedVideoFailedEvent adUnitId:" + Units[0] + " error:NO_FILL"), 50));
        // A baseline, so the later count shows only the requests made by the two presses.
        int requests = s.AdNetwork.Requests.Count(r => r.Kind == AdKind.RewardedVideo);

        ADManager.Instance.showVideoAD(-1);
        Assert.Equal(new[] { VideoCallBack.Fail }, results.Videos);
        ADManager.Instance.showVideoAD(-1);
        Assert.Equal(new[] { VideoCallBack.Fail, VideoCallBack.Fail }, results.Videos);

        Assert.Equal(2, ServiceTips.Shown.Count);
        // Each press adds one request even while an earlier one is unanswered, and neither press
        // reaches the network as a show.
        Assert.Equal(requests + 2, s.AdNetwork.Requests.Count(r => r.Kind == AdKind.RewardedVideo));
        Assert.Empty(s.AdNetwork.Shows);

        // The second queued failure is spent on the first new request; the last one fills.
        Assert.True(host.RunUntil(() => ADManager.Instance.CheckIsReadyVideoAd(-1), 50));
    }

    [Fact]
    public void The_four_rewarded_units_are_used_in_turn_one_per_close()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);
        var results = new AdResultLog();

        // Five rounds over four units make the index wrap: the shows use 0, 1, 2, 3 and 0 again,
        // and the last close leaves it at 1.
        for (int i = 0; i < 5; i++)
        {
            // Each unit is requested only when the one before it closes, so every round has to
            // wait for its load.
            Assert.True(host.RunUntil(() => ADManager.Instance.CheckIsReadyVideoAd(-1), 50));
            s.AdNetwork.QueueRewarded(AdOutcome.Watched);
            ADManager.Instance.showVideoAD(-1);
            Assert.True(host.RunUntil(() => results.All.Count == i + 1, 100));
            Assert.False(ADManager.Instance.CheckIsReadyVideoAd(-1));
        }

        var shown = s.AdNetwork.Shows.Where(x => x.Kind == AdKind.RewardedVideo).Select(x => x.Unit);
        Assert.Equal(new[] { Units[0], Units[1], Units[2], Units[3], Units[0] }, shown);
        Assert.All(results.Videos, r => Assert.Equal(VideoCallBack.Reward, r));
        Assert.Equal(1, s.AdSDK.rewardVideoIndex);
    }

    [Fact]
    public void Events_for_unknown_units_and_a_repeated_close_change_nothing()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);
        var results = new AdResultLog();
        // An id that is not in Units. A reward followed by a close would pay out for a known unit,
        // so the same pair is sent here first.
        const string stranger = "ffffffffffffffffffffffffffffffff";

        s.AdNetwork.Emit(AdEvent.RewardedVideoReceivedReward, stranger);
        s.AdNetwork.Emit(AdEvent.RewardedVideoClosed, stranger);
        s.AdNetwork.Emit(AdEvent.RewardedVideoLoaded, stranger);
        s.AdNetwork.Emit(AdEvent.InterstitialDismissed, stranger);
        s.AdNetwork.Emit(AdEvent.RewardedVideoFailedToPlay, stranger, "?");
        host.RunFrames(3);
        Assert.Empty(results.All);
        Assert.Equal(0, s.AdSDK.rewardVideoIndex);
        // An unknown id must not be added to the result map either.
        Assert.False(s.AdSDK.rewardedVideoAdResults.ContainsKey(stranger));
        Assert.True(host.World.Log.Contains("unknown unit", LogLevel.Warning));

        // A watched video pays once, however often the SDK repeats its close.
        s.AdNetwork.QueueRewarded(AdOutcome.Watched);
        ADManager.Instance.showVideoAD(-1);
        Assert.True(host.RunUntil(() => results.All.Count > 0, 100));
        // These repeats name Units[0] after the index has moved to 1. They must neither pay again
        // nor push the index to 2.
        s.AdNetwork.Emit(AdEvent.RewardedVideoReceivedReward, Units[0]);
        s.AdNetwork.Emit(AdEvent.RewardedVideoClosed, Units[0]);
        host.RunFrames(3);
        Assert.Equal(new[] { VideoCallBack.Reward }, results.Videos);
        Assert.Equal(1, s.AdSDK.rewardVideoIndex);
    }

    [Fact]
    public void A_listener_that_throws_on_the_result_does_not_stop_the_next_unit_loading()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);
        // The throwing listener is called while the result is being handed out. The exception has
        // to end up in the log, leaving the index change and the next load to go ahead.
        Salvo.Game.Core.EventDispatcher.Instance.AddListenerTrigger(Salvo.Game.Core.EventNameList.OnViewVideo,
            _ => throw new InvalidOperationException("screen fault"));
        s.AdNetwork.QueueRewarded(AdOutcome.Watched);

        ADManager.Instance.showVideoAD(-1);
        Assert.True(host.RunUntil(() => host.World.Log.Contains("screen fault", LogLevel.Error), 100));

        Assert.Equal(1, s.AdSDK.rewardVideoIndex);
        Assert.True(host.RunUntil(() => ADManager.Instance.CheckIsReadyVideoAd(-1), 20));
    }

    [Fact]
    public void An_index_outside_the_unit_list_is_refused()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);
        // Valid positions are 0 to 3, so 4 is the first one too high. Below, -1 is taken as the
        // current unit, which makes -2 the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.AdSDK.ShowRewardedVideo((bool _) => { }, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => ADManager.Instance.CheckIsReadyVideoAd(-2));
        // Interstitials have a single unit, so even 1 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.AdSDK.CreateInterstitial(1));
    }
}
