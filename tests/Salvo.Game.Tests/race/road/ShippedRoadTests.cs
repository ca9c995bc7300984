/*
 * Builds the game's normal and endless roads through RoadFixture and checks their geometry as flat
 * rectangles in X and Z. Footprint turns a piece into a rectangle, Overlap compares two of them,
 * and AssertDrivable applies both to a list, which must be in driving order because it treats list
 * neighbours as road neighbours. The tests set the global player stage or the race's run length
 * first, let the road build, and then read the pieces from mapInfo.mapGrids.
 */
using Salvo.Engine;
using Salvo.Game.Race;

namespace Salvo.Game.Tests.Race;

/// <summary>The shipped stages and regions build roads a car can drive: no errors, no piece over another, each stage its own.</summary>
public class ShippedRoadTests
{
    /// <summary>
    /// A piece's position is its corner with the highest X and Z, and the piece extends from there
    /// towards lower values. At (0, 0) with width 10 and length 50, a Forward piece covers X -10..0
    /// and Z -50..0; in another direction the two sides swap, giving X -50..0 and Z -10..0.
    /// </summary>
    private static (float MinX, float MinZ, float MaxX, float MaxZ) Footprint(MapGrid g) => g.dir == E_MapGridDir.Forward
        ? (g.GetPosX - g.width, g.GetPosZ - g.length, g.GetPosX, g.GetPosZ)
        : (g.GetPosX - g.length, g.GetPosZ - g.width, g.GetPosX, g.GetPosZ);

    /// <summary>
    /// The 0.01 margin keeps a shared edge from counting as an overlap: if one piece ends at X 10
    /// and the other starts there, 10 &lt; 9.99 is false.
    /// </summary>
    private static bool Overlap((float MinX, float MinZ, float MaxX, float MaxZ) a, (float MinX, float MinZ, float MaxX, float MaxZ) b) =>
        a.MinX < b.MaxX - 0.01f && b.MinX < a.MaxX - 0.01f && a.MinZ < b.MaxZ - 0.01f && b.MinZ < a.MaxZ - 0.01f;

    private static void AssertDrivable(List<MapGrid> road, string what)
    {
        // The inner loop starts two ahead, so direct neighbours are judged only by the touch check
        // below.
        for (int i = 0; i < road.Count; i++)
        for (int j = i + 2; j < road.Count; j++)
            Assert.False(Overlap(Footprint(road[i]), Footprint(road[j])), $"{what}: pieces {road[i].index} and {road[j].index} overlap");
        // Consecutive pieces touch, so the car always has road under it.
        for (int i = 1; i < road.Count; i++)
        {
            var a = Footprint(road[i - 1]);
            var b = Footprint(road[i]);
            // Here the margin works the other way and forgives a gap of up to 0.01; meeting at a
            // corner is enough.
            bool touch = a.MinX <= b.MaxX + 0.01f && b.MinX <= a.MaxX + 0.01f && a.MinZ <= b.MaxZ + 0.01f && b.MinZ <= a.MaxZ + 0.01f;
            Assert.True(touch, $"{what}: pieces {road[i - 1].index} and {road[i].index} do not meet");
        }
    }

    [Fact]
    public void Stages_build_drivable_roads_each_of_its_own()
    {
        using var f = new RoadFixture();
        var road = f.Normal();
        var layouts = new HashSet<string>();
        var textures = new HashSet<string>();

        foreach (int stage in Enumerable.Range(1, 12).Concat([50, 150, 400, 1000, 2999, 3000]))
        {
            RoadFixture.Player.CurMapLevel = stage;
            road.StartNew();
            var grids = road.mapInfo!.mapGrids;
            var pieces = grids.Take(grids.Count - 1).ToList();
            AssertDrivable(pieces, $"stage {stage}");
            var start = road.GetStartPos();
            // A Forward piece runs towards lower Z, so its far edge is its position minus its
            // length, and the start must lie before that edge.
            Assert.True(start.Z > pieces[0].GetPosZ - pieces[0].length, $"stage {stage}: the car starts beyond the first piece");
            Assert.True(road.CurTotalLength > 0);
            layouts.Add(string.Join(" ", pieces.Select(g => $"{g.dir}{g.width}x{g.length}")));
            textures.Add(road.mapInfo.roadTexture);
            road.Stop();
        }

        // Stages 1 to 12 and the six picked ones make 18 builds, so 18 distinct strings mean that
        // no two share a layout.
        Assert.Equal(18, layouts.Count);
        Assert.Equal(6, textures.Count);
        Assert.DoesNotContain(f.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Later_stages_are_longer_and_narrower()
    {
        using var f = new RoadFixture();
        var road = f.Normal();
        (float Length, float Width) Measure(int stage)
        {
            RoadFixture.Player.CurMapLevel = stage;
            road.StartNew();
            var pieces = road.mapInfo!.mapGrids.SkipLast(1).ToList();
            road.Stop();
            // The length is read after Stop, so it has to survive the stop; the pieces were copied
            // out beforehand.
            return (road.CurTotalLength, pieces.Average(g => g.width));
        }

        var first = Measure(1);
        var late = Measure(600);

        Assert.True(late.Length > 2 * first.Length, $"{first.Length} then {late.Length}");
        Assert.True(late.Width < first.Width, $"{first.Width} then {late.Width}");
    }

    [Fact]
    public void The_endless_road_runs_through_every_region_without_a_gap()
    {
        using var f = new RoadFixture();
        var road = f.Endless();
        road.StartNew();
        var regions = new List<int> { road.endlessRandom.GetRegionId() };
        var seen = new List<MapGrid>(road.mapInfo!.mapGrids);

        for (float car = 50; car < 4000; car += 50)
        {
            f.Race.CarRunLength = car;
            f.RunToNextRound(road);
            // Pieces are collected after each round in the order they appear, since a missed or
            // misplaced one would look like a gap to AssertDrivable.
            foreach (var g in road.mapInfo.mapGrids)
                if (!seen.Contains(g)) seen.Add(g);
            // A region is noted only when it changes, so the final list proves both the order and
            // that none comes back within the run.
            if (regions[^1] != road.endlessRandom.GetRegionId()) regions.Add(road.endlessRandom.GetRegionId());
        }

        Assert.Equal([1, 2, 3, 4, 5], regions);
        AssertDrivable(seen, "endless");
        Assert.DoesNotContain(f.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
