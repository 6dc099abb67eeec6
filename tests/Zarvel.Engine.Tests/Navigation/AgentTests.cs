/*
 * Checks the navigation agent on a small baked world: planning round a wall, walking, braking,
 * warping, stalling, keeping apart from others and turning its object. The constructor lays the
 * ground and one wall and bakes the mesh, and each test then adds its agents. SetDestination only
 * asks for a path; Runtime.Step plans it and moves the agent, so tests step at a fixed 60 frames
 * per second before reading results.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;
using static Zarvel.Engine.Tests.Navigation.NavWorld;

namespace Zarvel.Engine.Tests.Navigation;

public sealed class AgentTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Made before the constructor body, which builds the world inside this runtime.
    /// </summary>
    private readonly Runtime runtime = new();

    public AgentTests()
    {
        Ground(30);
        // The wall runs along X from -6 to 5 at Z = 0, so the +X end is the shorter way round for
        // an agent near X = 0.
        WallAlongX(-6, 5, 0);
        Bake();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>Steps until the agent stands still with its path done, or the time runs out; returns the seconds taken.</summary>
    private float WalkUntilStill(NavMeshAgent agent, float seconds, Action? eachFrame = null)
    {
        for (float t = 0; t < seconds; t += Dt)
        {
            runtime.Step(Dt);
            eachFrame?.Invoke();
            // An agent also stands still before it has picked up speed, so the first 0.1 s do not
            // count as an arrival.
            if (!agent.PathPending && agent.HasPath && agent.Velocity == Vector3.Zero && t > 0.1f) return t;
        }
        // Running out of time gives infinity, so a caller's check against a limit fails without a
        // special case.
        return float.PositiveInfinity;
    }

    [Fact]
    public void An_agent_walks_round_the_wall_and_stops_at_its_stopping_distance()
    {
        var agent = Agent(new Vector3(0, 0, -4));
        agent.StoppingDistance = 1f;
        var destination = new Vector3(0, 0, 4);
        agent.SetDestination(destination);
        float closest = float.MaxValue;
        // The callback runs after each step and keeps the smallest distance to the wall's outline
        // seen from above, so the whole walk is checked and not only its end.
        float seconds = WalkUntilStill(agent, 10f, () =>
            closest = MathF.Min(closest, DistanceToRect(Plan(agent.Transform.Position), new Vector2(-6, -0.2f), new Vector2(5, 0.2f))));

        Assert.InRange(seconds, 3f, 8f);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.InRange(agent.RemainingDistance, 0.9f, 1f);
        // The last stretch is straight, so the stop is a stopping distance short of the destination.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, destination), 0.9f, 1f);
        Assert.Equal(agent.NextPosition, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // The agent's centre has to stay a full radius from the wall; 0.02 m is allowed for small
        // errors.
        Assert.True(closest >= Radius - 0.02f, $"the agent came within {closest} m of the wall");
    }

    [Fact]
    public void Remaining_distance_starts_at_the_path_length_and_shrinks_every_frame()
    {
        var agent = Agent(new Vector3(0, 0, -4));
        agent.SetDestination(new Vector3(0, 0, 4));
        runtime.Step(Dt);
        float length = agent.Path.Length;
        // The first step both plans and moves, so the distance left may already be short by up to
        // one frame's travel at full speed.
        Assert.InRange(agent.RemainingDistance, length - agent.Speed * Dt - 0.01f, length);
        float previous = agent.RemainingDistance;
        int shrinking = 0;
        for (int i = 0; i < 400 && agent.RemainingDistance > 0f; i++)
        {
            runtime.Step(Dt);
            // The small margin allows for rounding; beyond that the distance may not grow, not
            // even at a corner.
            Assert.True(agent.RemainingDistance <= previous + 1e-4f, $"frame {i}: {agent.RemainingDistance} after {previous}");
            if (agent.RemainingDistance < previous) shrinking++;
            previous = agent.RemainingDistance;
        }
        Assert.Equal(0f, agent.RemainingDistance, 0.01f);
        // The check in the loop would also accept a value that never changes, so a real decrease
        // in more than 200 frames is required.
        Assert.True(shrinking > 200);
    }

    [Fact]
    public void Warp_moves_the_agent_at_once_and_it_walks_on_from_there()
    {
        var agent = Agent(new Vector3(0, 0, -4));
        var destination = new Vector3(-8, 0, 8);
        agent.SetDestination(destination);
        for (int i = 0; i < 30; i++) runtime.Step(Dt);

        // The point lies 0.3 above the ground, and the agent is put down on the mesh below it.
        Assert.True(agent.Warp(new Vector3(-8, 0.3f, 3)));
        Near(new Vector3(-8, 0, 3), agent.Transform.Position, 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The destination survives the warp. This step plans from the new place, and as nothing
        // stands between (-8, 3) and (-8, 8), the path is just its two ends.
        runtime.Step(Dt);
        Near(new Vector3(-8, 0, 3), agent.Path.Corners[0], 0.01f);
        Assert.Equal(2, agent.Path.CornerCount);
        Assert.True(WalkUntilStill(agent, 5f) < 5f);
        Near(destination, agent.Transform.Position, 0.02f);

        var before = agent.Transform.Position;
        // A point far outside the ground has no mesh nearby, so the warp is refused and must leave
        // the agent where it was.
        Assert.False(agent.Warp(new Vector3(0, 0, 60)));
        Assert.Equal(before, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_but_stands_and_wants_no_velocity_until_released()
    {
        var agent = Agent(new Vector3(-8, 0, -8));
        agent.IsStopped = true;
        agent.SetDestination(new Vector3(8, 0, -8));
        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        Assert.True(agent.HasPath);
        // The way from X = -8 to 8 is clear, so the path measures the full 16 m and none of it has
        // been used up.
        Assert.Equal(16f, agent.RemainingDistance, 0.01f);
        Assert.Equal(new Vector3(-8, 0, -8), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);

        agent.IsStopped = false;
        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        Assert.True(agent.Transform.Position.X > -6f);
        Assert.Equal(agent.Speed, agent.DesiredVelocity.Length(), 0.01f);

        // Stopped at full speed it brakes to a halt within v²/2a.
        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        float x = agent.Transform.Position.X;
        agent.IsStopped = true;
        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The lower bound shows that the agent glides on while it brakes instead of stopping dead;
        // the upper one is the braking distance plus 0.1 m.
        Assert.InRange(agent.Transform.Position.X - x, 0.1f, agent.Speed * agent.Speed / (2 * agent.Acceleration) + 0.1f);
    }

    [Fact]
    public void An_agent_held_in_place_tries_again_then_gives_up_standing_until_sent_again()
    {
        var agent = Agent(new Vector3(-8, 0, -8));
        var destination = new Vector3(8, 0, -8);
        agent.SetDestination(destination);
        for (int i = 0; i < 30; i++) runtime.Step(Dt);
        // Something else keeps putting the object back, as a rope or a crowd would.
        var held = agent.Transform.Position;
        // Infinity means not given up yet, so only the first moment of standing still is recorded.
        float gaveUpAfter = float.PositiveInfinity;
        for (float t = 0; t < 3f; t += Dt)
        {
            // Putting the object back before every step cancels the progress of the last one,
            // while the agent goes on wanting full speed.
            agent.Transform.Position = held;
            runtime.Step(Dt);
            if (t < NavMeshAgent.StallSeconds) Assert.Equal(agent.Speed, agent.DesiredVelocity.Length(), 0.01f);
            if (agent.Velocity == Vector3.Zero && float.IsPositiveInfinity(gaveUpAfter)) gaveUpAfter = t;
        }
        // It plans once more before it gives up.
        Assert.InRange(gaveUpAfter, 2 * NavMeshAgent.StallSeconds, 2 * NavMeshAgent.StallSeconds + 0.2f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // Giving up leaves a partial path that ends where the agent stands, so nothing remains to
        // walk and code waiting for an arrival is not left hanging.
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        Assert.Equal(0f, agent.RemainingDistance);
        Near(held, agent.Path.Corners[^1], 0.1f);

        // Let go, it stays where it gave up; sent again to the same place, it walks there.
        var stood = agent.Transform.Position;
        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        Assert.Equal(stood, agent.Transform.Position);
        // The same destination as before has to count as a new order here, although a small change
        // of destination otherwise keeps the current path.
        agent.SetDestination(destination);
        Assert.True(WalkUntilStill(agent, 10f) < 10f);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Near(destination, agent.Transform.Position, 0.02f);
    }

    [Fact]
    public void A_destination_that_moves_a_little_keeps_the_path_and_one_that_moves_far_is_planned_again()
    {
        var agent = Agent(new Vector3(-8, 0, -8));
        agent.SetDestination(new Vector3(8, 0, -8));
        runtime.Step(Dt);
        var end = agent.Path.Corners[^1];

        // A shift of 0.1 m is too small to plan for: no path becomes pending and the last corner
        // stays at the old destination.
        agent.SetDestination(new Vector3(8, 0, -8.1f));
        Assert.False(agent.PathPending);
        runtime.Step(Dt);
        Assert.Equal(end, agent.Path.Corners[^1]);

        var behindWall = new Vector3(2, 0, 4);
        agent.SetDestination(behindWall);
        // A far destination leaves the path pending until the next step plans it.
        Assert.True(agent.PathPending);
        runtime.Step(Dt);
        Assert.False(agent.PathPending);
        Near(behindWall, agent.Path.Corners[^1], 0.01f);
        // The straight line to this point crosses the wall, so the path needs at least one turn
        // between its ends.
        Assert.True(agent.Path.CornerCount > 2);
        Assert.True(WalkUntilStill(agent, 10f) < 10f);
        Near(behindWall, agent.Transform.Position, 0.02f);
    }

    [Fact]
    public void Agents_that_start_on_one_spot_part_while_they_walk()
    {
        // Two agents on exactly the same point have no direction that leads them apart, and here
        // they share the destination as well, so their paths give no help either.
        var a = Agent(new Vector3(-8, 0, -8), "A");
        var b = Agent(new Vector3(-8, 0, -8), "B");
        a.SetDestination(new Vector3(8, 0, -8));
        b.SetDestination(new Vector3(8, 0, -8));
        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        // The gap asked for is 60 percent of the two radii together, so some overlap is still
        // accepted after one second.
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 0.6f * (a.Radius + b.Radius));
    }

    [Fact]
    public void A_planning_agent_on_a_child_reports_its_way_without_moving_or_turning_its_object()
    {
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0, 0, -4);
        var child = new GameObject("Agent", enemy.Transform);
        var agent = child.AddComponent<NavMeshAgent>();
        // With both switches off the agent only simulates: NextPosition moves along the path while
        // the transform is left to other code.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(0, 0, 4));
        for (int i = 0; i < 30; i++) runtime.Step(Dt);

        Assert.Equal(new Vector3(0, 0, -4), child.Transform.Position);
        Assert.Equal(Quaternion.Identity, child.Transform.Rotation);
        Assert.True(Vector3.Distance(agent.NextPosition, new Vector3(0, 0, -4)) > 0.5f);
        // Heading for the first turn at the wall's +X end.
        var first = agent.Path.Corners[1] - agent.NextPosition;
        // Height is taken out of the way to the corner because the comparison is about the heading
        // on the ground. A dot product above 0.99 means within about 8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(agent.DesiredVelocity), Vector3.Normalize(first with { Y = 0 })) > 0.99f);
    }

    [Fact]
    public void An_agent_turns_its_object_towards_where_it_walks()
    {
        var agent = Agent(new Vector3(-8, 0, -8));
        agent.SetDestination(new Vector3(-8, 0, 8));
        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        // The object's forward is +Z, so walking that way matches the identity rotation.
        Assert.True(GameMath.Angle(agent.Transform.Rotation, Quaternion.Identity) < 1f);
        // Keeping the agent's own Z makes the new way run straight along +X, which is a yaw of 90
        // degrees.
        agent.SetDestination(new Vector3(8, 0, agent.Transform.Position.Z));
        for (int i = 0; i < 120; i++) runtime.Step(Dt);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1f);
    }

    [Fact]
    public void An_agent_off_the_mesh_waits_and_plans_once_it_is_put_on_it()
    {
        var agent = Agent(new Vector3(0, 20, 0));
        // The call returns false because the agent is not on the mesh, but the destination is
        // remembered: the path further down appears without a second call.
        Assert.False(agent.SetDestination(new Vector3(8, 0, -8)));
        runtime.Step(Dt);
        Assert.False(agent.IsOnNavMesh);
        // Infinity stands for an unknown distance, so a check for being close enough does not pass
        // by mistake.
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(new Vector3(0, 20, 0), agent.Transform.Position);

        // Placed 0.5 above the ground, the agent finds the mesh in the next step, plans, and is
        // set down to height 0.
        agent.Transform.Position = new Vector3(-8, 0.5f, -8);
        runtime.Step(Dt);
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.Equal(0f, agent.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void Walking_agents_allocate_nothing_in_a_steady_frame()
    {
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 20; i++)
        {
            // Starts and destinations run in opposite directions along X, so the twenty paths
            // cross and the agents have to deal with each other as well.
            var a = Agent(new Vector3(-9 + i * 0.9f, 0, -8));
            a.SetDestination(new Vector3(9 - i * 0.9f, 0, 8));
            agents.Add(a);
        }
        // Warm up past the first plans and the first corners, so every path of the frame has run once.
        for (int i = 0; i < 60; i++) runtime.Step(Dt);
        for (int i = 0; i < 30; i++)
        {
            runtime.Step(Dt);
            // Checked frame by frame, so a single allocation fails and the message tells in which
            // frame it came.
            Assert.True(runtime.LastFrameAllocatedBytes == 0, $"frame {i} allocated {runtime.LastFrameAllocatedBytes} bytes");
        }
        // Agents that had already arrived would prove little, so all of them must still be walking
        // at the end.
        Assert.All(agents, a => Assert.True(a.Velocity != Vector3.Zero));
    }
}
