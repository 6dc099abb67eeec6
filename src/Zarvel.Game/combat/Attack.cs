using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;

namespace Zarvel;

/// <summary>
/// The callback of one attack state: opens the fighter's hit box strictly inside <see cref="AttackRange"/>
/// (normalised state time) with this state's <see cref="hitData"/>, chains into <see cref="NextAttack"/> once
/// per entry when attack input comes after <see cref="NextAttackTime"/>, pushes the body by
/// <see cref="Direction"/> inside <see cref="Range"/>, and keeps "AttackMode" and "IsAttacking" up so no
/// new chain starts meanwhile.
/// </summary>
/// <remarks>The fighter needs a <see cref="CombatMechanics"/> with a hit box and a <see cref="Rigidbody"/> on the animated object.</remarks>
public sealed class Attack : StateBehaviour
{
    [MinMaxSlider(0f, 1f)]
    public MinMax AttackRange = new(0f, 1f);
    public float NextAttackTime;
    /// <summary>The state of the next blow; empty ends the chain here.</summary>
    public string NextAttack = "";
    public HitData hitData = new();
    [MinMaxSlider(0f, 1f)]
    public MinMax Range = new(0f, 1f);
    public ForceMode m_ForceMode = ForceMode.Force;
    /// <summary>Push in the character's own frame.</summary>
    public Vector3 Direction;
    public bool AttackMode;
    public bool isAttacking;
    public bool FreezeRotation;
    public bool canNextAttack;
    public bool ToNext;
    public Rigidbody? m_Rigidbody;
    public CombatMechanics? m_CombatMechanics;

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        Refference(animator);
        hitData.RecoverTime = hitData.hitPause + (hitData.overrideRecoverTime ? hitData.RecoveTimeOverride : AttackRange.Max - AttackRange.Min);
        hitData.Enemy = animator;
        m_CombatMechanics!.InitHitBox(hitData);
        ToNext = false;
        AttackModeHandler(animator, true);
    }

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        AttackModeHandler(animator, true);
        Attacking(stateInfo, animator);
        CheckNextAttack(stateInfo, animator);
    }

    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        // A state's exit comes after the updates of the state it fades into: when that is the next blow of
        // the chain, its own decisions of this update stand, and the fighter stays busy.
        if (IsAttackState(animator.GetCurrentStateInfo(layerIndex).State)) return;
        m_CombatMechanics?.m_HitBox?.stopCheckingCollision();
        AttackModeHandler(animator, false);
    }

    public override void OnStateMove(Animator animator, StateInfo stateInfo, int layerIndex) => Force(stateInfo, animator, m_Rigidbody!);

    public void Refference(Animator animator)
    {
        m_CombatMechanics = animator.GetComponent<CombatMechanics>()
            ?? throw new InvalidOperationException($"'{animator.Name}' plays an attack state but has no CombatMechanics; add one (with its hit box) next to the animator.");
        if (m_CombatMechanics.m_HitBox == null)
            throw new InvalidOperationException($"The CombatMechanics of '{animator.Name}' has no hit box; set m_HitBox to the HitBox on the striking limb.");
        m_Rigidbody = animator.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"'{animator.Name}' plays an attack state but has no Rigidbody to push; add one next to the animator.");
    }

    public void AttackModeHandler(Animator animator, bool val)
    {
        animator.SetBool("AttackMode", val);
        animator.SetBool("IsAttacking", val);
    }

    public void Attacking(StateInfo stateInfo, Animator animator)
    {
        float t = stateInfo.NormalizedTime;
        isAttacking = t > AttackRange.Min && t < AttackRange.Max;
        FreezeRotation = t > 0.1f && t < 0.85f;
        var hitBox = m_CombatMechanics!.m_HitBox!;
        if (isAttacking) hitBox.startCheckingCollision();
        else hitBox.stopCheckingCollision();
        animator.SetBool("IsAttacking", isAttacking);
        animator.SetBool("FreezeRotation", FreezeRotation);
    }

    public void CheckNextAttack(StateInfo stateInfo, Animator animator)
    {
        if (!m_CombatMechanics!.AttackInput)
        {
            canNextAttack = false;
            return;
        }
        canNextAttack = stateInfo.NormalizedTime > NextAttackTime;
        if (!canNextAttack || ToNext) return;
        if (!string.IsNullOrEmpty(NextAttack))
        {
            animator.CrossFadeInFixedTime(NextAttack, 0.1f);
            m_CombatMechanics.PlayerRotationTowardsEnemy();
        }
        ToNext = true;
    }

    public void Force(StateInfo stateInfo, Animator animator, Rigidbody m_Rigidbody)
    {
        float t = stateInfo.NormalizedTime;
        if (t > Range.Min && t < Range.Max) m_Rigidbody.AddForce(Vector3.Transform(Direction, m_Rigidbody.Rotation), m_ForceMode);
    }

    protected override StateBehaviour CloneForAnimator()
    {
        var copy = (Attack)base.CloneForAnimator();
        copy.hitData = hitData.Copy();
        return copy;
    }

    private static bool IsAttackState(AnimationState? state)
    {
        if (state == null) return false;
        var behaviours = state.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is Attack) return true;
        return false;
    }
}
