/*
 * Measures one engine step while endless tweens run on nodes and on a plain float. Setup fills the
 * load in two parts that share the index i, then runs some frames so that measuring begins with
 * the tweens under way.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Bench;

/// <summary>A frame of many running tweens must stay well under half a millisecond and allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;
    private float _value;

    [Params(1000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var root = new Node("root");
        int i = 0;
        // With 1000 tweens, i runs from 0 to 799 here; the loop below goes on from 800 in twos and
        // makes 100 sequences of two tweens each.
        for (; i < Tweens * 8 / 10; i++)
        {
            var n = new Node("n" + i, root);
            var t = (i % 4) switch
            {
                0 => n.TweenLocalMove(new Vector3(i, 1, 0), 0.7f),
                1 => n.TweenScale(1.2f, 0.4f),
                2 => n.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f),
                _ => n.TweenShakeRotation(0.6f, new Vector3(0, 5, 0)),
            };
            // Endless loops keep the load constant, as no tween finishes during the measurement.
            t.SetEase((Ease)(i % 31)).SetLoops(-1, LoopType.Yoyo);
        }
        // The rest as two-step sequences of plain values.
        for (; i < Tweens; i += 2)
        {
            // The sequences all read and write the one _value field, so its content at any moment
            // means nothing.
            Tween.Sequence()
                .Append(Tween.To(() => _value, x => _value = x, 1f, 0.3f))
                .Append(Tween.To(() => _value, x => _value = x, 0f, 0.3f))
                .SetLoops(-1);
        }
        _host.RunFrames(10, 1f / 30f);
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 30f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
