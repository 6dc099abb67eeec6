/*
 * Runs the physics engine on small scenes and checks rigid bodies from outside: resting, frozen
 * axes, forces, fast movers, explosions, repeatability and recovery from invalid numbers. Each
 * test creates its Runtime first, then builds bodies with the World helpers or by hand, and
 * advances time with Step for one step or World.Run for a span of seconds. Expected values are
 * mostly worked out from World.Step, which is 0.02 seconds, as the force table shows: 50 on a mass
 * of 1 gives a speed of 1 in one step.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// The resting height is that of the body's centre above ground at y 0: half a metre for crate
    /// and ball, one metre for the upright capsule.
    /// </summary>
    [Theory]
    [InlineData("box", "crate", 0.5f)]
    [InlineData("box", "ball", 0.5f)]
    [InlineData("box", "capsule", 1f)]
    [InlineData("mesh", "crate", 0.5f)]
    [InlineData("mesh", "ball", 0.5f)]
    public void A_body_dropped_on_the_ground_comes_to_rest_on_it(string ground, string body, float restingHeight)
    {
        using var rt = new Runtime();
        if (ground == "box") World.Ground(); else World.MeshGround();
        var rb = body switch
        {
            "crate" => World.Crate(new Vector3(0.3f, 3f, -0.2f)),
            "ball" => World.Ball(new Vector3(0.3f, 3f, -0.2f)),
            _ => Capsule(new Vector3(0.3f, 3f, -0.2f)),
        };
        World.Run(rt, 4f);
        Assert.Equal(restingHeight, rb.Transform.Position.Y, 0.03f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);

        static Rigidbody Capsule(Vector3 at)
        {
            var g = new GameObject("Capsule");
            g.Transform.Position = at;
            g.AddComponent<CapsuleCollider>();
            var rb = g.AddComponent<Rigidbody>();
            // Without this the capsule could tip over and rest on its side, at a lower height.
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            return rb;
        }
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, true)]
    [InlineData(RigidbodyConstraints.None, false)]
    public void Frozen_rotation_keeps_a_crate_level_when_it_hangs_over_a_ledge(RigidbodyConstraints constraints, bool staysLevel)
    {
        using var rt = new Runtime();
        World.StaticBox(new Vector3(-5, -0.5f, 0), new Vector3(10, 1, 10), name: "Ledge");
        // Two thirds of the crate hang past the edge at x = 0: unsupported, it tips over the edge.
        var rb = World.Crate(new Vector3(0.35f, 0.5f, 0));
        rb.Constraints = constraints;
        World.Run(rt, 1.5f);
        // The angle is in degrees. The crate's centre lies 0.35 beyond the edge, so only the
        // frozen rotation can hold it level.
        float tilt = GameMath.Angle(rb.Rotation, Quaternion.Identity);
        if (staysLevel) Assert.InRange(tilt, 0f, 0.01f);
        else Assert.InRange(tilt, 20f, 180f);
    }

    [Fact]
    public void Frozen_height_holds_while_the_body_moves_sideways_and_falls_again_once_released()
    {
        using var rt = new Runtime();
        var rb = World.Ball(new Vector3(0, 5, 0));
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rt.Step(World.Step);
        // The upward 3 must have no effect while the height is frozen, whereas the 1 and 2
        // sideways must carry the ball on.
        rb.Velocity = new Vector3(1, 3, 2);
        World.Run(rt, 1f);
        Assert.Equal(5f, rb.Transform.Position.Y, 1e-4f);
        Assert.Equal(1f, rb.Transform.Position.X, 0.05f);
        Assert.Equal(2f, rb.Transform.Position.Z, 0.1f);

        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        World.Run(rt, 0.5f);
        // Half a second of free fall from rest drops the ball by about 1.2, to 3.8, at a speed
        // near 4.9. Had the upward 3 or a second's worth of gravity been stored up during the
        // freeze, one of these two checks would fail.
        Assert.InRange(rb.Transform.Position.Y, 3.5f, 4.2f);
        Assert.True(rb.Velocity.Y < -4f);
    }

    /// <summary>
    /// Force is multiplied by the step and divided by mass, Acceleration only multiplied by the
    /// step, Impulse only divided by mass, and VelocityChange taken as it is. So an impulse of 3 on
    /// a mass of 2 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, ForceMode.Force, 50f, 1f)]
    [InlineData(2f, ForceMode.Force, 50f, 0.5f)]
    [InlineData(2f, ForceMode.Acceleration, 50f, 1f)]
    [InlineData(2f, ForceMode.Impulse, 3f, 1.5f)]
    [InlineData(2f, ForceMode.VelocityChange, 3f, 3f)]
    public void A_force_mode_changes_the_velocity_in_the_next_step(float mass, ForceMode mode, float input, float expectedSpeed)
    {
        using var rt = new Runtime();
        var rb = World.Ball(Vector3.Zero);
        rb.Mass = mass;
        rb.UseGravity = false;
        rt.Step(World.Step);
        rb.AddForce(new Vector3(input, 0, 0), mode);
        // AddForce only queues the push; the velocity changes in the next step.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rt.Step(World.Step);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 1e-4f);
        rt.Step(World.Step);
        // A second step without a new call adds nothing, so a force lasts for one step only.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 1e-4f);
    }

    /// <summary>
    /// Pushes Body with a constant 10 along x, either from each frame or from each physics step,
    /// until On is cleared. Steps counts the physics steps during which it was on, so the test can
    /// work out how long a push made in steps lasted.
    /// </summary>
    private sealed class Pusher : Component
    {
        public Rigidbody Body = null!;
        public ForceMode Mode;
        public bool InStep;
        public bool On = true;
        public int Steps;

        protected override void Frame()
        {
            if (On && !InStep) Body.AddForce(new Vector3(10f, 0, 0), Mode);
        }

        protected override void PhysicsStep()
        {
            if (!On) return;
            Steps++;
            if (InStep) Body.AddForce(new Vector3(10f, 0, 0), Mode);
        }
    }

    /// <summary>
    /// Frames and steps do not line up: at 144 frames a second nearly three frames fall into one
    /// step, while at 30 a frame spans more than one. The total push must not depend on that.
    /// </summary>
    [Theory]
    [InlineData(30, 1f, false, ForceMode.Force)]
    [InlineData(60, 1f, false, ForceMode.Force)]
    [InlineData(144, 1f, false, ForceMode.Force)]
    [InlineData(144, 0.5f, false, ForceMode.Force)]
    [InlineData(144, 1f, false, ForceMode.Acceleration)]
    [InlineData(30, 1f, true, ForceMode.Force)]
    [InlineData(144, 1f, true, ForceMode.Acceleration)]
    public void A_force_held_frame_by_frame_or_step_by_step_acts_over_the_time_it_was_held_at_any_frame_rate(int fps, float timeScale, bool inStep, ForceMode mode)
    {
        using var rt = new Runtime();
        var rb = World.Ball(Vector3.Zero);
        rb.Mass = 2f;
        rb.UseGravity = false;
        var pusher = rb.GameObject.AddComponent<Pusher>();
        pusher.Body = rb;
        pusher.Mode = mode;
        pusher.InStep = inStep;
        rt.Clock.TimeScale = timeScale;
        // These frames add up to one real second, whatever the frame rate.
        for (int i = 0; i < fps; i++) rt.Step(1f / fps);
        pusher.On = false;
        // What the last frames asked for reaches the body in the next step.
        World.Run(rt, 0.1f);

        // Pushes made in frames last one real second times the time scale; pushes made in steps
        // last as long as the steps counted. With Force on a mass of 2 the gain is 5 a second, so
        // at half time scale the ball ends at 2.5.
        float pushed = inStep ? pusher.Steps * World.Step : timeScale;
        float perSecond = mode == ForceMode.Force ? 10f / rb.Mass : 10f;
        Assert.Equal(perSecond * pushed, rb.Velocity.X, 0.01f);
    }

    [Theory]
    [InlineData("box", false, false)]
    [InlineData("box", true, true)]
    [InlineData("mesh", false, false)]
    [InlineData("mesh", true, true)]
    public void A_sphere_at_40_metres_a_second_stops_at_a_thin_wall_only_with_continuous_collision(string wall, bool continuous, bool stopped)
    {
        using var rt = new Runtime();
        if (wall == "box") World.StaticBox(new Vector3(0, 0, 0), new Vector3(0.2f, 4f, 4f));
        else
        {
            var g = new GameObject("Wall");
            var mesh = new Mesh();
            // Faces −X, towards the ball.
            mesh.Set([new(0, -2, -2), new(0, -2, 2), new(0, 2, 2), new(0, 2, -2)], [0, 2, 1, 0, 3, 2]);
            g.AddComponent<MeshCollider>().Mesh = mesh;
        }
        // The ball moves 0.8 a step, so from x −5.03 it stands at −0.23 after six steps and at
        // 0.57 after seven. With its radius of 0.1 it touches neither face of the box wall, at
        // −0.1 and 0.1, at either place. A changed start, speed or step could let an ordinary
        // contact catch it.
        var rb = World.Ball(new Vector3(-5.03f, 0, 0), radius: 0.1f);
        rb.UseGravity = false;
        rb.ContinuousCollision = continuous;
        rb.Velocity = new Vector3(40f, 0, 0);
        World.Run(rt, 0.5f);
        if (stopped) Assert.InRange(rb.Position.X, -5f, 0f);
        else Assert.True(rb.Position.X > 1f, $"the ball stopped at x {rb.Position.X}");
    }

    [Fact]
    public void Gravity_gives_a_body_g_dt_of_speed_in_its_first_step()
    {
        using var rt = new Runtime();
        var rb = World.Ball(new Vector3(0, 10, 0));
        rt.Step(World.Step);
        // The tight tolerance leaves no room for damping or for a first step without gravity.
        Assert.Equal(-9.81f * World.Step, rb.Velocity.Y, 1e-5f);
    }

    [Fact]
    public void An_explosion_pushes_away_from_its_centre_and_weakens_linearly_to_its_radius()
    {
        using var rt = new Runtime();
        var near = World.Ball(new Vector3(2, 0, 0));
        var far = World.Ball(new Vector3(0, 0, 6));
        var outside = World.Ball(new Vector3(-11, 0, 0));
        foreach (var rb in new[] { near, far, outside }) rb.UseGravity = false;
        rt.Step(World.Step);
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.VelocityChange);
        rt.Step(World.Step);
        // The strength is 10 × (1 − distance / 10): 8 at distance 2 and 4 at distance 6. The ball
        // at 11 is beyond the radius and must not move at all.
        Assert.Equal(new Vector3(8, 0, 0), near.Velocity, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0, 0, 4), far.Velocity, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void The_upwards_modifier_lifts_what_the_explosion_pushes()
    {
        using var rt = new Runtime();
        var rb = World.Ball(new Vector3(3, 0, 0));
        rb.UseGravity = false;
        rt.Step(World.Step);
        rb.AddExplosionForce(10f, Vector3.Zero, 6f, upwardsModifier: 3f, ForceMode.VelocityChange);
        rt.Step(World.Step);
        // Aimed from (0, −3, 0): 45° up; strength from the true distance 3 of 6.
        var v = rb.Velocity;
        // Half the radius away leaves half of 10. Measured from the lowered point, about 4.24
        // away, the speed would be only about 2.9.
        Assert.Equal(5f, v.Length(), 1e-3f);
        Assert.Equal(v.X, v.Y, 1e-3f);
    }

    [Fact]
    public void The_same_scene_run_twice_ends_in_identical_poses()
    {
        var first = RunPile();
        var second = RunPile();
        // Compares positions and rotations exactly, without a tolerance, so a difference in the
        // last bit fails.
        Assert.Equal(first, second);

        // Each run has its own Runtime, disposed before the next run starts, so nothing carries
        // over between them.
        static (Vector3, Quaternion)[] RunPile()
        {
            using var rt = new Runtime();
            World.Ground();
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // Crates and balls alternate with small sideways offsets, so the pile collides and
                // topples, which would magnify a difference in the order of solving.
                var rb = i % 2 == 0
                    ? World.Crate(new Vector3(0.2f * (i % 3), 0.6f + 1.1f * i, 0.15f * (i % 4)))
                    : World.Ball(new Vector3(-0.1f * (i % 3), 0.6f + 1.1f * i, 0.1f));
                bodies.Add(rb);
            }
            bodies[0].AddExplosionForce(30f, new Vector3(1, 0, 1), 20f, 1f, ForceMode.Impulse);
            World.Run(rt, 3f);
            return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray();
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.004f)]
    public void Characters_with_frozen_height_pressed_together_on_a_step_top_stay_finite_and_slow(float tilt)
    {
        using var rt = new Runtime();
        // A step whose top is at y = 1, slightly off level so its normal has a hair of sideways in it.
        var step = World.StaticBox(new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 6f), name: "Step");
        step.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
        var crowd = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var g = new GameObject("Character " + i);
            // Capsules sunk 2 cm into the step's top and into each other, as a crowd shoved onto it leaves them.
            g.Transform.Position = new Vector3(-0.64f + 0.64f * i, 0.98f, 0.05f * i);
            // The centre is half the height above the transform, so the transform marks the
            // capsule's foot: 0.98 against a top at 1. Neighbours are 0.64 apart with a combined
            // radius of 0.66, so they overlap too.
            var capsule = g.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.33f;
            capsule.Height = 1.5f;
            capsule.Center = new Vector3(0f, 0.75f, 0f);
            var rb = g.AddComponent<Rigidbody>();
            rb.Mass = 90f;
            // With the height frozen the solver cannot lift the capsules out of the step, which
            // makes this contact hard to solve.
            rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            crowd.Add(rb);
        }
        World.Run(rt, 1f);
        foreach (var rb in crowd)
        {
            var p = rb.Transform.Position;
            // One NaN or infinite coordinate spoils the sum, so a single check covers all three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{rb.Name} at {p}");
            Assert.InRange(rb.Velocity.Length(), 0f, 2f);
            Assert.InRange(p.X, -3f, 3f);
        }
        // No warning means the crowd stayed finite by itself and was not rescued by being put
        // back.
        Assert.Equal(0, PutBackWarnings(rt));
    }

    [Theory]
    [InlineData("velocity", RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY)]
    [InlineData("position", RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY)]
    [InlineData("spin", RigidbodyConstraints.None)]
    public void A_body_a_step_leaves_without_valid_numbers_is_put_back_at_rest_where_it_was(string broken, RigidbodyConstraints constraints)
    {
        using var rt = new Runtime();
        World.Ground();
        var rb = World.Crate(new Vector3(0f, 0.5f, 0f));
        rb.Constraints = constraints;
        rb.Velocity = new Vector3(3f, 0f, 0f);
        World.Run(rt, 0.2f);
        var before = rb.Transform.Position;
        // What the library's solver does, rarely, to a packed crowd with locked axes: NaN in one step.
        var body = rb.Body!;
        var nan = new JVector(float.NaN, float.NaN, float.NaN);
        // Written straight to the library's body, past Rigidbody, as a failed solve would leave
        // it.
        if (broken == "velocity") body.Velocity = nan;
        else if (broken == "spin") body.AngularVelocity = nan;
        else body.Position = nan;

        rt.Step(World.Step);
        var after = rb.Transform.Position;
        Assert.True(float.IsFinite(after.X + after.Y + after.Z), $"position {after}");
        // The bound is two steps of travel at the starting speed of 3, or 0.12, so the body may
        // return to a pose from just before the failure but not to a far one.
        Assert.InRange(Vector3.Distance(after, before), 0f, 3f * World.Step * 2f);
        // Put back at rest: the slide it had before is not resumed.
        Assert.InRange(rb.Velocity.Length(), 0f, 0.01f);
        Assert.Equal(1, PutBackWarnings(rt));

        // It goes on as a body: pushed again, it slides; the warning is not repeated.
        rb.Velocity = new Vector3(0f, 0f, 2f);
        World.Run(rt, 0.5f);
        // Without friction, 2 a second for half a second would carry it 1 metre; the range leaves
        // room for the ground to slow it.
        Assert.InRange(rb.Transform.Position.Z - after.Z, 0.3f, 1.2f);
        Assert.Equal(1, PutBackWarnings(rt));
        Assert.Empty(rt.Log.FirstErrors);
    }

    /// <summary>
    /// Recognises the warnings by their wording, so this phrase has to match the engine's message.
    /// </summary>
    private static int PutBackWarnings(Runtime rt) => rt.Log.Recent.Count(e => e.Text.Contains("it was put back where it was"));
}
