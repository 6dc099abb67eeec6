/*
 * Tests a guard that walks a route of waypoints, pauses at each and breaks off when it sees the
 * player. Build makes the mesh, the route and the guard and fills the shared fields, so a test
 * calls it before anything else. Pauses then steps the world and turns the patrol's Stay flag into
 * a list of waypoints and durations. Tests of the chase instead move the player into view and read
 * the guard's target, speed and position.
 */
using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Ai;

public sealed class PatrolTests : IDisposable
{
    private readonly AiWorld world = new();
    /// <summary>
    /// These three are null until Build has run.
    /// </summary>
    private Walker guard = null!;
    private FieldOfView eyes = null!;
    private AIWaypoints patrol = null!;

    public void Dispose() => world.Dispose();

    /// <summary>A guard at the origin facing +Z on a route through <paramref name="points"/>, each with its pause.</summary>
    private void Build(params (Vector3 At, float? Wait)[] points)
    {
        world.Bake();
        var route = new GameObject("Route").AddComponent<WayPointGenerator>();
        foreach (var (at, wait) in points)
        {
            var p = new GameObject("Waypoint", route.Transform);
            p.Transform.Position = at;
            // A null wait leaves the waypoint without a timer component, which is a different case
            // from a timer set to 0.
            if (wait is { } w) p.AddComponent<WaypointPatrolTimer>().waitTimer = w;
            route.waypoints.Add(p.Transform);
        }
        // The patrol and its route are attached through the before callback, so they are in place
        // by the time Enemy returns.
        guard = AiWorld.Enemy("Guard", Vector3.Zero, before: o =>
        {
            patrol = o.AddComponent<AIWaypoints>();
            patrol.Waypoints = route;
        });
        eyes = AiWorld.Eyes(guard);
        guard.Enemy.UseWayPoints = true;
        guard.Enemy.StoppingDistance = 1f;
    }

    /// <summary>Each pause in seconds and the waypoint it was made at, over <paramref name="seconds"/>.</summary>
    private List<(int Waypoint, float Seconds)> Pauses(float seconds)
    {
        // A pause begins when Stay turns true and is recorded when it turns false. One still
        // running when the time is up is left out.
        var pauses = new List<(int, float)>();
        float since = 0f;
        bool was = false;
        int at = 0;
        for (int f = 0; f < seconds / AiWorld.Frame; f++)
        {
            world.Step();
            if (patrol.Stay && !was)
            {
                since = 0f;
                // Noted at the start of the pause, so a move to the next index before Stay ends
                // cannot change it.
                at = patrol.currentwaypoint;
            }
            // Time is added in whole frames, which is why the tests allow a few frames of error.
            if (patrol.Stay) since += AiWorld.Frame;
            else if (was) pauses.Add((at, since));
            was = patrol.Stay;
        }
        return pauses;
    }

    [Fact]
    public void A_guard_pauses_at_each_waypoint_for_its_own_time_and_goes_round_the_route_again()
    {
        Build((new Vector3(0f, 0f, 8f), 2f), (new Vector3(8f, 0f, 8f), 0f), (new Vector3(8f, 0f, 0f), 5f));
        var pauses = Pauses(30f);
        Assert.True(pauses.Count >= 4, $"{pauses.Count} pauses");
        // The fourth entry is the first waypoint again, which shows that the route wraps round.
        int[] order = [0, 1, 2, 0];
        float[] lengths = [2f, 0f, 5f, 2f];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(order[i], pauses[i].Waypoint);
            // A pause of 0 s still lasts until a later frame.
            Assert.InRange(pauses[i].Seconds, lengths[i] - 0.01f, lengths[i] + 2.5f * AiWorld.Frame);
        }
        Assert.False(guard.Combat.AttackInput);
    }

    [Fact]
    public void Patrols_walk_at_patrol_speed_and_a_guard_that_sees_the_player_chases_him_at_full_speed_slowing_near_him()
    {
        Build((new Vector3(0f, 0f, 10f), 2f), (new Vector3(0f, 0f, -10f), 2f));
        // Straight ahead of the guard but too far off to be seen.
        var player = world.Player(new Vector3(0f, 0f, 25f));
        world.Seconds(2f);
        Assert.Equal(0.45f, guard.Enemy.MovementSpeed);
        Assert.Equal(0.45f, guard.Agent.Speed, 3);
        Assert.False(eyes.Detect);

        // The player steps into the cone: from now on the guard goes for him, easing up to 1 at 1 per second.
        player.Transform.Position = new Vector3(0f, 0f, 12f);
        world.Step(4);
        Assert.True(eyes.Detect);
        Assert.Same(player.Transform, guard.Enemy.target);
        Assert.Equal(1f, guard.Enemy.MovementSpeed);
        // MovementSpeed is the goal and jumps to 1, while speed eases towards it. From 0.45 that
        // takes about 0.55 s, so it is still rising after the first quarter second and done after
        // the next full second.
        float before = guard.Enemy.speed;
        world.Seconds(0.25f);
        Assert.Equal(before + 0.25f, guard.Enemy.speed, 1);
        world.Seconds(1f);
        Assert.Equal(1f, guard.Enemy.speed, 3);

        // Within StoppingDistance + 1 m it slows to 0.5.
        float slowFrom = -1f;
        // slowFrom serves as a flag: -1 until the guard is within 2 m (a StoppingDistance of 1
        // plus 1), then 0. The frame limit keeps a guard that never arrives from hanging the test.
        for (int f = 0; f < 600 && slowFrom < 0f; f++)
        {
            world.Step();
            if (Vector3.Distance(guard.Transform.Position, player.Transform.Position) < guard.Enemy.StoppingDistance + 1f) slowFrom = 0f;
        }
        Assert.Equal(0f, slowFrom);
        // Easing from 1 down to 0.5 at one per second takes half a second, so 0.6 s is enough.
        world.Seconds(0.6f);
        Assert.Equal(0.5f, guard.Enemy.speed, 3);
    }

    [Fact]
    public void A_guard_that_sees_the_player_during_a_pause_leaves_at_once()
    {
        Build((new Vector3(0f, 0f, 3f), 30f));
        // Off to the side, out of view while the guard walks along +Z to its waypoint.
        var player = world.Player(new Vector3(-15f, 0f, 3f));
        for (int f = 0; f < 600 && !patrol.Stay; f++) world.Step();
        Assert.True(patrol.Stay);
        world.Seconds(1f);

        player.Transform.Position = new Vector3(0f, 0f, 12f);
        world.Step(4);
        Assert.True(eyes.Detect);
        // About one of the 30 seconds has passed, so only the sight of the player can make the
        // guard leave.
        Assert.True(patrol.Stay, "the pause has not run out");
        var from = guard.Transform.Position;
        world.Seconds(2f);
        Assert.True(guard.Transform.Position.Z > from.Z + 2f, "it went for the player");
    }

    [Fact]
    public void On_a_route_of_one_waypoint_the_guard_arrives_and_waits_there_again_and_again()
    {
        Build((new Vector3(2f, 0f, 3f), 1f));
        var pauses = Pauses(8f);
        // The count matters because Assert.All passes on an empty list.
        Assert.True(pauses.Count >= 3);
        Assert.All(pauses, p => Assert.Equal(0, p.Waypoint));
        Assert.True(Vector3.Distance(guard.Transform.Position, new Vector3(2f, 0f, 3f)) <= guard.Enemy.StoppingDistance + 0.1f);
    }

    [Fact]
    public void A_route_without_waypoints_leaves_the_guard_standing()
    {
        // No points at all: the route exists, but its list is empty.
        Build();
        world.Seconds(1f);
        Assert.Null(guard.Enemy.target);
        Assert.True(guard.Transform.Position.Length() < 0.05f);
    }

    [Fact]
    public void A_waypoint_without_a_timer_holds_the_guard_two_seconds()
    {
        // Null waits leave out the timer component, so the two seconds measured are the patrol's
        // own default.
        Build((new Vector3(0f, 0f, 4f), null), (new Vector3(0f, 0f, -4f), null));
        var pauses = Pauses(12f);
        Assert.True(pauses.Count >= 2);
        Assert.All(pauses, p => Assert.InRange(p.Seconds, 1.99f, 2f + 2.5f * AiWorld.Frame));
    }
}
