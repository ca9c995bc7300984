/*
 * Checks how zombies choose and carry out a behaviour, and when one of them may kill the player.
 * The first class sets the behaviour weights itself, draws from them and then watches placed
 * zombies stand, walk and run. The second puts a zombie at a chosen distance and angle and calls
 * CheckForDeath directly, or steps a frame to let the game do so. Both use the current world's
 * singletons, so the RunFixture must be built before anything else.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.ZombieFixture;
using B = Salvo.Game.Run.ZombieBehaviourType;
using W = Salvo.Game.Run.ZombieBehaviourTypes.ZombieBehaviourTypeWeightedProbability;

namespace Salvo.Game.Tests.Run;

public class ZombieBehaviourTests
{
    /// <summary>
    /// Replaces the weights of the current world with constant curves, so a weight is the same at
    /// whichever level a test uses. Call it after the fixture is made.
    /// </summary>
    private static ZombieBehaviourTypes Types(params (B Type, float Weight)[] weights)
    {
        var t = ZombieBehaviourTypes.Instance;
        t.BehaviourTypeWeightedProbabilities.Clear();
        foreach (var (type, w) in weights) t.BehaviourTypeWeightedProbabilities.Add(new W(type, AnimationCurve.Constant(0, 100, w)));
        return t;
    }

    [Fact]
    public void With_every_weight_zero_the_last_behaviour_is_drawn()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        var t = Types((B.Standing, 0), (B.WalkingForward, 0), (B.WalkingToPlayer, 0));
        var list = new List<B> { B.Standing, B.WalkingForward, B.WalkingToPlayer };
        // With a total of zero no entry can win by weight, and the draw falls through to the end
        // of the list. Repeating it shows that chance plays no part.
        for (int i = 0; i < 20; i++) Assert.Equal(B.WalkingToPlayer, t.GetWeightedRandomBehaviourType(list));
        // For no weights at all the index is 0, which points at nothing, so a caller has to check
        // for an empty list before using it.
        Assert.Equal(0, ZombieBehaviourTypes.GetRandomWeightedIndex(Array.Empty<int>()));
    }

    /// <summary>
    /// The level is checked after the draw. At level 0 both kinds of runner become Standing while a
    /// walker stays as drawn; at level 9 a crazy runner is toned down to a plain one, and from the
    /// 10 tested here it is kept.
    /// </summary>
    [Theory]
    [InlineData(0, B.RunningToPlayer, B.Standing)]
    [InlineData(0, B.RunningToPlayerCrazy, B.Standing)]
    [InlineData(9, B.RunningToPlayerCrazy, B.RunningToPlayer)]
    [InlineData(10, B.RunningToPlayerCrazy, B.RunningToPlayerCrazy)]
    [InlineData(0, B.WalkingToPlayer, B.WalkingToPlayer)]
    public void The_level_rules_change_the_drawn_behaviour(int level, B drawn, B result)
    {
        using var f = new RunFixture(levelNumber: level, zombies: true);
        // Just one behaviour is on offer, so the draw is certain and a different result can come
        // only from the level rule.
        var t = Types((drawn, 10));
        Assert.Equal(result, t.GetWeightedRandomBehaviourType(new List<B> { drawn }));
    }

    [Fact]
    public void The_limit_counts_live_runners_only()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        RunningEmptyLevel(f);
        var runner = Place(30, 0, B.RunningToPlayer);
        Place(32, 0, B.RunningToPlayer);
        Assert.Equal(2, ZombieBehaviourController.CurrentAgressiveBehavioursAmount);
        // A killed runner leaves the count at once, without waiting to be despawned, which frees
        // its place under the limit.
        runner.ReceiveDamage(Bullet(runner, 100));
        Assert.Equal(1, ZombieBehaviourController.CurrentAgressiveBehavioursAmount);
        Pool.DespawnAllZombies();
        Assert.Equal(0, ZombieBehaviourController.CurrentAgressiveBehavioursAmount);
    }

    [Fact]
    public void Walkers_head_for_the_player_turning_twenty_degrees_a_second_and_stand_when_the_player_dies_but_the_killer()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        // The zombies are placed while the level is still launching, so they have to wait, unlike
        // those placed in a running level.
        EmptyLevel(f);
        var standing = Place(40, 0, B.Standing);
        var walker = Place(40, 10, B.WalkingToPlayer);
        var runner = Place(40, -10, B.RunningToPlayer);
        var killer = Place(40, 4, B.WalkingForward);
        Assert.True(f.Host.RunUntil(() => !RunFixture.Level.IsLaunching, 300));
        f.Host.Step();
        // Placed before the run: they stand until the player first moves.
        Assert.True(walker.IsCurrentStateOfType(ZombieStateType.Idle));
        // This broadcast releases the waiting zombies. After one step each takes up its own
        // behaviour, and the standing one stays idle.
        GameMessenger.Broadcast(LevelController.PlayerFirstFireInRunEN);
        f.Host.Step();
        Assert.True(standing.IsCurrentStateOfType(ZombieStateType.Idle));
        Assert.True(walker.IsCurrentStateOfType(ZombieStateType.Walking));
        Assert.True(runner.IsCurrentStateOfType(ZombieStateType.Running));

        float before = walker.node.eulerAngles.Y;
        var start = walker.node.position;
        f.Host.RunSeconds(1f);
        float turned = MathF.Abs(walker.node.eulerAngles.Y - before);
        // At twenty degrees a second the turn is about 20 in this second. The upper limit of 21
        // catches a walker that snaps round to the player.
        Assert.InRange(turned, 15f, 21f);
        // Its legs carry it on: about the walk speed over the second.
        Assert.InRange(Vector3.Distance(start, walker.node.position), ZombieSpeeds.Walk * 0.8f, ZombieSpeeds.Walk * 1.2f);

        // The killer is named directly, so it need not be near. It was a forward walker, which
        // shows that the killing state overrides a zombie's own behaviour.
        PlayerDeathSystem.Instance.StartDeathSequence(killer);
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
        f.Host.Step();
        Assert.True(killer.IsCurrentStateOfType(ZombieStateType.Killing));
        Assert.True(walker.IsCurrentStateOfType(ZombieStateType.Idle));
        Assert.True(runner.IsCurrentStateOfType(ZombieStateType.Idle));
    }
}

public class ZombieDeathRuleTests
{
    /// <summary>A running level holding one zombie at this distance and angle off the player's forward; the eye's view wide.</summary>
    private static ZombieController Around(RunFixture f, float distance, float degrees, bool big = false)
    {
        // The level must be running before the zombie is placed, and the player is then stopped so
        // that the distance holds. The wide view keeps the view test from deciding the result.
        RunningEmptyLevel(f);
        PlayerMovementSystem.Instance.ZMovementState = PlayerZMovementState.Standing;
        PlayerMainCameraSystem.Instance.MainCamera!.fieldOfView = 120f;
        float r = degrees * MathF.PI / 180f;
        // Splits the distance into ahead and aside: 0.9 at 30 degrees is about 0.78 ahead and 0.45
        // to the side, and a negative angle gives the other side.
        var z = Place(distance * MathF.Cos(r), distance * MathF.Sin(r));
        if (big)
        {
            z.SetBig(true);
            Assert.True(z.IsBig);
        }
        return z;
    }

    /// <summary>
    /// The reach of a normal zombie ends between 0.9 and 1.1, that of a big one between 1.1 and
    /// 1.3. Thirty degrees to either side still counts as in front, fifty does not.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 30f, false, true)]
    [InlineData(0.9f, -30f, false, true)]
    [InlineData(1.1f, 30f, false, false)]
    [InlineData(1.1f, 30f, true, true)]
    [InlineData(1.3f, 0f, true, false)]
    [InlineData(0.9f, 50f, false, false)]
    public void A_zombie_kills_when_near_and_in_front(float distance, float degrees, bool big, bool kills)
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        var z = Around(f, distance, degrees, big);
        // Noted before the check, so a stumble seen afterwards is known to come from it.
        int stumbles = PlayerStumbleSystem.Instance.IsStumbling ? 1 : 0;
        PlayerDeathSystem.Instance.CheckForDeath();
        Assert.Equal(kills, PlayerDeathSystem.Instance.IsDead);
        if (kills)
        {
            Assert.Same(z, PlayerDeathSystem.Instance.PreviousKiller);
            Assert.True(z.IsCurrentStateOfType(ZombieStateType.Killing));
        }
        // Too far round to kill, close enough to bump into: the player stumbles instead.
        if (degrees == 50f) Assert.True(PlayerStumbleSystem.Instance.IsStumbling && stumbles == 0);
    }

    [Fact]
    public void Of_two_zombies_meeting_the_rule_in_one_frame_only_the_first_kills()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        var first = Around(f, 0.8f, 0f);
        // The second zombie is nearer, 0.7 against 0.8, so the one found first kills and not the
        // closest.
        var second = Place(0.7f, 0.1f);
        PlayerDeathSystem.Instance.CheckForDeath();
        Assert.Same(first, PlayerDeathSystem.Instance.PreviousKiller);
        Assert.True(first.IsCurrentStateOfType(ZombieStateType.Killing));
        Assert.False(second.IsCurrentStateOfType(ZombieStateType.Killing));
    }

    [Fact]
    public void A_zombie_near_and_in_front_but_outside_the_shrunk_view_does_not_kill_and_warns()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        // At this distance and angle the zombie would kill under the wide view, which leaves the
        // narrowed view as the only reason it does not.
        var z = Around(f, 0.9f, 20f);
        var eye = PlayerMainCameraSystem.Instance.MainCamera!;
        eye.fieldOfView = 20f;
        // Turn the eye away until only an edge of the body still shows.
        var body = z.ModelRenderer!;
        float yaw = 0;
        // Turns the eye by quarter degrees until the body's box, shrunk to 80 percent, has just
        // left the view. The small step keeps the full box partly in view, and the limit of 90
        // ends the loop if that never happens.
        while (yaw < 90 && eye.IsInView(new Bounds(body.bounds.center, body.bounds.size * 0.8f)))
        {
            yaw += 0.25f;
            eye.node.localRotation = MathEx.Euler(0, yaw, 0);
        }
        // Makes sure the case is the intended one: the whole body still shows at an edge while its
        // shrunk box does not.
        Assert.True(eye.Sees(body));
        // Counted beforehand, so that just the warning from this check is measured.
        var warnings = f.Host.World.Log.Entries.Count(e => e.Message.Contains("Death: AABB test failed"));
        PlayerDeathSystem.Instance.CheckForDeath();
        Assert.False(PlayerDeathSystem.Instance.IsDead);
        Assert.Equal(warnings + 1, f.Host.World.Log.Entries.Count(e => e.Message.Contains("Death: AABB test failed")));
        Assert.True(z.node.activeSelf);
    }

    [Fact]
    public void The_killer_strikes_the_camera_is_pushed_back_and_turns_toward_its_head_and_the_level_ends_failed()
    {
        using var f = new RunFixture(levelNumber: 3, zombies: true);
        var z = Around(f, 0.9f, 25f);
        var eye = PlayerMainCameraSystem.Instance.MainCamera!.node;
        var log = PlayerFixture.Record(PlayerDeathSystem.DeathSequenceStartedEN, PlayerDeathSystem.DeathSequencePushBackStartedEN,
            PlayerDeathSystem.DeathSequenceFinishedEN);
        // The dot product of two unit directions is 1 when the eye looks straight at the head, so
        // a larger value later means it has turned toward it.
        float before = Vector3.Dot(eye.forward, Vector3.Normalize(z.HeadBone!.position - eye.position));
        // No direct call here: one ordinary frame has to apply the death rule by itself.
        f.Host.Step();
        Assert.True(PlayerDeathSystem.Instance.IsDead);
        f.Host.RunSeconds(0.3f);
        float after = Vector3.Dot(eye.forward, Vector3.Normalize(z.HeadBone!.position - eye.position));
        Assert.True(after > before, $"{before} -> {after}");
        // The wait has a limit, so a sequence that never finishes fails the test instead of
        // hanging it.
        Assert.True(f.Host.RunUntil(() => PlayerDeathSystem.Instance.IsDeathSequenceFinished, 100));
        Assert.Equal(new[] { PlayerDeathSystem.DeathSequenceStartedEN, PlayerDeathSystem.DeathSequencePushBackStartedEN,
            PlayerDeathSystem.DeathSequenceFinishedEN }, log.Select(e => e.Name));
        // A single false means the level ended once, as failed.
        Assert.Equal(new[] { false }, f.Ends);
        Assert.True(z.node.activeSelf);
    }
}
