namespace Salvo.Engine;

/// <summary>
/// A sound: mono float PCM in [-1, 1]. The samples are either given or made by a generator on
/// first use, so a clip's length is known at once and nothing is synthesised until a backend
/// actually needs the samples (headless runs never do).
/// </summary>
public sealed class AudioClip : EngineObject
{
    public const int DefaultFrequency = 44100;

    private readonly object _gate = new();
    private volatile float[]? _data;
    private Func<float[]>? _generate;

    private AudioClip(string name, int samples, int frequency, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.loop = loop;
    }

    /// <summary>A clip over samples already made.</summary>
    public static AudioClip Create(string name, float[] data, int frequency = DefaultFrequency, bool loop = false) =>
        new(name, data.Length, frequency, loop) { _data = data };

    /// <summary>A clip of a known number of samples, made by <paramref name="generate"/> when first asked for.</summary>
    public static AudioClip Create(string name, int samples, Func<float[]> generate, int frequency = DefaultFrequency, bool loop = false) =>
        new(name, samples, frequency, loop) { _generate = generate };

    /// <summary>Sample frames (mono, so also samples).</summary>
    public int samples { get; }
    public int frequency { get; }
    public int channels => 1;
    public float length => samples / (float)frequency;

    /// <summary>The clip is made to loop seamlessly (music); sources still decide whether they loop.</summary>
    public bool loop { get; }

    public bool IsGenerated => _data != null;

    /// <summary>
    /// The samples, made now if they were not yet; always exactly <see cref="samples"/> long.
    /// Safe from any thread, so a backend may make long clips in the background.
    /// </summary>
    public float[] GetData()
    {
        var data = _data;
        if (data != null) return data;
        lock (_gate)
        {
            if (_data != null) return _data;
            var made = _generate!();
            if (made.Length != samples) Array.Resize(ref made, samples);
            _generate = null;
            _data = made;
            return made;
        }
    }
}
