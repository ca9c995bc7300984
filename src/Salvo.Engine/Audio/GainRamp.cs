namespace Salvo.Engine;

/// <summary>
/// A gain that moves to its target in a straight line over a set time instead of jumping, so
/// a volume change, a pause or a start never clicks. The target is set from the game's thread;
/// <see cref="Process"/> runs on the audio device's thread.
/// </summary>
public sealed class GainRamp
{
    private readonly int _rate;
    private float _target, _current, _step;

    public GainRamp(int rate, float gain = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        _rate = rate;
        _target = _current = gain;
    }

    public float Target => Volatile.Read(ref _target);

    /// <summary>The gain the last processed sample had.</summary>
    public float Current => Volatile.Read(ref _current);

    /// <summary>At the target: a ramp down to 0 has gone silent.</summary>
    public bool Settled => Current == Target;

    /// <summary>Heads for <paramref name="gain"/>, covering the whole distance in <paramref name="seconds"/>.</summary>
    public void RampTo(float gain, double seconds)
    {
        float distance = Math.Abs(gain - Current);
        int samples = Math.Max(1, (int)(seconds * _rate));
        Volatile.Write(ref _step, distance / samples);
        Volatile.Write(ref _target, gain);
    }

    /// <summary>Jumps to <paramref name="gain"/>; only for a voice that is not sounding.</summary>
    public void Reset(float gain)
    {
        Volatile.Write(ref _target, gain);
        Volatile.Write(ref _current, gain);
    }

    /// <summary>Scales interleaved frames of <paramref name="channels"/> samples by the moving gain.</summary>
    public void Process(Span<float> samples, int channels)
    {
        float target = Volatile.Read(ref _target), step = Volatile.Read(ref _step), g = _current;
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            for (int c = 0; c < channels; c++) samples[i + c] *= g;
            // Float steps drift: within a step and a half of the target, land on it exactly.
            if (g != target) g = Math.Abs(target - g) < step * 1.5f ? target : g < target ? g + step : g - step;
        }
        Volatile.Write(ref _current, g);
    }
}
