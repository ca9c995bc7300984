using System.Globalization;

namespace Salvo.Game.Run;

/// <summary>One challenge: a goal, its target, and the lowest level it may be played at.</summary>
public sealed class ChallengeInfo
{
    public const string StatusColorTag = "<color=\"#FF4936\">";

    public ChallengeType Type;
    public int TargetAmount;
    /// <summary>With a {0} for the target.</summary>
    public string Description = "";
    public int MinLevel;
    public bool IsFirstChallenge;
    /// <summary>Not read: a challenge keeps the level's own look.</summary>
    public string? SpecialEnvironment;

    public string GetFormattedDescription() => string.Format(CultureInfo.InvariantCulture, Description, TargetAmount);

    /// <summary>Metres left for a distance goal ("380m"), else done of the target ("7/20"); the number in the warning colour.</summary>
    public string GetStatus(int current)
    {
        if (Type.IsOfType<ChallengeRunDistanceAttribute>())
        {
            int left = Math.Clamp(TargetAmount - current, 0, Math.Max(TargetAmount, 0));
            return StatusColorTag + left.ToString(CultureInfo.InvariantCulture) + "</color>m";
        }
        return StatusColorTag + current.ToString(CultureInfo.InvariantCulture) + "</color>/" + TargetAmount.ToString(CultureInfo.InvariantCulture);
    }
}
