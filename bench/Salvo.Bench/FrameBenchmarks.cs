using BenchmarkDotNet.Attributes;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>A steady frame of many idle nodes must not allocate and must stay far below a frame's budget.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Idle : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    private HeadlessHost _host = null!;

    [Params(2000)]
    public int Nodes;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var root = new Node("root");
        for (int i = 0; i < Nodes; i++)
            new Node("n" + i, i % 2 == 0 ? root : null).AddComponent<Idle>();
        _host.RunFrames(5);
    }

    [Benchmark]
    public void Frame() => _host.Step(1f / 30f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
