using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel;

/// <summary>
/// An aiming rig at the player's right hand: while <see cref="ThrowCheck"/> is on it finds the spot the
/// camera looks at within <see cref="MaximunRange"/>, marks it with its ground projector and turns its
/// turret to lob at it, its up axis the aim raised by <see cref="ArcAngle"/>. <see cref="Throw(Rigidbody)"/>
/// launches a body along that axis at <see cref="currentSpeed"/>.
/// </summary>
public sealed class ThrowObjects : Component
{
    public const string HelperName = "ThrowHelper";
    public const string HandName = "Righthand";
    private static readonly Quaternion BaseTurn = GameMath.Euler(-90f, -90f, 0f);
    private static readonly Quaternion TurretTurn = GameMath.Euler(90f, 90f, 0f);

    public float MaximunRange = 10f;
    public int Mask;
    public Camera? m_Camera;
    /// <summary>The aimed point.</summary>
    public Transform? Hitpoint;
    public Transform? RightHand;
    public Transform? cannonBase;
    public Transform? turret;
    public Transform? firePoint;
    public float ArcAngle = 45f;
    /// <summary>The ground projector marking the aimed point: shown exactly while the camera's ray finds a surface.</summary>
    public GameObject? m_Project;
    public bool ThrowCheck;
    public float currentSpeed;
    public float currentAngle;
    public Transform? RH;

    protected override void Start()
    {
        m_Camera = CameraManager.Instance!.CameraBrain!.GetComponent<Camera>();
        Hitpoint = new GameObject(HelperName).Transform;
        RightHand = new GameObject(HandName).Transform;
        RH = GameManager.Instance!.Player!.GetBoneTransform(HumanBone.RightHand);
    }

    protected override void PhysicsStep()
    {
        var hand = RH!.Position;
        RightHand!.Position = hand;
        firePoint!.Position = hand;
        cannonBase!.Position = hand;
        if (ThrowCheck)
        {
            var view = m_Camera!.Transform;
            bool hit = Physics.Raycast(view.Position, view.Forward, out var at, MaximunRange, Mask, QueryTriggers.Ignore);
            if (hit) Hitpoint!.Position = at.Point;
            m_Project!.SetActive(hit);
            if (hit) m_Project.Transform.Position = Hitpoint!.Position;
        }
        else m_Project!.SetActive(false);
        SetTargetWithAngle(Hitpoint!.Position, ArcAngle);
    }

    public void SetTargetWithAngle(Vector3 point, float angle)
    {
        currentAngle = angle;
        SetTurret(point - firePoint!.Position, currentAngle);
    }

    public void SetTurret(Vector3 planarDirection, float turretAngle)
    {
        cannonBase!.Rotation = GameMath.LookRotation(planarDirection) * BaseTurn;
        turret!.LocalRotation = TurretTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turretAngle * GameMath.Deg2Rad);
    }

    /// <summary>Launches <paramref name="m_ThrowAbleObject"/> along the turret's up axis at <see cref="currentSpeed"/>.</summary>
    public void Throw(Rigidbody m_ThrowAbleObject) => m_ThrowAbleObject.Velocity = turret!.Up * currentSpeed;

    /// <summary>Offered to authored events; does nothing.</summary>
    public void Throw() { }
}
