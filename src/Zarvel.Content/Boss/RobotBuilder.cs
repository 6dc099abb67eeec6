using System.Numerics;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Boss;

/// <summary>
/// The Steel Titan: a walker about 7 m tall built from primitives on a scaled humanoid skeleton —
/// gunmetal plates with hazard-yellow panels, a glowing red core and visor, a cannon on each forearm
/// and a missile pod on each shoulder — with its controller, its four cannons, its shield, one solid
/// body and the volume whose touch throws the hero back. Built switched off: the fight switches it on.
/// </summary>
public static class RobotBuilder
{
    public const string Name = "Steel Titan";
    /// <summary>Hits of a thrown rock it takes: its bar of 1000 loses this much per hit, so eight hits bring it down.</summary>
    public const float DamagePerHit = 125f;
    public const float CannonAngle = 45f;
    /// <summary>The four cannons fire one after another, this far apart, so a volley ripples.</summary>
    public static IReadOnlyList<float> CannonWaits { get; } = [0.2f, 0.35f, 0.5f, 0.65f];
    public const float BodyRadius = 1.7f;
    /// <summary>Half the width of the touch volume: the hero meets it before the solid body.</summary>
    public const float TouchHalfWidth = 2.4f;

    public static readonly BodyProportions Body = BodyProportions.Default.Scaled(3.8f) with
    {
        ShoulderWidth = 2.9f, Collarbone = 0.45f, HipWidth = 1.35f, Hand = 0.5f,
    };

    public static readonly Color Gunmetal = Color.FromHex("#3E444D");
    public static readonly Color DarkSteel = Color.FromHex("#22262C");
    public static readonly Color Hazard = Color.FromHex("#F2B705");
    public static readonly Color CoreRed = Color.FromHex("#FF2A14");

    /// <summary>
    /// Builds the robot at <paramref name="spot"/> facing <paramref name="heading"/> degrees, firing
    /// <paramref name="missile"/>, its bars <paramref name="blue"/> and <paramref name="red"/>.
    /// </summary>
    public static Zarvel.EnemyRobotController Build(Transform? parent, Vector3 spot, float heading, ObjectTemplate missile, Slider blue, Slider red)
    {
        var root = new GameObject(Name, parent) { Tag = "Enemy", Layer = GameLayers.Enemy };
        root.Transform.SetPositionAndRotation(spot, GameMath.Euler(0f, heading, 0f));
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var solid = root.AddComponent<CapsuleCollider>();
        solid.Radius = BodyRadius;
        solid.Height = Body.Height;
        solid.Center = new Vector3(0f, Body.Height / 2f, 0f);
        var touch = root.AddComponent<BoxCollider>();
        touch.Size = new Vector3(TouchHalfWidth * 2f, Body.Height, TouchHalfWidth * 2f);
        touch.Center = new Vector3(0f, Body.Height / 2f, 0f);
        touch.IsTrigger = true;

        var model = new GameObject("Model", root.Transform);
        var skeleton = HumanSkeleton.Build(model, Body);
        var parts = Dress(skeleton);
        var animator = root.AddComponent<Animator>();
        animator.Skeleton = skeleton;
        animator.Graph = RobotGraph.Shared;
        animator.ApplyRootMotion = false;
        root.AddComponent<RobotTurn>();
        root.AddComponent<CharacterSounds>();

        var robot = root.AddComponent<Zarvel.EnemyRobotController>();
        robot.Missile = missile;
        robot.DamgeValue = DamagePerHit;
        robot.BlueBar = blue;
        robot.RedBar = red;
        robot.cannons = Cannons(root.Transform, parts);
        robot.ParticleShield = Shield(root.Transform);
        var core = root.AddComponent<RobotCore>();
        core.Glow = parts.Core;
        robot.OnDead.Add(core.PowerDown);
        root.SetActive(false);
        return robot;
    }

    private sealed record Parts(Transform LeftMuzzle, Transform RightMuzzle, Transform LeftPod, Transform RightPod, MeshRenderer[] Core);

    private static Parts Dress(HumanSkeleton s)
    {
        var metal = new Material(Gunmetal) { Name = "Robot Plate", Glossiness = 0.45f };
        var dark = new Material(DarkSteel) { Name = "Robot Frame", Glossiness = 0.3f };
        var hazard = new Material(Hazard) { Name = "Robot Hazard", Glossiness = 0.35f };
        var glow = new Material(CoreRed) { Name = "Robot Core", Emission = CoreRed * 0.9f, Unlit = true };
        var b = Body;
        var core = new List<MeshRenderer>();

        MeshRenderer Part(HumanBone bone, PrimitiveShape shape, Vector3 at, Vector3 size, Material material, string name, Quaternion? turn = null)
        {
            var o = new GameObject(name, s.GetBone(bone));
            o.Transform.LocalPosition = at;
            if (turn is { } q) o.Transform.LocalRotation = q;
            // Unit cylinders and capsules are 2 tall.
            o.Transform.LocalScale = shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? size with { Y = size.Y * 0.5f } : size;
            var r = o.AddComponent<MeshRenderer>();
            r.Shape = shape;
            r.Material = material;
            return r;
        }

        var alongZ = GameMath.Euler(90f, 0f, 0f);
        // Pelvis and waist.
        Part(HumanBone.Hips, PrimitiveShape.Box, new Vector3(0f, -0.1f, 0f), new Vector3(1.9f, 0.8f, 1.25f), metal, "Pelvis");
        Part(HumanBone.Hips, PrimitiveShape.Box, new Vector3(0f, -0.15f, 0.64f), new Vector3(1.2f, 0.45f, 0.08f), hazard, "Pelvis Plate");
        Part(HumanBone.Spine, PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(1.25f, 0.8f, 1.0f), dark, "Waist");
        // Chest: a broad block, the yellow chevrons either side of the core.
        Part(HumanBone.Chest, PrimitiveShape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(2.5f, 1.5f, 1.6f), metal, "Chest");
        Part(HumanBone.Chest, PrimitiveShape.Box, new Vector3(0f, 1.35f, -0.1f), new Vector3(2.1f, 0.25f, 1.3f), dark, "Collar");
        foreach (float side in new[] { -1f, 1f })
            Part(HumanBone.Chest, PrimitiveShape.Box, new Vector3(side * 0.78f, 0.5f, 0.81f), new Vector3(0.55f, 1.0f, 0.06f), hazard, side < 0 ? "Left Chevron" : "Right Chevron",
                GameMath.Euler(0f, 0f, side * 18f));
        core.Add(Part(HumanBone.Chest, PrimitiveShape.Sphere, new Vector3(0f, 0.55f, 0.72f), new Vector3(0.62f, 0.62f, 0.34f), glow, "Core"));
        Part(HumanBone.Chest, PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0.78f), new Vector3(0.86f, 0.06f, 0.86f), dark, "Core Rim", alongZ);
        // Head: a low helmet with a red visor slit.
        Part(HumanBone.Neck, PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.55f, 0.45f, 0.55f), dark, "Neck");
        Part(HumanBone.Head, PrimitiveShape.Box, new Vector3(0f, 0.3f, 0.05f), new Vector3(0.95f, 0.62f, 0.95f), metal, "Helmet");
        Part(HumanBone.Head, PrimitiveShape.Box, new Vector3(0f, 0.66f, 0.05f), new Vector3(0.5f, 0.12f, 0.8f), hazard, "Crest");
        core.Add(Part(HumanBone.Head, PrimitiveShape.Box, new Vector3(0f, 0.34f, 0.52f), new Vector3(0.7f, 0.12f, 0.06f), glow, "Visor"));

        Transform? leftMuzzle = null, rightMuzzle = null, leftPod = null, rightPod = null;
        foreach (var (side, upper, lower, hand, shoulder) in new[]
                 {
                     (-1f, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, HumanBone.LeftShoulder),
                     (1f, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, HumanBone.RightShoulder),
                 })
        {
            string n = side < 0 ? "Left " : "Right ";
            Part(upper, PrimitiveShape.Box, new Vector3(side * 0.12f, 0.05f, 0f), new Vector3(1.05f, 0.85f, 1.15f), hazard, n + "Pauldron");
            Part(upper, PrimitiveShape.Box, new Vector3(side * 0.14f, 0.12f, 0f), new Vector3(1.12f, 0.3f, 1.22f), dark, n + "Pauldron Rim");
            Part(upper, PrimitiveShape.Box, new Vector3(0f, -b.UpperArm * 0.55f, 0f), new Vector3(0.55f, b.UpperArm * 0.9f, 0.6f), dark, n + "Upper Arm");
            Part(lower, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.62f), metal, n + "Elbow");
            // The forearm is the cannon: a thick drum and a barrel past the hand.
            Part(lower, PrimitiveShape.Cylinder, new Vector3(0f, -b.LowerArm * 0.5f, 0f), new Vector3(0.78f, b.LowerArm * 1.05f, 0.78f), metal, n + "Cannon");
            Part(lower, PrimitiveShape.Cylinder, new Vector3(0f, -b.LowerArm * 0.55f, 0f), new Vector3(0.84f, 0.12f, 0.84f), hazard, n + "Cannon Band");
            Part(hand, PrimitiveShape.Cylinder, new Vector3(0f, -0.25f, 0f), new Vector3(0.38f, 0.6f, 0.38f), dark, n + "Barrel");
            var muzzle = new GameObject(n + "Muzzle", s.GetBone(hand)).Transform;
            muzzle.LocalPosition = new Vector3(0f, -0.62f, 0f);
            // Shoulder pods: four tubes each, on the back of the shoulders.
            Part(shoulder, PrimitiveShape.Box, new Vector3(side * 0.3f, 0.55f, -0.45f), new Vector3(0.95f, 0.7f, 0.95f), metal, n + "Pod");
            for (int i = 0; i < 4; i++)
                Part(shoulder, PrimitiveShape.Cylinder, new Vector3(side * 0.3f + (i % 2 - 0.5f) * 0.4f, 0.55f + (i / 2 - 0.5f) * 0.32f, 0.03f),
                    new Vector3(0.22f, 0.1f, 0.22f), dark, n + "Pod Tube " + i, alongZ);
            var pod = new GameObject(n + "Pod Mouth", s.GetBone(shoulder)).Transform;
            pod.LocalPosition = new Vector3(side * 0.3f, 0.9f, 0.1f);
            if (side < 0) (leftMuzzle, leftPod) = (muzzle, pod);
            else (rightMuzzle, rightPod) = (muzzle, pod);
        }

        foreach (var (side, upper, lower, foot) in new[]
                 {
                     (-1f, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
                     (1f, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
                 })
        {
            string n = side < 0 ? "Left " : "Right ";
            Part(upper, PrimitiveShape.Box, new Vector3(0f, -b.UpperLeg * 0.5f, 0f), new Vector3(0.85f, b.UpperLeg * 0.95f, 0.95f), metal, n + "Thigh");
            Part(lower, PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.1f), new Vector3(0.75f), dark, n + "Knee");
            Part(lower, PrimitiveShape.Box, new Vector3(0f, -b.LowerLeg * 0.5f, 0.02f), new Vector3(0.78f, b.LowerLeg * 0.95f, 0.85f), dark, n + "Shin");
            Part(lower, PrimitiveShape.Box, new Vector3(0f, -b.LowerLeg * 0.35f, 0.45f), new Vector3(0.6f, b.LowerLeg * 0.5f, 0.08f), hazard, n + "Shin Plate");
            Part(foot, PrimitiveShape.Box, new Vector3(0f, -b.AnkleHeight * 0.45f, 0.35f), new Vector3(1.05f, b.AnkleHeight + 0.12f, 1.9f), metal, n + "Foot");
            Part(foot, PrimitiveShape.Box, new Vector3(0f, -b.AnkleHeight * 0.4f, 1.33f), new Vector3(1.0f, 0.14f, 0.1f), hazard, n + "Toe Stripe");
        }
        return new Parts(leftMuzzle!, rightMuzzle!, leftPod!, rightPod!, [.. core]);
    }

    /// <summary>The four cannons, each under "Cannons" and firing from its muzzle: left arm, right arm, left pod, right pod.</summary>
    private static Transform Cannons(Transform root, Parts parts)
    {
        var cannons = new GameObject("Cannons", root).Transform;
        Transform[] muzzles = [parts.LeftMuzzle, parts.RightMuzzle, parts.LeftPod, parts.RightPod];
        string[] names = ["Left Arm Cannon", "Right Arm Cannon", "Left Pod", "Right Pod"];
        for (int i = 0; i < muzzles.Length; i++)
        {
            var cannon = new GameObject(names[i], cannons).AddComponent<Zarvel.EnemyCannon>();
            cannon.SpawnPos = muzzles[i];
            cannon.ReturnAngle = CannonAngle;
            cannon.WaitTime = CannonWaits[i];
        }
        return cannons;
    }

    /// <summary>A pale blue bubble round the robot that springs open ("active") and shrinks away ("deactive").</summary>
    private static GameObject Shield(Transform root)
    {
        var shield = new GameObject("Shield", root);
        shield.Transform.LocalPosition = new Vector3(0f, Body.Height * 0.5f, 0f);
        shield.Transform.LocalScale = Vector3.Zero;
        var bubble = new GameObject("Bubble", shield.Transform);
        bubble.Transform.LocalScale = new Vector3(TouchHalfWidth * 2.6f, Body.Height * 1.15f, TouchHalfWidth * 2.6f);
        var r = bubble.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.Material = new Material(new Color(0.45f, 0.85f, 1f, 0.32f)) { Name = "Robot Shield", Emission = new Color(0.25f, 0.6f, 0.9f), Unlit = true };
        r.CastShadow = false;
        var open = shield.AddComponent<ScaleTween>();
        open.Id = Zarvel.EnemyRobotController.ShieldOnTweenId;
        open.Value = Vector3.One;
        open.Duration = 0.3f;
        open.Ease = Ease.OutBack;
        open.AutoPlay = false;
        var close = shield.AddComponent<ScaleTween>();
        close.Id = Zarvel.EnemyRobotController.ShieldOffTweenId;
        // Both read the shut bubble as home when first switched on: this one runs from open back to it.
        close.From = true;
        close.Value = Vector3.One;
        close.Duration = 0.4f;
        close.Ease = Ease.InQuad;
        close.AutoPlay = false;
        shield.SetActive(false);
        return shield;
    }
}
