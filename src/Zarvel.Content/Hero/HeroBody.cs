using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Hero;

/// <summary>
/// The hero's body language: the model's own animator (the one cutscenes drive, without a graph), the
/// handler that gives the model to cutscenes, and on the root the IK of the model — limb effectors, the
/// ground aligner, the head look-at with its handler, hand posers, and the hand sets for the rope and fights.
/// </summary>
public static class HeroBody
{
    /// <summary>How far ahead of the camera the head's look-at target rides.</summary>
    public const float LookDistance = 25f;

    public static void Add(Animator hero)
    {
        var root = hero.GameObject;
        var model = hero.Skeleton!.GameObject;
        model.AddComponent<Animator>();
        root.AddComponent<TimelineHandler>().m_Character = model.GetComponent<Animator>();

        root.AddComponent<FullBodyIK>();
        var ground = root.AddComponent<GroundAligner>();
        ground.GroundLayers = GameLayers.Walkable;
        // Running up the plaza's 40 cm steps the feet stand up to 0.65 m above the body before its probe catches up.
        ground.MaxStep = 0.7f;
        var look = root.AddComponent<LookAtIK>();
        look.Weight = 0f;
        look.MaxYaw = 65f;
        look.MaxPitch = 35f;
        look.ChestShare = 0.15f;
        look.NeckShare = 0.35f;
        root.AddComponent<LookAtIKHandler>();
        var left = root.AddComponent<HandPoser>();
        left.Enabled = false;
        left.Side = BodySide.Left;
        var right = root.AddComponent<HandPoser>();
        right.Enabled = false;

        var hands = root.AddComponent<HeroHands>();
        var grip = Shape(root.Transform, "Rope Grip", HandPose.Grip);
        hands.LeftGrip = new GameObject("Left Rope Grip", hero.GetBoneTransform(HumanBone.RightHand)).Transform;
        hands.Rope = Set(root.Transform, "Rope Hold", left, right, grip);
        hands.Rope.IsPlayer = true;
        hands.Rope.LeftHand = hands.LeftGrip;
        hands.Fists = Set(root.Transform, "Fists", left, right, Shape(root.Transform, "Fist", HandPose.Fist));
    }

    /// <summary>The head follows where the camera looks: the look-at's target rides ahead of the rendering camera.</summary>
    public static void LookWithCamera(Animator hero, CameraManager cameras)
    {
        var brain = cameras.CameraBrain!;
        var target = new GameObject("Hero Look Target", brain.Transform).Transform;
        target.LocalPosition = new Vector3(0f, 0f, LookDistance);
        hero.GetComponent<LookAtIK>()!.Target = target;
        hero.GetComponent<LookAtIKHandler>()!.camera = brain.GetComponent<Zarvel.Engine.Rendering.Camera>();
    }

    private static Transform Shape(Transform parent, string name, HandPose pose)
    {
        var o = new GameObject(name + " Shape", parent);
        o.AddComponent<HandShape>().Pose = pose;
        return o.Transform;
    }

    private static StateIK Set(Transform parent, string name, HandPoser left, HandPoser right, Transform shape)
    {
        var set = new GameObject(name, parent).AddComponent<StateIK>();
        set.IsPlayer = true;
        set.LeftHandPoser = left;
        set.RightHandPoser = right;
        set.LeftHandPoseTransForm = shape;
        set.RightHandPoseTransfrom = shape;
        return set;
    }
}
