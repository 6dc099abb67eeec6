namespace Zarvel.Engine.IK;

/// <summary>
/// The limb effectors of a humanoid: hands and feet reach for targets as two-bone chains (upper arm and
/// forearm, thigh and shin) bending towards a pole. An effector with both weights at 0 leaves its limb
/// as the animation posed it.
/// </summary>
public sealed class FullBodyIK : SkeletonIK
{
    private readonly LimbEffector[] effectors =
    [
        new(Limb.LeftHand), new(Limb.RightHand), new(Limb.LeftFoot), new(Limb.RightFoot),
    ];

    public LimbEffector LeftHand => effectors[(int)Limb.LeftHand];
    public LimbEffector RightHand => effectors[(int)Limb.RightHand];
    public LimbEffector LeftFoot => effectors[(int)Limb.LeftFoot];
    public LimbEffector RightFoot => effectors[(int)Limb.RightFoot];

    public LimbEffector GetEffector(Limb limb) => effectors[(int)limb];
}
