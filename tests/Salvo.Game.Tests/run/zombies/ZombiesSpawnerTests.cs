/*
 * Checks where, when and with what health the spawner places zombies: the group of a launch, the
 * batches that follow as the player advances, and the limits near the finish. Tests launch a level
 * through ZombieFixture, then move the walker relative to PrevBatchMaxZPosition, which decides
 * when the next batch is due. Batches are spread over several frames, so the host is run until
 * IsSpawningZombiesBatch drops before anything is counted. Curves and flags on the spawner are set
 * before the step that reads them.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.ZombieFixture;

namespace Salvo.Game.Tests.Run;

public class ZombiesSpawnerTests
{
    /// <summary>
    /// Logs each spawn in order with its frame number. Call it before the launch, since earlier
    /// spawns are missed; the returned list goes on filling as the host runs.
    /// </summary>
    private static List<(ZombieController Zombie, long Frame, float Health)> RecordSpawns()
    {
        var log = new List<(ZombieController, long, float)>();
        GameMessenger.AddEventListener<IPlayerWeaponTarget>(PlayerWeaponTargetLifecycle.SpawnedEN, t => log.Add(((ZombieController)t, Time.frameCount, 0)));
        return log;
    }

    [Fact]
    public void Two_frames_after_a_launch_a_weak_zombie_stands_ahead_then_a_weak_V_of_eleven_three_frames_apart()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        long launchFrame = -1;
        GameMessenger.AddEventListener(LevelController.LevelLaunchEN, () => launchFrame = Time.frameCount);
        var spawns = RecordSpawns();
        int completed = 0;
        GameMessenger.AddEventListener(ZombiesSpawner.InitialZombiesSpawnedEN, () => completed++);
        LaunchedWithInitialGroup(f);
        var p = PlayerPosition;

        Assert.Equal(12, spawns.Count);
        // Two frame ends: the launch frame's own and the next one's.
        Assert.Equal(launchFrame + 1, spawns[0].Frame);
        var first = spawns[0].Zombie;
        Assert.Equal(new Vector3(p.X, 0, p.Z + 15), first.node.position);
        Assert.Equal(0.1f, first.CurrentHealth);
        Assert.Equal(ZombieBehaviourType.Standing, first.Behaviour!.Type);
        Assert.False(first.IsExplosive);

        // Builds the V in spawn order, because the comparison below is by sequence: the tip, then
        // a right and left pair for each k, 3 units wider and 3 further than the last. For k = 2
        // that is x ± 6 at d + 6. One tip and five pairs make eleven.
        float d = Spawner.InitialSpawnBatchDistance;
        var expected = new List<Vector3> { new(p.X, 0, p.Z + d) };
        for (int k = 1; k <= 5; k++)
        {
            expected.Add(new Vector3(p.X + 3 * k, 0, p.Z + d + 3 * k));
            expected.Add(new Vector3(p.X - 3 * k, 0, p.Z + d + 3 * k));
        }
        var v = spawns.Skip(1).Select(s => s.Zombie).ToList();
        Assert.Equal(expected, v.Select(z => z.node.position));
        // The tip comes in the same frame as the first zombie, then one every three frame ends.
        Assert.Equal(spawns[0].Frame, spawns[1].Frame);
        // Starts at 2 because the tip shares its frame with the lone first zombie and so has no
        // gap to check.
        for (int i = 2; i < spawns.Count; i++) Assert.Equal(3, spawns[i].Frame - spawns[i - 1].Frame);
        // Full health is the base value times the level curve at 3; the V gets three tenths of it.
        float normal = v[0].MaxHealth * v[0].MaxHealthFactorPerLevel.Evaluate(3);
        Assert.All(v, z =>
        {
            Assert.Equal(normal * 0.3f, z.CurrentHealth, 4);
            Assert.False(z.IsBig);
            Assert.Contains(z.Behaviour!.Type, new[] { ZombieBehaviourType.Standing, ZombieBehaviourType.WalkingForward });
        });
        // One event stands for the whole group, not one for each zombie or for each of its two
        // parts.
        Assert.Equal(1, completed);
        // The last pair stands at d + 15, and the spawner keeps 5 more units clear before the next
        // batch is measured.
        Assert.Equal(p.Z + d + 15 + 5, Spawner.PrevBatchMaxZPosition);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_first_zombie_is_explosive_at_level_ten_exactly(int level, bool explosive)
    {
        using var f = new RunFixture(levelNumber: level, zombies: true);
        // Set before the launch, this leaves the lone first zombie without the V, so Active[0] is
        // the one under test.
        Spawner.Debug_NoRuntimeSpawn = true;
        LaunchedWithInitialGroup(f);
        Assert.Single(Active);
        Assert.Equal(explosive, Active[0].IsExplosive);
    }

    [Fact]
    public void The_tutorial_run_places_its_hand_placed_group_with_every_zombie_one_hit_from_death()
    {
        // The stored 0 marks the tutorial as not yet shown, and it has to be in the preferences
        // before the run decides which group to place.
        using var f = new RunFixture(levelNumber: 0, prefs: h => h.World.Prefs.SetInt(LevelTutorialController.TutorialWasShownKey, 0), zombies: true);
        Assert.True(LevelTutorialController.ShouldShowTutorialInThisRun);
        LaunchedWithInitialGroup(f);
        Assert.Equal(5, Active.Count);
        Assert.All(Active, z => Assert.Equal(0.1f, z.CurrentHealth));
        // Level 0 draws no runner.
        Assert.All(Active, z => Assert.False(ZombieBehaviourController.IsAgressiveBehaviour(z.Behaviour!.Type)));
    }

    [Fact]
    public void A_runtime_batch_comes_when_the_last_one_is_within_twenty_centred_on_the_player_with_two_units_between_zombies()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        LaunchedWithInitialGroup(f);
        // Clears the launch group so that the counts and spacing below concern the runtime batch
        // alone. PrevBatchMaxZPosition is still read afterwards as the launch left it.
        Pool.DespawnAllZombies();
        Spawner.RuntimeBatchAmountFactorPerLevel = AnimationCurve.Constant(0, 100, 1.5f);
        float prev = Spawner.PrevBatchMaxZPosition;
        var walker = RunFixture.Walker;
        // Half a unit too far for a batch; the second position, 19.5 away, is close enough. The x
        // of 4 shows that the batch is centred on the player and not on the middle of the road.
        walker.node.position = new Vector3(4, 0, prev - 20.5f);
        f.Host.Step();
        Assert.Empty(Active);

        walker.node.position = new Vector3(4, 0, prev - 19.5f);
        f.Host.Step();
        Assert.True(Spawner.IsSpawningZombiesBatch);
        Assert.True(f.Host.RunUntil(() => !Spawner.IsSpawningZombiesBatch, 100));
        // Below level 5: nine times the factor, truncated; a crowded try may leave one out.
        Assert.InRange(Active.Count, 10, 13);
        // The box is centred a third of MaxLenght beyond the previous batch, not on the player's
        // z.
        float centreZ = prev + Spawner.RuntimeSpawnMetadata.MaxLenght / 3f;
        foreach (var z in Active)
        {
            var pos = z.node.position;
            Assert.InRange(pos.X, 4 - 25f, 4 + 25f);
            Assert.InRange(pos.Z, centreZ - 10f, centreZ + 10f);
            // Squared distance, so 4 means two units.
            Assert.All(Active.Where(o => o != z), o => Assert.True(Vector3.DistanceSquared(o.node.position, pos) >= 4f));
            Assert.False(z.IsBig);
        }
        // Here the mark is the furthest zombie itself, without the extra 5 units of the launch
        // group.
        Assert.Equal(Active.Max(z => z.node.position.Z), Spawner.PrevBatchMaxZPosition);

        // The planned amount before any placing: 9 × 1.5 = 13.5, cut to 13. The placed count above
        // may be lower.
        var info = Spawner.RuntimeSpawnMetadata.GenerateBatchInfo(0, 100, 1.5f, 0);
        Assert.Equal(13, info.Amount);
    }

    [Fact]
    public void A_crowded_box_leaves_out_zombies_whose_tries_all_fail_and_nothing_is_placed_within_forty_of_the_finish()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        EmptyLevel(f);
        var p = PlayerPosition;
        var behaviours = new List<ZombieBehaviourType> { ZombieBehaviourType.Standing };
        // The box measures one by one, so its corners are only about 1.41 apart. With two units
        // required between zombies, the first one placed blocks the other four.
        Spawner.SpawnBatchOfZombies(p.X, p.X + 1, p.Z + 30, p.Z + 31, 5, 180, 180, behaviours, 0f, 0, null);
        Assert.Single(Active);

        float finish = RunFixture.Level.FinishZPosition;
        // Refusal is a null result. At exactly 40 before the finish the zombie is still placed.
        Assert.Null(Spawner.SpawnZombieAt(0, finish - 39.9f, 180, ZombieBehaviourType.Standing));
        Assert.NotNull(Spawner.SpawnZombieAt(0, finish - 40f, 180, ZombieBehaviourType.Standing));
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    public void A_batch_holds_one_big_zombie_at_most_and_only_from_level_seven(int level, int bigs)
    {
        using var f = new RunFixture(levelNumber: level, zombies: true);
        // With a certain roll, only the level gate and the limit of one for each batch can hold
        // the number down.
        Spawner.BigZombieSpawnProbability = AnimationCurve.Constant(0, 100, 1f);
        LaunchedWithInitialGroup(f);
        Pool.DespawnAllZombies();
        // Ten units is well inside the twenty that trigger a batch, so a single step starts it.
        RunFixture.Walker.node.position = new Vector3(0, 0, Spawner.PrevBatchMaxZPosition - 10);
        f.Host.Step();
        Assert.True(f.Host.RunUntil(() => !Spawner.IsSpawningZombiesBatch, 100));
        // In the first seconds of a launch the explosive budget refuses, so the roll gives a big one.
        Assert.Equal(bigs, Active.Count(z => z.IsBig));
        Assert.All(Active.Where(z => z.IsBig), z => Assert.Equal(new Vector3(2), z.node.localScale));
    }

    [Fact]
    public void A_relaunch_while_a_batch_is_being_placed_stops_it_and_the_new_launch_places_its_own_group()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        LaunchedWithInitialGroup(f);
        Assert.True(f.Host.RunUntil(() => !RunFixture.Level.IsLaunching, 300));
        RunFixture.Walker.node.position = new Vector3(0, 0, Spawner.PrevBatchMaxZPosition - 10);
        f.Host.Step();
        Assert.True(Spawner.IsSpawningZombiesBatch);
        RunFixture.Level.LaunchLevelFromUI(null);
        // Checked without stepping the host: the relaunch itself stops the batch and clears the
        // zombies, not a later frame.
        Assert.False(Spawner.IsSpawningZombiesBatch);
        Assert.Empty(Active);
        // The flag may still be set from the first launch. Waiting for it to drop and then to rise
        // again makes sure that the second group is the one counted.
        Assert.True(f.Host.RunUntil(() => !Spawner.IsInitialSpawnCompleted, 300), string.Join(",", f.Events.Select(e => e.Name)));
        Assert.True(f.Host.RunUntil(() => Spawner.IsInitialSpawnCompleted, 300), $"{Active.Count} {Spawner.IsSpawningZombiesBatch}");
        // One lone zombie and the V of eleven; any left over from the stopped batch would raise
        // the count.
        Assert.Equal(12, Active.Count);
    }
}
