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
        player.GetComponent<CharacterHealth>()!.MaxHealth = 100000f;
        gang = new GameObject("Gang").AddComponent<FightCoordinator>();
        for (int i = 0; i < thugs.Length; i++)
        {
            thugs[i] = AiWorld.Enemy($"Thug {i + 1}", new Vector3(-6f + 3f * i, 0f, 14f), 180f);
            gang.Members.Add(thugs[i].Enemy);
        }
    }

    public void Dispose() => world.Dispose();

    private int Strikers() => thugs.Count(t => t.Enemy.target == player.Transform);

    [Fact]
    public void The_gang_waits_until_the_player_comes_near_then_at_most_two_strike_while_the_rest_circle_apart()
    {
        world.Seconds(1f);
        Assert.False(gang.Engaged);
        Assert.All(thugs, t => Assert.Null(t.Enemy.target));

        gang.AlertRadius = 15f;
        // Turns long enough that the roles stand still for the look at the end.
        gang.TurnSeconds = 100f;
        int most = 0;
        for (int f = 0; f < 8 * 60; f++)
        {
            world.Step();
            int strikers = Strikers();
            most = Math.Max(most, strikers);
            Assert.True(strikers <= 2, $"frame {f}: {strikers} strikers");
            Assert.All(thugs, t => Assert.False(t.Combat.AttackInput && t.Enemy.target != player.Transform));
        }
        Assert.True(gang.Engaged);
        Assert.Equal(2, most);

        var waiters = thugs.Where(t => !gang.IsStriking(t.Enemy)).ToList();
        Assert.Equal(3, waiters.Count);
        foreach (var w in waiters)
        {
            Assert.Same(gang.RingPoint(w.Enemy), w.Enemy.target);
            Assert.Equal(gang.RingRadius, Vector3.Distance(w.Enemy.target!.Position, player.Transform.Position), 3);
            // Standing round its point, not on the player.
            Assert.True(Vector3.Distance(w.Transform.Position, player.Transform.Position) > 2.5f, $"{w.GameObject.Name} crowds the player");
        }
        for (int a = 0; a < waiters.Count; a++)
            for (int b = a + 1; b < waiters.Count; b++)
                Assert.True(Vector3.Distance(waiters[a].Enemy.target!.Position, waiters[b].Enemy.target!.Position) > gang.RingRadius,
                    "ring points are spread round the player");
        foreach (var s in thugs.Where(t => gang.IsStriking(t.Enemy)))
            Assert.True(Vector3.Distance(s.Transform.Position, player.Transform.Position) < 1.6f, $"{s.GameObject.Name} did not close in");
        Assert.True(player.GetComponent<CharacterHealth>()!.currentHealth < 100000f, "the strikers struck");
    }

    [Fact]
    public void Turns_pass_on_a_hit_waiter_steps_in_and_a_fallen_striker_is_replaced()
    {
        gang.AlertRadius = 20f;
        gang.TurnSeconds = 3f;
        world.Seconds(0.5f);
        var first = thugs.Where(t => gang.IsStriking(t.Enemy)).ToList();
        Assert.Equal(2, first.Count);

        // Turns run out: after a few seconds both first strikers are waiting.
        world.Seconds(5f);
        Assert.All(first, t => Assert.False(gang.IsStriking(t.Enemy)));
        Assert.Equal(2, Strikers());

        // A waiter the player hurts gets its turn at once.
        var hurt = thugs.First(t => !gang.IsStriking(t.Enemy));
        hurt.Health.HealthLose(1f);
        world.Step();
        Assert.True(gang.IsStriking(hurt.Enemy));
        Assert.Equal(2, Strikers());

        // A striker down: a waiter takes its place.
        var other = thugs.First(t => t != hurt && gang.IsStriking(t.Enemy));
        other.Health.HealthLose(1000f);
        world.Step();
        Assert.False(gang.IsStriking(other.Enemy));
        Assert.Equal(2, thugs.Count(t => !t.Health.IsDead && t.Enemy.target == player.Transform));
    }

    [Fact]
    public void With_the_player_dead_the_gang_stands_down()
    {
        gang.AlertRadius = 20f;
        world.Seconds(1f);
        Assert.Equal(2, Strikers());
        player.GetComponent<CharacterHealth>()!.HealthLose(1e6f);
        world.Step();
        Assert.All(thugs, t => Assert.Null(t.Enemy.target));
    }
}
