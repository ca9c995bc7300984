using System.Globalization;
using Salvo.Game.Core;

namespace Salvo.Bench;

/// <summary>Prints every clip's peak and loudness, for checking the mix by numbers where no speaker is at hand.</summary>
internal static class SoundReport
{
    public static void Print()
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("| clip | seconds | peak dBFS | loudest 100 ms dBFS | integrated dBFS | energy below 445 Hz |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (string name in GameClips.Names)
        {
            var data = GameClips.Generate(name);
            var l = ClipLoudness.Measure(data);
            Console.WriteLine(string.Format(inv, "| {0} | {1:0.00} | {2:0.0} | {3:0.0} | {4:0.0} | {5:0} % |",
                name, data.Length / (double)SoundSynth.Rate, l.PeakDb, l.ShortDb, l.IntegratedDb, 100 * LowShare(data, 445)));
        }
    }

    /// <summary>Share of the energy a 2nd-order low-pass at <paramref name="hz"/> lets through.</summary>
    private static double LowShare(float[] data, double hz)
    {
        double w = 2 * Math.PI * hz / SoundSynth.Rate, alpha = Math.Sin(w) / (2 * 0.7071), cos = Math.Cos(w), a0 = 1 + alpha;
        double b0 = (1 - cos) / 2 / a0, b1 = (1 - cos) / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, low = 0, all = 0;
        foreach (float x in data)
        {
            double y = b0 * x + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            low += y * y;
            all += (double)x * x;
        }
        return all > 0 ? low / all : 0;
    }
}
