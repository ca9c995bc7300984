/*
 * Covers how the zombie pool lends, grows and takes back zombies during a run, and checks that
 * sixty moving zombies add no allocation to a frame. Each test builds its own RunFixture, empties
 * the level and places zombies at chosen offsets from the player. The static helpers of
 * ZombieFixture act on the run in progress, so the fixture has to be built first. Game time passes
 * only when a test steps the host.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.ZombieFixture;

namespace Salvo.Game.Tests.Run;

public class ZombiesPoolTests
{
    [Fact]
    public void The_pool_lends_the_first_free_zombie_grows_to_its_cap_and_then_lends_none()
    {
        using var f = new RunFixture(zombies: true);
        EmptyLevel(f);
        Assert.Equal(ZombiesScene.PoolCapacity, Pool.Pool.Count);
        Assert.All(Pool.Pool, z => Assert.False(z.node.activeSelf));

        var first = Place(30);
        var second = Place(32);
        Assert.Same(Pool.Pool[0], first);
        Assert.Same(Pool.Pool[1], second);
        Pool.DespawnZombie(first);
        Assert.Same(first, Place(34));

        // Two zombies are out already, so the loop lends PoolCapacity more: first the free ones
        // that remain, then two newly made. It ends on the first null.
        Pool.MaxInstances = Pool.Pool.Count + 2;
        int lent = 0;
        while (Pool.SpawnZombie(PlayerPosition + new Vector3(0, 0, 40 + lent), 180) != null) lent++;
        Assert.Equal(ZombiesScene.PoolCapacity + 2, Pool.Pool.Count);
        Assert.Equal(ZombiesScene.PoolCapacity + 2, Active.Count);
        Assert.Null(Pool.SpawnZombie());
    }

    [Fact]
    public void A_new_launch_and_a_finished_end_clear_the_zombies_and_a_failed_end_keeps_them()
    {
        using var f = new RunFixture(zombies: true);
        EmptyLevel(f);
        Place(30);
        Place(35);
        // The failed end has to come first, because the finished one empties the pool's active
        // list.
        RunFixture.Level.OnLevelEnd(false);
        Assert.Equal(2, Active.Count);
        RunFixture.Level.OnLevelEnd(true);
        Assert.Empty(Active);
        Assert.All(Pool.Pool, z => Assert.Same(Pool.node, z.node.parent));

        Place(30);
        RunFixture.Level.LaunchLevelFromUI(null);
        Assert.Empty(Active);
    }

    [Fact]
    public void A_revive_clears_the_zombies_within_twenty_across_the_ground_whatever_their_height()
    {
        using var f = new RunFixture(zombies: true);
        EmptyLevel(f);
        var near = Place(19.9f);
        var high = Place(19.5f);
        high.node.position += new Vector3(0, 30, 0);
        var edge = Place(20f);
        // Fifteen off on both axes is about 21.2 away, so it stays, though each axis alone is
        // under twenty. The zombie at exactly 20 stays as well: the limit itself is outside.
        var diagonal = Place(15, 15);
        RunFixture.Level.Zombies!.DespawnZombiesInRadius(PlayerPosition, RunFixture.Level.ReviveClearRadius);
        Assert.False(near.node.activeSelf);
        Assert.False(high.node.activeSelf);
        Assert.True(edge.node.activeSelf);
        Assert.True(diagonal.node.activeSelf);
    }

    [Fact]
    public void A_zombie_goes_back_once_its_aim_point_is_behind_the_player_or_three_seconds_after_it_died_ahead()
    {
        using var f = new RunFixture(zombies: true);
        EmptyLevel(f);
        var passed = Place(0.5f);
        var corpse = Place(30);
        var standing = Place(31);
        // Moves it from half a unit ahead of the player to half a unit behind.
        passed.node.position -= new Vector3(0, 0, 1f);
        corpse.ReceiveDamage(Bullet(corpse, 100));
        f.Host.Step();
        Assert.False(passed.node.activeSelf);
        Assert.True(corpse.node.activeSelf);
        // Stops just short of the three seconds; the next 0.4 takes the corpse to about 3.2.
        f.Host.RunSeconds(2.8f);
        Assert.True(corpse.node.activeSelf);
        f.Host.RunSeconds(0.4f);
        Assert.False(corpse.node.activeSelf);
        Assert.True(standing.node.activeSelf);
    }
}

public class ZombieFrameAllocationTests
{
    [Fact]
    public void Sixty_walking_and_running_zombies_add_no_allocation_to_a_running_frame()
    {
        using var f = new RunFixture(levelNumber: 12, zombies: true);
        RunningEmptyLevel(f);
        PlayerDeathSystem.Instance.Godmode = true;
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
        // Lets first-use allocations happen before the baseline is measured.
        f.Host.RunFrames(30);
        long empty = AllocationProbe.Least(() => f.Host.RunFrames(3));
        var types = new[] { ZombieBehaviourType.WalkingToPlayer, ZombieBehaviourType.RunningToPlayer, ZombieBehaviourType.WalkingForward };
        // Six rows of ten, from 60 to 90 ahead and 13.5 to either side, with the three behaviours
        // taking turns.
        for (int i = 0; i < 60; i++) Place(60 + (i / 10) * 6f, (i % 10 - 4.5f) * 3f, types[i % 3]);
        f.Host.RunFrames(30);
        Assert.Equal(60, Active.Count);
        // Proves that the measured frames really contain runners.
        Assert.Contains(Active, z => z.IsCurrentStateOfType(ZombieStateType.Running));
        Assert.Equal(empty, AllocationProbe.Least(() => f.Host.RunFrames(3)));
    }
}
