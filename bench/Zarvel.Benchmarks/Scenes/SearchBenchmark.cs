using BenchmarkDotNet.Attributes;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Scenes;

/// <summary>
/// A search by type in scenes of growing size: the camera (one, made last, as a scene's camera often is),
/// and every renderer of the crowd (one object in ten). The first should cost the same at any scene size.
/// </summary>
[MemoryDiagnoser]
public class SearchBenchmark
{
    private readonly List<MeshRenderer> found = new();
    private Runtime runtime = null!;

    [Params(100, 10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (int i = 0; i < Objects; i++)
        {
            var o = new GameObject($"Prop {i}");
            if (i % 10 == 0) o.AddComponent<MeshRenderer>();
        }
        new GameObject("Main Camera").AddComponent<Camera>();
        runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public Camera? FindTheCamera()
    {
        runtime.MakeCurrent();
        return runtime.Scenes.FindObjectOfType<Camera>();
    }

    [Benchmark]
    public int FindEveryRenderer()
    {
        runtime.MakeCurrent();
        found.Clear();
        runtime.Scenes.FindObjectsOfType(found);
        return found.Count;
    }
}
