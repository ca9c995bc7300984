using System.Numerics;

namespace Salvo.Engine;

public enum KeyCode
{
    None = 0,
    Escape, Space, Return, Backspace, Tab,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

/// <summary>What an input device reports for one frame.</summary>
public struct RawInput
{
    /// <summary>Pointer in screen pixels of the canvas, origin bottom-left.</summary>
    public Vector2 Pointer;
    public bool Left;
    public bool Right;
    public ulong KeysLow, KeysHigh;

    public readonly bool Key(KeyCode k)
    {
        int i = (int)k;
        return i < 64 ? (KeysLow & (1UL << i)) != 0 : (KeysHigh & (1UL << (i - 64))) != 0;
    }

    public void SetKey(KeyCode k, bool down)
    {
        int i = (int)k;
        if (i < 64) KeysLow = down ? KeysLow | (1UL << i) : KeysLow & ~(1UL << i);
        else KeysHigh = down ? KeysHigh | (1UL << (i - 64)) : KeysHigh & ~(1UL << (i - 64));
    }
}

/// <summary>A device (window, script, test) sampled once at the start of every frame.</summary>
public interface IInputSource
{
    RawInput Sample(double realTime);
}

/// <summary>
/// The input of one frame with edges against the previous frame. The left mouse button is the
/// one touch; the right button stands for the run's two-finger gesture.
/// </summary>
public sealed class InputState
{
    private RawInput _now, _before;

    internal void Advance(RawInput next)
    {
        _before = _now;
        _now = next;
    }

    public Vector2 mousePosition => _now.Pointer;
    public bool GetMouseButton(int button) => Button(_now, button);
    public bool GetMouseButtonDown(int button) => Button(_now, button) && !Button(_before, button);
    public bool GetMouseButtonUp(int button) => !Button(_now, button) && Button(_before, button);
    public bool GetKey(KeyCode key) => _now.Key(key);
    public bool GetKeyDown(KeyCode key) => _now.Key(key) && !_before.Key(key);
    public bool GetKeyUp(KeyCode key) => !_now.Key(key) && _before.Key(key);
    public int touchCount => _now.Right ? 2 : _now.Left ? 1 : 0;
    public bool anyKeyDown => GetMouseButtonDown(0) || GetMouseButtonDown(1) || (_now.KeysLow & ~_before.KeysLow) != 0 || (_now.KeysHigh & ~_before.KeysHigh) != 0;

    private static bool Button(in RawInput s, int b) => b == 0 ? s.Left : b == 1 && s.Right;
}

/// <summary>Static access to the current world's input.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;
    public static Vector2 mousePosition => State.mousePosition;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static int touchCount => State.touchCount;
    public static bool anyKeyDown => State.anyKeyDown;
}

/// <summary>Input set by hand: tests and the headless host drive the game through it.</summary>
public sealed class ManualInput : IInputSource
{
    private RawInput _state;

    public RawInput Sample(double realTime) => _state;

    public void MoveTo(Vector2 screen) => _state.Pointer = screen;
    public void Press(Vector2 screen) { _state.Pointer = screen; _state.Left = true; }
    public void Release() => _state.Left = false;
    public void Release(Vector2 screen) { _state.Pointer = screen; _state.Left = false; }
    public void SetRight(bool down) => _state.Right = down;
    public void SetKey(KeyCode key, bool down) => _state.SetKey(key, down);
}
