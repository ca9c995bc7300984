namespace Salvo.Game.Core;

/// <summary>
/// The two music loops, each long enough (a minute at home, forty seconds in the race) and
/// varied enough between its sections that it does not nag. The last bar's tails run into the
/// first (the synthesiser wraps them), so each loop has no seam.
/// </summary>
internal static class GameMusic
{
    // Home: unhurried, 80 beats a minute; race: 144, with a beat under it.
    private const double HomeBeat = 60.0 / 80, RaceBeat = 60.0 / 144;
    private const int BeatsPerBar = 4, HomeBars = 20, RaceBars = 24;

    public const double HomeSeconds = HomeBeat * BeatsPerBar * HomeBars;
    public const double RaceSeconds = RaceBeat * BeatsPerBar * RaceBars;

    private static double N(int midi) => SoundSynth.Note(midi);

    // One bar of the home loop: its chord (four notes), bass root, two melody notes, and which parts play.
    private readonly record struct HomeBar(int[] Chord, int Root, int[] Melody, bool Arp, bool Descending);

    /// <summary>
    /// Five sections of four bars: the theme, the theme with its arpeggio turned round, a middle
    /// section on other chords, a sparse one with only pad and bells, and the theme again with a
    /// higher melody that leads back to the start.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1861",
        Justification = "The score is built once, when the music is made; the arrays are its notes.")]
    public static void Home(SoundSynth s)
    {
        int[] cmaj7 = { 60, 64, 67, 71 }, am7 = { 57, 60, 64, 67 }, fmaj7 = { 53, 57, 60, 64 }, g6 = { 55, 59, 62, 64 };
        int[] dm7 = { 50, 53, 57, 60 }, g7 = { 55, 59, 62, 65 }, em7 = { 52, 55, 59, 62 }, gsus = { 55, 60, 62, 67 };
        var bars = new HomeBar[]
        {
            new(cmaj7, 48, new[] { 76, 79 }, true, false), new(am7, 45, new[] { 72, 76 }, true, false),
            new(fmaj7, 41, new[] { 69, 72 }, true, false), new(g6, 43, new[] { 71, 74 }, true, false),

            new(cmaj7, 48, new[] { 79, 76 }, true, true), new(am7, 45, new[] { 76, 72 }, true, true),
            new(fmaj7, 41, new[] { 72, 77 }, true, true), new(g6, 43, new[] { 74, 71 }, true, true),

            new(dm7, 38, new[] { 77, 74 }, true, false), new(g7, 43, new[] { 74, 71 }, true, false),
            new(em7, 40, new[] { 71, 67 }, true, false), new(am7, 45, new[] { 72, 76 }, true, false),

            new(fmaj7, 41, new[] { 81, 77 }, false, false), new(em7, 40, new[] { 79, 76 }, false, false),
            new(dm7, 38, new[] { 77, 74 }, false, false), new(gsus, 43, new[] { 74, 79 }, false, false),

            new(cmaj7, 48, new[] { 84, 83 }, true, false), new(am7, 45, new[] { 79, 81 }, true, false),
            new(fmaj7, 41, new[] { 77, 76 }, true, true), new(g6, 43, new[] { 74, 71 }, true, true),
        };
        int[] up = { 0, 1, 2, 3, 4, 3, 2, 1 }, down = { 4, 3, 2, 1, 0, 1, 2, 3 };
        double bar = HomeBeat * BeatsPerBar;
        for (int b = 0; b < bars.Length; b++)
        {
            double t = b * bar;
            var cue = bars[b];
            foreach (int m in cue.Chord)
                s.Tone(t, bar + 0.5, N(m), 0.05f, Wave.Triangle, 0.5, 0, 0.6);
            s.Tone(t, 1.6, N(cue.Root), cue.Arp ? 0.2f : 0.12f, Wave.Warm, 0.01, 0.8, 0.3);
            if (cue.Arp)
            {
                s.Tone(t + 3 * HomeBeat, 0.7, N(cue.Root + 7), 0.13f, Wave.Warm, 0.01, 0.4, 0.2);
                var arp = cue.Descending ? down : up;
                for (int i = 0; i < 8; i++)
                {
                    int step = arp[i];
                    int m = step < 4 ? cue.Chord[step] + 12 : cue.Chord[0] + 24;
                    s.Pluck(t + i * HomeBeat / 2, 0.9, N(m), 0.06f, 0.25);
                }
            }
            for (int i = 0; i < 2; i++)
                s.Bell(t + i * 2 * HomeBeat, 1.4, N(cue.Melody[i]), cue.Arp ? 0.08f : 0.1f, 0.5, 0.01);
        }
    }

    /// <summary>
    /// Three sections of eight bars: the groove (Am F C G), a lifted chorus with a lead line over
    /// it (F G Em Am), and a breakdown that drops the kick for four bars and builds back in.
    /// Bright on purpose: the lead, the arpeggio and band-limited hats carry it on a small speaker.
    /// </summary>
    public static void Race(SoundSynth s)
    {
        int[] am = { 57, 60, 64 }, f = { 53, 57, 60 }, c = { 55, 60, 64 }, g = { 55, 59, 62 }, em = { 52, 55, 59 }, dm = { 50, 53, 57 };
        int[][] chords =
        {
            am, f, c, g, am, f, c, g,
            f, g, em, am, f, g, em, am,
            dm, am, f, g, dm, am, f, g,
        };
        int[] roots = { 45, 41, 48, 43, 45, 41, 48, 43, 41, 43, 40, 45, 41, 43, 40, 45, 38, 45, 41, 43, 38, 45, 41, 43 };
        // The chorus lead, two notes a bar (a quarter and a dotted half).
        int[] lead = { 81, 79, 83, 81, 79, 76, 81, 84, 81, 79, 83, 86, 84, 83, 81, 76 };
        int[] arp = { 0, 1, 2, 1, 0, 1, 2, 3 };
        double bar = RaceBeat * BeatsPerBar;
        double eighth = RaceBeat / 2, sixteenth = RaceBeat / 4;
        for (int b = 0; b < chords.Length; b++)
        {
            double t = b * bar;
            var chord = chords[b];
            bool chorus = b is >= 8 and < 16;
            bool breakdown = b is >= 16 and < 20;
            foreach (int m in chord) s.Tone(t, bar + 0.3, N(m + 12), 0.03f, Wave.Triangle, 0.15, 0, 0.3);
            for (int beat = 0; beat < BeatsPerBar; beat++)
            {
                double bt = t + beat * RaceBeat;
                if (!breakdown) s.Thump(bt, 0.3f, 0.14, 140, 55);
                // Hats: a band of noise, not everything above a cutoff, so no hiss rides on top.
                s.Noise(bt + eighth, 0.035, 0.16f, 7500, q: 1.6, attack: 0.001, decay: 0.01, release: 0.015);
                if (beat % 2 == 1 && !breakdown) s.Noise(bt, 0.09, 0.22f, 1800, q: 1.2, attack: 0.001, decay: 0.03, release: 0.04);
            }
            if (!breakdown)
                for (int i = 0; i < 8; i++)
                    s.Tone(t + i * eighth, 0.18, N(roots[b] + (i % 2) * 12), 0.1f, Wave.Triangle, 0.004, 0.08, 0.05);
            for (int i = 0; i < 16; i++)
            {
                int step = arp[i % 8];
                int m = step < 3 ? chord[step] + 24 : chord[0] + 36;
                s.Pluck(t + i * sixteenth, 0.2, N(m), breakdown ? 0.05f : 0.065f, 0.07);
            }
            if (chorus)
            {
                int k = (b - 8) * 2;
                s.Tone(t, RaceBeat * 0.9, N(lead[k]), 0.09f, Wave.Warm, 0.01, 0.3, 0.05);
                s.Tone(t + RaceBeat, RaceBeat * 2.8, N(lead[k + 1]), 0.09f, Wave.Warm, 0.01, 0.8, 0.15, vibratoHz: 5.5, vibratoDepth: 0.004);
            }
        }
    }
}
