/*
 * Checks which object receives a touch and what it makes of it: click, drag, drop, scroll or
 * nothing. A test builds a small canvas under a UIRoot, steps the host once before sending input,
 * then taps or drags by node path through UITest or by screen point through the host. Listeners
 * and small probe components write what they receive into lists, which are compared with the
 * expected order. The trigger test needs no touch to report its overlaps and moves a collider
 * instead.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class InputRoutingTests
{
    /// <summary>
    /// Stands in for game code: on each frame where a press begins it records whether the UI has
    /// taken that touch. It reads this in Update, so the UI has to decide before Update runs.
    /// </summary>
    private sealed class TouchWatcher : Component
    {
        public readonly List<bool> SawConsumed = new();
        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0)) SawConsumed.Add(UIInput.IsTouchConsumed);
        }
    }

    [Fact]
    public void A_tap_by_path_runs_the_click_listeners_once_and_the_game_sees_the_touch_as_taken()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var clicks = new List<string>();
        var view = Ui.Panel(root.node, "View", 100);
        var content = new Node("Content", view.node);
        var b = Ui.Button(content, "btnClose", new Vector2(200, -300), new Vector2(120, 80), 1, clicks);
        b.onClick.Add(() => clicks.Add("second"));
        var watcher = new Node("game").AddComponent<TouchWatcher>();
        host.Step();

        UITest.Tap(host, "Root/View/Content/btnClose");
        Assert.Equal(new[] { "btnClose", "second" }, clicks);

        // A press on empty canvas is the game's.
        host.Tap(Ui.Screen(-300, 600));
        // The first press lands on the button and counts as taken; the second is far from it and
        // is left to the game.
        Assert.Equal(new[] { true, false }, watcher.SawConsumed);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void While_an_overlay_holds_the_input_nothing_clicks_and_the_game_sees_the_touch_as_taken()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var clicks = new List<string>();
        var view = Ui.Panel(root.node, "View", 100);
        Ui.Button(view.node, "btn", Vector2.Zero, new Vector2(200, 200), 1, clicks);
        var watcher = new Node("game").AddComponent<TouchWatcher>();
        host.Step();

        // A press that began before the overlay ends without a click.
        host.Input.Press(Ui.Screen(0, 0));
        host.Step();
        // The press went down on the button while input was still open. The block now has to
        // cancel the click that the release would give.
        UIInput.Blocked = true;
        host.Input.Release(Ui.Screen(0, 0));
        host.Step();
        UITest.Tap(host, "Root/View/btn");
        host.Tap(Ui.Screen(-300, 600));
        Assert.Empty(clicks);
        // The first entry is true because the press hit the button. The other two come from the
        // overlay, which takes even a press on empty canvas.
        Assert.Equal(new[] { true, true, true }, watcher.SawConsumed);

        UIInput.Blocked = false;
        UITest.Tap(host, "Root/View/btn");
        Assert.Equal(new[] { "btn" }, clicks);
    }

    [Fact]
    public void A_tap_where_panels_overlap_goes_to_the_higher_panel_whatever_the_widget_depths()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var clicks = new List<string>();
        var home = Ui.Panel(root.node, "Home", 100);
        var popup = Ui.Panel(root.node, "Popup", 110);
        // Depth 50 against 0 would favour this button if widget depths were compared first. Panel
        // depth 110 against 100 decides before them.
        Ui.Button(home.node, "under", Vector2.Zero, new Vector2(300, 300), depth: 50, clicks);
        Ui.Button(popup.node, "over", Vector2.Zero, new Vector2(200, 200), depth: 0, clicks);
        host.Step();

        // The path gives only the place to touch. What is hit there may be another object, here
        // the one covering it.
        Assert.Equal("over", UITest.HitAt(host, "Root/Home/under")!.name);
        UITest.Tap(host, "Root/Home/under");
        Assert.Equal(new[] { "over" }, clicks);

        // A closing view takes no input: the tap falls through to what is beneath.
        popup.interactable = false;
        UITest.Tap(host, "Root/Home/under");
        Assert.Equal(new[] { "over", "under" }, clicks);
    }

    [Fact]
    public void A_disabled_button_is_greyed_takes_no_click_and_still_covers_what_is_under_it()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var clicks = new List<string>();
        Ui.Button(root.node, "below", Vector2.Zero, new Vector2(300, 300), 0, clicks);
        var b = Ui.Button(root.node, "btn", Vector2.Zero, new Vector2(100, 100), 1, clicks);
        var icon = Ui.Sprite(b.node, "icon", Vector2.Zero, new Vector2(40, 40), 2, new Color(1, 0, 0, 1));
        b.isEnabled = false;
        host.Step();

        UITest.Tap(host, "Root/btn");
        // Neither list entry may appear: the disabled button gives no click, and the larger one
        // beneath must not get it either.
        Assert.Empty(clicks);

        var canvas = new RecordingCanvas();
        root.Draw(canvas);
        // The icon has the highest depth and is drawn last, so the last filled rectangle is its
        // own. It was set to pure red, so any green in it can come only from the greying.
        var iconColor = canvas.Calls.Last(c => c.Op == "FillRect").Color;
        Assert.True(iconColor.g > 0.1f && iconColor.r < 0.6f, $"the icon is greyed: {iconColor}");

        b.isEnabled = true;
        UITest.Tap(host, "Root/btn");
        Assert.Equal(new[] { "btn" }, clicks);
    }

    private sealed class CountingSound : IUiSound
    {
        public int Clicks;
        public void PlayClick(Node source) => Clicks++;
    }

    /// <summary>
    /// An option that was never stored counts as on. Once stored, only 1 means on, so 2 is as
    /// silent as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void The_click_sound_plays_only_while_the_sound_option_is_on(int? stored, int expected)
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        if (stored is int v) host.World.Prefs.SetInt("Option_Sound_", v);
        var sound = new CountingSound();
        UISound.Hook = sound;
        Ui.Button(root.node, "btn", Vector2.Zero, new Vector2(100, 100), 0, new List<string>());
        host.Step();
        UITest.Tap(host, "Root/btn");
        Assert.Equal(expected, sound.Clicks);
    }

    /// <summary>
    /// Records the stages of a drag. Each override calls the base first, so what it records is the
    /// state after the base has done its part.
    /// </summary>
    private sealed class Carried : UIDragDropItem
    {
        public readonly List<string> Log = new();
        public Node? Surface;
        public Node? ParentDuringDrag;

        protected override void OnDragDropStart()
        {
            base.OnDragDropStart();
            // Read after the base call, which is what moves the item under the drag root when
            // there is one.
            ParentDuringDrag = node.parent;
            Log.Add("start");
        }

        protected override void OnDragDropMove(Vector2 delta)
        {
            base.OnDragDropMove(delta);
            // Folds a run of moves into one entry, so the log does not depend on how many frames
            // the drag takes. The last entry can be read safely because start has been logged
            // before any move.
            if (Log[^1] != "move") Log.Add("move");
        }

        protected override void OnDragDropRelease(Node? surface)
        {
            base.OnDragDropRelease(surface);
            Surface = surface;
            Log.Add("release");
        }
    }

    /// <summary>
    /// Builds two tagged cells 400 apart with a draggable item in the first. Cells and item each
    /// get a collider so that a touch can find them. The optional drag root is a panel of its own
    /// with a higher depth than the board.
    /// </summary>
    private static (Node cellA, Node cellB, Carried item) Board(UIRoot root, bool withDragRoot)
    {
        var board = Ui.Panel(root.node, "Board", 100);
        var cellA = Ui.Sprite(board.node, "CellA", new Vector2(-200, 0), new Vector2(150, 150)).node;
        var cellB = Ui.Sprite(board.node, "CellB", new Vector2(200, 0), new Vector2(150, 150)).node;
        foreach (var cell in new[] { cellA, cellB })
        {
            cell.tag = "CellItem";
            cell.AddComponent<UICollider>();
        }
        var itemNode = Ui.Sprite(cellA, "Item", Vector2.Zero, new Vector2(100, 100), 5).node;
        itemNode.tag = "MergeItem";
        itemNode.AddComponent<UICollider>();
        var item = itemNode.AddComponent<Carried>();
        if (withDragRoot) Ui.Panel(root.node, "DragRoot", 500).node.AddComponent<UIDragDropRoot>();
        return (cellA, cellB, item);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dragged_item_follows_the_finger_and_reports_the_surface_under_it_by_tag(bool withDragRoot)
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var (cellA, _, item) = Board(root, withDragRoot);
        var dropped = new List<string>();
        UIEventListener.Get(root.node.Find("Board/CellB")!).onDrop = (go, obj) => dropped.Add($"{obj.name} on {go.name}");
        host.Step();

        UITest.Drag(host, "Root/Board/CellA/Item", "Root/Board/CellB");

        Assert.Equal(new[] { "start", "move", "release" }, item.Log);
        // The item moves along under the finger, yet the cell behind it is reported: the carried
        // item must not be found as its own surface.
        Assert.Equal("CellItem", item.Surface!.tag);
        Assert.Equal("CellB", item.Surface.name);
        Assert.Equal(new[] { "Item on CellB" }, dropped);
        // Lifted into the drag root only while it moved; released under its own cell, where it was let go.
        Assert.Equal(withDragRoot ? "DragRoot" : "CellA", item.ParentDuringDrag!.name);
        Assert.Equal(cellA, item.node.parent);
        // The position is relative to CellA at -200, and the item was let go over CellB at 200, so
        // it is 400 away. Going back to its cell keeps the place where it was dropped.
        Assert.Equal(400, item.node.localPosition.X, 2);
        Assert.Equal(0, item.node.localPosition.Y, 2);
    }

    [Fact]
    public void Releasing_a_dragged_item_over_nothing_reports_no_surface_and_a_short_move_is_a_tap()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var (_, _, item) = Board(root, withDragRoot: false);
        int itemClicks = 0;
        UIEventListener.Get(item.node).onClick = _ => itemClicks++;
        host.Step();

        // Moves the item from (-200, 0) to (-200, 500), clear of both cells, which reach only 75
        // up from their centres.
        UITest.DragBy(host, "Root/Board/CellA/Item", new Vector2(0, 500));
        Assert.Equal("release", item.Log[^1]);
        Assert.Null(item.Surface);
        Assert.Equal(0, itemClicks);

        item.Log.Clear();
        // A move of length 5 stays under the drag threshold, so no drag starts and the release
        // counts as a click.
        UITest.DragBy(host, "Root/Board/CellA/Item", new Vector2(4, 3));
        Assert.Empty(item.Log);
        Assert.Equal(1, itemClicks);
    }

    [Fact]
    public void Reading_the_touch_allocates_nothing()
    {
        using var host = new HeadlessHost();
        Ui.Root();
        host.Step();
        // One read before measuring keeps any first-use allocation out of the result.
        _ = UIInput.currentTouch;

        Assert.Equal(0, AllocationProbe.Least(() =>
        {
            for (int i = 0; i < 100; i++) _ = UIInput.currentTouch.pos + new Vector2(UIInput.dragThreshold, 0);
        }));
    }

    [Fact]
    public void An_item_that_lifts_at_the_press_still_clicks_on_a_tap()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var (_, _, item) = Board(root, withDragRoot: false);
        // The drag starts as soon as the finger goes down, without waiting for the threshold.
        item.startOnPress = true;
        int itemClicks = 0;
        UIEventListener.Get(item.node).onClick = _ => itemClicks++;
        host.Step();

        UITest.Tap(host, "Root/Board/CellA/Item");

        // A tap starts and ends the drag with no move between. The surface is the item's own cell,
        // and the click still comes.
        Assert.Equal(new[] { "start", "release" }, item.Log);
        Assert.Equal("CellA", item.Surface!.name);
        Assert.Equal(1, itemClicks);

        UITest.DragBy(host, "Root/Board/CellA/Item", new Vector2(0, 500));
        // A real drag that began at the press adds no click.
        Assert.Equal(1, itemClicks);
    }

    [Fact]
    public void Dragging_a_button_in_a_scroll_view_scrolls_without_clicking_and_springs_back_past_the_edge()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var clicks = new List<string>();
        var list = Ui.Panel(root.node, "List", 10);
        list.clipping = UIPanel.Clipping.Clip;
        list.baseClipRegion = new Vector4(0, 0, 600, 400);
        var sv = list.node.AddComponent<UIScrollView>();
        sv.movement = UIScrollView.Movement.Vertical;
        // With rows 100 high, the top of Row0 is at 150 + 50 = 200, flush with the top of the 400
        // high window. The list therefore rests at position 0.
        var gridNode = new Node("Grid", list.node) { localPosition = new Vector3(0, 150, 0) };
        var grid = gridNode.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellHeight = 120;
        for (int i = 0; i < 8; i++)
            Ui.Button(gridNode, "Row" + i, Vector2.Zero, new Vector2(500, 100), 1, clicks).node.AddComponent<UIDragScrollView>();
        host.Step();
        // All rows were made at zero; after the step the grid has spaced them downwards by 120.
        Assert.Equal(-120 * 7, gridNode.Find("Row7")!.localPosition.Y);

        UITest.DragBy(host, "Root/List/Grid/Row1", new Vector2(0, 200));
        Assert.Empty(clicks);
        float scrolled = list.node.localPosition.Y;
        // The range leaves room for the distance scrolled to differ somewhat from the finger's
        // 200.
        Assert.InRange(scrolled, 150, 260);
        Assert.Equal(-scrolled, list.clipOffset.Y, 2);

        // The clip window stays put on screen while the rows move under it.
        var window = UILayout.TransformRect(UILayout.CanvasMatrix(list.node), list.localClipRect);
        Assert.Equal(-200, window.y, 2);
        Assert.Equal(400, window.height, 2);

        // Row3 started at 150 - 360 = -210, with its centre below the window's lower edge at -200.
        // The scroll has brought it inside, where it can be tapped.
        UITest.Tap(host, "Root/List/Grid/Row3");
        Assert.Equal(new[] { "Row3" }, clicks);

        // Pull the top row down past the window's top: it springs back so the list starts at the top.
        UITest.DragBy(host, "Root/List/Grid/Row3", new Vector2(0, -900));
        // Gives the spring time to finish before the resting position is checked.
        host.RunSeconds(2);
        Assert.True(sv.ConstrainOffset() == Vector2.Zero, $"content back inside, offset {sv.ConstrainOffset()}");
        Assert.Equal(0, list.node.localPosition.Y, 1);
    }

    /// <summary>
    /// Sits on the moving coin rather than on the zone, and logs the tag of the other collider it
    /// is told about.
    /// </summary>
    private sealed class TriggerProbe : Component, IUITriggerHandler
    {
        public readonly List<string> Log = new();
        public void OnTriggerEnter(UICollider other) => Log.Add("enter " + other.node.tag);
        public void OnTriggerExit(UICollider other) => Log.Add("exit " + other.node.tag);
    }

    [Fact]
    public void A_moving_collider_reports_entering_and_leaving_a_trigger_zone_once_each()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var zone = Ui.Sprite(root.node, "GoldCounter", new Vector2(0, 600), new Vector2(100, 100)).node;
        zone.tag = "GoldTweenEnd";
        zone.AddComponent<UICollider>().isTrigger = true;
        var coin = Ui.Sprite(root.node, "Coin", new Vector2(0, 0), new Vector2(40, 40)).node;
        coin.AddComponent<UICollider>();
        var probe = coin.AddComponent<TriggerProbe>();
        // A plain collider crossing the zone with no handler on either side reports nothing.
        Ui.Sprite(root.node, "Other", new Vector2(0, 600), new Vector2(40, 40)).node.AddComponent<UICollider>();

        // The coin touches the zone on one frame only: at 600 it spans 580 to 620 inside 550 to
        // 650, while at 500 and 700 it is clear. Entering is reported at 600 and leaving at 700.
        for (int y = 0; y <= 1000; y += 100)
        {
            coin.localPosition = new Vector3(0, y, 0);
            host.Step();
        }
        // The coin also passes over the plain collider at 600, which adds no entry because neither
        // of the two is a trigger.
        Assert.Equal(new[] { "enter GoldTweenEnd", "exit GoldTweenEnd" }, probe.Log);

        // Triggers take no taps: a tap on the zone reaches the plain collider inside it.
        Assert.Equal("Other", UITest.HitAt(host, "Root/GoldCounter")!.name);
    }
}
