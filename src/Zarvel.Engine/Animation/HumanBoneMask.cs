/*
 * Packs a set of bones into one uint, bit n standing for the HumanBone with value n, so sets
 * combine with bitwise operators and compare by value. Of and Contains both go through Bit, which
 * rejects undefined bones.
 */
namespace Zarvel.Engine.Animation;

/// <summary>A set of bones: the part of the body a layer overrides.</summary>
public readonly record struct HumanBoneMask(uint Bits)
{
    /// <summary>
    /// Relies on RightFoot staying the last enum value; now 18 + 1 = 19.
    /// </summary>
    public const int BoneCount = (int)HumanBone.RightFoot + 1;

    public static readonly HumanBoneMask None = new(0u);
    public static readonly HumanBoneMask All = new((1u << BoneCount) - 1);
    public static readonly HumanBoneMask LeftArm = Of(HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
    public static readonly HumanBoneMask RightArm = Of(HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
    /// <summary>
    /// Static fields initialise in textual order, so both arms must be declared above.
    /// </summary>
    public static readonly HumanBoneMask Arms = LeftArm | RightArm;
    /// <summary>Spine up: what an upper-body action (carrying, holding) takes over while the legs keep walking.</summary>
    public static readonly HumanBoneMask UpperBody = Arms | Of(HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head);
    public static readonly HumanBoneMask Legs = Of(HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot,
        HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);

    /// <summary>
    /// Duplicates collapse into one bit; no arguments give None.
    /// </summary>
    public static HumanBoneMask Of(params HumanBone[] bones)
    {
        uint bits = 0;
        foreach (var b in bones) bits |= Bit(b);
        return new HumanBoneMask(bits);
    }

    public bool Contains(HumanBone bone) => (Bits & Bit(bone)) != 0;

    public static HumanBoneMask operator |(HumanBoneMask a, HumanBoneMask b) => new(a.Bits | b.Bits);
    public static HumanBoneMask operator &(HumanBoneMask a, HumanBoneMask b) => new(a.Bits & b.Bits);
    /// <summary>
    /// Masking with All clears bits 19 to 31, so ~None equals All.
    /// </summary>
    public static HumanBoneMask operator ~(HumanBoneMask a) => new(~a.Bits & All.Bits);

    /// <summary>
    /// The uint cast turns negative values huge, so one comparison rejects both ends.
    /// </summary>
    private static uint Bit(HumanBone bone) =>
        (uint)bone < BoneCount ? 1u << (int)bone : throw new ArgumentOutOfRangeException(nameof(bone), bone, "Not a humanoid bone.");
}
