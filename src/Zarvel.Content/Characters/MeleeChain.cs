using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;

namespace Zarvel.Content.Characters;

/// <summary>
/// The blows of a fighter's graph: "Attack1" a left jab, "Attack2" a right cross, "Attack3" a front kick
/// that ends the chain and knocks the victim down. Each opens the hit box while the limb is out, chains on
/// a press past its next-attack time (the end of its window, so a quick press never cuts a blow short),
/// and steps in.
/// </summary>
/// <remarks>
/// The windows follow the motions' extended keys (<see cref="HumanMotions.Jab"/> and the others). A
/// recovery lasts the window plus the pause, so a swing lands once; the kick's victim is left alone while
/// it is down. The step in is the motions' own (about 0.25 m a punch, 0.5 m the kick, against about
/// 0.15 m a reaction and 0.6 m the knock-down gives back), so a fighter who keeps pressing stays in reach
/// of a victim who keeps reeling; the push on top barely moves a body that its animation moves.
/// </remarks>
public static class MeleeChain
{
    public const string Reaction = "HitFront";
    public const string KnockDown = "BackOff";

    /// <summary>Attaches the blows to the layer's attack states, each taking the given damage.</summary>
    public static void Author(AnimationLayer layer, float jab, float cross, float kick)
    {
        ArgumentNullException.ThrowIfNull(layer);
        Blow(layer, "Attack1", new MinMax(0.3f, 0.5f), 0.5f, "Attack2", jab, Reaction, 0.12f, new MinMax(0.1f, 0.35f));
        Blow(layer, "Attack2", new MinMax(0.32f, 0.55f), 0.55f, "Attack3", cross, Reaction, 0.12f, new MinMax(0.1f, 0.4f));
        var kickBlow = Blow(layer, "Attack3", new MinMax(0.38f, 0.62f), 0f, "", kick, KnockDown, 0.22f, new MinMax(0.2f, 0.45f));
        // Left alone until nearly up again, about 1.2 s into the 1.5 s knock-down.
        kickBlow.hitData.overrideRecoverTime = true;
        kickBlow.hitData.RecoveTimeOverride = 1f;
    }

    private static Attack Blow(AnimationLayer layer, string state, MinMax window, float nextTime, string next, float damage, string reaction, float pause, MinMax push) =>
        layer.GetState(state).AddBehaviour(new Attack
        {
            AttackRange = window,
            NextAttackTime = nextTime,
            NextAttack = next,
            hitData = new HitData { Damage = damage, DamageAnimation = reaction, hitPause = pause },
            Range = push,
            m_ForceMode = ForceMode.Acceleration,
            Direction = new Vector3(0f, 0f, 6f),
        });
}
