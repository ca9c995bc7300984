using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>
/// Where the home screen hands over to the zombie run. The run is not in the game yet, so both
/// steps only say so in the log; the home screen calls them where the run will take over.
/// </summary>
public static class StageLaunch
{
    public const string NotYet = "StageLaunch: the zombie run is not in the game yet";

    /// <summary>Prepares the stage of the player's map level.</summary>
    public static void InitStage() => Log.Info(NotYet + " (prepare)");

    /// <summary>Starts the prepared stage.</summary>
    public static void StartStage() => Log.Info(NotYet + " (start)");
}
