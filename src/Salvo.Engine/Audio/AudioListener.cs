namespace Salvo.Engine;

/// <summary>
/// The ears of the scene. Its statics are the world's global pause and volume; the component
/// itself also holds all sound while the application is paused.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Silences every source, music included; nothing moves on until it is lifted.</summary>
    public static bool pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }

    /// <summary>Global volume, 0 to 1.</summary>
    public static float volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    protected internal override void OnApplicationPause(bool paused) => AudioSystem.Of(World).ApplicationPaused = paused;
}
