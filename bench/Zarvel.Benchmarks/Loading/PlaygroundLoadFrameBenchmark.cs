using BenchmarkDotNet.Attributes;
using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Loading;

/// <summary>
/// Each frame of a headless Playground load on its own, up to the first playable frame: the longest of
/// them is the load's longest frame (goal: none over 50 ms). Headless the frames do a fixed share of the
/// build, so frame N is the same work every iteration.
/// </summary>
[MemoryDiagnoser]
// A fresh load is set up for each measured frame.
[InvocationCount(1, unrollFactor: 1)]
public class PlaygroundLoadFrameBenchmark
{
    private Runtime runtime = null!;

    /// <summary>The frames of the load and the first playable one (see <see cref="LoadFrames"/>).</summary>
    public static IEnumerable<int> Frames() => Enumerable.Range(1, LoadFrames() + 1);

    [ParamsSource(nameof(Frames))]
    public int Frame;

    [IterationSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(runtime.Scenes.Catalog);
        runtime.Scenes.LoadAsync(GameScenes.Playground);
        for (int i = 1; i < Frame; i++) runtime.Step(1f / 60f);
    }

    [IterationCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void LoadFrame()
    {
        runtime.MakeCurrent();
        runtime.Step(1f / 60f);
    }

    private static int LoadFrames()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(rt.Scenes.Catalog);
        var load = rt.Scenes.LoadAsync(GameScenes.Playground);
        int frames = 0;
        while (!load.IsDone)
        {
            rt.Step(1f / 60f);
            frames++;
        }
        return frames;
    }
}
