using BenchmarkDotNet.Attributes;
using Zarvel.Engine;

namespace Zarvel.Benchmarks.Ai;

/// <summary>
/// One headless frame (simulation only: AI, navigation, physics, animation, UI layout) of 50, 100 and 200
/// thugs chasing and fighting the hero on the City's mesh, after five seconds of the fight.
/// </summary>
/// <remarks>
/// The frames measured are the fight's first 45 s or so, the same for every count. A run that logged an
/// error fails.
/// </remarks>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 30, invocationCount: 64)]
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
    public void Cleanup()
    {
        int errors = runtime.Log.ErrorCount;
        var first = errors > 0 ? runtime.Log.FirstErrors[0].ToString() : "";
        runtime.Dispose();
        if (errors > 0) throw new InvalidOperationException($"{errors} errors during the measured frames; the first: {first}");
    }

    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        runtime.Step(1f / 60f);
    }
}
