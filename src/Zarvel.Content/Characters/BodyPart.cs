namespace Zarvel.Content.Characters;

/// <summary>The drawn pieces of a humanoid; a skin gives each one its material.</summary>
public enum BodyPart
{
    Head,
    Eyes,
    Hair,
    Neck,
    Chest,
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
}
