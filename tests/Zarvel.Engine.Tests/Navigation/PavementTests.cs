using System.Numerics;
using Zarvel.Engine.Navigation;
using static Zarvel.Engine.Tests.Navigation.NavWorld;

namespace Zarvel.Engine.Tests.Navigation;

/// <summary>
/// A pavement between a long wall and two lamp posts, with the eroded edges of both posts on one grid
/// line: the way along the pavement runs straight down that line, grazing the first post's hole.
/// </summary>
public sealed class PavementTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private static void Pavement(Vector2 at)
    {
        Ground(100);
        // The wall along the top closes the way round; the agent comes round the end of the long wall.
        Box(at.X - 25.15f, at.Y + 14.5f, 49.7f, 0.4f, 0.9f);
        Box(at.X - 0.5f, at.Y - 2.75f, 0.4f, 34.5f, 0.9f);
        Box(at.X, at.Y + 7, 0.34f, 0.34f, 0.6f);
        Box(at.X, at.Y - 14, 0.34f, 0.34f, 0.6f);
        Bake();
    }

    // Near the origin and as far out as the Playground's east pavement, where the positions are coarser floats.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(36f, 20f)]
    public void The_way_down_the_pavement_stays_on_the_mesh_and_an_agent_walks_it_without_stopping(float x, float z)
    {
        var at = new Vector2(x, z);
        Pavement(at);
        var start = new Vector3(at.X - 7, 0, at.Y + 15.6f);
        var destination = new Vector3(at.X + 0.4f, 0, at.Y - 25);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(start, destination, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Every point of every leg lies on a polygon, not a hair beside one.
        var mesh = runtime.GetSystem<NavigationSystem>().Meshes[0];
        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
            for (float s = 0; s <= 1f; s += 0.002f)
            {
                var p = Vector3.Lerp(c[i - 1], c[i], s);
                Assert.True(mesh.FindNearest(p, 0f, 0.01f, NavMesh.AllAreas, out _), $"leg {i} leaves the mesh at {p}");
            }

        var agent = Agent(start);
        agent.Speed = 1.7f;
        agent.SetDestination(destination);
        float seconds = 0f, allowed = path.Length / agent.Speed + agent.Speed / agent.Acceleration + 0.5f;
        int still = 0;
        for (; seconds < 2 * allowed && !(agent.HasPath && agent.RemainingDistance == 0f); seconds += Dt)
        {
            var before = agent.Transform.Position;
            runtime.Step(Dt);
            still = agent.Transform.Position == before ? still + 1 : 0;
            Assert.True(still < 5, $"the agent stands at {before} wanting {agent.DesiredVelocity}");
        }
        Assert.InRange(seconds, path.Length / agent.Speed, allowed);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Near(destination, agent.Transform.Position, 0.02f);
    }

    // A hair inside the first post's column (as a turn's inset or float rounding leaves a walker) the walk
    // slips over onto the open column; a real step inside it is the post's edge and stops the walk.
    [Theory]
    [InlineData(0.0003f, true)]
    [InlineData(0.001f, true)]
    [InlineData(0.05f, false)]
    public void A_walk_straight_down_the_edge_of_a_post_slips_round_it_only_from_a_hair_inside(float inside, bool passes)
    {
        Pavement(Vector2.Zero);
        var mesh = runtime.GetSystem<NavigationSystem>().Meshes[0];
        // From the middle of the cell beside the post's corner out to the hair (a lookup would clamp it a millimetre in).
        Assert.True(mesh.FindNearest(new Vector3(0.5f, 0, 7.5f), 0f, 0.1f, NavMesh.AllAreas, out var at));
        at = mesh.Move(at, new Vector2(0.1f - inside, 0), NavMesh.AllAreas);
        Assert.Equal(0.6f - inside, at.Position.X, 1e-5f);
        for (int i = 0; i < 60; i++) at = mesh.Move(at, new Vector2(0, -0.03f), NavMesh.AllAreas);
        if (passes)
        {
            Assert.InRange(at.Position.X, 0.6f, 0.61f);
            Assert.Equal(7.5f - 1.8f, at.Position.Z, 0.01f);
        }
        else
        {
            Assert.Equal(0.6f - inside, at.Position.X, 1e-4f);
            Assert.Equal(7.4f, at.Position.Z, 0.01f);
        }
    }
}
