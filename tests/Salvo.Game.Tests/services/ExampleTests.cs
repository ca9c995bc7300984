/*
 * Runs the Example component against the local push and ad services and judges it mainly by what
 * it writes to the host's log. Push tests assign its sdk field before any frame runs, then step
 * frames until the expected message appears. The ad test boots loaded ads first and queues an
 * outcome before each show.
 */
using Salvo.Engine;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

public class ExampleTests
{
    [Fact]
    public void With_push_available_it_logs_messages_and_tokens_but_never_a_token_value()
    {
        using var host = new HeadlessHost();
        var push = new Node("LocalPush").AddComponent<LocalPushSdk>();
        var example = new Node("Example").AddComponent<Example>();
        example.sdk = push;
        // Waiting for the token message also ensures that IssuedToken is set before it is searched
        // for below.
        Assert.True(host.RunUntil(() => host.World.Log.Contains("Example: received a registration token"), 20));

        // The newline in the sender is dropped when logged, so "sender\n1" must read "sender1".
        push.Deliver(new PushMessage(null, "sender\n1", null, null));
        host.RunFrames(2);

        Assert.True(host.World.Log.Contains("Example: received a message from sender1"));
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Message.Contains(push.IssuedToken!, StringComparison.Ordinal));
        // Gone, it hears nothing more.
        EngineObject.Destroy(example.node);
        host.RunFrames(1);
        Assert.False(push.HasMessageHandlers);
    }

    [Fact]
    public void Without_push_dependencies_it_logs_the_status_and_listens_to_nothing()
    {
        using var host = new HeadlessHost();
        var s = PlatformServices.Spawn(p => p.PushService.DependencyResult = DependencyStatus.UnavailableMissing);
        // The spawned services may hold a handler of their own, so the test compares the state
        // before and after adding Example instead of expecting none.
        int handlers = s.PushService.HasMessageHandlers ? 1 : 0;
        new Node("Example").AddComponent<Example>().sdk = s.PushService;
        host.RunFrames(5);

        Assert.True(host.World.Log.Contains("Could not resolve all push dependencies: UnavailableMissing", LogLevel.Error));
        Assert.Equal(handlers, s.PushService.HasMessageHandlers ? 1 : 0);
    }

    [Fact]
    public void The_banner_switch_hides_first_and_the_ad_shows_log_their_results()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);
        var example = new Node("Example").AddComponent<Example>();

        // The switch starts on, so the first call asks the wrapper to hide the banner.
        example.ShowBanner();
        Assert.False(example.showBanner);
        Assert.True(host.World.Log.Contains("Banner showIndex:0 active:False"));
        example.ShowBanner();
        Assert.True(example.showBanner);
        Assert.True(host.World.Log.Contains("Banner showIndex:0 active:True"));

        // The queued outcome decides the logged result: Watched gives True here, and ClosedEarly
        // gives False for the rewarded video below.
        s.AdNetwork.QueueInterstitial(AdOutcome.Watched);
        example.ShowInterstitial();
        Assert.True(host.RunUntil(() => host.World.Log.Contains("Interstitial obj:True"), 100));
        s.AdNetwork.QueueRewarded(AdOutcome.ClosedEarly);
        example.ShowRewardVideo();
        Assert.True(host.RunUntil(() => host.World.Log.Contains("RewardVideo obj:False"), 100));
    }
}
