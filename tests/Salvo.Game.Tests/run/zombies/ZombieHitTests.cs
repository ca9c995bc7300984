/*
 * Drives a headless run and checks how zombies lose health, burn, die and blast their neighbours.
 * Each test creates its own RunFixture first, since the pool, spawner and explosives controller
 * are reached through static instances, then has EmptyLevel launch the level and clear it with
 * runtime spawning off. Place puts zombies at known offsets from the player, and Bullet or Blast
 * builds the damage handed to ReceiveDamage. Game time moves only when a test advances f.Host, so
 * burn and cooldown limits are checked by stepping just short of them or just past them.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.ZombieFixture;

namespace Salvo.Game.Tests.Run;

public class ZombieHitTests
{
    [Fact]
    public void A_hit_equal_to_the_health_kills_with_exactly_zero_once_and_a_corpse_hit_falls_again_without_events()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        EmptyLevel(f);
        var z = Place(20);
        var log = RecordZombieEvents();
        // 1.5, 0.5 and 1 are exact in binary, so the health goes 1.5, 1, 0 with no rounding and
        // can be compared without a tolerance.
        z.CurrentHealth = 1.5f;
        z.ReceiveDamage(Bullet(z, 0.5f));
        Assert.Equal(1f, z.CurrentHealth);
        z.ReceiveDamage(Bullet(z, 1f));
        Assert.Equal(0f, z.CurrentHealth);
        Assert.True(z.IsDead);
        Assert.False(z.CamAimTo());
        Assert.All(z.node.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(LayerMask.ZombieDeath, r.node.layer));
        // The death is broadcast from inside the killing hit, before that hit's own damage event,
        // so listeners to the damage event already see a dead zombie.
        Assert.Equal(new[] { "hit", "death", "hit-kill" }, log);

        // Time has to pass here: a fall entered again in the same frame would carry the same enter
        // time and fail the strict comparison below.
        f.Host.RunSeconds(1f);
        float entered = z.CurrentStateEnterTime;
        z.ReceiveDamage(Blast(z, 1f, z.node.position + new Vector3(0, 0, 3)));
        Assert.True(z.CurrentStateEnterTime > entered);
        Assert.Equal(3, log.Count);
        f.Host.RunSeconds(2.5f);
        Assert.True(z.node.activeSelf);
        // The blast on the corpse must not add a second kill to the level's count.
        Assert.Equal(1, RunFixture.Level.ZombiesKilledInThisRun);
    }

    [Fact]
    public void A_killing_hit_with_the_flame_lit_burns_the_corpse_one_second_and_counts_as_a_normal_kill()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        EmptyLevel(f);
        PlayerWeaponSystem.Instance.IsFireEffectActive = true;
        var z = Place(20);
        z.ReceiveDamage(Bullet(z, 100));
        Assert.True(z.IsBurning);
        Assert.True(z.IsDead);
        // 0.9 s and then 0.2 s more bracket the one-second limit: still lit at 0.9, out by 1.1.
        f.Host.RunSeconds(0.9f);
        Assert.True(z.IsBurning);
        f.Host.RunSeconds(0.2f);
        Assert.False(z.IsBurning);
        // The bullet took the last health, so the flames on the corpse must not mark it as a death
        // by fire.
        Assert.False(z.WasBurned);
    }

    [Fact]
    public void A_reused_zombies_new_fire_is_not_put_out_by_the_old_spawns_reset()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        EmptyLevel(f);
        PlayerWeaponSystem.Instance.IsFireEffectActive = true;
        var z = Place(20);
        z.ReceiveDamage(Bullet(z, 100));
        // Returned to the pool while the corpse's one-second burn is still pending, which is the
        // timer that could leak into the next use.
        Pool.DespawnZombie(z);
        Assert.False(z.IsBurning);
        Assert.Same(z, Place(20));
        z.StartBurning();
        // 1.3 s is past the moment the first spawn's fire was due to go out. The new zombie must
        // also outlive it, because death by burning clears IsBurning.
        f.Host.RunSeconds(1.3f);
        Assert.True(z.IsBurning);
    }

    [Fact]
    public void Burning_kills_without_a_hit_event_and_marks_the_zombie_burned()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        EmptyLevel(f);
        var z = Place(20);
        var log = RecordZombieEvents();
        z.CurrentHealth = 0.3f;
        z.StartBurning();
        Assert.True(f.Host.RunUntil(() => z.IsDead, 30));
        Assert.Equal(0f, z.CurrentHealth);
        Assert.True(z.WasBurned);
        // Unlike a bullet kill, which leaves the corpse alight for a second, death by fire puts
        // the flames out at once.
        Assert.False(z.IsBurning);
        Assert.Equal(new[] { "death" }, log);
    }

    [Fact]
    public void A_big_zombie_has_twice_the_health_at_scale_two()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        EmptyLevel(f);
        var z = Place(20);
        float normal = z.CurrentHealth;
        Assert.Equal(new Vector3(1.471f), z.node.localScale);
        z.SetBig(true);
        Assert.True(z.IsBig);
        Assert.Equal(2 * normal, z.CurrentHealth, 4);
        Assert.Equal(new Vector3(2f), z.node.localScale);
    }
}

public class ExplosiveZombieTests
{
    [Fact]
    public void The_budget_allows_three_a_launch_from_level_four_each_more_than_eight_seconds_apart_and_a_revive_keeps_it()
    {
        using var f = new RunFixture(levelNumber: 4, zombies: true);
        EmptyLevel(f);
        // The wait also applies after the launch, so the first explosive zombie is not allowed
        // straight away.
        Assert.False(Explosives.CanSpawnExplosiveZombie);
        for (int i = 0; i < 3; i++)
        {
            f.Host.RunSeconds(8.1f);
            Assert.True(Explosives.CanSpawnExplosiveZombie);
            // SetExplosive itself spends one of the three and restarts the wait, so the next check
            // fails at once.
            Place(20).SetExplosive();
            Assert.False(Explosives.CanSpawnExplosiveZombie);
        }
        RunFixture.Level.Revive();
        // Waiting out the spacing again leaves the spent budget as the reason for the refusal.
        f.Host.RunSeconds(8.1f);
        Assert.False(Explosives.CanSpawnExplosiveZombie);
    }

    [Fact]
    public void Below_level_four_no_explosive_zombie_is_allowed()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        EmptyLevel(f);
        // The wait rules out the spacing, so the refusal comes from the level number.
        f.Host.RunSeconds(8.1f);
        Assert.False(Explosives.CanSpawnExplosiveZombie);
    }

    [Theory]
    [InlineData("bullet", true)]
    [InlineData("burning", true)]
    [InlineData("blast", false)]
    public void A_bullet_or_burning_death_blasts_the_zombies_on_screen_nearby_and_a_blast_death_does_not(string death, bool explodes)
    {
        // Level 3 would refuse an explosive zombie by budget, but SetExplosive is called directly
        // and does not consult it.
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        EmptyLevel(f);
        var bomb = Place(25);
        var near = Place(26, 0.5f);
        // Within the blast's reach but off the narrow view.
        var unseen = Place(25, 8f);
        bomb.SetExplosive();
        // Visibility is worked out during a frame, and the blast depends on it, so one step must
        // run before the bomb dies.
        f.Host.Step();
        Assert.True(near.IsModelVisible);
        Assert.False(unseen.IsModelVisible);
        float nearHealth = near.CurrentHealth, unseenHealth = unseen.CurrentHealth;
        var blasts = new List<Vector3>();
        var look = Explosives.ExplosionPrefab;
        // Wraps the existing effect instead of replacing it, so the positions are recorded and the
        // normal explosion still shows.
        Explosives.ExplosionPrefab = (at, normal) =>
        {
            blasts.Add(at);
            look?.Invoke(at, normal);
        };
        var feet = bomb.node.position;
        switch (death)
        {
            case "bullet":
                bomb.ReceiveDamage(Bullet(bomb, 100));
                break;
            case "burning":
                // So little health is left that the burn damage of a single step kills it.
                bomb.CurrentHealth = 0.01f;
                bomb.StartBurning();
                f.Host.Step();
                break;
            default:
                bomb.ReceiveDamage(Blast(bomb, 100, bomb.node.position));
                break;
        }
        Assert.True(bomb.IsDead);
        // Exploding clears the flag; a bomb killed by another blast keeps it, which shows that it
        // did not go off and so cannot start a chain.
        Assert.Equal(!explodes, bomb.IsExplosive);
        // The blast takes 2 health and stops at zero: 3 would become 1, and 1.5 would become 0.
        Assert.Equal(explodes ? MathF.Max(nearHealth - 2f, 0) : nearHealth, near.CurrentHealth, 4);
        Assert.Equal(unseenHealth, unseen.CurrentHealth);
        // The blast shows on the track under it.
        if (explodes) Assert.True(Vector3.Distance(feet, Assert.Single(blasts)) < 0.6f, "the blast shows away from the zombie: " + string.Join(", ", blasts));
        else Assert.Empty(blasts);
    }
}
