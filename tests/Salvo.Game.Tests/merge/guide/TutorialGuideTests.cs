/*
 * Checks the tutorial guide, which leads a new player through fight, buy and merge by lighting one
 * widget at a time. GameFixture.Start opens the home screen, and that already shows step 1, so
 * several tests close it before going on. StartGuide shows a step by its number, CloseGuide marks
 * the shown step done and StartNextGuide moves to the next open one, while NowGuideID holds the
 * step on screen, or 0 for none. Progress is stored in the preferences, and the geometry tests
 * compare the lit area and the caption with the real widgets.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Services;
using Salvo.Game.Tests.Data;

namespace Salvo.Game.Tests.Merge;

public class TutorialGuideTests
{
    /// <summary>
    /// Returns a snapshot in the order of recording, so it has to be called again after each action
    /// whose event is wanted.
    /// </summary>
    private static List<string?> DesignEvents() =>
        LocalAnalytics.Current.Events.Where(e => e.Kind == AnalyticsKind.Design).Select(e => e.Name).ToList();

    /// <summary>A board with the tutorial's own level-1 gun in cell 0 and a quick-buy button.</summary>
    private static MainView TutorialBoard()
    {
        // The game must have been started, because the home view is taken from it and its
        // quick-buy button is replaced by this one.
        var home = GameFixture.Home;
        var button = new Node("BtnQuickBuy", home.node);
        home.btnQuickBuy = button.AddComponent<UIButton>();
        new Node("picIcon", button).AddComponent<UISprite>();
        new Node("lblMoney", button).AddComponent<UILabel>();
        // The listener is added before the refresh, so a price change raised during it is not
        // missed.
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnShopItemPriceChange, home.OnShopItemPriceChange);
        home.RefreshQuickBuyItem();
        return home;
    }

    [Fact]
    public void A_new_player_is_walked_through_fight_buy_and_merge_then_plays_freely()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var home = TutorialBoard();
        Assert.Equal(1, GameFixture.LevelIn(home.listCellItem[0]));
        var guide = manager.guideView!;
        // The log starts after step 1 was shown and still ends up holding a 1, so the event comes
        // from closing a step, not from showing it.
        var steps = new EventLog(EventNameList.OnGuideData);
        Assert.False(manager.IsTutorialFinished);

        // Opening the home screen has shown step 1; Fight closes it.
        Assert.Equal(1, guide.NowGuideID);
        Assert.True(guide.gameObject.activeSelf && guide.isOpen);
        Assert.Equal(guide.GetUserGuide(1)!.name, guide.nameDesc!.text);
        guide.CloseGuide(1);
        // IsPlay turns true when a step has been closed, so it means done, not running.
        Assert.True(guide.GetUserGuide(1)!.IsPlay);
        Assert.False(guide.gameObject.activeSelf);

        // The next opening shows step 2; the quick buy puts a level-1 gun next to the first one.
        guide.StartNextGuide();
        Assert.Equal(2, guide.NowGuideID);
        double gold = GameFixture.Player.Gold;
        home.OnBtnQuickBuyClick();
        Assert.Equal(1, GameFixture.LevelIn(home.listCellItem[1]));
        // The level-1 gun costs 100, paid even though the guide asked for the purchase.
        Assert.Equal(gold - 100, GameFixture.Player.Gold);
        Assert.True(guide.GetUserGuide(2)!.IsPlay);
        // Nothing asks for the next step here: the purchase itself closes step 2 and brings up
        // step 3.
        Assert.Equal(3, guide.NowGuideID);
        Assert.True(guide.gameObject.activeSelf);
        Assert.Contains("tutorial:first_buy", DesignEvents());

        // The merge drop closes whatever step shows, which ends the tutorial.
        guide.CloseGuide(guide.NowGuideID);
        Assert.True(manager.IsTutorialFinished);
        Assert.Contains("tutorial:first_merge", DesignEvents());
        Assert.Equal([1, 2, 3], steps.Seen.Select(e => (int)e.Data!));

        // From now on the home screen opens without the guide, and a quick buy goes anywhere free.
        guide.StartNextGuide();
        // With all steps done there is nothing left to show, which leaves the number at 0 and the
        // overlay hidden.
        Assert.Equal(0, guide.NowGuideID);
        Assert.False(guide.gameObject.activeSelf);
        home.OnBtnQuickBuyClick();
        // Step 3 was closed by a direct call, so no guns were merged. Cells 0 and 1 are still
        // filled and the new gun makes three.
        Assert.Equal(3, home.listCellItem.Count(c => GameFixture.LevelIn(c) != 0));
    }

    [Fact]
    public void The_tutorial_buy_never_puts_a_second_item_into_a_taken_cell()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var home = TutorialBoard();
        // Step 1 is marked done in the preferences, under a key made from UserGuide and the step
        // number, so the next guide is step 2.
        PrefsTool.SaveData(PrefsTool.UserGuide + 1, true);
        manager.guideView!.StartNextGuide();
        // A gift box from the queue landed in cell 1 first.
        GameFixture.Place(home.listCellItem[1], 2);

        home.OnBtnQuickBuyClick();

        Assert.Equal(2, GameFixture.LevelIn(home.listCellItem[1]));
        // Cell 0 holds the tutorial's own level-1 gun and is left out. Single then fails both when
        // nothing was bought and when two guns appeared.
        var bought = Assert.Single(home.listCellItem, c => GameFixture.LevelIn(c) == 1 && c.CellIndex != 0);
        Assert.InRange(bought.CellIndex, 2, 5);
        // The step moves on although the gun did not land in cell 1, so a taken cell cannot leave
        // the player stuck in the tutorial.
        Assert.Equal(3, manager.guideView.NowGuideID);
    }

    [Fact]
    public void Only_the_step_shown_can_be_closed_and_only_the_merge_step_reports_the_first_merge()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var guide = manager.guideView!;

        // The opening shows step 1, so step 2 is not on screen.
        guide.CloseGuide(2);
        // Closing a step that is not shown is ignored, so its done mark stays unset.
        Assert.False(guide.GetUserGuide(2)!.IsPlay);

        guide.StartGuide(1);
        guide.CloseGuide(1);
        Assert.DoesNotContain("tutorial:first_merge", DesignEvents());

        guide.StartGuide(3);
        guide.CloseGuide(2);
        // With step 3 on screen, a call to close step 2 changes neither: 3 stays up, and both
        // remain undone.
        Assert.Equal(3, guide.NowGuideID);
        Assert.False(guide.GetUserGuide(2)!.IsPlay);
        Assert.False(guide.GetUserGuide(3)!.IsPlay);
    }

    [Fact]
    public void A_done_step_is_never_shown_again()
    {
        using var host = GameFixture.Host();
        // The mark is stored before the game starts, as it would be for a returning player.
        PrefsTool.SaveData(PrefsTool.UserGuide + 2, true);
        var manager = GameFixture.Start(host);
        // The step the opening showed is dealt with first.
        manager.guideView!.CloseGuide(1);

        // Step 2 is asked for directly by number, and the stored mark still keeps it from showing.
        manager.guideView.StartGuide(2);

        Assert.False(manager.guideView.gameObject.activeSelf);
        Assert.False(manager.guideView.isOpen);
    }

    [Fact]
    public void The_finger_presses_from_three_and_a_half_down_to_the_step_size_and_the_merge_finger_keeps_moving()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var guide = manager.guideView!;
        var step = guide.GetUserGuide(3)!;

        guide.StartGuide(3);
        // The starting size is set at once, before any frame has run; the loop then records how it
        // shrinks.
        Assert.Equal(3.5f, guide.finger!.localScale.X);
        var scales = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            scales.Add(guide.finger.localScale.X);
        }

        Assert.True(scales[0] < 3.5f);
        float last = scales[^1];
        // The finger shrinks in steps and stops at the first size below the target, so it may end
        // up to 0.11 under it but not on or above it.
        Assert.True(last < step.fingerBGScale.X && last > step.fingerBGScale.X - 0.11f, $"{last}");
        // Once the last size is reached it must hold. If it first appears at index 9 of 12, then
        // 12 - 9 = 3 frames have to show it; a change in between would make the count smaller.
        Assert.Equal(scales.Count(s => s == last), scales.Count - scales.IndexOf(last));
        Assert.Equal(UITweener.Style.Loop, guide.twnPos!.style);
        Assert.True(guide.twnPos.enabled);

        // Five more seconds give a tween that ran once time to finish and switch itself off.
        host.RunSeconds(5f);
        Assert.True(guide.twnPos.enabled);
    }

    [Fact]
    public void Placements_stretch_upright_with_a_taller_screen()
    {
        using var host = GameFixture.Host();
        // The height is set before the game starts, and it makes the camera factor 1.25, which the
        // checks below use.
        host.World.Device.ScreenHeight = 2000;
        var manager = GameFixture.Start(host);
        var guide = manager.guideView!;
        var step = guide.GetUserGuide(1)!;

        guide.StartGuide(1);

        Assert.Equal(1.25f, CameraSize.cameraSize);
        // Only y is stretched: a y of 400 would move to 500, while x and z keep their values.
        Assert.Equal(new Vector3(step.namePos.X, 1.25f * step.namePos.Y, step.namePos.Z), guide.nameDesc!.transform.localPosition);
        Assert.Equal(new Vector3(step.colliderPos.X, 1.25f * step.colliderPos.Y, 0), guide.collider!.localPosition);
        // The lit area grows by the factor on each axis, not just in height, unlike its position.
        Assert.Equal(step.colliderScale * 1.25f, guide.collider.localScale);
    }

    /// <summary>A widget's rectangle in canvas units.</summary>
    private static Rect CanvasRect(Node node)
    {
        // Needs a UIWidget on the node. Two opposite corners are transformed, and Min and Abs put
        // them in order, so a mirrored node still gives a positive size. Two corners describe the
        // rectangle only while the node is not rotated.
        var w = node.GetComponent<UIWidget>()!;
        var r = w.localRect;
        var a = node.TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        var b = node.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at x = 100 and one starting there are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// Paths are looked up below the home node. A renamed button makes its lookup return null and
    /// the test throw, so a button cannot drop out of the check unnoticed.
    /// </summary>
    private static readonly string[] HomeButtons =
        ["CenterButton/btnFight", "CenterButton/btnEndless", "DisplayStand/btnSelectCar", "GroupBottom/BtnShop", "GroupBottom/BtnDoubleSpeed", "GroupBottom/BtnQuickBuy"];

    /// <summary>
    /// The third target is a marker, not a path: it stands for the first two cells, which the merge
    /// step lights together.
    /// </summary>
    [Theory]
    [InlineData(1, "CenterButton/btnFight")]
    [InlineData(2, "GroupBottom/BtnQuickBuy")]
    [InlineData(3, "#01")]
    public void Each_step_lights_its_widget_and_puts_its_caption_clear_of_every_other_button_and_cell(int id, string target)
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var home = GameFixture.Home;
        var guide = manager.guideView!;

        guide.StartGuide(id);
        host.Step();

        var spot = guide.collider!;
        // The area's position is its centre and its scale is its size, so each edge lies half the
        // scale away: at 0 with a scale of 200 it runs from -100 to 100.
        var lit = new Rect(spot.localPosition.X - spot.localScale.X / 2, spot.localPosition.Y - spot.localScale.Y / 2, spot.localScale.X, spot.localScale.Y);
        var targets = target == "#01"
            ? new[] { CanvasRect(home.listCellItem[0].node), CanvasRect(home.listCellItem[1].node) }
            : new[] { CanvasRect(home.node.Find(target)!) };
        // Each target must lie fully inside the lit area, and touching its edge is allowed.
        foreach (var t in targets)
            Assert.True(lit.xMin <= t.xMin && lit.xMax >= t.xMax && lit.yMin <= t.yMin && lit.yMax >= t.yMax, $"step {id} leaves {t} partly dark");
        // Nothing much else is lit: at most a margin round the target.
        var all = targets.Aggregate((a, b) => new Rect(Math.Min(a.xMin, b.xMin), Math.Min(a.yMin, b.yMin),
            Math.Max(a.xMax, b.xMax) - Math.Min(a.xMin, b.xMin), Math.Max(a.yMax, b.yMax) - Math.Min(a.yMin, b.yMin)));
        // The allowance is 40 units on the whole width and height, or 20 a side when the area is
        // centred. For the merge step it is measured from the rectangle round both cells.
        Assert.True(lit.width <= all.width + 40 && lit.height <= all.height + 40, $"step {id} lights {lit} round {all}");

        var card = CanvasRect(guide.node.Find("Caption/Card")!);
        // The canvas is centred on 0, so half its width is the limit on either side.
        Assert.True(card.xMin >= -UIRoot.CanvasWidth / 2f && card.xMax <= UIRoot.CanvasWidth / 2f, $"step {id}'s caption {card} leaves the canvas");
        // The target button is in this list too, so the caption may not cover the widget it talks
        // about either.
        foreach (var path in HomeButtons)
            Assert.False(Overlap(card, CanvasRect(home.node.Find(path)!)), $"step {id}'s caption covers {path}");
        // Cells that are not active on the board are skipped, as they are not on screen.
        foreach (var cell in home.listCellItem.Where(c => c.node.activeInHierarchy))
            Assert.False(Overlap(card, CanvasRect(cell.node)), $"step {id}'s caption covers cell {cell.CellIndex}");
    }

    [Fact]
    public void A_step_follows_its_widget_when_the_layout_moves_it()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var buy = GameFixture.Home.node.Find("GroupBottom/BtnQuickBuy")!;
        // The button is moved before the step is shown. A placement taken from fixed numbers would
        // miss it by 120 across and 30 up.
        buy.localPosition += new Vector3(-120, 30, 0);

        manager.guideView!.StartGuide(2);

        var spot = manager.guideView.collider!.localPosition;
        var centre = CanvasRect(buy).center;
        Assert.Equal(centre.X, spot.X, 1);
        Assert.Equal(centre.Y, spot.Y, 1);
    }

    [Fact]
    public void The_overlay_lets_touches_through_its_area_only()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var ui = manager.UIRoot!;
        var screen = new Node("Screen", ui);
        // The depth matches that of the real home view, so the overlay has to lie above the same
        // level as in the game.
        screen.AddComponent<UIPanel>().depth = 100;
        Node Button(string name, Vector3 at)
        {
            var n = new Node(name, screen);
            n.transform.localPosition = at;
            var w = n.AddComponent<UISprite>();
            w.width = 200;
            w.height = 100;
            n.AddComponent<UICollider>();
            return n;
        }
        // One button sits where the guide lights the fight button and the other well outside, so a
        // single step tests both sides of the area's edge.
        var fight = Button("btnFight", GuideSteps.FightButton);
        var other = Button("btnOther", new Vector3(-300, 600, 0));
        // The loading object is hidden so that it cannot take the touches meant for the buttons.
        manager.objLoading!.SetActive(false);

        manager.guideView!.StartGuide(1);
        host.Step();

        Assert.Same(fight, UITest.HitAt(host, "UIRoot/Screen/btnFight"));
        var blocked = UITest.HitAt(host, "UIRoot/Screen/btnOther");
        Assert.NotSame(other, blocked);
        // A touch outside the area has to land on a node of the overlay whose name starts with
        // Shade, not fall through or hit nothing.
        Assert.StartsWith("Shade", blocked!.name);

        manager.guideView.CloseGuide(1);
        host.Step();
        // The same point reaches the button once the step is closed, which shows that it was the
        // overlay that held the touch back.
        Assert.Same(other, UITest.HitAt(host, "UIRoot/Screen/btnOther"));
    }

    [Fact]
    public void An_unknown_step_shows_nothing_and_breaks_nothing()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        // Step 1 from the opening is closed first, so the overlay is empty before the unknown step
        // is asked for.
        manager.guideView!.CloseGuide(1);

        manager.guideView.StartGuide(9);
        host.RunFrames(3);

        Assert.Equal(0, manager.guideView.NowGuideID);
        Assert.False(manager.guideView.gameObject.activeSelf);
        // An unknown number leaves a warning in the log and no exception, and looking the step up
        // gives null.
        Assert.True(host.World.Log.Contains("no tutorial step 9", LogLevel.Warning));
        Assert.Null(manager.guideView.GetUserGuide(9));
    }
}
