/*
 * Checks how long the tips view stays up when tips follow each other, and that the game's own tip
 * call ends there. The first two tests show tips on a bare fixture and step up to and past the 2 s
 * limit; the last boots the real game setup. A panel that is no longer interactable marks the
 * start of the close, and IsActive turns false when its fade ends.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using static Salvo.Game.Tests.Core.ViewFixture;

namespace Salvo.Game.Tests.Core;

public class TipsViewTests
{
    [Fact]
    public void A_second_tip_within_2_s_replaces_the_text_and_shows_for_2_s_from_then()
    {
        using var host = new HeadlessHost();
        Setup(host);
        var sounds = new List<string>();
        SoundHook.Player = (name, _) => sounds.Add(name);

        TipsView.ShowTips("Need More Slots");
        var tips = Views.GetView<TipsView>(ViewName.TipsView)!;
        host.RunSeconds(1f);
        TipsView.ShowTips("Now is the largest rating");
        Assert.Equal("Now is the largest rating", tips.label_prompt!.text);
        // The sound plays for each tip, even when the view is already open.
        Assert.Equal(new[] { "error_Tips", "error_Tips" }, sounds);

        // Past the first tip's 2 s and its close: still open and not closing.
        host.RunSeconds(2f - HeadlessHost.DefaultStep);
        Assert.True(tips.IsActive);
        Assert.True(tips.panel.interactable);

        host.Step();
        Assert.False(tips.panel.interactable);
        host.RunSeconds(ViewBase.CloseFadeSeconds);
        Assert.False(tips.IsActive);
        Assert.Equal(ViewManager.BaseDepth, tips.panel.depth);
    }

    [Fact]
    public void A_tip_while_the_last_one_closes_shows_again_for_the_full_2_s()
    {
        using var host = new HeadlessHost();
        Setup(host);
        TipsView.ShowTips("one");
        var tips = Views.GetView<TipsView>(ViewName.TipsView)!;
        host.RunSeconds(2.125f);
        Assert.False(tips.panel.interactable);

        // The close is half done: it began at 2 s and takes 0.25 s. Unless it is cancelled, it
        // would hide the new tip 0.125 s from now.
        TipsView.ShowTips("two");
        host.RunSeconds(2f - HeadlessHost.DefaultStep);
        Assert.True(tips.IsActive);
        Assert.Equal("two", tips.label_prompt!.text);
        // Covers the last frame of the 2 s and the whole close after it.
        host.RunSeconds(0.5f);
        Assert.False(tips.IsActive);
    }

    [Fact]
    public void The_games_tip_seam_shows_on_the_tips_view_of_the_game_scene()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        GameSetup.Start(host.World);
        // The boot moves on to the game scene, whose root the views go under.
        Assert.True(host.RunUntil(() => GameManager.Instance != null));

        // The call names no view; the text reaches the tips view through the wiring made by
        // GameSetup.
        ServiceTips.Show(ServiceTips.NoVideo);
        var tips = Singleton<ViewManager>.GetSingleton().GetView<TipsView>(ViewName.TipsView)!;
        Assert.Equal(ServiceTips.NoVideo, tips.label_prompt!.text);
        Assert.Same(tips.node, host.World.Find("UIRoot/TipsView"));
        host.RunSeconds(1f);
        Assert.True(tips.IsActive);
    }
}
