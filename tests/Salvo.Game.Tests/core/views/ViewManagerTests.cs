/*
 * Opens and closes probe views in a headless host to check four things: the panel depths the view
 * manager hands out, its caching of views, its refusal to open the gift store, and the closing of
 * views that share the mutex group. Each test sets up a fresh host and registers templates with
 * Popup, giving first the opening name and then the view's own name, before it opens anything.
 * After a close the host runs for half a second, and only then is the view checked as inactive.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using static Salvo.Game.Tests.Core.ViewFixture;

namespace Salvo.Game.Tests.Core;

public class ViewManagerTests
{
    [Fact]
    public void Depths_follow_the_views_own_names_and_each_other_view_climbs_10_above_the_highest()
    {
        using var host = new HeadlessHost();
        Setup(host);
        Popup(host, ViewName.MainView, ViewName.MainView, anim: false);
        Popup(host, "PopA", "PopA");
        Popup(host, "PopB", "PopB");
        Popup(host, ViewName.QuitView, ViewName.QuitView);
        // The unlock announcement keeps the base's empty name.
        Popup(host, ViewName.FunctionUnLockView, "");

        var main = Open(ViewName.MainView);
        var a = Open("PopA");
        Assert.Equal((100, 110), (main.panel.depth, a.panel.depth));
        // Opening an open view again opens it again, 10 above its own depth.
        Assert.Same(a, Open("PopA", "again"));
        Assert.Equal((120, 2, "again"), (a.panel.depth, a.Opens, a.LastValue));

        var unlock = Open(ViewName.FunctionUnLockView);
        // PopA at 120 is the highest so far, so the nameless view gets 120 + 10.
        Assert.Equal(130, unlock.panel.depth);
        TipsView.ShowTips("hello");
        var tips = Views.GetView<TipsView>(ViewName.TipsView)!;
        Assert.Equal(1000, tips.panel.depth);
        // The tips view is left out of the highest depth.
        var b = Open("PopB");
        // The highest depth that counts is the unlock view's 130, so PopB gets 140; counting the
        // tips view would give 1010.
        Assert.Equal(140, b.panel.depth);

        var quit = Open(ViewName.QuitView);
        Assert.Equal(2000, quit.panel.depth);
        // The nameless view is no exception: above the quit popup it goes.
        Open(ViewName.FunctionUnLockView);
        Assert.Equal(2010, unlock.panel.depth);
        Open(ViewName.QuitView);
        Open(ViewName.MainView);
        // Views ranked by name return to their fixed depth when opened again, where PopA climbed.
        // Quit therefore ends at 2000, below the unlock view's 2010.
        Assert.Equal((2000, 100, 1000), (quit.panel.depth, main.panel.depth, tips.panel.depth));

        foreach (var name in new[] { "PopA", "PopB", ViewName.QuitView, ViewName.FunctionUnLockView })
            Views.CloseView(name);
        host.RunSeconds(0.5f);
        // Closed views drop back to 100, so an old 2010 cannot push up the next popup.
        Assert.All(new[] { a, b, quit, unlock }, v => Assert.Equal((false, 100), (v.IsActive, v.panel.depth)));
        // Only the home screen open and the closed ones at 100: the next popup gets 110.
        Assert.Equal(110, Open("PopB").panel.depth);
        Assert.Equal(110, Views.GetViewMaxDepth());
    }

    [Fact]
    public void A_view_is_made_once_cached_under_the_name_it_was_opened_with_and_ranked_by_its_own_name()
    {
        using var host = new HeadlessHost();
        Setup(host);
        // The two names differ on purpose: depth 2000 can only come from the view's own name, and
        // the lookups below only work by the opening name.
        Popup(host, "Alias", ViewName.QuitView);
        // Taken after the setup, so the difference below counts only what the opens request.
        int requests = host.World.Resources.Requests;

        var view = Open("Alias");
        Assert.Equal(2000, view.panel.depth);
        Views.CloseView("Alias");
        host.RunSeconds(0.5f);
        Assert.Same(view, Open("Alias"));
        Assert.Equal(1, host.World.Resources.Requests - requests);
        Assert.Single(host.World.FindObjectsOfType<ProbeView>(includeInactive: true));
        Assert.Same(view, Views.GetView<ProbeView>("Alias"));
        Assert.Null(Views.GetView<ProbeView>(ViewName.QuitView));
        // Its widgets are reached by the name it was opened with.
        Assert.Same(view.node, UITest.Resolve(host, "UIRoot/Alias"));

        // Unknown names: nothing to open, close or get.
        Assert.Null(Views.OpenView("Nowhere"));
        Views.CloseView("Nowhere");
        Assert.Null(Views.GetView<ProbeView>("Nowhere"));
        // A cached view asked for as the wrong type throws, while an unknown name gives null.
        Assert.Throws<InvalidCastException>(() => Views.GetView<TipsView>("Alias"));
    }

    [Fact]
    public void The_gift_store_is_never_opened_it_shows_the_no_diamonds_tip()
    {
        using var host = new HeadlessHost();
        Setup(host);
        var sounds = new List<string>();
        // Name and volume are joined in one string, so the last assert checks both, and also that
        // just one sound played.
        SoundHook.Player = (name, volume) => sounds.Add($"{name} {volume}");
        // Even with a template in place, nothing is loaded.
        Popup(host, ViewName.ShopGiftView, ViewName.ShopGiftView);

        Assert.Null(Views.OpenView<ProbeView>(ViewName.ShopGiftView));
        Assert.Null(Views.GetView<ProbeView>(ViewName.ShopGiftView));
        Assert.Empty(host.World.FindObjectsOfType<ProbeView>(includeInactive: true));
        var tips = Views.GetView<TipsView>(ViewName.TipsView)!;
        Assert.True(tips.IsActive);
        Assert.Equal("No more diamonds.", tips.label_prompt!.text);
        Assert.Equal(new[] { "error_Tips 1" }, sounds);
    }

    [Fact]
    public void Opening_a_view_of_the_mutex_group_closes_the_others_of_the_group()
    {
        using var host = new HeadlessHost();
        Setup(host);
        Popup(host, "MutexA", "MutexA", mutex: true);
        Popup(host, "MutexB", "MutexB", mutex: true);
        Popup(host, "Free", "Free");
        var a = Open("MutexA");
        var free = Open("Free");
        host.RunSeconds(0.5f);

        var b = Open("MutexB");
        host.RunSeconds(0.5f);
        // Free was registered without the mutex flag, so it stays open while MutexB closes MutexA.
        Assert.Equal((false, true, true), (a.IsActive, b.IsActive, free.IsActive));

        Assert.Same(a, Open("MutexA"));
        host.RunSeconds(0.5f);
        Assert.Equal((true, false, true), (a.IsActive, b.IsActive, free.IsActive));
        // The list holds each view once in the order of first opening, though MutexA was opened
        // twice and MutexB is closed by now.
        Assert.Equal(new ViewBase[] { a, b }, Views.listMutexView);
    }
}
