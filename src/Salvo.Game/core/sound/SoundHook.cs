using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Where the core's one-shot sounds go until the game's sound manager is in place: it sets
/// <see cref="Player"/>; without a player the sounds are silent.
/// </summary>
public static class SoundHook
{
    private static readonly WorldStatic<Action<string, float>> s_player = new();

    /// <summary>Plays a clip by name at a volume (0..1).</summary>
    public static Action<string, float>? Player
    {
        get => s_player.Value;
        set => s_player.Value = value;
    }

    public static void PlayAudio(string name, float volume = 1f) => s_player.Value?.Invoke(name, volume);
}
