using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Where the core's one-shot sounds go until the game's sound manager is in place: it sets
/// <see cref="Player"/>; without a player the sounds are silent.
/// </summary>
public static class SoundHook
{
    private sealed class Slot
    {
        public Action<string, float>? Player;
    }

    private static Slot Current => World.Current.Slots.GetOrCreate(static () => new Slot());

    /// <summary>Plays a clip by name at a volume (0..1).</summary>
    public static Action<string, float>? Player
    {
        get => Current.Player;
        set => Current.Player = value;
    }

    public static void PlayAudio(string name, float volume = 1f) => Current.Player?.Invoke(name, volume);
}
