/*
 * Drives whole runs through RunFixture and WeaponFixture and checks what the HUD singletons make
 * of live game state. The tests change that state by broadcasting an event, writing to the gun or
 * moving the player, then step the host so the components can react, and read labels, alphas,
 * fills and active nodes. Where the player is placed by hand the movement system is switched off
 * first.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

/// <summary>The HUD in the real run: the streak, the off-track fade and the progress bar.</summary>
public class RunHudInRunTests
{
    private sealed class Zombie : IRunZombie
    {
        public bool WasBurned => false;
    }

    /// <summary>
    /// The type argument is written out because inference would choose the private Zombie class
    /// instead of the interface.
    /// </summary>
    private static void Kill() => GameMessenger.Broadcast<IRunZombie>(PlayerEvents.ZombieDeathEN, new Zombie());

    [Fact]
    public void The_streak_shows_from_two_kills_pulses_as_it_grows_and_hides_when_it_ends()
    {
        using var f = new RunFixture();
        f.StartRunning();
        var streak = UIKillStreak.Instance;
        var root = streak.Root!.node;

        // One kill is no streak yet: the root stays hidden and no pulse is counted, which is why
        // the second kill brings PulseCount to 1.
        Kill();
        f.Host.Step();
        Assert.False(streak.IsShown);
        Assert.False(root.activeSelf);

        Kill();
        f.Host.Step();
        Assert.True(streak.IsShown);
        Assert.Equal("STREAK x2", streak.KillStreakLabel!.text);
        Assert.Equal(1, streak.PulseCount);
        f.Host.RunSeconds(0.4f);
        Kill();
        f.Host.Step();
        Assert.Equal("STREAK x3", streak.KillStreakLabel.text);
        Assert.Equal(2, streak.PulseCount);

        // The streak runs out: the label goes, and the next streak pulses from two again.
        f.Host.RunSeconds(2f);
        Assert.False(streak.IsShown);
        Assert.False(root.activeSelf);
        // Both kills fall in the same frame. The first starts a new streak unseen and the second
        // shows it, so the count goes from 2 to 3 and not to 4.
        Kill();
        Kill();
        f.Host.Step();
        Assert.True(streak.IsShown);
        Assert.Equal(3, streak.PulseCount);
    }

    [Fact]
    public void The_gun_panel_shows_the_gun_in_hand_and_pulses_when_it_fires_dry()
    {
        using var f = WeaponFixture.Launched();
        var info = UIWeaponInfo.Instance;
        var gun = WeaponFixture.Gun;
        f.Host.Step();
        Assert.True(info.UIShownRoot!.activeSelf);
        Assert.Equal(gun.Icon, info.UIIcon!.spriteName);
        Assert.Equal(RunHudSources.TwoDigits(gun.CurrentClipAmmo), info.UICurrentAmmo!.text);
        Assert.Equal(RunHudSources.TwoDigits(gun.ClipCapacity * gun.CurrentClipsAmount), info.UIBeltAmmoRoot!.text);

        // Written straight to the gun with no event sent; the panel picks the number up in the
        // next frame.
        gun.CurrentClipAmmo = 7;
        f.Host.Step();
        Assert.Equal("07", info.UICurrentAmmo.text);

        // Out of every bullet: a fire touch sends the dry shot the panel pulses for.
        f.Host.RunSeconds(1.1f);
        gun.CurrentClipAmmo = 0;
        gun.CurrentClipsAmount = 0;
        int before = info.EmptyShotCount;
        // The event is broadcast directly, without a simulated touch. The panel counts it during
        // the broadcast, so no frame is needed before the check.
        GameMessenger.Broadcast(UIWeaponInfo.WeaponFireNoAmmoEN);
        Assert.Equal(before + 1, info.EmptyShotCount);
    }

    /// <summary>
    /// Puts the player x units sideways of the launch position and keeps height and depth, so only
    /// the distance from the track changes.
    /// </summary>
    private static void Offset(float x)
    {
        var p = PlayerController.Instance.node.position;
        PlayerController.Instance.node.position = new Vector3(PlayerMovementSystem.Instance.LevelLaunchPositionAndRotation!.position.X + x, p.Y, p.Z);
    }

    [Fact]
    public void Off_the_track_the_screen_darkens_with_the_distance_and_the_warning_shows_on_every_excursion()
    {
        using var f = new RunFixture();
        f.StartRunning();
        var abroad = UIAbroadNotification.Instance;
        var free = PlayerAbroadSystem.Instance.FreeXOffset;
        PlayerMovementSystem.Instance.enabled = false;

        // The second round shows that coming back resets the warning and the fade, so they work
        // again in the same run.
        for (int excursion = 0; excursion < 2; excursion++)
        {
            // Just past the free width the fade already starts at about 0.1; 8 units past it the
            // screen is fully black.
            Offset(free + 0.01f);
            f.Host.RunSeconds(1f);
            Assert.True(abroad.IsShown, $"no warning on excursion {excursion + 1}");
            Assert.True(abroad.FadeToBlack!.node.activeSelf);
            Assert.Equal(0.1f, abroad.FadeToBlack.alpha, 0.02f);

            Offset(free + 8f);
            f.Host.RunSeconds(1f);
            Assert.Equal(1f, abroad.FadeToBlack.alpha, 0.02f);

            Offset(0);
            f.Host.RunSeconds(0.5f);
            Assert.False(abroad.IsShown);
            Assert.False(abroad.FadeToBlack.node.activeSelf);
        }
    }

    [Fact]
    public void Progress_is_distance_over_length_and_the_ends_show_the_launched_level()
    {
        using var f = new RunFixture(levelNumber: 3);
        f.StartRunning();
        var bar = UIProgressBar.Instance;
        // The run is launched with level number 3, and the labels show that number plus one and
        // plus two.
        Assert.Equal("4", bar.CurrentLevelLabel!.text);
        Assert.Equal("5", bar.NextLevelLabel!.text);

        PlayerMovementSystem.Instance.enabled = false;
        RunFixture.PlaceAt(0.25f);
        f.Host.Step();
        Assert.Equal(0.25f, bar.ProgressionForegroundImage!.fillAmount, 0.01f);
        // The background is the complement of the foreground: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, bar.ProgressionBackgroundImage!.fillAmount, 0.01f);

        // A level of no length: the distance is divided by 99999, so hardly any progress shows.
        RunFixture.Level.LevelsLenghtCurve = AnimationCurve.Constant(0, 100, 0);
        RunFixture.Walker.node.position = new Vector3(0, 0, RunFixture.Walker.LevelStartZ + 500f);
        // Fills the bar by hand first, so the tiny value after the next frame (500 / 99999, about
        // 0.005) can only come from a fresh calculation.
        bar.SetProgression(1f);
        f.Host.Step();
        Assert.Equal(500f / 99999f, bar.ProgressionForegroundImage.fillAmount, 0.001f);
    }

    [Fact]
    public void The_tap_to_run_hint_shows_at_the_start_and_goes_while_the_level_runs_even_when_shown_again_and_after_a_death()
    {
        using var run = new RunFixture(levelNumber: 3);
        // Launches the level without starting the run, the state in which the hint is meant to be
        // seen.
        run.FightAndLaunch();
        var hint = Salvo.Engine.UI.UITest.Resolve(run.Host, "UIRoot/UIGameplayScreen/Bottom/lblHint").GetComponent<Salvo.Engine.UI.UILabel>()!;
        run.Settle();
        Assert.Equal(1f, hint.alpha);

        run.StartRunning();
        run.Settle();
        Assert.Equal(0f, hint.alpha);

        // Whatever shows the node again during the run (the tutorial does after its cards).
        hint.node.SetActive(true);
        run.Settle();
        Assert.Equal(0f, hint.alpha);

        // A dead player is not asked to run, under the revive offer or the result card.
        RunFixture.Die();
        run.Settle(3f);
        Assert.Equal(LevelState.Ended, RunFixture.Level.CurrentState);
        Assert.Equal(0f, hint.alpha);
    }
}
