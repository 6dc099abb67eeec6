using BenchmarkDotNet.Attributes;
using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Loading;

/// <summary>
/// Loading the Playground as the window does (about 8 ms of build a frame): from the load request to the end
/// of the first playable frame (the one after the activation). Meshes and clips made by an earlier iteration
/// are reused from memory, as a second launch reuses them from the cache.
/// </summary>
[MemoryDiagnoser]
public class PlaygroundLoadBenchmark
{
    [Benchmark]
    public int RequestToFirstPlayableFrame()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(runtime.Scenes.Catalog);
        runtime.Scenes.LoadBudget = LoadBudget.Time(8);
        var load = runtime.Scenes.LoadAsync(GameScenes.Playground);
        int frames = 0;
        while (!load.IsDone)
        {
            runtime.Step(1f / 60f);
            frames++;
        }
        runtime.Step(1f / 60f);
        return frames + 1;
    }
}
