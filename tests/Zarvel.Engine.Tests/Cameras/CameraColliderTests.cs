/*
 * Checks that CameraCollider keeps the view in front of obstacles between the target and an
 * orbiting camera. The rig would place the camera at z = -6, level with the point it looks at.
 * Most tests replace the physics query with Wall, a computed plane they move or remove through
 * wallZ between steps; one restores the default query and uses real colliders. Coming in is
 * expected at once, going back out gradually.
 */
using System.Numerics;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Cameras;

public sealed class CameraColliderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scene already exists when the
    /// hero and rig are made.
    /// </summary>
    private readonly CameraScene s = new();
    private readonly FreeLookCamera rig;
    private readonly CameraCollider collider;
    /// <summary>
    /// Null means there is no wall.
    /// </summary>
    private float? wallZ = -2f;
    private int castsAgainst;

    public CameraColliderTests()
    {
        var hero = new GameObject("Hero").Transform;
        rig = new GameObject("Rig").AddComponent<FreeLookCamera>();
        rig.Follow = hero;
        rig.LookAtOffset = new Vector3(0, 1, 0);
        // The orbit height of 1 matches the look-at offset, so the cast runs level along -Z and
        // the hit distances are easy to work out.
        rig.MiddleOrbit = new FreeLookOrbit(1f, 6f);
        rig.Heading.InputAxisName = rig.Height.InputAxisName = "";
        collider = rig.GameObject.AddComponent<CameraCollider>();
        // The first test checks that this mask reaches the query unchanged.
        collider.CollideAgainst = 0b101;
        collider.Obstacles = Wall;
    }

    public void Dispose() => s.Dispose();

    /// <summary>A wall across the world at z = <see cref="wallZ"/>, facing +Z.</summary>
    private bool Wall(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, out float hitDistance)
    {
        castsAgainst = layerMask;
        hitDistance = 0f;
        // Only a cast heading towards -Z can meet the wall's front. This also rules out a division
        // by zero below.
        if (wallZ is not { } z || direction.Z >= 0f) return false;
        // The sphere touches when its centre is one radius in front of the plane. From z = 0 along
        // -Z with radius 0.2 and the wall at -2, that is (-2 + 0.2 - 0) / -1 = 1.8.
        hitDistance = (z + radius - origin.Z) / direction.Z;
        return hitDistance <= maxDistance;
    }

    [Fact]
    public void A_wall_between_target_and_camera_pulls_the_camera_in_front_of_it_at_once()
    {
        s.Step();
        Assert.True(collider.IsPulledIn);
        Assert.Equal(-1.8f, s.View.Z, 4);
        Assert.Equal(1f, s.View.Y, 4);
        Assert.Equal(0b101, castsAgainst);

        // A wall further back lets the camera ease out towards it; a nearer one takes it in at once.
        wallZ = -5f;
        s.Step();
        // The new limit is -5 + 0.2 = -4.8. After one step the camera must have left -1.8 without
        // having arrived.
        Assert.InRange(s.View.Z, -4.8f + 0.1f, -1.8f - 0.01f);
        wallZ = -1f;
        s.Step();
        Assert.Equal(-0.8f, s.View.Z, 4);
    }

    [Fact]
    public void Once_the_way_is_clear_the_camera_eases_back_out()
    {
        s.Step();
        wallZ = null;
        float previous = s.View.Z;
        s.Step();
        // Moving out makes Z more negative, so the first step must lower it but stay well short of
        // the orbit at -6.
        Assert.True(s.View.Z < previous && s.View.Z > -6f + 0.5f, $"jumped to {s.View.Z}");
        for (int i = 0; i < 20; i++)
        {
            previous = s.View.Z;
            s.Step();
            Assert.True(s.View.Z <= previous);
        }
        s.Step(300);
        Assert.Equal(-6f, s.View.Z, 4);
        Assert.False(collider.IsPulledIn);
    }

    [Fact]
    public void By_default_the_physics_world_blocks_the_view_but_trigger_volumes_and_left_out_layers_do_not()
    {
        // A fresh collider supplies the default query, which replaces the Wall set in the
        // constructor.
        collider.Obstacles = new CameraCollider().Obstacles;
        collider.CollideAgainst = Layers.Everything & ~(1 << 3);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, -3);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0, 1, -1.5f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(10, 10, 0.5f);
        trigger.IsTrigger = true;
        var glass = new GameObject("Glass") { Layer = 3 };
        glass.Transform.Position = new Vector3(0, 1, -1f);
        glass.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.2f);
        s.Step(2);
        // The wall is 1 deep and centred at -3, so its front face is at -2.5. The trigger and the
        // layer 3 glass are both nearer, and either would pull the camera closer if it counted.
        Assert.Equal(-2.5f + collider.Radius, s.View.Z, 3);
        Assert.True(collider.IsPulledIn);
    }

    [Fact]
    public void Without_a_wall_or_a_query_the_camera_stays_on_its_orbit()
    {
        wallZ = null;
        s.Step();
        Assert.Equal(-6f, s.View.Z, 4);
        // The wall comes back, so only the missing query can explain why the camera stays out at
        // -6.
        collider.Obstacles = null;
        wallZ = -2f;
        s.Step();
        Assert.Equal(-6f, s.View.Z, 4);
    }
}
