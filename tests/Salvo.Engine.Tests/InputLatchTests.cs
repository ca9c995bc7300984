/*
 * Checks how InputLatch turns many device polls into one state per frame. Poll may be called any
 * number of times between frames, and Sample then yields what the frame shows, keeping a press
 * that has already ended visible for one frame.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class InputLatchTests
{
    /// <summary>
    /// Frames split by '|', each a run of polls of the left button (D down, U up); what each
    /// frame then shows, 1 down and 0 up.
    /// </summary>
    [Theory]
    [InlineData("DU||", "100")]
    [InlineData("D|D|U|", "1100")]
    [InlineData("DUDU||", "100")]
    [InlineData("DU|DU||", "1010")]
    [InlineData("D|UD|U|", "1100")]
    [InlineData("D|U|D|U", "1010")]
    [InlineData("|||", "0000")]
    public void A_press_shorter_than_a_frame_shows_down_for_one_frame_then_up(string polls, string shown)
    {
        var latch = new InputLatch();
        var seen = "";
        foreach (var frame in polls.Split('|'))
        {
            // For D|UD|U| the second frame polls up then down and shows 1, hiding the brief
            // release; the third shows 0, and the empty fourth, with no polls, repeats it.
            foreach (char poll in frame) latch.Poll(new RawInput { Left = poll == 'D' });
            seen += latch.Sample(0).Left ? "1" : "0";
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void A_key_the_device_saw_pressed_inside_one_poll_shows_for_one_frame()
    {
        var latch = new InputLatch();
        var pressed = new RawInput();
        pressed.SetKey(KeyCode.Escape, true);
        pressed.SetKey(KeyCode.F12, true);

        // The polled state has both keys up; only the second argument tells of the presses.
        latch.Poll(new RawInput(), pressed);
        var first = latch.Sample(0);
        var second = latch.Sample(0);

        Assert.True(first.Key(KeyCode.Escape) && first.Key(KeyCode.F12));
        Assert.False(second.Key(KeyCode.Escape) || second.Key(KeyCode.F12));
        Assert.False(first.Key(KeyCode.Space));
    }

    [Fact]
    public void The_pointer_and_the_right_button_are_as_last_polled()
    {
        var latch = new InputLatch();
        latch.Poll(new RawInput { Pointer = new(10, 20), Right = true });
        latch.Poll(new RawInput { Pointer = new(30, 40) });

        var frame = latch.Sample(0);

        Assert.Equal(new(30, 40), frame.Pointer);
        // The last poll had the button up, yet the earlier press still shows for this one sample.
        Assert.True(frame.Right);
        Assert.False(latch.Sample(0).Right);
    }
}
