using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>Registers the game's scenes on a world and starts it; every host goes through here.</summary>
public static class GameSetup
{
    public const int BootScene = 0;
    public const int GameScene = 1;

    /// <summary>The build writes the data files next to every program that runs the game.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static void Configure(World world)
    {
        world.Resources.ContentRoot ??= DefaultContentRoot;
        Salvo.Game.Core.GameClips.Register(world);
        world.Scenes.Register(BootScene, "Boot", static _ =>
        {
            // The platform services live across scenes, so the boot scene makes them once.
            Salvo.Game.Services.PlatformServices.Spawn();
            Merge.BootScene.Build();
        });
        world.Scenes.Register(GameScene, "Game", static _ => Merge.GameScene.Build());
    }

    /// <summary>Loads the boot scene; it is active from the next frame on.</summary>
    public static void Start(World world) => world.Scenes.LoadScene(BootScene);
}
