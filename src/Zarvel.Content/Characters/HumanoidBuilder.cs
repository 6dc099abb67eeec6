using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using static Zarvel.Content.Characters.BodyPart;

namespace Zarvel.Content.Characters;

/// <summary>
/// Builds people from primitives: a skeleton of the physique's proportions, limbs as capsules between
/// the joints, torso and head as rounded shapes, hands with a palm, thumb, index and a three-finger
/// group that hand posers can shape, boxes for feet, each part wearing its skin's material, and a blob
/// shadow underneath.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>
    /// A character root at <paramref name="position"/> facing <paramref name="heading"/> degrees, with an
    /// animator playing <paramref name="graph"/> on it and the drawn model ("Model") below it. People in a
    /// crowd (<paramref name="crowd"/>) are drawn with coarser round parts.
    /// </summary>
    public static Animator Build(string name, Physique physique, Skin skin, AnimationGraph? graph, Vector3 position, float heading = 0f, Transform? parent = null,
        bool crowd = false)
    {
        ArgumentNullException.ThrowIfNull(physique);
        ArgumentNullException.ThrowIfNull(skin);
        var root = new GameObject(name, parent);
        root.Transform.SetPositionAndRotation(position, GameMath.Euler(0f, heading, 0f));
        var skeleton = BuildModel(root.Transform, physique, skin, crowd);
        BlobShadow.Create(root.Transform, 0.32f + physique.ChestWidth * 0.4f);
        var animator = root.AddComponent<Animator>();
        root.AddComponent<Sounds.CharacterSounds>();
        animator.Skeleton = skeleton;
        animator.Graph = graph;
        return animator;
    }

    /// <summary>The drawn model alone: an object "Model" under <paramref name="parent"/> with the skeleton and the parts.</summary>
    public static HumanSkeleton BuildModel(Transform parent, Physique physique, Skin skin, bool crowd = false)
    {
        var model = new GameObject("Model", parent);
        var skeleton = HumanSkeleton.Build(model, physique.Body);
        var look = model.AddComponent<CharacterLook>();
        Dress(look, skeleton, physique, crowd);
        look.Apply(skin);
        return skeleton;
    }

    private static void Dress(CharacterLook look, HumanSkeleton s, Physique f, bool crowd)
    {
        var b = f.Body;
        void Part(BodyPart part, HumanBone bone, PrimitiveShape shape, Vector3 at, Vector3 size, string name) => PartOn(part, s.GetBone(bone), shape, at, size, name);

        void PartOn(BodyPart part, Transform joint, PrimitiveShape shape, Vector3 at, Vector3 size, string name)
        {
            var go = new GameObject(name, joint);
            go.Transform.LocalPosition = at;
            // Unit primitives: a capsule is 1 wide and 2 tall, so its height is halved.
            go.Transform.LocalScale = shape == PrimitiveShape.Capsule ? size with { Y = size.Y * 0.5f } : size;
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = shape;
            if (crowd && CrowdMeshes.For(shape) is { } coarse)
            {
                r.Shape = PrimitiveShape.Custom;
                r.Mesh = coarse;
            }
            look.Add(part, r);
        }

        void Limb(BodyPart part, HumanBone bone, float length, float thickness, string name) =>
            Part(part, bone, PrimitiveShape.Capsule, new Vector3(0, -length * 0.5f, 0), new Vector3(thickness, length + thickness * 0.6f, thickness), name);

        float headHeight = b.Head;
        Part(Head, HumanBone.Head, PrimitiveShape.Sphere, new Vector3(0, headHeight * 0.5f, 0.01f), new Vector3(f.HeadWidth, headHeight * 1.05f, f.HeadWidth * 1.08f), "HeadMesh");
        foreach (var side in new[] { -1f, 1f })
            Part(Eyes, HumanBone.Head, PrimitiveShape.Sphere, new Vector3(side * f.HeadWidth * 0.2f, headHeight * 0.56f, 0.01f + f.HeadWidth * 0.5f),
                new Vector3(f.HeadWidth * 0.22f, f.HeadWidth * 0.14f, f.HeadWidth * 0.12f), side < 0 ? "LeftEyeMesh" : "RightEyeMesh");
        Part(Hair, HumanBone.Head, PrimitiveShape.Sphere, new Vector3(0, headHeight * 0.66f, -0.012f), new Vector3(f.HeadWidth * 1.06f, headHeight * 0.8f, f.HeadWidth * 1.08f), "HairMesh");
        Part(Neck, HumanBone.Neck, PrimitiveShape.Capsule, new Vector3(0, b.Neck * 0.5f, 0), new Vector3(f.NeckWidth, b.Neck + 0.06f, f.NeckWidth), "NeckMesh");
        // Upright capsules keep the torso's sides straight where chest and belly overlap.
        Part(Chest, HumanBone.Chest, PrimitiveShape.Capsule, new Vector3(0, b.Chest * 0.5f, 0), new Vector3(f.ChestWidth, b.Chest * 1.7f, f.ChestDepth), "ChestMesh");
        Part(Emblem, HumanBone.Chest, PrimitiveShape.Sphere, new Vector3(0, b.Chest * 0.62f, f.ChestDepth * 0.46f), new Vector3(f.ChestWidth * 0.3f, f.ChestWidth * 0.24f, 0.03f), "EmblemMesh");
        Part(Belly, HumanBone.Spine, PrimitiveShape.Capsule, new Vector3(0, b.Spine * 0.55f, 0), new Vector3(f.WaistWidth, b.Spine * 1.9f, f.WaistDepth), "BellyMesh");
        Part(Pelvis, HumanBone.Hips, PrimitiveShape.Sphere, new Vector3(0, -b.PelvisDepth * 0.3f, 0), new Vector3(f.PelvisWidth, b.Pelvis + b.PelvisDepth * 1.6f, f.WaistDepth * 1.05f), "PelvisMesh");
        Part(Belt, HumanBone.Hips, PrimitiveShape.Cylinder, new Vector3(0, b.Pelvis * 0.35f, 0), new Vector3(f.PelvisWidth * 1.02f, 0.025f, f.WaistDepth * 1.1f), "BeltMesh");

        foreach (var (sideName, shoulder, upper, lower, hand, thumb) in new[]
                 {
                     ("Left", HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, FingerBone.LeftThumb1),
                     ("Right", HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, FingerBone.RightThumb1),
                 })
        {
            Part(Shoulder, upper, PrimitiveShape.Sphere, new Vector3(0, -0.015f, 0), new Vector3(f.UpperArm * 1.35f), sideName + "ShoulderMesh");
            Limb(UpperArm, upper, b.UpperArm, f.UpperArm, sideName + "UpperArmMesh");
            Limb(LowerArm, lower, b.LowerArm, f.LowerArm, sideName + "LowerArmMesh");
            // The palm faces forward at rest: thin along Z, wide along X.
            float w = f.Hand, l = b.Hand;
            Part(Hand, hand, PrimitiveShape.Sphere, new Vector3(0, -l * 0.28f, 0), new Vector3(w * 1.05f, l * 0.62f, w * 0.55f), sideName + "HandMesh");
            void Segment(FingerBone joint, float length, float width, float depth) =>
                PartOn(Hand, s.GetFinger(joint), PrimitiveShape.Capsule, new Vector3(0, -length * 0.5f, 0), new Vector3(width, length + width * 0.8f, depth), joint + "Mesh");
            Segment(thumb, l * 0.2f, w * 0.3f, w * 0.3f);
            Segment(thumb + 1, l * 0.18f, w * 0.27f, w * 0.27f);
            Segment(thumb + 2, l * 0.22f, w * 0.26f, w * 0.28f);
            Segment(thumb + 3, l * 0.2f, w * 0.24f, w * 0.26f);
            Segment(thumb + 4, l * 0.2f, w * 0.58f, w * 0.32f);
            Segment(thumb + 5, l * 0.18f, w * 0.55f, w * 0.3f);
        }
        foreach (var (sideName, upper, lower, foot) in new[]
                 {
                     ("Left", HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
                     ("Right", HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
                 })
        {
            Limb(UpperLeg, upper, b.UpperLeg, f.UpperLeg, sideName + "UpperLegMesh");
            Limb(LowerLeg, lower, b.LowerLeg, f.LowerLeg, sideName + "LowerLegMesh");
            Part(Foot, foot, PrimitiveShape.Box, new Vector3(0, -b.AnkleHeight * 0.5f, b.FootLength * 0.28f),
                new Vector3(f.FootWidth, b.AnkleHeight + 0.01f, b.FootLength), sideName + "FootMesh");
        }
    }
}
