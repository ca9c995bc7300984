using Salvo.Engine;
using Raylib_cs;

namespace Salvo.Desktop;

/// <summary>
/// The window's mouse and keys as the game's input: the left button is the one touch, the right
/// button the two-finger gesture; the pointer is mapped through the letterbox into canvas pixels.
/// The host polls the window several times a frame, so a click or key tap quicker than a frame
/// still reaches the game as a press on one frame and a release on the next.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    private readonly int _canvasWidth, _canvasHeight;
    private readonly InputLatch _latch = new();

    /// <summary>The X server's own record of presses, for those raylib's events lose.</summary>
    public RawButtons? Raw { get; set; }

    public WindowInput(int canvasWidth, int canvasHeight)
    {
        _canvasWidth = canvasWidth;
        _canvasHeight = canvasHeight;
    }

    /// <summary>Reads the window as raylib's last event poll left it.</summary>
    public void Poll()
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _canvasWidth, _canvasHeight);
        var state = new RawInput
        {
            Pointer = box.ToCanvas(Raylib.GetMousePosition()),
            Left = Raylib.IsMouseButtonDown(MouseButton.Left),
            Right = Raylib.IsMouseButtonDown(MouseButton.Right),
        };
        foreach (var (key, code) in KeyMap.Keys)
            if (Raylib.IsKeyDown(key)) state.SetKey(code, true);
        // raylib queues every key press, so one released again inside the same poll is not lost.
        var (rawLeft, rawRight) = Raw?.Take() ?? default;
        // The server reports presses anywhere on the screen: only those over the window count.
        bool over = Raylib.IsCursorOnScreen();
        var pressed = new RawInput
        {
            Left = Raylib.IsMouseButtonPressed(MouseButton.Left) || (rawLeft && over),
            Right = Raylib.IsMouseButtonPressed(MouseButton.Right) || (rawRight && over),
        };
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (KeyMap.Find((KeyboardKey)key) is var code and not KeyCode.None) pressed.SetKey(code, true);
        _latch.Poll(state, pressed);
    }

    public RawInput Sample(double realTime)
    {
        Poll();
        return _latch.Sample(realTime);
    }
}
