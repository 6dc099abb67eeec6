/*
 * Runs enemies on a baked floor and checks how the controller, the planning agent and the physical
 * body work together: walking, arriving, striking, stopping, giving up and dying. Each test bakes
 * first, then adds its characters, gives the enemy a target or tells it to follow the player, and
 * steps frames while reading state. Whatever is added after the bake is missing from the
 * navigation mesh, which the crate test depends on. Root motion moves the body, so the agent has
 * to be kept close to it.
 */
using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Ai;

public sealed class EnemyNavigationTests : IDisposable
{
    private readonly AiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_enemy_after_the_player_walks_there_on_its_own_body_and_strikes_from_the_frame_after_arrival()
    {
        world.Bake();
        var player = world.Player(new Vector3(0f, 0f, 8f));
        var thug = AiWorld.Enemy("Thug", new Vector3(0f, 0f, -8f));
        world.Step();
        thug.Enemy.SetTarget(player.Transform);

        // -1 means not yet. Frames count from 1, so a value above zero proves that the event
        // happened.
        int arrivedAt = -1, attackedAt = -1;
        for (int f = 1; f <= 600 && attackedAt < 0; f++)
        {
            world.Step();
            // The planner never leads the body by more than a frame or two of its own walking.
            Assert.True(Vector3.Distance(thug.Agent.Transform.Position, thug.Transform.Position) < 0.2f, $"frame {f}: the agent strayed");
            Assert.Equal(thug.Transform, thug.Agent.Transform.Parent);
            // The controller sees the arrival in its frame step and raises the attack input for the next frame.
            if (arrivedAt < 0 && thug.Combat.AttackInput) arrivedAt = f;
            // During a cross-fade the attack is still only the next state, so both are checked to
            // catch the first frame of the blow.
            if (thug.State == "Attack1" || thug.Animator.GetNextStateInfo(0).Name == "Attack1") attackedAt = f;
            if (arrivedAt < 0) Assert.NotEqual("Attack1", thug.Animator.GetNextStateInfo(0).Name);
        }
        Assert.True(arrivedAt > 0, "never arrived");
        Assert.Equal(arrivedAt + 1, attackedAt);
        // The range brackets the stopping distance of 1.2; the two capsules, 0.3 in radius each,
        // would touch at 0.6.
        Assert.InRange(Vector3.Distance(thug.Transform.Position, player.Transform.Position), 0.8f, 1.3f);
        Assert.True(thug.Transform.Position.Z > 5f, "the body itself walked");
    }

    [Fact]
    public void An_enemy_whose_target_is_a_waypoint_never_attacks_even_with_the_player_beside_it()
    {
        world.Bake();
        // The player stands 0.8 m away, inside the stopping distance, and the post is only 0.5 m
        // off. Arrival and a player within reach are therefore both given, and only the choice of
        // target holds the attack back.
        var player = world.Player(new Vector3(0.8f, 0f, 0f));
        var thug = AiWorld.Enemy("Thug", Vector3.Zero);
        var post = new GameObject("Post").Transform;
        post.Position = new Vector3(0f, 0f, 0.5f);
        world.Step();
        thug.Enemy.SetTarget(post);
        for (int f = 0; f < 180; f++)
        {
            world.Step();
            Assert.False(thug.Combat.AttackInput);
            Assert.NotEqual("Attack1", thug.State);
        }
        Assert.True(thug.Enemy.ReachDestination());
        Assert.NotNull(player);
    }

    [Theory]
    // How far the agent's object is pushed off the body, and whether the pull back is a warp (which halts the planner).
    [InlineData(0.6f, true)]
    [InlineData(0.4f, false)]
    public void An_agent_pushed_off_the_body_is_warped_back_beyond_half_a_metre_and_moved_back_within(float drift, bool warped)
    {
        world.Bake();
        StepHook push = null!;
        // The order of adding matters, as hooks run in enable order: push is added before the
        // controller and look after it. Within one physics step the agent is displaced, pulled
        // back by the controller and then inspected.
        var thug = AiWorld.Enemy("Walker", Vector3.Zero, before: o => push = o.AddComponent<StepHook>());
        var look = thug.GameObject.AddComponent<StepHook>();
        var goal = new GameObject("Goal").Transform;
        goal.Position = new Vector3(0f, 0f, 20f);
        world.Step();
        thug.Enemy.SetTarget(goal);
        world.Seconds(1f);
        // The agent must be moving here, because zero velocity is what tells a warp from a plain
        // move below.
        Assert.True(thug.Agent.Velocity.Length() > 0.5f, "walking");

        bool armed = true, checkedStep = false;
        push.OnStep = () =>
        {
            if (!armed) return;
            armed = false;
            thug.Agent.Transform.Position = thug.Transform.Position + new Vector3(drift, 0f, 0f);
        };
        look.OnStep = () =>
        {
            // Waits until the push has happened and then checks once; later steps could show a
            // velocity the planner has built up again.
            if (armed || checkedStep) return;
            checkedStep = true;
            Assert.True(Vector3.Distance(thug.Agent.Transform.Position, thug.Transform.Position) < 0.05f);
            Assert.Equal(warped, thug.Agent.Velocity == Vector3.Zero);
        };
        world.Step(3);
        // Without this the test would pass even if the assertions in the callback had never run.
        Assert.True(checkedStep);
    }

    [Theory]
    [InlineData("Attack1")]
    [InlineData("HitFront")]
    public void In_an_attack_or_a_hit_reaction_the_agent_is_stopped_though_Stop_is_not_set_and_StopAgent_stops_it_for_good(string state)
    {
        world.Bake();
        var thug = AiWorld.Enemy("Thug", Vector3.Zero);
        var goal = new GameObject("Goal").Transform;
        goal.Position = new Vector3(0f, 0f, 20f);
        world.Step();
        thug.Enemy.SetTarget(goal);
        world.Seconds(0.5f);
        Assert.False(thug.Agent.IsStopped);

        thug.Animator.CrossFadeInFixedTime(state, 0.05f);
        // Six frames are 0.1 s, past the 0.05 s fade but well inside the 0.5 s state.
        world.Step(6);
        Assert.Equal(state, thug.State);
        Assert.True(thug.Agent.IsStopped);
        // The halt comes from the animation state and not from the lasting Stop flag, which is why
        // the agent walks again once the graph is back in "Grounded".
        Assert.False(thug.Enemy.Stop);
        world.Seconds(1f);
        Assert.Equal("Grounded", thug.State);
        Assert.False(thug.Agent.IsStopped);

        // Told to stop, it stays stopped for good, in "Grounded" too.
        thug.Enemy.StopAgent();
        // Gives the body time to come to rest before its position is taken as the reference.
        world.Seconds(0.5f);
        var at = thug.Transform.Position;
        world.Seconds(1.5f);
        Assert.True(thug.Agent.IsStopped);
        Assert.True(Vector3.Distance(at, thug.Transform.Position) < 0.05f, "it walked on");
    }

    [Fact]
    public void An_enemy_told_to_follow_the_player_waits_for_a_game_manager_then_takes_its_player_and_strikes_him()
    {
        world.Bake();
        var player = world.Player(new Vector3(0f, 0f, 10f), gameManager: false);
        var thug = AiWorld.Enemy("Thug", Vector3.Zero);
        thug.Enemy.FollowPlayer = true;
        world.Step(30);
        // The player is already in the scene, so this shows that the enemy gets him from the game
        // manager and not by searching; until then its agent stays disabled.
        Assert.Null(thug.Enemy.target);
        Assert.False(thug.Agent.Enabled);

        new GameObject("GameManager").AddComponent<Quel.GameManager>().Player = player;
        world.Step();
        Assert.Same(player.Transform, thug.Enemy.target);
        Assert.True(thug.Agent.Enabled);
        bool struck = false;
        for (int f = 0; f < 5 * 60 && !struck; f++)
        {
            world.Step();
            struck = thug.State == "Attack1";
        }
        Assert.True(thug.Transform.Position.Z > 5f);
        Assert.True(struck, "it caught up with the player and never struck");
    }

    [Fact]
    public void A_body_held_against_an_obstacle_gives_up_and_stands_until_its_target_moves_then_tries_again()
    {
        world.Bake();
        var goal = new GameObject("Goal").Transform;
        goal.Position = new Vector3(0f, 0f, 15f);
        var thug = AiWorld.Enemy("Walker", Vector3.Zero, stoppingDistance: 1f);
        // A heavy crate on wheels that the bake does not know about, straight in the way.
        var crate = AiWorld.Solid("Crate", new Vector3(0f, 1f, 2.5f), new Vector3(3f, 2f, 0.6f));
        // Kinematic, so the walker cannot shove it aside. Its near face is at z = 2.2, which stops
        // a capsule of radius 0.3 at about 1.9.
        crate.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
        world.Step();
        thug.Enemy.SetTarget(goal);

        float heldAt = -1f;
        for (int f = 0; f < 600 && heldAt < 0f; f++)
        {
            world.Step();
            if (thug.Enemy.IsHeldBack) heldAt = f * AiWorld.Frame;
        }
        // Time runs from the moment the target is set, so the upper bound leaves 1.5 s for the
        // walk to the crate on top of the time spent held.
        Assert.InRange(heldAt, Zarvel.AIController.HeldBackSeconds, Zarvel.AIController.HeldBackSeconds + 1.5f);
        Assert.True(thug.Transform.Position.Z < 2.5f, "the crate held it");

        // Held back: it stands and wants nothing for as long as the goal stays put (up to the retry time).
        var at = thug.Transform.Position;
        // Ends half a second before the timed retry, which would otherwise clear IsHeldBack.
        world.Seconds(Zarvel.AIController.RetrySeconds - 0.5f);
        Assert.True(thug.Enemy.IsHeldBack);
        Assert.True(thug.Agent.IsStopped);
        Assert.True(Vector3.Distance(at, thug.Transform.Position) < 0.05f);
        Assert.True(MathF.Abs(thug.Animator.GetFloat("Forward")) < 0.01f);

        // The goal moves: it tries again at once, and with the crate rolled away it gets there.
        goal.Position = new Vector3(6f, 0f, 15f);
        world.Step();
        // Checked while the crate is still in place, so it is the moved goal and not a free path
        // that ends the wait.
        Assert.False(thug.Enemy.IsHeldBack);
        crate.SetActive(false);
        world.Seconds(6f);
        Assert.True(thug.Enemy.ReachDestination());
        Assert.True(Vector3.Distance(thug.Transform.Position, goal.Position) < 1.5f);
    }

    [Fact]
    public void An_enemy_killed_while_it_strikes_lets_go_of_the_attack_and_stays_down()
    {
        world.Bake();
        var player = world.Player(new Vector3(0f, 0f, 3f));
        player.GetComponent<CharacterHealth>()!.MaxHealth = 1000f;
        var thug = AiWorld.Enemy("Thug", Vector3.Zero);
        world.Step();
        thug.Enemy.SetTarget(player.Transform);
        for (int f = 0; f < 300 && thug.State != "Attack1"; f++) world.Step();
        Assert.Equal("Attack1", thug.State);
        // The input has to be raised at the moment of death, or the check after the kill would
        // prove nothing.
        Assert.True(thug.Combat.AttackInput);

        thug.Health.HealthLose(1000f);
        world.Step();
        Assert.False(thug.Combat.AttackInput);
        // Two seconds outlast the 0.5 s blow and its 0.1 s fade, so a return to "Grounded" through
        // the attack's exit transition would show up here.
        world.Seconds(2f);
        Assert.Equal("Dead", thug.State);
        Assert.False(thug.Combat.AttackInput);
    }
}
