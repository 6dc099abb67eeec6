using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Combat;

/// <summary>
/// A street fighter: it keeps turning to face its opponent, walks up to him once he is within
/// <see cref="ChaseRadius"/> (0: it stands its ground), and once he has stayed within <see cref="Reach"/>
/// for <see cref="ReactionSeconds"/> it holds its attack input, which plays the whole chain; after each
/// chain it catches its breath for <see cref="RestSeconds"/>. It stops once either of them is down.
/// </summary>
public sealed class Brawler : Component
{
    /// <summary>The graph's "Forward" for a walk.</summary>
    public const float WalkForward = 0.5f;

    public Transform? Opponent;
    /// <summary>Centre-to-centre distance at which it swings (metres).</summary>
    public float Reach = 1.15f;
    /// <summary>How long the opponent must stand in reach before it swings: a hero who strikes as he closes in strikes first.</summary>
    public float ReactionSeconds = 0.4f;
    /// <summary>Within this distance it turns to face the opponent.</summary>
    public float WatchRadius = 8f;
    /// <summary>Within this distance it walks up to the opponent; 0 never.</summary>
    public float ChaseRadius;
    /// <summary>Where it stops walking, short of <see cref="Reach"/> so the last step does not carry it into him.</summary>
    public float StopDistance = 1f;
    public float TurnSmoothness = 6f;
    public float RestSeconds = 1.2f;

    private Animator animator = null!;
    private CombatMechanics combat = null!;
    private CharacterHealth health = null!;
    private CharacterHealth? opponentHealth;
    private bool wasAttacking;
    private float rest;
    private float inReach;

    protected override void Start()
    {
        animator = GetComponent<Animator>()!;
        combat = GetComponent<CombatMechanics>()!;
        health = GetComponent<CharacterHealth>()!;
        opponentHealth = Opponent?.GameObject.GetComponent<CharacterHealth>();
    }

    protected override void Frame()
    {
        float dt = Time.DeltaTime;
        bool attacking = animator.GetBool("AttackMode");
        if (wasAttacking && !attacking) rest = RestSeconds;
        wasAttacking = attacking;
        rest -= dt;

        bool swing = false;
        float forward = 0f;
        if (Opponent != null && !health.IsDead && opponentHealth is not { IsDead: true })
        {
            var to = Opponent.Position - Transform.Position;
            to.Y = 0f;
            float distance = to.Length();
            bool free = !attacking && !animator.GetBool("DamageReceiving");
            if (distance < System.Math.Max(WatchRadius, ChaseRadius) && free)
                QuelMethods.LookAt(Opponent.Position, Transform, TurnSmoothness);
            if (free && distance < ChaseRadius && distance > StopDistance) forward = WalkForward;
            inReach = distance <= Reach ? inReach + dt : 0f;
            swing = inReach >= ReactionSeconds && rest <= 0f;
        }
        if (dt > 0f) animator.SetFloat("Forward", forward, 0.15f, dt);
        combat.AttackInput = swing;
        combat.Attack();
    }
}
