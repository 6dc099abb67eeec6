/*
 * Checks how a FightCoordinator shares out the attack on one player: two thugs at a time have him
 * as their target, while the waiting ones are sent to points on a ring round him. World, player,
 * coordinator and five members are set up first. The tests then step the AiWorld and read the
 * outcome from each enemy's target, IsStriking and RingPoint. The second class puts an obstacle
 * across part of the ring and checks that the points stay on the navigation mesh.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Ai;

/// <summary>A gang of five round a player who stands still at the origin, taking blows.</summary>
public sealed class FightCoordinatorTests : IDisposable
{
    private readonly AiWorld world = new();
    private readonly Animator player;
    private readonly FightCoordinator gang;
    private readonly Walker[] thugs = new Walker[5];

    public FightCoordinatorTests()
    {
        world.Bake();
        player = world.Player(Vector3.Zero);
        // Enough health to outlast every blow of the longest run. His death would clear the gang's
        // targets and end the turns being tested.
        player.GetComponent<CharacterHealth>()!.MaxHealth = 100000f;
        gang = new GameObject("Gang").AddComponent<FightCoordinator>();
        for (int i = 0; i < thugs.Length; i++)
        {
            // A row at x = -6, -3, 0, 3 and 6, all at z = 14 and turned to face the player. The
            // middle thug is 14 m from him, the outer two about 15.2 m.
            thugs[i] = AiWorld.Enemy($"Thug {i + 1}", new Vector3(-6f + 3f * i, 0f, 14f), 180f);
            gang.Members.Add(thugs[i].Enemy);
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Counts by target, not by IsStriking, so the limit of two is checked on what the enemies
    /// really go for. A waiter's target is its ring point and does not count.
    /// </summary>
    private int Strikers() => thugs.Count(t => t.Enemy.target == player.Transform);

    [Fact]
    public void The_gang_waits_until_the_player_comes_near_then_at_most_two_strike_while_the_rest_circle_apart()
    {
        world.Seconds(1f);
        Assert.False(gang.Engaged);
        Assert.All(thugs, t => Assert.Null(t.Enemy.target));

        // Takes in the three middle thugs (14 m and 14.3 m away) but not the outer two, yet all
        // five must join in.
        gang.AlertRadius = 15f;
        // Keeps the peak, because the check in the loop would also pass if nobody ever struck.
        int most = 0;
        // A thug that never waits keeps MaxValue and fails the distance check at the end, so every
        // one must spend some time on the ring.
        var nearestToPoint = thugs.ToDictionary(t => t, _ => float.MaxValue);
        for (int f = 0; f < 10 * 60; f++)
        {
            world.Step();
            int strikers = Strikers();
            most = Math.Max(most, strikers);
            Assert.True(strikers <= 2, $"frame {f}: {strikers} strikers");
            foreach (var t in thugs)
            {
                Assert.False(t.Combat.AttackInput && t.Enemy.target != player.Transform, $"frame {f}: {t.GameObject.Name} strikes out of turn");
                if (!gang.IsStriking(t.Enemy))
                {
                    Assert.Same(gang.RingPoint(t.Enemy), t.Enemy.target);
                    // On the ring, give or take the step a point moves before it is put on the mesh again.
                    Assert.InRange(Vector3.Distance(t.Enemy.target!.Position, player.Transform.Position), gang.RingRadius - 0.25f, gang.RingRadius + 0.25f);
                    nearestToPoint[t] = MathF.Min(nearestToPoint[t], Vector3.Distance(t.Transform.Position, t.Enemy.target.Position));
                }
            }
            var waiting = thugs.Where(t => !gang.IsStriking(t.Enemy)).ToList();
            // Two points on a circle are farther apart than its radius when more than 60 degrees
            // lie between them. Five evenly spread points, for example, are 72 degrees or about
            // 1.18 radii apart.
            for (int a = 0; a < waiting.Count; a++)
                for (int b = a + 1; b < waiting.Count; b++)
                    Assert.True(Vector3.Distance(waiting[a].Enemy.target!.Position, waiting[b].Enemy.target!.Position) > gang.RingRadius,
                        $"frame {f}: ring points bunch up");
        }
        Assert.True(gang.Engaged);
        Assert.Equal(2, most);
        // Waiting, each went to its place on the ring, not to the player.
        Assert.All(thugs, t => Assert.True(nearestToPoint[t] < 1.5f, $"{t.GameObject.Name} came no nearer than {nearestToPoint[t]} m to its ring point"));
        Assert.True(player.GetComponent<CharacterHealth>()!.currentHealth < 100000f, "the strikers struck");
    }

    [Fact]
    public void Each_takes_its_turn_a_hit_waiter_steps_in_and_a_fallen_striker_is_replaced()
    {
        // Wider than the 15.2 m to the farthest thug, so the whole gang is in range from the first
        // frame.
        gang.AlertRadius = 20f;
        var hadTurn = new HashSet<Walker>();
        int changes = 0;
        var was = thugs.Select(t => false).ToArray();
        for (int f = 0; f < 15 * 60; f++)
        {
            world.Step();
            for (int i = 0; i < thugs.Length; i++)
            {
                bool now = gang.IsStriking(thugs[i].Enemy);
                if (now) hadTurn.Add(thugs[i]);
                if (now != was[i]) changes++;
                was[i] = now;
            }
        }
        // A blow, and the turn passes on: all five have struck, many times over.
        Assert.Equal(5, hadTurn.Count);
        // A hand-over counts twice, once for the thug that stops and once for the one that starts.
        // Ten changes are thus the two opening picks and four hand-overs.
        Assert.True(changes >= 10, $"{changes} changes of turn");

        // A waiter the player hurts gets its turn at once.
        var hurt = thugs.First(t => !gang.IsStriking(t.Enemy));
        hurt.Health.HealthLose(1f);
        world.Step();
        // One step has to be enough, and the limit of two still holds, so a striker must give way
        // if both places were taken.
        Assert.True(gang.IsStriking(hurt.Enemy));
        Assert.True(Strikers() <= 2);

        // A striker down: a waiter takes its place.
        var other = thugs.First(t => t != hurt && gang.IsStriking(t.Enemy));
        other.Health.HealthLose(1000f);
        world.Step();
        Assert.False(gang.IsStriking(other.Enemy));
        // The dead are left out, so a target the fallen thug might still hold cannot pass for its
        // replacement.
        Assert.Equal(2, thugs.Count(t => !t.Health.IsDead && t.Enemy.target == player.Transform));
    }

    [Fact]
    public void With_the_player_dead_the_gang_stands_down()
    {
        gang.AlertRadius = 20f;
        world.Seconds(1f);
        // Two strikers beforehand prove that the gang was engaged, so the null targets below come
        // from the player's death.
        Assert.Equal(2, Strikers());
        player.GetComponent<CharacterHealth>()!.HealthLose(1e6f);
        world.Step();
        Assert.All(thugs, t => Assert.Null(t.Enemy.target));
    }
}

/// <summary>A gang round a player who stands with his back to a block: half the ring would lie inside it.</summary>
public sealed class RingOnTheMeshTests : IDisposable
{
    private readonly AiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Ring_points_that_would_fall_inside_an_obstacle_are_put_on_the_floor_beside_it_so_every_waiter_can_get_there()
    {
        // Fills z from -10 to -2 and x from -10 to 10. With the player at z = -1 and a radius of 4
        // m, the ring would reach back to z = -5. The block must stand before Bake, or the mesh
        // would run through it.
        AiWorld.Solid("Block", new Vector3(0f, 1.5f, -6f), new Vector3(20f, 3f, 8f));
        world.Bake();
        var player = world.Player(new Vector3(0f, 0f, -1f));
        player.GetComponent<CharacterHealth>()!.MaxHealth = 100000f;
        var gang = new GameObject("Gang").AddComponent<FightCoordinator>();
        gang.RingRadius = 4f;
        // Longer than the seven seconds simulated here.
        gang.TurnSeconds = 100f;
        var thugs = new Walker[5];
        for (int i = 0; i < thugs.Length; i++)
        {
            thugs[i] = AiWorld.Enemy($"Thug {i + 1}", new Vector3(-4f + 2f * i, 0f, 8f), 180f);
            gang.Members.Add(thugs[i].Enemy);
        }
        world.Seconds(3f);
        Assert.True(gang.Engaged);
        // Counts the checks made, since the inner loop would pass without testing anything if no
        // thug were waiting.
        int waiters = 0;
        for (int f = 0; f < 240; f++)
        {
            world.Step();
            foreach (var t in thugs.Where(t => !gang.IsStriking(t.Enemy)))
            {
                waiters++;
                var p = t.Enemy.target!.Position;
                // A search radius of 5 cm accepts a point only if it practically lies on the mesh.
                Assert.True(Engine.Navigation.NavMesh.SamplePosition(p, out var on, 0.05f, Engine.Navigation.NavMesh.AllAreas), $"{p} is off the floor");
                Assert.False(p.Z < -2f + 0.3f && MathF.Abs(p.X) < 10f, $"{p} is inside the block");
                // A path still being worked out has no final status yet. Once there is one, it
                // must lead all the way to the ring point and not stop short.
                if (!t.Agent.PathPending && t.Agent.HasPath) Assert.Equal(Engine.Navigation.NavMeshPathStatus.Complete, t.Agent.PathStatus);
            }
        }
        Assert.True(waiters > 0);
    }
}
