/*
 * Tests a follower on a walking body: how it gets the player as its target, when it counts as
 * having arrived, how it picks random mesh points round its start and how it pulses the radial
 * blur. Each test places any obstacles first, bakes the mesh, adds the player and then the
 * companion, and steps the world. Results are read from the follower itself and from the agent,
 * ground driver and animator of its Walker.
 */
using System.Numerics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Follower = Quel.AIController;

namespace Zarvel.Game.Tests.Ai;

public sealed class FollowerTests : IDisposable
{
    private readonly AiWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adds the follower last, to a body that already has its agent and ground driver. The agent
    /// sits on a child object of the body, so the two have transforms of their own.
    /// </summary>
    private static (Walker Walker, Follower Follower) Companion(Vector3 at)
    {
        var w = AiWorld.Body("Companion", at);
        w.Agent.Speed = 3.5f;
        return (w, w.GameObject.AddComponent<Follower>());
    }

    [Fact]
    public void The_follower_walks_after_the_player_and_stands_once_its_agent_has_stopped_within_reach()
    {
        world.Bake();
        var player = world.Player(new Vector3(0f, 0f, 15f));
        var (w, follower) = Companion(Vector3.Zero);
        bool sawMovingInside = false;
        for (int f = 0; f < 600; f++)
        {
            world.Step();
            Assert.Equal(w.Transform, w.Agent.Transform.Parent);
            // The remaining distance means nothing while a path is pending, so that is ruled out
            // first.
            bool inside = !w.Agent.PathPending && w.Agent.RemainingDistance <= w.Agent.StoppingDistance;
            if (inside && w.Agent.Velocity != Vector3.Zero)
            {
                // A moving agent inside the stopping distance is still travelling.
                sawMovingInside = true;
                Assert.False(follower.ReachDestination());
            }
        }
        Assert.Same(player.Transform, follower.target);
        // Without this the check inside the loop might never have run.
        Assert.True(sawMovingInside, "the agent braked inside the stopping distance");
        Assert.True(follower.ReachDestination());
        float gap = Vector3.Distance(w.Transform.Position, player.Transform.Position);
        // The gap is measured from the body, not the agent, and so gets a metre of slack. The
        // lower bound shows that it did not walk into the player.
        Assert.InRange(gap, 0.5f, follower.StoppingDistance + 1f);
        Assert.True(MathF.Abs(w.Animator.GetFloat("Forward")) < 0.05f);
    }

    [Fact]
    public void Without_a_game_manager_the_follower_never_gets_a_target_and_stands_fed_no_movement()
    {
        world.Bake();
        world.Player(new Vector3(0f, 0f, 10f), gameManager: false);
        var (w, follower) = Companion(Vector3.Zero);
        int steps = 0;
        // Checks the movement fed to the ground driver at every physics step, so a short burst
        // between two frames would be caught too.
        var hook = w.GameObject.AddComponent<StepHook>();
        hook.OnStep = () =>
        {
            steps++;
            Assert.Equal(0f, w.Ground.ForwardAmount);
            Assert.Equal(0f, w.Ground.TurnAmount);
        };
        world.Seconds(2f);
        Assert.Null(follower.target);
        // Close to 50 steps a second over two seconds, which proves that the checks in the hook
        // ran.
        Assert.True(steps >= 95, $"{steps} physics steps");
        Assert.True(w.Transform.Position.Length() < 0.01f);
    }

    [Fact]
    public void A_target_the_mesh_cannot_reach_never_counts_as_reached_and_the_follower_stands_at_the_end_of_the_way()
    {
        // The player stands on a block too high to step onto: the way ends at its foot.
        AiWorld.Solid("Block", new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 4f));
        world.Bake();
        // On top of the block, whose upper face is at y = 2 and whose near face is at z = 8.
        var player = world.Player(new Vector3(0f, 2f, 10f));
        var (w, follower) = Companion(Vector3.Zero);
        world.Seconds(8f);
        Assert.Same(player.Transform, follower.target);
        Assert.Equal(NavMeshPathStatus.Partial, w.Agent.PathStatus);
        // The agent has come to the end of its partial path, so standing still there must not be
        // taken for arrival.
        Assert.False(follower.ReachDestination());
        Assert.Equal(Vector3.Zero, w.Agent.Velocity);
        Assert.InRange(w.Transform.Position.Z, 6.5f, 8f);
        // A second look one second later shows that the zero velocity was not just a passing
        // moment.
        var at = w.Transform.Position;
        world.Seconds(1f);
        Assert.True(Vector3.Distance(at, w.Transform.Position) < 0.05f, "it stands there");
    }

    [Fact]
    public void A_random_navmesh_location_is_a_mesh_point_near_the_start_or_zero_when_the_mesh_is_out_of_reach()
    {
        world.Bake();
        world.Player(new Vector3(0f, 0f, 20f));
        var (_, follower) = Companion(new Vector3(5f, 0f, 5f));
        world.Step();
        // The origin is the place where the follower started, taken over by the first step.
        Assert.Equal(new Vector3(5f, 0f, 5f), follower.OriginPosition);
        for (int i = 0; i < 20; i++)
        {
            var p = follower.RandomNavmeshLocation(6f);
            // Zero is the answer for "nothing found", so it must not turn up while there is mesh
            // all round. Twenty draws are made because the points are random.
            Assert.NotEqual(Vector3.Zero, p);
            // The result may lie up to twice the requested radius of 6 m from the origin.
            Assert.True(Vector3.Distance(p, follower.OriginPosition) <= 12f);
            Assert.True(NavMesh.SamplePosition(p, out var on, 0.05f, NavMesh.AllAreas) && on.Distance < 0.05f, $"{p} is off the mesh");
        }
        // 500 m above the floor, no mesh lies within the 5 m asked for.
        follower.OriginPosition = new Vector3(0f, 500f, 0f);
        Assert.Equal(Vector3.Zero, follower.RandomNavmeshLocation(5f));
    }

    [Fact]
    public void The_follower_pulses_the_radial_blur_which_eases_back_to_nothing_at_two_per_second_in_the_post_effect_too()
    {
        var blur = new GameObject("Radial Blur").AddComponent<RadialBlur>();
        world.Bake();
        world.Player(new Vector3(0f, 0f, 20f));
        var (_, follower) = Companion(Vector3.Zero);
        world.Step();
        // The renderer draws the blur from the effect the game's blur drives.
        Assert.Same(blur.Effect, RenderWorld.Of(world.Runtime).RadialBlur);
        Assert.Equal(0f, blur.BlurAmount);

        follower.Blur();
        Assert.Equal(0.5f, blur.BlurAmount);
        Assert.Equal(0.5f, blur.Effect.Strength);
        world.Step(6);
        // Six frames at two per second take off 0.2, which leaves 0.3. The component and the
        // effect must show the same value at every stage.
        Assert.Equal(0.5f - 2f * 6 * AiWorld.Frame, blur.BlurAmount, 4);
        Assert.Equal(blur.BlurAmount, blur.Effect.Strength);
        // A pulse while it eases starts again from the top.
        follower.Blur();
        Assert.Equal(0.5f, blur.BlurAmount);
        // 14 frames take off about 0.467 of the 0.5, so a little is left. Had the second pulse not
        // started again from the top, the blur would be gone by now.
        world.Step(14);
        Assert.True(blur.BlurAmount > 0f);
        Assert.Equal(blur.BlurAmount, blur.Effect.Strength);
        // A quarter of a second from the top: nothing left, and it stays so.
        world.Step(2);
        Assert.Equal(0f, blur.BlurAmount);
        Assert.Equal(0f, blur.Effect.Strength);
        world.Step(5);
        Assert.Equal(0f, blur.BlurAmount);
        Assert.Equal(0f, blur.Effect.Strength);
    }
}
