/*
 * Checks the opening and closing animation of views and what the view manager does with depth and
 * input meanwhile. Tests register popups through ViewFixture, open and close them by name, and
 * step to chosen moments to read the content's scale, the backdrop's alpha and the panel's state.
 * A closing view stays active until its animation ends, but stops taking input as soon as the
 * close is asked for.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using static Salvo.Game.Tests.Core.ViewFixture;

namespace Salvo.Game.Tests.Core;

public class ViewAnimationTests
{
    [Fact]
    public void Opening_pops_the_content_to_1_15_at_0_12_s_and_settles_at_1_at_0_28_s_while_the_background_fades_in()
    {
        using var host = new HeadlessHost();
        Setup(host);
        Popup(host, "PopA", "PopA");
        var view = Open("PopA");
        var bg = view.node.Find("picBg")!.GetComponent<UISprite>()!;
        AssertScale(0f, ContentScale(view));
        Assert.Equal(0f, bg.color.a);

        // 0.06 s is not a whole number of frames; Advance takes one step of 1/32 s and then the
        // rest, to land on the exact time.
        Advance(host, 0.06);
        float midway = ContentScale(view).X;
        // The range is wide, so the test does not fix the easing curve between the key points.
        Assert.InRange(midway, 0.05f, 1.1f);

        Advance(host, 0.06);
        AssertScale(1.15f, ContentScale(view), z: 1f);
        // The fade is linear over the whole 0.28 s, so at the peak of the pop it stands at about
        // 0.43.
        Assert.Equal(0.12f / 0.28f, bg.color.a, 3);

        Advance(host, 0.16);
        AssertScale(1f, ContentScale(view), z: 1f);
        Assert.Equal(1f, bg.color.a, 3);
        Assert.Equal((0f, 0f, 0f), (bg.color.r, bg.color.g, bg.color.b));

        // The end values are reached at 0.28 s, but IsAnimating is read only after one more frame.
        host.Step();
        Assert.False(view.IsAnimating);
        AssertScale(1f, ContentScale(view));
    }

    [Fact]
    public void A_closed_view_is_inactive_at_depth_100_0_25_s_after_the_close_and_takes_no_input_meanwhile()
    {
        using var host = new HeadlessHost();
        Setup(host);
        Popup(host, "MainView", "MainView", anim: false);
        Popup(host, "PopA", "PopA");
        Open("MainView");
        var view = Open("PopA");
        Assert.Equal(110, view.panel.depth);
        host.RunSeconds(0.5f);

        Views.CloseView("PopA");
        Assert.False(view.panel.interactable);
        // A tap goes through the closing popup to the home screen under it.
        var hit = UITest.HitAt(host, "UIRoot/PopA/Content/btnClose");
        // Both popups come from the same layout, so their close buttons lie on the same spot and
        // the hit shows which view took it.
        Assert.Same(view.node.root.Find("MainView/Content/btnClose"), hit);

        host.RunFrames(2);
        // The close swells the content above 1 before it shrinks.
        Assert.InRange(ContentScale(view).X, 1.01f, 1.15f);
        host.RunFrames(5);
        Assert.True(view.IsActive);
        Assert.Equal(110, view.panel.depth);

        // The eighth frame: 2 + 5 + 1 frames of 1/32 s make 0.25 s.
        host.Step();
        Assert.False(view.IsActive);
        Assert.Equal(ViewManager.BaseDepth, view.panel.depth);
        AssertScale(0f, ContentScale(view), z: 1f);
    }

    [Fact]
    public void Reopening_a_view_while_it_closes_cancels_the_close_and_it_stays_open()
    {
        using var host = new HeadlessHost();
        Setup(host);
        Popup(host, "MainView", "MainView", anim: false);
        Popup(host, "PopA", "PopA");
        Open("MainView");
        var view = Open("PopA");
        host.RunSeconds(0.5f);

        Views.CloseView("PopA");
        host.RunSeconds(0.125f);
        Assert.True(ContentScale(view).X < 1.15f, "the close was running");

        Assert.Same(view, Open("PopA"));
        // Far longer than the 0.25 s close, so a close that was not cancelled would have hidden
        // the view by now.
        host.RunSeconds(1f);
        Assert.True(view.IsActive);
        Assert.True(view.panel.interactable);
        AssertScale(1f, ContentScale(view));
        // Reopened while it still stood at 110: its own depth counts, so it climbs.
        Assert.Equal(120, view.panel.depth);
        Assert.Equal(2, view.Opens);

        // Tapping through the reopened view still works.
        Assert.Same(view.node.Find("Content/btnClose"), UITest.HitAt(host, "UIRoot/PopA/Content/btnClose"));
    }

    [Fact]
    public void A_view_without_animation_opens_and_hides_at_once()
    {
        using var host = new HeadlessHost();
        Setup(host);
        Popup(host, "Plain", "Plain", anim: false);
        var view = Open("Plain");
        // No frame is stepped in this test, so opening and hiding must be complete when the calls
        // return.
        AssertScale(1f, ContentScale(view));
        Views.CloseView("Plain");
        Assert.False(view.IsActive);
        Assert.Equal(ViewManager.BaseDepth, view.panel.depth);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_popup_handing_over_to_the_next_keeps_the_dim_steady(bool closeFirst)
    {
        using var host = new HeadlessHost();
        Setup(host);
        Popup(host, "PopA", "PopA");
        Popup(host, "PopB", "PopB");
        var a = Open("PopA");
        host.RunSeconds(0.5f);
        var bgA = a.node.Find("picBg")!.GetComponent<UISprite>()!;
        ProbeView b;
        if (closeFirst)
        {
            Views.CloseView("PopA");
            b = Open("PopB");
        }
        else
        {
            b = Open("PopB");
            Views.CloseView("PopA");
        }
        var bgB = b.node.Find("picBg")!.GetComponent<UISprite>()!;

        // How much light the two backdrops together let through, checked through the handover.
        for (int i = 0; i < 12; i++)
        {
            // Each backdrop lets through 1 - alpha, and the two multiply. A plain cross-fade would
            // let through 0.5 * 0.5 = 0.25 at its middle and show as a flash, so one of them has
            // to stay practically opaque.
            float through = (1 - bgA.color.a) * (1 - bgB.color.a);
            Assert.True(through < 0.01f, $"frame {i}: {bgA.color.a} and {bgB.color.a}");
            host.Step();
        }
        // Twelve frames are 0.375 s, longer than both the close and the opening fade, so the
        // handover is over.
        Assert.False(a.IsActive);
        Assert.Equal(1f, bgB.color.a, 3);

        // A popup opened on its own still fades in from clear.
        Views.CloseView("PopB");
        host.RunSeconds(0.5f);
        Open("PopA");
        Assert.Equal(0f, bgA.color.a);
    }
}
