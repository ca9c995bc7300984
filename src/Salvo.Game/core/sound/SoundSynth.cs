namespace Salvo.Game.Core;

/// <summary>Oscillator shapes; all soft (no hard edges), so nothing buzzes at full volume.</summary>
internal enum Wave { Sine, Triangle, Warm }

/// <summary>
/// A small additive synthesiser writing into one mono buffer at 44100 Hz. Every note has a
/// smooth attack, an exponential decay and a release that ends exactly at zero, so nothing
/// clicks. A looping buffer wraps notes past its end round to its start, so the loop is seamless.
/// Noise comes from a seeded generator: the same recipe always gives the same samples.
/// </summary>
internal sealed class SoundSynth
{
    public const int Rate = 44100;
    private const int TableSize = 4096;

    // Immutable lookup; one period of a sine plus a guard sample for interpolation.
    private static readonly float[] s_sine = MakeSineTable();

    private readonly float[] _data;
    private readonly bool _wrap;
    private uint _noiseState;

    public SoundSynth(int samples, bool wrap, string seed)
    {
        _data = new float[samples];
        _wrap = wrap;
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        uint h = 2166136261;
        foreach (char c in seed) h = (h ^ c) * 16777619;
        _noiseState = h == 0 ? 1u : h;
    }

    public float[] Data => _data;
    public double Seconds => _data.Length / (double)Rate;

    /// <summary>Equal-tempered pitch of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// One note. <paramref name="decay"/> is the time constant of the fall after the attack
    /// (0 holds the level); the last <paramref name="release"/> seconds fade to zero. The pitch
    /// glides exponentially from <paramref name="freq"/> to <paramref name="freqEnd"/> (0: no glide).
    /// </summary>
    public void Tone(double start, double duration, double freq, float amp, Wave wave = Wave.Sine,
        double attack = 0.005, double decay = 0, double release = 0.02, double freqEnd = 0,
        double vibratoHz = 0, double vibratoDepth = 0)
    {
        int first = FirstSample(start);
        int n = ToSample(duration);
        if (n <= 0 || amp == 0 || first < 0) return;
        int attackN = Math.Max(1, ToSample(attack));
        int releaseN = Math.Clamp(ToSample(release), 1, n);
        double glide = freqEnd > 0 ? Math.Pow(freqEnd / freq, 1.0 / n) : 1.0;
        double fall = decay > 0 ? Math.Exp(-1.0 / (decay * Rate)) : 1.0;
        double vibStep = vibratoHz / Rate;
        double step = freq / Rate, phase = 0, level = amp, vibPhase = 0;
        float[] data = _data;
        int index = first;
        for (int i = 0; i < n; i++, index++)
        {
            if (index >= data.Length)
            {
                if (!_wrap) break;
                index -= data.Length;
            }
            double env = level;
            if (i < attackN) env *= SmoothStep((double)i / attackN);
            int left = n - 1 - i;
            if (left < releaseN) env *= SmoothStep((double)left / releaseN);
            double w = wave == Wave.Sine ? Sin(phase) : Shape(wave, phase);
            data[index] += (float)(env * w);
            double inc = step;
            if (vibratoDepth > 0)
            {
                inc *= 1 + vibratoDepth * Sin(vibPhase);
                vibPhase += vibStep;
                if (vibPhase >= 1) vibPhase -= 1;
            }
            phase += inc;
            if (phase >= 1) phase -= (int)phase;
            step *= glide;
            level *= fall;
            // Far below hearing (-100 dB): the rest of a long tail is skipped.
            if (level < amp * 1e-5) break;
        }
    }

    /// <summary>A bell: a few harmonic partials, the higher ones fading sooner.</summary>
    public void Bell(double start, double duration, double freq, float amp, double decay, double attack = 0.003)
    {
        Tone(start, duration, freq, amp, Wave.Sine, attack, decay, Math.Min(0.05, duration / 3));
        Tone(start, duration, freq * 2.0, amp * 0.35f, Wave.Sine, attack, decay * 0.5, Math.Min(0.05, duration / 3));
        Tone(start, duration, freq * 3.0, amp * 0.12f, Wave.Sine, attack, decay * 0.3, Math.Min(0.05, duration / 3));
    }

    /// <summary>A plucked string: bright at first, mellowing as the upper harmonics fade.</summary>
    public void Pluck(double start, double duration, double freq, float amp, double decay)
    {
        Tone(start, duration, freq, amp, Wave.Triangle, 0.002, decay, Math.Min(0.04, duration / 3));
        Tone(start, duration, freq * 2.0, amp * 0.25f, Wave.Sine, 0.002, decay * 0.35, Math.Min(0.04, duration / 3));
    }

    /// <summary>A low drum thump: a sine falling fast in pitch.</summary>
    public void Thump(double start, float amp, double duration = 0.18, double from = 120, double to = 45)
    {
        Tone(start, duration, from, amp, Wave.Sine, 0.002, duration / 3, duration / 2, to);
    }

    /// <summary>
    /// Filtered noise: a band around <paramref name="cutoff"/> (gliding to <paramref name="cutoffEnd"/>),
    /// or only the part below (<paramref name="lowPass"/>) or above (<paramref name="highPass"/>) it.
    /// </summary>
    public void Noise(double start, double duration, float amp, double cutoff, double cutoffEnd = 0,
        double q = 1.0, double attack = 0.005, double decay = 0, double release = 0.02,
        bool lowPass = false, bool highPass = false)
    {
        int first = ToSample(start);
        int n = ToSample(duration);
        if (n <= 0 || amp == 0) return;
        int attackN = Math.Max(1, ToSample(attack));
        int releaseN = Math.Clamp(ToSample(release), 1, n);
        double glide = cutoffEnd > 0 ? Math.Pow(cutoffEnd / cutoff, 1.0 / n) : 1.0;
        double fall = decay > 0 ? Math.Exp(-1.0 / (decay * Rate)) : 1.0;
        double damp = 1.0 / Math.Max(0.5, q);
        double fc = cutoff, low = 0, band = 0, level = 1;
        for (int i = 0; i < n; i++)
        {
            // Chamberlin state-variable filter; the coefficient is kept below its stable limit.
            double k = Math.Min(1.2, 2 * Math.Sin(Math.PI * Math.Min(fc, Rate / 6.0) / Rate));
            double input = NextNoise();
            low += k * band;
            double high = input - low - damp * band;
            band += k * high;
            double y = lowPass ? low : highPass ? high : band;
            double env = level;
            if (i < attackN) env *= SmoothStep((double)i / attackN);
            int left = n - 1 - i;
            if (left < releaseN) env *= SmoothStep((double)left / releaseN);
            Add(first + i, (float)(amp * env * y));
            fc *= glide;
            level *= fall;
        }
    }

    /// <summary>
    /// Scales the whole buffer so its loudness (the loudest 100 ms of an effect, the whole-length
    /// RMS of a loop) meets <paramref name="targetDb"/>, but never lets a sample rise above
    /// <paramref name="peakCeilingDb"/>.
    /// </summary>
    public float[] Normalise(double targetDb, double peakCeilingDb)
    {
        if (_wrap) RemoveRumble();
        var measured = ClipLoudness.Measure(_data);
        if (measured.PeakDb <= ClipLoudness.Silence) return _data;
        double loudness = _wrap ? measured.IntegratedDb : measured.ShortDb;
        double gainDb = Math.Min(targetDb - loudness, peakCeilingDb - measured.PeakDb);
        float scale = (float)ClipLoudness.FromDb(gainDb);
        for (int i = 0; i < _data.Length; i++) _data[i] *= scale;
        return _data;
    }

    /// <summary>
    /// A 30 Hz high-pass over a loop, so drums leave no sub-sonic lobe and no DC. The filter runs
    /// round the loop twice and writes only on the second pass: its state at the seam is then the
    /// one it has at the loop's end, so the wrap stays seamless.
    /// </summary>
    private void RemoveRumble()
    {
        const double cutoff = 30, q = 0.7071;
        double w = 2 * Math.PI * cutoff / Rate, alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
        double a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < _data.Length; i++)
            {
                double x = _data[i];
                double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1;
                x1 = x;
                y2 = y1;
                y1 = y;
                if (pass == 1) _data[i] = (float)y;
            }
    }

    private void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= _data.Length)
        {
            if (!_wrap) return;
            index %= _data.Length;
        }
        _data[index] += value;
    }

    /// <summary>Where a note starts; wrapped into a loop, or -1 when it starts past the end of a sound.</summary>
    private int FirstSample(double start)
    {
        int first = Math.Max(0, ToSample(start));
        if (first < _data.Length) return first;
        return _wrap && _data.Length > 0 ? first % _data.Length : -1;
    }

    private static int ToSample(double seconds) => (int)Math.Round(seconds * Rate);

    private static double SmoothStep(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    /// <summary>The wave at a phase in [0, 1).</summary>
    private static double Shape(Wave wave, double phase)
    {
        switch (wave)
        {
            case Wave.Triangle:
                return 1.0 - 4.0 * Math.Abs(phase - 0.5);
            case Wave.Warm:
                double p2 = 2 * phase, p3 = 3 * phase;
                p2 -= (int)p2;
                p3 -= (int)p3;
                return (Sin(phase) + 0.35 * Sin(p2) + 0.12 * Sin(p3)) / 1.2;
            default:
                return Sin(phase);
        }
    }

    /// <summary>sin(2π·phase) for a phase in [0, 1), from the table, linearly interpolated.</summary>
    private static double Sin(double phase)
    {
        double x = phase * TableSize;
        int i = (int)x;
        double frac = x - i;
        return s_sine[i] + (s_sine[i + 1] - s_sine[i]) * frac;
    }

    private double NextNoise()
    {
        // xorshift32
        uint x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return x / (double)uint.MaxValue * 2.0 - 1.0;
    }

    private static float[] MakeSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }
}
