/*
 * Drives the menu's strip of pages: which page an opening lands on, how buttons and drags move the
 * strip, and what locked features and bad settings do to it. Quests, Spin and Boosts sit at
 * offsets 0, 800 and 1600, and the Strip pair holds the offset with the strip's X, its negative.
 * Tests build a MenuFixture with the unlocked functions, open a page, tap or drag, and let frames
 * run before checking the resting place. Checks made before those frames look at a slide still
 * under way.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Screens;
using Salvo.Game.Tests.Merge;
using static Salvo.Game.Tests.Screens.MenuFixture;

namespace Salvo.Game.Tests.Screens;

public class MenuViewTests
{
    /// <summary>
    /// A page keeps its place whatever else is locked: with only Spin open the offset is still 800,
    /// not 0. NONE leads to Quests in these rows because the menu has not shown a page before.
    /// </summary>
    public static TheoryData<Function[], MenuViewType, MenuViewType, float> Openings => new()
    {
        // unlocked, opened with, page shown, offset
        { new[] { Function.Quests }, MenuViewType.NONE, MenuViewType.Quests, 0 },
        { new[] { Function.Spin }, MenuViewType.Spin, MenuViewType.Spin, 800 },
        { new[] { Function.Quests, Function.Spin }, MenuViewType.Spin, MenuViewType.Spin, 800 },
        { new[] { Function.Quests, Function.Spin }, MenuViewType.NONE, MenuViewType.Quests, 0 },
        { All, MenuViewType.Boosts, MenuViewType.Boosts, 1600 },
        { All, MenuViewType.Spin, MenuViewType.Spin, 800 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Each_opening_shows_the_open_features_pages_and_buttons_and_drags_only_with_two_or_more(
        Function[] unlocked, MenuViewType openWith, MenuViewType shown, float offset)
    {
        using var f = new MenuFixture(unlocked);
        var menu = f.Open(openWith);

        Assert.True(menu.IsActive);
        Assert.Equal(shown, menu.nowOpenView!.ViewType);
        Assert.True(menu.nowOpenView.IsOpen);
        Assert.Equal((offset, -offset), Strip);
        Assert.False(menu.isScrollViewSlider);
        // The parent of a page is what gets switched off for a locked feature, so the page object
        // itself can still be reached here.
        Assert.Equal(unlocked.Contains(Function.Quests), Quests.node.parent!.activeSelf);
        Assert.Equal(unlocked.Contains(Function.Spin), Wheel.node.parent!.activeSelf);
        Assert.Equal(unlocked.Contains(Function.Boosts), Boosts.node.parent!.activeSelf);
        // Two open features are the threshold: the button bar, dragging and snapping to a page
        // come together or not at all. With one feature there is nowhere to go.
        bool several = unlocked.Length >= 2;
        Assert.Equal(unlocked.Length, menu.functionCount);
        Assert.Equal(several, menu.groupButton!.activeSelf);
        Assert.Equal(several, Dragging);
        Assert.Equal(several, menu.centerOnChild!.enabled);
        // With two features open the third button stays visible too, and only its lock picture
        // tells it apart.
        if (several)
            Assert.True(menu.btnQuests!.node.activeSelf && menu.btnSpin!.node.activeSelf && menu.btnBoosts!.node.activeSelf);
        Assert.False(menu.btnMember!.node.activeSelf);
        // Only the open pages' neighbours are locked, and their buttons say so.
        Assert.Equal(!unlocked.Contains(Function.Boosts), menu.btnBoosts!.node.Find("picLock")!.activeSelf);
    }

    /// <summary>
    /// Covers both meanings of NONE: Quests when no page was shown yet, otherwise the page that was
    /// current when the menu closed.
    /// </summary>
    [Fact]
    public void Opening_with_none_goes_to_quests_the_first_time_and_keeps_the_current_page_after()
    {
        using var f = new MenuFixture(All);
        var menu = f.Open(MenuViewType.NONE);
        Assert.Equal(MenuViewType.Quests, menu.nowOpenView!.ViewType);
        Assert.True(menu.lblQuests!.node.activeSelf);

        f.Tap(Menu + "Content/GroupButton/btnSpin");
        f.Settle();
        Assert.Equal(MenuViewType.Spin, menu.nowOpenView.ViewType);
        Views.CloseView(ViewName.MenuView);
        f.Settle();
        // Closing the menu must close its current page as well, while nowOpenView still remembers
        // which page it was.
        Assert.False(Wheel.IsOpen);

        f.Open(MenuViewType.NONE);
        Assert.Equal(MenuViewType.Spin, menu.nowOpenView.ViewType);
        Assert.Equal((800f, -800f), Strip);
        // The menu's close closed its pages; the kept page opens again (its lights and count with it).
        Assert.True(Wheel.IsOpen);
        Assert.True(menu.lblSpin!.node.activeSelf);
    }

    /// <summary>
    /// A request for a locked page falls back to Quests. The strip, the current page, the label and
    /// the button highlight must agree on that, or the menu would point at a page it does not show.
    /// </summary>
    [Fact]
    public void Opening_on_a_locked_boosts_page_highlights_quests_at_offset_zero()
    {
        using var f = new MenuFixture(Function.Quests, Function.Spin);
        var menu = f.Open(MenuViewType.Boosts);

        Assert.Equal((0f, 0f), Strip);
        Assert.Equal(MenuViewType.Quests, menu.nowOpenView!.ViewType);
        Assert.True(menu.lblQuests!.node.activeSelf);
        Assert.False(menu.lblBoosts!.node.activeSelf);
        Assert.Equal(menu.btnQuests!.node.localPosition.X, menu.twnButtonBg!.node.localPosition.X);
        Assert.False(Boosts.node.parent!.activeSelf);
    }

    /// <summary>
    /// The menu starts on Spin at 800, so the three cases cover a slide to the right, no movement
    /// at all and a slide to the left.
    /// </summary>
    [Theory]
    [InlineData("btnBoosts", 1600)]
    [InlineData("btnSpin", 800)]
    [InlineData("btnQuests", 0)]
    public void A_page_button_slides_the_pages_to_its_offset_and_snaps_there(string button, float offset)
    {
        using var f = new MenuFixture(All);
        var menu = f.Open(MenuViewType.Spin);
        Assert.Equal((800f, -800f), Strip);

        f.Tap(Menu + "Content/GroupButton/" + button);
        // The Spin button asks for the page already shown, so there is no slide to catch half way.
        if (offset != 800)
        {
            // On its way: part of the distance, dragging off meanwhile.
            Assert.True(menu.isScrollViewSlider);
            // One unit is cut from both ends, so standing still or jumping fails: for Boosts the
            // range is 801 to 1599, for Quests 1 to 799.
            Assert.InRange(Strip.Offset, MathF.Min(800, offset) + 1, MathF.Max(800, offset) - 1);
            Assert.False(Dragging);
        }
        f.Settle();

        Assert.Equal((offset, -offset), Strip);
        Assert.False(menu.isScrollViewSlider);
        Assert.True(Dragging);
        // cellValue is the ratio between page travel and highlight travel. At offset 0 the
        // highlight lies on the Quests button, and each 800 of offset moves it by 800 / cellValue.
        Assert.Equal(menu.btnQuests!.node.localPosition.X + offset / menu.cellValue, menu.twnButtonBg!.node.localPosition.X, 3);
    }

    [Fact]
    public void A_slide_that_starts_at_its_target_ends_at_once_and_the_current_quests_page_is_refreshed()
    {
        using var f = new MenuFixture(All);
        var menu = f.Open(MenuViewType.Quests);
        var quest = ModuleManager.GetQuestsModule()!.listData[0];

        // Both calls come before any frame, so the strip is still at 0 when Quests becomes the
        // target again. A slide with no distance must still end and give dragging back.
        menu.OpenView(MenuViewType.Spin);
        menu.OpenView(MenuViewType.Quests);
        f.Host.Step(Step);
        // Back at 0 before the strip moved: nothing to slide.
        Assert.False(menu.isScrollViewSlider);
        Assert.True(Dragging);

        // The quest is marked as claimed behind the page's back. Tapping the button of the page
        // already shown must rebuild the list, so the quest's row disappears.
        quest.IsReceive = true;
        f.Tap(Menu + "Content/GroupButton/btnQuests");
        Assert.DoesNotContain(Quests.listItem, row => row.node.activeSelf && row.data == quest);
    }

    [Fact]
    public void A_locked_button_says_at_which_car_level_it_opens_and_moves_nothing()
    {
        using var f = new MenuFixture(Function.Quests, Function.Spin);
        var menu = f.Open(MenuViewType.Quests);

        f.Tap(Menu + "Content/GroupButton/btnBoosts");

        // The first check ties the tip to the function table, and the second pins the level itself
        // at 7, so a changed table value is noticed here.
        Assert.Equal("Unlock at car Lv." + f.Manager.FunctionsTable[Function.Boosts].unLockLevel, ShownTip);
        Assert.Equal("Unlock at car Lv.7", ShownTip);
        f.Settle();
        Assert.Equal((0f, 0f), Strip);
        Assert.Equal(MenuViewType.Quests, menu.nowOpenView!.ViewType);
    }

    [Fact]
    public void The_home_screens_buttons_open_the_menu_on_the_quests_page_and_on_the_spin_wheel()
    {
        using var f = new MenuFixture(All);
        var home = GameFixture.Home;
        // Brings the home screen's buttons in line with the unlocked functions before they are
        // tapped.
        home.CheckFunctionUnlock();
        f.Run(0.1f);

        f.Tap(home.btnBoosts!.node);
        f.Settle();
        Assert.True(IsOpen(ViewName.MenuView));
        // The button named btnBoosts lands on the Quests page, not on Boosts.
        Assert.Equal(MenuViewType.Quests, View.nowOpenView!.ViewType);
        f.Tap(Menu + "Content/Scroll View/Grid/QuestsRoot/QuestsView/Group_Title/btnClose");
        f.Settle();
        Assert.False(IsOpen(ViewName.MenuView));

        f.Tap(home.btnSpin!.node);
        f.Settle();
        Assert.True(IsOpen(ViewName.MenuView));
        Assert.Equal(MenuViewType.Spin, View.nowOpenView!.ViewType);
    }

    /// <summary>
    /// Drags 560 to the left from the middle of the gesture's node, which pulls in the page on the
    /// right. The gesture is spread over several steps, so the UI sees movement and not one jump.
    /// </summary>
    private static void Swipe(MenuFixture f, Node on)
    {
        var from = UITest.ScreenPoint(on);
        UITest.DragScreen(f.Host, from, from + new System.Numerics.Vector2(-560, 0), 8, Step);
    }

    /// <summary>
    /// A quest row also belongs to its own vertical list, so this proves that a sideways gesture
    /// begun on it still reaches the strip of pages.
    /// </summary>
    [Fact]
    public void A_sideways_swipe_over_a_quest_row_moves_the_pages_too()
    {
        using var f = new MenuFixture(All);
        var menu = f.Open(MenuViewType.Quests);
        var row = Quests.listItem[2].node.Find("picBg")!;

        Swipe(f, row);
        f.Run(1.5f);

        Assert.Equal(MenuViewType.Spin, menu.nowOpenView!.ViewType);
        // Precision 0 compares whole units, because the strip comes to rest after a drag and need
        // not hit -800 exactly.
        Assert.Equal(-800f, Strip.X, 0);
    }

    [Fact]
    public void Dragging_the_pages_settles_on_the_nearest_page_which_becomes_current()
    {
        using var f = new MenuFixture(All);
        var menu = f.Open(MenuViewType.Spin);

        UITest.DragBy(f.Host, Spin + "picCard", new System.Numerics.Vector2(-560, 0), 8, Step);
        f.Run(1.5f);

        // Settling must do what a button tap does: open the new page, close the old one and move
        // the label, besides moving the strip.
        Assert.Equal(MenuViewType.Boosts, menu.nowOpenView!.ViewType);
        Assert.True(Boosts.IsOpen);
        Assert.False(Wheel.IsOpen);
        Assert.Equal(-1600f, Strip.X, 0);
        Assert.True(menu.lblBoosts!.node.activeSelf);
        // The highlight followed the pages to the boosts button.
        Assert.Equal(menu.btnBoosts!.node.localPosition.X, menu.twnButtonBg!.node.localPosition.X, 0);
    }

    /// <summary>
    /// Tries the single-feature rule twice, with Spin alone and then with Quests alone, because
    /// quest rows have drag components of their own that could still move the pages.
    /// </summary>
    [Fact]
    public void With_one_feature_the_page_does_not_drag()
    {
        using var f = new MenuFixture(Function.Spin);
        var menu = f.Open(MenuViewType.Spin);

        UITest.DragBy(f.Host, Spin + "picCard", new System.Numerics.Vector2(-560, 0), 8, Step);
        f.Run(1f);

        Assert.Equal((800f, -800f), Strip);
        Assert.Equal(MenuViewType.Spin, menu.nowOpenView!.ViewType);

        // The quests page alone: its rows scroll their list but do not move the pages.
        f.Unlock(Function.Quests);
        // The menu is closed and opened again so that it sets up its pages and dragging for the
        // changed functions.
        Views.CloseView(ViewName.MenuView);
        f.Settle();
        f.Open(MenuViewType.Quests);
        Assert.False(Dragging);
        Swipe(f, Quests.listItem[2].node.Find("picBg")!);
        f.Run(1f);
        Assert.Equal((0f, 0f), Strip);
        // A row background may carry several drag components. One aimed at the quest list is fine,
        // but none aimed at the menu's scroll view may be enabled.
        Assert.All(Quests.listItem, r => Assert.DoesNotContain(r.node.Find("picBg")!.GetComponents<UIDragScrollView>(),
            d => d.scrollView == menu.scrollView && d.enabled));
    }

    /// <summary>
    /// Three rows spoil the speed and one the cell width. NaN needs its own case because
    /// comparisons such as NaN &lt;= 0 are false, so a plain range test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 800f)]
    [InlineData(-5f, 800f)]
    [InlineData(4000f, 0f)]
    [InlineData(float.NaN, 800f)]
    public void Bad_editor_values_are_logged_as_errors_and_replaced_so_the_menu_always_settles(float speed, float cell)
    {
        using var f = new MenuFixture(All);
        var menu = f.Open(MenuViewType.Quests);
        // Counted before the values are spoiled, so errors already in the log cannot satisfy the
        // check below.
        int errors = f.Host.World.Log.Entries.Count(e => e.Level == LogLevel.Error);
        menu.scrollViewSliderSpeed = speed;
        menu.gridCellWidth = cell;

        Assert.False(MenuView.CheckSettings(menu));

        Assert.True(f.Host.World.Log.Entries.Count(e => e.Level == LogLevel.Error) > errors);
        // Both values must end at the built-in ones, and the slide to Boosts then shows that they
        // work: 1600 is two cells of 800.
        Assert.Equal((MenuView.SlideSpeed, MenuView.CellWidth), (menu.scrollViewSliderSpeed, menu.gridCellWidth));
        f.Tap(Menu + "Content/GroupButton/btnBoosts");
        f.Settle();
        Assert.Equal((1600f, -1600f), Strip);
    }

    /// <summary>
    /// The counterpart of the bad values: the settings as shipped must pass without being replaced,
    /// and the log must hold no error after the menu has opened.
    /// </summary>
    [Fact]
    public void The_shipped_editor_values_pass_their_check()
    {
        using var f = new MenuFixture(All);
        Assert.True(ScreenTemplates.CheckShippedSettings());
        var menu = f.Open(MenuViewType.Spin);
        Assert.True(MenuView.CheckSettings(menu));
        Assert.True(TurntableView.CheckSettings(Wheel));
        Assert.DoesNotContain(f.Host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
