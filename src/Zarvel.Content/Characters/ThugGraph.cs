using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>
/// A street thug's animation graph. Base layer: "Grounded" (idle, walk, run blended by "Forward" at 0,
/// 0.5 and 1, turning by "Turn"), "Idle" (a look around that returns to "Grounded"), "Fall" and "Land"
/// by "OnGround", the blows "Attack1" to "Attack3" (<see cref="MeleeChain"/>), "HitFront", "HitBack",
/// "BackOff" and "Dead" (which hold "DamageReceiving"), "Scream", and "None".
/// </summary>
public static class ThugGraph
{
    private static readonly Lazy<AnimationGraph> SharedGraph = new(Build);

    public static AnimationGraph Shared => SharedGraph.Value;

    public static AnimationGraph Build()
    {
        var g = new AnimationGraph("Thug");
        foreach (var f in new[] { "Forward", "Turn", "JumpHeight", "JumpForward" }) g.AddFloat(f);
        g.AddBool("OnGround", true);
        g.AddBool("CanMove", true);
        g.AddBool("UseRootMotion", true);
        foreach (var b in new[] { "AttackMode", "IsAttacking", "FreezeRotation", "DamageReceiving", "Swinging", "Action", "StickToGround" })
            g.AddBool(b);

        var layer = g.BaseLayer;
        var grounded = layer.AddState("Grounded",
            new BlendMotion("Forward").Add(0f, HumanMotions.Idle).Add(0.5f, HumanMotions.Walk).Add(1f, HumanMotions.Run), loop: true);
        Back(layer.AddState("Idle", HumanMotions.LookAround), grounded, 0.95f);
        Back(layer.AddState("None", HumanMotions.Idle), grounded, 0f);

        var fall = layer.AddState("Fall", HumanMotions.Fall, loop: true);
        var land = layer.AddState("Land", HumanMotions.Land);
        grounded.AddTransition(fall).When("OnGround", ConditionMode.IfNot).When("JumpHeight", ConditionMode.Less, -0.5f).FadeSeconds(0.2f);
        fall.AddTransition(land).When("OnGround", ConditionMode.If).FadeSeconds(0.1f);
        Back(land, grounded, 0.85f);

        Back(layer.AddState("Attack1", HumanMotions.Jab), grounded, 0.95f);
        Back(layer.AddState("Attack2", HumanMotions.Cross), grounded, 0.95f);
        Back(layer.AddState("Attack3", HumanMotions.Kick), grounded, 0.95f);
        foreach (var (name, motion) in new[] { ("HitFront", HumanMotions.HitFront), ("HitBack", HumanMotions.HitBack), ("BackOff", HumanMotions.BackOff) })
            Back(layer.AddState(name, motion), grounded, 0.92f).AddBehaviour(new HoldFlag("DamageReceiving"));
        layer.AddState("Dead", HumanMotions.Dead).AddBehaviour(new HoldFlag("DamageReceiving"));
        MeleeChain.Author(layer, 6f, 8f, 12f);
        Back(layer.AddState("Scream", HumanMotions.Scream), grounded, 0.95f);
        SoundEvents.Author(layer);
        return g;
    }

    private static AnimationState Back(AnimationState s, AnimationState to, float exitTime)
    {
        s.AddTransition(to).AfterExitTime(exitTime).FadeSeconds(0.2f);
        return s;
    }
}
