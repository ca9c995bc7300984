/*
 * Checks that a race launch requested on the world before the game scene starts decides whether a
 * race manager is made, and when its race begins. Each test prepares the saved data, makes the
 * request and starts the scene, in that order, then watches the views and the manager. These tests
 * use a bare host instead of RaceFlowFixture, because that fixture makes the race manager itself.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Race;
using Salvo.Game.Tests.Merge;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Race;

/// <summary>
/// The host is declared before the data directory, so the directory is disposed first.
/// </summary>
public class RaceLaunchTests
{
    private static bool IsOpen(string view) => RaceFlowFixture.IsOpen(view);

    /// <summary>
    /// None must leave the home screen open with no race manager; Normal and Endless must both
    /// replace it with the countdown, differing only in the manager's endless flag.
    /// </summary>
    [Theory]
    [InlineData(RaceLaunchMode.None)]
    [InlineData(RaceLaunchMode.Normal)]
    [InlineData(RaceLaunchMode.Endless)]
    public void Only_a_hosts_request_makes_the_race_manager_and_starts_its_race_once_the_home_screen_is_up(RaceLaunchMode mode)
    {
        using var host = GameFixture.Host();
        using var dir = new TempDataDir(host);
        GameFixture.FinishTutorial();
        // Saved as off before the start, so the check below shows that launching a race does not
        // turn the music back on.
        PrefsTool.SaveData(PrefsTool.Option_Music, false);
        RaceLaunch.Request(host.World, mode);

        GameFixture.Start(host);
        host.RunFrames(2);

        if (mode == RaceLaunchMode.None)
        {
            Assert.Null(RaceMgr.Inst);
            // Inactive objects are searched too, so a manager that was made but left disabled
            // would also fail the test.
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

    /// <summary>
    /// The race manager exists while the popup is open but must not play; closing the popup is what
    /// lets the race begin.
    /// </summary>
    [Fact]
    public void A_pending_offline_popup_is_answered_on_the_home_screen_before_the_race_starts()
    {
        using var host = GameFixture.Host();
        using var dir = new TempDataDir(host);
        GameFixture.FinishTutorial();
        PrefsTool.SaveData(PrefsTool.Player_Cell_Info, "1,1,1;0;0;0;0;0;0;0;0;0;0;0;0;0;0;");
        // The quit time is stored in whole Unix seconds, taken from the world's clock and set 3600
        // s, one hour, back so that the player counts as having been away.
        long away = (host.World.WallClock.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond - 3600;
        PrefsTool.SaveData(PrefsTool.Application_Quit_Time, away.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RaceLaunch.Request(host.World, RaceLaunchMode.Normal);

        GameFixture.Start(host);
        host.RunFrames(10);

        var popup = RaceFlowFixture.View<Salvo.Game.Merge.OffLineRewardView>(ViewName.OffLineRewardView);
        Assert.True(popup.IsActive);
        Assert.True(IsOpen(ViewName.MainView));
        Assert.False(RaceMgr.Inst!.IsPlaying);
        Assert.False(IsOpen(ViewName.CountDownView));

        popup.OnBtnCloseClick();
        Assert.True(host.RunUntil(() => IsOpen(ViewName.CountDownView), 100));
        Assert.False(IsOpen(ViewName.OffLineRewardView));
        Assert.False(IsOpen(ViewName.MainView));
        Assert.True(RaceMgr.Inst.IsPlaying);
    }
}
