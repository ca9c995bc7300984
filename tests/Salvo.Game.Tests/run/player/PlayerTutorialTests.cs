/*
 * Plays the first run of a new player and checks its script: intro, first gun, a shot, then a
 * steer. Two further tests cover a later level without any gun and the memory use of a busy
 * running level. Cards, blockers and level state change in answer to broadcasts, so the order of
 * the touches matters: the shot must come before the steer, and each step is checked before the
 * next one is played.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using Salvo.Game.Services;
using static Salvo.Game.Tests.Run.PlayerFixture;

namespace Salvo.Game.Tests.Run;

public class PlayerTutorialTests
{
    [Fact]
    public void The_tutorial_run_hands_over_the_first_gun_then_asks_for_a_shot_then_a_steer()
    {
        // The saved weapon index starts at 5, so that the 0 found after the intro can only have
        // been written during the run.
        using var f = new RunFixture(levelNumber: 0, prefs: h => h.World.Prefs.SetInt(PlayerEvents.CurrentWeaponDBIndexKey, 5));
        var gun = new Gun();
        PlayerController.Instance.Weapons = gun;
        var log = Record(PlayerIntroSequenceSystem.StartedEN, PlayerIntroSequenceSystem.FinishedEN, LevelController.LevelLoadingScreenHideStartedEN);
        var tutorial = LevelTutorialController.Instance;
        var cards = tutorial.UITutorial!;
        f.Fight();
        Assert.True(f.Host.RunUntil(() => log.Count > 0, 200));
        // The intro runs inside the overlay's hide start, in one step.
        Assert.Equal(new[] { PlayerIntroSequenceSystem.StartedEN, PlayerIntroSequenceSystem.FinishedEN, LevelController.LevelLoadingScreenHideStartedEN },
            log.Select(e => e.Name));
        // One distinct frame number for all three messages shows that no frame passes between
        // them.
        Assert.Single(log.Select(e => e.Frame).Distinct());
        Assert.False(PlayerIntroSequenceSystem.Instance.IsPlaying);
        Assert.Equal(0, f.Host.World.Prefs.GetInt(PlayerEvents.CurrentWeaponDBIndexKey));
        // Equipped once only, with index 0 and with the save flag set.
        Assert.Equal(new[] { (0, true) }, gun.Equipped);
        Assert.True(tutorial.IsTutorialCurrentlyShown);
        Assert.True(tutorial.isTutorialWasShownBefore);
        Assert.True(RunFixture.Stage.gameplayScreen!.node.activeSelf);
        Assert.True(cards.ShootRoot!.node.activeSelf);
        Assert.True(cards.LeftInputBlocker!.enabled);
        Assert.False(RunFixture.Stage.gameplayScreen.node.Find("Bottom/lblHint")!.activeSelf);
        Assert.True(f.Host.RunUntil(() => !RunFixture.Level.IsLaunching, 100));

        // The steering half is held back while the shoot card shows.
        Drag(f.Host, new Vector2(200, 800), new Vector2(400, 800));
        Assert.False(InputSystem.IsDirectionGestureActive);
        f.Host.Input.Release();
        f.Host.Step();
        Assert.Equal(LevelState.Launched, RunFixture.Level.CurrentState);

        // The shot (the gun would send it) starts the run and swaps the cards; the player stands.
        var fire = Record(PlayerInputSystem.InputFireDownEN);
        // The stub gun only records what it is told to equip, so this tap gives a fire-down but no
        // first-shot message. The broadcast after it takes the gun's part.
        f.Host.Tap(new Vector2(700, 800));
        Assert.Single(fire);
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        Assert.Equal(LevelState.Run, RunFixture.Level.CurrentState);
        Assert.True(tutorial.isMoveScreenShown);
        Assert.True(cards.MoveRoot!.node.activeSelf);
        Assert.False(cards.LeftInputBlocker.enabled);
        Assert.True(cards.RightInputBlocker!.enabled);
        f.Settle(1f);
        Assert.False(cards.ShootRoot.node.activeSelf);
        Assert.Equal(PlayerZMovementState.Standing, Movement.ZMovementState);
        // The level is in the Run state by now, but on the tutorial the player waits for the
        // steer, unlike on other levels.
        Assert.Equal(0f, StepDelta(f.Host).Z);

        // The steer: running on, the cards go.
        Drag(f.Host, new Vector2(200, 800), new Vector2(260, 800));
        Assert.Equal(PlayerZMovementState.Movement, Movement.ZMovementState);
        Assert.False(tutorial.IsTutorialCurrentlyShown);
        f.Host.Input.Release();
        f.Settle(1f);
        Assert.False(cards.Root!.activeSelf);
        Assert.True(RunFixture.Stage.gameplayScreen.node.Find("Bottom/lblHint")!.activeSelf);
        Assert.True(StepDelta(f.Host).Z > 0.1f);

        // More shots and steers send nothing more.
        Drag(f.Host, new Vector2(200, 800), new Vector2(100, 800));
        f.Host.Input.Release();
        f.Host.Tap(new Vector2(700, 800));
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        f.Settle(0.5f);
        var design = RunFixture.Analytics(AnalyticsKind.Design).Select(e => e.Name).ToList();
        // The design events are read after the repeated shots and steers, so a second first_shoot
        // or first_move would make these checks fail.
        Assert.Single(design, n => n!.EndsWith("first_shoot", StringComparison.Ordinal));
        Assert.Single(design, n => n!.EndsWith("first_move", StringComparison.Ordinal));
        Assert.True(design.IndexOf(design.First(n => n!.EndsWith("first_shoot", StringComparison.Ordinal)))
            < design.IndexOf(design.First(n => n!.EndsWith("first_move", StringComparison.Ordinal))));
    }

    [Fact]
    public void Without_a_gun_the_first_fire_touch_after_a_launch_is_the_first_shot_and_a_later_level_plays_no_intro()
    {
        using var f = new RunFixture(levelNumber: 4);
        // No gun system in the game at all.
        PlayerController.Instance.Weapons = null;
        // Clearing Weapons is not enough for this test; the weapon system is switched off too, so
        // that the first-shot message cannot come from there.
        PlayerWeaponSystem.Instance.enabled = false;
        var log = Record(PlayerIntroSequenceSystem.StartedEN, LevelController.PlayerFirstFireInRunEN);
        f.FightAndLaunch();
        // Checked after the launch: neither an intro nor a shot has been sent without a touch.
        Assert.Empty(log);
        Assert.False(LevelTutorialController.Instance.UITutorial!.Root!.activeSelf);
        f.Host.Tap(new Vector2(200, 800));
        Assert.Equal(LevelState.Launched, RunFixture.Level.CurrentState);
        f.Host.Tap(new Vector2(700, 800));
        // The second tap must add nothing, as the log below holds a single first shot.
        f.Host.Tap(new Vector2(700, 800));
        Assert.Equal(new[] { LevelController.PlayerFirstFireInRunEN }, log.Select(e => e.Name));
        Assert.Equal(LevelState.Run, RunFixture.Level.CurrentState);
    }

    [Fact]
    public void A_running_level_with_the_player_steering_and_firing_steps_without_allocating()
    {
        using var f = new RunFixture(levelNumber: 30);
        Running(f);
        f.Host.Input.SetKey(KeyCode.Space, true);
        Drag(f.Host, new Vector2(100, 800), new Vector2(300, 800));
        PlayerCameraPostFX.Instance.StartBloodStumbleIfNeeded(StumbleDirection.Left);
        // Lets the work of the start and of the first frames finish, so that only steady running
        // is measured.
        f.Settle(1f);
        long bytes = AllocationProbe.Least(() => f.Host.RunFrames(10));
        // Checked after the measurement, to prove that the player was still steering and firing
        // and that the zero does not come from an idle level.
        Assert.Equal(PlayerXMovementState.MoveRight, Movement.XMovementState);
        Assert.True(InputSystem.IsFireActive);
        Assert.Equal(0, bytes);
    }
}
