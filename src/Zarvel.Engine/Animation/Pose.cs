using System.Numerics;

namespace Zarvel.Engine.Animation;

/// <summary>
/// One instant of a motion: the local rotation of every bone relative to its rest orientation, the
/// hips' offset from their rest position, and the root motion at that instant (velocity in the
/// character's own frame, turn rate about its up axis in degrees per second).
/// </summary>
/// <remarks>
/// At rest every limb hangs straight (legs and arms down, spine and neck up). In the bone's frame a
/// positive turn about +X swings a hanging limb backwards and tips the spine or head forwards; a
/// positive turn about +Z swings a hanging limb towards +X (the right arm outwards, the left arm inwards).
/// </remarks>
public sealed class Pose
{
    private readonly Quaternion[] rotations = new Quaternion[HumanBoneMask.BoneCount];

    public Pose() => SetRest();

    public Vector3 HipsOffset { get; set; }
    public Vector3 RootVelocity { get; set; }
    public float RootTurnRate { get; set; }

    public Quaternion this[HumanBone bone]
    {
        get => rotations[(int)bone];
        set => rotations[(int)bone] = value;
    }

    /// <summary>Every bone at rest, no hips offset, no root motion.</summary>
    public void SetRest()
    {
        Array.Fill(rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
        RootVelocity = Vector3.Zero;
        RootTurnRate = 0f;
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.rotations, rotations, rotations.Length);
        HipsOffset = other.HipsOffset;
        RootVelocity = other.RootVelocity;
        RootTurnRate = other.RootTurnRate;
    }

    /// <summary>This pose becomes <paramref name="a"/> blended towards <paramref name="b"/> by <paramref name="t"/> (0 = a, 1 = b).</summary>
    public void SetBlend(Pose a, Pose b, float t)
    {
        for (int i = 0; i < rotations.Length; i++) rotations[i] = Quaternion.Slerp(a.rotations[i], b.rotations[i], t);
        HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t);
        RootVelocity = Vector3.Lerp(a.RootVelocity, b.RootVelocity, t);
        RootTurnRate = a.RootTurnRate + (b.RootTurnRate - a.RootTurnRate) * t;
    }

    /// <summary>Moves the bones of <paramref name="mask"/> towards <paramref name="top"/> by <paramref name="weight"/>; root motion stays this pose's.</summary>
    public void Overlay(Pose top, float weight, HumanBoneMask mask)
    {
        if (weight <= 0f) return;
        for (int i = 0; i < rotations.Length; i++)
            if ((mask.Bits & (1u << i)) != 0) rotations[i] = Quaternion.Slerp(rotations[i], top.rotations[i], weight);
        if (mask.Contains(HumanBone.Hips)) HipsOffset = Vector3.Lerp(HipsOffset, top.HipsOffset, weight);
    }
}
