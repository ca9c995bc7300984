using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>The player's two sound switches, as the options screen stores them (int 1 on, 0 off).</summary>
internal static class SoundOptions
{
    public const string Sound = "Option_Sound_";
    public const string Music = "Option_Music_";

    /// <summary>A missing key means on; a stored one is on only when it holds exactly 1.</summary>
    public static bool IsOn(string key) => !PlayerPrefs.HasKey(key) || PlayerPrefs.GetInt(key, 0) == 1;
}
