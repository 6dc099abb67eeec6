/*
 * Loads the Playground into a seeded runtime and steps it 120 times, two simulated seconds, before
 * measuring; each measured call then advances that same runtime by one more frame, so state
 * carries over between calls.
 */
using BenchmarkDotNet.Attributes;
using Zarvel.Content;
using Zarvel.Engine;

namespace Zarvel.Benchmarks.Frame;

/// <summary>One headless frame of the Playground after it has settled.</summary>
[MemoryDiagnoser]
public class PlaygroundFrameBenchmark
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(runtime.Scenes.Catalog);
        runtime.Scenes.Load(GameScenes.Playground);
        for (int i = 0; i < 120; i++) runtime.Step(1f / 60f);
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
