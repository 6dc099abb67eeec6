using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Ai;

/// <summary>One walker the fixtures build: its body, its driver and its planner.</summary>
internal sealed record Walker(Animator Animator, Rigidbody Body, AIGroundMechanics Ground, NavMeshAgent Agent)
{
    public Transform Transform => Animator.Transform;
    public GameObject GameObject => Animator.GameObject;
    public AIController Enemy => GameObject.GetComponent<AIController>()!;
    public CharacterHealth Health => GameObject.GetComponent<CharacterHealth>()!;
    public CombatMechanics Combat => GameObject.GetComponent<CombatMechanics>()!;
    public string State => Animator.GetCurrentStateInfo(0).Name;
}

/// <summary>Runs a callback in the physics step, in enable order with the other components.</summary>
internal sealed class StepHook : Component
{
    public Action? OnStep;
    protected override void PhysicsStep() => OnStep?.Invoke();
}

/// <summary>
/// A flat floor (top at y = 0) with obstacles, its navigation mesh, a player standing on it with a game
/// manager, and walkers built from bare objects: a graph whose "Grounded" state walks the root at
/// "Forward" × <see cref="RunSpeed"/>, an "Attack1" blow, the reactions and "Scream".
/// </summary>
internal sealed class AiWorld : IDisposable
{
    public const int GroundLayer = 8;
    public const int ObstacleLayer = 9;
    public const int PlayerLayer = 10;
    public const int EnemyLayer = 11;
    public const float Frame = 1f / 60f;
    public const float RunSpeed = 4f;

    public readonly Runtime Runtime = new();

    public AiWorld(float floorSize = 60f)
    {
        Layers.Define(GroundLayer, "Ground");
        Layers.Define(ObstacleLayer, "Obstacle");
        Layers.Define(PlayerLayer, "Player");
        Layers.Define(EnemyLayer, "Enemy");
        Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(floorSize, 1f, floorSize), GroundLayer);
    }

    public void Dispose() => Runtime.Dispose();

    public static GameObject Solid(string name, Vector3 centre, Vector3 size, int layer = ObstacleLayer)
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>Bakes the static colliders built so far.</summary>
    public NavMeshSurface Bake()
    {
        var o = new GameObject("Navigation");
        o.SetActive(false);
        var surface = o.AddComponent<NavMeshSurface>();
        o.SetActive(true);
        return surface;
    }

    /// <summary>A still player on the "Player" layer with a health; with a game manager that holds him unless told otherwise.</summary>
    public Animator Player(Vector3 at, bool gameManager = true)
    {
        var root = new GameObject("Player") { Layer = PlayerLayer, Tag = "Player" };
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.Graph = Graph();
        root.AddComponent<CharacterHealth>();
        if (gameManager) new GameObject("GameManager").AddComponent<GameManager>().Player = animator;
        return animator;
    }

    /// <summary>A body on the enemies' layer with a driver and a planner on a child "Agent", not yet given a mind.</summary>
    public static Walker Body(string name, Vector3 at, float heading = 0f)
    {
        var root = new GameObject(name) { Layer = EnemyLayer };
        root.Transform.SetPositionAndRotation(at, GameMath.Euler(0f, heading, 0f));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 80f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.4f;
        capsule.Center = new Vector3(0f, 1.1f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.Graph = Graph();
        var ground = root.AddComponent<AIGroundMechanics>();
        ground.GroundMask = (1 << GroundLayer) | (1 << ObstacleLayer);
        ground.ForwardMask = 1 << ObstacleLayer;
        ground.ForwarCastHeight = 0.7f;
        ground.ForwarCastDistance = 0.6f;
        ground.m_GroundCheckDistance = 0.5f;
        ground.m_GroundCheckDistanceOffset = 0.1f;
        var agent = new GameObject("Agent", root.Transform).AddComponent<NavMeshAgent>();
        agent.Speed = 1f;
        return new Walker(animator, body, ground, agent);
    }

    /// <summary>An enemy: a body with melee against the player, a health and the enemy controller (after whatever <paramref name="before"/> adds).</summary>
    public static Walker Enemy(string name, Vector3 at, float heading = 0f, float stoppingDistance = 1.2f, Action<GameObject>? before = null)
    {
        var w = Body(name, at, heading);
        var root = w.GameObject;
        var combat = root.AddComponent<CombatMechanics>();
        combat.layerMask = 1 << PlayerLayer;
        var fist = new GameObject("Fist", root.Transform);
        fist.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var hitBox = fist.AddComponent<HitBox>();
        hitBox.BoxPosition = new Vector3(0f, 0f, 0.6f);
        hitBox.BoxSize = new Vector3(0.3f, 0.3f, 0.5f);
        hitBox.mask = 1 << PlayerLayer;
        combat.m_HitBox = hitBox;
        root.AddComponent<CharacterHealth>();
        before?.Invoke(root);
        root.AddComponent<AIController>().StoppingDistance = stoppingDistance;
        return w;
    }

    /// <summary>Gives an enemy eyes: a cone on the player's layer that walls block, unaware at first.</summary>
    public static FieldOfView Eyes(Walker w, float radius = 12f, float angle = 90f)
    {
        var view = w.GameObject.AddComponent<FieldOfView>();
        view.Detect = false;
        view.viewRadius = radius;
        view.viewAngle = angle;
        view.targetMask = 1 << PlayerLayer;
        view.obstacleMask = 1 << ObstacleLayer;
        view.meshResolution = 0.5f;
        return view;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// "Grounded" walks (root motion at "Forward" × <see cref="RunSpeed"/>); "Idle"; "Attack1" with one
    /// blow that returns to "Grounded"; "HitFront" (clears "DamageReceiving" when left) and "Dead"; "Scream".
    /// </summary>
    public static AnimationGraph Graph()
    {
        var g = new AnimationGraph("Walker");
        foreach (var f in new[] { "Forward", "Turn", "JumpHeight", "JumpForward" }) g.AddFloat(f);
        g.AddBool("OnGround", true);
        g.AddBool("CanMove", true);
        foreach (var b in new[] { "AttackMode", "IsAttacking", "FreezeRotation", "DamageReceiving", "Swinging" }) g.AddBool(b);
        var layer = g.BaseLayer;
        var grounded = layer.AddState(AIController.GroundedState, new Stride(), loop: true);
        layer.DefaultState = grounded;
        layer.AddState("Idle", new Stride()).AddTransition(grounded).AfterExitTime(1f).FadeSeconds(0.1f);
        var attack = layer.AddState("Attack1", new Stride(still: true));
        attack.Length = 0.5f;
        attack.AddTransition(grounded).AfterExitTime(1f).FadeSeconds(0.1f);
        attack.AddBehaviour(new Attack { AttackRange = new MinMax(0.3f, 0.6f), hitData = new HitData { Damage = 5f, DamageAnimation = "HitFront" } });
        var hit = layer.AddState("HitFront", new Stride(still: true));
        hit.Length = 0.5f;
        hit.AddTransition(grounded).AfterExitTime(1f).FadeSeconds(0.1f);
        hit.AddBehaviour(new m_AnimatorExitBool { BoolString = "DamageReceiving" });
        var scream = layer.AddState(FieldOfView.ScreamState, new Stride(still: true));
        scream.Length = 1f;
        scream.AddTransition(grounded).AfterExitTime(1f).FadeSeconds(0.1f);
        layer.AddState("Dead", new Stride(still: true));
        return g;
    }

    /// <summary>Moves the root forward at "Forward" × <see cref="RunSpeed"/> (never backwards), or keeps it still.</summary>
    private sealed class Stride(bool still = false) : Motion
    {
        public override float GetLength(Animator animator) => 1f;

        public override void Sample(Animator animator, float normalizedTime, Pose pose)
        {
            if (still) return;
            pose.RootVelocity = new Vector3(0f, 0f, MathF.Max(animator.GetFloat("Forward"), 0f) * RunSpeed);
        }
    }
}
