using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>Registers the game's scenes on a world and starts it; every host goes through here.</summary>
public static class GameSetup
{
    public const int BootScene = 0;

    public static void Configure(World world)
    {
        GameClips.Register(world);
        world.Scenes.Register(BootScene, "Boot", static _ =>
        {
            var root = new Node("Boot");
            root.AddComponent<BootPlaceholder>();
        });
    }

    /// <summary>Loads the boot scene; it is active from the next frame on.</summary>
    public static void Start(World world) => world.Scenes.LoadScene(BootScene);
}
