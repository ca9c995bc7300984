/*
 * Covers what surrounds the driving itself: touch input, wheels, tyre trails, headlights, tutorial
 * hints and the test car, and then the memory that frames with a car allocate. The tests set up a
 * RaceFixture, start it with Go where the car must move, and read the result from Car, which is
 * whatever car Cars holds at that moment. Settings that a car takes when it is built have to be in
 * place before CreateCar or CreateAICar is called.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RaceFixture;

namespace Salvo.Game.Tests.Race;

public class CarExtrasTests
{
    [Fact]
    public void A_finger_on_the_screen_steers_through_the_touch_watcher()
    {
        using var f = new RaceFixture(length: 400);
        // Links the touch watcher to the car's press and release, so the input below goes the
        // whole way instead of calling OnDown directly.
        TouchTool.GetInstance().SetDelegete(null, Cars.OnDown, Cars.OnUp);
        f.Go();
        f.Run(0.3f);

        // Input is only queued here; the watcher passes it on during the next step.
        f.Host.Input.Press(new Vector2(450, 800));
        f.Host.Step();
        Assert.Equal(CarState.DriftLeft, Car.State);
        Assert.True(Car.m_IsMouseDown);

        f.Host.Input.Release();
        f.Host.Step();
        Assert.Equal(CarState.DriftRight, Car.State);
    }

    [Fact]
    public void Wheels_spin_with_the_speed_and_tyre_trails_show_after_half_a_second_on_the_road_only()
    {
        using var f = new RaceFixture(length: 400);
        Assert.Equal(4, Car.m_ListWheel.Count);
        Assert.Equal([CarWheelType.Right, CarWheelType.Left, CarWheelType.Right, CarWheelType.Left], Car.m_ListWheel.Select(w => w.eType));
        Assert.Equal(2, Car.m_trailRendererList.Count);
        f.Go();
        Assert.All(Car.m_ListWheel, w => Assert.True(w.isTuring));
        Assert.False(Car.m_bisShow);

        // Just past the half second after which the trails appear. The wheels turn at 180 times
        // the car's speed: 18 gives 3240.
        f.Run(0.6f);
        Assert.All(Car.m_ListWheel, w => Assert.Equal(Car.m_fCurMoveSpeed * 180, w.m_fTurnSpeed, 3));
        Assert.True(Car.m_bisShow);
        Assert.All(Car.m_trailRendererList, t => Assert.True(t.activeSelf));

        Car.node.position += new Vector3(0, 2, 0);
        f.Host.Step();
        Assert.Equal(CarState.Fly, Car.State);
        Assert.All(Car.m_trailRendererList, t => Assert.False(t.activeSelf));
        // Measured as the angle between two rotations, because one rotation can be written as
        // different Euler triples.
        Assert.True(MathEx.Angle(MathEx.Euler(180, 90, 0), Car.m_trailRendererList[0].localRotation) < 0.1f);
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.9f, false)]
    public void Headlights_show_in_a_dark_weather(float light, bool shown)
    {
        using var f = new RaceFixture();
        // The light level is set first because the new car picks its headlights from it; the car
        // the fixture already had was built without it.
        Cars.Lightintensity = light;
        Cars.CreateCar();

        Assert.Equal(2, Car.m_LightList.Count);
        Assert.All(Car.m_LightList, l => Assert.Equal(shown, l.activeSelf));
    }

    [Fact]
    public void In_the_tutorial_each_turn_point_gives_a_hold_or_release_hint_once()
    {
        using var f = new RaceFixture(length: 60, rightLength: 200, tutorialDone: false);
        Assert.Equal(1, f.Road.AutoPointCount);
        f.Go();

        // The only turn point is the first piece's corner at the origin, 18 or less from the start.
        f.Host.Step();
        Assert.Equal(1, Car.m_GuideSubIndex);
        Assert.Contains(f.Host.World.Log.Entries, e => e.Message == "obj:True");
        // The car stays near the same turn point for a while, so an index still at 1 shows that
        // the hint was not given twice.
        f.Run(1f);
        Assert.Equal(1, Car.m_GuideSubIndex);
    }

    [Fact]
    public void On_the_first_stage_the_hints_follow_the_turns_one_by_one()
    {
        // The first two turn points both lie within reach of the start.
        using var f = new RaceFixture(stage: 1, shipped: true, tutorialDone: false);
        // A function rather than a value, so the view is looked up afresh at each check and need
        // not exist before the race starts.
        var hint = () => Singleton<ViewManager>.GetSingleton().GetView<GuideDoFightView>(ViewName.GuideDoFightView)!;
        f.Go();
        f.Host.RunFrames(3);
        Assert.Equal(GuideDoFightView.HoldText, hint().lblGuide!.text);
        Assert.Equal(1, Car.m_GuideSubIndex);

        Cars.OnDown();
        // The release hint waits for the first turn to be done, not merely for the press: isDown
        // has to turn true before the index moves on to 2.
        Assert.True(f.Host.RunUntil(() => Car.isDown, 60));
        f.Host.Step();
        Assert.Equal(GuideDoFightView.ReleaseText, hint().lblGuide!.text);
        Assert.Equal(2, Car.m_GuideSubIndex);
    }

    [Fact]
    public void The_test_car_is_a_random_existing_gun_that_takes_the_touches()
    {
        using var f = new RaceFixture(length: 400);

        Cars.CreateAICar(f.Road.GetStartPos(), true, -1, 0, 0, -1);

        var ai = Assert.IsType<CarAIControl>(Cars.PlayerCar);
        Assert.Contains(Cars.CarAIList, c => c == ai);
        Assert.Equal(180f, ai.node.localEulerAngles.Y, 3);
        // The camera has to change over to the new car as well, or it would go on following the
        // old one.
        Assert.Same(ai, f.Camera.m_TargetCar);
        Assert.NotNull(ai.m_Desc);
        f.Go();
        f.Run(0.3f);
        Cars.OnDown();
        Assert.Equal(CarState.DriftLeft, ai.State);
    }
}

/// <summary>
/// Compares readings instead of asking for zero, because the rest of the world allocates too. Both
/// sides of a comparison must therefore run the same number of frames: 10 against 10, or 3 against
/// 3.
/// </summary>
public class CarFrameAllocationTests
{
    // Measured against the same frames with the car switched off, so whatever it does at any state counts.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_standing_or_driving_adds_no_allocation_to_a_frame(bool tutorialDone)
    {
        using var f = new RaceFixture(length: 2000, tutorialDone: tutorialDone);
        f.Run(1f);
        Car.node.SetActive(false);
        // A few frames pass after each switch so that the cost of switching the car off or on
        // stays out of the reading.
        f.Host.RunFrames(3);
        long without = AllocationProbe.Least(() => f.Host.RunFrames(10));
        Car.node.SetActive(true);
        f.Host.RunFrames(3);

        Assert.Equal(without, AllocationProbe.Least(() => f.Host.RunFrames(10)));
        f.Go();
        f.Run(1f);
        Assert.Equal(without, AllocationProbe.Least(() => f.Host.RunFrames(10)));
    }

    // The home screen under the race has allocations of its own; the car must add none to them.
    [Fact]
    public void Driving_and_drifting_frames_allocate_nothing_more_than_a_standing_car()
    {
        using var f = new RaceFixture(length: 2000);
        f.Run(1f);
        long standing = AllocationProbe.Least(() => f.Host.RunFrames(3));
        f.Go();
        f.Run(1f);
        // A quarter turn at 0.5 takes about 0.79 seconds. Measuring starts 0.3 seconds in, so the
        // car is still drifting then, as the state check confirms.
        Car.DriftControl = 0.5f;

        Assert.Equal(standing, AllocationProbe.Least(() => f.Host.RunFrames(3)));
        Cars.OnDown();
        f.Run(0.3f);
        Assert.Equal(CarState.DriftLeft, Car.State);
        Assert.Equal(standing, AllocationProbe.Least(() => f.Host.RunFrames(3)));
    }
}
