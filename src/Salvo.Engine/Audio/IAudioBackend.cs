namespace Salvo.Engine;

/// <summary>
/// What actually makes sound. The engine keeps every voice's state (position from the world's
/// real clock, gain, pitch, loop, pause) and tells the backend about each change; a backend only
/// mirrors that state on a device and never decides when a voice ends.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>A voice begins at <see cref="AudioVoice.Position"/> with its current settings.</summary>
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>Gain, pitch, loop or pause changed.</summary>
    void Refresh(AudioVoice voice);

    /// <summary>The position jumped.</summary>
    void Seek(AudioVoice voice);

    /// <summary>Once per frame, after the engine's own bookkeeping.</summary>
    void Tick();
}

/// <summary>
/// The backend of headless runs and of machines where no audio device opened. Voices keep their
/// clock-based state in the engine, so lengths, positions and ends behave as with a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public void Start(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void Refresh(AudioVoice voice) { }
    public void Seek(AudioVoice voice) { }
    public void Tick() { }
}
