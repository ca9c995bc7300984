namespace Salvo.Engine;

/// <summary>
/// One playing instance of a clip: a source's main play or one of its one-shots. Its position
/// runs on the world's real clock (sound does not slow with the time scale), scaled by pitch,
/// and stands still while it is paused.
/// </summary>
public sealed class AudioVoice
{
    private readonly AudioSystem _system;
    // Position at the last change of pitch, loop or pause, and the real time of that change.
    private double _basePosition, _baseTime;
    internal float SourceGain;
    internal bool SourcePaused;

    internal AudioVoice(AudioSystem system, AudioSource owner, AudioClip clip, float volumeScale)
    {
        _system = system;
        Owner = owner;
        Clip = clip;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; }
    internal AudioSource Owner { get; }
    internal float VolumeScale { get; }

    /// <summary>Effective gain: source volume × one-shot scale × listener volume; 0 when muted.</summary>
    public float Gain { get; private set; }
    public float Pitch { get; private set; } = 1f;
    public bool Loop { get; private set; }

    /// <summary>Held by its source, the global pause or the application's pause.</summary>
    public bool Paused { get; private set; }

    /// <summary>Not yet ended or stopped.</summary>
    public bool IsActive { get; internal set; }

    public bool IsAudible => IsActive && !Paused && Gain > 0f;

    /// <summary>Whatever the backend keeps for this voice (a device handle).</summary>
    public object? BackendState { get; set; }

    /// <summary>Seconds into the clip (wrapped for a loop).</summary>
    public double Position => Wrap(RawPosition(_system.Now));

    internal bool HasEnded(double now)
    {
        double length = Clip.length;
        if (length <= 0) return true;
        return !Loop && RawPosition(now) >= length;
    }

    internal void Begin(double now, double from)
    {
        _basePosition = from;
        _baseTime = now;
        IsActive = true;
    }

    /// <summary>Applies new settings; true when anything the backend mirrors changed.</summary>
    internal bool Apply(double now, float gain, float pitch, bool loop, bool paused)
    {
        if (gain == Gain && pitch == Pitch && loop == Loop && paused == Paused) return false;
        if (pitch != Pitch || loop != Loop || paused != Paused)
        {
            // Measured from here on with the new settings, so the position never jumps.
            _basePosition = Wrap(RawPosition(now));
            _baseTime = now;
        }
        Gain = gain;
        Pitch = pitch;
        Loop = loop;
        Paused = paused;
        return true;
    }

    internal void SeekTo(double now, double position)
    {
        _basePosition = position;
        _baseTime = now;
    }

    private double RawPosition(double now) => Paused ? _basePosition : _basePosition + (now - _baseTime) * Pitch;

    private double Wrap(double p)
    {
        double length = Clip.length;
        if (length <= 0) return 0;
        if (Loop) return p % length;
        return Math.Min(p, length);
    }
}
