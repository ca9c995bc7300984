/*
 * Follows a level from its start to its end and checks what comes next: a result view, a revive
 * offer or a new launch, along with level length, kill counts, the finish line and the cover shown
 * afterwards. Tests bring the level to a given progress with RunFixture.PlaceAt, then end it by
 * death or by a finish. The end is raised inside the call, while views and animations need the
 * host to run on, which is why some checks follow at once and others wait for a Settle.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Run;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Run;

public class StageEndTests
{
    /// <summary>
    /// The outcome a case expects. Relaunch opens no view and is recognised by a second launch
    /// request.
    /// </summary>
    public enum Next { WinResult, FailResult, ReviveOffer, Relaunch }

    /// <summary>
    /// A revive is offered on a loss only above half the level and above stage 5: 0.51 on stage 6
    /// gets it, 0.5 on stage 6 and 0.9 on stage 5 do not. The lost tutorial at 0.9 on stage 9 would
    /// meet both limits but restarts, so the tutorial is decided first.
    /// </summary>
    [Theory]
    // finished, level number (0 = tutorial), progress, stage
    [InlineData(true, 3, 1.0f, 1, Next.WinResult)]
    [InlineData(true, 0, 1.0f, 9, Next.WinResult)]
    [InlineData(false, 0, 0.9f, 9, Next.Relaunch)]
    [InlineData(false, 3, 0.51f, 6, Next.ReviveOffer)]
    [InlineData(false, 3, 0.5f, 6, Next.FailResult)]
    [InlineData(false, 3, 0.9f, 5, Next.FailResult)]
    [InlineData(false, 3, 0.2f, 40, Next.FailResult)]
    public void A_level_end_leads_to_the_result_the_revive_offer_or_a_tutorial_restart(bool finished, int levelNumber, float progress, int stage, Next expected)
    {
        using var f = new RunFixture(levelNumber, stage);
        f.StartRunning();
        // Kept from the first launch, to be compared after a tutorial restart.
        long clock = RunFixture.Stage.m_StartPlayTime;
        f.Settle(1f);
        RunFixture.PlaceAt(progress);
        if (finished) RunFixture.Level.OnLevelEnd(true);
        else RunFixture.Die();
        f.Settle(0.6f);

        Assert.False(RunFixture.Stage.gameplayScreen!.node.activeSelf);
        Assert.Equal(expected == Next.ReviveOffer, RunFixture.IsOpen(ViewName.ReviveView));
        bool result = expected is Next.WinResult or Next.FailResult;
        Assert.Equal(result, RunFixture.IsOpen(ViewName.EndFightView));
        if (result) Assert.Equal(expected == Next.WinResult ? "Win" : "Fail", RunFixture.View<EndFightView>(ViewName.EndFightView).lblTitle!.text);
        // StartRunning already accounts for one launch request, so 2 means one restart.
        Assert.Equal(expected == Next.Relaunch ? 2 : 1, f.Count(LevelController.LevelLaunchRequestedEN));
        if (expected != Next.Relaunch) return;

        // A tutorial restart is a new launch only: the stage clock and the start event stay.
        f.Settle(3f);
        Assert.Equal(2, f.Count(LevelController.LevelLaunchedEN));
        Assert.Equal(clock, RunFixture.Stage.m_StartPlayTime);
        Assert.Single(RunFixture.Analytics(AnalyticsKind.Progression), e => e.Status == ProgressionStatus.Start);
        Assert.Equal(0f, RunFixture.Level.DistanceFromLevelStart);
    }

    [Fact]
    public void A_new_player_runs_the_tutorial_length_and_the_finish_raises_the_level_number_to_1()
    {
        // The stored level number is removed as well, so the game has to treat the missing key as
        // level 0.
        using var f = new RunFixture(levelNumber: 0, prefs: h => h.World.Prefs.DeleteKey("LevelNumber"));
        Assert.Equal(100f, RunFixture.Level.LevelLenght);
        f.FightAndLaunch();
        // The tutorial's two steps: a shot on the right half, then a steer on the left.
        f.Host.Tap(new Vector2(675, 900));
        Assert.True(f.Host.RunUntil(() => LevelTutorialController.Instance.isMoveScreenShown, 100));
        f.Host.Input.Press(new Vector2(200, 900));
        f.Host.Step();
        f.Host.Input.MoveTo(new Vector2(230, 900));
        f.Host.Step();
        f.Host.Input.Release();
        Assert.True(f.Host.RunUntil(() => f.Ends.Count > 0, 400));
        Assert.Equal(new[] { true }, f.Ends);
        Assert.Equal(1, f.Host.World.Prefs.GetInt("LevelNumber"));
        Assert.True(RunFixture.Level.IsLastLaunchedLevelIsTutorial);
        // The finish is noticed in the frame that passes it, so the distance may lie slightly over
        // 100 but not under it.
        Assert.InRange(RunFixture.Level.DistanceFromLevelStart, 100f, 101f);
    }

    /// <summary>
    /// Each setting is added while the weaker ones stay in place, so every new value proves which
    /// one wins: the curve, then 250 over the curve, then 100 over 250, then 9999 over 100.
    /// </summary>
    [Fact]
    public void Level_length_follows_challenge_then_tutorial_then_test_length_then_the_curve()
    {
        using var f = new RunFixture(levelNumber: 7);
        var level = RunFixture.Level;
        float curve = level.LevelsLenghtCurve.Evaluate(7);
        Assert.True(curve > 0);
        Assert.Equal(curve, level.LevelLenght);
        level.TestLevelLenght = 250;
        Assert.Equal(250f, level.LevelLenght);
        LevelTutorialController.Instance.ForceShowTutorialInThisRun = true;
        Assert.Equal(100f, level.LevelLenght);
        ChallengesController.Instance.CurrentChallenge = new ChallengeInfo { Type = ChallengeType.RunXDistanceInverseControl, TargetAmount = 500 };
        // The length does not come from the challenge's TargetAmount of 500.
        Assert.Equal(9999f, level.LevelLenght);
        ChallengesController.Instance.DropCurrentChallenge();
        Assert.Equal(ChallengeType.None, ChallengesController.Instance.CurrentChallengeType);
        // With the challenge gone the forced tutorial counts again, still ahead of the test length
        // of 250.
        Assert.Equal(100f, level.LevelLenght);
        Assert.Equal(level.Player!.LevelStartZ + 100f, level.FinishZPosition);
        for (int n = 0; n <= 200; n += 10) Assert.True(level.LevelsLenghtCurve.Evaluate(n) > 0);
    }

    [Fact]
    public void A_forced_tutorial_on_a_later_level_does_not_raise_the_level_number_and_lasts_one_level()
    {
        using var f = new RunFixture(levelNumber: 4);
        LevelTutorialController.Instance.ForceShowTutorialInThisRun = true;
        f.StartRunning();
        Assert.True(RunFixture.Level.IsLastLaunchedLevelIsForcedTutorial);
        // The launched level counts as number 0 although the player's own level number is 4.
        Assert.Equal(0, RunFixture.Level.LastLaunchedLevelNumber);
        RunFixture.Level.OnLevelEnd(true);
        Assert.Equal(4, RunFixture.Level.LevelNumber);
        // The end of the level clears the flag, so the next launch is an ordinary one.
        Assert.False(LevelTutorialController.Instance.ForceShowTutorialInThisRun);
    }

    /// <summary>
    /// The flag for the forced tutorial is dropped when the level ends, so the restart depends on
    /// the loss being judged while it is still set. Progress 0.9 on stage 9 would otherwise bring
    /// the revive offer.
    /// </summary>
    [Fact]
    public void A_forced_tutorial_that_fails_restarts_because_the_stage_manager_decides_first()
    {
        using var f = new RunFixture(levelNumber: 4, stage: 9);
        LevelTutorialController.Instance.ForceShowTutorialInThisRun = true;
        f.StartRunning();
        RunFixture.PlaceAt(0.9f);
        RunFixture.Die();
        // No step follows the death, so the restart request is sent within the death call itself.
        Assert.Equal(2, f.Count(LevelController.LevelLaunchRequestedEN));
        Assert.False(RunFixture.IsOpen(ViewName.ReviveView));
    }

    [Fact]
    public void The_finish_line_shows_once_near_the_end_rises_fades_in_pulses_and_one_finish_ends_the_level()
    {
        using var f = new RunFixture(levelNumber: 2);
        f.StartRunning();
        var level = RunFixture.Level;
        var line = level.FinishLine!;
        float rest = FinishLineLook.RestY;
        float remainingAtShow = float.NaN;
        int shows = 0;
        bool wasShown = false;
        // Walk until the line shows.
        for (int i = 0; i < 4000 && shows == 0; i++)
        {
            f.Host.Step();
            bool shown = line.node.activeSelf;
            if (shown && !wasShown)
            {
                shows++;
                remainingAtShow = level.LevelLenght - level.DistanceFromLevelStart;
            }
            wasShown = shown;
        }
        Assert.Equal(1, shows);
        // The line appears in the first frame with no more than 30 units left, and one frame
        // covers less than one unit.
        Assert.InRange(remainingAtShow, 29f, 30f);
        var at = line.node.position;
        Assert.InRange(at.Z - level.FinishZPosition, -1f, 1f);
        Assert.InRange(at.Y, 0f, rest);
        // The line is caught in the frame it appears, so it is still low, almost clear and at the
        // start of its scroll.
        Assert.True(line.material!.color.a < 0.2f);
        Assert.Equal(LevelController.FinishLineScrollFrom.Y, line.material.mainTextureOffset.Y, 0.1f);

        f.Settle(0.35f);
        Assert.Equal(rest, line.node.position.Y, 0.01f);
        Assert.InRange(line.material.color.a, 0.69f, 0.8f);
        Assert.True(line.material.mainTextureOffset.Y > LevelController.FinishLineScrollFrom.Y);
        // The pulse swings between the shown alpha and its end alpha.
        float low = 1, high = 0;
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            // Stops sampling once the level has ended, as the line's alpha may then leave the
            // range of the pulse.
            if (level.CurrentState == LevelState.Ended) break;
            low = MathF.Min(low, line.material.color.a);
            high = MathF.Max(high, line.material.color.a);
        }
        Assert.InRange(low, 0.69f, 0.72f);
        Assert.InRange(high, 0.78f, 0.801f);

        Assert.True(f.Host.RunUntil(() => f.Ends.Count > 0, 200));
        Assert.Equal(new[] { true }, f.Ends);
        // The line is still there in the frame of the finish and goes within the next 0.4 seconds.
        Assert.True(line.node.activeSelf);
        f.Settle(0.4f);
        Assert.False(line.node.activeSelf);
        Assert.Equal(new[] { true }, f.Ends);
        Assert.Equal(3, level.LevelNumber);
    }

    /// <summary>
    /// Four kills before the death and one after the revive must give a total of 5. Adding the
    /// whole run again at the second end would give 4 + 5 = 9.
    /// </summary>
    [Fact]
    public void Kills_count_five_frames_late_keep_the_best_and_a_revived_run_adds_only_its_new_kills()
    {
        using var f = new RunFixture(levelNumber: 3, stage: 8);
        f.StartRunning();
        var level = RunFixture.Level;
        for (int i = 0; i < 4; i++) level.OnZombieDeath();
        f.Host.RunFrames(4);
        // After four frames none of the kills has been counted; the fifth frame brings in all of
        // them.
        Assert.Equal(0, level.ZombiesKilledInThisRun);
        f.Host.RunFrames(1);
        Assert.Equal(4, level.ZombiesKilledInThisRun);

        RunFixture.PlaceAt(0.7f);
        RunFixture.Die();
        Assert.Equal((4, 4), (level.MaxZombiesKilled, level.TotalZombiesKilled));
        level.Revive();
        level.OnZombieDeath();
        // Six frames, one more than the delay, so the new kill is counted before the level ends.
        f.Host.RunFrames(6);
        level.OnLevelEnd(false);
        Assert.Equal(5, level.ZombiesKilledInThisRun);
        Assert.Equal((5, 5), (level.MaxZombiesKilled, level.TotalZombiesKilled));
    }

    [Fact]
    public void A_script_can_send_the_death_that_ends_a_running_level_as_lost()
    {
        using var f = new RunFixture(levelNumber: 3, stage: 2);
        f.StartRunning();
        // The command takes the message by its name. The level has ended when Run returns, as Ends
        // is read without a step.
        ScriptCommands.For(f.Host.World).Run("send", LevelController.PlayerDeathSequenceFinishedEN);
        Assert.Equal(new[] { false }, f.Ends);
        f.Settle();
        Assert.True(RunFixture.IsOpen(ViewName.EndFightView));
    }

    [Fact]
    public void The_cover_over_a_races_result_names_the_stage_and_the_runs_cover_names_the_run()
    {
        // Claims the result and returns the title on the cover that follows, for a race and a run
        // alike. It waits half a second before the tap and then up to 100 frames for the cover.
        string Covered(HeadlessHost host, EndFightView result)
        {
            host.RunSeconds(0.5f);
            UITest.Tap(host, result.btnClaim!.node);
            Assert.True(host.RunUntil(() => UIOverlayScreen.Instance.IsShown, 100));
            return UIOverlayScreen.Instance.Title!.Find("lblTitle")!.GetComponent<Salvo.Engine.UI.UILabel>()!.text;
        }

        // The race has its own block, so its world is disposed before the run's fixture is built.
        using (var race = new Salvo.Game.Tests.Race.RaceFlowFixture(stage: 5, length: 40))
        {
            race.Race.StartNormal();
            race.CountDown();
            Assert.True(race.Host.RunUntil(() => RunFixture.IsOpen(ViewName.EndFightView), 600));
            Assert.Equal("Stage 5", Covered(race.Host, RunFixture.View<EndFightView>(ViewName.EndFightView)));
        }

        // Also on stage 5, so the different title comes from the kind of level and not from the
        // stage number.
        using var f = new RunFixture(3, 5);
        f.StartRunning();
        f.Settle(1f);
        RunFixture.Level.OnLevelEnd(true);
        f.Settle(0.6f);
        Assert.Equal(OverlayTitle.RunTitle, Covered(f.Host, RunFixture.View<EndFightView>(ViewName.EndFightView)));
    }
}
