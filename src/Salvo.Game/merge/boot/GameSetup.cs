using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Screens;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>Registers the game's scenes, sounds, art and shared views on a world and starts it; every host goes through here.</summary>
public static class GameSetup
{
    public const int BootScene = 0;
    public const int GameScene = 1;

    /// <summary>The UI root of either scene: the views go under it.</summary>
    public const string UIRootName = "UIRoot";

    /// <summary>The named commands a desktop script may use (see <see cref="ScriptedInput"/>).</summary>
    public static readonly IReadOnlyList<string> ScriptCommandNames = new[] { "open", "close", "tip", "send", "kill", Run.RunStaging.Command };

    /// <summary>The build writes the data files next to every program that runs the game.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static void Configure(World world)
    {
        using var _ = world.Enter();
        world.Resources.ContentRoot ??= DefaultContentRoot;
        GameClips.Register(world);
        GameArt.Register(world);
        ViewTemplates.RegisterCore(world);
        world.Resources.RegisterTemplate(GameConfig.ResourcesPath_UIItem + ShopMergeItem.TemplateName, ShopMergeItem.Layout);
        BoardPopupTemplates.Register(world);
        ScreenTemplates.Register(world);
        UITweenWiring.Current = new GameTweenWiring();
        ServiceTips.Handler = TipsView.ShowTips;
        SoundHook.Player = static (name, volume) => PlaySoundManager.Instance?.PlayAudio(name, volume);
        RegisterScriptCommands(world);
        MainView.RegisterTemplates(world);
        DisplayStand3D.RegisterTemplates(world);
        Run.RunScene.RegisterTemplates(world);
        Race.RoadPieces.Register(world);
        Race.CarModels.Register(world);
        Race.RaceViews.Register(world);
        world.Scenes.Register(BootScene, "Boot", static _ =>
        {
            // The platform services live across scenes, so the boot scene makes them once.
            PlatformServices.Spawn();
            // Views asked for during the boot (a tip) go under the loading screen's root.
            var loading = Merge.BootScene.Build();
            Singleton<ViewManager>.GetSingleton().SetRoot(loading.node.parent!);
        });
        world.Scenes.Register(GameScene, "Game", static _ => Merge.GameScene.Build());
    }

    /// <summary>Loads the boot scene; it is active from the next frame on.</summary>
    public static void Start(World world) => world.Scenes.LoadScene(BootScene);

    /// <summary>
    /// "open NAME" and "close NAME" show any registered view alone; "tip TEXT" shows a tip; "send
    /// NAME" raises a run event without arguments (a death, so the revive and fail screens can be reached);
    /// "kill zombie" (or "kill burned") raises a zombie's death, so the run's kill effects can be seen;
    /// "stage ..." sets the run up for a look (<see cref="Run.RunStaging"/>).
    /// </summary>
    private static void RegisterScriptCommands(World world)
    {
        var commands = ScriptCommands.For(world);
        commands.Register("open", static name =>
        {
            if (Singleton<ViewManager>.GetSingleton().OpenView(name) == null && name != ViewName.ShopGiftView)
                Log.Warning($"Script: there is no view '{name}'.");
        });
        commands.Register("close", static name => Singleton<ViewManager>.GetSingleton().CloseView(name));
        commands.Register("tip", static text => TipsView.ShowTips(text));
        commands.Register("send", static name => GameMessenger.Broadcast(name));
        commands.Register("kill", static how => Run.PlayerEvents.BroadcastZombieDeath(how == "burned"));
        Run.RunStaging.Register(commands);
    }
}
