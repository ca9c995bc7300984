/*
 * Checks the gold earned while away, which OffLineReward.Compute derives from a rate per second
 * and the seconds passed.
 */
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class OffLineRewardTests
{
    /// <summary>
    /// At rate 10, 9000 s are two full hours and a half: 36000 × 0.5, 36000 × 0.4 and 18000 × 0.3.
    /// Zero or negative time pays nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 300, 1500)]
    [InlineData(10, 599, 2995)]
    [InlineData(10, 600, 3000)]
    [InlineData(10, 3600, 18000)]
    [InlineData(10, 9000, 18000 + 14400 + 5400)]
    [InlineData(10, 8 * 3600, 54000)]
    [InlineData(10, 6 * 3600, 54000)]
    [InlineData(3, 3601, 5401)]
    [InlineData(1, 1, 1)]
    [InlineData(10, 0, 0)]
    [InlineData(10, -250, 0)]
    [InlineData(0, 9000, 0)]
    public void Each_hour_pays_its_factor_rounded_and_six_hours_cap_the_time(double rate, long seconds, double gold)
    {
        Assert.Equal(gold, OffLineReward.Compute(rate, seconds));
    }

    [Fact]
    public void Hours_are_rounded_one_by_one_with_halves_away_from_zero()
    {
        // 1.5 gold a second for 1 s of the first hour is 0.75 → 1; 3601 s adds 0.6 of the second hour → 1.
        Assert.Equal(1, OffLineReward.Compute(1.5, 1));
        Assert.Equal(2700 + 1, OffLineReward.Compute(1.5, 3601));
    }
}
