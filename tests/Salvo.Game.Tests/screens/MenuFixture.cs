using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tests.Merge;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Screens;

/// <summary>
/// The whole game, booted headless for a returning player with a video loaded, the chosen
/// features open and the rest locked; the feature menu is opened by name or from the home screen.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const string Root = "UIRoot/";
    public const string Menu = Root + ViewName.MenuView + "/";
    public const string Spin = Menu + "Content/Scroll View/Grid/TurntableRoot/TurntableView/";
    public const float Step = 1f / 30f;

    public readonly HeadlessHost Host;
    public readonly PlatformServices Services;
    public readonly GameManager Manager;

    public MenuFixture(params Function[] unlocked)
    {
        Host = GameFixture.Host();
        Services = AdTestKit.BootLoaded(Host);
        GameFixture.FinishTutorial();
        Manager = GameFixture.Start(Host);
        // The start-up cover lifts by itself a moment later; the menu is used after that.
        Assert.True(Host.RunUntil(() => Manager.objLoading is not { activeInHierarchy: true }, 600, Step));
        Unlock(unlocked);
    }

    public void Unlock(params Function[] unlocked)
    {
        foreach (var entry in Manager.FunctionsTable.Values) entry.isUnLock = unlocked.Contains(entry.function);
    }

    public static Function[] All => new[] { Function.Quests, Function.Spin, Function.Boosts };

    public static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    public MenuView Open(MenuViewType type)
    {
        Views.OpenView(ViewName.MenuView, type);
        Settle();
        return View;
    }

    public static MenuView View => Views.GetView<MenuView>(ViewName.MenuView)!;

    public static TurntableView Wheel => (TurntableView)View.listView[1]!;

    public static QuestsView Quests => (QuestsView)View.listView[0]!;

    public static BoostsShopView Boosts => (BoostsShopView)View.listView[2]!;

    public static bool IsOpen(string view) => Views.GetView<ViewBase>(view) is { IsActive: true };

    /// <summary>Long enough for the open animation, the slide and the one-frame wait of the menu.</summary>
    public void Settle() => Host.RunSeconds(0.6f, Step);

    public void Run(float seconds) => Host.RunSeconds(seconds, Step);

    public void Tap(string path) => UITest.Tap(Host, path, Step);

    public void Tap(Node node) => UITest.Tap(Host, node, Step);

    /// <summary>Where the pages are: the clip offset of the strip, and the strip's own x.</summary>
    public static (float Offset, float X) Strip
    {
        get
        {
            var sv = View.scrollView!;
            return (sv.panel!.clipOffset.X, sv.node.localPosition.X);
        }
    }

    public static bool Dragging => View.menuDragScrollViews.Length > 0 && View.menuDragScrollViews.All(d => d.enabled);

    /// <summary>Queues the next video's outcome, presses the button and waits for its result.</summary>
    public void Watch(string path, AdOutcome outcome)
    {
        int results = 0;
        EventDispatcher.EventHandler count = _ => results++;
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnViewVideo, count);
        Services.AdNetwork.QueueRewarded(outcome);
        Tap(path);
        Assert.True(Host.RunUntil(() => results > 0, 400), "no video result");
        EventDispatcher.Instance.RemoveListenerTrigger(EventNameList.OnViewVideo, count);
    }

    /// <summary>Only <paramref name="id"/> can come up in either kind of spin.</summary>
    public static void OnlyReward(int id)
    {
        foreach (var row in ModuleManager.GetTurntableModule()!.listTurntableData)
        {
            row.data.DiamondProbability = row.data.id == id ? 1 : 0;
            row.data.VideoProbability = row.data.id == id ? 1 : 0;
        }
    }

    /// <summary>The first spin ever is behind the player.</summary>
    public static void NotFirstSpin() => PrefsTool.SaveData(PrefsTool.PlayerInfo_First_Turntable, 1);

    public static string? ShownTip => GameFixture.ShownTip;

    public void Dispose()
    {
        Host.Dispose();
    }
}
