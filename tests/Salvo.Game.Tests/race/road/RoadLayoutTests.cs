/*
 * Checks where a level road puts its records, pieces, turn points, pickups and finish. Each test
 * installs a few pieces, groups and one stage, starts the road, and compares the records in
 * mapInfo and the pooled nodes with positions worked out by hand. The road runs towards −Z for
 * Forward pieces and −X for Right ones, and a record's position is the corner with the largest x
 * and z. The last tests check the visible bounds and a downward ray against that same layout.
 */
using System.Numerics;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RoadFixture;

namespace Salvo.Game.Tests.Race;

public class RoadLayoutTests
{
    /// <summary>
    /// Half the width of 10 to the −X side, and 14 along the first straight.
    /// </summary>
    private static readonly Vector3 StartOfWidth10 = new(-5, 0, -14);

    // One group of pieces, where each record lands, the turn points and the car's start.
    public static TheoryData<string, Grid_Item[], Vector3[], Vector3[]> Layouts => new()
    {
        {
            "a narrower straight aligned right keeps the −X edges in line",
            [Forward(1, 10, 30), Forward(2, 8, 25, align: 1)],
            [new(0, 0, 0), new(-2, 0, -30)], []
        },
        {
            "a narrower straight aligned left keeps the +X edges in line",
            [Forward(1, 10, 30), Forward(2, 8, 25, align: 0)],
            [new(0, 0, 0), new(0, 0, -30)], []
        },
        {
            "a right turn starts at the far end of the straight, on its −X side",
            [Forward(1, 10, 30), Right(2, 8, 20)],
            [new(0, 0, 0), new(-10, 0, -22)], [new(0, 0, 0)]
        },
        {
            "a forward turn after a right piece",
            [Right(1, 10, 30), Forward(2, 8, 20)],
            [new(0, 0, 0), new(-22, 0, -10)], [new(0, 0, 0)]
        },
        {
            "two right pieces aligned left keep the −Z edges in line",
            [Right(1, 10, 30), Right(2, 8, 20, align: 0)],
            [new(0, 0, 0), new(-30, 0, -2)], []
        },
        {
            "a zigzag pushes one turn point per turn",
            [Forward(1, 10, 30), Right(2, 10, 20), Forward(3, 10, 40)],
            [new(0, 0, 0), new(-10, 0, -20), new(-20, 0, -30)], [new(0, 0, 0), new(-10, 0, -20)]
        },
        {
            "a piece's height is its y",
            [Forward(1, 10, 30, height: 2), Forward(2, 10, 30)],
            [new(0, 2, 0), new(0, 0, -30)], []
        },
    };

    /// <summary>
    /// In the right-turn layout the straight covers x −10 to 0 and z −30 to 0. The 8-wide Right
    /// piece ends level with it at z −30, so it lies at z −30 + 8 = −22 and starts at x −10. The
    /// turn point is the position of the record before the turn, here the origin.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Records_are_placed_by_the_cursor_rules(string layout, Grid_Item[] items, Vector3[] positions, Vector3[] turns)
    {
        string blocks = string.Join("|", items.Select(i => i.id));
        using var f = new RoadFixture(w => Install(w, items, [Group(1, blocks)], Stage(1, "1")));
        var road = f.Normal();

        road.StartNew();

        var grids = road.mapInfo!.mapGrids;
        // The finish adds one record after the installed pieces.
        Assert.Equal(items.Length + 1, grids.Count);
        for (int i = 0; i < items.Length; i++)
        {
            Assert.True(positions[i] == grids[i].position, $"{layout}: record {i + 1} at {grids[i].position}, expected {positions[i]}");
            Assert.Equal(i + 1, grids[i].index);
            var piece = grids[i].roadTrans!;
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), piece.name);
            Assert.Equal(positions[i], piece.position);
            Assert.Equal(RaceLayers.Road, piece.layer);
        }
        Assert.Equal(turns.Length, road.AutoPointCount);
        for (int i = 0; i < turns.Length; i++) Assert.Equal(turns[i], road.GetNextAutoPoint(i));
        // The start depends only on the first record's width, even when that record is a Right
        // piece or has a height.
        Assert.Equal(new Vector3(-items[0].width / 2f, 0, -14), road.GetStartPos());
    }

    [Fact]
    public void The_finish_is_centred_on_the_last_straight_at_its_lift_height()
    {
        using var f = new RoadFixture(w => Install(w, [Forward(1, 10, 30, lift: 1.5f)], [Group(1, "1")], Stage(1, "1")));
        var road = f.Normal();

        road.StartNew();

        var finish = road.mapInfo!.mapGrids[^1];
        Assert.IsType<FinalMapGrid>(finish);
        var piece = finish.roadTrans!;
        Assert.Equal(MapInfo.FinishName, piece.name);
        // The straight's middle is at x −5, and a 20-wide finish reaching from −15 to 5 is centred
        // on it, hence x 5.
        Assert.Equal(new Vector3(5, 1.5f, -30), piece.position);
        Assert.NotNull(piece.GetComponent<RoadFinish>());
        // Only the finish piece is moved into place; the record's own position stays at the
        // origin.
        Assert.Equal(Vector3.Zero, finish.position);
        Assert.Equal(StartOfWidth10, road.GetStartPos());
        // From 14 into the straight to its far end: 30 + 10 / 2 − (5 + 14).
        Assert.Equal(16f, road.CurTotalLength);
        Assert.Equal(16f, road.AmountTotalLength);
        Assert.Equal(0f, road.DefaultFinishLength);
    }

    [Fact]
    public void A_restart_one_group_back_lays_a_restart_straight_and_keeps_the_longest_length()
    {
        using var f = new RoadFixture(w => Install(w,
            [Forward(1, 10, 100), Right(2, 10, 20), Forward(3, 10, 30)],
            [Group(1, "1"), Group(2, "2"), Group(3, "3")], Stage(1, "1|2|3")));
        var road = f.Normal();
        road.StartNew();
        Assert.Equal(20 + 100 + 30 + 5 - 19f, road.CurTotalLength);

        road.Stop();
        // The first start has already asked for pickups, so they are cleared to leave only those
        // of the restart.
        f.Race.Coins.Clear();
        road.StartRenew(2);

        // Group 0 is left out; the Right piece of group 1 gets a 72-long straight before it.
        var restart = f.Pool.GetRootTrans().Find("1")!;
        Assert.True(restart.activeSelf);
        Assert.Equal(Vector3.Zero, restart.position);
        // The restart straight ends at z −72, so the 10-wide Right piece lies at −72 + 10 = −62.
        Assert.Equal(new Vector3(-10, 0, -62), road.mapInfo!.mapGrids[1].position);
        Assert.Equal(new Vector3(-20, 0, -72), road.mapInfo.mapGrids[2].position);
        Assert.Equal(20 + 72 + 30 + 5 - 19f, road.CurTotalLength);
        // The new road is 108 long, but the total keeps the 136 of the first build, and
        // DefaultFinishLength holds the difference, 136 − 108 = 28.
        Assert.Equal(136f, road.AmountTotalLength);
        Assert.Equal(28f, road.DefaultFinishLength);
        // The restart straight asks for no pickup; the requests are for the two groups kept and,
        // with id 0, the finish.
        Assert.Equal([2, 3, 0], f.Race.Coins.Select(c => c.GroupId));
    }

    [Fact]
    public void Pickups_are_asked_once_per_group_at_its_first_record_then_once_for_the_finish()
    {
        using var f = new RoadFixture(w => Install(w,
            [Forward(1, 10, 30), Right(2, 10, 20), Forward(3, 10, 30), Right(4, 10, 20)],
            [Group(5, "1|2"), Group(6, "3|4")], Stage(1, "5|6")));
        var road = f.Normal();

        road.StartNew();
        road.StartContinue();

        var grids = road.mapInfo!.mapGrids;
        // Records 0 and 2 open their groups, so the second piece of each group asks for nothing.
        Assert.Equal(
            [(5, grids[0].position, false), (6, grids[2].position, false), (0, Vector3.Zero, false)],
            f.Race.Coins);
        Assert.Equal(1, f.Race.Weathers.Single().Weather);
        Assert.False(f.Race.Weathers.Single().Tween);
    }

    [Fact]
    public void A_hint_exists_while_the_index_is_below_the_count_even_for_a_turn_at_the_origin()
    {
        using var f = new RoadFixture(w => Install(w, [Forward(1, 10, 30), Right(2, 10, 20)], [Group(1, "1|2")], Stage(1, "1")));
        var road = f.Normal();
        road.StartNew();

        Assert.Equal(1, road.AutoPointCount);
        Assert.True(road.TryGetNextAutoPoint(0, out var first));
        Assert.Equal(Vector3.Zero, first);
        // A missing hint also gives the origin, the same value as the real turn at index 0, so
        // only the returned bool tells the two apart.
        Assert.False(road.TryGetNextAutoPoint(1, out var none));
        Assert.Equal(Vector3.Zero, none);
        Assert.Equal(Vector3.Zero, road.GetNextAutoPoint(1));
    }

    [Fact]
    public void A_record_without_a_piece_moves_the_cursor_and_its_own_position_is_the_turn_point()
    {
        // Resource 3 has no piece but still has a size. The record therefore takes up its 30 × 10
        // of road, and the Right piece lands where it would after a visible straight.
        using var f = new RoadFixture(w => Install(w, [Forward(1, 10, 30, res: 3), Right(2, 10, 20)], [Group(1, "1|2")], Stage(1, "1")));
        var road = f.Normal();

        road.StartNew();

        var grids = road.mapInfo!.mapGrids;
        Assert.Null(grids[0].roadTrans);
        Assert.Equal(new Vector3(-10, 0, -20), grids[1].position);
        Assert.Equal(Vector3.Zero, road.GetNextAutoPoint(0));
    }

    [Fact]
    public void Pieces_cover_their_records_in_both_directions_and_take_the_road_texture()
    {
        using var f = new RoadFixture(w => Install(w, [Forward(1, 12, 30), Right(2, 8, 20)], [Group(1, "1|2")], Stage(1, "1", color: 2)));
        var road = f.Normal();

        road.StartNew();

        var grids = road.mapInfo!.mapGrids;
        // A Forward piece covers x in [X − width, X] and z in [Z − length, Z]; a Right piece the other way round.
        AssertCovers(grids[0], new Vector3(-12, 0, -30), new Vector3(0, 0, 0));
        AssertCovers(grids[1], new Vector3(-32, 0, -30), new Vector3(-12, 0, -22));
        // The record's scaleZ goes to local x and its scaleX to local z. The texture scale uses
        // the same pair in the same order, so the pattern repeats with the piece's size.
        Assert.Equal(new Vector3(grids[0].scaleZ, 1, grids[0].scaleX), grids[0].roadTrans!.localScale);
        var material = grids[0].roadTrans!.GetComponentInChildren<MeshRenderer>()!.material!;
        Assert.Equal("road_02", material.mainTexture!.name);
        Assert.Equal(RoadTextures.Tint(material.mainTexture), material.color);
        Assert.Equal(new Vector2(grids[0].scaleZ, grids[0].scaleX), material.GetTextureScale(Material.MainTexture));
        // The finish keeps its own texture whatever road colour the stage asks for.
        var finish = grids[^1].roadTrans!.GetComponentInChildren<MeshRenderer>()!.material!;
        Assert.Equal(MapInfo.FinishName, finish.mainTexture!.name);
    }

    // Points of the two pieces and the finish of the road above: on each, just off each, and off the road.
    [Theory]
    [InlineData(-0.2f, -0.2f, "1")]
    [InlineData(-11.8f, -29.8f, "1")]
    [InlineData(-31.8f, -29.8f, "2")]
    [InlineData(-12.2f, -22.2f, "2")]
    [InlineData(0.2f, -10f, null)]
    [InlineData(-20f, -21.8f, null)]
    [InlineData(-20f, -5f, null)]
    [InlineData(-40f, -30f, MapInfo.FinishName)]
    public void The_ground_ray_finds_a_piece_exactly_where_it_lies(float x, float z, string? expected)
    {
        using var f = new RoadFixture(w => Install(w, [Forward(1, 12, 30), Right(2, 8, 20)], [Group(1, "1|2")], Stage(1, "1")));
        f.Normal().StartNew();

        // The ray runs from y 5 down to −5 and hits only the road layer. The test points lie 0.2
        // inside or outside an edge, so a piece that is shifted or wrongly sized gives a different
        // name.
        bool hit = Physics.Raycast(new Vector3(x, 5, z), Vector3.UnitY * -1, out var info, 10, LayerMask.GetMask(RoadPieces.LayerName));

        Assert.Equal(expected, hit ? info.collider.node.name : null);
        if (hit) Assert.Equal(0f, info.point.Y, 3);
    }

    /// <summary>
    /// Compares the renderer's bounds with the expected x and z edges; the y of min and max is not
    /// read. The top is checked against the record's height to one decimal only.
    /// </summary>
    private static void AssertCovers(MapGrid grid, Vector3 min, Vector3 max)
    {
        var box = grid.roadTrans!.GetComponentInChildren<MeshRenderer>()!.bounds;
        Assert.Equal(min.X, box.min.X, 3);
        Assert.Equal(min.Z, box.min.Z, 3);
        Assert.Equal(max.X, box.max.X, 3);
        Assert.Equal(max.Z, box.max.Z, 3);
        Assert.Equal(grid.height, box.max.Y, 1);
    }
}
