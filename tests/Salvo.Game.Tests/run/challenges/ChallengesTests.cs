/*
 * Covers two optional kinds of level: challenges, through ChallengesController, and special
 * levels, through SpecialLevelsController. Neither is current when a run starts normally, so the
 * tests add their own records to the controllers' lists and then launch a level or broadcast the
 * level's messages by hand. A challenge type's attributes tell the rest of the game what its goal
 * is, and progress is stored under keys in GameDatabaseController. Each test builds a RunFixture
 * first, because the controllers live in its scene.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

/// <summary>The challenges and special levels: dormant in the game, answering as their records say.</summary>
public class ChallengesTests
{
    [Fact]
    public void With_no_challenge_the_run_is_a_normal_stage_on_the_default_panel()
    {
        using var f = new RunFixture(levelNumber: 3);
        var challenges = ChallengesController.Instance;
        Assert.Null(challenges.CurrentChallenge);
        Assert.Equal(ChallengeType.None, challenges.CurrentChallengeType);
        // With type None, all four attribute queries must answer false rather than fail, since
        // callers can ask without first checking for a challenge.
        Assert.False(challenges.CurrentChallengeHasAttribute<ChallengeInverseControlAttribute>());
        Assert.False(challenges.CurrentChallengeHasAttribute<ChallengeBurnAttribute>());
        Assert.False(challenges.CurrentChallengeHasAttribute<ChallengeRunDistanceAttribute>());
        Assert.False(challenges.CurrentChallengeHasAttribute<ChallengeKillZombiesAttribute>());
        Assert.Null(LevelController.Instance.CurrentSpecialLevel);

        f.StartRunning();
        var screen = RunFixture.Stage.gameplayScreen!;
        Assert.True(screen.DefaultPanel!.activeSelf);
        Assert.False(screen.ChallengePanel!.activeSelf);
        // The curve is read at 3 because that is the level number given to the fixture; a
        // challenge would replace this with a fixed length.
        Assert.Equal(RunFixture.Level.LevelsLenghtCurve.Evaluate(3), RunFixture.Level.LevelLenght);
        // Nothing of the challenges or special levels was stored.
        Assert.False(GameDatabaseController.Database.ContainsKey("Challenge0Started"));
        Assert.False(GameDatabaseController.Database.ContainsKey("SpecialLevel0Played"));
    }

    /// <summary>
    /// The flags stand for kill, burn, run and inverse, in that order. Both burn types are also
    /// true for kill, so code that asks about kills covers them too. Inverse control is not a goal
    /// of its own: it comes on top of a distance or a burn goal.
    /// </summary>
    [Theory]
    [InlineData(ChallengeType.None, false, false, false, false)]
    [InlineData(ChallengeType.BurnXZombies, true, true, false, false)]
    [InlineData(ChallengeType.RunXDistanceWithoutWeapons, false, false, true, false)]
    [InlineData(ChallengeType.KillXZombiesUsingGrenades, true, false, false, false)]
    [InlineData(ChallengeType.RunXDistanceInverseControl, false, false, true, true)]
    [InlineData(ChallengeType.KillXBigZombies, true, false, false, false)]
    [InlineData(ChallengeType.RunXDistanceDontCollectCoins, false, false, true, false)]
    [InlineData(ChallengeType.BurnXZombiesInverseControl, true, true, false, true)]
    public void Each_kind_carries_its_markers_and_a_burn_counts_as_a_kill(ChallengeType type, bool kill, bool burn, bool run, bool inverse)
    {
        Assert.Equal(kill, type.IsOfType<ChallengeKillZombiesAttribute>());
        Assert.Equal(burn, type.IsOfType<ChallengeBurnAttribute>());
        Assert.Equal(run, type.IsOfType<ChallengeRunDistanceAttribute>());
        Assert.Equal(inverse, type.IsOfType<ChallengeInverseControlAttribute>());
        Assert.Equal(type == ChallengeType.None, type.IsNone());
        var marker = type.GetAttributeOfType<ChallengeKillZombiesAttribute>();
        // The marker is null for types without a kill goal, and the fallback to false lets one
        // line check every row: the big-zombie flag belongs to one type, and the grenade flag
        // below to another.
        Assert.Equal(type == ChallengeType.KillXBigZombies, marker?.OnlyBigZombies ?? false);
        Assert.Equal(type == ChallengeType.KillXZombiesUsingGrenades, marker?.OnlyWithGrenades ?? false);
    }

    /// <summary>
    /// A distance counts down and stops at zero: 500 - 120 leaves 380, and 700 run of 500 gives 0.
    /// A kill or burn goal counts up and is not capped, so 25 of 20 stays 25/20.
    /// </summary>
    [Theory]
    [InlineData(ChallengeType.RunXDistanceInverseControl, 500, 120, "<color=\"#FF4936\">380</color>m")]
    [InlineData(ChallengeType.RunXDistanceWithoutWeapons, 500, 700, "<color=\"#FF4936\">0</color>m")]
    [InlineData(ChallengeType.KillXBigZombies, 20, 7, "<color=\"#FF4936\">7</color>/20")]
    [InlineData(ChallengeType.BurnXZombies, 20, 25, "<color=\"#FF4936\">25</color>/20")]
    public void The_status_gives_metres_left_for_a_distance_and_done_of_target_otherwise(ChallengeType type, int target, int current, string status)
    {
        var c = new ChallengeInfo { Type = type, TargetAmount = target, Description = "Run {0} m" };
        Assert.Equal(status, c.GetStatus(current));
        Assert.Equal("Run " + target + " m", c.GetFormattedDescription());
    }

    [Fact]
    public void A_launched_distance_challenge_shows_its_panel_and_wins_at_its_target()
    {
        using var f = new RunFixture(levelNumber: 3);
        var challenges = ChallengesController.Instance;
        // This is the list's only record, so its index is 0 and its key is Challenge0Started. Its
        // minimum level of 2 lies below the fixture's level 3, which makes it available.
        challenges.AllChallenges.Add(new ChallengeInfo
        {
            Type = ChallengeType.RunXDistanceInverseControl, TargetAmount = 500, Description = "Run {0}m backwards", MinLevel = 2,
        });
        Assert.True(challenges.CanPlayAvailableChallenge);
        Assert.True(challenges.HasAvailableNotPlayedChallenge);

        challenges.LaunchAvailableChallenge();
        // The flag is written at launch and not at the win, so a challenge counts as played even
        // if the run is later lost.
        Assert.True(GameDatabaseController.Database.HasFlag("Challenge0Started"));
        Assert.False(challenges.HasAvailableNotPlayedChallenge);
        // Fight is not pressed: the challenge launches the level itself, so the wait is written
        // out here instead of using FightAndLaunch, and the first shot is then sent by hand.
        Assert.True(f.Host.RunUntil(() => RunFixture.Stage.gameplayScreen!.node.activeSelf && !RunFixture.Level.IsLaunching, 200));
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        Assert.Equal(LevelController.ChallengeLevelLenght, RunFixture.Level.LevelLenght);
        Assert.True(challenges.CurrentChallengeHasAttribute<ChallengeInverseControlAttribute>());

        var screen = RunFixture.Stage.gameplayScreen!;
        Assert.True(screen.ChallengePanel!.activeSelf);
        Assert.False(screen.DefaultPanel!.activeSelf);
        // With its movement system off, the walker stays exactly where the test puts it; otherwise
        // it would run on during the frames below and change the metres.
        PlayerMovementSystem.Instance.enabled = false;
        RunFixture.Walker.node.position = new System.Numerics.Vector3(0, 0, RunFixture.Walker.LevelStartZ + 120.5f);
        f.Host.Step();
        f.Host.Step();
        // Only whole metres count: 120.5 becomes 120, and the panel shows 500 - 120 = 380 left.
        Assert.Equal(120, challenges.CurrentChallengeCurrentAmount);
        var text = screen.ChallengePanel.GetComponent<UIGameplayChallengePanel>()!.Text!.text;
        Assert.Equal("Run 500m backwards\n<color=\"#FF4936\">380</color>m", text);

        RunFixture.Walker.node.position = new System.Numerics.Vector3(0, 0, RunFixture.Walker.LevelStartZ + 500f);
        f.Host.Step();
        // The target itself is enough to win, and the list holds a single true, so the level ended
        // only once.
        Assert.Equal(new[] { true }, f.Ends);
        // Dropped by hand so that the controller does not keep the challenge as its current one.
        challenges.DropCurrentChallenge();
    }

    [Fact]
    public void Special_levels_unlock_by_days_played_and_answer_from_their_records()
    {
        using var f = new RunFixture();
        var specials = SpecialLevelsController.Instance;
        var a = new SpecialLevelMetadata { SpecialLevelName = "Night" };
        var b = new SpecialLevelMetadata();
        var c = new SpecialLevelMetadata();
        specials.SpecialLevels.AddRange(new[] { a, b, c });
        // Rewards are matched to levels by index. With one entry, the first level pays 30 and the
        // second, beyond the list, pays 0.
        specials.Reward.Add(30);

        // A first day of play: one level open, the next tomorrow.
        Assert.Equal(0, specials.SpecialLevelDaysPlayed);
        // A level opens once the days played reach its index: at day 0 the level at index 0 is
        // open, index 1 follows tomorrow, and the list as a whole still has locked levels.
        Assert.True(specials.IsLevelUnlocked(a));
        Assert.False(specials.IsLevelUnlocked(b));
        Assert.True(specials.IsLevelWillBeUnlockedTomorrow(b));
        Assert.True(specials.HasLockedLevels);
        Assert.True(specials.HasUnlockedNotPlayedLevels);
        Assert.Equal(30, specials.GetRewardForLevel(a));
        Assert.Equal(0, specials.GetRewardForLevel(b));
        Assert.Equal(DateTime.MinValue, specials.GetPrevSpecialLevelPlayDate(a));
        // A level that was never played has no date, and the longest possible span stands for
        // that, so a check for enough time passed succeeds.
        Assert.Equal(TimeSpan.MaxValue, specials.GetTimeSincePreviousPlay(a));
        Assert.True(a.HasSpecialName);
        Assert.False(b.HasSpecialIcon || b.HasSpecialZombieModels || b.HasSpecialWeapon || b.HasSpecialZombieMask || b.HasSpecialZombieAnimations);

        // Raises the days played from 0 to 1, which is what opens the level at index 1.
        specials.ForceUnlockInvasion();
        Assert.Equal(1, specials.SpecialLevelDaysPlayed);
        Assert.True(specials.IsLevelUnlocked(b));

        // Played and finished as the level's phases pass, won or lost.
        specials.CurrentSpecialLevel = a;
        // The messages carry no level, so the controller credits whichever one is current; it has
        // to be set before they are sent.
        GameMessenger.Broadcast(LevelController.LevelLaunchedEN);
        Assert.True(specials.IsLevelPlayed(a));
        // False reports a lost run, and the level is still marked as finished.
        GameMessenger.Broadcast(LevelController.LevelEndedEN, false);
        Assert.True(specials.IsLevelFinished(a));
        // The play date is stored by a call of its own, separate from the played and finished
        // marks.
        specials.SetSpecialLevelPlayDate(a);
        Assert.NotEqual(DateTime.MinValue, specials.GetPrevSpecialLevelPlayDate(a));
        specials.CurrentSpecialLevel = null;
    }
}
