/*
 * Builds and drives the scene that the missile and fight tests work in. The constructor passes a
 * callback to MissionRig, and in it Build sets up layers, player, templates, robot and handler, in
 * that order, because later parts refer to earlier ones. The test's own author action comes last,
 * while activation is still suspended. From then on a test moves time with Step or StepUntil and
 * reads the outcome through the fields, Named, Count and the Made tally.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;
using Zarvel.Game.Tests.Missions;

namespace Zarvel.Game.Tests.Enemies;

/// <summary>
/// A boss fight in small, on the <see cref="MissionRig"/>'s managers: flat ground, a player with a
/// kinematic capsule, health and hands (<see cref="PickObjects"/>), a robot at (0, 0, 30) with two
/// cannons, its two bars and its shield, a missile, a rock and the fight handler. The robot is off
/// until <see cref="RobotFightHandler.StartFight"/>; one frame has run when it is built.
/// </summary>
internal sealed class FightRig : IDisposable
{
    /// <summary>
    /// The layer numbers double as bit positions in the layer masks below: 1 &lt;&lt; PlayerLayer
    /// is 1024.
    /// </summary>
    public const int Ground = 8;
    public const int PlayerLayer = 10;
    public const int EnemyLayer = 11;
    public const int MissileLayer = 12;
    public const int ThrownLayer = 13;
    public const float Dt = MissionRig.Dt;
    /// <summary>"shooting2" lasts a second and launches at this normalised time.</summary>
    public const float LaunchAt = 0.3f;
    public static readonly Vector3 RobotAt = new(0f, 0f, 30f);

    /// <summary>
    /// Set from inside the callback as well as by the constructor, hence the private setter.
    /// </summary>
    public MissionRig Rig { get; private set; }
    /// <summary>
    /// This field and those after it are filled by Build, before the author action runs, so that
    /// action can use them.
    /// </summary>
    public CharacterHealth PlayerHealth = null!;
    public PickObjects Hands = null!;
    public VirtualCamera ThrowCam = null!;
    public Button ThrowButton = null!;
    public EnemyRobotController Robot = null!;
    public Animator RobotAnimator = null!;
    public EnemyCannon[] Cannons = null!;
    public RobotFightHandler Handler = null!;
    public GameObject Shield = null!;
    public RadialBlur Blur = null!;
    public ObjectTemplate Missile = null!;
    public ObjectTemplate Rock = null!;
    /// <summary>Counts of template copies made, by template name.</summary>
    public readonly Dictionary<string, int> Made = new();

    /// <summary>
    /// The author action is the place to change settings that must hold before the first frame,
    /// such as the robot's AttackTime. With pickableAtOnce false, rocks are made with their reach
    /// trigger switched off.
    /// </summary>
    public FightRig(Action<FightRig>? author = null, bool pickableAtOnce = true)
    {
        // Stored before the MissionRig is made, since the callback that builds the scene needs it.
        this.pickableAtOnce = pickableAtOnce;
        Rig = new MissionRig(author: r =>
        {
            // Build goes through Rig for the player, the UI and the runtime, and the outer
            // assignment happens only after the MissionRig constructor has returned.
            Rig = r;
            Build(author);
        });
    }

    private readonly bool pickableAtOnce;

    public Engine.Runtime Runtime => Rig.Runtime;
    public Animator Player => Rig.Player;

    public void Step(int frames = 1) => Rig.Step(frames);

    /// <summary>Frames until <paramref name="condition"/> holds (at most <paramref name="limit"/>); returns how many ran.</summary>
    public int StepUntil(Func<bool> condition, int limit = 2000) => Rig.StepUntil(condition, limit);

    public void Dispose() => Rig.Dispose();

    /// <summary>How many live objects are named <paramref name="name"/> (a template copy is "Name(Clone)").</summary>
    public int Count(string name) => Named(name).Count();

    /// <summary>The live objects named <paramref name="name"/>, active or not.</summary>
    public IEnumerable<GameObject> Named(string name)
    {
        // Runs lazily: the scenes are walked when the caller enumerates, and again on each new
        // enumeration. Take a list first if the loop body creates or destroys objects.
        foreach (var scene in Runtime.Scenes.Loaded)
            foreach (var o in scene.Objects)
                if (o.Name == name && !o.IsDestroyed) yield return o;
    }

    /// <summary>A rock lying at <paramref name="at"/>, as the debris and the arena's rocks are.</summary>
    public Pickables PlaceRock(Vector3 at) => Rock.Instantiate(at, Quaternion.Identity).GetComponent<Pickables>()!;

    /// <summary>A rock let fall from <paramref name="at"/> as if thrown: it bursts where it lands.</summary>
    public Pickables DropRock(Vector3 at)
    {
        var rock = PlaceRock(at);
        // A rock is built kinematic with its sphere disabled. Both must change: the first lets it
        // fall, the second lets it hit something.
        rock.GetComponent<Rigidbody>()!.IsKinematic = false;
        rock.GetComponent<SphereCollider>()!.Enabled = true;
        return rock;
    }

    private void Build(Action<FightRig>? author)
    {
        // Held until Build returns, so objects can be created, given components and wired up in
        // several steps before any of them is activated half finished.
        using var held = Runtime.Scenes.SuspendActivation();
        Layers.Define(Ground, "Ground");
        Layers.Define(PlayerLayer, "Player");
        Layers.Define(EnemyLayer, "Enemy");
        Layers.Define(MissileLayer, "Missile");
        Layers.Define(ThrownLayer, "Thrown");
        // The muzzles lie inside the robot's touch box, so a missile starts out overlapping an
        // enemy collider; without this pair being ignored it would meet the robot at launch.
        Physics.IgnoreLayerCollision(MissileLayer, EnemyLayer);
        Physics.IgnoreLayerCollision(MissileLayer, MissileLayer);
        // Lets a rock leave the player's hands without striking the player's capsule.
        Physics.IgnoreLayerCollision(ThrownLayer, PlayerLayer);

        var ground = new GameObject("Ground") { Layer = Ground };
        // The box is 1 m thick, so a centre at −0.5 puts its top at y = 0, the height the tests
        // count from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        BuildPlayer();
        Missile = BuildMissile();
        Rock = BuildRock();
        BuildRobot();
        // Set here because the hands are built before the robot exists.
        Hands.EnemyTarget = Robot.Transform;

        var handler = new GameObject("Fight").AddComponent<RobotFightHandler>();
        handler.Enemy = Robot.Transform;
        handler.robotController = Robot;
        // The common parent of the two bars, so they are switched on and off together.
        handler.UIElements = Robot.BlueBar!.Transform.Parent!.GameObject;
        // Each debris object carries one rock as its child, at its own position, so destroying the
        // debris takes that rock with it unless it has been moved to another parent.
        handler.Rocks = Counted("Rocks", o => Rock.Instantiate(o.Transform.Position, Quaternion.Identity, o.Transform));
        handler.BlastDecals = Counted("Scorch", _ => { });
        Handler = handler;
        author?.Invoke(this);
    }

    private void BuildPlayer()
    {
        // The states have no motion of their own, so each Length is set by hand and the timing
        // depends on these numbers alone.
        var g = new AnimationGraph("Player");
        foreach (var b in new[] { "Action", "Pick", "Carry", "DamageReceiving" }) g.AddBool(b);
        var layer = g.BaseLayer;
        var idle = layer.AddState("Idle", null, loop: true);
        layer.DefaultState = idle;
        // These three get no transition back to Idle, so once entered they are not left by the
        // graph itself.
        foreach (var (name, length) in new[] { ("BackOff", 2.4f), ("HitFront", 0.5f), ("Dead", 2f) }) layer.AddState(name, null).Length = length;
        var throwing = layer.AddState("ThrowObject", null);
        throwing.Length = 1f;
        // The event names the method to call, and it falls half way through the one-second state:
        // the rock leaves the hands 0.5 s after the throw begins.
        throwing.AddEvent(0.5f, nameof(PickObjects.ObjectThrow));
        throwing.AddTransition(idle).AfterExitTime(1f).FadeSeconds(0.1f);

        var player = Rig.Player;
        player.Graph = g;
        var o = player.GameObject;
        o.Layer = PlayerLayer;
        o.Transform.Position = Vector3.Zero;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half of the 1.8 m height, so the capsule stands on the object's origin with its feet at
        // y = 0.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        PlayerHealth = o.AddComponent<CharacterHealth>();
        PlayerHealth.IsPlayer = true;

        Hands = o.AddComponent<PickObjects>();
        Hands.RockHolder = new GameObject("RockHolder", o.Transform);
        Hands.RockHolder.Transform.LocalPosition = new Vector3(0.3f, 1.6f, 0.2f);
        Hands.RockHolder.SetActive(false);
        // A root object, unlike RockHolder and PickPos, so what is put under it does not move with
        // the player.
        Hands.RockParentObject = new GameObject("Carrier").Transform;
        Hands.PickPos = new GameObject("PickPos", o.Transform).Transform;
        Hands.PickPos.LocalPosition = new Vector3(0f, 1f, 0.4f);
        ThrowButton = UiBuilder.Button(Rig.UI.Transform, "ThrowButton", "Throw", Vector2.Zero, Vector2.Zero, new Vector2(100, 40),
            Engine.Rendering.Color.White, Engine.Rendering.Color.Black);
        ThrowButton.GameObject.SetActive(false);
        Hands.ThrowButton = ThrowButton;
        ThrowCam = new GameObject("ThrowCam").AddComponent<VirtualCamera>();
        ThrowCam.Priority = 0;
        Hands.ThrowCam = ThrowCam;
    }

    /// <summary>
    /// The lambda runs for each copy, so a change here reaches every missile made afterwards.
    /// </summary>
    private ObjectTemplate BuildMissile() => new("Missile", o =>
    {
        o.Layer = MissileLayer;
        var body = o.AddComponent<Rigidbody>();
        // Without continuous collision a small, fast sphere could pass through a thin collider
        // between two physics steps.
        body.ContinuousCollision = true;
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        var status = o.AddComponent<MissileStatus>();
        // The effects are empty objects: tests count them and read their positions, and nothing
        // else is needed of them.
        status.SmokeParticles = Counted("Smoke", _ => { });
        status.BlastField = Counted("Blast", _ => { });
        status.DangerArea = Counted("Marker", _ => { });
        // The blast looks for characters on the player's layer alone, so the robot is left out
        // even at close range.
        status.layerMask = 1 << PlayerLayer;
        // Lifts the marker 5 cm off the surface; the marker test expects exactly this height over
        // ground at 0.
        status.SpriteOffset = new Vector3(0f, 0.05f, 0f);
    });

    private ObjectTemplate BuildRock() => new("Rock", o =>
    {
        o.Layer = ThrownLayer;
        // Kinematic and without an enabled sphere, a rock stays where it is put, even in mid-air,
        // until it is thrown or dropped.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SphereCollider>().Radius = 0.25f;
        o.GetComponent<SphereCollider>()!.Enabled = false;
        // The reach on a layer that meets the player, which the thrown rock's own layer passes by.
        var box = new GameObject("Reach", o.Transform).AddComponent<BoxCollider>();
        // Reaches 0.75 m to each side and from the rock's origin up to 2 m, so it overlaps the
        // capsule of a player who stands close by.
        box.Size = new Vector3(1.5f, 2f, 1.5f);
        box.Center = new Vector3(0f, 1f, 0f);
        box.IsTrigger = true;
        box.Enabled = pickableAtOnce;
        var rock = o.AddComponent<Pickables>();
        // The mask names the enemy layer, the opposite of the missile's.
        rock.layerMask = 1 << EnemyLayer;
        rock.HitParticles = Counted("Dust", _ => { });
    });

    private void BuildRobot()
    {
        var g = new AnimationGraph("Robot");
        g.AddBool(EnemyRobotController.GetHitParameter);
        var layer = g.BaseLayer;
        var idle = layer.AddState("Idle", null, loop: true);
        layer.DefaultState = idle;
        var shoot = layer.AddState(EnemyRobotController.ShootState, null);
        shoot.Length = 1f;
        // The state lasts one second, so the normalised 0.3 is also 0.3 s after the shot begins.
        shoot.AddEvent(LaunchAt, nameof(EnemyRobotController.MissileLaunch));
        shoot.AddTransition(idle).AfterExitTime(1f).FadeSeconds(0.1f);
        foreach (var name in new[] { "Hit", EnemyRobotController.ThrowBackState })
        {
            // Both reactions last 0.6 s and then fade back to Idle on their own, so the robot is
            // not stuck after a hit.
            var s = layer.AddState(name, null);
            s.Length = 0.6f;
            s.AddTransition(idle).AfterExitTime(1f).FadeSeconds(0.1f);
        }

        var o = new GameObject("Robot") { Tag = "Enemy", Layer = EnemyLayer };
        o.Transform.Position = RobotAt;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        // Two colliders share the object: a solid capsule of 1.5 m radius, and a trigger box that
        // reaches 2.5 m to each side, so contact is noticed 1 m before the body is met.
        var body = o.AddComponent<CapsuleCollider>();
        body.Radius = 1.5f;
        body.Height = 6f;
        body.Center = new Vector3(0f, 3f, 0f);
        var touch = o.AddComponent<BoxCollider>();
        touch.Size = new Vector3(5f, 6f, 5f);
        touch.Center = new Vector3(0f, 3f, 0f);
        touch.IsTrigger = true;
        RobotAnimator = o.AddComponent<Animator>();
        RobotAnimator.Graph = g;
        Robot = o.AddComponent<EnemyRobotController>();
        Robot.Missile = Missile;

        var cannons = new GameObject("Cannons", o.Transform).Transform;
        Cannons = new EnemyCannon[2];
        for (int i = 0; i < Cannons.Length; i++)
        {
            var c = new GameObject($"Cannon {i}", cannons).AddComponent<EnemyCannon>();
            var muzzle = new GameObject("Muzzle", c.Transform).Transform;
            // The muzzles mirror each other at x = −2 and x = 2, 5 m up. With the robot unturned
            // at z = 30 they are at z = 31.5 in the world.
            muzzle.LocalPosition = new Vector3(i == 0 ? -2f : 2f, 5f, 1.5f);
            c.SpawnPos = muzzle;
            c.ReturnAngle = 45f;
            Cannons[i] = c;
        }
        // Not a cannon: skipped.
        new GameObject("Antenna", cannons);
        Robot.cannons = cannons;

        var bars = new GameObject("BossBars", Rig.UI.Transform);
        Robot.RedBar = Bar(bars.Transform, "Red");
        Robot.BlueBar = Bar(bars.Transform, "Blue");
        bars.SetActive(false);

        Shield = new GameObject("Shield", o.Transform);
        // Both tweens sit on one object and are told apart by Id: one scales to 1, the other to 0,
        // each in a quarter of a second. AutoPlay is off so that neither starts by itself and
        // fights the other.
        foreach (var (id, to) in new[] { (EnemyRobotController.ShieldOnTweenId, 1f), (EnemyRobotController.ShieldOffTweenId, 0f) })
        {
            var t = Shield.AddComponent<ScaleTween>();
            t.Id = id;
            t.Value = new Vector3(to);
            t.Duration = 0.25f;
            t.AutoPlay = false;
        }
        // Matches the end state of the shield-off tween, so the first switch-on grows from
        // nothing.
        Shield.Transform.LocalScale = Vector3.Zero;
        Shield.SetActive(false);
        Robot.ParticleShield = Shield;
        Blur = new GameObject("Radial Blur").AddComponent<RadialBlur>();
        o.SetActive(false);
    }

    private static Slider Bar(Transform parent, string name)
    {
        var bar = new GameObject(name, parent).AddComponent<Slider>();
        bar.MaxValue = 1000f;
        bar.Value = 1000f;
        return bar;
    }

    /// <summary>
    /// Wraps a build action so that each copy raises its tally in Made. The tally never falls when
    /// a copy is destroyed, unlike Count, which sees live objects. A name with no copies yet has no
    /// entry, so reading it by index throws.
    /// </summary>
    private ObjectTemplate Counted(string name, Action<GameObject> build) => new(name, o =>
    {
        Made[name] = Made.GetValueOrDefault(name) + 1;
        build(o);
    });
}
