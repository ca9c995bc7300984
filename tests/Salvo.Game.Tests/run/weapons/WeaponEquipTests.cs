/*
 * Follows the gun in hand through selection, launch, death, revive, pickup and level end.
 * Selecting a gun on the board only saves its index; the model in hand changes when something
 * equips again, such as the next launch, a revive or a pickup with empty hands. Putting a gun down
 * empties the hand at once, while the old node may live on until its holster animation ends. The
 * tests therefore check the held weapon and the old node separately.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.WeaponFixture;

namespace Salvo.Game.Tests.Run;

/// <summary>Which gun is in hand, when it changes, and when it goes away.</summary>
public class WeaponEquipTests
{
    /// <summary>
    /// The broadcast carries an id counted from one, the saved index counts from zero: 5 is saved
    /// as 4 and 1 as 0. Ids of zero and below are held at index 0, so -3 also saves 0.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void A_board_selection_saves_the_index_and_the_held_gun_changes_at_the_next_launch(int gunId, int saved)
    {
        // Starts from index 2, which no row expects, so an unchanged gun cannot pass for the newly
        // selected one.
        using var f = Launched(index: 2);
        var held = Gun;
        Assert.Equal(2, held.DatabaseIndex);

        GameMessenger.Broadcast(PlayerWeaponSystem.ShopActiveWeaponSelectClickEN, gunId);
        f.Settle(0.2f);
        Assert.Equal(saved, f.Host.World.Prefs.GetInt(PlayerEvents.CurrentWeaponDBIndexKey));
        Assert.Same(held, Weapons.CurrentWeapon);

        RunFixture.Level.OnLevelEnd(true);
        f.Settle(1f);
        RunFixture.Level.LaunchLevelFromUI(null);
        // Waits for both conditions, as the gun may be in hand while the launch is still under
        // way.
        Assert.True(f.Host.RunUntil(() => Weapons.HasCurrentWeapon && !RunFixture.Level.IsLaunching, 300));
        Assert.Equal(saved, Gun.DatabaseIndex);
        Assert.Equal(GunModelName(saved), Gun.node.name);
    }

    [Fact]
    public void A_revive_and_an_ammunition_pickup_while_dry_bring_the_newly_selected_gun()
    {
        using var f = Launched(index: 0);
        Touch(f.Host);
        // Id 4 is index 3, the gun the revive below must bring in place of index 0.
        GameMessenger.Broadcast(PlayerWeaponSystem.ShopActiveWeaponSelectClickEN, 4);

        GameMessenger.Broadcast(LevelController.PlayerDeathSequenceStartedEN);
        Assert.False(Weapons.HasCurrentWeapon);
        RunFixture.Level.Revive();
        Assert.Equal(3, Gun.DatabaseIndex);
        Assert.Equal(Gun.ClipCapacity, Gun.CurrentClipAmmo);

        GameMessenger.Broadcast(PlayerWeaponSystem.ShopActiveWeaponSelectClickEN, 7);
        // Empties the hand without waiting for a holster, so the pickup finds no gun and has to
        // equip the saved index, 6 for id 7.
        Weapons.PutDownCurrentWeapon(true);
        Weapons.OnAmmoCollected(1);
        Assert.Equal(6, Gun.DatabaseIndex);
        // The collected clip is the one loaded into the new gun, which leaves no spare.
        Assert.Equal((Gun.ClipCapacity, 0), (Gun.CurrentClipAmmo, Gun.CurrentClipsAmount));
    }

    [Fact]
    public void Equipping_the_held_index_does_nothing_no_sound_no_event_ammunition_as_it_was()
    {
        using var f = Launched(index: 1);
        Touch(f.Host);
        f.Settle(0.5f);
        var gun = Gun;
        int clip = gun.CurrentClipAmmo, spare = gun.CurrentClipsAmount;
        // A round must be missing, or a refill by the repeated equip would go unnoticed.
        Assert.True(clip < gun.ClipCapacity);
        var events = Record(PlayerWeaponSystem.CurrentWeaponChangedEN);
        // The draw sound from the launch must have ended first, otherwise the same check after the
        // equip would prove nothing.
        Assert.DoesNotContain(GameClips.RunGunDraw, PlayerFixture.SoundsPlaying(f.Host));

        Weapons.SetCurrentWeaponByDatabaseIndex(1, true);

        Assert.Same(gun, Weapons.CurrentWeapon);
        Assert.Empty(events);
        Assert.Equal((clip, spare), (gun.CurrentClipAmmo, gun.CurrentClipsAmount));
        Assert.DoesNotContain(GameClips.RunGunDraw, PlayerFixture.SoundsPlaying(f.Host));

        // Another index is a new gun, drawn with its sound.
        Weapons.SetCurrentWeaponByDatabaseIndex(2, true);
        Assert.True(Gone(gun.node));
        Assert.Single(events);
        Assert.Contains(GameClips.RunGunDraw, PlayerFixture.SoundsPlaying(f.Host));
    }

    [Fact]
    public void A_gun_index_past_the_database_warns_and_takes_the_last_gun_and_a_put_down_superseded_by_an_equip_destroys_the_old_gun()
    {
        using var f = Launched(index: 0);
        var old = Gun;
        Weapons.PutDownCurrentWeapon(false);
        Assert.False(Weapons.HasCurrentWeapon);
        // With false the hand is empty but the node stays for its holster animation, which leaves
        // an old gun for the equip below to clean up.
        Assert.False(Gone(old.node));

        Weapons.SetCurrentWeaponByDatabaseIndex(40, true);

        Assert.True(Gone(old.node));
        // Index 40 is brought down to 29, the last gun, and the weapon system reports the
        // corrected index, not the requested one.
        Assert.Equal(29, Gun.DatabaseIndex);
        Assert.Equal(29, Weapons.CurrentWeaponDatabaseIndex);
        Assert.Contains(f.Host.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("gun index 40 has no gun", StringComparison.Ordinal));
        // The old holster's end, when it comes, leaves the new gun alone.
        f.Settle(1f);
        Assert.True(Weapons.HasCurrentWeapon);
        Assert.False(Gone(Gun.node));
    }

    [Fact]
    public void Death_takes_the_gun_at_once_and_a_level_end_holsters_it()
    {
        using (var f = Launched())
        {
            var gun = Gun;
            GameMessenger.Broadcast(LevelController.PlayerDeathSequenceStartedEN);
            Assert.False(Weapons.HasCurrentWeapon);
            Assert.True(Gone(gun.node));
        }
        using (var f = Launched())
        {
            var gun = Gun;
            var hided = Record(PlayerWeaponSystem.CurrentWeaponHidedEN);
            RunFixture.Level.OnLevelEnd(false);
            Assert.False(Weapons.HasCurrentWeapon);
            Assert.Single(hided);
            // The animator is read only after a frame has passed, so that the holster state has
            // been entered.
            f.Host.Step();
            Assert.True(gun.Animator!.GetCurrentAnimatorStateInfo(0).IsName(PlayerWeaponBase.HolsterState));
            Assert.False(Gone(gun.node));
            // Waits the length of the holster state plus four frames of slack, since the node is
            // destroyed only after the animation.
            f.Settle(gun.Animator.GetCurrentAnimatorStateInfo(0).length + 4 * Frame);
            Assert.True(gun.node.IsDestroyed);
        }
    }

    /// <summary>
    /// In each row the value before differs from the forced one, so copying and leaving alone give
    /// different results. A win turns true into the forced false; a loss with the same two values
    /// keeps true.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, true)]
    public void A_won_level_sets_infinite_ammunition_to_the_forced_value_a_lost_one_leaves_it(bool won, bool forced, bool before, bool after)
    {
        using var f = Launched();
        Weapons.ForceInfiniteAmmo = forced;
        Weapons.IsInfiniteAmmo = before;
        if (won) RunFixture.Level.OnLevelEnd(true);
        else RunFixture.Die();
        Assert.Equal(after, Weapons.IsInfiniteAmmo);
    }

    /// <summary>
    /// Model names count from one while database indices count from zero, and an instantiated model
    /// carries the "(Clone)" suffix.
    /// </summary>
    private static string GunModelName(int index) => Salvo.Game.Core.Art.GunModels.ModelName(index + 1) + "(Clone)";
}
