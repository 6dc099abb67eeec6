/*
 * Checks what a guard's field of view detects, how it reacts and which cone mesh it draws. The
 * constructor builds the guard with a graph, a health, a view mesh child and the eyes; tests then
 * add a target or a wall on the layers the eyes look for, step the world, and read the detection
 * flags, the animator state or the mesh. Detection is latched, so a test that needs an unaware
 * guard must do that part before it adds a target.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Ai;

/// <summary>A guard standing at the origin facing +Z, eyes on the player's layer, walls on the obstacles'.</summary>
public sealed class FieldOfViewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime and the layer names exist
    /// when the guard is built.
    /// </summary>
    private readonly AiWorld world = new();
    private readonly FieldOfView eyes;
    private readonly Animator guardAnimator;
    private readonly MeshRenderer cone;

    public FieldOfViewTests()
    {
        var guard = new GameObject("Guard");
        guardAnimator = guard.AddComponent<Animator>();
        guardAnimator.Graph = AiWorld.Graph();
        guard.AddComponent<CharacterHealth>();
        cone = new GameObject("View Mesh", guard.Transform).AddComponent<MeshRenderer>();
        eyes = guard.AddComponent<FieldOfView>();
        eyes.Detect = false;
        eyes.viewRadius = 10f;
        eyes.viewAngle = 90f;
        eyes.targetMask = 1 << AiWorld.PlayerLayer;
        eyes.obstacleMask = 1 << AiWorld.ObstacleLayer;
        eyes.meshResolution = 0.5f;
        eyes.viewMeshFilter = cone;
    }

    public void Dispose() => world.Dispose();

    private Transform Target(Vector3 at, string name = "Player")
    {
        var o = new GameObject(name) { Layer = AiWorld.PlayerLayer };
        o.Transform.Position = at;
        o.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.3f;
        return o.Transform;
    }

    /// <summary>
    /// Bearing 0 is +Z and 90 is +X, so -44° at 5 m gives about (-3.47, 0, 3.60).
    /// </summary>
    private static Vector3 AtBearing(float degrees, float distance) =>
        new Vector3(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f)) * distance;

    /// <summary>
    /// The half angle is exclusive: with a cone of 180°, 89° is seen and 90° is not. The centre of
    /// the target counts, not its edge: at 46° and 5 m the 0.3 m sphere spans about 3.4° to each
    /// side and reaches into the cone, yet it goes unseen.
    /// </summary>
    [Theory]
    // viewAngle, bearing of the target from straight ahead, distance, seen
    [InlineData(90f, 0f, 5f, true)]
    [InlineData(90f, -44f, 5f, true)]
    [InlineData(90f, 46f, 5f, false)]
    [InlineData(180f, 90f, 5f, false)]
    [InlineData(180f, 89f, 5f, true)]
    [InlineData(90f, 0f, 10.5f, false)]
    [InlineData(90f, 180f, 2f, false)]
    public void Only_a_target_strictly_inside_the_cone_and_within_its_radius_is_seen(float angle, float bearing, float distance, bool seen)
    {
        eyes.viewAngle = angle;
        Target(AtBearing(bearing, distance));
        world.Step(3);
        Assert.Equal(seen, eyes.Detect);
        Assert.Equal(seen, eyes.Scream);
        // The next state's name is empty when no fade is running, so the current state is read
        // then; just after a sighting the scream is still fading in.
        Assert.Equal(seen ? FieldOfView.ScreamState : "Grounded", guardAnimator.GetNextStateInfo(0).Name is { Length: > 0 } next ? next : guardAnimator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// A line falling from 2 m to the target's position at y = 0 would pass z = 4 at about 0.67 m
    /// and strike the 1 m wall. The first row therefore needs the far end raised as well.
    /// </summary>
    [Theory]
    // wall height (its top): the line of sight starts 2 m up, so a low wall does not hide the target
    [InlineData(1f, true)]
    [InlineData(3f, false)]
    public void A_wall_hides_the_target_unless_the_raised_line_of_sight_passes_over_it(float wallHeight, bool seen)
    {
        AiWorld.Solid("Wall", new Vector3(0f, wallHeight / 2f, 4f), new Vector3(4f, wallHeight, 0.3f));
        Target(new Vector3(0f, 0f, 6f));
        world.Step(3);
        Assert.Equal(seen, eyes.Detect);
    }

    [Fact]
    public void A_sighting_is_latched_and_the_scream_plays_once()
    {
        var player = Target(new Vector3(0f, 0f, 5f));
        world.Step(3);
        Assert.True(eyes.Detect);
        Assert.Same(player, eyes.DetectedTarget);
        // The scream lasts 1 s and fades out in 0.1 s, so after 1.5 s the guard must be back in
        // "Grounded".
        world.Seconds(1.5f);
        Assert.Equal("Grounded", guardAnimator.GetCurrentStateInfo(0).Name);

        // Seen again and again: no second scream.
        world.Seconds(1f);
        Assert.Equal("Grounded", guardAnimator.GetCurrentStateInfo(0).Name);
        Assert.Equal("", guardAnimator.GetNextStateInfo(0).Name);

        // Gone out of range: still detected, still the same target.
        player.Position = new Vector3(0f, 0f, 40f);
        world.Step(3);
        Assert.True(eyes.Detect);
        Assert.Same(player, eyes.DetectedTarget);
    }

    /// <summary>
    /// 90° × 0.5 gives 45 steps of 2° and so 46 rays. The apex adds one vertex to make 47, and each
    /// pair of neighbouring rays spans one triangle, which makes 45.
    /// </summary>
    [Fact]
    public void The_View_Mesh_of_a_90_degree_cone_at_half_a_ray_per_degree_has_46_rays_47_vertices_and_45_triangles_facing_up()
    {
        world.Step(2);
        var mesh = eyes.viewMesh!;
        Assert.Same(mesh, cone.Mesh);
        Assert.Equal("View Mesh", mesh.Name);
        Assert.Equal(PrimitiveShape.Custom, cone.Shape);
        Assert.Equal(47, mesh.Vertices.Length);
        Assert.Equal(45 * 3, mesh.Indices.Length);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.Equal(new Vector3(0f, FieldOfView.MeshLift, 0f), cone.Transform.LocalPosition);
        // Unobstructed, every ray reaches the radius, from −45° to +45° in 2° steps.
        for (int k = 0; k < 46; k++)
        {
            // Vertex 0 is the apex, so ray k ends at vertex k + 1.
            var v = mesh.Vertices[k + 1];
            Assert.Equal(10f, v.Length(), 3);
            Assert.Equal(-45f + 2f * k, MathF.Atan2(v.X, v.Z) * 180f / MathF.PI, 2);
        }
        // Winding as the renderer reads it: every triangle's front faces the sky.
        var faces = Mesh.ComputeNormals(mesh.Vertices, mesh.Indices);
        Assert.All(faces, n => Assert.True(n.Y > 0.99f));
    }

    [Fact]
    public void An_obstacle_three_metres_out_cuts_the_rays_that_meet_it_to_three_metres()
    {
        // A post straight ahead, its near face 3 m out, wide enough to catch the middle rays.
        AiWorld.Solid("Post", new Vector3(0f, 1f, 3.25f), new Vector3(1f, 2f, 0.5f));
        world.Step(2);
        var hit = eyes.ViewCast(0f);
        Assert.True(hit.hit);
        Assert.Equal(3f, hit.dst, 3);
        Assert.Equal(0f, hit.angle);
        // At 3 m the post's half width of 0.5 m covers about 9.5° to each side, so a ray at 40°
        // misses it and reports the full radius.
        var miss = eyes.ViewCast(40f);
        Assert.False(miss.hit);
        Assert.Equal(10f, miss.dst);

        // Ray 22, counted from zero, points at -45 + 2 × 22 = -1°, where the face is 3 / cos 1°,
        // about 3.0005 m away; two decimals absorb that. Vertices 1 and 46 are the rays at -45°
        // and +45°.
        var v = eyes.viewMesh!.Vertices;
        // The middle ray (index 23 of 46, at 0°) stops on the post; the outer ones reach the radius.
        Assert.Equal(3f, v[1 + 22].Length(), 2);
        Assert.Equal(10f, v[1].Length(), 2);
        Assert.Equal(10f, v[46].Length(), 2);
    }

    [Fact]
    public void The_cone_is_hidden_once_the_guard_is_aware_or_dead_and_steady_frames_allocate_nothing()
    {
        // Ten frames of warm-up keep one-time allocations out of the sum below.
        world.Step(10);
        Assert.True(cone.GameObject.ActiveSelf);
        long allocated = 0;
        for (int i = 0; i < 30; i++)
        {
            world.Step();
            allocated += world.Runtime.LastFrameAllocatedBytes;
        }
        Assert.Equal(0, allocated);
        // A rising version proves that the mesh is still being rebuilt, so the zero allocation is
        // not the result of idle frames.
        int version = eyes.viewMesh!.Version;
        world.Step();
        Assert.True(eyes.viewMesh.Version > version, "rebuilt every frame");

        eyes.GetComponent<CharacterHealth>()!.IsDead = true;
        world.Step();
        Assert.False(cone.GameObject.ActiveSelf);
        // Hiding follows the current value of IsDead, so the cone comes back when it is cleared.
        // Awareness is tested last because it would keep the cone hidden.
        eyes.GetComponent<CharacterHealth>()!.IsDead = false;
        world.Step();
        Assert.True(cone.GameObject.ActiveSelf);

        Target(new Vector3(0f, 0f, 5f));
        world.Step(3);
        Assert.True(eyes.Detect);
        Assert.False(cone.GameObject.ActiveSelf);
    }

    [Fact]
    public void DirFromAngel_gives_the_level_unit_vector_at_a_yaw_adding_the_guards_own_unless_global()
    {
        // With the guard turned to 90°, an angle of 0 means +Z when global and +X when the guard's
        // own yaw is added.
        eyes.Transform.Rotation = Engine.Mathematics.GameMath.Euler(0f, 90f, 0f);
        var global = eyes.DirFromAngel(0f, true);
        var local = eyes.DirFromAngel(0f, false);
        Assert.True(Vector3.Distance(Vector3.UnitZ, global) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitX, local) < 1e-5f);
    }
}
