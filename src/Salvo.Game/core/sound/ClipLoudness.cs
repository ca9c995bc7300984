namespace Salvo.Game.Core;

/// <summary>
/// How loud a rendered clip is, in dB relative to full scale: its peak, its loudest 100 ms
/// (what a short effect is heard as) and its whole-length RMS (what a music loop is heard as).
/// A gentle high-pass first, so inaudible low rumble does not count as loudness.
/// </summary>
internal readonly record struct ClipLoudness(double PeakDb, double ShortDb, double IntegratedDb)
{
    public const double Silence = -120;
    private const double WindowSeconds = 0.1, HopSeconds = 0.01, HighPassHz = 60;

    public static double ToDb(double amplitude) => amplitude <= 1e-6 ? Silence : 20 * Math.Log10(amplitude);

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static ClipLoudness Measure(ReadOnlySpan<float> samples, int rate = SoundSynth.Rate)
    {
        double peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));

        // Squares after a first-order high-pass, summed as a running total for the windows.
        var energy = new double[samples.Length + 1];
        double a = Math.Exp(-2 * Math.PI * HighPassHz / rate), prevIn = 0, prevOut = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double y = a * (prevOut + samples[i] - prevIn);
            prevIn = samples[i];
            prevOut = y;
            energy[i + 1] = energy[i] + y * y;
        }

        int window = Math.Min(samples.Length, (int)(WindowSeconds * rate));
        int hop = Math.Max(1, (int)(HopSeconds * rate));
        double loudest = 0;
        for (int start = 0; window > 0 && start + window <= samples.Length; start += hop)
            loudest = Math.Max(loudest, (energy[start + window] - energy[start]) / window);
        double whole = samples.Length > 0 ? energy[^1] / samples.Length : 0;
        return new ClipLoudness(ToDb(peak), ToDb(Math.Sqrt(loudest)), ToDb(Math.Sqrt(whole)));
    }
}
