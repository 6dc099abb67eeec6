using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Input;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Game.Tests.Player;

/// <summary>
/// A hero on a flat floor (top at y = 0): rigid body with a capsule lifted off the feet, the controller
/// with a five-ray probe, input and melee components, a rope and a hand point, a game manager, and
/// optionally a camera manager whose brain stands behind the hero.
/// </summary>
internal sealed class HeroRig : IDisposable
{
    public const int GroundLayer = 8;
    public const int ObstacleLayer = 9;
    public const int PlayerLayer = 10;
    public const float Dt = 1f / 60f;

    public readonly Runtime Runtime = new();
    public readonly Animator Animator;
    public readonly Rigidbody Body;
    public readonly CharacterController Controller;
    public readonly ControllerInputManager Input;
    public readonly CombatMechanics Combat;
    public readonly LineRenderer Rope;
    public readonly GameObject HandPoint;
    public readonly Transform? Camera;

    public HeroRig(Vector3? start = null, bool camera = true, bool fixedSpeeds = true, Action<CharacterController>? author = null, int fps = 60)
    {
        FrameTime = 1f / fps;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        Solid("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), GroundLayer);
        if (camera)
        {
            var brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
            brain.GameObject.AddComponent<Camera>();
            brain.Transform.Position = new Vector3(0, 3, -6);
            var manager = new GameObject("Cameras").AddComponent<CameraManager>();
            manager.CameraBrain = brain;
            // A rig for the manager to feed, switched off so that the tests place the view themselves.
            manager.MainCamera = new GameObject("Rig").AddComponent<FreeLookCamera>();
            manager.MainCamera.Enabled = false;
            manager.WindEffect = new GameObject("Wind").AddComponent<ParticleEffect>();
            Camera = brain.Transform;
        }

        var root = new GameObject("Hero") { Layer = PlayerLayer };
        root.Transform.Position = start ?? Vector3.Zero;
        Body = root.AddComponent<Rigidbody>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.35f;
        capsule.Center = new Vector3(0, 1.125f, 0);
        Animator = root.AddComponent<Animator>();
        Animator.Graph = TestGraph();
        var model = new GameObject("Model", root.Transform);
        HumanSkeleton.Build(model, BodyProportions.Default);
        Rope = new GameObject("Rope", root.Transform).AddComponent<LineRenderer>();
        Rope.PositionCount = 2;
        Rope.Enabled = false;
        HandPoint = new GameObject("HandPoint");
        HandPoint.SetActive(false);

        Controller = root.AddComponent<CharacterController>();
        Controller.m_Character = model.Transform;
        Controller.UseRootMotion = !fixedSpeeds;
        Controller.ForwardMask = 1 << ObstacleLayer;
        Controller.ForwarCastHeight = 0.7f;
        Controller.ForwarCastDistance = 0.6f;
        Controller.GroundMask = (1 << GroundLayer) | (1 << ObstacleLayer);
        // Above the capsule's bottom, so a body pressed into the floor still finds it.
        Controller.m_GroundCheckDistance = 0.6f;
        Controller.m_Grounder = new Grounder { GroundCheckOffset = [Vector3.Zero, new(0, 0, 0.4f), new(0, 0, -0.25f), new(0.2f, 0, 0), new(-0.2f, 0, 0)] };
        Controller.HandPoint = HandPoint;
        author?.Invoke(Controller);
        Input = root.AddComponent<ControllerInputManager>();
        Combat = root.AddComponent<CombatMechanics>();
        gm.Player = Animator;
        Runtime.Step(FrameTime);
    }

    /// <summary>Seconds of each frame the rig steps.</summary>
    public float FrameTime { get; }

    public Transform Hero => Controller.Transform;

    public static GameObject Solid(string name, Vector3 centre, Vector3 size, int layer, Quaternion? rotation = null)
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    public void Axis(string name, float value) => Runtime.Input.SetAxis(InputSource.Script, name, value);

    public void Hold(string button, bool held) => Runtime.Input.SetButton(InputSource.Script, button, held);

    /// <summary>Presses a button for exactly one frame.</summary>
    public void Tap(string button)
    {
        Hold(button, true);
        Runtime.Step(FrameTime);
        Hold(button, false);
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>The parameters and states the controller drives; "Jump" and "Swing" set "Jumping", the landings clear it and go back to "Idle" after a second.</summary>
    private static AnimationGraph TestGraph()
    {
        var g = new AnimationGraph("TestHero");
        foreach (var f in new[] { "Walk", "Turn", "Run", "JumpHeight", "JumpForward", "AngleDeltaRad", "SwingAngle" }) g.AddFloat(f);
        foreach (var b in new[] { "OnGround", "CanMove", "Swinging", "Jumping", "Interacting", "SwingTrick", "SwingFall" }) g.AddBool(b);
        var layer = g.BaseLayer;
        var idle = layer.DefaultState = layer.AddState("Idle", new Stride(), loop: true);
        layer.AddState("Jump", null, loop: true).AddBehaviour(new Flag("Jumping", true));
        var swing = layer.AddState("Swing", null, loop: true);
        swing.AddBehaviour(new Flag("Jumping", true));
        layer.AddAnyStateTransition(swing).When("Swinging", ConditionMode.If).FadeSeconds(0.1f);
        foreach (var name in new[] { "Land", "RunLand" })
        {
            var land = layer.AddState(name, null);
            land.AddBehaviour(new Flag("Jumping", false));
            land.AddTransition(idle).AfterExitTime(1f).FadeSeconds(0.1f);
        }
        return g;
    }

    /// <summary>Root speed of the grounded state while "Walk" is up (metres a second, before the controller's multiplier).</summary>
    public const float StrideSpeed = 1.5f;

    /// <summary>A rest pose whose root goes forward at <see cref="StrideSpeed"/> times "Walk".</summary>
    private sealed class Stride : Motion
    {
        public override float GetLength(Animator animator) => 1f;

        public override void Sample(Animator animator, float normalizedTime, Pose pose) =>
            pose.RootVelocity = new Vector3(0f, 0f, StrideSpeed * animator.GetFloat("Walk"));
    }

    /// <summary>Sets a bool on entering its state; nothing in this graph touches the animator's own root motion flag.</summary>
    private sealed class Flag(string name, bool value) : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) => animator.SetBool(name, value);
    }

    public static float Heading(Transform t) => GameMath.Wrap360(MathF.Atan2(t.Forward.X, t.Forward.Z) * GameMath.Rad2Deg);
}
