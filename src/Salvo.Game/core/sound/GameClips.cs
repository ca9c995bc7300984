using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Every clip the game asks for by name under "Music/", made by the synthesiser. Registering
/// costs nothing: a clip's samples are made the first time a device needs them, and a headless
/// run never does.
/// </summary>
public static class GameClips
{
    public const string Folder = "Music/";

    /// <summary>
    /// Loudness by what a clip is for, in dBFS: an effect's loudest 100 ms, a loop's whole-length
    /// RMS. Events (a merge, a level up, the result) are the clearest; rewards a little under them;
    /// UI ticks and alerts quiet enough never to startle; music well under every effect.
    /// </summary>
    public const double EventLoudness = -17, RewardLoudness = -19, AlertLoudness = -20, TickLoudness = -24;
    public const double HomeMusicLoudness = -28, RaceMusicLoudness = -26;

    /// <summary>No clip's loudest sample goes above this, so voices can overlap under the master bus.</summary>
    public const double PeakCeiling = -6.5;

    private sealed record Recipe(string Name, double Seconds, bool Loop, double Loudness, Action<SoundSynth> Make);

    private static double N(int midi) => SoundSynth.Note(midi);

    private static readonly Recipe[] s_recipes =
    {
        new("BGM", GameMusic.HomeSeconds, true, HomeMusicLoudness, GameMusic.Home),
        new("Car01", GameMusic.RaceSeconds, true, RaceMusicLoudness, GameMusic.Race),

        // A soft tick that falls a little in pitch.
        new("click_Btn", 0.04, false, TickLoudness, s =>
        {
            s.Tone(0, 0.04, 1600, 0.6f, Wave.Sine, 0.002, 0.008, 0.01, freqEnd: 1100);
            s.Noise(0, 0.012, 0.25f, 4000, q: 1.5, attack: 0.001, decay: 0.004, release: 0.005);
        }),
        // A pluck and a bell a fourth up, with a little shimmer: money well spent.
        new("buy_Dragon", 0.22, false, RewardLoudness, s =>
        {
            s.Pluck(0, 0.1, N(79), 0.5f, 0.06);
            s.Bell(0.07, 0.15, N(84), 0.6f, 0.08);
            s.Noise(0.07, 0.1, 0.12f, 8000, decay: 0.03, highPass: true);
        }),
        // Falling whoop and a puff of air: the item goes away.
        new("delete_Dragon", 0.26, false, EventLoudness, s =>
        {
            s.Tone(0, 0.26, 700, 0.6f, Wave.Triangle, 0.01, 0.12, 0.06, freqEnd: 260);
            s.Noise(0, 0.2, 0.2f, 1500, 400, q: 0.8, attack: 0.01, decay: 0.08, release: 0.05);
        }),
        // Quick rising arpeggio over a whoosh.
        new("double_Speed", 0.5, false, RewardLoudness, s =>
        {
            int[] notes = { 72, 76, 79, 84 };
            for (int i = 0; i < notes.Length; i++) s.Bell(i * 0.06, 0.3, N(notes[i]), 0.45f, 0.1);
            s.Noise(0, 0.35, 0.15f, 600, 4000, q: 1.2, attack: 0.15, release: 0.15);
        }),
        // A strummed major chord over a warm root.
        new("get_MergeDragon", 0.25, false, EventLoudness, s =>
        {
            int[] chord = { 72, 76, 79 };
            for (int i = 0; i < chord.Length; i++) s.Bell(i * 0.008, 0.25 - i * 0.008, N(chord[i]), 0.4f, 0.09);
            s.Tone(0, 0.25, N(60), 0.3f, Wave.Warm, 0.004, 0.08, 0.06);
        }),
        // A soft pop, then a blip rising out of the box.
        new("egg_Open", 0.22, false, RewardLoudness, s =>
        {
            s.Noise(0, 0.05, 0.6f, 900, attack: 0.001, decay: 0.012, release: 0.02, lowPass: true);
            s.Tone(0.02, 0.18, 380, 0.5f, Wave.Sine, 0.005, 0.07, 0.05, freqEnd: 950);
        }),
        // High sparkle: the gun inside appears.
        new("get_OpenDradon", 0.45, false, RewardLoudness, s =>
        {
            int[] notes = { 88, 91, 95, 100 };
            for (int i = 0; i < notes.Length; i++) s.Bell(i * 0.04, 0.3, N(notes[i]), 0.4f, 0.1);
            s.Noise(0, 0.35, 0.08f, 9000, attack: 0.05, decay: 0.1, highPass: true);
        }),
        // The coin: two quick notes, the second a fourth higher.
        new("get_Gold", 0.12, false, RewardLoudness, s =>
        {
            s.Tone(0, 0.05, N(83), 0.5f, Wave.Triangle, 0.003, 0.05, 0.01);
            s.Tone(0.04, 0.08, N(88), 0.6f, Wave.Triangle, 0.003, 0.06, 0.03);
            s.Tone(0.04, 0.08, N(100), 0.12f, Wave.Sine, 0.003, 0.03, 0.03);
        }),
        // A cascade of coins.
        new("get_OfflineGold", 0.6, false, RewardLoudness, s =>
        {
            int[] notes = { 83, 86, 88, 91, 95 };
            for (int i = 0; i < notes.Length; i++)
            {
                double t = i * 0.09;
                s.Tone(t, 0.045, N(notes[i]), 0.4f, Wave.Triangle, 0.003, 0.05, 0.01);
                s.Tone(t + 0.04, 0.1, N(notes[i] + 5), 0.45f, Wave.Triangle, 0.003, 0.06, 0.04);
            }
        }),
        // Fanfare: a rising triad, then the full chord held with a little vibrato.
        new("get_HighestDragon", 1.0, false, EventLoudness, s =>
        {
            int[] run = { 72, 76, 79 };
            for (int i = 0; i < run.Length; i++) s.Tone(i * 0.12, 0.14, N(run[i]), 0.35f, Wave.Warm, 0.008, 0.15, 0.04);
            foreach (int m in new[] { 72, 76, 79, 84 })
                s.Tone(0.36, 0.64, N(m), 0.22f, Wave.Warm, 0.01, 0.5, 0.25, vibratoHz: 5, vibratoDepth: 0.004);
            s.Bell(0.36, 0.5, N(96), 0.15f, 0.15);
        }),
        // A quick scale up into a bright chord.
        new("player_LevelUp", 0.9, false, EventLoudness, s =>
        {
            int[] scale = { 72, 74, 76, 79, 81, 84 };
            for (int i = 0; i < scale.Length; i++) s.Pluck(i * 0.05, 0.2, N(scale[i]), 0.35f, 0.08);
            foreach (int m in new[] { 84, 88, 91 }) s.Bell(0.32, 0.58, N(m), 0.3f, 0.25);
            s.Tone(0.32, 0.58, N(60), 0.15f, Wave.Warm, 0.03, 0.3, 0.2);
        }),
        // A low wooden knock for the end of a drag.
        new("umenucl01", 0.07, false, TickLoudness, s =>
        {
            s.Tone(0, 0.07, 820, 0.7f, Wave.Sine, 0.002, 0.014, 0.02, freqEnd: 760);
            s.Tone(0, 0.05, 820 * 2.76, 0.2f, Wave.Sine, 0.001, 0.006, 0.02);
        }),
        // Two soft falling notes: "no".
        new("error_Tips", 0.24, false, AlertLoudness, s =>
        {
            s.Tone(0, 0.11, N(67), 0.5f, Wave.Triangle, 0.006, 0.06, 0.03);
            s.Tone(0.11, 0.13, N(63), 0.55f, Wave.Triangle, 0.006, 0.07, 0.05);
        }),
        // A shimmering major-seventh arpeggio over a swelling pad.
        new("function_Unlock", 0.8, false, EventLoudness, s =>
        {
            int[] notes = { 72, 76, 79, 83, 86 };
            for (int i = 0; i < notes.Length; i++) s.Bell(i * 0.07, 0.8 - i * 0.07, N(notes[i]), 0.35f, 0.25);
            s.Tone(0, 0.8, N(60), 0.15f, Wave.Warm, 0.25, 0, 0.35);
            s.Tone(0, 0.8, N(67), 0.12f, Wave.Warm, 0.25, 0, 0.35);
            s.Noise(0.1, 0.6, 0.05f, 7000, attack: 0.2, release: 0.3, highPass: true);
        }),
        // A chime arpeggio up a major chord.
        new("get_Reward", 0.65, false, RewardLoudness, s =>
        {
            int[] notes = { 79, 83, 86, 91 };
            for (int i = 0; i < notes.Length; i++) s.Bell(i * 0.08, 0.65 - i * 0.08, N(notes[i]), 0.4f, 0.2);
        }),
        // A swell of air, then a two-note chime.
        new("Video_Open", 0.45, false, EventLoudness, s =>
        {
            s.Noise(0, 0.3, 0.3f, 400, 2500, q: 1.5, attack: 0.2, release: 0.1);
            s.Bell(0.25, 0.2, N(88), 0.4f, 0.08);
            s.Bell(0.31, 0.14, N(93), 0.35f, 0.06);
        }),
        // The wheel winds up: a rising sweep.
        new("spin_Start", 0.35, false, EventLoudness, s =>
        {
            s.Tone(0, 0.35, 300, 0.5f, Wave.Triangle, 0.03, 0, 0.1, freqEnd: 900);
            s.Noise(0, 0.33, 0.25f, 500, 3000, q: 2, attack: 0.05, release: 0.1);
        }),
        // One peg passing the pointer: short and bright, so a fast wheel can tick many times.
        new("spin_Rotation", 0.045, false, TickLoudness, s =>
        {
            s.Noise(0, 0.03, 0.8f, 3200, q: 4, attack: 0.001, decay: 0.006, release: 0.01);
            s.Tone(0, 0.045, 2400, 0.3f, Wave.Sine, 0.001, 0.007, 0.01);
        }),
        // The wheel stops: a ringing ding with its fifth.
        new("spin_Finish", 0.6, false, RewardLoudness, s =>
        {
            s.Bell(0, 0.6, N(88), 0.5f, 0.25);
            s.Bell(0, 0.6, N(95), 0.2f, 0.2);
            s.Bell(0, 0.6, N(76), 0.25f, 0.3);
        }),
        // Countdown beep; played every half second, so it ends well before that.
        new("Start01", 0.3, false, AlertLoudness, s =>
        {
            s.Tone(0, 0.3, N(81), 0.6f, Wave.Sine, 0.008, 0.25, 0.08);
            s.Tone(0, 0.3, N(93), 0.12f, Wave.Sine, 0.008, 0.1, 0.08);
        }),
        // Tyres: a narrow band of noise with a wobbling whistle in it, kept quiet.
        new("Drift01", 0.6, false, EventLoudness, s =>
        {
            s.Noise(0, 0.6, 0.6f, 2300, 1900, q: 8, attack: 0.04, decay: 0.4, release: 0.15);
            s.Tone(0, 0.6, 1900, 0.15f, Wave.Sine, 0.05, 0.35, 0.15, freqEnd: 1700, vibratoHz: 11, vibratoDepth: 0.01);
        }),
        // Four sagging notes down by semitones, the last one wavering.
        new("Lose01", 0.9, false, EventLoudness, s =>
        {
            int[] notes = { 67, 66, 65 };
            for (int i = 0; i < notes.Length; i++)
                s.Tone(i * 0.2, 0.2, N(notes[i]), 0.45f, Wave.Warm, 0.02, 0.3, 0.05, freqEnd: N(notes[i]) * 0.98);
            s.Tone(0.6, 0.3, N(64), 0.45f, Wave.Warm, 0.02, 0.3, 0.12, freqEnd: N(64) * 0.94, vibratoHz: 6, vibratoDepth: 0.015);
        }),
        // Victory fanfare ending on a held chord with a thump under it.
        new("Victory01", 1.3, false, EventLoudness, s =>
        {
            int[] run = { 67, 72, 76 };
            for (int i = 0; i < run.Length; i++) s.Tone(i * 0.1, 0.12, N(run[i]), 0.35f, Wave.Warm, 0.006, 0.12, 0.03);
            s.Tone(0.3, 0.2, N(79), 0.35f, Wave.Warm, 0.006, 0.2, 0.04);
            s.Tone(0.45, 0.1, N(76), 0.3f, Wave.Warm, 0.006, 0.1, 0.03);
            foreach (int m in new[] { 72, 76, 79, 84 })
                s.Tone(0.55, 0.75, N(m), 0.2f, Wave.Warm, 0.01, 0.6, 0.3, vibratoHz: 5, vibratoDepth: 0.004);
            s.Bell(0.55, 0.6, N(96), 0.15f, 0.2);
            s.Thump(0.55, 0.4f);
        }),
        // A dry fire: the hammer's hollow click on an empty chamber, no shot behind it.
        new(RunEmptyShot, 0.09, false, AlertLoudness, s =>
        {
            s.Noise(0, 0.03, 0.5f, 3200, 1800, q: 1.6, attack: 0.001, decay: 0.012, release: 0.01);
            s.Tone(0.004, 0.06, 900, 0.35f, Wave.Sine, 0.002, 0.02, 0.03, freqEnd: 600);
        }),
        // The run's cover sliding in: a soft rising whoosh that lands on a low thump.
        new(OverlayIn, 0.45, false, AlertLoudness, s =>
        {
            s.Noise(0, 0.42, 0.45f, 700, 2600, q: 1.2, attack: 0.2, decay: 0.15, release: 0.07);
            s.Thump(0.26, 0.35f);
        }),
        // And sliding away: the whoosh falling.
        new(OverlayOut, 0.35, false, AlertLoudness, s =>
            s.Noise(0, 0.35, 0.4f, 2600, 700, q: 1.2, attack: 0.03, decay: 0.2, release: 0.1)),
        // The run's footsteps: two soft beats on gravel a stride apart; the player's source loops them.
        new(RunSteps, 0.62, false, RunStepsLoudness, s =>
        {
            for (int i = 0; i < 2; i++)
            {
                s.Thump(i * 0.31, 0.5f, 0.09, 150, 70);
                s.Noise(i * 0.31, 0.08, 0.25f, 1800, 900, q: 0.9, attack: 0.004, decay: 0.05, release: 0.02);
            }
        }),
        // A stumble: a short grunt under a scuff of feet, in two pitches so repeats differ.
        new(RunStumble1, 0.3, false, AlertLoudness, s =>
        {
            s.Tone(0, 0.18, 180, 0.5f, Wave.Warm, 0.01, 0.1, 0.06, freqEnd: 120);
            s.Noise(0.02, 0.25, 0.35f, 2400, 700, q: 0.8, attack: 0.01, decay: 0.12, release: 0.08);
        }),
        new(RunStumble2, 0.3, false, AlertLoudness, s =>
        {
            s.Tone(0, 0.2, 150, 0.5f, Wave.Warm, 0.01, 0.12, 0.06, freqEnd: 100);
            s.Noise(0, 0.28, 0.35f, 2000, 600, q: 0.8, attack: 0.01, decay: 0.14, release: 0.08);
        }),
        // The guns in hand: a short burst with a low thump, sharper and shorter the faster the gun fires.
        new(RunShotHandgun, 0.14, false, AlertLoudness, s =>
        {
            s.Thump(0, 0.7f, 0.12, 160, 60);
            s.Noise(0, 0.1, 0.6f, 2600, 900, q: 0.9, attack: 0.001, decay: 0.03, release: 0.03);
        }),
        new(RunShotSmg, 0.085, false, AlertLoudness, s =>
        {
            s.Thump(0, 0.35f, 0.07, 220, 110);
            s.Noise(0, 0.085, 0.6f, 3600, 1800, q: 0.9, attack: 0.001, decay: 0.05, release: 0.02);
        }),
        new(RunShotRifle, 0.12, false, AlertLoudness, s =>
        {
            s.Thump(0, 0.3f, 0.1, 140, 55);
            s.Noise(0, 0.12, 0.55f, 4600, 1200, q: 0.7, attack: 0.001, decay: 0.08, release: 0.03);
        }),
        new(RunShotShotgun, 0.26, false, AlertLoudness, s =>
        {
            s.Thump(0, 0.9f, 0.22, 110, 38);
            s.Noise(0, 0.22, 0.65f, 1800, 400, q: 0.7, attack: 0.001, decay: 0.06, release: 0.06);
        }),
        // Magazine out, magazine in, and the slide racked.
        new(RunReload, 0.55, false, TickLoudness, s =>
        {
            s.Noise(0, 0.08, 0.5f, 3200, q: 1.5, attack: 0.001, decay: 0.03, release: 0.02);
            s.Tone(0, 0.06, 900, 0.2f, Wave.Triangle, 0.001, 0.02, 0.02);
            s.Noise(0.22, 0.09, 0.55f, 2400, q: 1.5, attack: 0.001, decay: 0.035, release: 0.02);
            s.Tone(0.22, 0.07, 620, 0.25f, Wave.Triangle, 0.001, 0.025, 0.02);
            s.Noise(0.38, 0.17, 0.5f, 1500, 5200, q: 1.0, attack: 0.01, decay: 0.08, release: 0.04);
        }),
        // The gun comes up with a metal click, and goes down with a soft slide.
        new(RunGunDraw, 0.2, false, TickLoudness, s =>
        {
            s.Noise(0, 0.12, 0.35f, 1200, 4000, q: 1.2, attack: 0.02, decay: 0.05, release: 0.03);
            s.Tone(0.12, 0.06, 1900, 0.3f, Wave.Triangle, 0.001, 0.01, 0.03);
        }),
        new(RunGunHolster, 0.24, false, TickLoudness, s =>
            s.Noise(0, 0.24, 0.4f, 3600, 900, q: 1.1, attack: 0.02, decay: 0.09, release: 0.06)),
        // A coin taken: two quick rising bells.
        new(RunCoin, 0.12, false, RewardLoudness, s =>
        {
            s.Bell(0, 0.08, N(88), 0.4f, 0.05);
            s.Bell(0.045, 0.075, N(95), 0.35f, 0.05);
        }),
        // A coin landing from its flight: a tiny high tick.
        new(RunCoinLand, 0.05, false, TickLoudness, s =>
            s.Tone(0, 0.05, 2400, 0.3f, Wave.Sine, 0.001, 0.01, 0.03, freqEnd: 2000)),
        // An ammunition box taken: a latch and a clip sliding home.
        new(RunAmmoPickup, 0.22, false, RewardLoudness, s =>
        {
            s.Noise(0, 0.06, 0.45f, 2600, q: 1.4, attack: 0.001, decay: 0.02, release: 0.02);
            s.Tone(0.07, 0.12, N(76), 0.3f, Wave.Triangle, 0.003, 0.05, 0.04, freqEnd: N(83));
        }),
        // A grenade leaving the hand: a short swish.
        new(RunGrenadeThrow, 0.25, false, TickLoudness, s =>
            s.Noise(0, 0.25, 0.4f, 900, 3200, q: 1.1, attack: 0.03, decay: 0.12, release: 0.08)),
        // A blast: low filtered noise rolling away under a heavy thump.
        new(RunExplosion, 0.6, false, EventLoudness, s =>
        {
            s.Thump(0, 0.9f, 0.35, 90, 30);
            s.Noise(0, 0.6, 0.7f, 1400, 200, q: 0.7, attack: 0.004, decay: 0.25, release: 0.3, lowPass: true);
            s.Noise(0, 0.15, 0.35f, 3200, 900, q: 0.8, attack: 0.002, decay: 0.06, release: 0.05);
        }),
        // A bullet into a zombie: a wet, low slap, and a duller one so hits in a row differ.
        new(RunZombieHit1, 0.16, false, TickLoudness, s =>
        {
            s.Thump(0, 0.6f, 0.12, 190, 70);
            s.Noise(0, 0.14, 0.45f, 900, 300, q: 1.3, attack: 0.002, decay: 0.05, release: 0.05, lowPass: true);
        }),
        new(RunZombieHit2, 0.2, false, TickLoudness, s =>
        {
            s.Thump(0.01, 0.7f, 0.16, 120, 45);
            s.Noise(0, 0.09, 0.35f, 2200, 700, q: 1.6, attack: 0.001, decay: 0.03, release: 0.03);
        }),
        // The flame on the gun: a crackling roar, looped by its source.
        new(RunGunFlame, 1.2, false, TickLoudness, s =>
        {
            s.Noise(0, 1.2, 0.3f, 700, q: 0.7, attack: 0.1, release: 0.1, lowPass: true);
            for (int i = 0; i < 9; i++)
                s.Noise(0.06 + i * 0.12, 0.03, 0.25f, 5000, q: 1.5, attack: 0.002, decay: 0.008, release: 0.01);
        }),
    };

    public const string RunShotHandgun = "run_ShotHandgun";
    public const string RunShotSmg = "run_ShotSmg";
    public const string RunShotRifle = "run_ShotRifle";
    public const string RunShotShotgun = "run_ShotShotgun";
    public const string RunReload = "run_Reload";
    public const string RunGunDraw = "run_GunDraw";
    public const string RunGunHolster = "run_GunHolster";
    public const string RunGunFlame = "run_GunFlame";

    public const string OverlayIn = "overlay_In";
    public const string OverlayOut = "overlay_Out";
    public const string RunSteps = "run_Steps";
    public const string RunStumble1 = "run_Stumble1";
    public const string RunStumble2 = "run_Stumble2";
    public const string RunEmptyShot = "run_EmptyShot";
    public const string RunCoin = "run_Coin";
    public const string RunCoinLand = "run_CoinLand";
    public const string RunAmmoPickup = "run_AmmoPickup";
    public const string RunGrenadeThrow = "run_GrenadeThrow";
    public const string RunExplosion = "run_Explosion";
    public const string RunZombieHit1 = "run_ZombieHit1";
    public const string RunZombieHit2 = "run_ZombieHit2";

    /// <summary>Footsteps sit under everything else of the run.</summary>
    public const double RunStepsLoudness = -30;

    /// <summary>Every clip name, music first.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(s_recipes, r => r.Name);

    /// <summary>Registers every clip under "Music/" + its name; loads then find them through the resource cache.</summary>
    public static void Register(World world)
    {
        foreach (var r in s_recipes)
        {
            var recipe = r;
            world.Resources.Register(Folder + recipe.Name, () => CreateClip(recipe));
        }
    }

    /// <summary>The samples of one clip, made now (for measuring).</summary>
    internal static float[] Generate(string name) => Make(RecipeOf(name));

    /// <summary>The loudness a clip is made to: its role's target.</summary>
    internal static double TargetLoudness(string name) => RecipeOf(name).Loudness;

    private static Recipe RecipeOf(string name)
    {
        foreach (var r in s_recipes)
            if (r.Name == name) return r;
        throw new ArgumentException($"No clip named '{name}'.", nameof(name));
    }

    private static AudioClip CreateClip(Recipe r) =>
        AudioClip.Create(r.Name, Samples(r), () => Make(r), AudioClip.DefaultFrequency, r.Loop);

    private static int Samples(Recipe r) => (int)Math.Round(r.Seconds * SoundSynth.Rate);

    private static float[] Make(Recipe r)
    {
        var synth = new SoundSynth(Samples(r), r.Loop, r.Name);
        r.Make(synth);
        return synth.Normalise(r.Loudness, PeakCeiling);
    }
}
