using BenchmarkDotNet.Attributes;

namespace Zuvaloo.Bench;

/// <summary>One headless frame: 500 updating components, a tween and a routine; with and without a level of colliders.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private FrameScene plain = null!;
    private FrameScene withPhysics = null!;

    [GlobalSetup]
    public void Setup()
    {
        plain = new FrameScene(components: 500);
        withPhysics = new FrameScene(components: 500, colliders: 80);
    }

    [Benchmark(Baseline = true)]
    public void Frame500() => plain.Step();

    [Benchmark]
    public void Frame500With80Colliders() => withPhysics.Step();
}
