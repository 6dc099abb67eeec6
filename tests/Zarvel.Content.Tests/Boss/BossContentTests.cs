/*
 * Checks the built robot, missile, scorch and rocks for what the fight needs of them: their
 * colliders, the layers that pass through each other, and how shield and debris change with time.
 * The constructor defines the layers, lays a floor with its top at height 0, makes one
 * BossTemplates and steps a frame. The tests then instantiate copies of those templates or hand
 * the missile template to RobotBuilder. Time moves only through Step, a sixtieth of a second per
 * frame, and each test has its own Runtime.
 */
using System.Numerics;
using Zarvel.Content.Boss;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Boss;

/// <summary>The robot and the fight's templates as built, on a bare floor.</summary>
public sealed class BossContentTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the runtime's random draws repeat from run to run.
    /// </summary>
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 4 });
    private readonly BossTemplates templates;

    public BossContentTests()
    {
        GameLayers.Define();
        var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        templates = new BossTemplates();
        Step();
    }

    public void Dispose() => rt.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) rt.Step(1f / 60f);
    }

    /// <summary>
    /// A bare slider is enough, because no test here reads the robot's bars.
    /// </summary>
    private static Slider Bar() => new GameObject("Bar").AddComponent<Slider>();

    [Fact]
    public void The_robot_offers_a_burst_one_solid_collider_to_hit_a_wider_volume_to_touch_and_four_cannons_with_their_muzzles()
    {
        var robot = RobotBuilder.Build(null, new Vector3(0f, 0f, 20f), 180f, templates.Missile, Bar(), Bar());
        var root = robot.GameObject;
        // The robot is built switched off, so the searches below ask for inactive children as
        // well.
        Assert.False(root.ActiveSelf);
        Assert.Equal("Enemy", root.Tag);
        Assert.Equal(GameLayers.Enemy, root.Layer);
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        // A burst hits once per solid collider on the robot's own object: there is exactly one.
        Assert.Single(colliders, c => !c.IsTrigger && c.GameObject == root);
        Assert.Single(colliders, c => c.IsTrigger);
        // Single throws unless exactly one matches, so this also rules out a solid collider on a
        // child, which the check limited to the root would let pass.
        var body = (CapsuleCollider)colliders.Single(c => !c.IsTrigger);
        var touch = (BoxCollider)colliders.Single(c => c.IsTrigger);
        // Half the box's width is its reach to one side, the measure to hold against a radius; it
        // must be larger by more than 0.3 m.
        Assert.True(touch.Size.X / 2f > body.Radius + 0.3f, "the hero meets the volume before the body");

        var cannons = new List<Zarvel.EnemyCannon>();
        root.GetComponentsInChildren(cannons, includeInactive: true);
        Assert.Equal(4, cannons.Count);
        Assert.All(cannons, c => Assert.True(c.SpawnPos!.IsChildOf(root.Transform) && c.Transform.Parent == robot.cannons));
        // Equal waits would collapse in Distinct and lower the count, so no two cannons may share
        // one.
        Assert.Equal(4, cannons.Select(c => c.WaitTime).Distinct().Count());

        var tweens = new List<TweenAnimation>();
        robot.ParticleShield!.GetComponentsInChildren(tweens, includeInactive: true);
        // Compares order as well as content: the opening tween has to be found before the closing
        // one.
        Assert.Equal([Zarvel.EnemyRobotController.ShieldOnTweenId, Zarvel.EnemyRobotController.ShieldOffTweenId], tweens.Select(t => t.Id));
    }

    [Fact]
    public void The_shield_springs_open_and_shrinks_away_again()
    {
        var robot = RobotBuilder.Build(null, new Vector3(0f, 0f, 20f), 180f, templates.Missile, Bar(), Bar());
        // Built inactive, the robot is switched on before the steps that animate its shield.
        robot.GameObject.SetActive(true);
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.AddComponent<Animator>();
        hero.AddComponent<Zarvel.CharacterHealth>().MaxHealth = 1000f;
        Step();
        robot.ThrowPlayerBack(hero.GetComponent<Animator>()!);
        var shield = robot.ParticleShield!.Transform;
        Step(30);
        Assert.Equal(1f, shield.LocalScale.X, 0.01f);
        // Two seconds after the touch it shrinks, over 0.4 s.
        Step(130);
        Assert.Equal(0f, shield.LocalScale.X, 0.01f);
    }

    [Fact]
    public void An_impact_leaves_its_scorch_on_the_floor_and_rocks_lying_on_it_that_can_be_taken_after_a_second()
    {
        // Above the floor on purpose: scorch and rocks must come down to it by themselves. The
        // debris also gets a tilt of 2 radians, which the rocks must not take over.
        var missileAt = new Vector3(3f, 0.35f, 4f);
        var scorch = templates.Scorch.Instantiate(missileAt, Zarvel.RobotFightHandler.DecalRotation);
        var debris = templates.Rocks.Instantiate(missileAt, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f));
        Assert.Equal(0f, scorch.Transform.Position.Y, 0.01f);
        var rocks = new List<Zarvel.Pickables>();
        debris.GetComponentsInChildren(rocks);
        Assert.Equal(BossTemplates.RocksPerImpact, rocks.Count);
        foreach (var rock in rocks)
        {
            // A centre one radius up means that the rock touches the floor without sinking in.
            Assert.Equal(BossTemplates.RockRadius, rock.Transform.Position.Y, 0.01f);
            // The rock's own up axis still points straight up, whatever tilt the debris was given.
            Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, rock.Transform.Rotation).Y, 1e-4f);
            // Measured in the floor plane from the impact at x = 3, z = 4; the lower bound keeps
            // the rocks off the very middle.
            Assert.InRange(Vector2.Distance(new(rock.Transform.Position.X, rock.Transform.Position.Z), new(3f, 4f)), 0.3f, RockDebris.Spread);
            Assert.Equal(GameLayers.Thrown, rock.GameObject.Layer);
        }
        var reach = rocks[0].GetComponentInChildren<BoxCollider>()!;
        // False means that the pair does meet. The box for picking up must notice the hero, while
        // the rock's own layer, checked next, lets him through.
        Assert.False(Physics.GetIgnoreLayerCollision(reach.GameObject.Layer, GameLayers.Player));
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Thrown, GameLayers.Player));
        // 55 frames are about 0.92 s and the 65 reached below about 1.08 s, so the two checks fall
        // on either side of one second.
        Step(55);
        Assert.False(reach.Enabled);
        Step(10);
        Assert.True(reach.Enabled);
    }

    [Fact]
    public void The_missile_flies_swept_on_a_layer_that_passes_the_robot_and_other_missiles()
    {
        var missile = templates.Missile.Instantiate(new Vector3(0f, 30f, 0f), Quaternion.Identity);
        // Swept collision tests the path between two frames, so that a fast body does not skip
        // over a thin one.
        Assert.True(missile.GetComponent<Rigidbody>()!.ContinuousCollision);
        Assert.Equal(GameLayers.Missile, missile.Layer);
        // True means that the pair passes through each other, so a missile leaving the robot does
        // not strike it or the next missile. The hero is the one pair here that must collide.
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Missile, GameLayers.Enemy));
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Missile, GameLayers.Missile));
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.Missile, GameLayers.Player));
        Assert.True(templates.Rock.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<Rigidbody>()!.ContinuousCollision);
    }
}
