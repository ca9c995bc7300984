/*
 * Checks how the endless road reads its group texts and draws group ids from them. Entries are
 * parted by semicolons, each holding an id or a range of ids and then a weight; a draw picks an
 * entry by weight and an id within it. Fixed seeds make the results repeatable.
 */
using Salvo.Engine;
using Salvo.Game.Race;

namespace Salvo.Game.Tests.Race;

public class EndlessRandomTests
{
    // A group text and the candidates it reads as: ids, then weight.
    public static TheoryData<string, string> Texts => new()
    {
        { "3-5,10;8,5", "3 4 5:10 | 8:5" },
        { "5-3,4;2,1", ":4 | 2:1" },
        { ";;2,1;", "2:1" },
        { "7-,2", "7:2" },
        { "-4,2;4,;6,3", "6:3" },
        { "1-2,3,9", "1 2:3" },
        { "x,2;3,1", "3:1" },
        { "", "" },
    };

    /// <summary>
    /// Entries lacking a readable first id or a weight are dropped, as "-4,2" and "4," are. "7-"
    /// reads as the single id 7, a third field is ignored, and the backward range "5-3" stays as a
    /// candidate with weight 4 but no ids.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Group_texts_read_as_weighted_id_ranges(string text, string expected)
    {
        using var host = new HeadlessHost();
        var random = new EndlessRandom(new RandomSource(1));
        var candidates = new List<WeightData>();

        random.CreateCurWeightDatas(candidates, text);

        Assert.Equal(expected, string.Join(" | ", candidates.Select(c => string.Join(" ", c.datas) + ":" + c.weight)));
    }

    [Fact]
    public void A_candidate_without_ids_neither_counts_nor_wins()
    {
        using var host = new HeadlessHost();
        var random = new EndlessRandom(new RandomSource(3));

        // If the empty "5-3" counted, its weight would take about 4 of every 5 draws; 200 draws
        // that all give 2 show that it is left out.
        var draws = Enumerable.Range(0, 200).Select(_ => random.CreateGoupId("5-3,4;2,1")).Distinct();

        Assert.Equal([2], draws);
    }

    [Fact]
    public void Draws_follow_the_weights_and_spread_over_a_range()
    {
        using var host = new HeadlessHost();
        var random = new EndlessRandom(new RandomSource(11));

        var counts = Enumerable.Range(0, 6000).Select(_ => random.CreateGoupId("3-5,10;8,5"))
            .GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());

        // Every id must turn up, including both ends of the range.
        Assert.Equal([3, 4, 5, 8], counts.Keys.Order());
        // Weight 10 over three ids against weight 5 on one: about 1333 each against 2000.
        Assert.InRange(counts[8], 1800, 2200);
        foreach (var id in new[] { 3, 4, 5 }) Assert.InRange(counts[id], 1150, 1520);
    }

    /// <summary>
    /// The text has a single candidate, so the sequence depends wholly on which of the 20 ids is
    /// picked each time.
    /// </summary>
    [Fact]
    public void The_same_seed_draws_the_same_road()
    {
        using var host = new HeadlessHost();
        var a = new EndlessRandom(new RandomSource(5));
        var b = new EndlessRandom(new RandomSource(5));

        Assert.Equal(
            Enumerable.Range(0, 50).Select(_ => a.CreateGoupId("1-20,1")),
            Enumerable.Range(0, 50).Select(_ => b.CreateGoupId("1-20,1")));
    }

    /// <summary>
    /// The first entry has no weight and the second no first id, so nothing can be drawn: the
    /// result is 0 and an error is logged in the host's world.
    /// </summary>
    [Fact]
    public void A_text_with_no_group_gives_none()
    {
        using var host = new HeadlessHost();
        var random = new EndlessRandom(new RandomSource(5));

        Assert.Equal(0, random.CreateGoupId("4,;-2,1"));
        Assert.Contains(host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
