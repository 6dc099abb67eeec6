using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Content.City;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Ai;

/// <summary>
/// Path queries an enemy makes on the Playground's city mesh, into a reused path: a chase across the
/// plaza (30 m), a run round a block to the next street (about 90 m), and one from corner to corner of
/// the city (about 350 m of streets).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityPathQueryBenchmark
{
    private static readonly Vector3 PlazaEast = new(18f, CityBuilder.PavementHeight, 0f);
    private static readonly Vector3 PlazaWest = new(-10f, CityBuilder.PavementHeight, -12f);
    private static readonly Vector3 SouthStreet = new(10f, 0f, -42f);
    private static readonly Vector3 EastStreet = new(42f, 0f, 40f);
    private static readonly Vector3 SouthWestCorner = new(-126f, 0f, -126f);
    private static readonly Vector3 NorthEastCorner = new(126f, 0f, 126f);

    private readonly NavMeshPath path = new();
    private Runtime runtime = null!;
    private NavigationSystem navigation = null!;

    private sealed class CityOnly : SceneDefinition
    {
        public override string Name => "City Only";

        public override void Build(Scene scene)
        {
            CityBuilder.Build(PlaygroundScene.CitySeed);
            new GameObject("Navigation").AddComponent<NavMeshSurface>().Settings =
                new NavMeshBuildSettings { AreaCentre = Vector3.Zero, AreaHalfSize = CityBuilder.HalfExtent + 10f };
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var scene = new CityOnly();
        runtime.Scenes.Catalog.Add(scene);
        runtime.Scenes.Load(scene.Name);
        navigation = runtime.GetSystem<NavigationSystem>();
        AcrossThePlaza();
        RoundABlock();
        AcrossTheCity();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public int AcrossThePlaza() => Query(PlazaEast, PlazaWest);

    [Benchmark]
    public int RoundABlock() => Query(SouthStreet, EastStreet);

    [Benchmark]
    public int AcrossTheCity() => Query(SouthWestCorner, NorthEastCorner);

    private int Query(Vector3 from, Vector3 to)
    {
        navigation.CalculatePath(from, to, NavMesh.AllAreas, path);
        if (path.Status != NavMeshPathStatus.Complete) throw new InvalidOperationException($"No complete path from {from} to {to}.");
        return path.CornerCount;
    }
}
