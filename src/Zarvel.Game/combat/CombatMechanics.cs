using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>The melee component of a fighter; its owner sets <see cref="AttackInput"/> and calls <see cref="Attack"/> every frame.</summary>
public sealed class CombatMechanics : Component
{
    /// <summary>Set by the owner every frame before it calls <see cref="Attack"/>.</summary>
    public bool AttackInput;

    public void Attack()
    {
        // The attack chain arrives with melee combat.
    }
}
