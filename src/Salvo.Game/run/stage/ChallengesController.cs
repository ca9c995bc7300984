using Salvo.Game.Core;

namespace Salvo.Game.Run;

public enum ChallengeType
{
    None = 0,
    BurnXZombies = 1,
    RunXDistanceWithoutWeapons = 2,
    KillXZombiesUsingGrenades = 3,
    RunXDistanceInverseControl = 4,
    KillXBigZombies = 5,
    RunXDistanceDontCollectCoins = 6,
    BurnXZombiesInverseControl = 7,
}

/// <summary>One challenge: a goal and its target.</summary>
public sealed class ChallengeInfo
{
    public ChallengeType Type;
    public int TargetAmount;
}

/// <summary>
/// The challenge of the current run. Nothing in the game starts one, so every run is a normal
/// stage and the queries answer "no challenge".
/// </summary>
public class ChallengesController : SingletonBehaviour<ChallengesController>
{
    public ChallengeInfo? CurrentChallenge { get; set; }

    public int CurrentChallengeCurrentAmount { get; set; }

    public ChallengeType CurrentChallengeType => CurrentChallenge?.Type ?? ChallengeType.None;

    /// <summary>True only with a current challenge; the scene has none.</summary>
    public static bool HasCurrentChallenge => IsExistFast && Instance.CurrentChallenge != null;

    public void DropCurrentChallenge()
    {
        CurrentChallenge = null;
        CurrentChallengeCurrentAmount = 0;
    }
}
