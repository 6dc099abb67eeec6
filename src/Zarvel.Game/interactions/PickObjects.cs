using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel;

/// <summary>
/// The player's hands: a rock walked into is held at the hand ("Pick" set, the throw button shown);
/// the throw button turns the player to the target, plays "ThrowObject" and hands the view to the
/// throw camera; the throw's animation event lobs the rock onto the target at <see cref="ThrowAngle"/>.
/// A rescued person is carried at <see cref="PickPos"/>. Once the target robot is dead the hands are
/// emptied for good.
/// </summary>
public sealed class PickObjects : Component
{
    public const string PickParameter = "Pick";
    public const string ThrowState = "ThrowObject";
    public const float Transition = 0.1f;
    /// <summary>The throw camera's priority while aiming: above the free-look camera's.</summary>
    public const int AimingPriority = 11;

    /// <summary>The hold point at the hand, and where throws start.</summary>
    public GameObject? RockHolder;
    /// <summary>What the held rock hangs from; it takes <see cref="RockHolder"/>'s pose every physics step.</summary>
    public Transform? RockParentObject;
    /// <summary>Degrees of elevation, between 10 and 80.</summary>
    public float ThrowAngle = 15f;
    public Button? ThrowButton;
    public VirtualCamera? ThrowCam;
    public Transform? EnemyTarget;
    /// <summary>Where a carried person is held; the player carries someone exactly when it has a child.</summary>
    public Transform? PickPos;
    private GameObject? currentRock;
    private Animator? m_Animator;
    private EnemyRobotController? enemyRobot;
    private bool HasRock;

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>();
        if (EnemyTarget != null) enemyRobot = EnemyTarget.GameObject.GetComponent<EnemyRobotController>();
    }

    protected override void PhysicsStep()
    {
        var holder = RockHolder!.Transform;
        RockParentObject!.SetPositionAndRotation(holder.Position, holder.Rotation);
        if (enemyRobot == null || !enemyRobot.IsDead) return;
        ThrowButton!.GameObject.SetActive(false);
        if (currentRock is { IsDestroyed: false } rock)
        {
            rock.SetActive(false);
            rock.Transform.SetParent(null);
        }
        HasRock = false;
    }

    /// <summary>Takes the rock <paramref name="t"/> into the hand, unless one is held already.</summary>
    public void PickRock(Transform t)
    {
        if (HasRock) return;
        HasRock = true;
        t.SetParent(RockParentObject, keepWorldPose: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        m_Animator!.SetBool(PickParameter, true);
        RockHolder!.SetActive(true);
        currentRock = t.GameObject;
        ThrowButton!.GameObject.SetActive(true);
    }

    /// <summary>The throw button: faces the target, plays the throw and switches to the throw camera.</summary>
    public void ThrowPos()
    {
        Transform.LookAt(EnemyTarget!.Position);
        m_Animator!.SetBool(PickParameter, false);
        m_Animator.CrossFadeInFixedTime(ThrowState, Transition);
        ThrowCam!.Priority = AimingPriority;
    }

    /// <summary>The throw's release: the rock leaves the hand on its arc and the view goes back.</summary>
    public void ObjectThrow()
    {
        ThrowButton!.GameObject.SetActive(false);
        var rock = currentRock!;
        rock.Transform.SetParent(null);
        HasRock = false;
        rock.GetComponent<Rigidbody>()!.IsKinematic = false;
        rock.GetComponent<SphereCollider>()!.Enabled = true;
        ThrowCam!.Priority = 0;
        FireCannonAtPoint(EnemyTarget!.Position);
    }

    /// <summary>Puts the rock at the carrier and gives it the lob onto <paramref name="point"/>.</summary>
    public void FireCannonAtPoint(Vector3 point)
    {
        var v = BallisticVelocity(point, ThrowAngle);
        var body = currentRock!.GetComponent<Rigidbody>()!;
        body.Position = RockParentObject!.Position;
        body.Velocity = v;
    }

    /// <summary>The lob from the hold point onto <paramref name="destination"/> at <paramref name="angle"/> degrees (see <see cref="Ballistic.Velocity"/>).</summary>
    public Vector3 BallisticVelocity(Vector3 destination, float angle) =>
        Ballistic.Velocity(RockHolder!.Transform.Position, destination, angle, Physics.Gravity.Length());

    /// <summary>Holds <paramref name="Person"/> at <see cref="PickPos"/>.</summary>
    public void PickPerson(Transform Person)
    {
        Person.SetParent(PickPos, keepWorldPose: false);
        Person.LocalPosition = Vector3.Zero;
        Person.LocalRotation = Quaternion.Identity;
    }
}
