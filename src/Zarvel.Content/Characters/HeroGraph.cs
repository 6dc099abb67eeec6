using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>
/// The hero's animation graph. Base layer: "Idle" and "Locomotion" (walk to run by "Run", from 3 to
/// 100) switched by "Walk"; "Jump", "Fall" (tucked or reaching down by "JumpHeight"), "Land", "RunLand";
/// "Swing" (following the arc by "SwingAngle"), "SwingTrick" (a somersault), "SwingFall";
/// the blows "Attack1" to "Attack3" (<see cref="MeleeChain"/>); "HitFront", "HitBack", "BackOff", "Dead"; "ThrowObject" (event
/// ObjectThrow), "PickUp"; the idle actions "LookAround", "Stretch"; the talking actions "Talk1" to
/// "Talk3"; and "None", the neutral state actions return through. Layer "Arms" holds a rock while
/// "Pick" is set and carries a person while "Carry" is set.
/// </summary>
/// <remarks>
/// The states keep "Jumping" (set in the air, cleared on the ground), "Interacting" (while picking up
/// or throwing), "SwingTrick", "SwingFall" and hold "DamageReceiving" through the hit reactions and "Dead";
/// the grounded states switch root motion back on. The swing counts as airborne, so touching ground
/// from it plays a landing.
/// </remarks>
public static class HeroGraph
{
    private static readonly Lazy<AnimationGraph> SharedGraph = new(Build);

    /// <summary>One graph for every hero in the process; frozen once played.</summary>
    public static AnimationGraph Shared => SharedGraph.Value;

    /// <summary>A fresh graph, open for more callback objects before an animator plays it.</summary>
    public static AnimationGraph Build()
    {
        var g = new AnimationGraph("Hero");
        foreach (var f in new[] { "Walk", "Turn", "JumpHeight", "JumpForward", "AngleDeltaRad", "SwingAngle" }) g.AddFloat(f);
        g.AddFloat("Run", 3f);
        g.AddBool("OnGround", true);
        g.AddBool("CanMove", true);
        g.AddBool("UseRootMotion", true);
        foreach (var b in new[] { "Swinging", "Jumping", "Interacting", "SwingTrick", "SwingFall", "AttackMode", "IsAttacking",
                     "FreezeRotation", "DamageReceiving", "Action", "Pick", "Carry", "StickToGround" }) g.AddBool(b);
        g.AddInteger("IdleAction");
        g.AddTrigger("Selected");

        var m = HumanMotions.Idle;
        var layer = g.BaseLayer;
        var idle = Grounded(layer.AddState("Idle", m, loop: true));
        idle.AddBehaviour(new IdleFidget("IdleAction", 6));
        var move = Grounded(layer.AddState("Locomotion", new BlendMotion("Run").Add(3f, HumanMotions.Walk).Add(100f, HumanMotions.Run), loop: true));
        var none = layer.AddState("None", HumanMotions.Idle);
        layer.DefaultState = idle;

        idle.AddTransition(move).When("Walk", ConditionMode.Greater, 0.5f).FadeSeconds(0.2f);
        move.AddTransition(idle).When("Walk", ConditionMode.Less, 0.5f).FadeSeconds(0.25f);
        none.AddTransition(idle).AfterExitTime(0f).FadeSeconds(0.25f);

        var jump = Airborne(layer.AddState("Jump", HumanMotions.Jump));
        var fall = Airborne(layer.AddState("Fall", HumanMotions.Airborne, loop: true));
        var land = Grounded(layer.AddState("Land", HumanMotions.Land));
        var runLand = Grounded(layer.AddState("RunLand", HumanMotions.RunLand));
        jump.AddTransition(fall).AfterExitTime(0.95f).FadeSeconds(0.25f);
        foreach (var s in new[] { idle, move })
            s.AddTransition(fall).When("OnGround", ConditionMode.IfNot).When("JumpHeight", ConditionMode.Less, -2f).FadeSeconds(0.2f);
        // A swing's take-off leaves the ground without asking for the jump.
        foreach (var s in new[] { idle, move, land, runLand })
            s.AddTransition(jump).When("OnGround", ConditionMode.IfNot).When("JumpHeight", ConditionMode.Greater, 2f).FadeSeconds(0.1f);
        fall.AddTransition(land).When("OnGround", ConditionMode.If).FadeSeconds(0.1f);
        land.AddTransition(idle).AfterExitTime(0.85f).FadeSeconds(0.15f);
        runLand.AddTransition(move).AfterExitTime(0.8f).FadeSeconds(0.15f);

        var swing = Airborne(layer.AddState("Swing", HumanMotions.Swing, loop: true));
        var trick = Airborne(layer.AddState("SwingTrick", HumanMotions.SwingTrick));
        trick.AddBehaviour(new StateFlag("SwingTrick", true, false));
        var swingFall = Airborne(layer.AddState("SwingFall", HumanMotions.SwingFall, loop: true));
        swingFall.AddBehaviour(new StateFlag("SwingFall", true, false));
        layer.AddAnyStateTransition(swing).When("Swinging", ConditionMode.If).FadeSeconds(0.15f);
        swing.AddTransition(trick).When("Swinging", ConditionMode.IfNot).FadeSeconds(0.1f);
        trick.AddTransition(swingFall).AfterExitTime(0.95f).FadeSeconds(0.15f);

        Back(layer.AddState("Attack1", HumanMotions.Jab), idle, 0.95f);
        Back(layer.AddState("Attack2", HumanMotions.Cross), idle, 0.95f);
        Back(layer.AddState("Attack3", HumanMotions.Kick), idle, 0.95f);
        foreach (var (name, motion) in new[] { ("HitFront", HumanMotions.HitFront), ("HitBack", HumanMotions.HitBack), ("BackOff", HumanMotions.BackOff) })
            Back(layer.AddState(name, motion), idle, 0.92f).AddBehaviour(new HoldFlag("DamageReceiving"));
        layer.AddState("Dead", HumanMotions.Dead).AddBehaviour(new HoldFlag("DamageReceiving"));
        MeleeChain.Author(layer, 10f, 12f, 18f);

        var throwing = Back(layer.AddState("ThrowObject", HumanMotions.Throw), idle, 0.95f);
        throwing.AddEvent(HumanMotions.ThrowRelease, "ObjectThrow");
        throwing.AddBehaviour(new StateFlag("Interacting", true, false));
        Back(layer.AddState("PickUp", HumanMotions.PickUp), idle, 0.95f).AddBehaviour(new StateFlag("Interacting", true, false));

        var look = Back(layer.AddState("LookAround", HumanMotions.LookAround), idle, 0.95f);
        var stretch = Back(layer.AddState("Stretch", HumanMotions.Stretch), idle, 0.95f);
        idle.AddTransition(look).When("IdleAction", ConditionMode.Equals, 1).FadeSeconds(0.3f);
        idle.AddTransition(stretch).When("IdleAction", ConditionMode.Equals, 2).FadeSeconds(0.3f);
        layer.AddState("Talk1", HumanMotions.TalkExplain, loop: true);
        layer.AddState("Talk2", HumanMotions.TalkShrug, loop: true);
        layer.AddState("Talk3", HumanMotions.TalkPoint, loop: true);

        var arms = g.AddLayer("Arms", HumanBoneMask.UpperBody);
        var empty = arms.AddState("Empty", null);
        var rock = arms.AddState("HoldRock", HumanMotions.HoldRock, loop: true);
        var carry = arms.AddState("CarryPerson", HumanMotions.CarryPerson, loop: true);
        empty.AddTransition(rock).When("Pick", ConditionMode.If).FadeSeconds(0.2f);
        rock.AddTransition(empty).When("Pick", ConditionMode.IfNot).FadeSeconds(0.2f);
        empty.AddTransition(carry).When("Carry", ConditionMode.If).FadeSeconds(0.3f);
        carry.AddTransition(empty).When("Carry", ConditionMode.IfNot).FadeSeconds(0.3f);
        SoundEvents.Author(layer);
        return g;
    }

    private static AnimationState Grounded(AnimationState s)
    {
        s.AddBehaviour(new StateFlag("Jumping", false));
        return s;
    }

    private static AnimationState Airborne(AnimationState s)
    {
        s.AddBehaviour(new StateFlag("Jumping", true));
        return s;
    }

    private static AnimationState Back(AnimationState s, AnimationState to, float exitTime)
    {
        s.AddTransition(to).AfterExitTime(exitTime).FadeSeconds(0.2f);
        return s;
    }
}
