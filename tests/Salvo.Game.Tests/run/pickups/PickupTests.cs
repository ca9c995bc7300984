/*
 * Checks pickups from spawn to collection: the coin a killed zombie drops, the pull toward the
 * player, ammunition boxes and their spawn rules, the reuse of returned pickups and the memory
 * cost of a frame. ZombieStandIn supplies a visible target that records its hits, and the grenade
 * tests use it too. Tests spawn through CollectablesController, advance the host, then read
 * Collectable.SpawnedCollectables, a shared list which a pickup leaves once it is collected or
 * lost. Coins are counted in VirtualCurrencyController, and positions are set relative to a player
 * who stands still.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

/// <summary>A zombie for the coin and the blast: a body that can be seen, its hits kept.</summary>
internal sealed class ZombieStandIn : Component, IPlayerWeaponTarget, IRunZombie
{
    public readonly List<PlayerWeaponDamageInfo> Hits = new();
    public Node? Aim;
    public bool WasBurned => false;

    public Node GetPlayerAimTarget() => Aim!;

    public bool CamAimTo() => true;

    public void ReceiveDamage(PlayerWeaponDamageInfo damageInfo) => Hits.Add(damageInfo);

    /// <summary>
    /// Registration comes last, when the mesh, the child nodes and Aim are in place, so the weapon
    /// and blast code never meets a half-built target. The mesh gives the body something that can
    /// be on screen.
    /// </summary>
    public static ZombieStandIn At(Vector3 position)
    {
        var n = new Node("Zombie") { position = position };
        n.AddMesh(Mesh.CreateCapsule(0.4f, 1.8f));
        _ = new Node("CoinSpawnPoint", n) { localPosition = new Vector3(0, 0.5f, 0) };
        var aim = new Node("Aim", n) { localPosition = new Vector3(0, 1.2f, 0) };
        var z = n.AddComponent(new ZombieStandIn { Aim = aim });
        PlayerWeaponTargetLifecycle.OnPlayerWeaponTargetSpawned(z);
        return z;
    }
}

public class PickupTests
{
    private static CollectablesController Pickups => CollectablesController.Instance;
    private static List<Collectable> Out => Collectable.SpawnedCollectables;
    private static Vector3 Player => PlayerController.Instance.node.position;

    /// <summary>
    /// Launches a level and stops the player, so that distances ahead stay as the test set them.
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static RunFixture Standing(int level = 3)
    {
        var f = new RunFixture(levelNumber: level);
        f.FightAndLaunch();
        f.Settle(0.5f);
        WeaponFixture.Stand();
        return f;
    }

    [Fact]
    public void A_killed_zombies_coin_flies_ten_toward_the_player_at_ten_a_second_and_counts_once_when_pulled()
    {
        using var f = Standing();
        int changed = 0;
        GameMessenger.AddEventListener(VirtualCurrencyController.AmountChangedEN, () => changed++);
        // The coin starts 45 ahead and flies 10 toward the player in one second, landing 35 ahead
        // with X unchanged. At 0.9 seconds it has covered about 9, so it must still be short of
        // the landing point; at 1.1 it must rest exactly there.
        var far = ZombieStandIn.At(Player + new Vector3(1, 0, 45));
        GameMessenger.Broadcast<IRunZombie>(PlayerEvents.ZombieDeathEN, far);
        var coin = Assert.Single(Out);
        Assert.Equal(CollectableType.Coin, coin.Type);
        f.Host.RunSeconds(0.9f);
        Assert.True(coin.node.position.Z > far.node.position.Z - 10 + 0.05f, "landed before a second");
        f.Host.RunSeconds(0.2f);
        var landing = far.node.position + new Vector3(0, 0, -10);
        Assert.Equal(landing with { Y = Pickups.CollectableSpawnYPosition }, coin.node.position);
        Assert.Equal(Vector3.One, coin.node.localScale);
        // Landed 35 away: out of reach, nothing counted.
        Assert.False(coin.IsCollecting);
        Assert.Equal(0, VirtualCurrencyController.Instance.Coins);

        // One landing within reach and on screen is pulled, and counts once on arrival.
        var near = ZombieStandIn.At(Player + new Vector3(0, 0, 16));
        GameMessenger.Broadcast<IRunZombie>(PlayerEvents.ZombieDeathEN, near);
        var second = Out[^1];
        Assert.True(f.Host.RunUntil(() => !Out.Contains(second), 120), "not collected");
        Assert.Equal(1, VirtualCurrencyController.Instance.Coins);
        Assert.Equal(1, f.Host.World.Prefs.GetInt("Coins"));
        Assert.Equal(1, changed);
        // One more second would show a coin that was counted again after its arrival.
        f.Host.RunSeconds(1f);
        Assert.Equal(1, VirtualCurrencyController.Instance.Coins);

        // Setting the same balance again says nothing.
        VirtualCurrencyController.Instance.Coins = 1;
        Assert.Equal(1, changed);
    }

    [Fact]
    public void A_pickup_passed_without_a_pull_is_lost_and_one_passed_while_pulled_counts_once()
    {
        using var f = Standing();
        // Half a unit behind the player and not yet pulled, so the first step drops it. The final
        // balance of 1 also proves that this coin added nothing.
        var behind = Pickups.SpawnCollectableOn(Player + new Vector3(0, 0.6f, -0.5f), CollectableType.Coin)!;
        f.Host.Step();
        Assert.DoesNotContain(behind, Out);

        var pulled = Pickups.SpawnCollectableOn(Player + new Vector3(0, 0.6f, 6), CollectableType.Coin)!;
        f.Host.Step();
        Assert.True(pulled.IsCollecting);
        // The player overtakes it mid-pull.
        PlayerController.Instance.node.position = Player + new Vector3(0, 0, 8);
        f.Host.RunFrames(3);
        Assert.DoesNotContain(pulled, Out);
        Assert.Equal(1, VirtualCurrencyController.Instance.Coins);
    }

    [Fact]
    public void A_pickup_taken_while_dead_gives_nothing()
    {
        using var f = Standing(level: 10);
        // At level 10 the launch has already handed out a grenade; it is removed so that the check
        // at the end does not see that one.
        PlayerGrenadeThrowSystem.Instance.HasGrenade = false;
        PlayerDeathSystem.Instance.IsDead = true;
        var box = Pickups.SpawnCollectableOn(Player + new Vector3(0, 0.6f, 3), CollectableType.Ammo)!;
        Assert.True(f.Host.RunUntil(() => !Out.Contains(box), 60));
        Assert.False(PlayerGrenadeThrowSystem.Instance.HasGrenade);
        Assert.Equal(0, VirtualCurrencyController.Instance.Coins);
    }

    [Fact]
    public void Every_pickup_goes_back_at_a_launch_and_a_reused_one_is_not_moved_by_its_old_flight()
    {
        using var f = Standing();
        // A tenth of a second into its flight the coin is still growing, hence the scale below 1.
        // The launch message interrupts it there.
        var flying = Pickups.SpawnCollectableFrom(Player + new Vector3(0, 0, 90), CollectableType.Coin)!;
        Pickups.SpawnCollectableOn(Player + new Vector3(3, 0.6f, 40), CollectableType.Ammo);
        f.Host.RunSeconds(0.1f);
        Assert.True(flying.node.localScale.X < 1);
        GameMessenger.Broadcast(LevelController.LevelWillLaunchEN);
        Assert.Empty(Out);

        // At 50 ahead the pickup is out of reach of the pull, so nothing but a leftover flight
        // could move it. The wait of 1.2 seconds outlasts a whole one-second flight.
        var spot = Player + new Vector3(-2, 0.6f, 50);
        var reused = Pickups.SpawnCollectableOn(spot, CollectableType.Coin)!;
        Assert.Same(flying, reused);
        Assert.Equal(Vector3.One, reused.node.localScale);
        f.Host.RunSeconds(1.2f);
        Assert.Equal(spot, reused.node.position);
        Assert.Equal(Vector3.One, reused.node.localScale);
    }

    [Fact]
    public void Ammunition_boxes_come_one_at_a_time_on_their_interval_30_to_60_ahead()
    {
        using var f = new RunFixture(levelNumber: 9);
        // Constant curves with no random offset fix the interval at 1.5 seconds wherever they are
        // read.
        Pickups.AmmoSpawnInterval = AnimationCurve.Constant(0, 100, 1.5f);
        Pickups.AmmoSpawnIntervalRandomOffset = AnimationCurve.Constant(0, 100, 0);
        f.StartRunning();
        WeaponFixture.Stand();
        var offsets = new List<float>();
        int most = 0;
        for (int i = 0; i < 30 * 12; i++)
        {
            int before = Out.Count(c => c.IsAmmo);
            f.Host.Step();
            int now = Out.Count(c => c.IsAmmo);
            most = Math.Max(most, now);
            // Measured in the very step in which the box count rises; the newest box is the last
            // ammunition entry in the list.
            if (now > before) offsets.Add(Out.Last(c => c.IsAmmo).node.position.Z - Player.Z);
        }
        // Standing still, the first box is never reached: no second one comes.
        Assert.Equal(1, most);
        var z = Assert.Single(offsets);
        Assert.InRange(z, 30f, 60f);
    }

    /// <summary>
    /// The first row is the finish case: level 9 has grenades, yet no box may come. The other two
    /// are level 3, without grenades, where a box comes with limited ammunition and none with
    /// endless.
    /// </summary>
    [Theory]
    [InlineData(9, true, false)]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    public void No_boxes_near_the_finish_nor_with_endless_ammunition_and_no_grenades_yet(int level, bool infinite, bool expected)
    {
        using var f = new RunFixture(levelNumber: level);
        Pickups.AmmoSpawnInterval = AnimationCurve.Constant(0, 100, 0.5f);
        Pickups.IsInfiniteAmmo = () => infinite;
        f.StartRunning();
        WeaponFixture.Stand();
        // Places the player 35 short of the finish, given as a fraction of the level: with a
        // length of 700 it would be 1 - 35/700 = 0.95.
        if (level == 9) RunFixture.PlaceAt(1f - 35f / RunFixture.Level.LevelLenght);
        f.Host.RunSeconds(3f);
        Assert.Equal(expected, Out.Any(c => c.IsAmmo));
    }
}

public class PickupFrameAllocationTests
{
    /// <summary>
    /// Measures an empty running frame first, then the same frames with pickups and a blast, and
    /// demands equal figures. The player stands, so no pickup is collected in between.
    /// </summary>
    [Fact]
    public void Twenty_resting_pickups_a_playing_blast_and_the_sky_add_no_allocation_to_a_running_frame()
    {
        using var f = new RunFixture(levelNumber: 12, zombies: true);
        ZombieFixture.RunningEmptyLevel(f);
        PlayerDeathSystem.Instance.Godmode = true;
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
        f.Host.RunFrames(30);
        long empty = AllocationProbe.Least(() => f.Host.RunFrames(3));
        var p = PlayerController.Instance.node.position;
        // Gives 5 boxes and 15 coins, 20 to 58 ahead, spread from -2 to 2 across the track.
        for (int i = 0; i < 20; i++)
            CollectablesController.Instance.SpawnCollectableOn(p + new Vector3(i % 5 - 2, 0.6f, 20 + i * 2), i % 4 == 0 ? CollectableType.Ammo : CollectableType.Coin);
        ExplosionController.Instance.Play(p + new Vector3(0, 0, 30), -1);
        // Spawning and starting the blast may allocate, so five frames pass before measuring. The
        // two checks that follow make sure that the pickups and the blast are still active, or the
        // comparison would measure an empty scene.
        f.Host.RunFrames(5);
        Assert.Equal(20, Collectable.SpawnedCollectables.Count);
        Assert.True(ExplosionController.Instance.Root!.GetComponent<BlastEffect>()!.IsPlaying);
        Assert.Equal(empty, AllocationProbe.Least(() => f.Host.RunFrames(3)));
    }
}
