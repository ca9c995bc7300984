using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>Registers the game's scenes on a world and starts it; every host goes through here.</summary>
public static class GameSetup
{
    public const int BootScene = 0;

    /// <summary>The build writes the data files next to every program that runs the game.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static void Configure(World world)
    {
        world.Resources.ContentRoot ??= DefaultContentRoot;
        GameClips.Register(world);
        MainView.RegisterTemplates(world);
        world.Scenes.Register(BootScene, "Boot", static _ =>
        {
            // The platform services live across scenes, so the boot scene makes them once.
            Salvo.Game.Services.PlatformServices.Spawn();
            var root = new Node("Boot");
            root.AddComponent<BootPlaceholder>();
        });
    }

    /// <summary>Loads the boot scene; it is active from the next frame on.</summary>
    public static void Start(World world) => world.Scenes.LoadScene(BootScene);
}
