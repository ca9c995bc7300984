namespace Salvo.Game.Core;

/// <summary>The leaderboard facade; there is no leaderboard service behind it.</summary>
public static class LeaderboardController
{
    public const string LeaderboardNameScore = "Score";
    public const string LeaderboardNameLevels = "Levels";

    public static void ReportScore(long bestScore, long bestLevel) { }

    public static void OpenUI() { }
}
