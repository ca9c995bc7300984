namespace Salvo.Game.Run;

/// <summary>Where a level stands: waiting for the first shot, running, or over.</summary>
public enum LevelState
{
    Launched = 0,
    Run = 1,
    Ended = 2,
}
