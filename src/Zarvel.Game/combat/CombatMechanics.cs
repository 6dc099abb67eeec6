using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>
/// The melee component of a fighter. It only starts a chain: when its owner reports attack input and the
/// fighter is free, it turns to the nearest opponent and cross-fades into "Attack1". The <see cref="Zarvel.Attack"/>
/// callbacks on the attack states do the rest: the hit box, the chain, the lunge.
/// </summary>
/// <remarks>The owner (the player's input, an enemy's controller) sets <see cref="AttackInput"/> and calls <see cref="Attack"/> every frame.</remarks>
public sealed class CombatMechanics : Component
{
    public HitBox? m_HitBox;
    /// <summary>Set by the owner every frame before it calls <see cref="Attack"/>; the attack states read it to chain.</summary>
    public bool AttackInput;
    public bool AttackMode;
    public bool isAttacking;
    public bool DamageReceiving;
    public bool Swinging;
    /// <summary>How far an opponent to turn to is looked for (metres).</summary>
    public float ShpereRadius = 5f;
    /// <summary>The opponents' layers.</summary>
    public int layerMask;
    public Animator? m_Animator;
    /// <summary>Where the last opponent search was centred.</summary>
    public Vector3 Origin;

    // Grown when a search fills it, so the nearest of a crowd is never left out.
    private Collider[] nearby = new Collider[16];

    protected override void Start() => m_Animator ??= GetComponent<Animator>();

    public void Attack()
    {
        AnimatorHandler();
        if (!AttackInput || AttackMode || isAttacking || DamageReceiving || Swinging) return;
        PlayerRotationTowardsEnemy();
        m_Animator!.CrossFadeInFixedTime("Attack1", 0.1f);
    }

    public void AnimatorHandler()
    {
        var a = m_Animator!;
        AttackMode = a.GetBool("AttackMode");
        isAttacking = a.GetBool("IsAttacking");
        DamageReceiving = a.GetBool("DamageReceiving");
        Swinging = a.GetBool("Swinging");
    }

    /// <summary>Turns the fighter about the vertical to face the nearest opponent within <see cref="ShpereRadius"/>; none in reach, no turn.</summary>
    public void PlayerRotationTowardsEnemy()
    {
        Origin = Transform.Position;
        int n = Physics.OverlapSphere(Origin, ShpereRadius, nearby, layerMask, QueryTriggers.Ignore);
        while (n == nearby.Length)
        {
            nearby = new Collider[nearby.Length * 2];
            n = Physics.OverlapSphere(Origin, ShpereRadius, nearby, layerMask, QueryTriggers.Ignore);
        }
        if (n == 0) return;
        var closest = QuelMethods.GetClosestTranfrom(nearby, Transform)!;
        Array.Clear(nearby, 0, n);
        QuelMethods.LookAt(closest.Position, Transform);
    }

    /// <summary>From now on the hit box hands out <paramref name="Data"/>.</summary>
    public void InitHitBox(HitData Data) => m_HitBox!.hitData = Data;
}
