namespace Salvo.Engine;

/// <summary>
/// What a device reported between two frames, so a press that is over before the next frame
/// still counts: that frame sees the button or key down, the one after sees it up. A window is
/// polled several times a frame; each poll hands over the state it found and the presses it saw.
/// </summary>
public sealed class InputLatch : IInputSource
{
    private RawInput _polled, _pressed, _shown;

    /// <summary>
    /// One poll: the device's state now, and what went down since the poll before, even if it
    /// is up again (a key pressed and released inside one poll).
    /// </summary>
    public void Poll(in RawInput state, in RawInput pressed = default)
    {
        _pressed.Left |= pressed.Left || (state.Left && !_polled.Left);
        _pressed.Right |= pressed.Right || (state.Right && !_polled.Right);
        _pressed.KeysLow |= pressed.KeysLow | (state.KeysLow & ~_polled.KeysLow);
        _pressed.KeysHigh |= pressed.KeysHigh | (state.KeysHigh & ~_polled.KeysHigh);
        _polled = state;
    }

    /// <summary>
    /// The frame's input: what is down, and what was pressed since a frame that showed it up. A
    /// press that comes while the last frame still showed the earlier one waits a frame more.
    /// </summary>
    public RawInput Sample(double realTime)
    {
        var frame = _polled;
        frame.Left |= _pressed.Left && !_shown.Left;
        frame.Right |= _pressed.Right && !_shown.Right;
        frame.KeysLow |= _pressed.KeysLow & ~_shown.KeysLow;
        frame.KeysHigh |= _pressed.KeysHigh & ~_shown.KeysHigh;
        var waiting = new RawInput
        {
            Left = _pressed.Left && _shown.Left && !frame.Left,
            Right = _pressed.Right && _shown.Right && !frame.Right,
            KeysLow = _pressed.KeysLow & _shown.KeysLow & ~frame.KeysLow,
            KeysHigh = _pressed.KeysHigh & _shown.KeysHigh & ~frame.KeysHigh,
        };
        _pressed = waiting;
        _shown = frame;
        return frame;
    }
}
