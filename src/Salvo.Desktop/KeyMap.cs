/*
 * Pairs raylib's keyboard keys with the engine's key codes in one table, built once when the type
 * is initialised; callers walk it through Keys or search it by window key through Find.
 */
using Salvo.Engine;
using Raylib_cs;

namespace Salvo.Desktop;

/// <summary>The window's keys the game knows about.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys = Build();

    /// <summary>The game's code for a window key, or None for a key the game does not know.</summary>
    public static KeyCode Find(KeyboardKey key)
    {
        // A linear scan; no window key is listed twice, so the first match is the only one.
        foreach (var (k, code) in Keys)
            if (k == key) return code;
        return KeyCode.None;
    }

    private static (KeyboardKey, KeyCode)[] Build()
    {
        // Codes may repeat: Enter and KpEnter both give Return, so a code need not lead back to
        // one key.
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
        };
        // The offsets need both enums to number each run in the same order without gaps: i = 25
        // must land on Z in both.
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return map.ToArray();
    }
}
