using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Animation;

/// <summary>
/// The bones of a humanoid as child objects of the character's model, named after <see cref="HumanBone"/>
/// and placed by the character's <see cref="BodyProportions"/>. The model's origin is the ground point
/// between the feet; +Z is the way the character faces.
/// </summary>
public sealed class HumanSkeleton : Component
{
    private readonly Transform[] bones = new Transform[HumanBoneMask.BoneCount];
    private readonly Vector3[] restPositions = new Vector3[HumanBoneMask.BoneCount];

    public BodyProportions Proportions { get; private set; } = BodyProportions.Default;

    /// <summary>Adds a skeleton to <paramref name="model"/> and creates its bones under it.</summary>
    public static HumanSkeleton Build(GameObject model, BodyProportions proportions)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(proportions);
        if (model.GetComponent<HumanSkeleton>() != null)
            throw new InvalidOperationException($"'{model.Name}' already has a skeleton; build the bones once per model.");
        var skeleton = model.AddComponent<HumanSkeleton>();
        skeleton.Proportions = proportions;
        skeleton.CreateBones();
        return skeleton;
    }

    public Transform GetBone(HumanBone bone) => bones[(int)bone];

    /// <summary>The bone named <paramref name="name"/> ("RightHand", "Head" …), or null.</summary>
    public Transform? FindBone(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Enum.TryParse<HumanBone>(name, ignoreCase: false, out var bone) && Enum.IsDefined(bone) ? bones[(int)bone] : null;
    }

    /// <summary>Puts the bones into <paramref name="pose"/>.</summary>
    public void Apply(Pose pose)
    {
        for (int i = 0; i < bones.Length; i++) bones[i].LocalRotation = pose[(HumanBone)i];
        bones[(int)HumanBone.Hips].LocalPosition = restPositions[(int)HumanBone.Hips] + pose.HipsOffset;
    }

    private void CreateBones()
    {
        var p = Proportions;
        float shoulderX = p.ShoulderWidth * 0.5f - p.Collarbone;
        Add(HumanBone.Hips, null, new Vector3(0, p.HipsHeight, 0));
        Add(HumanBone.Spine, HumanBone.Hips, new Vector3(0, p.Pelvis, 0));
        Add(HumanBone.Chest, HumanBone.Spine, new Vector3(0, p.Spine, 0));
        Add(HumanBone.Neck, HumanBone.Chest, new Vector3(0, p.Chest, 0));
        Add(HumanBone.Head, HumanBone.Neck, new Vector3(0, p.Neck, 0));
        Add(HumanBone.LeftShoulder, HumanBone.Chest, new Vector3(-shoulderX, p.ShoulderHeight, 0));
        Add(HumanBone.LeftUpperArm, HumanBone.LeftShoulder, new Vector3(-p.Collarbone, 0, 0));
        Add(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(0, -p.UpperArm, 0));
        Add(HumanBone.LeftHand, HumanBone.LeftLowerArm, new Vector3(0, -p.LowerArm, 0));
        Add(HumanBone.RightShoulder, HumanBone.Chest, new Vector3(shoulderX, p.ShoulderHeight, 0));
        Add(HumanBone.RightUpperArm, HumanBone.RightShoulder, new Vector3(p.Collarbone, 0, 0));
        Add(HumanBone.RightLowerArm, HumanBone.RightUpperArm, new Vector3(0, -p.UpperArm, 0));
        Add(HumanBone.RightHand, HumanBone.RightLowerArm, new Vector3(0, -p.LowerArm, 0));
        Add(HumanBone.LeftUpperLeg, HumanBone.Hips, new Vector3(-p.HipWidth * 0.5f, -p.PelvisDepth, 0));
        Add(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(0, -p.UpperLeg, 0));
        Add(HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new Vector3(0, -p.LowerLeg, 0));
        Add(HumanBone.RightUpperLeg, HumanBone.Hips, new Vector3(p.HipWidth * 0.5f, -p.PelvisDepth, 0));
        Add(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new Vector3(0, -p.UpperLeg, 0));
        Add(HumanBone.RightFoot, HumanBone.RightLowerLeg, new Vector3(0, -p.LowerLeg, 0));
    }

    private void Add(HumanBone bone, HumanBone? parent, Vector3 restPosition)
    {
        var parentTransform = parent is { } pb ? bones[(int)pb] : Transform;
        var go = new GameObject(bone.ToString(), parentTransform);
        go.Transform.LocalPosition = restPosition;
        bones[(int)bone] = go.Transform;
        restPositions[(int)bone] = restPosition;
    }
}
