using BenchmarkDotNet.Attributes;
using Zarvel.Content;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Engine;
using Zarvel.Engine.Navigation;

namespace Zarvel.Benchmarks.City;

/// <summary>
/// What loading the City costs: planning the district from its seed, building the whole scene (its
/// navigation mesh then comes from the process's bake cache), baking that mesh from the City's colliders,
/// and one headless frame of the built City with its people.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityBuildBenchmark
{
    private Runtime city = null!;
    private NavMeshBuildSettings settings = null!;
    private readonly List<NavMeshBuildSource> sources = new();

    [GlobalSetup]
    public void Setup()
    {
        city = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(city.Scenes.Catalog);
        city.Scenes.Load(GameScenes.City);
        var surface = city.Scenes.FindObjectOfType<NavMeshSurface>()!;
        settings = surface.Settings;
        NavMeshSources.CollectFromColliders(surface.GameObject.Scene, sources);
        for (int i = 0; i < 120; i++) city.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => city.Dispose();

    [Benchmark]
    public int Plan() => DistrictPlan.Create(CityScene.DefaultSeed).Buildings.Count;

    [Benchmark]
    public int Build()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.City);
        int count = rt.Scenes.ActiveScene.Objects.Count;
        city.MakeCurrent();
        return count;
    }

    [Benchmark]
    public int Bake() => NavMeshBuilder.Build(settings, sources).PolygonCount;

    [Benchmark]
    public void Frame()
    {
        city.MakeCurrent();
        city.Step(1f / 60f);
    }
}
