using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Content;
using Zarvel.Content.City;
using Zarvel.Engine;
using Zarvel.Engine.Navigation;

namespace Zarvel.Benchmarks.Ai;

/// <summary>
/// Path queries an enemy makes on the City's navigation mesh, into a reused path: a chase across the
/// plaza, a run from the plaza to the rail yard's gate, and one across the whole district.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityPathQueryBenchmark
{
    private readonly NavMeshPath path = new();
    private Runtime runtime = null!;
    private NavigationSystem navigation = null!;
    private CityPlaces places = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        GameScenes.Register(runtime.Scenes.Catalog);
        runtime.Scenes.Load(GameScenes.City);
        navigation = runtime.GetSystem<NavigationSystem>();
        for (int i = 0; i < 600 && navigation.Meshes.Count == 0; i++) runtime.Step(1f / 60f);
        places = new CityScene().Places;
        AcrossThePlaza();
        ToTheRailYard();
        AcrossTheDistrict();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public int AcrossThePlaza() => Query(places.PlazaEntrance.Position, places.PlazaCentre.Position + new Vector3(8f, 0f, 14f));

    [Benchmark]
    public int ToTheRailYard() => Query(places.PlazaCentre.Position, places.RailYardEntrance.Position);

    [Benchmark]
    public int AcrossTheDistrict() => Query(places.ControlRoomDoor.Position, places.DangerSpots[2].Position);

    private int Query(Vector3 from, Vector3 to)
    {
        navigation.CalculatePath(from, to, NavMesh.AllAreas, path);
        if (path.Status != NavMeshPathStatus.Complete) throw new InvalidOperationException($"No complete path from {from} to {to}: {path.Status}.");
        return path.CornerCount;
    }
}
