using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Animation;

/// <summary>
/// The bones of a humanoid as child objects of the character's model, named after <see cref="HumanBone"/>
/// and placed by the character's <see cref="BodyProportions"/>, with finger joints below the hands
/// (<see cref="FingerBone"/>). The model's origin is the ground point between the feet; +Z is the way the
/// character faces. At rest the palms face forward and the thumbs outward.
/// </summary>
public sealed class HumanSkeleton : Component
{
    public const int FingerCount = (int)FingerBone.RightFingers2 + 1;

    private readonly Transform[] bones = new Transform[HumanBoneMask.BoneCount];
    private readonly Vector3[] restPositions = new Vector3[HumanBoneMask.BoneCount];
    private readonly Transform[] fingers = new Transform[FingerCount];
    private readonly Quaternion[] relaxedFingers = new Quaternion[FingerCount];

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

    public Transform GetFinger(FingerBone finger) => fingers[(int)finger];

    /// <summary>The local rotation a finger joint has when nothing poses the hand: slightly curled.</summary>
    public Quaternion RelaxedFinger(FingerBone finger) => relaxedFingers[(int)finger];

    /// <summary>Grows each time a pose is put on the bones, so what adjusts a pose afterwards (IK) knows whether it is fresh.</summary>
    public int PoseVersion { get; private set; }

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
        PoseVersion++;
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
        AddFingers(HumanBone.LeftHand, FingerBone.LeftThumb1, -1f);
        AddFingers(HumanBone.RightHand, FingerBone.RightThumb1, 1f);
    }

    /// <summary>Thumb, index and the three-finger group of one hand; <paramref name="side"/> is +1 for the right hand, whose thumb is on +X.</summary>
    private void AddFingers(HumanBone hand, FingerBone thumb1, float side)
    {
        float l = Proportions.Hand, w = l * 0.5f;
        var palm = bones[(int)hand];
        int t = (int)thumb1;
        // Thumb splayed outward and a little forward; the fingers curled a little towards the palm (+Z).
        AddFinger(t, palm, new Vector3(side * w * 0.42f, -l * 0.16f, w * 0.12f), Curl(28f, side * 10f));
        AddFinger(t + 1, fingers[t], new Vector3(0, -l * 0.2f, 0), Curl(12f, 0f));
        AddFinger(t + 2, palm, new Vector3(side * w * 0.3f, -l * 0.55f, 0), Curl(12f, 0f));
        AddFinger(t + 3, fingers[t + 2], new Vector3(0, -l * 0.22f, 0), Curl(22f, 0f));
        AddFinger(t + 4, palm, new Vector3(-side * w * 0.16f, -l * 0.55f, 0), Curl(25f, 0f));
        AddFinger(t + 5, fingers[t + 4], new Vector3(0, -l * 0.2f, 0), Curl(32f, 0f));
    }

    private void AddFinger(int index, Transform parent, Vector3 restPosition, Quaternion relaxed)
    {
        var go = new GameObject(((FingerBone)index).ToString(), parent);
        go.Transform.LocalPosition = restPosition;
        go.Transform.LocalRotation = relaxed;
        fingers[index] = go.Transform;
        relaxedFingers[index] = relaxed;
    }

    /// <summary>A finger joint bent <paramref name="curl"/> degrees towards the palm, then swung <paramref name="splay"/> degrees towards +X.</summary>
    public static Quaternion Curl(float curl, float splay) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, splay * Mathematics.GameMath.Deg2Rad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -curl * Mathematics.GameMath.Deg2Rad);

    private void Add(HumanBone bone, HumanBone? parent, Vector3 restPosition)
    {
        var parentTransform = parent is { } pb ? bones[(int)pb] : Transform;
        var go = new GameObject(bone.ToString(), parentTransform);
        go.Transform.LocalPosition = restPosition;
        bones[(int)bone] = go.Transform;
        restPositions[(int)bone] = restPosition;
    }
}
