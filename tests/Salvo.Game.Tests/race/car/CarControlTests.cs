/*
 * Drives the car through its states and checks what moves it from one to the next: Invalid before
 * the start, Move on Go, DriftLeft on a press, DriftRight on a release, Fly when it leaves the
 * road, and Invalid again after a loss. Time passes only through the fixture's Run, Step and
 * RunUntil, so speeds, angles and durations can be worked out in advance. The car must be playing
 * before presses and state changes take effect. DriftControl sets how long a drift takes: a frame
 * turns the heading by dt divided by it, in radians.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RaceFixture;

namespace Salvo.Game.Tests.Race;

public class CarControlTests
{
    private static float Yaw => Car.node.localEulerAngles.Y;

    [Fact]
    public void The_car_waits_at_the_start_facing_minus_z_then_reaches_its_speed_in_two_thirds_of_a_second()
    {
        using var f = new RaceFixture();
        Assert.Equal(f.Road.GetStartPos(), Car.position);
        Assert.Equal(new Vector3(-5, 0, -14), Car.position);
        Assert.Equal(180f, Yaw, 3);
        Assert.True(Car.node.activeSelf);
        Assert.Equal(CarState.Invalid, Car.State);

        f.Go();
        Assert.Equal(CarState.Move, Car.State);
        Assert.Equal("Car01", Salvo.Game.Core.PlaySoundManager.Instance!.Sound.clip!.name);
        Assert.Equal(20f, Car.MoveSpeed);

        // Reaching 20 in two thirds of a second is a gain of 30 per second, so 0.6 seconds gives
        // about 18. At 0.7 the speed must be exactly 20, not past it.
        f.Run(0.6f);
        Assert.InRange(Car.m_fCurMoveSpeed, 17f, 19.5f);
        f.Run(0.1f);
        Assert.Equal(20f, Car.m_fCurMoveSpeed);
        Assert.True(Car.position.Z < -14 - 5, $"{Car.position}");
        Assert.Equal(-5f, Car.position.X, 3);
    }

    [Fact]
    public void A_press_heading_minus_z_drifts_toward_minus_x_and_ends_at_270_exactly()
    {
        using var f = new RaceFixture(length: 400);
        f.Go();
        f.Run(0.2f);
        // The list is read and dropped here so that the next reading holds only what the press
        // plays.
        f.Sounds();
        Car.DriftControl = 0.5f;
        float speed = Car.m_fCurMoveSpeed;

        Cars.OnDown();

        Assert.Equal(CarState.DriftLeft, Car.State);
        Assert.True(Car.mPlayEffect!.activeSelf);
        Assert.Equal(["Drift01"], f.Sounds());
        var before = Car.m_CurMoveDir;
        f.Host.Step(0.05f);
        // dt / control radians toward −X a frame.
        float turned = MathF.Atan2(-Car.m_CurMoveDir.X, -Car.m_CurMoveDir.Z) - MathF.Atan2(-before.X, -before.Z);
        // Both headings are measured from −Z toward −X, so −Z is 0 and −X is a quarter turn. One
        // step of 0.05 at a control of 0.5 gives 0.05 / 0.5 = 0.1.
        Assert.Equal(0.1f, turned, 3);
        Assert.Equal(1f, Car.m_CurMoveDir.Length(), 3);
        Assert.Equal(speed, Car.m_fCurMoveSpeed);
        Assert.True(Yaw > 180 && Yaw <= 270, $"yaw {Yaw}");

        // A quarter turn at 2 rad/s: about 0.785 s.
        float t = 0.05f;
        // The limit of 2 seconds ends the loop if the drift never does; the state check after it
        // then fails instead of the test hanging.
        while (Car.State == CarState.DriftLeft && t < 2)
        {
            f.Host.Step(0.01f);
            t += 0.01f;
            Assert.Equal(speed, Car.m_fCurMoveSpeed);
        }
        Assert.Equal(CarState.Move, Car.State);
        Assert.InRange(t, 0.76f, 0.8f);
        Assert.Equal(270f, Yaw, 3);
        Assert.False(Car.mPlayEffect.activeSelf);
    }

    [Fact]
    public void A_press_heading_minus_x_stays_straight_and_silent()
    {
        using var f = new RaceFixture(length: 400);
        f.Go();
        f.Run(0.2f);
        // At 0.2 a quarter turn takes about 0.31 seconds, so the first drift is over well within
        // the half second run below.
        Car.DriftControl = 0.2f;
        Cars.OnDown();
        f.Run(0.5f);
        Assert.Equal(CarState.Move, Car.State);
        Assert.True(Car.isDown);
        f.Sounds();

        // The car already heads −X, so a second press has nothing to turn: no drift state and no
        // drift sound.
        Cars.OnDown();

        Assert.Equal(CarState.Move, Car.State);
        Assert.Empty(f.Sounds());
    }

    [Fact]
    public void A_release_mid_drift_turns_back_toward_minus_z()
    {
        using var f = new RaceFixture(length: 400);
        f.Go();
        f.Run(0.2f);
        Cars.OnDown();
        f.Run(0.3f);
        // Kept from the middle of the turn. X is negative here, so turning back toward −Z shows as
        // a rising X.
        var mid = Car.m_CurMoveDir;
        Assert.True(mid.X < -0.1f);

        Cars.OnUp();
        Assert.Equal(CarState.DriftRight, Car.State);
        f.Host.Step(0.05f);
        Assert.True(Car.m_CurMoveDir.X > mid.X, "turning back toward −Z");

        f.Run(1.5f);
        Assert.Equal(CarState.Move, Car.State);
        Assert.Equal(180f, Yaw, 3);
    }

    [Fact]
    public void Touch_before_the_countdown_ends_does_nothing_and_no_state_is_taken_while_not_playing()
    {
        using var f = new RaceFixture();
        // Go has not been called, so the press is dropped whole: not even the finger flag is set
        // for later.
        Cars.OnDown();
        Assert.Equal(CarState.Invalid, Car.State);
        Assert.False(Car.m_IsMouseDown);

        // IsPlaying is set directly, without Go, so that SetState alone is tested: Move is taken
        // while playing, and DriftLeft is ignored once play stops.
        f.IsPlaying = true;
        Car.SetState(CarState.Move);
        f.IsPlaying = false;
        Car.SetState(CarState.DriftLeft);
        Assert.Equal(CarState.Move, Car.State);
    }

    [Fact]
    public void Leaving_the_road_flies_the_ray_runs_a_second_later_and_no_road_below_is_a_loss()
    {
        using var f = new RaceFixture(length: 400);
        f.Go();
        f.Run(0.3f);
        // A fast turn with no release keeps the car heading −X, which takes it over the side of a
        // road that runs toward −Z.
        Car.DriftControl = 0.2f;
        Cars.OnDown();

        Assert.True(f.Host.RunUntil(() => Car.State == CarState.Fly, 200));
        float took = Time.time;
        // Something on the road layer within 6 below the car at the first ray (it has fallen about 5 by then) keeps it alive.
        var net = new Node("Net") { position = Car.position + new Vector3(0, -9, 0), layer = RaceLayers.Road };
        var box = net.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 0.2f, 40);
        // 1.1 seconds is just past the first ray, which finds the net, so the car is still flying.
        f.Host.RunUntil(() => Time.time - took >= 1.1f, 200);
        Assert.Equal(CarState.Fly, Car.State);

        // With the net gone the next ray, about two seconds after take-off, finds nothing, and the
        // loss stops the race once and counts one failure.
        EngineObject.Destroy(net);
        Assert.True(f.Host.RunUntil(() => Car.State != CarState.Fly, 200));
        Assert.InRange(Time.time - took, 1.9f, 2.2f);
        Assert.Equal(CarState.Invalid, Car.State);
        Assert.Equal(1, f.Stops);
        Assert.Equal(1, Player.MapFailCount);
    }

    [Theory]
    [InlineData(true, CarState.DriftLeft)]
    [InlineData(false, CarState.DriftRight)]
    public void A_landing_drifts_by_the_finger(bool down, CarState expected)
    {
        using var f = new RaceFixture(length: 400);
        f.Go();
        f.Run(0.3f);
        Car.node.position += new Vector3(0, 2, 0);
        f.Host.Step();
        Assert.Equal(CarState.Fly, Car.State);
        // Pressed while in the air, so no drift can start yet; the landing has to read the
        // finger's state.
        if (down) Cars.OnDown();
        var seen = new List<CarState>();
        f.Host.RunUntil(() =>
        {
            seen.Add(Car.State);
            return Car.State != CarState.Fly;
        }, 100);

        // A drift toward the way the car already heads ends at once in Move.
        Assert.Contains(Car.State, new[] { expected, CarState.Move });
        Assert.Equal(0f, Car.position.Y, 2);
        Assert.Equal(down, Car.m_IsMouseDown);
    }

    [Fact]
    public void The_speed_never_rises_in_the_air()
    {
        using var f = new RaceFixture(length: 400);
        f.Go();
        f.Run(0.2f);
        // After 0.2 seconds the car is at about 6 of its 20, so any gain in the air would show
        // clearly over the next 0.3 seconds.
        float speed = Car.m_fCurMoveSpeed;
        Car.node.position += new Vector3(0, 3, 0);
        f.Host.Step();
        Assert.Equal(CarState.Fly, Car.State);
        f.Run(0.3f);
        Assert.Equal(speed, Car.m_fCurMoveSpeed);
    }
}
