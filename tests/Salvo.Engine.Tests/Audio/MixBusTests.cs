/*
 * Feeds generated sine buffers through MasterBus and GainRamp and checks the samples they leave
 * behind. Both work in place on interleaved floats, so each test reads its results from the buffer
 * it passed in. Gain and limiter state carries over between calls on one instance, which is why
 * the limiter test reuses its bus.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Audio;

public class MixBusTests
{
    private const int Rate = 48000;

    [Fact]
    public void The_master_bus_passes_a_quiet_mix_through_its_gain_untouched()
    {
        // Process overwrites samples, so the expected values are computed and forced by ToArray
        // first; a lazy Select would read the processed buffer.
        var samples = Sine(0.5f, 440, Rate / 10, 2);
        var expected = samples.Select(s => s * MasterBus.DefaultGain).ToArray();

        new MasterBus(Rate).Process(samples, 2);

        Assert.Equal(expected, samples);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(8f)]
    public void The_master_bus_never_lets_a_pile_of_voices_reach_its_ceiling_and_lets_go_afterwards(float amplitude)
    {
        var bus = new MasterBus(Rate);
        var loud = Sine(amplitude, 220, Rate / 5, 2);
        bus.Process(loud, 2);
        Assert.True(loud.Max(Math.Abs) <= MasterBus.Ceiling + 1e-6f);

        // Half a second of quiet later, the limiter has let go.
        bus.Process(new float[Rate], 2);
        var quiet = Sine(0.3f, 220, Rate / 10, 2);
        float before = quiet.Max(Math.Abs);
        bus.Process(quiet, 2);
        Assert.Equal(before * MasterBus.DefaultGain, quiet.Max(Math.Abs), 3);
    }

    [Fact]
    public void A_ramp_covers_its_distance_in_its_time_in_even_steps_and_stays_at_its_target()
    {
        var ramp = new GainRamp(Rate, 1f);
        ramp.RampTo(0f, 0.04);
        var ones = Enumerable.Repeat(1f, Rate / 10).ToArray();

        ramp.Process(ones, 1);

        // 0.04 s at 48000 is 1920 mono samples, well inside the 4800 in the buffer.
        int rampSamples = (int)(0.04 * Rate);
        Assert.True(ones[rampSamples - 2] > 0f);
        Assert.Equal(0f, ones[rampSamples]);
        Assert.All(ones.Skip(rampSamples), s => Assert.Equal(0f, s));
        // An even step is 1/1920. The limit of 1.5 steps leaves room for rounding but fails on a
        // double step.
        float largestStep = ones.Zip(ones.Skip(1), (a, b) => Math.Abs(a - b)).Max();
        Assert.True(largestStep <= 1.5f / rampSamples);
        Assert.True(ramp.Settled);
    }

    [Fact]
    public void A_ramp_moves_every_channel_of_a_frame_alike()
    {
        var ramp = new GainRamp(Rate);
        ramp.RampTo(1f, 0.01);
        // 200 floats are 100 stereo frames of a 480-frame ramp, so the last one is still climbing.
        var stereo = Enumerable.Repeat(1f, 200).ToArray();

        ramp.Process(stereo, 2);

        for (int i = 0; i < stereo.Length; i += 2) Assert.Equal(stereo[i], stereo[i + 1]);
        Assert.True(stereo[0] < stereo[^1]);
    }

    private static float[] Sine(float amplitude, double hz, int frames, int channels)
    {
        var data = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                data[i * channels + c] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate));
        return data;
    }
}
