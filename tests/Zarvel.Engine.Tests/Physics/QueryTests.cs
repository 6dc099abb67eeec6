/*
 * Checks rays, sphere casts and overlap queries against two walls that stand one behind the other
 * along +X. The constructor builds both walls anew for each test case, on different layers, and
 * single tests add a crate or change a wall. Most queries run without any Step before them, so
 * colliders must be found as soon as they are made or changed. Expected distances follow from the
 * wall faces at x = 4.5 and x = 9.5.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Physics;

using Physics = Zarvel.Engine.Physics.Physics;

public sealed class QueryTests : IDisposable
{
    private const int Walls = 3;
    private readonly Runtime rt = new();
    private readonly BoxCollider near;
    private readonly BoxCollider far;

    public QueryTests()
    {
        // Gives the layer its name, by which Layers.Mask("Walls") finds it later.
        Layers.Define(Walls, "Walls");
        // Along +X from the origin: a near wall with its face at x = 4.5, a far wall with its face at x = 9.5.
        near = World.StaticBox(new Vector3(5, 0, 0), new Vector3(1, 4, 4), Walls, "Near");
        far = World.StaticBox(new Vector3(10, 0, 0), new Vector3(1, 4, 4), Layers.Default, "Far");
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_ray_reports_the_nearest_point_its_normal_and_distance()
    {
        // The direction has length 3, yet the distance below must come out as 4.5 and not 1.5, so
        // it is measured in world units whatever the length.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX * 3, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.GameObject, hit.GameObject);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(new Vector3(4.5f, 1, 0), hit.Point, new Vector3Comparer(1e-4f));
        Assert.Equal(-Vector3.UnitX, hit.Normal, new Vector3Comparer(1e-4f));
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        // The limit of 4.4 ends just short of the face at 4.5.
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 4.4f));
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitX));
    }

    [Fact]
    public void A_ray_names_the_rigid_body_of_what_it_hits()
    {
        var crate = World.Crate(new Vector3(0, 0, 5));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(crate, hit.Rigidbody);
        // The crate is 1 m wide and centred at z = 5, so its face is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void All_hits_along_a_ray_come_nearest_first_and_a_short_buffer_keeps_the_nearest()
    {
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        Assert.Equal([near, far], hits.Select(h => h.Collider));
        Assert.Equal([4.5f, 9.5f], hits.Select(h => h.Distance), new FloatComparer(1e-4f));

        var buffer = new RaycastHit[1];
        // The return value counts the hits written to the buffer, 1 here, not the two walls the
        // ray passes through.
        Assert.Equal(1, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, buffer));
        Assert.Same(near, buffer[0].Collider);
        Assert.Equal(0, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, buffer, maxDistance: 4f));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_report_it()
    {
        // Starts at the centre of the near wall, so the first face met from outside is that of the
        // far one.
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out var hit));
        Assert.Same(far, hit.Collider);
        Assert.Equal([far], Physics.RaycastAll(new Vector3(5, 0, 0), Vector3.UnitX).Select(h => h.Collider));
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. Leaving out the Walls bit lets the ray pass the near
    /// wall and reach the far one, and a mask of 0 hits nothing and leaves the collider null.
    /// </summary>
    [Theory]
    [InlineData(Layers.Everything, "Near")]
    [InlineData(~(1 << Walls), "Far")]
    [InlineData(1 << Walls, "Near")]
    [InlineData(0, null)]
    public void The_layer_mask_chooses_what_a_ray_can_hit(int mask, string? expected)
    {
        bool any = Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, layerMask: mask);
        Assert.Equal(expected != null, any);
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Theory]
    [InlineData(QueryTriggers.Collide, true, "Near")]
    [InlineData(QueryTriggers.Ignore, true, "Far")]
    [InlineData(QueryTriggers.UseGlobal, true, "Near")]
    [InlineData(QueryTriggers.UseGlobal, false, "Far")]
    public void The_trigger_choice_decides_whether_trigger_volumes_block_a_ray(QueryTriggers choice, bool globalHitsTriggers, string expected)
    {
        near.IsTrigger = true;
        // Only UseGlobal follows this switch. The Ignore row sets it to true and still passes
        // through the near wall.
        Physics.QueriesHitTriggers = globalHitsTriggers;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, triggers: choice));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void Moving_an_object_to_another_layer_takes_it_out_of_masks_at_once()
    {
        int walls = Layers.Mask("Walls");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, layerMask: walls));
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(5, 0, 0), 1f, new Collider[4], walls));
        // No Step follows, so the queries below must see the new layer straight away.
        near.GameObject.Layer = Layers.Default;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, layerMask: walls));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(5, 0, 0), 1f, new Collider[4], walls));
    }

    [Fact]
    public void A_teleported_body_is_found_where_it_was_put()
    {
        var crate = World.Crate(new Vector3(0, 0, 5));
        // Without gravity the step below leaves the crate at its height, so the rays along the Z
        // axis still meet it.
        crate.UseGravity = false;
        rt.Step(World.Step);
        // Set on the Rigidbody after a step has run, with no further step before the rays. They
        // must find the crate at the new place and nothing at the old one.
        crate.Position = new Vector3(0, 0, -5);
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Same(crate, hit.Rigidbody);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        Assert.True(Physics.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitX, out var hit));
        Assert.Same(near, hit.Collider);
        // The distance is how far the sphere's centre travels: the face at 4.5 less the radius of
        // 0.5. The hit point lies on the wall itself, at 4.5.
        Assert.Equal(4f, hit.Distance, 0.01f);
        Assert.Equal(4.5f, hit.Point.X, 0.01f);
        Assert.Equal(1f, hit.Point.Y, 0.01f);
        Assert.Equal(-Vector3.UnitX, hit.Normal, new Vector3Comparer(0.01f));
        // A sphere that passes beside the wall misses; one that grazes it within its radius hits.
        Assert.False(Physics.SphereCast(new Vector3(0, 2.6f, 0), 0.5f, Vector3.UnitX, out _, 8f));
        // The walls end at y = 2. A centre at 2.6 leaves the sphere's lowest point at 2.1, just
        // above, while 2.4 brings it down to 1.9.
        Assert.True(Physics.SphereCast(new Vector3(0, 2.4f, 0), 0.5f, Vector3.UnitX, out _, 8f));
    }

    [Fact]
    public void Overlap_sphere_reports_each_touching_collider_once_in_the_order_they_were_made()
    {
        var crate = World.Crate(new Vector3(7.5f, 0, 0));
        // The wall faces at 5.5 and 9.5 are both 2 m from the centre, so a radius of 2.5 reaches
        // them and 1.5 does not. The crate surrounds the centre but was made last, so it comes
        // last.
        var results = Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 2.5f);
        Assert.Equal([near.Name, far.Name, crate.Name], results.Select(c => c.Name));
        Assert.Equal([crate.Name], Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 1.5f).Select(c => c.Name));
        var buffer = new Collider[2];
        // A full buffer keeps the colliders made first, so here the crate is dropped although it
        // is the closest.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 2.5f, buffer));
        Assert.Equal([near, far], buffer);
    }

    /// <summary>
    /// The box is given by half extents. Unturned it ends at 3.9 + 0.5 = 4.4. Turned 45° its half
    /// diagonal of 0.71 takes it to 4.61, past the face. At z = 2.6 its bounds go down to z = 1.89,
    /// inside the wall's edge at 2, but the slanted side stays clear of the corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 45f, true)]
    [InlineData(2.6f, 45f, false)]
    public void An_oriented_box_overlaps_only_where_its_turned_shape_reaches(float z, float yaw, bool touches)
    {
        // A unit cube 0.1 m short of the near wall's face (x = 4.5): turned 45° its edge reaches 0.2 m past the
        // face; off the wall's corner its bounding box reaches the wall but the turned cube does not.
        var results = Physics.OverlapBox(new Vector3(3.9f, 0, z), new Vector3(0.5f), GameMath.Euler(0, yaw, 0));
        Assert.Equal(touches, results.Contains(near));
    }

    [Fact]
    public void A_cast_without_a_direction_is_refused_with_a_reason()
    {
        var e = Assert.Throws<ArgumentException>(() => Physics.Raycast(Vector3.Zero, Vector3.Zero));
        // The message must name the faulty argument, not merely be of the right type.
        Assert.Contains("direction", e.Message);
    }
}
