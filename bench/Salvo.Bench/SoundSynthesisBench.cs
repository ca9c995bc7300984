using BenchmarkDotNet.Attributes;
using Salvo.Game.Core;

namespace Salvo.Bench;

/// <summary>
/// Making the game's clips. All of them together take longer than a frame may wait, which is
/// why each is made on first use (and long ones on a worker by the device backend).
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBench
{
    [Params("click_Btn", "get_MergeDragon", "Victory01", "Car01", "BGM")]
    public string Clip { get; set; } = "";

    [Benchmark]
    public float[] One() => GameClips.Generate(Clip);
}

[MemoryDiagnoser]
public class AllClipsSynthesisBench
{
    [Benchmark]
    public int All()
    {
        int samples = 0;
        foreach (var name in GameClips.Names) samples += GameClips.Generate(name).Length;
        return samples;
    }
}
