using System.Numerics;
using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Cameras;

/// <summary>
/// A candidate view for the camera brain. While active, the brain shows the one with the highest
/// <see cref="Priority"/> (the most recently activated wins a tie). The camera moves its own object:
/// with a <see cref="FollowStage"/> it stands at the stage's offset from <see cref="Follow"/>, otherwise
/// where its object is (placed by hand, a parent or a <see cref="DollyCart"/>); with a <see cref="LookAt"/>
/// target it turns towards it, otherwise it keeps its object's rotation. A <see cref="CameraCollider"/>
/// on the same object pulls it in front of geometry between the target and the camera.
/// </summary>
public class VirtualCamera : Component
{
    private float fieldOfView = 60f;
    private bool hasPreviousPose;
    private Vector3 followPoint;

    /// <summary>Higher outranks lower; 10 by default, so a shot at 11 takes over and one at 0 gives way.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees the brain gives the rendering camera.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value is > 0f and < 180f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view is in degrees, between 0 and 180 (exclusive).");
    }

    /// <summary>What the camera moves with.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the camera looks at.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>The aimed point relative to the target's position, in world axes (a character's chest rather than its feet).</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Keeps the camera at an offset from <see cref="Follow"/>; null leaves the object where it is.</summary>
    public CameraFollowStage? FollowStage { get; set; }

    /// <summary>Order of the last activation in this runtime; later wins a tie of priorities.</summary>
    internal long ActivationOrder { get; private set; }

    /// <summary>The targets moved during physics steps when last looked at (smart update).</summary>
    internal bool TargetsMoveInFixedStep { get; set; }
    internal int SeenTargetVersion { get; set; }
    internal int UpdatedInPass { get; set; } = -1;

    internal CameraPose Pose => new(Transform.Position, Transform.Rotation, fieldOfView);

    internal int TargetVersion => (Follow?.Version ?? 0) * 31 + (LookAt?.Version ?? 0);

    protected override void OnEnable()
    {
        hasPreviousPose = false;
        ActivationOrder = Runtime.GetSystem<CameraSystem>().Register(this);
    }

    protected override void OnDisable() => Runtime.GetSystem<CameraSystem>().Unregister(this);

    /// <summary>Moves the camera for a step of <paramref name="dt"/> seconds.</summary>
    internal void UpdateCamera(float dt, InputState input)
    {
        bool damp = hasPreviousPose;
        hasPreviousPose = true;
        if (Follow != null && PlaceCamera(dt, input, damp, out var position))
        {
            var collider = GetComponent<CameraCollider>();
            if (collider != null && collider.IsActiveAndEnabled) position = collider.Resolve(AimPoint(), position, dt, damp);
            Transform.Position = position;
        }
        if (AimTarget is { } target)
        {
            var dir = target.Position + LookAtOffset - Transform.Position;
            if (dir.LengthSquared() > 1e-10f) Transform.Rotation = Mathematics.GameMath.LookRotation(dir, Vector3.UnitY);
        }
    }

    /// <summary>Where the camera wants to stand this step; false leaves it where its object is.</summary>
    internal virtual bool PlaceCamera(float dt, InputState input, bool damp, out Vector3 position)
    {
        position = default;
        if (FollowStage == null) return false;
        position = Track(Follow!.Position, FollowStage.Damping, dt, damp) + FollowStage.Offset;
        return true;
    }

    /// <summary>The target it aims at: <see cref="LookAt"/> (the free-look rig falls back on its follow target).</summary>
    internal virtual Transform? AimTarget => LookAt;

    /// <summary>The damped position of the follow target.</summary>
    internal Vector3 Track(Vector3 target, float damping, float dt, bool damp)
    {
        followPoint = damp ? Vector3.Lerp(followPoint, target, CameraFollowStage.CatchUp(dt, damping)) : target;
        return followPoint;
    }

    private Vector3 AimPoint() => (AimTarget ?? Follow!).Position + LookAtOffset;
}
