/*
 * Follows an attack from the press of a button to its effects: chaining, facing, the hit box
 * window, the push on the body and the data handed to the hit box. Each test builds fighters on a
 * graph from Arena and steps the runtime in frames of 1/60 s. An attack state lasts eight frames,
 * so frame i after Play sees the normalised time i/8, and the expected values rest on that.
 * Attacks start either through Animator.Play, which skips the checks in CombatMechanics, or
 * through Attack with AttackInput set, which goes through them.
 */
using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Physics;

namespace Zarvel.Game.Tests.Combat;

public sealed class AttackFlowTests : IDisposable
{
    private readonly Runtime rt = new();

    public AttackFlowTests() => Arena.DefineLayers();

    public void Dispose() => rt.Dispose();

    private void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) rt.Step(Arena.Frame);
    }

    /// <summary>Starts a chain the way an owner does: input for one frame and a call to Attack().</summary>
    private void Press(Fighter f)
    {
        f.Combat.AttackInput = true;
        f.Combat.Attack();
        Frames();
        // Released after one frame, so the input cannot chain into the next blow.
        f.Combat.AttackInput = false;
    }

    /// <summary>
    /// Nine frames are seen, from t = 0 to t = 1. For 0.25 to 0.5 only 3/8 = 0.375 lies between the
    /// bounds; the frames at exactly 2/8 and 4/8 stay closed.
    /// </summary>
    [Theory]
    // Normalised time moves 1/8 a frame; the box is open strictly inside the window.
    [InlineData(0f, 1f, "0 1 1 1 1 1 1 1 0")]
    [InlineData(0.25f, 0.5f, "0 0 0 1 0 0 0 0 0")]
    public void The_hit_box_is_open_and_IsAttacking_up_strictly_inside_the_attack_range(float min, float max, string expected)
    {
        var (graph, blows) = Arena.ChainGraph();
        blows[0].AttackRange = new Quel.MinMax(min, max);
        var f = Arena.Build("Fighter", graph, Vector3.Zero);
        Frames();
        // Speed 0 for the first update, so the window is also seen at t = 0.
        f.Animator.Speed = 0f;
        f.Animator.Play("Attack1");
        var seen = new List<string>();
        for (int i = 0; i <= Arena.StateFrames; i++)
        {
            Frames();
            f.Animator.Speed = 1f;
            bool open = f.HitBox._state != HitBox.ColliderState.Closed;
            Assert.Equal(open, f.Animator.GetBool("IsAttacking"));
            Assert.True(f.Animator.GetBool("AttackMode"));
            seen.Add(open ? "1" : "0");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    /// <summary>
    /// Recovery is the width of the attack range plus the hit pause: 0.5 − 0.3 + 0.1 = 0.3. An
    /// override replaces the width but not the pause, hence 1 + 0.1 = 1.1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f, 0.1f, false, 0f, 0.3f)]
    [InlineData(0.3f, 0.5f, 0.1f, true, 1f, 1.1f)]
    [InlineData(0f, 1f, 0.25f, false, 0f, 1.25f)]
    public void Entering_an_attack_works_out_the_recovery_and_names_the_attacker(float min, float max, float pause, bool useOverride, float overrideTime, float expected)
    {
        var (graph, blows) = Arena.ChainGraph();
        blows[0].AttackRange = new Quel.MinMax(min, max);
        blows[0].hitData.hitPause = pause;
        blows[0].hitData.overrideRecoverTime = useOverride;
        blows[0].hitData.RecoveTimeOverride = overrideTime;
        // Both fighters use one graph and so enter the same Attack with the same hitData, which is
        // what makes a mixed-up attacker possible.
        var a = Arena.Build("A", graph, Vector3.Zero);
        var b = Arena.Build("B", graph, new Vector3(10f, 0f, 0f));
        Frames();
        a.Animator.Play("Attack1");
        b.Animator.Play("Attack1");
        Frames();
        var data = a.HitBox.hitData!;
        Assert.Equal(expected, data.RecoverTime, 5);
        // Each fighter hands out its own copy of the state's record.
        Assert.Same(a.Animator, data.Enemy);
        Assert.Same(b.Animator, b.HitBox.hitData!.Enemy);
    }

    [Theory]
    // NextAttackTime 0.5: updates see 0.125, 0.25, … ; a press in the frame of 0.5 is too early, later ones chain.
    [InlineData(2, "Attack1")]
    [InlineData(4, "Attack1")]
    [InlineData(5, "Attack2")]
    [InlineData(7, "Attack2")]
    public void A_press_chains_only_after_the_next_attack_time(int pressFrame, string expected)
    {
        var (graph, _) = Arena.ChainGraph();
        var f = Arena.Build("Fighter", graph, Vector3.Zero);
        Frames();
        f.Animator.Play("Attack1");
        // Stops at 7/8, before the exit time of 1 sends an unchained attack back to idle.
        for (int i = 1; i <= Arena.StateFrames - 1; i++)
        {
            f.Combat.AttackInput = i == pressFrame;
            Frames();
        }
        f.Combat.AttackInput = false;
        var next = f.Animator.GetNextStateInfo(0);
        // Attack2 may still be fading in, and then it is the next state, or it may already be the
        // current one, so both places are looked at.
        Assert.Equal(expected, next.Name == "Attack2" ? "Attack2" : f.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Held_input_plays_the_whole_chain_without_restarting_it_and_then_starts_again()
    {
        var (graph, _) = Arena.ChainGraph();
        var f = Arena.Build("Enemy", graph, Vector3.Zero);
        Frames();
        var states = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            // Input and the call to Attack are repeated in each frame, so a new start is asked for
            // even in the middle of a blow and has to be refused there.
            f.Combat.AttackInput = true;
            f.Combat.Attack();
            Frames();
            string s = f.Animator.GetCurrentStateInfo(0).Name;
            // Adds a name only when it differs from the last, which turns 40 frames into the order
            // of states.
            if (states.Count == 0 || states[^1] != s) states.Add(s);
        }
        Assert.Equal(["Idle", "Attack1", "Attack2", "Attack3", "Idle", "Attack1"], states.Take(6));
        Assert.True(f.Animator.GetBool("AttackMode"));
    }

    [Theory]
    [InlineData("AttackMode")]
    [InlineData("IsAttacking")]
    [InlineData("DamageReceiving")]
    [InlineData("Swinging")]
    [InlineData(null)]
    public void A_chain_starts_only_with_input_while_the_fighter_is_free(string? busy)
    {
        var (graph, _) = Arena.ChainGraph();
        var f = Arena.Build("Fighter", graph, Vector3.Zero);
        Frames();
        f.Combat.Attack();
        // Without input the call does nothing, even for a free fighter. This comes before the busy
        // flag is raised, so the flag cannot be the reason.
        Assert.False(f.Animator.IsInTransition(0));
        if (busy != null) f.Animator.SetBool(busy, true);
        f.Combat.AttackInput = true;
        f.Combat.Attack();
        // Read without a step in between: Attack begins the transition within the call, and an
        // empty name means that no transition was started.
        Assert.Equal(busy == null ? "Attack1" : "", f.Animator.GetNextStateInfo(0).Name);
        Assert.Equal(busy == "Swinging", f.Combat.Swinging);
    }

    /// <summary>
    /// In the first case B is nearer at 2 m along +x, which is yaw 90. In the second both are 2 m
    /// away and A, built first, wins with 270. In the third, 6 m and 7 m are out of reach and the
    /// heading stays 0.
    /// </summary>
    [Theory]
    // Opponents (x, z) at 2 m, 3 m and beyond the 5 m search; the nearest in reach is faced, the first of equals.
    [InlineData(0f, 3f, 2f, 0f, 90f)]
    [InlineData(-2f, 0f, 0f, 2f, 270f)]
    [InlineData(6f, 0f, 0f, -7f, 0f)]
    public void A_chain_starts_facing_the_nearest_opponent_in_reach(float ax, float az, float bx, float bz, float expectedYaw)
    {
        var (graph, _) = Arena.ChainGraph();
        var f = Arena.Build("Fighter", graph, Vector3.Zero);
        Arena.Build("A", graph, new Vector3(ax, 0f, az), layer: Arena.EnemyLayer);
        Arena.Build("B", graph, new Vector3(bx, 0f, bz), layer: Arena.EnemyLayer);
        var trigger = new Zarvel.Engine.Scenes.GameObject("Trigger") { Layer = Arena.EnemyLayer };
        // At 1 m the trigger is closer than either opponent and on their layer. Facing it would
        // give a yaw of 180, which no case expects.
        trigger.Transform.Position = new Vector3(0f, 0f, -1f);
        var volume = trigger.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        Frames();
        Press(f);
        Assert.Equal(expectedYaw, f.Transform.EulerAngles.Y, 1);
        Assert.Equal(Vector3.Zero, f.Combat.Origin);
    }

    [Fact]
    public void In_a_crowd_of_40_the_chain_faces_the_nearest_even_when_it_was_made_last()
    {
        var (graph, _) = Arena.ChainGraph();
        var f = Arena.Build("Fighter", graph, Vector3.Zero);
        // 39 thugs in a ring 4 m out behind and beside the fighter, then the nearest, 2 m out at 90°.
        for (int i = 0; i < 39; i++)
        {
            // Spreads the angles evenly from 0.6π to 1.4π, or 108° to 252° measured from +z, so no
            // thug stands at the expected 90°.
            float a = MathF.PI * (0.6f + 0.8f * i / 38f);
            Arena.Target($"Thug {i}", new Vector3(4f * MathF.Sin(a), 0f, 4f * MathF.Cos(a)));
        }
        // Built after the others, so a search that kept only the first few colliders it found
        // could miss it.
        Arena.Target("Nearest", new Vector3(2f, 0f, 0f));
        Frames();
        Press(f);
        Assert.Equal(90f, f.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void An_attack_pushes_the_body_along_its_own_facing_only_inside_the_force_window()
    {
        var (graph, blows) = Arena.ChainGraph();
        blows[0].Range = new Quel.MinMax(0.3f, 0.6f);
        blows[0].Direction = new Vector3(0f, 0f, 1f);
        blows[0].m_ForceMode = ForceMode.VelocityChange;
        var f = Arena.Build("Fighter", graph, Vector3.Zero, heading: 90f);
        // Arena builds kinematic bodies, which would not take up the push; without gravity, the
        // push is all that changes the velocity.
        f.Body.IsKinematic = false;
        f.Body.UseGravity = false;
        Frames();
        f.Animator.Play("Attack1");
        // These two frames see 0.125 and 0.25, both below the window's start of 0.3, so the body
        // must still be at rest.
        Frames(2);
        Assert.Equal(0f, f.Body.Velocity.Length(), 4);
        // Two pushes of 1 m/s add up to 2. Local +z points along world +x at a heading of 90°, so
        // the speed appears on x.
        Frames(5);
        // Updates at 0.375 and 0.5 pushed, 0.625 did not.
        Assert.Equal(new Vector3(2f, 0f, 0f), f.Body.Velocity, new Vector3Near(1e-3f));
    }

    [Fact]
    public void An_attack_state_without_a_fighter_behind_it_reports_what_to_add()
    {
        var (graph, _) = Arena.ChainGraph();
        var go = new Zarvel.Engine.Scenes.GameObject("Dummy");
        var animator = go.AddComponent<Zarvel.Engine.Animation.Animator>();
        animator.Graph = graph;
        Frames();
        animator.Play("Attack1");
        // The step returns normally; the problem is found in the runtime's log instead of reaching
        // the test as an exception.
        Frames();
        Assert.Contains(rt.Log.FirstErrors, e => e.ToString().Contains("has no CombatMechanics"));
    }
}
