using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Playground;

/// <summary>
/// A thug that stands its ground and fights back: it keeps turning to face its opponent, and while the
/// opponent is within <see cref="Reach"/> it holds its attack input, which plays the whole chain; after
/// each chain it catches its breath for <see cref="RestSeconds"/>. It stops once either of them is down.
/// </summary>
public sealed class SparringPartner : Component
{
    public Transform? Opponent;
    /// <summary>Centre-to-centre distance at which it swings (metres).</summary>
    public float Reach = 1.3f;
    /// <summary>Within this distance it turns to face the opponent.</summary>
    public float WatchRadius = 8f;
    public float TurnSmoothness = 6f;
    public float RestSeconds = 1.2f;

    private Animator animator = null!;
    private CombatMechanics combat = null!;
    private CharacterHealth health = null!;
    private CharacterHealth? opponentHealth;
    private bool wasAttacking;
    private float rest;

    protected override void Start()
    {
        animator = GetComponent<Animator>()!;
        combat = GetComponent<CombatMechanics>()!;
        health = GetComponent<CharacterHealth>()!;
        opponentHealth = Opponent?.GameObject.GetComponent<CharacterHealth>();
    }

    protected override void Frame()
    {
        bool attacking = animator.GetBool("AttackMode");
        if (wasAttacking && !attacking) rest = RestSeconds;
        wasAttacking = attacking;
        rest -= Time.DeltaTime;

        bool swing = false;
        if (Opponent != null && !health.IsDead && opponentHealth is not { IsDead: true })
        {
            var to = Opponent.Position - Transform.Position;
            to.Y = 0f;
            float distance = to.Length();
            if (distance < WatchRadius && !attacking && !animator.GetBool("DamageReceiving"))
                QuelMethods.LookAt(Opponent.Position, Transform, TurnSmoothness);
            swing = distance <= Reach && rest <= 0f;
        }
        combat.AttackInput = swing;
        combat.Attack();
    }
}
