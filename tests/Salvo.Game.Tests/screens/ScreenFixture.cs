using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using Salvo.Game.Tests.Merge;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Screens;

/// <summary>
/// The real game past its tutorial, with a video loaded on quick ad timings: what a returning
/// player sees before tapping a feature button.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    public const string Root = "UIRoot/";

    public readonly HeadlessHost Host;
    public readonly PlatformServices Services;

    public ScreenFixture(IPreferenceStore? store = null)
    {
        Host = GameFixture.Host();
        if (store != null) Host.World.Prefs = store;
        Services = AdTestKit.BootLoaded(Host);
        GameFixture.FinishTutorial();
        GameFixture.Start(Host);
        // Past the loading cover, which lifts a moment after the home screen shows.
        Host.RunSeconds(1.5f);
    }

    public static PlayerInfo Player => GameFixture.Player;

    public static MainView Home => GameFixture.Home;

    public static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    public T Open<T>(string name, object? value = null) where T : ViewBase
    {
        var view = Views.OpenView<T>(name, value);
        Assert.NotNull(view);
        Settle();
        return view!;
    }

    public static bool IsOpen(string name) => Views.GetView<ViewBase>(name) is { IsActive: true };

    /// <summary>Long enough for any open or close animation to end.</summary>
    public void Settle() => Host.RunSeconds(0.5f);

    public void Tap(string view, string path)
    {
        UITest.Tap(Host, Root + view + "/" + path);
        Host.RunFrames(2);
    }

    /// <summary>Queues the next video's outcome, taps the button and runs until the result is in.</summary>
    public void Watch(string view, string path, AdOutcome outcome = AdOutcome.Watched) => Watch(() => Tap(view, path), outcome);

    /// <summary>As above, with the press that starts the video given.</summary>
    public void Watch(Action press, AdOutcome outcome = AdOutcome.Watched)
    {
        int results = 0;
        EventDispatcher.EventHandler count = _ => results++;
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, count);
        Services.AdNetwork.QueueRewarded(outcome);
        press();
        Assert.True(Host.RunUntil(() => results > 0, 400), "no video result");
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, count);
        Settle();
    }

    /// <summary>Empties the board (so no gun earns meanwhile), then places guns of the given levels.</summary>
    public void Board(params int[] levels)
    {
        foreach (var cell in Home.listCellItem)
            if (cell.GetItem is { } item) EngineObject.Destroy(item.node);
        Host.RunFrames(1);
        var free = Home.GetNullCellItem();
        for (int i = 0; i < levels.Length; i++) GameFixture.Place(free[i], levels[i]);
    }

    /// <summary>The payloads of every gun or box asked for from now on.</summary>
    public static List<object[]> Created()
    {
        var created = new List<object[]>();
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.CreateMergeItem, d => created.Add((object[])d!));
        return created;
    }

    public List<AnalyticsRecord> Resources(string itemType) =>
        LocalAnalytics.Current.Events.Where(e => e.Kind == AnalyticsKind.Resource && e.ItemType == itemType).ToList();

    public void Dispose() => Host.Dispose();
}
