using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Characters;

/// <summary>Gives a built humanoid what it fights with: melee, a hit box on the chest, health and a hit flash.</summary>
public static class MeleeFighter
{
    /// <summary>
    /// The hit box sits in front of the chest bone and reaches as far as the fists and the kick: one box
    /// serves the whole chain, whichever limb strikes, and turns with the torso.
    /// </summary>
    public static readonly Vector3 ReachOffset = new(0f, -0.2f, 0.6f);
    public static readonly Vector3 ReachHalfSize = new(0.3f, 0.5f, 0.4f);

    /// <summary>
    /// Arms <paramref name="character"/> against the layers of <paramref name="opponents"/>; its own
    /// <see cref="CombatMechanics"/> and <see cref="CharacterHealth"/> are kept if it has them.
    /// </summary>
    public static CharacterHealth Arm(Animator character, int opponents, float maxHealth = 100f)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (opponents == 0) throw new ArgumentException("Give the opponents' layers: a fighter with an empty mask can hit no one.", nameof(opponents));
        if (!(maxHealth > 0f) || float.IsInfinity(maxHealth)) throw new ArgumentOutOfRangeException(nameof(maxHealth), maxHealth, "Health is a finite number above 0.");
        var chest = character.GetBoneTransform(HumanBone.Chest)
            ?? throw new ArgumentException($"'{character.Name}' has no skeleton with a chest bone to carry the hit box; build it with HumanoidBuilder.", nameof(character));
        var root = character.GameObject;
        var combat = root.GetComponent<CombatMechanics>() ?? root.AddComponent<CombatMechanics>();
        combat.layerMask = opponents;
        var box = new GameObject("HitBox", chest).AddComponent<HitBox>();
        box.BoxPosition = ReachOffset;
        box.BoxSize = ReachHalfSize;
        box.mask = opponents;
        combat.m_HitBox = box;

        var health = root.GetComponent<CharacterHealth>() ?? root.AddComponent<CharacterHealth>();
        health.MaxHealth = maxHealth;
        health.OnDamage.Add(root.AddComponent<HitFlash>().Flash);
        return health;
    }
}
