using BenchmarkDotNet.Attributes;
using Zarvel.Engine;

namespace Zarvel.Benchmarks.Ai;

/// <summary>
/// One headless frame (simulation only: AI, navigation, physics, animation, UI layout) of 50, 100 and 200
/// thugs chasing and fighting the hero on the City's mesh, after five seconds of the fight.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ThugCrowdBenchmark
{
    private Runtime runtime = null!;

    [Params(50, 100, 200)]
    public int Thugs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = ThugCrowd.Load(Thugs);
        for (int i = 0; i < 300; i++) runtime.Step(1f / 60f);
        if (runtime.Log.ErrorCount > 0) throw new InvalidOperationException(runtime.Log.FirstErrors[0].ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        runtime.Step(1f / 60f);
    }
}
