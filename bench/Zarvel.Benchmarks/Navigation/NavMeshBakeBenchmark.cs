using BenchmarkDotNet.Attributes;
using Zarvel.Engine.Navigation;

namespace Zarvel.Benchmarks.Navigation;

/// <summary>Baking the Playground-sized block with the default agent and 0.2 m cells.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavMeshBakeBenchmark
{
    private List<NavMeshBuildSource> sources = null!;
    private readonly NavMeshBuildSettings settings = new();

    [GlobalSetup]
    public void Setup() => sources = CityBlock.Sources();

    [Benchmark]
    public int BakeCityBlock() => NavMeshBuilder.Build(settings, sources).PolygonCount;
}
