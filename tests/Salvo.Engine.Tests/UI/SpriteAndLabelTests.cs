/*
 * Checks how sprites draw their filled share and how labels break, size and redraw their text.
 * Sprite tests build a tree under Ui.Root, draw it into a RecordingCanvas and inspect the calls; a
 * sprite's look comes from a function registered by name in the current SpriteLibrary. Label tests
 * need no root: they set up a lone UILabel and read its computed lines, size and font size. A
 * HeadlessHost has to be open before any node is made.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class SpriteAndLabelTests
{
    /// <summary>
    /// NaN needs its own case because each comparison with it is false, so a plain min/max clamp
    /// can let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_0_1(float set, float expected)
    {
        using var host = new HeadlessHost();
        var s = new Node("s").AddComponent<UISprite>();
        s.fillAmount = set;
        Assert.Equal(expected, s.fillAmount);
    }

    /// <summary>
    /// The bar covers x -100..100 and y -20..20. A quarter of it is 50 wide from the left, or from
    /// 100 - 50 = 50 when inverted, and 10 high from the bottom when vertical.
    /// </summary>
    [Theory]
    [InlineData(UISprite.FillDirection.Horizontal, false, -100, -20, 50, 40)]
    [InlineData(UISprite.FillDirection.Horizontal, true, 50, -20, 50, 40)]
    [InlineData(UISprite.FillDirection.Vertical, false, -100, -20, 200, 10)]
    public void A_filled_sprite_draws_only_its_share(UISprite.FillDirection dir, bool invert, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var bar = Ui.Sprite(root.node, "bar", Vector2.Zero, new Vector2(200, 40));
        bar.type = UISprite.Type.Filled;
        bar.fillDirection = dir;
        bar.invert = invert;
        bar.fillAmount = 0.25f;
        var canvas = new RecordingCanvas();
        root.Draw(canvas);
        Assert.Equal(new Rect(x, y, w, h), canvas.Calls.Single(c => c.Op == "PushClip").Rect);
        // The sprite function still receives the full rect; the clip alone cuts it down to the
        // filled share.
        Assert.Equal(new Rect(-100, -20, 200, 40), canvas.Calls.Single(c => c.Op == "FillRect").Rect);

        bar.fillAmount = 0;
        canvas = new RecordingCanvas();
        root.Draw(canvas);
        // At zero the sprite function is not called at all, rather than called under an empty
        // clip.
        Assert.DoesNotContain(canvas.Calls, c => c.Op == "FillRect");
    }

    [Fact]
    public void A_radial_fill_is_a_clockwise_slice_from_twelve_o_clock_on_a_turned_sprite_too()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        SpriteLibrary.Current.Default.Add("dial", static (ICanvas c, Rect r, Color t, in SpriteFill f) =>
        {
            // The radial share is left to the sprite function, which asks the fill for its angles.
            // The sector reaches the RecordingCanvas as triangles, so Slice can measure it by
            // their bounds.
            f.GetRadialSweep(out float start, out float sweep);
            c.FillSector(r.center, r.width / 2, start, sweep, t);
        });
        var dial = Ui.Sprite(root.node, "dial", Vector2.Zero, new Vector2(200, 200));
        dial.spriteName = "dial";
        dial.type = UISprite.Type.Filled;
        dial.fillDirection = UISprite.FillDirection.Radial360;
        dial.fillAmount = 0.25f;

        // Draws into a new canvas on each call, so the second measurement holds no triangles from
        // before the turn.
        Rect Slice()
        {
            var canvas = new RecordingCanvas();
            root.Draw(canvas);
            var tris = canvas.Calls.Where(c => c.Op == "Triangle").Select(c => c.Rect).ToList();
            Assert.NotEmpty(tris);
            float x0 = tris.Min(r => r.xMin), y0 = tris.Min(r => r.yMin), x1 = tris.Max(r => r.xMax), y1 = tris.Max(r => r.yMax);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }

        // A quarter: twelve to three o'clock, the top-right quadrant.
        var q = Slice();
        Assert.Equal(0, q.xMin, 2);
        Assert.Equal(0, q.yMin, 2);
        Assert.Equal(100, q.xMax, 2);
        Assert.Equal(100, q.yMax, 2);

        // Turned a quarter to the left, the same slice covers the top-left quadrant.
        dial.node.localEulerAngles = new Vector3(0, 0, 90);
        q = Slice();
        // A positive z angle turns counter-clockwise, which takes the quadrant x 0..100 to x
        // -100..0 and leaves y at 0..100.
        Assert.Equal(-100, q.xMin, 2);
        Assert.Equal(0, q.yMin, 2);
        Assert.Equal(0, q.xMax, 2);
        Assert.Equal(100, q.yMax, 2);
    }

    [Fact]
    public void An_unknown_sprite_draws_a_magenta_outline_and_is_logged_once()
    {
        using var host = new HeadlessHost();
        var root = Ui.Root();
        var s = Ui.Sprite(root.node, "s", Vector2.Zero, new Vector2(80, 80));
        s.spriteName = "ui_no_such_sprite";
        var canvas = new RecordingCanvas();
        // Three draws, because the log must gain one entry for the missing name and not one per
        // draw.
        for (int i = 0; i < 3; i++) root.Draw(canvas);
        var outline = canvas.Calls.First(c => c.Op == "StrokeRounded");
        Assert.Equal(new Color(1, 0, 1, 1), outline.Color);
        Assert.Equal(1, host.World.Log.Entries.Count(e => e.Message.Contains("ui_no_such_sprite")));

        // Registering it later is picked up.
        SpriteLibrary.Current.Default.Add("ui_no_such_sprite", static (ICanvas c, Rect r, Color t, in SpriteFill f) => c.FillCircle(r.center, 10, t));
        canvas = new RecordingCanvas();
        root.Draw(canvas);
        Assert.Single(canvas.Calls, c => c.Op == "FillCircle");
    }

    /// <summary>
    /// Needs an open HeadlessHost, since a new node joins the current world.
    /// </summary>
    private static UILabel Label(string text, float w, float h, UILabel.Overflow overflow, int size = 40)
    {
        var l = new Node("l").AddComponent<UILabel>();
        l.fontSize = size;
        l.width = w;
        l.height = h;
        l.overflowMethod = overflow;
        l.text = text;
        return l;
    }

    [Fact]
    public void Labels_wrap_shrink_clamp_or_resize_to_what_they_are_given()
    {
        using var host = new HeadlessHost();
        // The headless estimate: each character is 0.58 of the size wide.
        var wrap = Label("one two three", 200, 200, UILabel.Overflow.ResizeHeight);
        // At size 40 a character is 23.2 wide: "one two" takes 162.4 and fits in 200, while the
        // whole text would take 301.6. Two lines of 40 give the height of 80 below.
        Assert.Equal(new[] { "one two", "three" }, wrap.processedLines);
        Assert.Equal(80, wrap.height);

        // In one line the 19 characters would take 440.8 at size 40, so the text cannot fit
        // without a smaller font.
        var shrink = Label("a long line of text", 200, 40, UILabel.Overflow.ShrinkContent);
        Assert.True(shrink.finalFontSize < 40);
        Assert.True(shrink.printedSize.X <= 200 && shrink.printedSize.Y <= 40, $"fits: {shrink.printedSize}");

        var clamp = Label("one two three four", 200, 90, UILabel.Overflow.ClampContent);
        // "three four" would take 232, so "four" needs a third line. Three lines are 120 high and
        // the label only 90, so that line is dropped.
        Assert.Equal(new[] { "one two", "three" }, clamp.processedLines);

        var free = Label("1,234K", 10, 10, UILabel.Overflow.ResizeFreely);
        // The width of 10 it was given is replaced by that of the text, and it follows the text
        // down again when that gets shorter.
        Assert.Equal(6 * 40 * 0.58f, free.width, 2);
        Assert.Equal(40, free.height);
        free.text = "12";
        Assert.Equal(2 * 40 * 0.58f, free.width, 2);
    }

    /// <summary>
    /// A carriage return never shows up in a line or starts one of its own, even at the very end,
    /// whereas a final line feed does leave an empty last line.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("one\r\ntwo\r", new[] { "one", "two" })]
    [InlineData("one\n", new[] { "one", "" })]
    [InlineData("one\n\nthree", new[] { "one", "", "three" })]
    public void Line_breaks_make_lines_of_their_own(string text, string[] lines)
    {
        using var host = new HeadlessHost();
        // 2000 is far wider than these texts, so only the breaks in them can split lines.
        var label = Label(text, 2000, 40, UILabel.Overflow.ResizeHeight);
        label.multiLine = true;
        Assert.Equal(lines, label.processedLines);
    }

    [Fact]
    public void A_one_line_label_given_new_text_costs_no_more_than_the_text()
    {
        using var host = new HeadlessHost();
        var label = Label("1,000K", 10, 10, UILabel.Overflow.ResizeFreely);
        // A RecordingCanvas would add to its list on each draw and spoil the count of allocations.
        var canvas = new NullCanvas();
        string[] texts = { "1,234K", "12,345K" };
        int i = 0;
        // One draw before measuring keeps first-use costs out of the result.
        label.OnDraw(canvas, default, Color.white);

        Assert.Equal(0, AllocationProbe.Least(() =>
        {
            // Alternating between two ready-made strings changes the text on each pass without
            // creating a string inside the measured code.
            label.text = texts[i++ % 2];
            label.OnDraw(canvas, default, Color.white);
        }));
    }
}
