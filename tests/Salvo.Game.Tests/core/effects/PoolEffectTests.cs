/*
 * Checks a pool that lends out effect nodes by name and takes them back. An instance in use is
 * listed in dicOpen and a parked one in dicPool, both keyed by name, and spawning takes the oldest
 * parked instance before building from a template. MakePool supplies the holder and templates the
 * tests share. Despawning parks a node, hidden or still active but far up, and only Clear destroys
 * instances.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class PoolEffectTests
{
    /// <summary>
    /// Must match the logged error character for character, including the name Nope, which the
    /// missing-template test asks for.
    /// </summary>
    private const string MissingText = "内存池中不存在名称为：Nope的预制体，请先添加后再获取。";

    /// <summary>A scene holder carrying the pool and its manager, and two effect templates.</summary>
    private static PoolEffect MakePool(HeadlessHost host)
    {
        // Two templates share the name Boom under different paths, and their differently named
        // children show which one an instance came from.
        var resources = host.World.Resources;
        resources.RegisterTemplate("Prefab/Game/Effect/Boom", root => _ = new Node("fromEffect", root));
        resources.RegisterTemplate("Prefab/Game/UI/UIItem/Boom", root => _ = new Node("fromUIItem", root));
        resources.RegisterTemplate("Prefab/Game/UI/UIItem/Gold", _ => { });
        var holder = new Node("PoolManager");
        holder.AddComponent<PoolEffect>();
        holder.AddComponent<PoolManager>();
        return PoolManager.instance!.poolEffect!;
    }

    [Fact]
    public void The_pool_hands_out_the_oldest_parked_instance_first_and_never_destroys()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host);
        var board = new Node("board");
        Assert.Same(pool.root, pool.node.Find("PoolRoot(PoolEffect)"));

        var a = pool.DoSpawn("Boom", board)!;
        var b = pool.DoSpawn("Boom", board)!;
        Assert.Equal(("Boom", board), (a.name, a.parent));
        // The return order, a and then b, is the order in which the later spawns must hand them
        // out.
        pool.DoDeSpawn(a);
        pool.DoDeSpawn(b);
        Assert.False(a.activeSelf);
        Assert.Same(pool.root, a.parent);

        pool.DoDeSpawn(a);  // returned twice: parked once
        // Having the right name is not enough: a node the pool did not hand out is left out of its
        // lists.
        pool.DoDeSpawn(new Node("Boom"));  // not from this pool
        Assert.Equal(new[] { a, b }, pool.dicPool["Boom"]);

        host.RunFrames(3);
        var first = pool.Spwan("Boom", board, new Vector3(1, 2, 3), Quaternion.Identity, PoolEffect.EffectPath);
        var second = pool.DoSpawn("Boom", null);
        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.True(a.IsAlive() && a.activeSelf);
        // A reused instance gets the new position and a scale of one, so nothing is carried over
        // from its last use.
        Assert.Equal((new Vector3(1, 2, 3), Vector3.One), (a.localPosition, a.localScale));
        Assert.Equal(new[] { a, b }, pool.dicOpen["Boom"]);
        Assert.Empty(pool.dicPool["Boom"]);
    }

    [Fact]
    public void A_name_keeps_the_template_of_the_first_path_it_was_asked_with()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host);
        var x = pool.Spwan("Boom", null, Vector3.Zero, Quaternion.Identity, "Prefab/Game/Effect/")!;
        // x is still in use, so y has to be built anew, and it comes from the first path although
        // another was given.
        var y = pool.Spwan("Boom", null, Vector3.Zero, Quaternion.Identity, "Prefab/Game/UI/UIItem/")!;
        Assert.NotNull(x.Find("fromEffect"));
        Assert.NotNull(y.Find("fromEffect"));
        Assert.Null(y.Find("fromUIItem"));
    }

    [Fact]
    public void A_missing_template_logs_the_error_hands_out_nothing_and_is_tried_again()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host);

        Assert.Null(pool.DoSpawn("Nope", null));
        Assert.Null(pool.addDisPool("Nope", PoolEffect.EffectPath, true, null));
        Assert.True(host.World.Log.Contains(MissingText, LogLevel.Error));
        // A failed spawn leaves no entry behind, and the failure is not remembered: once the
        // template is registered, the same name works.
        Assert.False(pool.dicOpen.ContainsKey("Nope"));

        host.World.Resources.RegisterTemplate("Prefab/Game/Effect/Nope", _ => { });
        Assert.NotNull(pool.DoSpawn("Nope", null));
    }

    [Fact]
    public void Parking_in_sight_climbs_by_100_and_wraps_after_a_million()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host);
        const string path = "Prefab/Game/UI/UIItem/";
        var heights = new List<float>();
        // One instance goes round the whole loop, because each spawn takes back the node parked
        // just before.
        for (int i = 0; i < 10_001; i++)
        {
            var gold = pool.Spwan("Gold", null, Vector3.Zero, Quaternion.Identity, path)!;
            pool.Despwan(gold, false);
            Assert.True(gold.activeSelf);
            heights.Add(gold.position.Y);
        }
        // Heights are 10,000 plus an offset that grows by 100: the first parking gives 10,100 and
        // the ten-thousandth 1,010,000. The next one drops the offset to zero and lands on 10,000.
        Assert.Equal(10_100f, heights[0]);
        Assert.Equal(10_200f, heights[1]);
        Assert.Equal(1_010_000f, heights[9_999]);
        Assert.Equal(10_000f, heights[10_000]);

        // Adding an instance straight to the pool uses the same running height, so it gets the
        // first step after the wrap.
        var pre = pool.addDisPool("Gold", path, false, null)!;
        Assert.Equal((10_100f, true), (pre.position.Y, pre.activeSelf));
        pool.AddDisPools("Gold", path, 2);
        // One node from the loop, one added in sight and two added hidden make four.
        Assert.Equal(4, pool.dicPool["Gold"].Count);
        Assert.False(pool.dicPool["Gold"][3].activeSelf);
    }

    [Fact]
    public void A_timed_spawn_returns_itself_after_its_game_time_and_zero_never_does()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host);
        var timed = pool.DoSpawnNew("Boom", null, new Vector3(0, 50, -1), 1.2f)!;
        var kept = pool.DoSpawnNew("Boom", null, Vector3.Zero, 0)!;
        Assert.Equal(new Vector3(0, 50, -1), timed.localPosition);

        host.RunFrames(4, 0.25f);
        Time.timeScale = 0.5f;
        // Five frames are 1.25 s of real time but 1.125 s of game time, so a timer on unscaled
        // time would already have returned the node.
        host.RunFrames(1, 0.25f);  // 1.125 s of game time
        Assert.True(timed.activeSelf);
        host.RunFrames(1, 0.25f);  // 1.25 s
        Assert.False(timed.activeSelf);
        Assert.Contains(timed, pool.dicPool["Boom"]);

        host.RunSeconds(30, 0.25f);
        Assert.True(kept.activeSelf);
        Assert.Contains(kept, pool.dicOpen["Boom"]);
    }

    [Fact]
    public void Clear_destroys_every_instance_open_or_parked()
    {
        using var host = new HeadlessHost();
        var pool = MakePool(host);
        var open = pool.DoSpawn("Boom", null)!;
        var parked = pool.DoSpawn("Boom", null)!;
        pool.DoDeSpawn(parked);

        pool.Clear();
        host.Step();
        Assert.False(open.IsAlive());
        Assert.False(parked.IsAlive());
        // Both lists lose their names as well as their nodes, so a later spawn starts from
        // nothing.
        Assert.Empty(pool.dicOpen);
        Assert.Empty(pool.dicPool);
    }
}
