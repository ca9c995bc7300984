/*
 * Exercises the grenade inside a running game built by RunFixture: when one is handed out, when a
 * throw is refused, how it flies and whom its blast hurts. Game state is reached through
 * singletons such as PlayerGrenadeThrowSystem.Instance, so a test creates its fixture before
 * touching them and disposes it on leaving. Most tests start the run, settle for half a second and
 * call WeaponFixture.Stand, then place things relative to the player. Throws are made directly, by
 * the request message or by the G key.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

public class GrenadeTests
{
    private static PlayerGrenadeThrowSystem Grenades => PlayerGrenadeThrowSystem.Instance;
    private static Vector3 Player => PlayerController.Instance.node.position;

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void From_level_nine_a_grenade_is_given_at_launch_and_again_at_run_start(int level, bool given)
    {
        using var f = new RunFixture(levelNumber: level);
        f.FightAndLaunch();
        Assert.Equal(given, Grenades.HasGrenade);
        // Cleared by hand so that the second check sees a grenade given by the first-fire message,
        // not the one left from the launch.
        Grenades.HasGrenade = false;
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        Assert.Equal(given, Grenades.HasGrenade);
        Assert.Equal(given, Grenades.CanThrow);
    }

    [Fact]
    public void Two_ammunition_boxes_give_one_grenade_and_a_throw_while_reloading_is_refused()
    {
        using var f = new RunFixture(levelNumber: 9);
        f.StartRunning();
        f.Settle(0.5f);
        WeaponFixture.Stand();
        Grenades.HasGrenade = false;
        // The second box is spawned after the first has left the list, so the two are taken one
        // after the other, from 4 ahead of the player.
        for (int i = 0; i < 2; i++)
        {
            var box = CollectablesController.Instance.SpawnCollectableOn(Player + new Vector3(0, 0.6f, 4), CollectableType.Ammo)!;
            Assert.True(f.Host.RunUntil(() => !Collectable.SpawnedCollectables.Contains(box), 60));
        }
        Assert.True(Grenades.HasGrenade);
        // Thrown right after a box, it is given back; a while later, it is gone.
        Grenades.ThrowGrenade(false);
        Assert.False(Grenades.HasGrenade);
        f.Settle(0.4f);
        Assert.True(Grenades.HasGrenade);
        Grenades.ThrowGrenade(false);
        f.Settle(0.5f);
        Assert.False(Grenades.HasGrenade);

        // Set directly, so that the reload is what refuses the throw. The request message is then
        // ignored, and the grenade still being held proves it.
        Grenades.HasGrenade = true;
        var gun = PlayerWeaponSystem.Instance.CurrentWeapon!;
        gun.Reload();
        Assert.True(gun.IsReloading);
        Assert.False(Grenades.CanThrow);
        GameMessenger.Broadcast(PlayerGrenadeThrowSystem.GrenadeThrowRequestedEN);
        Assert.True(Grenades.HasGrenade);
    }

    [Fact]
    public void A_thrown_grenade_flies_ahead_and_goes_off_five_seconds_later()
    {
        using var f = new RunFixture(levelNumber: 9);
        f.StartRunning();
        f.Settle(0.5f);
        WeaponFixture.Stand();
        Grenades.ThrowGrenade(false);
        f.Host.RunSeconds(0.5f);
        var grenade = f.Host.World.FindObjectOfType<GrenadeObject>();
        Assert.NotNull(grenade);
        f.Host.RunSeconds(2f);
        Assert.InRange(grenade!.node.position.Z - Player.Z, 8f, 40f);
        Assert.Equal(0.12f, grenade.node.position.Y, 2);
        Assert.True(f.Host.RunUntil(() => grenade.IsDestroyed, 100));
        Assert.NotNull(f.Host.World.FindObjectOfType<BlastEffect>());
        f.Host.RunSeconds(2f);
        Assert.Null(f.Host.World.FindObjectOfType<BlastEffect>());
    }

    [Fact]
    public void The_blast_hurts_zombies_in_view_and_other_targets_within_25_but_not_a_zombie_off_screen()
    {
        using var f = new RunFixture(levelNumber: 9);
        f.StartRunning();
        f.Settle(0.5f);
        WeaponFixture.Stand();
        // The blast is 20 ahead of the player. The zombie in view stands about 10 from it; the one
        // behind the player is about 23 away, inside the 25 range, so being off screen is what
        // spares it.
        var at = Player + new Vector3(0, 0.12f, 20);
        var inView = ZombieStandIn.At(at + new Vector3(2, -0.12f, 10));
        var behind = ZombieStandIn.At(Player + new Vector3(0, 0, -3));
        // Given as an offset from the camera: added to the eye's position it yields a point 2
        // behind the player and about 22 from the blast. A target that is no zombie is hit there
        // although out of view.
        var barrel = WeaponFixture.Spawn(at - PlayerMainCameraSystem.Instance.MainCamera!.node.position + new Vector3(0, 0.5f, -22));
        var far = ZombieStandIn.At(at + new Vector3(0, 0, 26));

        var n = f.Host.World.Instantiate(PlayerGrenadeThrowSystem.GrenadeTemplatePath)!;
        n.position = at;
        var grenade = n.GetComponent<GrenadeObject>()!;
        // Without forward or upward speed the grenade stays where it was put, so the distances
        // above hold when it goes off.
        grenade.ForceToSpeed = 0;
        grenade.UpSpeed = 0;
        f.Host.RunSeconds(4.9f);
        Assert.Empty(inView.Hits);
        Assert.True(f.Host.RunUntil(() => grenade.IsDestroyed, 10));

        var hit = Assert.Single(inView.Hits);
        Assert.True(hit.IsExplosiveDamage);
        Assert.Equal(GrenadeObject.BlastDamage, hit.HitDamage);
        Assert.Equal(at, hit.ExplosionSourcePosition);
        Assert.Same(inView.Aim, hit.HitTarget);
        Assert.Single(barrel.Hits);
        Assert.Empty(behind.Hits);
        Assert.Empty(far.Hits);
    }
}

public class GrenadeKeyTests
{
    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(false, 3, false)]
    [InlineData(false, 9, true)]
    public void The_G_key_throws_whatever_the_rules_only_with_development_keys_else_as_the_button(bool devKeys, int level, bool thrown)
    {
        using var f = new RunFixture(levelNumber: level);
        f.Host.World.Device.DevKeys = devKeys;
        f.StartRunning();
        f.Settle(0.5f);
        WeaponFixture.Stand();
        // The key is down for a single step. One second later a thrown grenade still exists, as
        // its fuse is about five. Level 3 is below the level that gives grenades, so there the
        // development keys decide alone.
        f.Host.Input.SetKey(KeyCode.G, true);
        f.Host.Step();
        f.Host.Input.SetKey(KeyCode.G, false);
        f.Host.RunSeconds(1f);
        Assert.Equal(thrown, f.Host.World.FindObjectOfType<GrenadeObject>() != null);
    }
}
