using System.Numerics;
using Quel;
using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Content.Hero;

/// <summary>
/// The playable hero, shared by every scene he plays in: a physics body on layer "Player" driven by the
/// character controller, its ground probe, the input and melee components, his health (his death fails
/// the current activity), the rope, the hand point, the behaviour that names him in dialogue, and his
/// body language (<see cref="HeroBody"/>).
/// </summary>
public static class HeroBuilder
{
    public const string Name = "Hero";
    public const float Health = 100f;

    /// <summary>
    /// The body's mass: it sets how hard the swing's push bites (the airborne extra gravity is weighed by it,
    /// so jumps and falls do not change). Light enough for a brisk swing, about 13 m/s through the bottom.
    /// </summary>
    public const float Mass = 0.9f;
    public const float AnimationSpeed = 1.2f;
    public const float CapsuleRadius = 0.3f;
    /// <summary>The capsule's bottom sits this high above the feet: steps and kerbs pass under it and the ground probe lifts the hero onto them.</summary>
    public const float CapsuleLift = 0.45f;
    public const float CapsuleTop = 1.8f;
    /// <summary>How high a step the probe climbs (its start above the feet) and how far below the feet it still finds ground.</summary>
    public const float StepHeight = 0.6f;
    public const float ProbeReachBelow = 0.1f;

    /// <summary>
    /// The rope's pivot in the hero's frame: high and nearly overhead, so a swing begun from the street
    /// clears the ground at the bottom of its arc, and a held swing settles about 75° ahead, well below the
    /// pivot, with the hero tilted short of lying flat (his heading never flips).
    /// </summary>
    public static readonly Vector3 SwingPivot = new(0f, 22f, 2f);

    /// <summary>Ray origins of the ground probe around the feet: the middle, well ahead (beyond the capsule, so a step is found before the body meets it), behind, and to the sides.</summary>
    public static IReadOnlyList<Vector3> ProbeOffsets { get; } = Array.AsReadOnly<Vector3>(
    [
        Vector3.Zero, new(0f, 0f, 0.4f), new(0f, 0f, -0.25f), new(0.2f, 0f, 0f), new(-0.2f, 0f, 0f),
    ]);

    /// <summary>
    /// Builds the hero at <paramref name="position"/> facing <paramref name="heading"/> degrees: hero
    /// <paramref name="hero"/> of the roster (the first by default), in his own look, with the costume
    /// shapes a skin may show.
    /// </summary>
    public static Animator Build(Vector3 position, float heading, int hero = 0)
    {
        GameLayers.Define();
        var kind = HeroRoster.Heroes[hero];
        var animator = HumanoidBuilder.Build(Name, kind.Physique, kind.Look(), HeroGraph.Shared, position, heading);
        HeroGear.Fit(animator, kind.Physique);
        var identity = animator.GameObject.AddComponent<RosterHero>();
        identity.Index = hero;
        identity.HeroName = kind.Name;
        Equip(animator);
        return animator;
    }

    private static void Equip(Animator hero)
    {
        var root = hero.GameObject;
        root.Tag = "Player";
        root.Layer = GameLayers.Player;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleTop - CapsuleLift;
        capsule.Center = new Vector3(0f, (CapsuleTop + CapsuleLift) / 2f, 0f);

        var rope = new GameObject("Rope", root.Transform).AddComponent<LineRenderer>();
        rope.PositionCount = 2;
        rope.Width = 0.035f;
        rope.Color = new Color(0.92f, 0.94f, 0.97f);
        rope.Enabled = false;

        var controller = root.AddComponent<CharacterController>();
        controller.m_Character = root.Transform.Find("Model");
        controller.ForwardMask = 1 << GameLayers.Obstacle;
        controller.ForwarCastHeight = 0.7f;
        controller.ForwarCastDistance = 0.55f;
        controller.GroundMask = (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle);
        controller.m_GroundCheckDistance = StepHeight;
        controller.m_GroundCheckDistanceOffset = ProbeReachBelow;
        // A copy of its own: the probe's array is an authored field any hero may change.
        controller.m_Grounder = new Grounder { GroundCheckOffset = [.. ProbeOffsets] };
        // A quicker stride and a snappier walk-to-run blend than the motions' own: about 5 m/s flat out.
        controller.m_AnimSpeedMultiplier = AnimationSpeed;
        controller.m_RunDampThreshold = 0.3f;
        controller.SwingPoint = SwingPivot;
        controller.HandPoint = BuildHandPoint(hero);

        root.AddComponent<ControllerInputManager>();
        root.AddComponent<CombatMechanics>();
        MeleeFighter.Arm(hero, 1 << GameLayers.Enemy, Health).IsPlayer = true;
        root.AddComponent<HumanoidBehavior>().CharacterName = Name;
        HeroBody.Add(hero);
    }

    /// <summary>The scene's game manager, holding <paramref name="player"/>.</summary>
    public static GameManager AddGameManager(Animator player)
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Player = player;
        return manager;
    }

    private static GameObject BuildHandPoint(Animator hero)
    {
        var hand = hero.GetBoneTransform(HumanBone.RightHand)!;
        var point = new GameObject("HandPoint", hand);
        point.Transform.LocalPosition = new Vector3(0f, -0.09f, 0f);
        point.Transform.LocalScale = new Vector3(0.09f);
        var glow = point.AddComponent<MeshRenderer>();
        glow.Shape = PrimitiveShape.Sphere;
        glow.Material = new Material(new Color(0.85f, 0.95f, 1f)) { Name = "HandPoint", Emission = new Color(0.5f, 0.7f, 0.9f), Unlit = true };
        point.SetActive(false);
        return point;
    }
}
