using System.Numerics;
using Zarvel.Content.Characters;
using Zarvel.Content.Combat;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Ai;

/// <summary>
/// Builds the AI's enemies: a humanoid on the "Enemy" layer with a heavy upright body moved by its
/// animation, the body driver with a ground aligner for the feet, a planning agent on a child "Agent", melee against the player, a health
/// with an overhead bar that shows once the fight is on, and the enemy controller. Guards add eyes with a
/// cone on the ground, an alert mark and a patrol.
/// </summary>
public static class EnemyBuilder
{
    public const float Mass = 90f;
    public const float CapsuleRadius = 0.33f;
    /// <summary>The capsule's bottom sits this high above the feet, so kerbs and steps pass under it; the ground rays lift the body onto them.</summary>
    public const float CapsuleLift = 0.35f;
    public const float CapsuleTop = 1.85f;
    public const float ProbeStart = 0.5f;
    public const float ProbeReachBelow = 0.15f;
    /// <summary>Where a fighter stops to strike: its blows land from here.</summary>
    public const float StrikeDistance = 1.1f;
    public const float ThugHealth = 30f;
    public const float GuardHealth = 60f;
    public const float ViewRadius = 12f;
    public const float ViewAngle = 90f;
    public const float ConeResolution = 0.75f;
    /// <summary>The alert mark's dot, above the health bar.</summary>
    public const float MarkHeight = 2.55f;

    private static readonly Color BarTrack = new(0.08f, 0.09f, 0.11f, 0.85f);
    private static readonly Color BarFill = Color.FromHex("#E8453C");
    private static readonly Color ConeColour = new(1f, 0.45f, 0.15f, 0.42f);

    /// <summary>A gang thug of look <paramref name="variant"/> (0–4), its bar on <paramref name="hud"/>.</summary>
    public static AIController Thug(string name, Vector3 at, float heading, int variant, Transform hud)
    {
        var (skin, build) = NpcLooks.Thug(variant);
        return Fighter(name, build, skin, NpcGraph.Thug, at, heading, ThugHealth, hud);
    }

    /// <summary>
    /// A street thug on his own, built under <paramref name="parent"/>: he takes no notice of the hero until
    /// the hero comes within <paramref name="alertRadius"/> or hits him, then goes for him (a coordinator of
    /// his own, a gang of one).
    /// </summary>
    public static AIController LoneThug(string name, Vector3 at, float heading, Skin skin, float health, float alertRadius, Transform hud, Transform? parent = null)
    {
        var thug = Fighter(name, Physique.Thug, skin, NpcGraph.Street, at, heading, health, hud, parent: parent);
        var watch = thug.GameObject.AddComponent<FightCoordinator>();
        watch.AlertRadius = alertRadius;
        watch.Members.Add(thug);
        return thug;
    }

    /// <summary>
    /// A member of a gang, built under <paramref name="parent"/>: it stands where it is put until a
    /// <see cref="FightCoordinator"/> it is given to sends it at the player.
    /// </summary>
    public static AIController GangMember(string name, Physique build, Skin skin, NpcGraph graph, Vector3 at, float heading, float health, Transform hud, Transform parent) =>
        Fighter(name, build, skin, graph, at, heading, health, hud, parent: parent);

    /// <summary>A guard walking <paramref name="route"/>, unaware until its cone meets the player.</summary>
    public static AIController Guard(string name, Vector3 at, float heading, WayPointGenerator route, Transform hud, Transform? parent = null)
    {
        var guard = Fighter(name, NpcLooks.Guard, NpcLooks.GuardUniform(), NpcGraph.Guard, at, heading, GuardHealth, hud, before: root =>
        {
            var patrol = root.AddComponent<AIWaypoints>();
            patrol.Waypoints = route;
        }, parent: parent);
        var root = guard.GameObject;
        AddCapBrim(root.GetComponent<Animator>()!, NpcLooks.Guard);
        var view = root.AddComponent<FieldOfView>();
        view.Detect = false;
        view.viewRadius = ViewRadius;
        view.viewAngle = ViewAngle;
        view.targetMask = 1 << GameLayers.Player;
        view.obstacleMask = 1 << GameLayers.Obstacle;
        view.meshResolution = ConeResolution;
        var cone = new GameObject("View Mesh", root.Transform).AddComponent<MeshRenderer>();
        cone.Material = new Material(ConeColour) { Name = "View Cone", Unlit = true, Emission = new Color(0.3f, 0.1f, 0.02f) };
        cone.CastShadow = false;
        view.viewMeshFilter = cone;
        AlertMark.Add(root.Transform, view, MarkHeight);
        guard.UseWayPoints = true;
        return guard;
    }

    private static AIController Fighter(string name, Physique build, Skin skin, NpcGraph graph, Vector3 at, float heading, float health, Transform hud,
        Action<GameObject>? before = null, Transform? parent = null)
    {
        GameLayers.Define();
        var animator = HumanoidBuilder.Build(name, build, skin, graph.Shared, at, heading, parent);
        var root = animator.GameObject;
        root.Layer = GameLayers.Enemy;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleTop - CapsuleLift;
        capsule.Center = new Vector3(0f, (CapsuleTop + CapsuleLift) / 2f, 0f);

        var ground = root.AddComponent<AIGroundMechanics>();
        ground.GroundMask = (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle);
        ground.ForwardMask = 1 << GameLayers.Obstacle;
        ground.ForwarCastHeight = 0.7f;
        ground.ForwarCastDistance = 0.6f;
        ground.m_GroundCheckDistance = ProbeStart;
        ground.m_GroundCheckDistanceOffset = ProbeReachBelow;
        var feet = root.AddComponent<GroundAligner>();
        feet.GroundLayers = GameLayers.Walkable;
        var agent = new GameObject("Agent", root.Transform).AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        // Full speed is a run: without eyes nothing eases it (a gang's coordinator sets it).
        agent.Speed = 1f;

        var fighterHealth = MeleeFighter.Arm(animator, 1 << GameLayers.Player, health);
        var bar = Bar(hud, root.Transform, health);
        fighterHealth.HealthBar = bar;
        before?.Invoke(root);
        var controller = root.AddComponent<AIController>();
        controller.StoppingDistance = StrikeDistance;
        root.AddComponent<EnemyBar>().Bar = bar;
        // Down for good: no mind, no body in the way; the fall plays on where it started.
        fighterHealth.OnDead.Add(() =>
        {
            // A press left held would chain the blow he died in out of "Dead".
            controller.combatMechanics.AttackInput = false;
            controller.Enabled = false;
            ground.Enabled = false;
            // The fall lies where it lies, not pulled by feet planted on a kerb.
            feet.Enabled = false;
            agent.Enabled = false;
            // A kinematic body keeps the velocity it had: stop it first, or the corpse drifts for ever.
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
            capsule.Enabled = false;
        });
        return controller;
    }

    private static Slider Bar(Transform hud, Transform enemy, float max)
    {
        var root = UiBuilder.Element(hud, "Health " + enemy.GameObject.Name, RectLayout.Centre, Vector2.Zero, new Vector2(96, 10));
        root.Pivot = new Vector2(0.5f, 1f);
        var over = root.GameObject.AddComponent<OverheadBar>();
        over.Target = enemy;
        over.Height = 2.2f;
        var bar = UiBuilder.Slider(root.Transform, "Bar", RectLayout.Centre, Vector2.Zero, new Vector2(96, 10), BarTrack, BarFill);
        bar.Interactable = false;
        bar.MaxValue = max;
        bar.Value = max;
        return bar;
    }

    /// <summary>The peak of the guard's cap, jutting from the forehead.</summary>
    private static void AddCapBrim(Animator guard, Physique build)
    {
        var head = guard.GetBoneTransform(HumanBone.Head)!;
        var brim = new GameObject("Cap Brim", head);
        brim.Transform.LocalPosition = new Vector3(0f, build.Body.Head * 0.74f, build.HeadWidth * 0.5f);
        brim.Transform.LocalRotation = Engine.Mathematics.GameMath.Euler(-8f, 0f, 0f);
        brim.Transform.LocalScale = new Vector3(build.HeadWidth * 0.95f, 0.025f, build.HeadWidth * 0.6f);
        var r = brim.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cylinder;
        r.Material = new Material(NpcLooks.GuardNavy) { Name = "Cap Brim", Glossiness = 0.3f };
    }
}
