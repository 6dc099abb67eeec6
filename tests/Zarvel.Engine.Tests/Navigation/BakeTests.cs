/*
 * Tests of what a navigation bake takes in, what it refuses and what it leaves for queries to
 * find. Most tests lay ground and boxes with the NavWorld helpers, call Bake, then probe the
 * result through the static NavMesh queries or the surface's Data. The helpers and queries take no
 * runtime argument, so the runtime field has to exist before them, and disposing it ends the
 * test's world. The tests of refused input skip the scene and hand settings and sources straight
 * to NavMeshBuilder.
 */
using System.Numerics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using static Zarvel.Engine.Tests.Navigation.NavWorld;

namespace Zarvel.Engine.Tests.Navigation;

public sealed class BakeTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Only_solid_static_colliders_on_the_baked_layers_count_as_geometry()
    {
        Ground(20);
        // Four objects stand on the ground, each failing one condition: this one moves with a
        // rigidbody, the next is a trigger, the third has no collider and the last is on a masked
        // layer.
        Box(0, 0, 4, 4).AddComponent<Zarvel.Engine.Physics.Rigidbody>().IsKinematic = true;
        Box(-5, 5, 2, 2).GetComponent<Zarvel.Engine.Physics.BoxCollider>()!.IsTrigger = true;
        var looks = new GameObject("Looks only");
        looks.AddComponent<MeshRenderer>().IsStatic = true;
        looks.Transform.Position = new Vector3(5, 0, -5);
        looks.Transform.LocalScale = new Vector3(2, 4, 2);
        var other = Box(5, 5, 2, 2);
        other.Layer = 3;
        // Clearing bit 3 leaves out layer 3 alone; the ground's layer must stay in the mask or
        // nothing would be baked.
        Bake(new NavMeshBuildSettings { LayerMask = ~(1 << 3) });
        // The probes sit at the objects' centres with a reach of 1 cm, so a hole cut by any of
        // them, or a roof 2 m up, could not satisfy the query.
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out var under, 0.01f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 0.01f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(-5, 0, 5), out _, 0.01f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, -5), out _, 0.01f, NavMesh.AllAreas));
        Assert.Equal(0f, under.Position.Y, 0.01f);
    }

    [Fact]
    public void The_same_geometry_baked_again_reuses_the_mesh_and_changed_geometry_does_not()
    {
        Ground(20);
        var block = Box(0, 0, 4, 4);
        var first = Bake();
        var again = Bake();
        Assert.Same(first.Data, again.Data);
        block.Transform.Position += new Vector3(1, 0, 0);
        // Moving the block leaves the existing mesh as it was, so the surface is baked again
        // explicitly; first still holds the earlier data to compare by reference.
        again.BuildNavMesh();
        Assert.NotSame(first.Data, again.Data);
    }

    [Fact]
    public void Switching_a_surface_off_takes_its_mesh_away()
    {
        Ground(20);
        var surface = Bake();
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f, NavMesh.AllAreas));
        surface.Enabled = false;
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f, NavMesh.AllAreas));
        surface.Enabled = true;
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f, NavMesh.AllAreas));
    }

    [Fact]
    public void The_debug_view_lays_one_quad_per_polygon_just_above_the_floor_while_shown()
    {
        Ground(20);
        Box(0, 0, 4, 4);
        Box(4, 4, 2, 2, height: 0.3f);
        var data = Bake().Data!;
        var navigation = runtime.GetSystem<NavigationSystem>();
        navigation.ShowDebugMesh = true;
        // The view follows the flag during a step, so one is run after each change of it.
        runtime.Step(1f / 60f);

        var view = runtime.Scenes.Find("NavMesh Debug");
        Assert.NotNull(view);
        var renderers = new List<MeshRenderer>();
        view.GetComponentsInChildren(renderers);
        // Four vertices per polygon, summed because the view may be spread over several renderers.
        Assert.Equal(4 * data.PolygonCount, renderers.Sum(r => r.Mesh!.Vertices.Length));
        // Rounding to centimetres merges float noise, leaving one height per level: 0, 0.3 and 2
        // m, each raised by 0.05.
        var heights = renderers.SelectMany(r => r.Mesh!.Vertices).Select(v => MathF.Round(v.Y, 2)).Distinct().Order().ToArray();
        // Ground, the low block's top, and the roof of the 2 m block.
        Assert.Equal([0.05f, 0.35f, 2.05f], heights);
        // Facing up (a polygon may span a curb within the step limit, so not always straight up).
        Assert.All(renderers, r => Assert.True(r.Mesh!.Normals.All(n => n.Y > 0.5f)));

        navigation.ShowDebugMesh = false;
        runtime.Step(1f / 60f);
        Assert.Null(runtime.Scenes.Find("NavMesh Debug"));
    }

    /// <summary>
    /// Each row spoils one setting and keeps the others valid, so the reported name can only come
    /// from that one.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 1.8f, 0.4f, 45f, 0.2f, "AgentRadius")]
    [InlineData(0.4f, 0f, 0.4f, 45f, 0.2f, "AgentHeight")]
    [InlineData(0.4f, 1.8f, -1f, 45f, 0.2f, "MaxStep")]
    [InlineData(0.4f, 1.8f, 0.4f, 90f, 0.2f, "MaxSlope")]
    [InlineData(0.4f, 1.8f, 0.4f, 45f, 0.001f, "CellSize")]
    public void Impossible_settings_are_refused_by_name(float radius, float height, float step, float slope, float cell, string name)
    {
        var settings = new NavMeshBuildSettings { AgentRadius = radius, AgentHeight = height, MaxStep = step, MaxSlope = slope, CellSize = cell };
        // The source list is empty, so the refusal must come from the settings and not from
        // geometry.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshBuilder.Build(settings, []));
        Assert.Equal(name, e.ParamName);
    }

    [Fact]
    public void A_bake_too_fine_for_its_size_is_refused_with_the_way_out()
    {
        // 2000 m at 0.1 m a cell is 20,000 cells a side, 400 million in plan.
        var huge = NavMeshBuildSource.Box(Matrix4x4.Identity, new Vector3(2000, 1, 2000));
        var e = Assert.Throws<InvalidOperationException>(() => NavMeshBuilder.Build(new NavMeshBuildSettings { CellSize = 0.1f }, [huge]));
        Assert.Contains("CellSize", e.Message);
    }
}

public sealed class BakeAreaTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Only_the_square_asked_for_is_baked_even_on_ground_that_runs_to_the_horizon()
    {
        // 6 km of ground would be far past the cell limit without an area.
        NavWorld.Ground(6000);
        NavWorld.Box(500, 500, 4, 4);   // wholly outside the area: left out, not smeared onto its edge
        // A half size of 30 keeps X and Z from -30 to 30.
        NavWorld.Bake(new NavMeshBuildSettings { AreaCentre = Vector3.Zero, AreaHalfSize = 30f });
        Assert.True(NavMesh.SamplePosition(new Vector3(25, 0, -25), out _, 0.5f, NavMesh.AllAreas));
        // The point is 10 m past the edge, so a 5 m search reaches only X = 35 and must find
        // nothing.
        Assert.False(NavMesh.SamplePosition(new Vector3(40, 0, 0), out _, 5f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-28, 0, 28), new Vector3(28, 0, -28), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }
}
