/*
 * Fires guns through simulated touches and follows their ammunition from a single shot to a dry
 * gun. Most tests launch a level with a chosen gun, set its clip and spares directly to reach the
 * wanted case quickly, and then compare recorded event times with the gun's own rate and delays.
 * An empty clip leads to a reload while spares remain; without spares the gun is put down after a
 * delay, and a pickup brings a new one. Casings, the low ammunition threshold and the kill streak
 * flame are checked apart from that path.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.WeaponFixture;

namespace Salvo.Game.Tests.Run;

/// <summary>Firing at the gun's rate, the clip and its reloads, running dry, and the flame.</summary>
public class WeaponFireAndAmmoTests
{
    [Fact]
    public void An_automatic_gun_fires_at_its_rate_while_held_and_the_first_shot_is_announced_once_a_launch()
    {
        using var f = Launched(index: 3); // the Uzi
        var gun = Gun;
        Assert.Equal(FireMode.Automatic, gun.FireMode);
        // Ample spares keep the gun from running dry while the trigger is held.
        gun.CurrentClipsAmount = 50;
        var log = Record(PlayerWeaponBase.FireEN, PlayerWeaponSystem.FirstFireInRunEN);

        Press(f.Host);
        const int frames = 60;
        f.Host.RunFrames(frames);
        Release(f.Host);
        // Keeps recording for a few frames after the release, so an automatic gun that went on
        // firing would add to the log.
        f.Host.RunFrames(5);

        // A shot needs strictly more than the rate since the last: every n-th frame.
        int n = (int)MathF.Floor(gun.FireRate / Frame) + 1;
        var shots = log.Where(e => e.Name == PlayerWeaponBase.FireEN).Select(e => e.Time).ToList();
        // The first shot needs no wait, hence the extra one. With a rate of 6.5 frames n is 7, and
        // shots on frames 1, 8 and so on to 57 make nine, where 60 / 7 gives 8. When n divides 60
        // evenly the lower bound is met: n of 6 gives ten.
        Assert.InRange(shots.Count, frames / n, frames / n + 1);
        for (int i = 1; i < shots.Count; i++) Assert.True(shots[i] - shots[i - 1] > gun.FireRate);
        // Nothing was aimed at, and the run started all the same, once.
        Assert.Equal(1, log.Count(PlayerWeaponSystem.FirstFireInRunEN));
        Assert.Equal(LevelState.Run, RunFixture.Level.CurrentState);
    }

    [Fact]
    public void A_single_shot_gun_needs_a_new_touch_for_each_shot_and_not_sooner_than_its_rate()
    {
        using var f = Launched(index: 0); // the pistol
        var gun = Gun;
        Assert.Equal(FireMode.SingleShot, gun.FireMode);
        var fire = Record(PlayerWeaponBase.FireEN);

        Press(f.Host);
        f.Host.RunFrames(40);
        // Forty frames with the finger down give one shot only, although the gun's rate has long
        // passed.
        Assert.Single(fire);
        Release(f.Host);
        f.Host.Step();

        // Touched again at once: inside the rate, nothing.
        Touch(f.Host);
        // The long hold has outlasted the rate, so this fresh touch does fire. The touch right
        // after it is the one that comes too soon and leaves the count at two.
        Assert.Equal(2, fire.Count);
        Touch(f.Host);
        Assert.Equal(2, fire.Count);
        f.Settle(gun.FireRate);
        Touch(f.Host);
        Assert.Equal(3, fire.Count);
    }

    [Fact]
    public void An_empty_clip_with_spares_reloads_half_a_second_later_and_fires_again_after_the_reload()
    {
        using var f = Launched(index: 0);
        var gun = Gun;
        int spares = gun.CurrentClipsAmount;
        // One round left makes the next shot the one that empties the clip.
        gun.CurrentClipAmmo = 1;
        var log = Record(PlayerWeaponBase.OutOfCurrentClipAmmoEN, PlayerWeaponBase.ReloadEN, PlayerWeaponBase.FireEN);

        Touch(f.Host);
        Assert.Equal(0, gun.CurrentClipAmmo);
        float emptied = log.Single(e => e.Name == PlayerWeaponBase.OutOfCurrentClipAmmoEN).Time;
        Assert.True(f.Host.RunUntil(() => log.Count(PlayerWeaponBase.ReloadEN) > 0, 60));
        float reloaded = log.Single(e => e.Name == PlayerWeaponBase.ReloadEN).Time;
        Assert.InRange(reloaded - emptied, gun.ReloadDelay, gun.ReloadDelay + 2 * Frame);
        // The clip is full and the spare taken as soon as ReloadEN is sent, while the gun still
        // counts as reloading.
        Assert.Equal((gun.ClipCapacity, spares - 1), (gun.CurrentClipAmmo, gun.CurrentClipsAmount));

        Assert.True(gun.IsReloading);
        Touch(f.Host);
        // The clip already holds rounds here, so it is the reloading flag that blocks the shot,
        // not missing ammunition.
        Assert.Equal(1, log.Count(PlayerWeaponBase.FireEN));
        Assert.True(f.Host.RunUntil(() => !gun.IsReloading, 200));
        Touch(f.Host);
        Assert.Equal(2, log.Count(PlayerWeaponBase.FireEN));
    }

    [Fact]
    public void The_last_bullet_of_the_last_clip_runs_the_gun_dry_and_a_pickup_brings_it_back_with_one_clip()
    {
        using var f = Launched(index: 3);
        var gun = Gun;
        // One round and no spares: a single shot empties the clip and the total in the same frame,
        // so both events are expected after one step.
        gun.CurrentClipsAmount = 0;
        gun.CurrentClipAmmo = 1;
        var log = Record(PlayerWeaponBase.OutOfCurrentClipAmmoEN, PlayerWeaponBase.OutOfTotalClipAmmoEN,
            PlayerWeaponSystem.FireAttemptFailedNoAmmo, PlayerWeaponSystem.CurrentWeaponHidedEN);

        Press(f.Host);
        f.Host.Step();
        Assert.Equal(1, log.Count(PlayerWeaponBase.OutOfCurrentClipAmmoEN));
        Assert.Equal(1, log.Count(PlayerWeaponBase.OutOfTotalClipAmmoEN));
        // The first entry in the log marks the moment the gun ran dry, from which the put-down
        // delay is measured.
        float dry = log[0].Time;
        Assert.True(f.Host.RunUntil(() => !Weapons.HasCurrentWeapon, 30));
        Release(f.Host);
        float hided = log.Single(e => e.Name == PlayerWeaponSystem.CurrentWeaponHidedEN).Time;
        Assert.InRange(hided - dry, OutOfAmmo, OutOfAmmo + 2 * Frame);
        // Each frame in between, the trigger clicked on nothing.
        Assert.InRange(log.Count(PlayerWeaponSystem.FireAttemptFailedNoAmmo), (int)(OutOfAmmo / Frame) - 1, (int)(OutOfAmmo / Frame) + 2);
        Assert.Equal(PlayerWeaponBase.HolsterState, gun.Animator!.GetCurrentAnimatorStateInfo(0).name);

        // A pickup while it holsters brings it back once the holster is done.
        Weapons.OnAmmoCollected(1);
        Assert.True(f.Host.RunUntil(() => Weapons.HasCurrentWeapon, 60));
        // The pickup does not revive the holstered gun: its node is destroyed and Gun now returns
        // a new one, so ammunition is read from that.
        Assert.True(gun.node.IsDestroyed);
        Assert.Equal((Gun.ClipCapacity, 0), (Gun.CurrentClipAmmo, Gun.CurrentClipsAmount));
    }

    private const float OutOfAmmo = PlayerWeaponSystem.OutOfAmmoPutDownDelay;

    /// <summary>
    /// Integer division sets the threshold: 12 / 5 is 2, so two rounds are low and three are not.
    /// For a clip of 4 it is 0, and only an empty clip counts as low.
    /// </summary>
    [Theory]
    [InlineData(12, 3, false)]
    [InlineData(12, 2, true)]
    [InlineData(12, 0, true)]
    [InlineData(4, 1, false)]
    [InlineData(4, 0, true)]
    public void Low_ammunition_starts_at_a_fifth_of_the_clip_rounded_down(int capacity, int left, bool low)
    {
        // The threshold depends on the component alone, so a bare host is enough and no level is
        // launched.
        using var host = new HeadlessHost();
        var gun = new Node("Gun").AddComponent(new PlayerWeaponBase { ClipCapacity = capacity });
        gun.CurrentClipAmmo = left;
        Assert.Equal(low, gun.IsLowCurrentAmmo);
        Assert.Equal(capacity / 5, gun.LowCurrentAmmoStartValue);
    }

    [Fact]
    public void Casings_fly_from_each_shot_and_are_gone_after_their_lifetime()
    {
        using var f = Launched(index: 0);
        Touch(f.Host);
        f.Settle(0.2f);
        var casings = f.Host.World.FindObjectsOfType<Casing>();
        var casing = Assert.Single(casings);
        Assert.Equal(LayerMask.Weapon, casing.node.layer);
        // The casing has already flown for 0.2 seconds, so waiting its whole lifetime from here
        // ends past its removal.
        f.Settle(casing.Lifetime);
        Assert.True(casing.node.IsDestroyed);
        Assert.Empty(f.Host.World.FindObjectsOfType<Casing>());
    }

    // The flame lights at the held gun's category's streak, and never below it.
    [Theory]
    [InlineData(0, 6, false)]
    [InlineData(0, 7, true)]
    [InlineData(3, 8, false)]
    [InlineData(3, 9, true)]
    [InlineData(7, 9, true)]
    [InlineData(4, 7, true)]
    public void The_flame_shows_at_the_categorys_kill_streak(int index, int streak, bool lit)
    {
        using var f = Launched(index);
        // Lets a few frames pass first, to show that the flame stays out without a streak.
        f.Host.RunFrames(3);
        Assert.False(Weapons.IsFireEffectActive);
        Assert.False(Weapons.FireEffect!.IsShowing);

        // The last kill is set to now because a streak lapses once its interval has passed; with
        // an old time the next frame could break it before the flame is checked.
        PlayerKillStreakCounter.Instance.prevKillTime = Time.unscaledTime;
        PlayerKillStreakCounter.Instance.CurrentKillStreak = streak;
        f.Host.Step();

        Assert.Equal(lit, Weapons.IsFireEffectActive);
        Assert.Equal(lit, Weapons.FireEffect.IsShowing);
        // The streak breaks and the flame goes out.
        f.Settle(PlayerKillStreakCounter.Instance.KillStreakMaxInterval + 0.1f);
        // No kill came within the interval, so the streak has lapsed, and both the system's flag
        // and the effect itself must be off.
        Assert.False(Weapons.IsFireEffectActive);
        Assert.False(Weapons.FireEffect.IsShowing);
    }
}
