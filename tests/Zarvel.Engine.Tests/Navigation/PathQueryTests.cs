using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using static Zarvel.Engine.Tests.Navigation.NavWorld;

namespace Zarvel.Engine.Tests.Navigation;

public sealed class PathQueryTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly NavMeshPath path = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(-8f, -8f, 8f, 8f)]
    [InlineData(-8f, 6f, 7f, -3f)]
    [InlineData(0.1f, 0.1f, 0.3f, 0.2f)]
    public void Open_ground_gives_a_straight_path_of_two_corners(float x0, float z0, float x1, float z1)
    {
        Ground(20);
        Bake();
        Assert.True(NavMesh.CalculatePath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Near(new Vector3(x0, 0, z0), path.Corners[0], 0.01f);
        Near(new Vector3(x1, 0, z1), path.Corners[1], 0.01f);
    }

    [Fact]
    public void Path_around_a_wall_turns_only_at_its_near_end_and_keeps_the_agent_radius()
    {
        Ground(20);
        WallAlongX(-6, 5, 0);
        Bake();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The short way round is the +X end (5 m away, not 6); the eroded corners are rounded, so
        // each wall corner takes one or two turns.
        AssertTurnsHug(path, new Vector2(-6, -0.2f), new Vector2(5, 0.2f), minTurns: 2, maxTurns: 4, nearX: 5f);
        // Between the string pulled tight over the wall's corners and the one over square-eroded corners.
        Assert.InRange(path.Length, 2 * MathF.Sqrt(5f * 5f + 3.8f * 3.8f) + 0.4f, 2 * MathF.Sqrt(5.4f * 5.4f + 3.4f * 3.4f) + 1.2f);
    }

    [Fact]
    public void Path_through_a_doorway_turns_at_the_near_jamb_and_passes_between_the_jambs()
    {
        Ground(24);
        WallAlongX(-12, 2, 0);
        WallAlongX(3.6f, 12, 0);
        Bake();
        Assert.True(NavMesh.CalculatePath(new Vector3(-4, 0, -5), new Vector3(-4, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        AssertTurnsHug(path, new Vector2(-12, -0.2f), new Vector2(2, 0.2f), minTurns: 2, maxTurns: 4, nearX: 2f);
        AssertClear(path, new Vector2(3.6f, -0.2f), new Vector2(12, 0.2f));
        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
            if (c[i - 1].Z < 0 && c[i].Z >= 0)
            {
                float crossing = c[i - 1].X + (c[i].X - c[i - 1].X) * (0 - c[i - 1].Z) / (c[i].Z - c[i - 1].Z);
                Assert.InRange(crossing, 2f + Radius, 3.6f - Radius);
            }
    }

    /// <summary>Every turn sits just outside the radius around the wall end at <paramref name="nearX"/>, and no segment cuts into that radius.</summary>
    private static void AssertTurnsHug(NavMeshPath path, Vector2 min, Vector2 max, int minTurns, int maxTurns, float nearX)
    {
        var c = path.Corners;
        Assert.InRange(c.Length - 2, minTurns, maxTurns);
        foreach (var turn in c[1..^1])
        {
            Assert.InRange(DistanceToRect(Plan(turn), min, max), Radius - 0.01f, Radius + 0.3f);
            Assert.InRange(turn.X, nearX - 0.01f, nearX + Radius + 0.3f);
        }
        AssertClear(path, min, max);
    }

    private static void AssertClear(NavMeshPath path, Vector2 min, Vector2 max)
    {
        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
            Assert.True(Clearance(c[i - 1], c[i], min, max) >= Radius - 0.01f, $"segment {c[i - 1]} to {c[i]} cuts into the radius around the wall");
    }

    [Fact]
    public void A_doorway_narrower_than_the_agent_is_closed()
    {
        Ground(24);
        WallAlongX(-12, 2, 0);
        WallAlongX(2.6f, 12, 0);
        Bake();
        Assert.True(NavMesh.CalculatePath(new Vector3(-4, 0, -5), new Vector3(-4, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }

    [Theory]
    [InlineData(false)] // the room's floor is mesh, but an island
    [InlineData(true)]  // the point is inside a solid block
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point(bool solid)
    {
        Ground(30);
        // A closed room, walls 0.4 m thick, outer side 5 m, centred on (6, 6).
        Box(6, 3.7f, 5, 0.4f);
        Box(6, 8.3f, 5, 0.4f);
        Box(3.7f, 6, 0.4f, 4.2f);
        Box(8.3f, 6, 0.4f, 4.2f);
        if (solid) Box(6, 6, 4.2f, 4.2f);
        Bake();
        var target = new Vector3(6, 0, 6);
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, -5), target, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // Nearest reachable floor: outside the middle of a wall, 2.5 m + the radius from the centre.
        float d = Vector2.Distance(Plan(end), Plan(target));
        Assert.InRange(d, 2.5f + Radius - 0.01f, 2.5f + Radius + 0.3f);
        Assert.Equal(0f, end.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]   // far above the ground
    [InlineData(40f, 0f, 0f)]   // off the edge of the world
    [InlineData(0f, 0f, 6f)]    // inside a solid block
    public void A_start_off_the_mesh_gives_no_path(float x, float y, float z)
    {
        Ground(20);
        Box(0, 6, 4, 4);
        Bake();
        NavMesh.CalculatePath(new Vector3(-5, 0, -5), new Vector3(5, 0, -5), NavMesh.AllAreas, path);
        Assert.Equal(2, path.CornerCount);
        Assert.False(NavMesh.CalculatePath(new Vector3(x, y, z), new Vector3(5, 0, -5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Without_a_mesh_every_query_fails()
    {
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out var hit, 100f, NavMesh.AllAreas));
        Assert.False(hit.Hit);
    }

    // Steps stacked as a plaza's are, each box from the floor up: a step of just the limit counts whatever
    // its heights round to (0.15 + 0.8 less 0.15 + 0.4 comes out a hair over 0.4).
    [Theory]
    [InlineData(0f, 0f, 0.3f, NavMeshPathStatus.Complete)]
    [InlineData(0f, 0f, 0.6f, NavMeshPathStatus.Partial)]
    [InlineData(0.15f, 0.4f, 0.4f, NavMeshPathStatus.Complete)]
    public void A_platform_is_reached_by_a_step_within_the_limit_only(float floor, float lower, float step, NavMeshPathStatus expected)
    {
        Ground(20);
        if (lower > 0f) Box(0, 0, 20, 20, lower, floor);
        Box(4, 0, 4, 4, lower + step, floor);
        Bake();
        float height = floor + lower + step;
        var target = new Vector3(4, height, 0);
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, floor + lower, 0), target, NavMesh.AllAreas, path));
        Assert.Equal(expected, path.Status);
        if (expected == NavMeshPathStatus.Complete) Assert.Equal(height, path.Corners[^1].Y, 0.01f);
    }

    [Fact]
    public void A_ramp_connects_the_ground_to_a_high_platform()
    {
        Ground(30);
        Box(8, 0, 4, 6, 2f);
        // A 6 m board tilted by about 20 degrees, its top surface rising from the ground to the platform's top.
        var ramp = Box(3.6f, 0, 6f, 3f, 0.2f);
        float angle = MathF.Asin(2f / 5.6f) * 180f / MathF.PI;
        ramp.Transform.Rotation = GameMath.Euler(0, 0, angle);
        ramp.Transform.Position = new Vector3(3.4f, 1f - 0.1f, 0);
        Bake();
        var target = new Vector3(8, 2, 0);
        Assert.True(NavMesh.CalculatePath(new Vector3(-6, 0, 0), target, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(2f, path.Corners[^1].Y, 0.05f);
    }

    [Fact]
    public void An_area_left_out_of_the_mask_is_walked_around()
    {
        var settings = new NavMeshBuildSettings();
        var ground = NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(0, -0.05f, 0), new Vector3(20, 0.1f, 20));
        // A 0.1 m mat of area 1 across the middle, open at the +X end.
        var mat = NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(-2, 0.05f, 0), new Vector3(16, 0.1f, 2), area: 1);
        var data = NavMeshBuilder.Build(settings, [ground, mat]);
        var system = runtime.GetSystem<NavigationSystem>();
        system.Add(data);
        var from = new Vector3(-4, 0, -5);
        var to = new Vector3(-4, 0, 5);

        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount);
        Assert.True(NavMesh.CalculatePath(from, to, ~(1 << 1), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        foreach (var corner in path.Corners[1..^1]) Assert.True(corner.X >= 6f, $"turn at {corner} cuts across the mat");
    }
}
