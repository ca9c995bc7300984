using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Services;

namespace Salvo.Game.Merge;

/// <summary>Registers the game's scenes, sounds and shared views on a world and starts it; every host goes through here.</summary>
public static class GameSetup
{
    public const int BootScene = 0;
    public const int GameScene = 1;

    /// <summary>The build writes the data files next to every program that runs the game.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static void Configure(World world)
    {
        using var _ = world.Enter();
        world.Resources.ContentRoot ??= DefaultContentRoot;
        GameClips.Register(world);
        world.Resources.RegisterTemplate(ViewManager.ViewPath + ViewName.TipsView, TipsView.Layout);
        world.Resources.RegisterTemplate(GameConfig.ResourcesPath_UIItem + ShopMergeItem.TemplateName, ShopMergeItem.Layout);
        UITweenWiring.Current = new GameTweenWiring();
        SoundHook.Player = static (name, volume) => PlaySoundManager.Instance?.PlayAudio(name, volume);
        ServiceTips.Handler = TipsView.ShowTips;

        world.Scenes.Register(BootScene, "Boot", static _ =>
        {
            // The platform services live across scenes, so the boot scene makes them once.
            PlatformServices.Spawn();
            Merge.BootScene.Build();
        });
        world.Scenes.Register(GameScene, "Game", static _ => Merge.GameScene.Build());
    }

    /// <summary>Loads the boot scene; it is active from the next frame on.</summary>
    public static void Start(World world) => world.Scenes.LoadScene(BootScene);
}
