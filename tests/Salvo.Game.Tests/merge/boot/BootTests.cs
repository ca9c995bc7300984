/*
 * Checks the way from the boot scene to an uncovered home screen. The first tests go through
 * GameSetup and watch the loading bar, while the later ones build the game scene directly with
 * GameFixture. There a cover stays up until the home screen's opening completes, or until a time
 * limit if it never does. StepUntilHomeShows gives those tests a common starting frame.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Merge;

public class BootTests
{
    [Fact]
    public void Boot_fills_the_bar_to_ninety_percent_then_enters_the_game_scene()
    {
        using var host = GameFixture.Host();
        GameSetup.Configure(host.World);
        GameSetup.Start(host.World);
        host.Step();
        var loading = host.World.FindObjectOfType<LoadingView>();
        Assert.NotNull(loading);
        Assert.Equal(30, Application.targetFrameRate);

        var fills = new List<float>();
        var labels = new List<string>();
        // The count of 100 ends the loop if the scene never changes; the scene check below then
        // fails in place of a hang.
        while (host.World.Scenes.activeScene.name == "Boot" && fills.Count < 100)
        {
            // Read before the step, so the last entry is what the bar showed on the final boot
            // frame.
            fills.Add(loading!.picLoad!.fillAmount);
            labels.Add(loading.valueText!.text);
            host.Step();
        }

        Assert.Equal("Game", host.World.Scenes.activeScene.name);
        Assert.Equal(0f, fills[0]);
        Assert.Equal("0%", labels[0]);
        // Equal to its own sorted copy means that the bar never moves back.
        Assert.Equal(fills.Order(), fills);
        Assert.Equal(0.9f, fills[^1]);
        Assert.Equal("90%", labels[^1]);
        Assert.Contains("30%", labels);
        Assert.NotNull(GameManager.Instance);

        var design = LocalAnalytics.Current.Events.Where(e => e.Kind == AnalyticsKind.Design).Select(e => e.Name).ToList();
        // Distinct keeps the first appearance of each name, so this checks their order even if one
        // was sent more than once.
        Assert.Equal(["after_qorvi", "start_loading", "after_loading"], design.Distinct().Take(3));
    }

    [Fact]
    public void The_boot_screen_shows_the_version_and_keeps_the_log_on()
    {
        using var host = GameFixture.Host();
        // Set before the setup runs, so that the label can pick it up.
        host.World.Device.Version = "2.3.4";
        GameSetup.Configure(host.World);
        GameSetup.Start(host.World);
        host.RunFrames(2);

        var version = UITest.Resolve(host, "UIRoot/LoadingView/lblVersion").GetComponent<UILabel>()!;
        Assert.Equal("2.3.4", version.text);
        Assert.True(host.World.Log.Contains("progress :0"));
    }

    [Theory]
    [InlineData(null, "1.0.0", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("0.9.0", "1.0.0", true)]
    [InlineData("", "1.0.0", true)]
    public void The_version_keys_are_written_on_a_first_start_and_after_a_version_change(string? stored, string running, bool rewritten)
    {
        using var host = GameFixture.Host();
        host.World.Device.Version = running;
        if (stored != null)
        {
            PrefsTool.SaveData(PrefsTool.NowGameVersion, stored);
            // An old date serves as a marker: if it is still there after the build, the keys were
            // not rewritten.
            PrefsTool.SaveData(PrefsTool.NowGameVersionTime, "y:2020_m:1_d:1");
        }

        GameFixture.Build(host);

        Assert.Equal(running, GameFixture.StoredText(host, PrefsTool.NowGameVersion));
        Assert.Equal(rewritten ? "y:2024_m:3_d:9" : "y:2020_m:1_d:1", GameFixture.StoredText(host, PrefsTool.NowGameVersionTime));
    }

    [Fact]
    public void Creation_sets_up_the_manager_before_anything_starts()
    {
        using var host = GameFixture.Host();
        // Turned on first, so that finding it off below proves that creation did it.
        DebugTool.isOpenLog = true;
        var manager = GameFixture.Build(host);

        Assert.Same(manager, GameManager.Instance);
        Assert.Equal([Function.Quests, Function.Spin, Function.Boosts], manager.FunctionsTable.Keys);
        Assert.False(DebugTool.isOpenLog);
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
        Assert.Null(ModuleManager.GetMergeItemModule());
    }

    [Fact]
    public void The_game_scene_opens_under_a_finished_loading_screen()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Build(host);
        var cover = manager.objLoading!;
        Assert.True(cover.activeInHierarchy);
        Assert.Equal(1f, cover.Find("picLoad")!.GetComponent<UISprite>()!.fillAmount);
        // A touch on the background must land on the cover's own child, so nothing under it can be
        // pressed.
        Assert.Same(cover, UITest.HitAt(host, "UIRoot/objLoading/picBg")!.parent);
    }

    [Fact]
    public void The_cover_is_gone_on_the_frame_the_home_screens_opening_completes()
    {
        using var host = GameFixture.Host();
        var cover = GameFixture.Build(host).objLoading!;
        long opened = StepUntilHomeShows(host);

        // The opening runs one step a frame, its first on the frame the home screen opens.
        var coverUp = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            // Noted before each step: the cover is up on the opening frame and the two after it,
            // and gone after the third step.
            coverUp.Add(cover.activeSelf);
            host.Step();
        }
        Assert.Equal([true, true, true], coverUp);
        Assert.False(cover.activeSelf);
        Assert.Equal(opened + 3, host.World.FrameCount);
        Assert.True(host.World.Log.Contains(LoadingCover.LiftedMessage));
        // Under the time limit, so it was the completed opening that lifted the cover and not the
        // fallback.
        Assert.True(host.World.Clock.realtimeAsDouble < LoadingCover.LongestShowSeconds);
    }

    [Fact]
    public void A_home_screen_whose_opening_never_finishes_is_uncovered_after_a_second()
    {
        using var host = GameFixture.Host();
        var cover = GameFixture.Build(host).objLoading!;
        StepUntilHomeShows(host);
        // Stopping the coroutines freezes the opening halfway, which leaves the time limit as the
        // way out.
        GameFixture.Home.StopAllCoroutines();

        // The two runs stand on either side of one second: 0.875 is before it and 1.125 after.
        host.RunSeconds(0.875f);
        Assert.True(cover.activeSelf);
        host.RunSeconds(0.25f);
        Assert.False(cover.activeSelf);
    }

    [Fact]
    public void Without_a_home_screen_the_cover_stays()
    {
        using var host = GameFixture.Host();
        var cover = GameFixture.Build(host, home: false).objLoading!;
        // Well past the one-second limit, which therefore must not run without a home screen.
        host.RunSeconds(3f);
        Assert.True(cover.activeSelf);
        Assert.False(host.World.Log.Contains(LoadingCover.LiftedMessage));
    }

    /// <summary>Steps until the home screen is open; its frame number.</summary>
    private static long StepUntilHomeShows(HeadlessHost host)
    {
        for (int i = 0; i < 30; i++)
        {
            // Looked up before stepping, so the number returned is that of the frame on which the
            // screen opened, with no step taken since.
            if (Singleton<ViewManager>.GetSingleton().GetView<ViewBase>(ViewName.MainView) is { IsActive: true })
                return host.World.FrameCount;
            host.Step();
        }
        // Throwing stops the test here, where the cause is plain, and not at a later check of the
        // cover.
        throw new InvalidOperationException("The home screen never opened.");
    }
}
