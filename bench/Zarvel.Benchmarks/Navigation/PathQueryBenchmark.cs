using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Engine;
using Zarvel.Engine.Navigation;

namespace Zarvel.Benchmarks.Navigation;

/// <summary>One path query across the block into a reused path object: complete, and partial (into a building, so the search covers the whole reachable mesh).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathQueryBenchmark
{
    private Runtime runtime = null!;
    private NavigationSystem navigation = null!;
    private readonly NavMeshPath path = new();
    private readonly Vector3 from = new(-95, 0, -95);

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        navigation = runtime.GetSystem<NavigationSystem>();
        navigation.Add(NavMeshBuilder.Build(new NavMeshBuildSettings(), CityBlock.Sources()));
        // Warm the query buffers.
        Complete();
        Partial();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public int Complete()
    {
        navigation.CalculatePath(from, new Vector3(95, 0, 93), NavMesh.AllAreas, path);
        return path.CornerCount;
    }

    [Benchmark]
    public int Partial()
    {
        navigation.CalculatePath(from, new Vector3(76, 0, 76), NavMesh.AllAreas, path);
        return path.CornerCount;
    }
}
