/*
 * Drives the engine's contact events through small scenes and compares what each side hears. World
 * and Pad build the objects, a Listener on them writes down events in order of arrival, and
 * World.Run or single calls of Step move time forward. The assertions compare whole lists, so a
 * doubled, missing or misplaced event fails a test just as a wrong name does. Times and distances
 * are picked so that a check falls between two events. Dispose ends each test with a look at the
 * error log.
 */
using System.Numerics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Physics;

using Physics = Zarvel.Engine.Physics.Physics;

public sealed class ContactTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the runtime exists before the test
    /// creates its first GameObject and is not shared between cases.
    /// </summary>
    private readonly Runtime rt = new();

    public void Dispose()
    {
        rt.Dispose();
        // Read after the runtime is disposed, so errors logged during teardown fail the test as
        // well.
        Assert.Empty(rt.Log.FirstErrors);
    }

    /// <summary>Writes down what it hears, as "enter Ball" / "exit Ball" / "hit Ground".</summary>
    private sealed class Listener : Component, ITriggerReceiver, ICollisionReceiver
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Grows together with the "hit" entries in Heard, so index 0 belongs to the first hit.
        /// </summary>
        public readonly List<Collision> Collisions = new();
        public void TriggerEnter(Collider other) => Heard.Add("enter " + other.Name);
        public void TriggerExit(Collider other) => Heard.Add("exit " + other.Name);

        public void CollisionEnter(Collision collision)
        {
            Heard.Add("hit " + collision.Collider.Name);
            Collisions.Add(collision);
        }
    }

    /// <summary>
    /// The volume gets no Rigidbody, so it stays where it is put unless a test moves it or adds
    /// one.
    /// </summary>
    private static (BoxCollider Volume, Listener Heard) Pad(Vector3 center, Vector3 size)
    {
        var g = new GameObject("Pad");
        g.Transform.Position = center;
        var box = g.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return (box, g.AddComponent<Listener>());
    }

    [Fact]
    public void A_body_falling_through_a_trigger_volume_enters_and_exits_once_on_both_sides()
    {
        World.Ground();
        var (_, pad) = Pad(new Vector3(0, 3, 0), new Vector3(2, 1, 2));
        var ball = World.Ball(new Vector3(0, 6, 0));
        var own = ball.GameObject.AddComponent<Listener>();
        // The ball overlaps the volume (y 2.5 to 3.5) while its centre is between y = 4 and y = 2,
        // which is after falling 2 m (0.64 s) and 4 m (0.90 s). At 0.85 s it has fallen about 3.5
        // m, so it has entered but not yet left.
        World.Run(rt, 0.85f);
        Assert.Equal(["enter Ball"], pad.Heard);
        Assert.Equal(["enter Pad"], own.Heard);
        World.Run(rt, 2f);
        Assert.Equal(["enter Ball", "exit Ball"], pad.Heard);
        Assert.Equal(["enter Pad", "exit Pad", "hit Ground"], own.Heard);
        // At rest the centre is one radius above the ground's top face at y = 0.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("switch off object")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("stop being a trigger")]
    public void A_collider_that_goes_away_while_inside_a_volume_exits_once(string how)
    {
        World.Ground();
        var (volume, pad) = Pad(new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        // The ball starts at its resting height inside the volume, so the enter comes from an
        // overlap present from the start, not from a crossing.
        var ball = World.Ball(new Vector3(0, 0.5f, 0));
        var collider = ball.GetComponent<SphereCollider>()!;
        World.Run(rt, 0.2f);
        Assert.Equal(["enter Ball"], pad.Heard);
        // The first four cases take away the ball's side of the pair, the last one changes the
        // volume's side. Each must end the overlap.
        switch (how)
        {
            case "disable collider": collider.Enabled = false; break;
            case "switch off object": ball.GameObject.SetActive(false); break;
            case "destroy object": ball.GameObject.Destroy(); break;
            case "destroy collider": collider.Destroy(); break;
            case "stop being a trigger": volume.IsTrigger = false; break;
        }
        // Runs on for many frames after the change, so that a repeated exit would show up in the
        // list.
        World.Run(rt, 0.5f);
        // A volume made solid around the ball is touched by it, which is heard too.
        Assert.Equal(["enter Ball", "exit Ball"], pad.Heard.Where(h => !h.StartsWith("hit")));
    }

    [Fact]
    public void Switching_a_volume_off_tells_the_body_inside_and_switching_it_on_again_enters_anew()
    {
        World.Ground();
        var (volume, _) = Pad(new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var ball = World.Ball(new Vector3(0, 0.5f, 0));
        var own = ball.GameObject.AddComponent<Listener>();
        World.Run(rt, 0.2f);
        volume.GameObject.SetActive(false);
        // A single frame is all the test grants for the exit to arrive.
        rt.Step(1f / 60f);
        // The ball also rests on the ground and may hear "hit Ground", which is no concern of this
        // test, so hits are filtered out.
        Assert.Equal(["enter Pad", "exit Pad"], own.Heard.Where(h => !h.StartsWith("hit")));
        volume.GameObject.SetActive(true);
        World.Run(rt, 0.1f);
        Assert.Equal(["enter Pad", "exit Pad", "enter Pad"], own.Heard.Where(h => !h.StartsWith("hit")));
    }

    [Fact]
    public void A_sleeping_body_stays_inside_and_still_sees_a_volume_come_and_go()
    {
        World.Ground();
        var (volume, pad) = Pad(new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var crate = World.Crate(new Vector3(0, 0.5f, 0));
        World.Run(rt, 3f);
        // Makes sure the crate really sleeps. Otherwise the rest would only show how a waking body
        // behaves.
        Assert.True(crate.IsSleeping);
        Assert.Equal(["enter Crate"], pad.Heard);
        // The volume reaches 1.5 m from its centre and the crate 0.5 m, so a shift of 10 m parts
        // them fully.
        volume.Transform.Position = new Vector3(10, 0.5f, 0);
        World.Run(rt, 0.1f);
        Assert.Equal(["enter Crate", "exit Crate"], pad.Heard);
        volume.Transform.Position = new Vector3(0, 0.5f, 0);
        World.Run(rt, 0.1f);
        // The exit and the second enter must be reported without waking the crate.
        Assert.True(crate.IsSleeping);
        Assert.Equal(["enter Crate", "exit Crate", "enter Crate"], pad.Heard);
    }

    [Fact]
    public void A_kinematic_volume_carried_by_code_finds_a_static_collider()
    {
        var post = World.StaticBox(new Vector3(5, 0, 0), new Vector3(1, 1, 1), name: "Post");
        var (volume, pad) = Pad(Vector3.Zero, new Vector3(1, 1, 1));
        // Neither the post nor the volume would otherwise have a Rigidbody. The kinematic one
        // makes the volume a body that code moves and gravity does not.
        volume.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        for (int i = 0; i < 60; i++)
        {
            // Moves x from 0 to 8.85 in steps of 0.15. The post spans 4.5 to 5.5 and the volume
            // reaches 0.5 to each side, so they overlap from x = 4.05 (i = 27) to 5.85 (i = 39)
            // and the loop ends well clear.
            volume.Transform.Position = new Vector3(i * 0.15f, 0, 0);
            rt.Step(1f / 60f);
        }
        Assert.Equal(["enter Post", "exit Post"], pad.Heard);
        // A trigger passing through must not push the post.
        Assert.Equal(new Vector3(5, 0, 0), post.Transform.Position);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_rigid_body_object()
    {
        World.Ground();
        var (_, pad) = Pad(new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0, 1, 0);
        var rb = body.AddComponent<Rigidbody>();
        var bodyEars = body.AddComponent<Listener>();
        var part = new GameObject("Part", body.Transform);
        // The collider is on the child alone, so whatever bodyEars hears has been passed on
        // through the Rigidbody of the parent.
        part.AddComponent<SphereCollider>();
        var partEars = part.AddComponent<Listener>();
        World.Run(rt, 0.2f);
        Assert.Same(rb, part.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(["enter Pad"], bodyEars.Heard);
        // Switching off the parent takes the child's collider out too. Both listeners sit on
        // objects that are now inactive and must still get their exit.
        body.SetActive(false);
        rt.Step(1f / 60f);
        Assert.Equal(["enter Pad", "exit Pad"], bodyEars.Heard);
        Assert.Equal(["enter Pad", "exit Pad"], partEars.Heard);
        // The volume is told the name of the collider's own object, "Part", and not that of the
        // body carrying it.
        Assert.Equal(["enter Part", "exit Part"], pad.Heard);
    }

    [Fact]
    public void Two_solids_that_begin_touching_hear_it_once_with_the_contact_seen_from_each_side()
    {
        var ground = World.Ground();
        var groundEars = ground.AddComponent<Listener>();
        var ball = World.Ball(new Vector3(1, 3, 2));
        var ballEars = ball.GameObject.AddComponent<Listener>();
        World.Run(rt, 2f);
        Assert.Equal(["hit Ground"], ballEars.Heard);
        Assert.Equal(["hit Ball"], groundEars.Heard);

        var seenByBall = ballEars.Collisions[0];
        Assert.Same(ground.GetComponent<BoxCollider>(), seenByBall.Collider);
        Assert.Same(ball.GetComponent<SphereCollider>(), seenByBall.ThisCollider);
        // The ground has a collider but no Rigidbody, so there is none to report.
        Assert.Null(seenByBall.Rigidbody);
        // The normal points towards the listener: up for the ball, down for the ground.
        Assert.Equal(Vector3.UnitY, seenByBall.Normal, new Vector3Comparer(0.01f));
        Assert.Equal(new Vector3(1, 0, 2), seenByBall.Point, new Vector3Comparer(0.05f));
        // Dropped from 2.5 m above its resting height: about √(2·9.81·2.5) ≈ 7 m/s downwards when it lands.
        Assert.InRange(seenByBall.RelativeVelocity.Y, -7.3f, -6.5f);

        var seenByGround = groundEars.Collisions[0];
        Assert.Same(ball, seenByGround.Rigidbody);
        Assert.Equal(-Vector3.UnitY, seenByGround.Normal, new Vector3Comparer(0.01f));
        // Compared without a tolerance: both sides must get the same velocity with its sign
        // turned.
        Assert.Equal(-seenByBall.RelativeVelocity, seenByGround.RelativeVelocity);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through_and_do_not_hear_it()
    {
        const int ghosts = 5;
        Physics.IgnoreLayerCollision(ghosts, Layers.Default);
        var ground = World.Ground();
        var groundEars = ground.AddComponent<Listener>();
        var ball = World.Ball(new Vector3(0, 2, 0));
        ball.GameObject.Layer = ghosts;
        World.Run(rt, 1f);
        // One second of free fall from y = 2 ends near y = -2.9, whereas a ball held by the ground
        // would stop at 0.5.
        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.Empty(groundEars.Heard);
        // Asked with the layers in the opposite order from the call that set them, so the rule
        // must hold both ways.
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Default, ghosts));
    }
}
