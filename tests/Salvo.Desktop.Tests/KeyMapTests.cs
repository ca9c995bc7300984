/*
 * Checks the table that turns raylib's keys into the game's KeyCode, both as the list KeyMap.Keys
 * and through the lookup KeyMap.Find.
 */
using Raylib_cs;
using Salvo.Engine;

namespace Salvo.Desktop.Tests;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.Return)]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.F1, KeyCode.F1)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Down, KeyCode.DownArrow)]
    public void Window_keys_reach_the_game_as_its_own_codes(KeyboardKey key, KeyCode expected)
    {
        Assert.Contains((key, expected), KeyMap.Keys);
        // A second entry for the same key would make the result depend on which one is found
        // first.
        Assert.Single(KeyMap.Keys, k => k.Key == key);
        Assert.Equal(expected, KeyMap.Find(key));
    }

    /// <summary>
    /// An unmapped key must yield KeyCode.None rather than throw.
    /// </summary>
    [Fact]
    public void A_key_the_game_does_not_know_has_no_code() => Assert.Equal(KeyCode.None, KeyMap.Find(KeyboardKey.CapsLock));
}
