/*
 * Checks how a race ends: what its stop pays and clears away, how the result view leads home, and
 * how a granted revive puts the car back on the road. Each test starts a race, waits for the
 * countdown and then moves the start time or the car by hand to reach the wanted ending quickly.
 * The revive tests push the car off the road, wait for the offer, grant it through the view's flow
 * and follow the second countdown.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Race;
using Salvo.Game.Run;
using static Salvo.Game.Tests.Race.RaceFlowFixture;

namespace Salvo.Game.Tests.Race;

public class RaceStopTests
{
    /// <summary>
    /// Part seconds are dropped before paying: 70.9 s at a rate of 3 turns 100 gold into 100 + 3 ×
    /// 70 = 310, and 34 s gives 202.
    /// </summary>
    [Theory]
    [InlineData(70.9, 70, 1)]
    [InlineData(34.0, 34, 0)]
    public void Stop_pays_the_boards_rate_for_the_whole_seconds_raced_and_a_gift_per_35s(double raced, int paidSeconds, int queue)
    {
        using var f = new RaceFlowFixture(objs: "1");
        f.Race.StartNormal();
        f.CountDown();
        // Moves the start back instead of running the race for that long. The clock must be the
        // manager's own, since the stop measures against it.
        f.Race.m_StartPlayTime = RaceMgr.NowTicks - (long)(raced * TimeSpan.TicksPerSecond);
        Player.ScendGold = 3;
        Player.Gold = 100;
        Player.DragonEggQueue = 0;
        int diamonds = Player.Diamonds;

        f.Race.Stop();

        Assert.Equal(100 + 3.0 * paidSeconds, Player.Gold);
        Assert.Equal(queue, Player.DragonEggQueue);
        Assert.Equal(diamonds, Player.Diamonds);
        Assert.False(f.Race.IsPlaying);
        Assert.False(IsOpen(ViewName.FightView));
        // The stop must also let go of the touch handler, hide the road pieces, retire the pickups
        // and bring back the default light without fog, so nothing of the race stays in the home
        // scene.
        Assert.Null(TouchTool.GetInstance().onPress);
        Assert.All(f.Race.gridBuffer.m_DataList, p => Assert.False(p.node.activeSelf));
        Assert.All(SceneObjMgr.GetInstance().m_List, g => Assert.Equal(SceneObjState.Invail, g.m_eState));
        var weather = WeatherMgr.GetInstance();
        Assert.Equal(WeatherMgr.DefaultLightName, weather.m_CurLight!.node.name);
        Assert.True(weather.m_CurLight.node.activeInHierarchy);
        Assert.Equal(1.3f, weather.m_CurLight.intensity);
        Assert.False(RenderSettings.fog);
    }

    /// <summary>
    /// Payouts are counted by the log line that each one writes, from before the start until a
    /// second after the return home.
    /// </summary>
    [Fact]
    public void A_finished_race_pays_at_its_stop_and_closing_its_result_pays_nothing_more()
    {
        using var f = new RaceFlowFixture(stage: 5, length: 40);
        var payouts = new List<string>();
        f.Host.World.Log.AddSink(e =>
        {
            if (e.Message.StartsWith("stage second:", StringComparison.Ordinal)) payouts.Add(e.Message);
        });
        f.Race.StartNormal();
        f.CountDown();
        bool ended = f.Host.RunUntil(() => IsOpen(ViewName.EndFightView), 600);
        Assert.True(ended, $"{Car.State} at {Car.position}, playing {f.Race.IsPlaying}, views {string.Join(",", Views.listView.Where(v => v.IsActive).Select(v => v.GetViewName()))}");
        Assert.Single(payouts);
        Assert.False(f.Race.IsPlaying);
        var result = View<EndFightView>(ViewName.EndFightView);
        Assert.True(result.isSuccess);
        // The result view reports back to the race manager, which is how its claim button can lead
        // to the home screen.
        Assert.Same(f.Race, result.resultFlow);

        f.Host.RunSeconds(0.5f);
        UITest.Tap(f.Host, result.btnClaim!.node);
        Assert.True(f.Host.RunUntil(() => IsOpen(ViewName.MainView) && !IsOpen(ViewName.EndFightView), 600));
        // Gives a late second payout time to appear before the count is checked again.
        f.Host.RunSeconds(1f);

        Assert.Single(payouts);
        // Home again: the race's world no longer draws.
        Assert.False(CameraMgr.Inst!.m_MainCamera!.enabled);
    }

    [Fact]
    public void A_granted_revive_rebuilds_the_road_from_the_piece_the_car_fell_from_and_counts_down_again()
    {
        using var f = new RaceFlowFixture(stage: 15, length: 300);
        f.Race.StartNormal();
        f.CountDown();
        // The road runs towards negative Z, so this puts the car 60% of the way along it.
        Car.node.position = f.Race.GetStartPos() + new Vector3(0, 0, -0.6f * f.Race.LevelTotalLength);
        // The car first runs on the road for a moment, so that it has a piece to fall from when it
        // is pushed sideways.
        f.Host.RunSeconds(0.1f);
        Car.node.position += new Vector3(10, 0, 0);
        Assert.True(f.Host.RunUntil(() => IsOpen(ViewName.ReviveView), 200));
        var offer = View<ReviveView>(ViewName.ReviveView);

        offer.reviveFlow!.Granted(Car.m_DieGridIndex);

        Assert.True(f.Race.IsPlaying);
        Assert.True(IsOpen(ViewName.CountDownView));
        f.CountDown();
        Assert.True(IsOpen(ViewName.FightView));
    }

    /// <summary>
    /// Uses the shipped stage, whose road turns, so the rebuilt road may begin with a piece of
    /// either direction.
    /// </summary>
    [Fact]
    public void After_a_granted_revive_deep_in_a_stage_the_car_stands_and_drives_on_the_rebuilt_road()
    {
        using var f = new RaceFlowFixture(stage: 15, shipped: true);
        f.Race.StartNormal();
        f.CountDown();
        var grids = f.Race.normalMode.MapCreator.mapInfo!.mapGrids;
        var fell = grids[grids.Count * 2 / 3];
        // A piece's position is its corner with the highest X and Z, and it extends to the
        // negative side of both. A forward piece has its width along X and its length along Z, a
        // right piece the reverse; so a piece 10 wide and 20 long has its middle at (-5, -10) or
        // (-10, -5) from the corner.
        Car.node.position = fell.dir == E_MapGridDir.Forward
            ? fell.position + new Vector3(-fell.width / 2, 0, -fell.length / 2)
            : fell.position + new Vector3(-fell.length / 2, 0, -fell.width / 2);
        f.Host.RunSeconds(0.1f);
        // Shifted along both axes, so the car leaves the road whichever way the piece runs.
        Car.node.position += new Vector3(30, 0, 30);
        Assert.True(f.Host.RunUntil(() => IsOpen(ViewName.ReviveView), 200));
        // Makes sure the fall was recorded deep in the road, not at its first pieces.
        Assert.True(Car.m_DieGridIndex > 2);

        View<ReviveView>(ViewName.ReviveView).reviveFlow!.Granted(Car.m_DieGridIndex);
        f.CountDown();
        f.Host.RunSeconds(0.5f);

        // The first piece of the rebuilt road lies under the start, whatever its alignment.
        Assert.NotEmpty(Car.Contacts);
        Assert.Equal(CarState.Move, Car.State);
        // Driving means a falling Z, so a smaller Z than the start's shows that the car has moved
        // on.
        Assert.True(Car.position.Z < f.Race.GetStartPos().Z);
    }
}
