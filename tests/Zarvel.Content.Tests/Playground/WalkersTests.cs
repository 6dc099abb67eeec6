using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Playground;

public sealed class WalkersTests
{
    [Fact]
    public void Walkers_cross_the_playground_on_the_navigation_mesh_and_set_off_again()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);
        var agents = new List<NavMeshAgent>();
        rt.Scenes.FindObjectsOfType(agents);
        // The walkers' own agents; the enemies and the companion plan on agents of theirs.
        agents.RemoveAll(a => !a.Name.StartsWith("Walker ", StringComparison.Ordinal));
        Assert.Equal(5, agents.Count);
        var last = agents.Select(a => a.Transform.Position).ToArray();
        var walked = new float[agents.Count];
        var trips = new int[agents.Count];
        var lastEnd = new Vector3[agents.Count];
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            rt.Step(1f / 60f);
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                walked[i] += Vector3.Distance(last[i], a.Transform.Position);
                last[i] = a.Transform.Position;
                if (a.HasPath && a.Path.Corners[^1] != lastEnd[i])
                {
                    lastEnd[i] = a.Path.Corners[^1];
                    trips[i]++;
                }
            }
        }
        Assert.All(agents, a => Assert.True(a.IsOnNavMesh, $"{a.Name} is off the mesh"));
        // At about 1.5 m/s for 90 s, with pauses, each walker covers well over one crossing of the 80 m square.
        Assert.All(walked, w => Assert.InRange(w, 60f, 160f));
        Assert.All(trips, t => Assert.True(t >= 2, $"a walker made {t} trips"));
    }
}
