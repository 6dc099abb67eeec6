using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Engine;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Navigation;

/// <summary>
/// One frame of 200 agents walking the block to random destinations; an agent that arrives gets a new
/// one, so the frame's cost includes the re-planning a busy street would see.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AgentsBenchmark
{
    private const int Count = 200;
    private readonly NavMeshAgent[] agents = new NavMeshAgent[Count];
    private Runtime runtime = null!;
    private Random random = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        random = new Random(3);
        runtime.GetSystem<NavigationSystem>().Add(NavMeshBuilder.Build(new NavMeshBuildSettings(), CityBlock.Sources()));
        for (int i = 0; i < Count; i++)
        {
            var o = new GameObject("Agent " + i);
            o.Transform.Position = RandomPoint();
            agents[i] = o.AddComponent<NavMeshAgent>();
            agents[i].SetDestination(RandomPoint());
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        runtime.Step(1f / 60f);
        foreach (var a in agents)
            if (!a.PathPending && a.Velocity == Vector3.Zero) a.SetDestination(RandomPoint());
    }

    private Vector3 RandomPoint()
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 190 - 95, 0, random.NextSingle() * 190 - 95);
            if (NavMesh.SamplePosition(p, out var hit, 0.5f, NavMesh.AllAreas)) return hit.Position;
        }
    }
}
