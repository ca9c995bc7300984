namespace Salvo.Game.Merge;

/// <summary>
/// Gold for time away: up to six hours, each hour paying the board's rate × its seconds × a
/// falling factor, every hour's amount rounded on its own.
/// </summary>
public static class OffLineReward
{
    /// <summary>From this many seconds away the gold comes through the offline-reward popup.</summary>
    public const long OffLineRewardTime = 600;

    public const int MaxOffLineRewardTime = 6;

    public const long SecondsPerHour = 3600;

    /// <summary>The cap on the time away that pays.</summary>
    public const long MaxSeconds = MaxOffLineRewardTime * SecondsPerHour;

    /// <summary>Factor of hours one to six, kept in single precision (0.4 counts as 0.4000000059604645).</summary>
    public static readonly float[] OffLineRewardTable = { 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0f };

    /// <summary>
    /// The gold for <paramref name="secondsAway"/> at <paramref name="goldPerSecond"/>. The time is
    /// capped at six hours; a clock set back (negative time) pays nothing.
    /// </summary>
    public static double Compute(double goldPerSecond, long secondsAway)
    {
        long a = Math.Clamp(secondsAway, 0, MaxSeconds);
        double sum = 0;
        long bandStart = 0;
        for (int h = 1; h <= OffLineRewardTable.Length; h++)
        {
            double factor = OffLineRewardTable[h - 1];
            long band = h * SecondsPerHour - bandStart;
            if (a < band)
            {
                sum += Math.Round(goldPerSecond * a * factor, MidpointRounding.AwayFromZero);
                break;
            }
            sum += Math.Round(goldPerSecond * band * factor, MidpointRounding.AwayFromZero);
            a -= band;
            bandStart = h * SecondsPerHour;
        }
        return sum;
    }

    /// <summary>The seconds of time away that count: capped at six hours, never negative.</summary>
    public static long CountedSeconds(long secondsAway) => Math.Clamp(secondsAway, 0, MaxSeconds);
}
