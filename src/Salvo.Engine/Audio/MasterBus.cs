namespace Salvo.Engine;

/// <summary>
/// The last stage of the mix: a fixed master gain that leaves headroom for overlapping voices,
/// then a peak limiter that catches whatever still would pass its ceiling. The limiter reacts at
/// once to a rising peak (so nothing ever reaches full scale) and lets go over a tenth of a
/// second (so it does not pump). Runs on the audio device's thread.
/// </summary>
public sealed class MasterBus
{
    /// <summary>Master gain: −3 dB.</summary>
    public const float DefaultGain = 0.7079f;

    /// <summary>The limiter's ceiling: −1 dBFS.</summary>
    public const float Ceiling = 0.8913f;

    private const double ReleaseSeconds = 0.1;

    private readonly float _release;
    private float _envelope;

    public MasterBus(int rate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        _release = (float)Math.Exp(-1.0 / (ReleaseSeconds * rate));
    }

    public float Gain { get; set; } = DefaultGain;

    /// <summary>Gain and limiting over interleaved frames, all channels of a frame alike so the image stays put.</summary>
    public void Process(Span<float> samples, int channels)
    {
        float gain = Gain, env = _envelope;
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float peak = 0;
            for (int c = 0; c < channels; c++) peak = Math.Max(peak, Math.Abs(samples[i + c] * gain));
            env = peak > env ? peak : peak + (env - peak) * _release;
            float g = env > Ceiling ? gain * Ceiling / env : gain;
            for (int c = 0; c < channels; c++) samples[i + c] *= g;
        }
        _envelope = env;
    }
}
