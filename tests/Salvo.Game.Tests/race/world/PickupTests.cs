/*
 * Lays pickup groups in a headless race and checks when an item is taken, where its earnings go,
 * and how groups and burst effects are reused. Fixture supplies four pickup rows and the two
 * templates they name; Standing starts a race with the car parked at CarAt, and Lay places a group
 * relative to it. SceneObjMgr is reached as a singleton, so a fixture has to exist before Lay is
 * called, and host frames must run before a group reacts to the car.
 */
using System.Numerics;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RaceFlowFixture;

namespace Salvo.Game.Tests.Race;

public class PickupTests
{
    private const string Row = "TestRow";
    private const string Bare = "TestBare";

    // One item 1.5 to the side of the group's base and 1 ahead of it; a group with nothing tagged.
    private static void Templates(World world)
    {
        // The node name is free, but the tag is what makes an item count, as the untagged template
        // below shows. The registered path has to end in the row's name for the group to find its
        // template.
        world.Resources.RegisterTemplate(SceneObjCoin.cfg_prefabPath + Row, root =>
            _ = new Node("item", root) { localPosition = new Vector3(1.5f, 0, -1), tag = SceneObjCoin.cfg_ObjTag });
        world.Resources.RegisterTemplate(SceneObjCoin.cfg_prefabPath + Bare, root => _ = new Node("item", root));
    }

    /// <summary>
    /// The reach of 1.5 equals the template's sideways offset, which lets a test put an item
    /// exactly on the limit.
    /// </summary>
    private static Scene_Obj Pick(int id, int type, int param, string name = Row) =>
        new() { id = id, name = name, dis = 1.5f, eventType = type, eventParam = param, relativePos = "0|0|0", relativeAngle = "0|0|0" };

    /// <summary>
    /// Type 0 pays coins and type 1 diamonds, with the parameter as the amount; the -1 of row 2
    /// pays nothing although its item is still taken.
    /// </summary>
    private static RaceFlowFixture Fixture() => new(pickups: [Pick(1, 0, 5), Pick(2, 0, -1), Pick(3, 1, 2), Pick(4, 0, 5, Bare)], tables: Templates);

    // The car stands still facing −Z (it is placed, not driving) while the race plays.
    private static readonly Vector3 CarAt = new(-5, 0, -100);

    private static SceneObjCoin Lay(int id, Vector3 basePos)
    {
        var mgr = SceneObjMgr.GetInstance();
        mgr.CreateSceneObj(id, basePos, true);
        // Released groups stay in the list, so the search takes the newest one with this id that
        // is not free.
        return mgr.m_List.Last(g => g.Desc?.data.id == id && !g.IsFree);
    }

    private static RaceFlowFixture Standing()
    {
        var f = Fixture();
        f.Race.StartNormal();
        Car.node.position = CarAt;
        return f;
    }

    [Theory]
    [InlineData(1, 5.0, 0)]
    [InlineData(2, 0.0, 0)]
    [InlineData(3, 0.0, 2)]
    public void An_item_within_reach_of_a_base_beside_the_car_is_taken_into_the_races_cache(int id, double coins, int diamonds)
    {
        using var f = Standing();
        var cache = SceneObjMgr.PlayerEarningCache;
        double coinBefore = cache.Coin;
        int diamondBefore = cache.Diamond;
        double gold = Player.Gold;
        int playerDiamonds = Player.Diamonds;

        // The item lies exactly 1.5 (its reach) to the car's side.
        var group = Lay(id, CarAt + new Vector3(0, 0, 1));
        // The base is at Z -99, already behind a car at Z -100 facing −Z, and the item is at
        // (-3.5, 0, -100), 1.5 from the car. The item is taken, so the limit itself counts as
        // within reach.
        f.Host.RunFrames(3);

        Assert.Equal(SceneObjState.Working, group.m_eState);
        Assert.False(SceneObjCoin.IsItemEnable(group.m_ItemList[0].Trans));
        Assert.Equal(coinBefore + coins, cache.Coin);
        Assert.Equal(diamondBefore + diamonds, cache.Diamond);
        // The player's own balances must not move: the earnings are held in the cache while the
        // race plays.
        Assert.Equal(gold, Player.Gold);
        Assert.Equal(playerDiamonds, Player.Diamonds);

        var bursts = id == 3 ? SceneObjMgr.GetInstance().m_DiamondEffect : SceneObjMgr.GetInstance().m_CoinEffect;
        // Bursts are pooled, so the right one is picked out by being active at the item's
        // position.
        var burst = Assert.Single(bursts, b => b.node.activeSelf && b.node.position == group.m_ItemList[0].vPos);
        f.Host.RunSeconds(1.1f);
        Assert.False(burst.node.activeSelf, $"left {burst.m_fDelayTime}, enabled {burst.enabled}, in {burst.node.activeInHierarchy}");
    }

    [Fact]
    public void A_group_whose_base_is_still_ahead_takes_nothing_even_under_the_car()
    {
        using var f = Standing();
        double coins = SceneObjMgr.PlayerEarningCache.Coin;
        // The item sits right on the car, but the base lies 1 ahead.
        var group = Lay(1, CarAt + new Vector3(-1.5f, 0, 0));
        // The base is at (-6.5, 0, -100) and the item at (-5, 0, -101), nearer to the car than the
        // reach of 1.5. Nothing is taken, so distance alone does not decide it; the base's Z
        // matters too.
        f.Host.RunFrames(5);

        Assert.Equal(SceneObjState.Working, group.m_eState);
        Assert.True(SceneObjCoin.IsItemEnable(group.m_ItemList[0].Trans));
        Assert.Equal(coins, SceneObjMgr.PlayerEarningCache.Coin);
    }

    [Fact]
    public void A_group_with_no_tagged_items_goes_idle_as_it_starts()
    {
        using var f = Standing();
        var group = Lay(4, CarAt);
        Assert.Equal(SceneObjState.Prepare, group.m_eState);
        // One frame is enough: the group finds no tagged item, counts zero and leaves Prepare
        // without ever working.
        f.Host.Step();
        Assert.Equal(SceneObjState.Invail, group.m_eState);
        Assert.Equal(0, group.m_Count);
    }

    [Fact]
    public void With_ten_coin_bursts_showing_an_eleventh_is_made_and_kept()
    {
        using var f = Fixture();
        var mgr = SceneObjMgr.GetInstance();
        Assert.Equal(SceneObjMgr.cfg_EffectCacheCount, mgr.m_CoinEffect.Count);
        Assert.Equal(SceneObjMgr.DiamondEffectCacheCount, mgr.m_DiamondEffect.Count);
        var made = new List<SceneObjEffect>();
        // No frame runs inside the loop, so no burst can expire and free itself, and the eleventh
        // call has to make a new one.
        for (int i = 0; i < 11; i++) made.Add(mgr.CreateEffect(0, new Vector3(i, 0, 0), 1f)!);

        Assert.Equal(11, mgr.m_CoinEffect.Count);
        Assert.Equal(11, made.Distinct().Count());
        f.Host.RunSeconds(1.2f);
        Assert.All(mgr.m_CoinEffect, b => Assert.True(b.isFree));
        // All eleven have outlived their one second and are free, so this call reuses one and the
        // count stays at 11.
        mgr.CreateEffect(0, Vector3.Zero, 1f);
        Assert.Equal(11, mgr.m_CoinEffect.Count);
    }

    [Fact]
    public void A_released_group_is_reused_for_the_next_group_of_its_row()
    {
        using var f = Standing();
        var mgr = SceneObjMgr.GetInstance();
        // Counted before the first Lay, so the comparison at the end covers both calls: neither
        // may make the list grow.
        int groups = mgr.m_List.Count;
        var first = Lay(1, CarAt + new Vector3(0, 0, 1));
        mgr.Finish();
        var again = Lay(1, CarAt + new Vector3(0, 0, -50));

        Assert.Same(first, again);
        Assert.Equal(groups, mgr.m_List.Count);
        // Reuse must work out the item's place anew: Z is -50 from the new base and -1 from the
        // template, which gives -51 from the car.
        Assert.Equal(CarAt + new Vector3(1.5f, 0, -51), again.m_ItemList[0].vPos);
    }
}
