using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

/// <summary>The game's clips as they meet on the device: overlapping under the master bus, and music starting.</summary>
public class MixTests
{
    private static readonly string[] Effects = GameClips.Names.Where(n => n is not ("BGM" or "Car01")).ToArray();

    [Theory]
    [InlineData("BGM")]
    [InlineData("Car01")]
    public void The_two_loudest_effects_at_once_over_the_music_stay_under_full_scale(string music)
    {
        // Worst case: both effects' peaks land together on the music's own peak, all at volume 1.
        var loudest = Effects.Select(n => GameClips.Generate(n)).OrderByDescending(PeakOf).Take(2).ToArray();
        var bed = GameClips.Generate(music);
        int bedPeak = IndexOfPeak(bed);
        int[] peaks = loudest.Select(IndexOfPeak).ToArray();
        int length = loudest.Max(e => e.Length);
        var mix = new float[length * 2];
        for (int i = 0; i < length; i++)
        {
            float s = bed[(bedPeak - peaks[0] + i + bed.Length) % bed.Length];
            for (int k = 0; k < loudest.Length; k++)
            {
                int at = i - peaks[0] + peaks[k];
                if (at >= 0 && at < loudest[k].Length) s += loudest[k][at];
            }
            mix[2 * i] = mix[2 * i + 1] = s;
        }

        new MasterBus(SoundSynth.Rate).Process(mix, 2);

        Assert.True(mix.Max(Math.Abs) < 1f, $"the mix reaches {ClipLoudness.ToDb(mix.Max(Math.Abs)):0.0} dBFS");
    }

    [Theory]
    [InlineData("BGM")]
    [InlineData("Car01")]
    public void Music_rises_from_silence_over_its_first_10_ms(string music)
    {
        var first = GameClips.Generate(music).AsSpan(0, SoundSynth.Rate / 100).ToArray();
        var heard = (float[])first.Clone();
        var ramp = new GainRamp(SoundSynth.Rate);
        ramp.RampTo(1f, AudioSystem.MusicFadeInSeconds);

        ramp.Process(heard, 1);

        Assert.Equal(0f, heard[0]);
        double fadeSamples = AudioSystem.MusicFadeInSeconds * SoundSynth.Rate;
        for (int i = 0; i < heard.Length; i++)
            Assert.True(Math.Abs(heard[i]) <= Math.Abs(first[i]) * (i / fadeSamples) + 1e-7, $"sample {i} is louder than the fade allows");
        // Still rising at the end of the window: the fade is longer than the window, so nothing jumps in.
        Assert.True(ramp.Current < 1f);
    }

    private static float PeakOf(float[] data) => data.Max(Math.Abs);

    private static int IndexOfPeak(float[] data)
    {
        int best = 0;
        for (int i = 1; i < data.Length; i++)
            if (Math.Abs(data[i]) > Math.Abs(data[best])) best = i;
        return best;
    }
}
