using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// Sends a thug after <see cref="Prey"/> rather than the hero: its target every frame, and blows once it
/// has reached it, as an enemy strikes the player. Hits stop it for a moment; only knocking it out ends it.
/// </summary>
public sealed class WitnessHunter : Component
{
    public Zarvel.AIController? Hunter;
    public Transform? Prey;

    protected override void Frame()
    {
        var hunter = Hunter!;
        if (hunter.characterHealth.IsDead || !hunter.agent.Enabled) return;
        hunter.target = Prey;
        var combat = hunter.combatMechanics;
        combat.Attack();
        combat.AttackInput = hunter.ReachDestination() && !hunter.IsHeldBack;
    }
}
