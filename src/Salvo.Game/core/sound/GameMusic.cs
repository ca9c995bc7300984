namespace Salvo.Game.Core;

/// <summary>
/// The two music loops: four bars each, written so the last bar's tails run into the first
/// (the synthesiser wraps them), so the loop has no seam.
/// </summary>
internal static class GameMusic
{
    // Home: unhurried, 80 beats a minute; race: 128, with a beat under it.
    private const double HomeBeat = 60.0 / 80, RaceBeat = 60.0 / 128;
    private const int BeatsPerBar = 4, Bars = 4;

    public const double HomeSeconds = HomeBeat * BeatsPerBar * Bars;
    public const double RaceSeconds = RaceBeat * BeatsPerBar * Bars;

    private static double N(int midi) => SoundSynth.Note(midi);

    /// <summary>Cmaj7, Am7, Fmaj7, G6: a held pad, a slow bass, a plucked arpeggio and a few bell notes.</summary>
    public static void Home(SoundSynth s)
    {
        int[][] chords = { new[] { 60, 64, 67, 71 }, new[] { 57, 60, 64, 67 }, new[] { 53, 57, 60, 64 }, new[] { 55, 59, 62, 64 } };
        int[] roots = { 48, 45, 41, 43 };
        int[] arp = { 0, 1, 2, 3, 4, 3, 2, 1 };
        int[][] melody = { new[] { 76, 79 }, new[] { 72, 76 }, new[] { 69, 72 }, new[] { 71, 74 } };
        double bar = HomeBeat * BeatsPerBar;
        for (int b = 0; b < Bars; b++)
        {
            double t = b * bar;
            var chord = chords[b];
            foreach (int m in chord)
                s.Tone(t, bar + 0.5, N(m), 0.05f, Wave.Triangle, 0.5, 0, 0.6);
            s.Tone(t, 1.6, N(roots[b]), 0.22f, Wave.Warm, 0.01, 0.8, 0.3);
            s.Tone(t + 3 * HomeBeat, 0.7, N(roots[b] + 7), 0.14f, Wave.Warm, 0.01, 0.4, 0.2);
            for (int i = 0; i < 8; i++)
            {
                int step = arp[i];
                int m = step < 4 ? chord[step] + 12 : chord[0] + 24;
                s.Pluck(t + i * HomeBeat / 2, 0.9, N(m), 0.06f, 0.25);
            }
            for (int i = 0; i < 2; i++)
                s.Bell(t + i * 2 * HomeBeat, 1.4, N(melody[b][i]), 0.08f, 0.5, 0.01);
        }
    }

    /// <summary>Am, F, C, G: kick on the beat, hat off it, driving eighth-note bass and a sixteenth arpeggio.</summary>
    public static void Race(SoundSynth s)
    {
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } };
        int[] roots = { 45, 41, 48, 43 };
        int[] arp = { 0, 1, 2, 1, 0, 1, 2, 3 };
        double bar = RaceBeat * BeatsPerBar;
        double eighth = RaceBeat / 2, sixteenth = RaceBeat / 4;
        for (int b = 0; b < Bars; b++)
        {
            double t = b * bar;
            var chord = chords[b];
            foreach (int m in chord) s.Tone(t, bar + 0.3, N(m), 0.035f, Wave.Triangle, 0.2, 0, 0.3);
            for (int beat = 0; beat < BeatsPerBar; beat++)
            {
                double bt = t + beat * RaceBeat;
                s.Thump(bt, 0.45f);
                s.Noise(bt + eighth, 0.04, 0.12f, 8000, attack: 0.001, decay: 0.012, release: 0.02, highPass: true);
            }
            for (int i = 0; i < 8; i++)
                s.Tone(t + i * eighth, 0.2, N(roots[b] + (i % 2) * 12), 0.2f, Wave.Triangle, 0.004, 0.09, 0.05);
            for (int i = 0; i < 16; i++)
            {
                int step = arp[i % 8];
                int m = step < 3 ? chord[step] + 12 : chord[0] + 24;
                s.Pluck(t + i * sixteenth, 0.2, N(m), 0.05f, 0.07);
            }
        }
    }
}
