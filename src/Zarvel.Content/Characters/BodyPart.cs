namespace Zarvel.Content.Characters;

/// <summary>The drawn pieces of a humanoid; a skin gives each one its material.</summary>
public enum BodyPart
{
    Head,
    Eyes,
    Hair,
    Neck,
    Chest,
    /// <summary>A badge on the chest; only costumes have one.</summary>
    Emblem,
    Belly,
    Pelvis,
    Belt,
    Shoulder,
    UpperArm,
    LowerArm,
    Hand,
    UpperLeg,
    LowerLeg,
    Foot,
    /// <summary>Costume shapes (<see cref="HeroGear"/>): only heroes carry them, and only a skin that paints one shows it.</summary>
    Cape,
    Hood,
    Visor,
    ShoulderPlate,
    Crest,
    Scarf,
    Gauntlet,
}
