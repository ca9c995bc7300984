/*
 * Follows a race to each of its ends: the win at the finish, the loss after falling off, the
 * tutorial's restart and the offer to revive. Tests bring the car to an end by driving or by
 * placing it, wait with RunUntil for the state or view that marks it, and then check the player's
 * saved speed and failure count, the fixture's counts of stops and starts, and which view is open.
 * Player values are set before Go so that the change made by the race stands out. The offer holds
 * back the loss: failure and stop are counted only once it has run out.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Race;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Race.RaceFixture;

namespace Salvo.Game.Tests.Race;

public class RaceEndTests
{
    private static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    /// <summary>
    /// False both for a view that does not exist and for one that exists but is closed, so it can
    /// be asked at any time.
    /// </summary>
    private static bool IsOpen(string view) => Views.GetView<ViewBase>(view) is { IsActive: true };

    [Fact]
    public void The_finish_slides_the_car_to_a_stop_then_the_effect_and_the_won_result_follow()
    {
        using var f = new RaceFixture(stage: 5, length: 40);
        // The win has to raise the speed from 30 to 32, which is still under the highest of 34,
        // and clear the two failures.
        Player.LastSpeed = 30;
        Player.MaxHistorySpeed = 34;
        Player.MapFailCount = 2;
        f.Go();
        f.Sounds();

        Assert.True(f.Host.RunUntil(() => Car.State == CarState.Finish, 200));
        float finished = Time.time;
        // The car finishes while it touches two pieces at once; landing on the finish piece alone
        // is the case that does not count.
        Assert.True(Car.Contacts.Count >= 2, "touching the finish and the last piece");
        Assert.True(Cars.isFinish);
        Assert.Equal(32f, Player.LastSpeed);
        Assert.Equal(0, Player.MapFailCount);
        Assert.Contains("Drift01", f.Sounds());

        f.Host.RunUntil(() => Time.time - finished >= 1.0f, 100);
        Assert.Equal(0f, Car.m_fCurMoveSpeed);
        // Noted once the speed is 0, to show at the end that nothing moved the car while the
        // effect and the result played.
        var stopped = Car.position;
        Assert.True(f.Host.RunUntil(() => f.Sounds().Contains("Victory01"), 10));
        Assert.InRange(Time.time - finished, 1.0f, 1.1f);
        Assert.False(IsOpen(ViewName.EndFightView));

        // The result opens about 2.4 seconds after the victory sound, which itself came about one
        // second after the finish.
        Assert.True(f.Host.RunUntil(() => IsOpen(ViewName.EndFightView), 120));
        Assert.InRange(Time.time - finished, 3.4f, 3.5f);
        Assert.True(Views.GetView<EndFightView>(ViewName.EndFightView)!.isSuccess);
        Assert.Equal(1, f.Stops);
        Assert.Equal(CarState.Finish, Car.State);
        Assert.Equal(stopped, Car.position);
    }

    [Fact]
    public void A_finished_car_never_changes_state()
    {
        using var f = new RaceFixture(length: 40);
        f.Go();
        Assert.True(f.Host.RunUntil(() => Car.State == CarState.Finish, 200));

        // Tries each state in turn, and then a press, while the car is finished: none of them may
        // take it out of Finish.
        foreach (var s in Enum.GetValues<CarState>()) Car.SetState(s);
        Cars.OnDown();

        Assert.Equal(CarState.Finish, Car.State);
    }

    [Fact]
    public void Landing_on_the_finish_from_the_air_does_not_finish_on_that_contact()
    {
        using var f = new RaceFixture(length: 40);
        f.Go();
        f.Run(0.3f);
        // Lift the car over the finish: it lands there with no other piece under it.
        Car.node.position = new Vector3(-5, 1.5f, -50);
        f.Host.Step();
        Assert.Equal(CarState.Fly, Car.State);

        Assert.True(f.Host.RunUntil(() => Car.State != CarState.Fly, 60));

        // The contact with the finish is there, so it is the way of arriving, not a missed
        // contact, that keeps the car from finishing.
        Assert.NotEqual(CarState.Finish, Car.State);
        Assert.Contains(Car.Contacts, c => c.node.name == MapInfo.FinishName);
    }

    /// <summary>
    /// Drives off the side and returns once the fall has ended, whatever state that leads to. The
    /// caller owns the fixture and must dispose of it.
    /// </summary>
    private static RaceFixture FallOff(int stage, bool tutorialDone = true, bool endless = false, float length = 200)
    {
        var f = new RaceFixture(stage: stage, length: length, tutorialDone: tutorialDone) { Endless = endless };
        f.Go();
        f.Run(0.3f);
        Car.DriftControl = 0.2f;
        Cars.OnDown();
        Assert.True(f.Host.RunUntil(() => Car.State == CarState.Fly, 200));
        Assert.True(f.Host.RunUntil(() => Car.State != CarState.Fly, 200));
        return f;
    }

    [Fact]
    public void A_loss_counts_a_failure_slows_the_level_race_stops_it_and_shows_the_lost_result()
    {
        Player_LastSpeed_Check(stage: 6, endless: false, expectedSpeed: 27);
    }

    [Fact]
    public void An_endless_loss_counts_a_failure_but_keeps_the_speed_and_offers_no_revive()
    {
        Player_LastSpeed_Check(stage: 20, endless: true, expectedSpeed: 28);
    }

    /// <summary>
    /// Starts from a speed of 28: a level race that is lost ends at 27, an endless one stays at 28.
    /// The lost result view is checked for the level race only.
    /// </summary>
    private static void Player_LastSpeed_Check(int stage, bool endless, float expectedSpeed)
    {
        using var f = new RaceFixture(stage: stage, length: 60) { Endless = endless };
        Player.LastSpeed = 28;
        f.Go();
        f.Run(0.3f);
        Car.DriftControl = 0.2f;
        Cars.OnDown();
        Assert.True(f.Host.RunUntil(() => Car.State is CarState.Invalid, 400));

        Assert.Equal(1, Player.MapFailCount);
        Assert.Equal(expectedSpeed, Player.LastSpeed);
        Assert.Equal(1, f.Stops);
        Assert.False(IsOpen(ViewName.ReviveView));
        if (!endless)
        {
            Assert.True(IsOpen(ViewName.EndFightView));
            Assert.False(Views.GetView<EndFightView>(ViewName.EndFightView)!.isSuccess);
        }
        Assert.False(Car.node.activeSelf);
    }

    [Fact]
    public void A_loss_in_the_tutorial_starts_the_level_race_again()
    {
        using var f = FallOff(stage: 1, tutorialDone: false);

        Assert.Equal(1, f.NormalStarts);
        Assert.False(IsOpen(ViewName.EndFightView));
    }

    /// <summary>
    /// Both conditions have to hold. The first case sits on both limits, the second falls short
    /// only in its share of the road and the third only in its stage.
    /// </summary>
    [Theory]
    [InlineData(15, 0.4f, true)]
    [InlineData(15, 0.39f, false)]
    [InlineData(14, 0.9f, false)]
    public void From_stage_15_a_loss_past_40_percent_offers_a_revive(int stage, float progress, bool offered)
    {
        using var f = new RaceFixture(stage: stage, length: 300);
        f.Go();
        // The car falls off at the chosen share of the road: placed there, then steered off.
        float total = f.Road.AmountTotalLength;
        // The extra half unit keeps 0.4 from rounding to just under 40 percent, and is too little
        // on this road to lift 0.39 up to it.
        float at = progress * total + 0.5f;
        Car.node.position = f.Road.GetStartPos() + new Vector3(0, 0, -at);
        f.Run(0.1f);
        // Off the road's +X edge at the same run length (|x| stays 5), standing, so the share stays.
        Car.MoveSpeed = Car.m_fCurMoveSpeed = 0;
        Car.node.position += new Vector3(10, 0, 0);
        Assert.True(f.Host.RunUntil(() => Car.State is CarState.Invalid, 200));

        Assert.Equal(offered, IsOpen(ViewName.ReviveView));
        // While the offer is open the loss is still undecided, so no failure is counted and the
        // race is not stopped.
        Assert.Equal(offered ? 0 : 1, Player.MapFailCount);
        Assert.Equal(offered ? 0 : 1, f.Stops);
    }

    [Fact]
    public void Every_end_of_the_revive_offer_comes_back_to_the_race()
    {
        using var f = new RaceFixture(stage: 15, length: 300);
        f.Go();
        Car.node.position = f.Road.GetStartPos() + new Vector3(0, 0, -0.6f * f.Road.AmountTotalLength);
        f.Run(0.1f);
        Car.node.position += new Vector3(10, 0, 0);
        Assert.True(f.Host.RunUntil(() => IsOpen(ViewName.ReviveView), 200));
        var offer = Views.GetView<ReviveView>(ViewName.ReviveView)!;
        // The car itself is what the view reports back to, so both outcomes of the offer end in
        // its own code.
        Assert.Same(Car, offer.reviveFlow);

        // The offer runs out: the race's own loss follows.
        Assert.True(f.Host.RunUntil(() => !IsOpen(ViewName.ReviveView), 400));
        // Only now, with the offer gone, do the failure, the stop and the lost result arrive, once
        // each.
        Assert.Equal(1, Player.MapFailCount);
        Assert.Equal(1, f.Stops);
        Assert.True(IsOpen(ViewName.EndFightView));

        ((IReviveFlow)Car).Granted(1);
        // The granted outcome is called straight on the car through the interface, without the
        // view; the value passed in must reach the race's restart unchanged.
        Assert.Equal([1], f.Restarts);
    }
}
