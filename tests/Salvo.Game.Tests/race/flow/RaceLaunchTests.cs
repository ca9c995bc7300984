using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Race;
using Salvo.Game.Tests.Merge;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Race;

public class RaceLaunchTests
{
    private static bool IsOpen(string view) => RaceFlowFixture.IsOpen(view);

    [Theory]
    [InlineData(RaceLaunchMode.None)]
    [InlineData(RaceLaunchMode.Normal)]
    [InlineData(RaceLaunchMode.Endless)]
    public void Only_a_hosts_request_makes_the_race_manager_and_starts_its_race_once_the_home_screen_is_up(RaceLaunchMode mode)
    {
        using var host = GameFixture.Host();
        using var dir = new TempDataDir(host);
        GameFixture.FinishTutorial();
        PrefsTool.SaveData(PrefsTool.Option_Music, false);
        RaceLaunch.Request(host.World, mode);

        GameFixture.Start(host);
        host.RunFrames(2);

        if (mode == RaceLaunchMode.None)
        {
            Assert.Null(RaceMgr.Inst);
            Assert.Null(World.Current.FindObjectOfType<RaceMgr>(includeInactive: true));
            Assert.True(IsOpen(ViewName.MainView));
            return;
        }
        var race = RaceMgr.Inst!;
        Assert.Same(race, RaceFrame.Current);
        Assert.True(race.IsPlaying);
        Assert.Equal(mode == RaceLaunchMode.Endless, race.isEndless);
        Assert.False(IsOpen(ViewName.MainView));
        Assert.True(IsOpen(ViewName.CountDownView));
        Assert.False(PlaySoundManager.Instance!.isMusic);
        Assert.NotNull(CarMgr.GetInstance().PlayerCar);
        Assert.True(host.RunUntil(() => CarMgr.GetInstance().PlayerCar!.State == CarState.Move, 100));
    }
}
