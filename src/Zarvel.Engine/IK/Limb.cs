namespace Zarvel.Engine.IK;

/// <summary>The four limbs a <see cref="FullBodyIK"/> has effectors for.</summary>
public enum Limb
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
