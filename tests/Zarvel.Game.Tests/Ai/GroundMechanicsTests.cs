using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Ai;

/// <summary>The body driver on its own, fed a desired velocity by the test every frame.</summary>
public sealed class GroundMechanicsTests : IDisposable
{
    private readonly AiWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class Feed : Engine.Scenes.Component
    {
        public Vector3 Move;
        public bool Interaction;
        protected override void Frame() => GetComponent<AIGroundMechanics>()!.Move(Move, false, Interaction);
    }

    private (Walker Walker, Feed Feed) Walker(Vector3 at)
    {
        var w = AiWorld.Body("Walker", at);
        return (w, w.GameObject.AddComponent<Feed>());
    }

    [Fact]
    public void A_desired_velocity_turns_the_body_towards_it_and_root_motion_walks_it_there_on_the_ground()
    {
        var (w, feed) = Walker(Vector3.Zero);
        feed.Move = new Vector3(3f, 0f, 0f);
        world.Seconds(2f);
        Assert.True(w.Ground.IsGrounded);
        Assert.True(w.Ground.CanMoveForward);
        // Facing +X now, at full forward amount (the request is longer than 1, so it is cut to 1).
        Assert.True(Vector3.Dot(w.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.Equal(1f, w.Ground.ForwardAmount, 3);
        Assert.InRange(w.Animator.GetFloat("Forward"), 0.99f, 1f);
        Assert.True(w.Animator.GetBool("OnGround"));
        Assert.InRange(w.Body.Velocity.X, AiWorld.RunSpeed - 0.1f, AiWorld.RunSpeed + 0.1f);
        Assert.True(w.Transform.Position.X > 4f);
        Assert.Equal(0f, w.Transform.Position.Y, 2);
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, w.Body.Constraints);
    }

    [Fact]
    public void A_wall_within_the_forward_probe_stops_forward_motion_while_turning_goes_on()
    {
        // Its near face 0.4 m ahead: inside the probe's 0.6 m, clear of the body's 0.3 m radius.
        AiWorld.Solid("Wall", new Vector3(0f, 1f, 0.5f), new Vector3(4f, 2f, 0.2f));
        var (w, feed) = Walker(Vector3.Zero);
        // Once the wall is in the physics world: straight ahead, into it.
        world.Step(2);
        feed.Move = new Vector3(0f, 0f, 1f);
        world.Step(20);
        Assert.False(w.Ground.CanMoveForward);
        Assert.False(w.Animator.GetBool("CanMove"));
        Assert.Equal(0f, w.Ground.ForwardAmount);
        Assert.True(MathF.Abs(w.Animator.GetFloat("Forward")) < 1e-3f);
        Assert.True(w.Transform.Position.Z < 0.01f);

        // Asked to go right: it turns (standing) until the probe clears, then walks along the wall.
        feed.Move = new Vector3(1f, 0f, 0f);
        world.Seconds(1.5f);
        Assert.True(w.Ground.CanMoveForward);
        Assert.True(Vector3.Dot(w.Transform.Forward, Vector3.UnitX) > 0.95f);
        Assert.True(w.Transform.Position.X > 1f);
    }

    [Fact]
    public void With_only_the_back_ray_on_ground_the_height_eases_towards_halfway_to_the_back_point()
    {
        // Feet 0.35 m up at the edge of a ledge 0.3 m high: the back ray finds the ledge, the front ray
        // passes over the edge and stops short of the floor (it reaches 0.1 m below the feet).
        AiWorld.Solid("Ledge", new Vector3(0f, 0.15f, -5f), new Vector3(4f, 0.3f, 10f), AiWorld.GroundLayer);
        var (w, feed) = Walker(new Vector3(0f, 0.35f, 0.1f));
        feed.Move = Vector3.Zero;
        world.Step();
        Assert.True(w.Ground.IsGrounded);
        Assert.Equal(0.35f, w.Ground.FrontGroundPoint.Y, 4);
        Assert.Equal(0.3f, w.Ground.BackGroundPoint.Y, 3);
        // One update: a quarter of the way (15 × 1/60) from 0.35 to the mean of 0.35 and 0.3.
        Assert.Equal(0.35f + (0.325f - 0.35f) * 0.25f, w.Transform.Position.Y, 4);
    }

    [Fact]
    public void An_interaction_holds_the_body_kinematic_without_gravity_and_leaves_the_ground_check_alone()
    {
        var (w, feed) = Walker(new Vector3(0f, 0.2f, 0f));
        feed.Interaction = true;
        world.Step(2);
        Assert.True(w.Body.IsKinematic);
        Assert.False(w.Body.UseGravity);
        world.Step(30);
        Assert.Equal(0.2f, w.Transform.Position.Y, 3);

        feed.Interaction = false;
        world.Step(60);
        Assert.False(w.Body.IsKinematic);
        Assert.True(w.Body.UseGravity);
        Assert.Equal(0f, w.Transform.Position.Y, 2);
    }

    /// <summary>A walker with a skeleton on a child model and a ground aligner on its root, its left foot over a 15 cm step.</summary>
    private (Walker Walker, Feed Feed, GroundAligner Feet, HumanSkeleton Skeleton) OnAStep(Vector3 at)
    {
        // The step's edge runs just left of the body's own ground rays, under the left foot.
        AiWorld.Solid("Step", new Vector3(-2.52f, 0.075f, 0f), new Vector3(5f, 0.15f, 5f), AiWorld.GroundLayer);
        var (w, feed) = Walker(at);
        var skeleton = HumanSkeleton.Build(new GameObject("Model", w.Transform), BodyProportions.Default);
        var feet = w.GameObject.AddComponent<GroundAligner>();
        feet.GroundLayers = 1 << AiWorld.GroundLayer;
        return (w, feed, feet, skeleton);
    }

    private static float Sole(HumanSkeleton s, HumanBone foot) => s.GetBone(foot).Position.Y - s.Proportions.AnkleHeight;

    public enum Plant { Standing, Walking, Idle, Airborne, Interacting }

    [Theory]
    [InlineData(Plant.Standing, true)]
    [InlineData(Plant.Walking, false)]
    [InlineData(Plant.Idle, false)]
    [InlineData(Plant.Airborne, false)]
    [InlineData(Plant.Interacting, false)]
    public void The_feet_are_planted_only_standing_on_the_ground_outside_Idle_and_not_interacting(Plant how, bool planted)
    {
        var (w, feed, feet, skeleton) = OnAStep(new Vector3(0f, how == Plant.Airborne ? 6f : 0f, 0f));
        world.Step(20);
        switch (how)
        {
            case Plant.Walking: feed.Move = new Vector3(0f, 0f, 0.5f); break;
            case Plant.Idle: w.Animator.Play("Idle"); break;
            case Plant.Interacting: feed.Interaction = true; break;
        }
        world.Step(10);
        Assert.Equal(how != Plant.Airborne, w.Ground.IsGrounded);
        Assert.Equal(planted, feet.Enabled);
        if (!planted) return;
        // Standing astride the step's edge: the left sole on its top, the right on the floor.
        Assert.Equal(0.15f, Sole(skeleton, HumanBone.LeftFoot), 0.02f);
        Assert.Equal(0f, Sole(skeleton, HumanBone.RightFoot), 0.02f);
    }

    [Fact]
    public void The_aligner_weight_leans_to_half_in_the_air_and_back_to_full_on_the_ground_at_two_per_second()
    {
        var (w, _, feet, _) = OnAStep(new Vector3(0f, 8f, 0f));
        world.Step();
        Assert.False(w.Ground.IsGrounded);
        Assert.Equal(1f - 2f * AiWorld.Frame, feet.Weight, 4);
        world.Step(9);
        Assert.Equal(1f - 20f * AiWorld.Frame, feet.Weight, 4);
        world.Step(10);
        Assert.Equal(0.5f, feet.Weight, 4);
        world.Seconds(2f);
        Assert.True(w.Ground.IsGrounded, $"still falling at {w.Transform.Position}");
        float landed = feet.Weight;
        Assert.InRange(landed, 0.5f, 1f);
        world.Step(5);
        Assert.Equal(MathF.Min(1f, landed + 10f * AiWorld.Frame), feet.Weight, 4);
        world.Seconds(0.3f);
        Assert.Equal(1f, feet.Weight);
    }

    [Fact]
    public void Stopping_and_starting_switches_the_feet_on_and_off_without_making_garbage()
    {
        var (_, feed, feet, _) = OnAStep(Vector3.Zero);
        long allocated = 0;
        int switches = 0;
        bool was = feet.Enabled;
        for (int cycle = 0; cycle < 4; cycle++)
        {
            for (int f = 0; f < 60; f++)
            {
                // Walking forward half the time, standing the other half (turned round each time, to stay near the step).
                feed.Move = f < 30 ? new Vector3(0f, 0f, cycle % 2 == 0 ? 0.5f : -0.5f) : Vector3.Zero;
                world.Step();
                if (cycle == 0) continue;
                allocated += world.Runtime.LastFrameAllocatedBytes;
                if (feet.Enabled != was) switches++;
                was = feet.Enabled;
            }
        }
        Assert.True(switches >= 4, $"the feet switched {switches} times");
        Assert.Equal(0, allocated);
    }
}
