using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using Salvo.Game.Tests.Data;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Merge;

/// <summary>
/// The game scene as the popups see it: shipped tables and modules, the player state, the ad
/// services on quick timings with a video loaded, a UI root and the home screen open.
/// </summary>
internal sealed class PopupFixture : IDisposable
{
    public const string Root = "UIRoot";

    public readonly HeadlessHost Host;
    public readonly PlatformServices Services;
    public readonly MainView Home;
    private readonly TempDataDir _dir;

    public PopupFixture()
    {
        Host = PlayerFixture.Host();
        _dir = new TempDataDir(Host);
        PlayerFixture.Boot(Host);
        Player.Init();
        var world = Host.World;
        // An empty home screen: these tests drive the popups' hand-overs themselves.
        ViewTemplates.Register(world, ViewName.MainView, root => UIBuild.View(root, new MainView()));
        ViewTemplates.RegisterCore(world);
        BoardPopupTemplates.Register(world);
        Views.SetRoot(new Node(Root).AddComponent<UIRoot>().node);
        Services = AdTestKit.BootLoaded(Host);
        Home = Views.OpenView<MainView>(ViewName.MainView)!;
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnPlayerLevelUp, Home.OnPlayerLevelUp);
        Settle();
    }

    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    public static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    public T Open<T>(string name) where T : ViewBase
    {
        var view = Views.OpenView<T>(name)!;
        Settle();
        return view;
    }

    /// <summary>Long enough for any open or close animation to end.</summary>
    public void Settle() => Host.RunSeconds(0.5f);

    public void Tap(string view, string path) => UITest.Tap(Host, $"{Root}/{view}/{path}");

    /// <summary>Queues the next video's outcome, presses the button and waits for the result.</summary>
    public void Watch(string view, string path, AdOutcome outcome)
    {
        int results = 0;
        EventDispatcher.EventHandler count = _ => results++;
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, count);
        Services.AdNetwork.QueueRewarded(outcome);
        Tap(view, path);
        Assert.True(Host.RunUntil(() => results > 0, 400), "no video result");
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, count);
        Settle();
    }

    /// <summary>A result that some other screen's video produced.</summary>
    public static void ForeignVideo(VideoCallBack result) => EventDispatcher.Instance.InvokeTrigger(EventNameList.OnViewVideo, result);

    public List<AnalyticsRecord> Resources(string itemType) =>
        LocalAnalytics.Current.Events.Where(e => e.Kind == AnalyticsKind.Resource && e.ItemType == itemType).ToList();

    public void Dispose()
    {
        _dir.Dispose();
        Host.Dispose();
    }
}
