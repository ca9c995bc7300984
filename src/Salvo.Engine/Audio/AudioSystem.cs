namespace Salvo.Engine;

/// <summary>
/// The sound of one world: its backend, the listener's global pause and volume, and every voice
/// in play. Ends voices whose clip has run out, by the world's real clock, once per frame after
/// the late updates, so the same thing happens with or without a device.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>A looping voice (music) rises from silence over this long when it starts or resumes.</summary>
    public const double MusicFadeInSeconds = 0.4;

    /// <summary>Every other gain change of a looping voice (volume, pause) ramps over this long.</summary>
    public const double VolumeRampSeconds = 0.04;

    private readonly World _world;
    private readonly List<AudioVoice> _voices = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private bool _listenerPaused, _applicationPaused;
    private float _listenerVolume = 1f;

    private AudioSystem(World world)
    {
        _world = world;
        world.AddSystem(FramePhase.AfterLateUpdate, this);
    }

    public static AudioSystem Of(World world) => world.Slots.Get<AudioSystem>() ?? Create(world);

    public static AudioSystem Current => Of(World.Current);

    // Kept apart so a lookup never allocates a closure.
    private static AudioSystem Create(World world)
    {
        var system = new AudioSystem(world);
        world.Slots.Set(system);
        return system;
    }

    internal double Now => _world.Clock.realtimeAsDouble;

    /// <summary>Voices in play move to a new backend at their current positions.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            foreach (var v in _voices) Guard(_backend.Stop, v);
            _backend = value;
            foreach (var v in _voices)
            {
                v.BackendState = null;
                Guard(_backend.Start, v);
            }
        }
    }

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Silences every voice, music included; positions stand still until it is lifted.</summary>
    public bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            if (_listenerPaused == value) return;
            _listenerPaused = value;
            RefreshAll();
        }
    }

    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_listenerVolume == v) return;
            _listenerVolume = v;
            RefreshAll();
        }
    }

    /// <summary>The application is paused (minimised): nothing plays until it resumes.</summary>
    public bool ApplicationPaused
    {
        get => _applicationPaused;
        set
        {
            if (_applicationPaused == value) return;
            _applicationPaused = value;
            RefreshAll();
        }
    }

    internal AudioVoice Start(AudioSource owner, AudioClip clip, float volumeScale, float gain, float pitch, bool loop, bool paused)
    {
        var v = new AudioVoice(this, owner, clip, volumeScale) { SourceGain = gain, SourcePaused = paused };
        double now = Now;
        v.Begin(now, 0);
        v.Apply(now, EffectiveGain(v), pitch, loop, EffectivePause(v));
        _voices.Add(v);
        Guard(_backend.Start, v);
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        if (!v.IsActive) return;
        v.IsActive = false;
        _voices.Remove(v);
        Guard(_backend.Stop, v);
    }

    /// <summary>The owning source changed its gain, pitch, loop or pause.</summary>
    internal void Update(AudioVoice v, float gain, float pitch, bool loop, bool paused)
    {
        v.SourceGain = gain;
        v.SourcePaused = paused;
        if (v.Apply(Now, EffectiveGain(v), pitch, loop, EffectivePause(v))) Guard(_backend.Refresh, v);
    }

    internal void Seek(AudioVoice v, double position)
    {
        v.SeekTo(Now, Math.Clamp(position, 0, Math.Max(0, v.Clip.length)));
        // A gun restarts its shot this way at every shot: no delegate is made for the call.
        try { _backend.Seek(v); }
        catch (Exception e) { _world.Log.Write(LogLevel.Error, $"Audio backend '{_backend.Name}' failed: {e.Message}"); }
    }

    public void Tick(World world)
    {
        double now = Now;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            if (!v.HasEnded(now)) continue;
            _voices.RemoveAt(i);
            v.IsActive = false;
            v.Owner.OnVoiceEnded(v);
            Guard(_backend.Stop, v);
        }
        try { _backend.Tick(); }
        catch (Exception e) { _world.Log.Write(LogLevel.Error, $"Audio backend '{_backend.Name}' failed: {e.Message}"); }
    }

    private void RefreshAll()
    {
        foreach (var v in _voices) Update(v, v.SourceGain, v.Pitch, v.Loop, v.SourcePaused);
    }

    private float EffectiveGain(AudioVoice v) => v.SourceGain * _listenerVolume;

    private bool EffectivePause(AudioVoice v) => v.SourcePaused || _listenerPaused || _applicationPaused;

    // A failing device must not take the game's frame with it.
    private void Guard(Action<AudioVoice> call, AudioVoice v)
    {
        try { call(v); }
        catch (Exception e) { _world.Log.Write(LogLevel.Error, $"Audio backend '{_backend.Name}' failed: {e.Message}"); }
    }
}
