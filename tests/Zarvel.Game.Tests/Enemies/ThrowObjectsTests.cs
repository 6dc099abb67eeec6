/*
 * Checks how ThrowObjects aims from the player's right hand and how it throws. Rig builds a scene
 * with a wall in front of the camera, steps it until the hand has been found, and returns the aim
 * and its projector. One test reads the aim point and the projector from that scene; the other
 * turns the turret directly and compares the thrown body's velocity with the turret's up axis. The
 * tests dispose the rig they are handed.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Game.Tests.Missions;

namespace Zarvel.Game.Tests.Enemies;

public sealed class ThrowObjectsTests
{
    /// <summary>A rig at the right hand of a player with a skeleton, the camera 8 m from a wall it looks at.</summary>
    private static (MissionRig Rig, ThrowObjects Aim, GameObject Projector) Rig(float range, bool check = true)
    {
        // The player needs a skeleton, because RH must resolve to its right-hand bone, as asserted
        // at the end.
        var rig = new MissionRig(start: false, author: r =>
            r.Player.Skeleton = HumanSkeleton.Build(new GameObject("Model", r.Player.Transform), BodyProportions.Default));
        var wall = new GameObject("Wall") { Layer = 9 };
        wall.Transform.Position = new Vector3(0f, 2f, 8f);
        // Half the depth of 0.5 lies on the camera's side, so the surface it looks at is at 8 -
        // 0.25 = 7.75 m.
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 0.5f);
        var view = rig.Cameras.CameraBrain!.Transform;
        view.SetPositionAndRotation(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var o = new GameObject("Aiming Rig");
        var aim = o.AddComponent<ThrowObjects>();
        aim.MaximunRange = range;
        // Matches the wall's layer 9; a wall on another layer would not be found.
        aim.Mask = 1 << 9;
        aim.ThrowCheck = check;
        aim.cannonBase = new GameObject("Cannon Base", o.Transform).Transform;
        aim.turret = new GameObject("Turret", aim.cannonBase).Transform;
        aim.firePoint = new GameObject("Fire Point", o.Transform).Transform;
        var projector = new GameObject("Projector");
        aim.m_Project = projector;
        rig.Step(3);
        Assert.Same(rig.Player.GetBoneTransform(HumanBone.RightHand), aim.RH);
        return (rig, aim, projector);
    }

    /// <summary>
    /// The wall is 7.75 m off: a range of 10 reaches it, a range of 6 does not, and with the check
    /// off the projector stays hidden even in range.
    /// </summary>
    [Theory]
    [InlineData(10f, true, true)]
    [InlineData(6f, true, false)]
    [InlineData(10f, false, false)]
    public void The_projector_shows_exactly_while_aiming_finds_a_surface_within_range(float range, bool check, bool shown)
    {
        var (rig, aim, projector) = Rig(range, check);
        // Only disposes the rig at the end of the test; the tuple itself does not.
        using var _ = rig;
        Assert.Equal(shown, projector.ActiveSelf);
        if (shown)
        {
            Assert.Equal(7.75f, aim.Hitpoint!.Position.Z, 0.01f);
            Assert.Equal(aim.Hitpoint.Position, projector.Transform.Position);
        }
        Assert.Equal(ThrowObjects.HelperName, aim.Hitpoint!.GameObject.Name);
        Assert.Equal(ThrowObjects.HandName, aim.RightHand!.GameObject.Name);
        // The rig sits at the hand.
        Assert.Equal(aim.RH!.Position, aim.firePoint!.Position);
        Assert.Equal(aim.RH.Position, aim.cannonBase!.Position);
    }

    /// <summary>
    /// The angle is measured up from the ground. For (-1, 0, 1) at 60° the up axis rises by sin 60°
    /// = 0.866 and runs cos 60° = 0.5 along the flat direction.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 1f, 30f)]
    [InlineData(-1f, 0f, 1f, 60f)]
    public void The_turret_points_its_up_axis_along_the_aim_raised_by_the_angle_and_a_throw_follows_it(float x, float y, float z, float angle)
    {
        var (rig, aim, _) = Rig(10f, check: false);
        using var _r = rig;
        var body = new GameObject("Rock").AddComponent<Rigidbody>();
        rig.Step();
        aim.SetTurret(new Vector3(x, y, z), angle);
        var up = aim.turret!.Up;
        var flat = Vector3.Normalize(new Vector3(x, 0f, z));
        Assert.Equal(MathF.Sin(angle * GameMath.Deg2Rad), up.Y, 1e-4f);
        Assert.Equal(MathF.Cos(angle * GameMath.Deg2Rad), Vector3.Dot(new Vector3(up.X, 0f, up.Z), flat), 1e-4f);

        aim.currentSpeed = 12f;
        // The velocity is the up axis times currentSpeed: at 45° and 12 that is about 8.49
        // upwards.
        aim.Throw(body);
        Assert.Equal(up.X * 12f, body.Velocity.X, 1e-3f);
        Assert.Equal(up.Y * 12f, body.Velocity.Y, 1e-3f);
        Assert.Equal(up.Z * 12f, body.Velocity.Z, 1e-3f);
        // Without a body, the call leaves the velocity of the rock already thrown as it was.
        aim.Throw();
        Assert.Equal(up.Y * 12f, body.Velocity.Y, 1e-3f);
    }
}
