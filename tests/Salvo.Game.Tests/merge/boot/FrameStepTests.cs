/*
 * Steps a headless host frame by frame and checks what the running game does in each frame: the
 * gold count, the item slide, the idle report and the back key. Each test creates its own host,
 * starts the game on it through GameFixture, triggers one action and then steps on. The host must
 * exist before the game starts, and it is disposed when the test ends. Frame counts translate to
 * time at the default step of 1/32 s, so 40 frames are 1.25 s.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Tests.Data;

namespace Salvo.Game.Tests.Merge;

public class FrameStepTests
{
    /// <summary>
    /// Records the label text after each of 40 frames, so index 0 holds what the label shows after
    /// the first frame. The game must already be started, since its frame work moves the count.
    /// </summary>
    private static List<string> CountLabel(HeadlessHost host, GameManager manager, double from, double add, double to)
    {
        var label = new Node("lblGold").AddComponent<UILabel>();
        manager.OnGoldLabelAni(label, from, add, to);
        var shown = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            shown.Add(label.text);
        }
        return shown;
    }

    [Theory]
    [InlineData(100, 300, 400, "400")]
    [InlineData(400, -300, 100, "100")]
    [InlineData(2_000_000, 1_500_000, 3_500_000, "3,500K")]
    public void The_gold_label_counts_through_a_change_in_about_a_third_of_a_second_and_stops_on_the_final_amount(double from, double add, double to, string last)
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);

        var shown = CountLabel(host, manager, from, add, to);

        // An index of 8 to 11 means the final text first shows after 9 to 12 frames, which is 0.28
        // to 0.375 s. IndexOf gives -1 when the text never appears, and that fails the range too.
        int arrived = shown.IndexOf(last);
        Assert.InRange(arrived, 8, 11);
        Assert.All(shown.Skip(arrived), s => Assert.Equal(last, s));
        // At least eight different texts must come before the last one, so a label that waits and
        // then jumps to the total fails.
        Assert.True(shown.Take(arrived).Distinct().Count() >= 8);
    }

    [Fact]
    public void A_finished_count_of_fractional_gold_lets_go_of_its_label()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var label = new Node("lblGold").AddComponent<UILabel>();
        // In doubles 0.1 + 0.2 is 0.30000000000000004, not 0.3, so a count that waited for exact
        // equality with the target would not end.
        manager.OnGoldLabelAni(label, 0.1, 0.2, 0.3);
        host.RunFrames(40);

        // A later count of another label shows that the first one has let go of its label.
        var other = new Node("lblOther").AddComponent<UILabel>();
        manager.OnGoldLabelAni(other, 10, 10, 20);
        // The text is overwritten by hand while only the second count runs. A first count still
        // holding this label would write over it within the next 40 frames.
        label.text = "untouched";
        host.RunFrames(40);
        Assert.Equal("untouched", label.text);
        Assert.Equal("20", other.text);
    }

    [Fact]
    public void An_item_slides_to_its_point_lands_exactly_and_calls_back_once()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var item = new Node("item");
        var target = new Vector3(200, -100, 0);
        int arrivals = 0;

        manager.PlayMergeItemMoveTween(item, target, () => arrivals++);
        host.Step();
        float first = Vector3.Distance(item.localPosition, target);
        // The full way is about 223.6 units. After one frame the item must have covered at least 1
        // of them and still have 3 or more to go, which rules out both standing still and jumping.
        Assert.InRange(first, 3, Vector3.Distance(Vector3.Zero, target) - 1);
        host.RunFrames(60);

        Assert.Equal(target, item.localPosition);
        Assert.Equal(1, arrivals);

        // A new slide replaces the running one, whose node stays where it is.
        var other = new Node("other");
        // This callback adds 10 rather than 1, so a wrong call can be told apart: 11 would mean
        // the replaced slide still reported, 2 that the first one reported twice.
        manager.PlayMergeItemMoveTween(item, Vector3.Zero, () => arrivals += 10);
        host.Step();
        var stopped = item.localPosition;
        manager.PlayMergeItemMoveTween(other, target, null);
        host.RunFrames(60);
        Assert.Equal(stopped, item.localPosition);
        Assert.Equal(target, other.localPosition);
        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void A_sliding_item_that_goes_away_ends_its_slide_quietly()
    {
        using var host = GameFixture.Host();
        var manager = GameFixture.Start(host);
        var item = new Node("item");
        int arrivals = 0;
        manager.PlayMergeItemMoveTween(item, new Vector3(300, 0, 0), () => arrivals++);
        host.Step();
        // The node is destroyed one frame into its slide, so the next frame finds a running slide
        // without a live node.
        EngineObject.Destroy(item);
        host.RunFrames(30);

        Assert.Equal(0, arrivals);
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_idle_report_is_a_tenth_while_touching_then_grows_from_one_frame()
    {
        using var host = GameFixture.Host();
        GameFixture.Start(host);
        var idle = new List<float>();
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.NoTouchEvent, d => idle.Add((float)d!));

        host.Input.Press(new Vector2(450, 800));
        host.RunFrames(3);
        host.Input.Release();
        host.RunFrames(3);

        // Three touched frames report 0.1 each. After the release the count starts again from a
        // single frame: 1/32, 2/32, 3/32. These fractions are exact in binary, so the floats can
        // be compared without a tolerance.
        Assert.Equal([0.1f, 0.1f, 0.1f, 1f / 32, 2f / 32, 3f / 32], idle);
    }

    [Fact]
    public void The_back_key_opens_the_quit_question_on_every_press()
    {
        using var host = GameFixture.Host();
        GameFixture.Start(host);
        CountingView.Register(host, ViewName.QuitView);

        for (int press = 0; press < 3; press++)
        {
            host.Input.SetKey(KeyCode.Escape, true);
            // The key stays down for two frames but must count as one press. The frame after the
            // release lets the next press register as a new one.
            host.RunFrames(2);
            host.Input.SetKey(KeyCode.Escape, false);
            host.Step();
        }

        var quit = CountingView.Of(ViewName.QuitView)!;
        Assert.Equal(3, quit.Opened);
        Assert.Equal(2000, quit.panel.depth);
    }

    [Fact]
    public void A_screen_that_is_not_built_yet_is_logged_and_nothing_opens()
    {
        using var host = GameFixture.Host();
        GameFixture.Start(host, home: false);
        // The loader is registered but returns null, so opening the quit view finds nothing to
        // build. The home view is left out through home: false, which gives the second warning
        // checked below.
        host.World.Resources.Register(ViewManager.ViewPath + ViewName.QuitView, static () => null);

        host.Input.SetKey(KeyCode.Escape, true);
        host.Step();

        Assert.True(host.World.Log.Contains("no view 'QuitView'", LogLevel.Warning));
        Assert.True(host.World.Log.Contains("no view 'MainView'", LogLevel.Warning));
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
