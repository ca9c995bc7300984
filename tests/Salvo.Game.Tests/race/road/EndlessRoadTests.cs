using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RoadFixture;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Race;

public class EndlessRoadTests
{
    // Every group is one 50-long piece, so each adds 50 to the road: built lengths 36, 86, 136, 186 ...
    // Region 1 draws group 1 (Forward) then 2 (Right); region 2 draws 3 then 4, with its own colour.
    private static RoadFixture Fixture(params Endless_Item[] regions) => new(w =>
    {
        // Group n holds just piece n, so a record's groupId tells which list it came from: odd ids
        // are named in left lists, even ids in right ones.
        Install(w,
            [Forward(1, 10, 50), Right(2, 10, 50), Forward(3, 10, 50), Right(4, 10, 50)],
            [Group(1, "1"), Group(2, "2"), Group(3, "3"), Group(4, "4")]);
        // Regions passed by a test replace both defaults. Each default list names a single group,
        // so the groups drawn do not depend on the random seed.
        Tables.Install(w, regions.Length > 0 ? regions :
            [Region(1, 300, "1,1", "2,1", speed: 20), Region(2, 200, "3,1", "4,1", speed: 26, color: 2, weather: 2)]);
    });

    /// <summary>
    /// Needs a record that has a piece: roadTrans is null for a record without one, and the lookup
    /// would throw.
    /// </summary>
    private static string TextureOf(MapGrid grid) =>
        grid.roadTrans!.GetComponentInChildren<MeshRenderer>()!.material!.mainTexture!.name;

    private static List<int> Groups(MapCreatorEndless road) => road.mapInfo!.mapGrids.Select(g => g.groupId).ToList();

    [Fact]
    public void A_fresh_road_builds_past_150_from_region_1_taking_group_left_then_group_right()
    {
        using var f = Fixture();
        var road = f.Endless();

        road.StartNew();

        // Building goes on until the road reaches more than 150 ahead of the car: from 0, lengths
        // 36, 86 and 136 each call for another group and 186 ends it.
        Assert.Equal([1, 2, 1, 2], Groups(road));
        Assert.Equal([1, 2, 3, 4], road.mapInfo!.mapGrids.Select(g => g.groupIndex));
        Assert.Equal(186f, road.CurTotalLength);
        Assert.Equal(20f, road.maxSpeed);
        Assert.Equal("road_01", road.mapInfo.roadTexture);
        Assert.Equal(Enumerable.Repeat(true, 4), f.Race.Coins.Select(c => c.IsRun));
        Assert.DoesNotContain(road.mapInfo.mapGrids, g => g.name == MapInfo.FinishName);
    }

    [Fact]
    public void A_standing_car_grows_nothing_and_removes_nothing()
    {
        using var f = Fixture();
        var road = f.Endless();
        road.StartNew();

        // The road already reaches 186 ahead and no far end lies behind the car, so three full
        // rounds find no work.
        for (int round = 0; round < 3; round++) f.RunToNextRound(road);

        Assert.Equal(4, road.mapInfo!.mapGrids.Count);
        Assert.Equal(186f, road.CurTotalLength);
        Assert.Equal(4, road.gridIndex);
    }

    [Fact]
    public void Work_runs_only_on_every_100th_frame()
    {
        using var f = Fixture();
        var road = f.Endless();
        road.StartNew();
        // At 100 the road reaches only 86 ahead, so growth is due and just the frame number holds
        // it back. The loop steps on while the coming frame would be a round; otherwise the single
        // step below could land on one.
        f.Race.CarRunLength = 100;
        while ((Time.frameCount + 1) % MapCreatorEndless.UpdatePeriod == 0) f.Host.Step();

        f.Host.Step();
        road.Update();
        Assert.Equal(186f, road.CurTotalLength);

        // This round adds two groups: 236 leaves 136 ahead, which is too little, and 286 leaves
        // 186.
        f.RunToNextRound(road);
        Assert.True(road.CurTotalLength - 100 > 150);
    }

    [Fact]
    public void Driving_on_tops_up_ahead_and_frees_every_record_that_lies_100_behind()
    {
        using var f = Fixture();
        var road = f.Endless();
        road.StartNew();
        // Both references are taken now because the record later leaves the list and its piece
        // goes back to the pool.
        var first = road.mapInfo!.mapGrids[0];
        var firstPiece = first.roadTrans!;

        // The first piece's far end is at 55 from the origin: it goes once the car is past 155.
        f.Race.CarRunLength = 155;
        f.RunToNextRound(road);
        Assert.Same(first, road.mapInfo.mapGrids[0]);
        Assert.True(road.CurTotalLength - f.Race.CarRunLength > 150);

        // Far ends at 55, 105 ... 255 lie more than 100 behind 400; 305 does not.
        f.Race.CarRunLength = 400;
        f.RunToNextRound(road);
        Assert.False(firstPiece.activeSelf);
        Assert.Equal(first.name, firstPiece.name);
        // One round frees five records. Indexes are not renumbered, so the first one left is 6,
        // whereas gridIndex drops with the removals and matches the list's count.
        Assert.Equal(6, road.mapInfo.mapGrids[0].index);
        Assert.Equal(road.mapInfo.mapGrids.Count, road.gridIndex);
        Assert.True(road.CurTotalLength - 400 > 150);
        Assert.All(road.mapInfo.mapGrids, g => Assert.True(g.roadTrans!.activeSelf));

        // A second round at the same run length must free nothing more, since 400 − 305 is only
        // 95.
        f.RunToNextRound(road);
        Assert.Equal(6, road.mapInfo.mapGrids[0].index);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(200)]
    public void On_a_long_drive_the_pieces_in_use_stay_those_around_the_car(int perRound)
    {
        // A single region of range 100000 outlasts the longest drive, 60 × 200 = 12000, so no
        // region change mixes in.
        using var f = Fixture(Region(1, 100000, "1,1", "2,1"));
        var road = f.Endless();
        road.StartNew();
        int pool = 0;

        for (int round = 1; round <= 60; round++)
        {
            f.Race.CarRunLength += perRound;
            f.RunToNextRound(road);
            // The pool size after ten rounds must still hold after sixty, which works only if
            // freed pieces are handed out again.
            if (round == 10) pool = f.Pool.m_DataList.Count;
        }

        // 50-long pieces: up to 150 + 50 built ahead, 100 plus a round's drive kept behind.
        int bound = (150 + 50 + 100 + perRound) / 50 + 2;
        // By integer division the bound is 360 / 50 + 2 = 9 records at 60 a round and 500 / 50 + 2
        // = 12 at 200.
        Assert.InRange(road.mapInfo!.mapGrids.Count, 1, bound);
        Assert.Equal(road.mapInfo.mapGrids.Count, f.Pool.m_DataList.Count(p => p.node.activeSelf));
        Assert.Equal(pool, f.Pool.m_DataList.Count);
    }

    [Fact]
    public void Region_2_begins_at_the_first_group_drawn_at_300_and_applies_once_the_car_passes_its_key()
    {
        using var f = Fixture();
        var road = f.Endless();
        road.StartNew();
        // StartContinue is the call that asks for the opening region's weather, without a tween.
        road.StartContinue();
        Assert.Equal((1, false), (f.Race.Weathers[^1].Weather, f.Race.Weathers[^1].Tween));

        // Built lengths run 186, 236, 286, then 336: the group drawn at 336 is region 2's first, and
        // the turn of lists runs on across the change (group right: group 4).
        f.Race.CarRunLength = 190;
        f.RunToNextRound(road);
        // At 190 the first record has gone, so the list starts at index 2 and skipping three
        // leaves the four new groups. Length 336 leaves only 146 ahead, which is why an eighth
        // group is drawn.
        Assert.Equal([(5, 1), (6, 2), (7, 1), (8, 4)], road.mapInfo!.mapGrids.Skip(3).Select(g => (g.groupIndex, g.groupId)));
        var queued = Assert.Single(road.nextRegionList);
        Assert.Equal(336, queued.Key);
        Assert.Equal(2, queued.Value.weather);
        Assert.Equal(26f, queued.Value.maxSpeed);
        Assert.Equal("road_02", road.mapInfo!.roadTexture);
        // The texture changes when a piece is built, so pieces already laid keep theirs, while
        // weather and top speed wait in the queue for the car.
        Assert.Equal("road_01", TextureOf(road.mapInfo.mapGrids[^2]));
        Assert.Equal("road_02", TextureOf(road.mapInfo.mapGrids[^1]));
        Assert.Single(f.Race.Weathers);

        f.Race.CarRunLength = 336;
        f.RunToNextRound(road);
        Assert.Single(f.Race.Weathers);

        f.Race.CarRunLength = 337;
        f.RunToNextRound(road);
        Assert.Equal((2, true), (f.Race.Weathers[^1].Weather, f.Race.Weathers[^1].Tween));
        Assert.Equal([26f], f.Race.MaxSpeeds);

        // More of region 2's groups neither queue nor tween its weather in again.
        for (int car = 400; car <= 1200; car += 100)
        {
            f.Race.CarRunLength = car;
            f.RunToNextRound(road);
        }
        Assert.Equal(2, f.Race.Weathers.Count);
        Assert.Equal([26f], f.Race.MaxSpeeds);
        Assert.Empty(road.nextRegionList);
    }

    [Fact]
    public void At_most_one_queued_region_change_is_applied_a_round()
    {
        using var f = Fixture(Region(1, 100, "1,1", "2,1"), Region(2, 50, "3,1", "4,1", weather: 2),
            Region(3, 50, "1,1", "2,1", weather: 3), Region(4, 1000, "3,1", "4,1", weather: 1));
        var road = f.Endless();
        road.StartNew();
        // From 40 the road must grow past 190, so groups are drawn at 136 and 186, where regions 2
        // and 3 begin.
        f.Race.CarRunLength = 40;
        f.RunToNextRound(road);
        Assert.True(road.nextRegionList.Count >= 2, $"{road.nextRegionList.Count} queued");
        int queued = road.nextRegionList.Count;

        f.Race.CarRunLength = 1000;
        // Called directly so that one pass meets several keys the car has passed. StartContinue
        // was left out, so the single weather recorded comes from this call.
        road.SwitchSkyColor();

        Assert.Single(f.Race.Weathers);
        Assert.Equal(queued - 1, road.nextRegionList.Count);
    }

    [Fact]
    public void Past_the_last_region_the_road_stays_in_it()
    {
        using var f = Fixture();
        var road = f.Endless();
        road.StartNew();

        for (int car = 200; car <= 1200; car += 100)
        {
            f.Race.CarRunLength = car;
            f.RunToNextRound(road);
        }

        Assert.Equal(2, road.endlessRandom.GetRegionId());
        Assert.True(road.CurTotalLength > 1300);
        // Group 13 is drawn at 36 + 11 × 50 = 586, beyond the 300 + 200 that the two ranges cover.
        var late = road.mapInfo!.mapGrids.Where(g => g.groupIndex > 12).Select(g => g.groupId).Distinct().Order();
        Assert.Equal([3, 4], late);
        Assert.Equal("road_02", road.mapInfo.roadTexture);
    }

    [Fact]
    public void A_region_of_no_range_is_passed_over_at_once()
    {
        // Region 2 names group 9, which the fixture does not install, so a draw from it could not
        // pass for an expected group.
        using var f = Fixture(Region(1, 100, "1,1", "2,1"), Region(2, 0, "9,1", "9,1"), Region(3, 500, "3,1", "4,1", weather: 3));
        var road = f.Endless();

        road.StartNew();

        // Built lengths 0, 36, 86, then 136 ≥ 100: region 3 takes over there.
        Assert.Equal([1, 2, 1, 4], Groups(road));
        Assert.Equal(3, road.endlessRandom.GetRegionId());
        // The region passed over leaves no entry of its own in the queue.
        Assert.Equal(136, Assert.Single(road.nextRegionList).Key);
    }

    [Fact]
    public void A_new_start_after_a_stop_begins_again_at_region_1_with_group_left()
    {
        using var f = Fixture();
        var road = f.Endless();
        road.StartNew();
        for (int car = 200; car <= 600; car += 100)
        {
            f.Race.CarRunLength = car;
            f.RunToNextRound(road);
        }
        Assert.Equal(2, road.endlessRandom.GetRegionId());

        road.Stop();
        Assert.All(f.Pool.m_DataList, p => Assert.False(p.node.activeSelf));
        f.Race.CarRunLength = 0;
        road.StartNew();

        Assert.Equal([1, 2, 1, 2], Groups(road));
        Assert.Equal([1, 2, 3, 4], road.mapInfo!.mapGrids.Select(g => g.index));
        Assert.Equal(1, road.endlessRandom.GetRegionId());
        Assert.Empty(road.nextRegionList);
        Assert.Equal(186f, road.CurTotalLength);
    }
}

public class RoadFrameAllocationTests
{
    [Fact]
    public void Frames_between_rounds_allocate_nothing_while_the_car_drives()
    {
        // With no argument the fixture keeps the shipped tables. Two rounds are run first so that
        // their building and freeing stay out of the measurement.
        using var f = new RoadFixture();
        var level = f.Normal();
        var endless = f.Endless();
        endless.StartNew();
        f.RunToNextRound(endless);
        f.RunToNextRound(endless);

        void Drive()
        {
            for (int i = 0; i < 10; i++)
            {
                f.Host.Step();
                f.Race.CarRunLength += 1;
                endless.Update();
                level.Update();
            }
        }

        Assert.Equal(0, AllocationProbe.Least(Drive));
        // Measuring starts right after a round frame, and each run of Drive uses up ten of the
        // frames that follow; this checks that the last one is not itself a round.
        Assert.NotEqual(0, Time.frameCount % MapCreatorEndless.UpdatePeriod);
    }
}
