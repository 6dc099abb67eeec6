/*
 * Drives the shared animation graphs by setting parameters, cross-fading to named states and
 * stepping frames, then checks which state and flags result. The first test only looks up names;
 * the others build Figures on this instance's runtime. Frame counts matter: each wait is long
 * enough for a transition to finish or short enough to catch a state before it ends. Figures may
 * share a graph, but parameter values belong to each Animator, which the walker and the runner
 * depend on.
 */
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Characters;

public sealed class GraphTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Every name but the first three gives the civilian graph, which is how "Civilian" gets there.
    /// </summary>
    private static AnimationGraph Graph(string name) => name switch
    {
        "Hero" => HeroGraph.Shared,
        "Thug" => ThugGraph.Shared,
        "Robot" => Zarvel.Content.Boss.RobotGraph.Shared,
        _ => CivilianGraph.Shared,
    };

    [Theory]
    // The names the game's code asks for.
    [InlineData("Hero", "Walk Turn Run JumpHeight JumpForward AngleDeltaRad SwingAngle", "OnGround CanMove Swinging Jumping Interacting SwingTrick SwingFall AttackMode IsAttacking FreezeRotation DamageReceiving Action Pick",
        "Jump Land RunLand Attack1 Attack2 Attack3 HitFront HitBack BackOff Dead ThrowObject None")]
    [InlineData("Thug", "Forward Turn JumpHeight JumpForward", "OnGround CanMove AttackMode IsAttacking FreezeRotation DamageReceiving Swinging Action",
        "Grounded Idle Attack1 Attack2 Attack3 HitFront HitBack BackOff Dead Scream None")]
    [InlineData("Civilian", "Forward", "Picked Drop Action", "None Idle Walk")]
    [InlineData("Robot", "Turn", "GetHit", "Grounded shooting2 Hit ThrowBack Dead")]
    public void A_graph_has_every_parameter_and_state_the_game_names(string graph, string floats, string bools, string states)
    {
        // Attribute arguments must be constants, so each list arrives as one string and is split
        // at its spaces.
        var g = Graph(graph);
        // A missing parameter gives null, which is not equal to Float, so a missing name and a
        // wrong type fail alike, with the name in the message.
        foreach (var f in floats.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(g.FindParameter(f)?.Type == AnimatorParameterType.Float, $"float {f}");
        foreach (var b in bools.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(g.FindParameter(b)?.Type == AnimatorParameterType.Bool, $"bool {b}");
        // Looks at the base layer only; a state on another layer, such as the hero's HoldRock,
        // would not be found.
        foreach (var s in states.Split(' ')) Assert.NotNull(g.BaseLayer.FindState(s));
    }

    /// <summary>
    /// Counts the throw's releases. No interface ties it to the animation, so ObjectThrow is
    /// reached by its name and renaming it would leave the count at 0.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Throws;
        public void ObjectThrow() => Throws++;
    }

    [Fact]
    public void The_hero_walks_runs_jumps_lands_and_stands_again()
    {
        var f = new Figure(rt, HeroGraph.Shared, Physique.Hero);
        var a = f.Animator;
        f.Step(2);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(a.GetBool("Jumping"));

        a.SetFloat("Walk", 1f);
        // A damped SetFloat covers only part of the way in each call, so it is repeated every
        // frame; after a second "Run" is close to 100 but not there.
        for (int i = 0; i < 60; i++) { a.SetFloat("Run", 100f, 0.5f, Figure.Frame); f.Step(); }
        Assert.True(a.GetCurrentStateInfo(0).IsName("Locomotion"));
        // The 30 frames that follow are half a second, hence the division by 0.5 below.
        float before = a.Transform.Position.Z;
        f.Step(30);
        // Mostly run speed by now ("Run" damped towards 100 for a second).
        Assert.InRange((a.Transform.Position.Z - before) / 0.5f, 3.5f, GaitStyle.Run.Speed(Physique.Hero.Body.Leg) * 1.01f);

        a.CrossFadeInFixedTime("Jump", 0.1f);
        // Cleared before the next step, so the graph sees the jump and the loss of ground in the
        // same frame.
        a.SetBool("OnGround", false);
        f.Step(3);
        // The test never sets this flag: the graph raises it within three frames of the jump and
        // lowers it one frame after the landing begins.
        Assert.True(a.GetBool("Jumping"));
        f.Step(60);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Fall"));
        // With "Walk" back at 0 the landing ends in Idle and not in Locomotion.
        a.SetFloat("Walk", 0f);
        a.SetBool("OnGround", true);
        a.CrossFadeInFixedTime("Land", 0.1f);
        f.Step(1);
        Assert.False(a.GetBool("Jumping"));
        f.Step(60);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Leaving_a_hit_reaction_clears_the_damage_flag_and_the_throw_releases_once()
    {
        var f = new Figure(rt, HeroGraph.Shared);
        var a = f.Animator;
        var receiver = a.GameObject.AddComponent<Receiver>();
        f.Step();
        // Raised by hand along with the reaction; the graph's part is to lower it when the
        // reaction is left.
        a.SetBool("DamageReceiving", true);
        a.CrossFadeInFixedTime("HitFront", 0.1f);
        // A third of a second in, the reaction is still playing and the flag must hold; 40 frames
        // later both are over.
        f.Step(20);
        Assert.True(a.GetBool("DamageReceiving"));
        f.Step(40);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(a.GetBool("DamageReceiving"));

        a.CrossFadeInFixedTime("ThrowObject", 0.1f);
        f.Step(10);
        Assert.True(a.GetBool("Interacting"));
        f.Step(90);
        // Exactly one over the whole throw: 0 would mean that the release never arrived, 2 that it
        // fired twice.
        Assert.Equal(1, receiver.Throws);
        Assert.False(a.GetBool("Interacting"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_swing_ends_in_a_somersault_and_a_fall_that_keep_their_flags_up()
    {
        var f = new Figure(rt, HeroGraph.Shared);
        var a = f.Animator;
        f.Step();
        a.SetBool("Swinging", true);
        f.Step(20);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Swing"));
        // The last input of this test. The somersault, the fall after it and their flags come from
        // the graph alone as time passes.
        a.SetBool("Swinging", false);
        f.Step(20);
        Assert.True(a.GetCurrentStateInfo(0).IsName("SwingTrick"));
        Assert.True(a.GetBool("SwingTrick"));
        f.Step(60);
        Assert.True(a.GetCurrentStateInfo(0).IsName("SwingFall"));
        Assert.False(a.GetBool("SwingTrick"));
        Assert.True(a.GetBool("SwingFall"));
        Assert.True(a.GetBool("Jumping"));
    }

    [Fact]
    public void Holding_a_rock_raises_the_arm_on_the_upper_layer_while_the_legs_keep_walking()
    {
        var f = new Figure(rt, HeroGraph.Shared);
        var a = f.Animator;
        // Without root motion the figure stays at the origin while its legs go on cycling.
        a.ApplyRootMotion = false;
        a.SetFloat("Walk", 1f);
        a.SetBool("Pick", true);
        f.Step(40);
        Assert.True(a.GetCurrentStateInfo(a.GetLayerIndex("Arms")).IsName("HoldRock"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Locomotion"));
        // Bones are read in the figure's own frame, so this compares heights above its feet.
        Assert.True(f[HumanBone.RightHand].Y > f[HumanBone.Chest].Y + 0.1f);
        var foot = f[HumanBone.LeftFoot].Z;
        f.Step(15);
        // Must differ once rounded to centimetres, a quarter of a second later: the raised arm has
        // not stopped the legs.
        Assert.NotEqual(foot, f[HumanBone.LeftFoot].Z, 2);

        a.SetBool("Pick", false);
        f.Step(20);
        // Layer 1 is the one found by the name "Arms" above, so the test also fixes that layer's
        // place in the graph.
        Assert.True(a.GetCurrentStateInfo(1).IsName("Empty"));
        Assert.True(f[HumanBone.RightHand].Y < f[HumanBone.Hips].Y + 0.1f);
    }

    [Fact]
    public void A_thug_moves_at_the_speed_its_forward_amount_asks_for_and_turns_with_its_turn()
    {
        var walker = new Figure(rt, ThugGraph.Shared, Physique.Thug);
        var runner = new Figure(rt, ThugGraph.Shared, Physique.Thug);
        walker.Animator.SetFloat("Forward", 0.5f);
        runner.Animator.SetFloat("Forward", 1f);
        // Moved aside in x only, so both figures still start at z = 0.
        runner.Animator.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        // Both figures live in one runtime, so this steps the runner as well. After one second the
        // distance in metres equals the speed in metres per second, which is why positions are
        // compared with speeds directly.
        walker.Step(60);
        float leg = Physique.Thug.Body.Leg;
        Assert.Equal(GaitStyle.Walk.Speed(leg), walker.Animator.Transform.Position.Z, 1);
        Assert.Equal(GaitStyle.Run.Speed(leg), runner.Animator.Transform.Position.Z, 1);

        runner.Animator.SetFloat("Forward", 0f);
        runner.Animator.SetFloat("Turn", 1f);
        float yaw = runner.Animator.Transform.EulerAngles.Y;
        float z = runner.Animator.Transform.Position.Z;
        // Half a second at full turn, hence the 0.5 in the expected yaw; z must hold, as the thug
        // turns on the spot.
        runner.Step(30);
        Assert.Equal(z, runner.Animator.Transform.Position.Z, 2);
        Assert.Equal(GaitMotion.TurnRatePerRadian * 0.5f, runner.Animator.Transform.EulerAngles.Y - yaw, 0);
    }

    [Fact]
    public void A_rescued_person_cowers_is_carried_and_waves_once_dropped()
    {
        var f = new Figure(rt, CivilianGraph.Shared, Physique.Slight, Skins.Civilian());
        var a = f.Animator;
        f.Step(5);
        // Reached with no parameter set, so cowering is where the graph begins.
        Assert.True(a.GetCurrentStateInfo(0).IsName("Cower"));
        a.SetBool("Picked", true);
        f.Step(30);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Carried"));
        a.SetBool("Picked", false);
        // Set before the next step, so the graph never sees a frame in which the person is neither
        // picked up nor dropped.
        a.SetBool("Drop", true);
        f.Step(30);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Wave"));
    }
}
