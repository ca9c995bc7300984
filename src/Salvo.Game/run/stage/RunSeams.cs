using System.Numerics;

namespace Salvo.Game.Run;

/// <summary>
/// What the level flow needs of the player: its progress, where it stands, and the steps of a
/// stage start and a revive. The player's own systems answer it once they are in the game.
/// </summary>
public interface IRunPlayer
{
    /// <summary>The player's progress along +z since the level start.</summary>
    float DistanceFromLevelStart { get; }

    /// <summary>The player's root position.</summary>
    Vector3 Position { get; }

    /// <summary>The z where every level starts.</summary>
    float LevelStartZ { get; }

    /// <summary>Clears a death, so the player can run again.</summary>
    void ResetDeath();

    /// <summary>After a revive: running forward again with the held gun.</summary>
    void ContinueAfterRevive();
}

/// <summary>What a revive needs of the zombies: the ones close to the player go.</summary>
public interface IRunZombies
{
    void DespawnZombiesInRadius(Vector3 center, float radius);
}
