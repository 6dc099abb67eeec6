using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;

namespace Zarvel.Content.Ai;

/// <summary>
/// The animation graph of the people the AI drives. Base layer: "Grounded" (standing, walking and running
/// blended by "Forward" at 0, 0.5 and 1, turning by "Turn"), "Idle" (a look round), "Fall" and "Land" by
/// "OnGround", the blows "Attack1" to "Attack3", "Rest" after the last blow, "HitFront", "HitBack",
/// "BackOff" and "Dead" (which hold "DamageReceiving"), "Scream", and "None".
/// </summary>
/// <remarks>
/// An enemy keeps its attack input up while it stands at the player, so it would chain blow after blow;
/// "Rest" makes it catch its breath after each chain (after the cross where there is no kick). It holds "DamageReceiving" like a reaction does,
/// which is what keeps a fighter from starting a chain ("AttackMode" is cleared by the kick's exit, after
/// "Rest" has begun).
/// </remarks>
public sealed class NpcGraph
{
    /// <summary>A gang thug's blows: a light jab and cross and no kick, so that a hero can take on five of them two at a time.</summary>
    public static readonly NpcGraph Thug = new("Thug NPC", 2f, 3f, 0f, restSeconds: 1.5f, idle: HumanMotions.Idle);
    /// <summary>A street thug on his own (a mission's): the sparring thug's blows and breather.</summary>
    public static readonly NpcGraph Street = new("Street NPC", 6f, 8f, 12f, restSeconds: 1.2f, idle: HumanMotions.Idle);
    /// <summary>A guard's blows, as hard as the sparring thug's, ending in a kick that knocks the hero down; a guard fights alone.</summary>
    public static readonly NpcGraph Guard = new("Guard NPC", 6f, 8f, 12f, restSeconds: 0.8f, idle: HumanMotions.GuardIdle);

    private readonly Lazy<AnimationGraph> graph;

    private NpcGraph(string name, float jab, float cross, float kick, float restSeconds, Motion idle)
    {
        Jab = jab;
        Cross = cross;
        Kick = kick;
        RestSeconds = restSeconds;
        graph = new Lazy<AnimationGraph>(() => Build(name, idle));
    }

    public float Jab { get; }
    public float Cross { get; }
    /// <summary>0: the chain ends with the cross.</summary>
    public float Kick { get; }
    public float RestSeconds { get; }

    /// <summary>One graph shared by everyone who plays it.</summary>
    public AnimationGraph Shared => graph.Value;

    private AnimationGraph Build(string name, Motion idle)
    {
        var g = new AnimationGraph(name);
        foreach (var f in new[] { "Forward", "Turn", "JumpHeight", "JumpForward" }) g.AddFloat(f);
        g.AddBool("OnGround", true);
        g.AddBool("CanMove", true);
        g.AddBool("UseRootMotion", true);
        foreach (var b in new[] { "AttackMode", "IsAttacking", "FreezeRotation", "DamageReceiving", "Swinging", "Action", "StickToGround" })
            g.AddBool(b);

        var layer = g.BaseLayer;
        var grounded = layer.AddState("Grounded",
            new BlendMotion("Forward").Add(0f, idle).Add(0.5f, HumanMotions.Walk).Add(1f, HumanMotions.Run), loop: true);
        Back(layer.AddState("Idle", HumanMotions.LookAround), grounded, 0.95f);
        Back(layer.AddState("None", idle), grounded, 0f);

        var fall = layer.AddState("Fall", HumanMotions.Fall, loop: true);
        var land = layer.AddState("Land", HumanMotions.Land);
        grounded.AddTransition(fall).When("OnGround", ConditionMode.IfNot).When("JumpHeight", ConditionMode.Less, -0.5f).FadeSeconds(0.2f);
        fall.AddTransition(land).When("OnGround", ConditionMode.If).FadeSeconds(0.1f);
        Back(land, grounded, 0.85f);

        var rest = layer.AddState("Rest", HumanMotions.GuardIdle);
        rest.Length = RestSeconds;
        rest.AddBehaviour(new HoldFlag("DamageReceiving"));
        Back(rest, grounded, 1f);
        Back(layer.AddState("Attack1", HumanMotions.Jab), grounded, 0.95f);
        Back(layer.AddState("Attack2", HumanMotions.Cross), Kick > 0f ? grounded : rest, 0.95f);
        Back(layer.AddState("Attack3", HumanMotions.Kick), rest, 0.95f);
        foreach (var (state, motion) in new[] { ("HitFront", HumanMotions.HitFront), ("HitBack", HumanMotions.HitBack), ("BackOff", HumanMotions.BackOff) })
            Back(layer.AddState(state, motion), grounded, 0.92f).AddBehaviour(new HoldFlag("DamageReceiving"));
        layer.AddState("Dead", HumanMotions.Dead).AddBehaviour(new HoldFlag("DamageReceiving"));
        MeleeChain.Author(layer, Jab, Cross, Kick);
        if (Kick <= 0f)
            foreach (var b in layer.GetState("Attack2").Behaviours)
                if (b is Attack cross) cross.NextAttack = "";
        Back(layer.AddState(Zarvel.FieldOfView.ScreamState, HumanMotions.Scream), grounded, 0.95f);
        SoundEvents.Author(layer);
        return g;
    }

    private static AnimationState Back(AnimationState s, AnimationState to, float exitTime)
    {
        s.AddTransition(to).AfterExitTime(exitTime).FadeSeconds(0.2f);
        return s;
    }
}
