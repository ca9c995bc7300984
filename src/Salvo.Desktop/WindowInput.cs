using Salvo.Engine;
using Raylib_cs;

namespace Salvo.Desktop;

/// <summary>
/// The window's mouse and keys as the game's input: the left button is the one touch, the right
/// button the two-finger gesture; the pointer is mapped through the letterbox into canvas pixels.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    private readonly int _canvasWidth, _canvasHeight;

    public WindowInput(int canvasWidth, int canvasHeight)
    {
        _canvasWidth = canvasWidth;
        _canvasHeight = canvasHeight;
    }

    public RawInput Sample(double realTime)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _canvasWidth, _canvasHeight);
        var raw = new RawInput
        {
            Pointer = box.ToCanvas(Raylib.GetMousePosition()),
            Left = Raylib.IsMouseButtonDown(MouseButton.Left),
            Right = Raylib.IsMouseButtonDown(MouseButton.Right),
        };
        foreach (var (key, code) in KeyMap.Keys)
            if (Raylib.IsKeyDown(key)) raw.SetKey(code, true);
        return raw;
    }
}
