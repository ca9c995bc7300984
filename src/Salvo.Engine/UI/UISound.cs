namespace Salvo.Engine.UI;

/// <summary>Where the toolkit's own sounds go; the game's sound system implements it.</summary>
public interface IUiSound
{
    /// <summary>A button on <paramref name="source"/> was clicked.</summary>
    void PlayClick(Node source);
}

/// <summary>The world's UI sound hook and the sound option it obeys.</summary>
public static class UISound
{
    /// <summary>The player's sound option: int 1 is on, any other stored value off, no key on.</summary>
    public const string SoundOptionKey = "Option_Sound_";

    private static readonly WorldStatic<IUiSound> s_hook = new();

    public static IUiSound? Hook
    {
        get => s_hook.Value;
        set => s_hook.Value = value;
    }

    public static bool IsSoundOn(World world) =>
        !world.Prefs.HasKey(SoundOptionKey) || world.Prefs.GetInt(SoundOptionKey, 1) == 1;

    internal static void PlayClick(World world, Node source)
    {
        var hook = s_hook.In(world);
        if (hook == null || !IsSoundOn(world)) return;
        try { hook.PlayClick(source); }
        catch (Exception e) { world.Log.Write(LogLevel.Error, $"UI click sound failed: {e.Message}"); }
    }
}
