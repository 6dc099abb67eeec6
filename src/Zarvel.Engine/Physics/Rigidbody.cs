using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Makes its object, with every collider on it and below it, one simulated body. After each fixed step the
/// body's pose is written to the transform; moving the transform from code moves (teleports) the body at the
/// next step. A kinematic body follows its transform, pushes dynamic bodies and is not pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal JRigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal bool Pending;
    internal bool Awake = true;
    internal int SyncedVersion = -1;
    /// <summary>Set once the world has had to put the body back after a broken step (warned once).</summary>
    internal bool PutBack;
    /// <summary>Velocity changes from forces, applied just before the next step.</summary>
    internal Vector3 PendingVelocityChange;
    /// <summary>Set for a kinematic body driven to its moved transform during the current step.</summary>
    internal (Vector3 Position, Quaternion Rotation, JVector Velocity, JVector Spin)? DriveTarget;

    /// <summary>Mass in kilograms (default 1).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a finite number of kilograms above 0.");
            mass = value;
            World?.RefreshMass(this);
        }
    }

    /// <summary>Linear drag: velocity is divided by (1 + drag·dt) each step; 0 = none (the default).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            CheckDrag(value);
            drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag, like <see cref="Drag"/> for turning (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            CheckDrag(value);
            angularDrag = value;
            ApplyDamping();
        }
    }

    /// <summary>Whether gravity pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Moved by code only: ignores forces and gravity, pushes dynamic bodies, is not pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            World?.RefreshMass(this);
            Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Sweeps the body's motion within each step so a fast body (a thrown rock, a missile) stops at a thin wall
    /// instead of passing through it between two steps. Costs extra work: leave it off for ordinary bodies.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            if (Body != null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Velocity in metres per second. Frozen axes stay at zero.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? velocity;
        set
        {
            CheckFinite(value, nameof(Velocity));
            velocity = value;
            if (Body == null) return;
            Body.Velocity = value.ToJitter();
            Rouse();
        }
    }

    /// <summary>Turning speed about the world axes in degrees per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() * GameMath.Rad2Deg : angularVelocity;
        set
        {
            CheckFinite(value, nameof(AngularVelocity));
            angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = (value * GameMath.Deg2Rad).ToJitter();
            Rouse();
        }
    }

    /// <summary>The body's position. Setting it teleports the body and its transform; queries see it at once.</summary>
    public Vector3 Position
    {
        get => Body?.Position.ToNumerics() ?? Transform.Position;
        set
        {
            CheckFinite(value, nameof(Position));
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    /// <summary>The body's rotation. Setting it turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body?.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>True while the simulation has put the body to rest; any force, velocity or contact wakes it.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Wakes the body up if it was resting.</summary>
    public void WakeUp() => Rouse();

    /// <summary>
    /// Changes the velocity in the next fixed step (see <see cref="ForceMode"/>). Kinematic bodies ignore forces.
    /// A force or acceleration acts over the time of the call's own frame: asked for in a physics-step callback,
    /// over that step; asked for once per frame, over that frame's scaled delta time (so a force held frame by
    /// frame pushes the same whatever the frame rate).
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        float dt = Runtime.Clock.DeltaTime;
        PendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (dt / mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / mass,
            ForceMode.VelocityChange => force,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Use Force, Acceleration, Impulse or VelocityChange."),
        };
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with <paramref name="explosionForce"/>,
    /// falling off linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 reaches everywhere
    /// at full strength). The push is aimed from a centre lowered by <paramref name="upwardsModifier"/>, which
    /// lifts bodies; the distance is measured from the real centre to the body's position.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce)) throw new ArgumentOutOfRangeException(nameof(explosionForce), explosionForce, "The explosion force must be finite.");
        if (!(explosionRadius >= 0f) || float.IsInfinity(explosionRadius))
            throw new ArgumentOutOfRangeException(nameof(explosionRadius), explosionRadius, "The radius must be a finite number of at least 0.");
        CheckFinite(explosionPosition, nameof(explosionPosition));
        var position = Position;
        float distance = Vector3.Distance(position, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = position - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    private PhysicsWorld? World => Runtime.FindSystem<PhysicsWorld>();

    protected override void OnEnable() => Runtime.GetSystem<PhysicsWorld>().AddBody(this);

    protected override void OnDisable() => Runtime.GetSystem<PhysicsWorld>().RemoveBody(this);

    /// <summary>Sets up a freshly created Jitter body from the authored values.</summary>
    internal void Configure(JRigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.AffectedByGravity = false;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = ToMotionAxes(constraints);
        body.EnableCcd = continuousCollision;
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = (angularVelocity * GameMath.Deg2Rad).ToJitter();
        ApplyDamping();
    }

    /// <summary>Keeps the last velocities so a body made again (re-enabled) starts as it left.</summary>
    internal void Release()
    {
        if (Body == null) return;
        velocity = Body.Velocity.ToNumerics();
        angularVelocity = Body.AngularVelocity.ToNumerics() * GameMath.Rad2Deg;
        Body = null;
    }

    private void Rouse()
    {
        if (Body is { IsActive: false }) Body.SetActivationState(true);
    }

    private void ApplyDamping()
    {
        if (Body == null) return;
        // Jitter multiplies the velocities by (1 − d) once per step.
        float dt = Runtime.Clock.FixedDeltaTime;
        Body.Damping = (1f - 1f / (1f + drag * dt), 1f - 1f / (1f + angularDrag * dt));
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static void CheckDrag(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be a finite number of at least 0.");
    }

    private static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must have finite components.");
    }
}
