/*
 * Measures how far the player moves in single frames and compares it with the movement states
 * across start, death, level end, relaunch and revive. PlayerFixture supplies the start of the run
 * and the one-frame displacement, and level events are raised by broadcast or through RunFixture.
 * State and speed are checked apart, because the player can be Standing and still be slowing down.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Run.PlayerFixture;

namespace Salvo.Game.Tests.Run;

public class PlayerMovementTests
{
    /// <summary>
    /// The curve is flat from level 20 at the latest: 14 both there and at 35.
    /// </summary>
    [Theory]
    [InlineData(0, 13f)]
    [InlineData(10, 13.5f)]
    [InlineData(20, 14f)]
    [InlineData(35, 14f)]
    public void The_forward_speed_rises_from_rest_to_the_curve_of_the_level(int level, float speed)
    {
        using var f = new RunFixture(levelNumber: level);
        f.FightAndLaunch();
        // Standing until the first shot.
        Assert.Equal(0f, StepDelta(f.Host).Z);
        Running(f);
        float first = StepDelta(f.Host).Z;
        // Less than half a full-speed step in the first frame, so the speed builds up and does not
        // jump.
        Assert.InRange(first, 0.0001f, speed * Frame * 0.5f);
        f.Settle(4f);
        Assert.Equal(speed, Movement.prevZSpeed, 3);
        Assert.InRange(StepDelta(f.Host).Z, speed * Frame - 1e-4f, speed * Frame + 1e-4f);
    }

    [Fact]
    public void A_dead_player_stops_at_once_and_a_level_end_stops_the_player_shortly_after()
    {
        using var f = new RunFixture();
        Running(f);
        f.Settle(3f);
        Assert.True(StepDelta(f.Host).Z > 0.4f);
        PlayerDeathSystem.Instance.StartDeathSequence();
        Assert.Equal(Vector3.Zero, StepDelta(f.Host));

        // A finish: still running for the stop delay, then slowing down.
        using var g = new RunFixture();
        Running(g);
        g.Settle(3f);
        GameMessenger.Broadcast(LevelController.LevelEndedEN, true);
        // One frame short of 0.2 seconds the state must still be Movement; two frames later it
        // must have changed.
        g.Host.RunSeconds(0.2f - Frame);
        Assert.Equal(PlayerZMovementState.Movement, Movement.ZMovementState);
        g.Host.RunSeconds(2 * Frame);
        Assert.Equal(PlayerZMovementState.Standing, Movement.ZMovementState);
        // The state is already Standing, but the speed left over still carries the player forward.
        float slowing = StepDelta(g.Host).Z;
        Assert.InRange(slowing, 0.001f, 14f * Frame);
    }

    [Fact]
    public void Each_launch_puts_the_player_back_on_the_start_at_rest_and_the_z_state_change_is_told_once()
    {
        using var f = new RunFixture();
        f.FightAndLaunch();
        var log = Record(PlayerMovementSystem.ZMovementStateChangedEN);
        Running(f);
        f.Settle(2f);
        // Shifts the player sideways, so that the return to the launch position is checked in x as
        // well as in z.
        Root.position += new Vector3(6, 0, 0);
        Assert.Single(log);
        RunFixture.Die();
        f.Host.Step();
        // One message for the start and one for the death; the frames in between sent none.
        Assert.Equal(2, log.Count);

        GameMessenger.Broadcast(LevelController.LevelFailedPopupRestartClickEN);
        Assert.True(f.Host.RunUntil(() => !RunFixture.Level.IsLaunching && RunFixture.Level.CurrentState == LevelState.Launched, 200));
        f.Settle(1f);
        Assert.Equal(Movement.LevelLaunchPositionAndRotation!.position, Root.position);
        Assert.Equal(0f, RunFixture.Level.DistanceFromLevelStart);
        Assert.False(PlayerDeathSystem.Instance.IsDead);
    }

    [Fact]
    public void A_revive_runs_on_from_where_the_player_fell()
    {
        using var f = new RunFixture();
        Running(f);
        f.Settle(2f);
        RunFixture.Die();
        f.Host.Step();
        var fell = Root.position;
        RunFixture.Level.Revive();
        Assert.False(PlayerDeathSystem.Instance.IsDead);
        f.Settle(1f);
        Assert.True(Root.position.Z > fell.Z + 3f);
    }
}
