/*
 * Checks how weights become a pool of levels, in which a level appears once for each whole percent
 * of its share, and how a draw from that pool behaves. BuildPool is tested by exact counts, Draw
 * by frequency and by its fallback.
 */
using Salvo.Engine;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class GiftLevelDrawTests
{
    /// <summary>
    /// Shares are cut, not rounded, so a pool can hold fewer than 100 entries. Weights 1 and 200
    /// give 0.49 and 99.5 percent, hence 0 and 99 entries. The 53 comes out as 52 because its
    /// single-precision share falls just under 53.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 30, 20 }, new[] { 50, 30, 20 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 33, 33, 33 })]
    [InlineData(new[] { 53, 47 }, new[] { 52, 47 })]
    [InlineData(new[] { 1, 200 }, new[] { 0, 99 })]
    [InlineData(new[] { 60, 30, 10 }, new[] { 60, 30, 10 })]
    [InlineData(new[] { 0, 0 }, new[] { 0, 0 })]
    public void A_level_gets_its_share_of_a_hundred_cut_in_single_precision(int[] weights, int[] counts)
    {
        var entries = weights.Select((w, i) => (Level: 7 + i, Weight: w)).ToList();
        var pool = GiftLevelDraw.BuildPool(entries);
        for (int i = 0; i < weights.Length; i++)
            Assert.Equal(counts[i], pool.Count(level => level == 7 + i));
    }

    [Fact]
    public void Draws_follow_the_pool_and_a_level_under_one_percent_never_comes()
    {
        using var host = new HeadlessHost();
        var seen = new Dictionary<int, int>();
        for (int i = 0; i < 4000; i++)
        {
            // Of a total weight of 301, level 1 has 0.33 percent and gets no entry, so its absence
            // is certain and not a matter of luck.
            int level = GiftLevelDraw.Draw(GiftLevelDraw.BuildPool([(1, 1), (2, 200), (3, 100)]), fallback: 99);
            seen[level] = seen.GetValueOrDefault(level) + 1;
        }
        Assert.False(seen.ContainsKey(1));
        // 66 and 33 entries: about two to one.
        Assert.InRange(seen[2] / (double)seen[3], 1.7, 2.3);
    }

    [Fact]
    public void An_empty_pool_gives_the_fallback()
    {
        using var host = new HeadlessHost();
        Assert.Equal(4, GiftLevelDraw.Draw(new List<int>(), fallback: 4));
    }
}
