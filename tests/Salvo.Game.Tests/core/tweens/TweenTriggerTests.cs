/*
 * Checks that a tween marked to run on open is tied to its view's life. The popup's template gives
 * a badge a scale tween from 0 to 1 over 0.5 s; the test opens the view, pauses and resumes
 * through the event dispatcher, then closes and reopens it. Progress is read from the badge's
 * scale.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using static Salvo.Game.Tests.Core.ViewFixture;

namespace Salvo.Game.Tests.Core;

public class TweenTriggerTests
{
    [Fact]
    public void An_open_tween_replays_from_its_start_each_time_its_view_opens_and_freezes_on_the_pause_event()
    {
        using var host = new HeadlessHost();
        UITweenWiring.Current = new GameTweenWiring();
        Setup(host);
        Popup(host, "PopA", "PopA", anim: false, extra: content =>
        {
            var badge = UIBuild.Child(content, "badge");
            badge.AddComponent(new TweenScale
            {
                from = Vector3.Zero, to = Vector3.One, duration = 0.5f, ignoreTimeScale = false,
                triggerType = TweentriggerType._onOpen, isPlayerPause = true,
            });
        });
        var view = Open("PopA");
        var badge = view.node.Find("Content/badge")!;
        // The template adds only the TweenScale, so this component was attached because of the
        // trigger type.
        Assert.NotNull(badge.GetComponent<TweenOpen>());
        host.RunSeconds(0.25f);
        Assert.Equal(0.5f, badge.localScale.X, 3);

        EventDispatcher.Instance.InvokeTrigger(EventNameList.e_PausePlayer, true);
        host.RunSeconds(0.25f);
        Assert.Equal(0.5f, badge.localScale.X, 3);
        EventDispatcher.Instance.InvokeTrigger(EventNameList.e_PausePlayer, false);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, badge.localScale.X, 3);

        Views.CloseView("PopA");
        Open("PopA");
        // Restarted from 0, although the first run ended at 1; 0.125 of 0.5 s then gives 0.25.
        Assert.Equal(0f, badge.localScale.X, 3);
        host.RunSeconds(0.125f);
        Assert.Equal(0.25f, badge.localScale.X, 3);
    }
}
