/*
 * Follows a rock from lying on the ground to bursting: picked up on contact, carried at the hold
 * point, thrown at the robot, and hurting robots around the place where it bursts. The tests move
 * the player by setting the position and then step, so that the physics reports the contact.
 * PlaceRock supplies rocks to pick up and DropRock ones that fall and burst. Where a fight is
 * running, the robot's first shot is put off so that no missile disturbs the result.
 */
using System.Numerics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;
using Zarvel.Game.Tests.Enemies;

namespace Zarvel.Game.Tests.Interactions;

public sealed class CarryTests
{
    /// <summary>
    /// Held means parented directly under the hand's RockParentObject; a throw or the robot's death
    /// clears the parent again.
    /// </summary>
    private static bool Holds(FightRig f, Pickables rock) => rock.Transform.Parent == f.Hands.RockParentObject;

    [Fact]
    public void Walking_into_a_rock_takes_it_into_the_hand_and_a_second_rock_touched_meanwhile_stays_where_it_lies_for_good()
    {
        using var f = new FightRig();
        var first = f.PlaceRock(new Vector3(0f, 0f, 3f));
        var second = f.PlaceRock(new Vector3(0.4f, 0f, 3.2f));
        f.Step();
        // Midway between the two rocks, so the player touches both at once.
        f.Player.Transform.Position = new Vector3(0.2f, 0f, 3.1f);
        f.Step(2);
        // Which contact is handled first is not fixed, so the test sorts out the held rock instead
        // of expecting a certain one.
        var (held, left) = Holds(f, first) ? (first, second) : (second, first);
        Assert.True(Holds(f, held));
        Assert.Equal(Vector3.Zero, held.Transform.LocalPosition);
        Assert.True(f.Player.GetBool(PickObjects.PickParameter));
        Assert.True(f.Hands.RockHolder!.ActiveSelf);
        Assert.True(f.ThrowButton.GameObject.ActiveSelf);
        // The carrier takes the hold point's pose every physics step.
        f.Player.Transform.Position = new Vector3(6f, 0f, 0f);
        f.Step(2);
        Assert.Equal(f.Hands.RockHolder.Transform.Position, f.Hands.RockParentObject!.Position);
        Assert.Equal(f.Hands.RockHolder.Transform.Position, held.Transform.Position);

        Assert.Null(left.Transform.Parent);
        // With its volume off, the rock left behind can no longer be picked up by touch.
        Assert.False(left.GetComponentInChildren<BoxCollider>()!.Enabled);
        // Six seconds is past the four after which an untouched rock goes, so being touched spared
        // this one too.
        f.Step(60 * 6);
        Assert.False(left.GameObject.IsDestroyed);
        Assert.False(held.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_rock_left_alone_goes_after_four_seconds_but_one_picked_in_its_last_second_stays_in_the_hand()
    {
        using var f = new FightRig();
        var alone = f.PlaceRock(new Vector3(8f, 0f, 0f));
        var late = f.PlaceRock(new Vector3(0f, 0f, 5f));
        // 220 frames, about 3.7 s, are just short of the four-second life. Two frames for the pick
        // and twenty more make 242, past the 240 at which the lone rock goes.
        f.Step(60 * 3 + 40);
        Assert.False(alone.GameObject.IsDestroyed);
        f.Player.Transform.Position = new Vector3(0f, 0f, 5f);
        f.Step(2);
        Assert.True(Holds(f, late));
        f.Step(20);
        Assert.True(alone.GameObject.IsDestroyed);
        f.Step(60 * 5);
        Assert.False(late.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_rock_made_with_its_volume_off_cannot_be_picked_up_in_its_first_second()
    {
        using var f = new FightRig(pickableAtOnce: false);
        // The player already stands there when the rock appears, so the pick depends only on when
        // the volume comes on: not yet after 56 frames, but by 62.
        f.Player.Transform.Position = new Vector3(0f, 0f, 4f);
        f.Step();
        var rock = f.PlaceRock(new Vector3(0f, 0f, 4f));
        f.Step(56);
        Assert.False(Holds(f, rock));
        f.Step(6);
        Assert.True(Holds(f, rock));
    }

    [Fact]
    public void The_throw_faces_the_robot_hands_the_view_to_the_throw_camera_and_lobs_the_rock_onto_it()
    {
        // An interval of 1000 s keeps the robot from firing during the test.
        using var f = new FightRig(r => r.Robot.AttackTime = 1000f);
        f.Handler.StartFight();
        var rock = f.PlaceRock(new Vector3(2f, 0f, 0f));
        f.Step();
        f.Player.Transform.Position = new Vector3(2f, 0f, 0f);
        f.Step(2);
        Assert.True(Holds(f, rock));

        f.Hands.ThrowPos();
        // The turn happens within the call, before a frame is stepped; the rock leaves the hand
        // only later, during the throw.
        Assert.Equal(Vector3.Normalize(FightRig.RobotAt - f.Player.Transform.Position).X, f.Player.Transform.Forward.X, 1e-4f);
        Assert.False(f.Player.GetBool(PickObjects.PickParameter));
        Assert.Equal(PickObjects.ThrowState, f.Player.GetNextStateInfo(0).Name);
        Assert.Equal(PickObjects.AimingPriority, f.ThrowCam.Priority);

        var body = rock.GetComponent<Rigidbody>()!;
        // Stops in the frame the rock leaves the hand, before gravity has bent its velocity away
        // from the launch value.
        f.StepUntil(() => rock.Transform.Parent == null, 90);
        // The lob expected is the one that starts at the holder at ThrowAngle and comes down on
        // the robot under a gravity of 9.81.
        var expected = Ballistic.Velocity(f.Hands.RockHolder!.Transform.Position, FightRig.RobotAt, f.Hands.ThrowAngle, 9.81f);
        Assert.Equal(expected.X, body.Velocity.X, 1e-3f);
        Assert.Equal(expected.Y, body.Velocity.Y, 1e-3f);
        Assert.Equal(expected.Z, body.Velocity.Z, 1e-3f);
        Assert.False(body.IsKinematic);
        Assert.True(rock.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(f.ThrowButton.GameObject.ActiveSelf);
        Assert.Equal(0, f.ThrowCam.Priority);

        f.StepUntil(() => rock.GameObject.IsDestroyed, 240);
        Assert.Equal(980f, f.Robot.BlueBar!.Value);
        // It came down at the robot's feet, its near side.
        var dust = f.Named("Dust(Clone)").Single().Transform.Position;
        Assert.InRange(Vector3.Distance(dust, FightRig.RobotAt), 0f, 3f);
    }

    /// <summary>A second robot of its own bars, at <paramref name="at"/>; <paramref name="tag"/> decides whether a burst takes it for an enemy.</summary>
    private static EnemyRobotController Robot(Vector3 at, string tag = "Enemy")
    {
        var o = new GameObject("Other Robot") { Tag = tag, Layer = FightRig.EnemyLayer };
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 1f;
        o.AddComponent<Zarvel.Engine.Animation.Animator>();
        var robot = o.AddComponent<EnemyRobotController>();
        // Each robot gets full bars of its own, so a burst shows on exactly the robots it hit.
        foreach (var name in new[] { "Blue", "Red" })
        {
            var bar = new GameObject(name, o.Transform).AddComponent<Slider>();
            bar.MaxValue = 1000f;
            bar.Value = 1000f;
            if (name == "Blue") robot.BlueBar = bar;
            else robot.RedBar = bar;
        }
        robot.AttackTime = 1000f;
        return robot;
    }

    [Fact]
    public void A_rock_bursting_on_its_first_contact_hits_each_tagged_robot_within_100_metres_once()
    {
        using var f = new FightRig(r => r.Robot.AttackTime = 1000f);
        f.Handler.StartFight();
        // Seen from the rock at the origin, one robot is 80 m away, inside the reach of 100, and
        // the other 110 m, outside it.
        var near = Robot(new Vector3(0f, 1f, -80f));
        var far = Robot(new Vector3(0f, 1f, -110f));
        // Well within reach at about 14 m, so only the missing tag can spare it.
        var untagged = Robot(new Vector3(10f, 1f, -10f), tag: GameObject.Untagged);
        // Tagged as an enemy but without an EnemyRobotController: the burst has to pass over it
        // without failing.
        var crate = new GameObject("Crate") { Tag = "Enemy", Layer = FightRig.EnemyLayer };
        crate.Transform.Position = new Vector3(-5f, 1f, 0f);
        crate.AddComponent<BoxCollider>();
        var rock = f.DropRock(new Vector3(0f, 2f, 0f));
        f.StepUntil(() => f.Made.GetValueOrDefault("Dust") == 1, 120);
        Assert.True(rock.GameObject.IsDestroyed);
        Assert.Equal(980f, f.Robot.BlueBar!.Value);
        Assert.Equal(980f, near.BlueBar!.Value);
        Assert.Equal(1000f, far.BlueBar!.Value);
        Assert.Equal(1000f, untagged.BlueBar!.Value);

        // A second contact reported before the rock is gone does nothing more.
        var again = f.DropRock(new Vector3(0f, 2f, 4f));
        var ground = f.Rig.Runtime.Scenes.Find("Ground")!.GetComponent<BoxCollider>()!;
        // The contact is made by hand so that it can be reported twice with no frame between. Only
        // the first may count: 980 - 20 = 960, and one more dust.
        var contact = new Collision(ground, again.GetComponent<SphereCollider>()!, again.Transform.Position, Vector3.UnitY, Vector3.Zero);
        again.CollisionEnter(contact);
        again.CollisionEnter(contact);
        Assert.Equal(960f, f.Robot.BlueBar.Value);
        Assert.Equal(2, f.Made["Dust"]);
    }

    [Fact]
    public void When_the_robot_is_dead_the_throw_button_and_the_held_rock_are_put_away_for_good()
    {
        using var f = new FightRig(r => r.Robot.AttackTime = 1000f);
        f.Handler.StartFight();
        var rock = f.PlaceRock(new Vector3(0f, 0f, 3f));
        f.Step();
        f.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        f.Step(2);
        Assert.True(Holds(f, rock));
        // Set directly, which skips the hits and the second's wait before death.
        f.Robot.IsDead = true;
        f.Step(2);
        Assert.False(f.ThrowButton.GameObject.ActiveSelf);
        Assert.False(rock.GameObject.ActiveSelf);
        Assert.Null(rock.Transform.Parent);
        // Switching the button on again shows that the check goes on after the first time and
        // hides it once more.
        f.ThrowButton.GameObject.SetActive(true);
        f.Step(2);
        Assert.False(f.ThrowButton.GameObject.ActiveSelf);
    }
}
