/*
 * Checks how SDKManager starts the platform services, guards its single instance and cleans up. It
 * starts the services assigned to its slots in a fixed order, which the tests read from the
 * positions of the log messages. PlatformServices.Spawn supplies a full set, while the second test
 * wires nodes by hand to control which slots are filled when the manager wakes.
 */
using Salvo.Engine;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

public class SDKManagerTests
{
    [Fact]
    public void The_manager_starts_analytics_social_push_then_ads_and_reactivates_social_on_resume()
    {
        using var host = new HeadlessHost();
        var s = PlatformServices.Spawn();

        int analytics = AdTestKit.IndexOfLog(host, "Analytics: recording to");
        int social = AdTestKit.IndexOfLog(host, "Social: starting");
        int push = AdTestKit.IndexOfLog(host, "Push: starting");
        int ads = AdTestKit.IndexOfLog(host, "LocalAdNetwork: starting");
        // Testing only analytics against 0 is enough: the chain of comparisons then puts the other
        // three above it, so a missing message fails as well.
        Assert.True(analytics >= 0 && analytics < social && social < push && push < ads,
            $"order {analytics} {social} {push} {ads}");
        Assert.Same(s.SDKManager, SDKManager.Instance);
        Assert.Same(s, PlatformServices.Spawn());

        host.RunFrames(2);
        Assert.Equal(1, s.SocialService.Activations);
        // Only the resume activates social again: the count goes from 1 to 2 over the whole pause
        // and resume.
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        host.Step();
        Assert.Equal(2, s.SocialService.Activations);
        Assert.True(host.World.Log.Contains("OnApplicationPause: True"));
    }

    [Fact]
    public void Only_the_set_slots_start_and_a_second_manager_or_facade_removes_itself()
    {
        using var host = new HeadlessHost();
        var root = new Node("Boot");
        // The root stays inactive while it is assembled, so the manager does not start before its
        // AdSDK slot is set. Activating it then starts ads alone.
        root.SetActive(false);
        var ads = new Node("AdSDK", root).AddComponent<AdSDK>();
        var manager = root.AddComponent<SDKManager>();
        manager.AdSDK = ads;
        root.SetActive(true);

        Assert.True(host.World.Log.Contains("LocalAdNetwork: starting"));
        Assert.False(host.World.Log.Contains("Push: starting"));
        Assert.False(host.World.Log.Contains("Analytics: recording to"));
        Assert.True(host.RunUntil(() => ADManager.Instance.CheckIsReadyVideoAd(-1), 100));
        var facade = ADManager.Instance;

        var second = new Node("Second");
        var otherAds = new Node("AdSDK", second).AddComponent<AdSDK>();
        // Deactivated before its manager is added, for the same reason as the first root.
        second.SetActive(false);
        var otherManager = second.AddComponent<SDKManager>();
        otherManager.AdSDK = otherAds;
        second.SetActive(true);
        var otherFacade = new Node("Facade").AddComponent<ADManager>();
        // Gives the duplicates a frame to be removed before they are checked.
        host.Step();

        Assert.False(second.IsAlive());
        Assert.False(otherFacade.node.IsAlive());
        Assert.Same(manager, SDKManager.Instance);
        Assert.Same(facade, ADManager.Instance);
        // A second line would mean the rejected manager had started its own ads before going away.
        Assert.Single(host.World.Log.Entries, e => e.Message == "LocalAdNetwork: starting");
        // Ads and manager share a root in the persistent scene, so they stay together when other
        // scenes change.
        Assert.Same(manager.node.root, ads.node.root);
        Assert.Equal(host.World.Scenes.persistentScene, manager.node.scene);
    }

    [Fact]
    public void Destroying_the_manager_takes_the_push_handlers_off()
    {
        using var host = new HeadlessHost();
        var s = PlatformServices.Spawn();
        Assert.True(host.RunUntil(() => s.PushService.HasMessageHandlers && s.PushService.HasTokenHandlers, 20));

        EngineObject.Destroy(s.SDKManager.node);
        host.Step();

        Assert.False(s.PushService.HasMessageHandlers);
        Assert.False(s.PushService.HasTokenHandlers);
    }
}
