/*
 * Checks the pool of road pieces: what it holds at the start, which piece it hands out, and how
 * pieces are named in use and after being freed. Some tests call the pool directly; others let a
 * level road build and stop, then look at the pool that road shares with the fixture. Names matter
 * because pieces are found and freed by name under the pool's root.
 */
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RoadFixture;

namespace Salvo.Game.Tests.Race;

public class GridMeshBufferTests
{
    [Fact]
    public void The_pool_preloads_every_type_in_table_order_free_and_named_by_type()
    {
        using var f = new RoadFixture();

        var pool = f.Pool;

        // Spreads the preload table into one entry per piece, so the comparison below checks both
        // the counts and the creation order.
        var expected = RoadPieces.Preload.SelectMany(e => Enumerable.Repeat(e.Type, e.Count)).ToList();
        Assert.Equal(78, expected.Count);
        Assert.Equal(expected, pool.m_DataList.Select(p => p.type));
        Assert.All(pool.m_DataList, p => Assert.False(p.node.activeSelf));
        Assert.All(pool.m_DataList, p => Assert.Equal(p.type, p.node.name));
        Assert.All(pool.m_DataList, p => Assert.Same(pool.GetRootTrans(), p.node.parent));
        Assert.Equal(GridMeshBuffer.RootName, pool.GetRootTrans().name);
    }

    [Fact]
    public void A_type_hands_out_its_first_free_piece_in_creation_order_and_grows_when_none_is_left()
    {
        using var f = new RoadFixture();
        var pool = f.Pool;
        var lu02 = pool.m_DataList.Where(p => p.type == "lu02").ToList();

        var first = pool.GetGrid("lu02")!;
        var second = pool.GetGrid("lu02")!;
        Assert.Same(lu02[0], first);
        Assert.Same(lu02[1], second);
        Assert.True(first.node.activeSelf);

        pool.FreeGrid(first);
        Assert.Same(first, pool.GetGrid("lu02"));

        // Two pieces are already out, the first having been freed and taken again, so counting
        // from 2 empties the type and the next request has to create one.
        for (int i = 2; i < lu02.Count; i++) pool.GetGrid("lu02");
        var grown = pool.GetGrid("lu02")!;
        Assert.DoesNotContain(grown, lu02);
        Assert.Same(grown, pool.m_DataList[^1]);
        Assert.Equal(79, pool.m_DataList.Count);
    }

    [Fact]
    public void Pieces_in_use_are_named_by_index_and_freed_ones_by_type_while_free_all_leaves_names()
    {
        using var f = new RoadFixture(w => Install(w,
            [Forward(1, 10, 30), Right(2, 10, 20), Forward(3, 10, 30)], [Group(1, "1|2|3")], Stage(1, "1")));
        var road = f.Normal();
        road.StartNew();
        var root = f.Pool.GetRootTrans();
        var two = root.Find("2")!;
        Assert.Equal("lu02", two.GetComponent<RoadItem>()!.type);

        f.Pool.FreeGridByName("2");
        Assert.False(two.activeSelf);
        Assert.Equal("lu02", two.name);
        // Freeing by name also renames the piece, so a lookup by index no longer finds it.
        Assert.Null(root.Find("2"));

        road.Stop();
        Assert.All(f.Pool.m_DataList, p => Assert.False(p.node.activeSelf));
        // Stop switches the pieces off but leaves their names, so the index and finish names can
        // still be found on inactive nodes.
        Assert.True(root.Find("1") is { activeSelf: false });
        Assert.True(root.Find(MapInfo.FinishName) is { activeSelf: false });
    }

    [Fact]
    public void A_build_after_a_stop_reuses_the_same_pieces_in_the_same_order()
    {
        using var f = new RoadFixture(w => Install(w,
            [Forward(1, 10, 30), Right(2, 10, 20), Forward(3, 10, 30)], [Group(1, "1|2|3")], Stage(1, "1")));
        var road = f.Normal();
        road.StartNew();
        var firstBuild = road.mapInfo!.mapGrids.Select(g => g.roadTrans).ToList();
        int made = f.Pool.m_DataList.Count;

        road.Stop();
        road.StartNew();

        Assert.Equal(firstBuild, road.mapInfo!.mapGrids.Select(g => g.roadTrans));
        Assert.Equal(made, f.Pool.m_DataList.Count);
        // Records 1 and 3 are the Forward ones and use lu01. With everything free after Stop, the
        // search begins at the first piece again, so they get the same two as before.
        var lu01 = f.Pool.m_DataList.Where(p => p.type == "lu01").ToList();
        Assert.Same(lu01[0].node, road.mapInfo.mapGrids[0].roadTrans);
        Assert.Same(lu01[1].node, road.mapInfo.mapGrids[2].roadTrans);
    }
}
