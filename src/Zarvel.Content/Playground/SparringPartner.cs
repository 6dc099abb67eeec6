using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Playground;

/// <summary>
/// A thug that stands its ground and fights back: it keeps turning to face its opponent, and once the
/// opponent has stayed within <see cref="Reach"/> for <see cref="ReactionSeconds"/> it holds its attack
/// input, which plays the whole chain; after each chain it catches its breath for <see cref="RestSeconds"/>.
/// It stops once either of them is down.
/// </summary>
public sealed class SparringPartner : Component
{
    public Transform? Opponent;
    /// <summary>Centre-to-centre distance at which it swings (metres).</summary>
    public float Reach = 1.15f;
    /// <summary>How long the opponent must stand in reach before it swings: a hero who strikes as he closes in strikes first.</summary>
    public float ReactionSeconds = 0.4f;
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
            inReach = distance <= Reach ? inReach + Time.DeltaTime : 0f;
            swing = inReach >= ReactionSeconds && rest <= 0f;
        }
        combat.AttackInput = swing;
        combat.Attack();
    }
}
