/*
 * Checks the start-up sequence frame by frame, the counting of watched videos for quests, and the
 * optional frame rate readout. Start-up is spread over frames: modules load first, then the
 * player, the home view and the timers, with music a little later. Later stages rely on earlier
 * ones, so the first test steps once per stage and checks both what exists and what must not exist
 * yet. The video test starts from a finished start-up, while the readout test sets its switch
 * before the first frame.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using Salvo.Game.Tests.Data;

namespace Salvo.Game.Tests.Merge;

public class StartUpTests
{
    [Fact]
    public void Start_runs_modules_player_home_timers_then_poll_and_music_one_step_a_frame()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Build(host);
        // Listening starts before the first frame, so a tick that came too early would be caught
        // by the empty check after the third.
        var ticks = new EventLog(EventNameList.GameTimer);

        host.Step();
        var keys = Singleton<ModuleManager>.GetSingleton().GetAllKeys();
        // The comparison is by order as well as content, so adding or moving a module means
        // changing this list too.
        Assert.Equal(
            [DataNames.MergeItemData, DataNames.Shop, DataNames.DownGiftData, DataNames.TreasureGiftData, DataNames.TurntableData,
             DataNames.BoostsShopData, DataNames.QuestsData, DataNames.BuyLevelUpData, DataNames.GridData, DataNames.RoadData,
             DataNames.WeatherData, DataNames.SceneData, DataNames.ConfData, DataNames.EndlessData, DataNames.SignInData],
            keys);
        Assert.NotNull(manager.GetComponent<TimerMgr>());
        // No player is stored after the first frame; the second one writes the record.
        Assert.False(PrefsTool.HasKey(PrefsTool.PlayerInfo_ID));

        host.Step();
        Assert.True(PrefsTool.HasKey(PrefsTool.PlayerInfo_ID));
        var views = Singleton<ViewManager>.GetSingleton();
        Assert.Null(views.GetView<MainView>(ViewName.MainView));

        host.Step();
        var home = views.GetView<MainView>(ViewName.MainView);
        Assert.True(home is { IsActive: true });
        Assert.Equal(100, home!.panel.depth);
        Assert.Same(manager.UIRoot, home.node.parent);
        Assert.Empty(ticks.Seen);

        host.Step();
        Assert.Equal([1], ticks.Seen.Select(e => (int)e.Data!));
        var music = PlaySoundManager.Instance!.Sound;
        Assert.False(music.isPlaying);

        // The poll and the music follow 0.1 s after the timers.
        host.RunFrames(3);
        // Three frames after the timers only 3/32 = 0.094 s have passed. The fourth brings it to
        // 0.125 s and so past the 0.1 s wait.
        Assert.False(music.isPlaying);
        host.Step();
        Assert.True(music.isPlaying);
        Assert.Equal("BGM", music.clip!.name);
    }

    [Fact]
    public void A_watched_video_counts_toward_open_quests_whoever_asked_for_it()
    {
        using var host = GameFixture.Host();
        GameFixture.Start(host);
        var player = GameFixture.Player;

        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnViewVideo, VideoCallBack.Reward);
        // A reward that comes while quests are locked is dropped, not kept for later: the total
        // after unlocking is 2, not 3.
        Assert.Equal(0, player.VideoCount);

        GameManager.Instance!.FunctionsTable[Function.Quests].isUnLock = true;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnViewVideo, VideoCallBack.Fail);
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnViewVideo, VideoCallBack.Reward);
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnViewVideo, VideoCallBack.Reward);
        Assert.Equal(2, player.VideoCount);
    }

    /// <summary>
    /// The steps are powers of two, so their sums are exact and the rate can be compared without a
    /// tolerance: half a second holds 4, 8 or 16 frames, which gives 8, 16 or 32 a second.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 8f, "E5533D")]
    [InlineData(0.0625f, 16f, "FFC83D")]
    [InlineData(1f / 32, 32f, "4CCB5A")]
    public void The_frame_rate_readout_measures_each_half_second_and_colours_by_speed(float step, float fps, string colour)
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Build(host);
        // The switch is set before the first frame, and the readout is there once that frame has
        // run.
        manager.showFps = true;
        host.Step(step);
        var readout = manager.GetComponent<FrameRateReadout>();
        Assert.NotNull(readout);

        // Three quarters of a second hold one complete half-second measurement, with room for the
        // frame already run.
        host.RunSeconds(0.75f, step);

        Assert.Equal(fps, readout!.FramesPerSecond);
        Assert.Equal(1000f / fps, readout.MillisecondsPerFrame, 3);
        Assert.StartsWith(fps.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " FPS", readout.Text);
        Assert.Equal(Color.FromHex("#" + colour), readout.TextColor);
    }

    [Fact]
    public void Without_the_switch_there_is_no_frame_rate_readout()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        Assert.Null(manager.GetComponent<FrameRateReadout>());
    }
}
