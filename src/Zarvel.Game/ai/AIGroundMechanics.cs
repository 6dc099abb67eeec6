using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Zarvel;

/// <summary>
/// The body driver of a walking character steered by a planner: turns a desired velocity into a turn,
/// animation parameters and ground contact, and lets the animation's root motion move the rigid body.
/// Two rays down, one ahead of the feet and one behind, find the ground and hold the height; a ray ahead
/// at <see cref="ForwarCastHeight"/> stops forward motion at walls while turning goes on.
/// </summary>
/// <remarks>
/// Called once per frame by the enemy controller and once per physics step by the follower; the root
/// motion hook runs in the animation stage. A <see cref="GroundAligner"/> on the body or below it plants
/// the feet: its weight leans to 1 on the ground and 0.5 off it, and it works only while the body stands
/// on the ground outside "Idle" (and is not being placed by someone else).
/// </remarks>
public sealed class AIGroundMechanics : Component, IRootMotionHandler
{
    public const float ParameterDamping = 0.1f;
    public const string IdleState = "Idle";
    /// <summary>Below this speed the body counts as standing, and the ground aligner plants its feet.</summary>
    public const float StandingSpeed = 0.1f;

    /// <summary>Nothing blocked the way ahead at the last forward probe.</summary>
    public bool CanMoveForward;
    /// <summary>Degrees per second for each radian of turn, at full forward amount.</summary>
    public float m_MovingTurnSpeed = 360f;
    /// <summary>Degrees per second for each radian of turn, standing.</summary>
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    /// <summary>Forward acceleration while airborne, times the forward amount.</summary>
    public float m_JumpPowerForward = 5f;
    public float m_GravityMultiplier = 2f;
    public float m_MoveSpeedMultiplier = 1f;
    /// <summary>Height above the feet where the ground rays start; also part of their length.</summary>
    public float m_GroundCheckDistance = 0.2f;
    /// <summary>How far below the feet the ground rays still reach.</summary>
    public float m_GroundCheckDistanceOffset = 0.1f;
    /// <summary>Half the distance between the two ground rays, standing and at full forward amount.</summary>
    public float MinDistance = 0.2f;
    public float MaxDistance = 0.5f;
    public int GroundMask;
    public int ForwardMask;
    public float ForwarCastHeight;
    public float ForwarCastDistance;

    private Rigidbody m_Rigidbody = null!;
    private Animator m_Animator = null!;
    private Transform m_Transform = null!;
    private bool m_IsGrounded;
    private bool m_interaction;
    private float m_TurnAmount;
    private float m_ForwardAmount;
    private float m_OrigGroundCheckDistance;
    private float m_OrigGroundCheckOffsetDistance;
    private Vector3 m_GroundNormal = Vector3.UnitY;
    private Vector3 ForwardPosition;
    private Vector3 BackwardPositon;
    private GroundAligner? m_Grounder;

    public bool IsGrounded => m_IsGrounded;
    /// <summary>Signed angle of the last desired direction from straight ahead, radians.</summary>
    public float TurnAmount => m_TurnAmount;
    /// <summary>Forward share of the last desired direction; 0 while blocked.</summary>
    public float ForwardAmount => m_ForwardAmount;
    /// <summary>Ground points found by the front and back rays (the body's own position where a ray missed).</summary>
    public Vector3 FrontGroundPoint => ForwardPosition;
    public Vector3 BackGroundPoint => BackwardPositon;

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>()
            ?? throw new InvalidOperationException($"'{Name}' needs an Animator next to its AIGroundMechanics.");
        m_Rigidbody = GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"'{Name}' needs a Rigidbody next to its AIGroundMechanics.");
        m_Rigidbody.UseGravity = true;
        m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        m_Transform = Transform;
        m_Grounder = GetComponentInChildren<GroundAligner>(includeInactive: true);
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        m_OrigGroundCheckOffsetDistance = m_GroundCheckDistanceOffset;
    }

    /// <summary>
    /// One step of the body: <paramref name="move"/> is the wanted world velocity (length 1 or more is full
    /// speed), <paramref name="jump"/> a take-off request, <paramref name="interaction"/> holds the body
    /// kinematic (someone else places it).
    /// </summary>
    public void Move(Vector3 move, bool jump, bool interaction)
    {
        m_Rigidbody.IsKinematic = interaction;
        m_Rigidbody.UseGravity = !interaction;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        move = m_Transform.InverseTransformDirection(move);
        Grounded();
        m_interaction = interaction;
        move = GameMath.ProjectOnPlane(move, m_GroundNormal);
        if (m_IsGrounded) HandleGroundedMovement(jump);
        else HandleAirborneMovement();
        CanMoveForward = CanMove(m_Transform.Forward);
        m_ForwardAmount = CanMoveForward ? move.Z : 0f;
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        ApplyExtraTurnRotation();
        UpdateAnimator();
        if (!m_IsGrounded) m_Rigidbody.AddForce(m_Transform.Forward * (m_JumpPowerForward * m_ForwardAmount), ForceMode.Acceleration);
        if (m_Grounder != null)
        {
            // Interacting, the ground check is not made: the body's ground is not known.
            bool plant = !interaction && m_IsGrounded && m_Rigidbody.Velocity.Length() < StandingSpeed
                && !m_Animator.GetCurrentStateInfo(0).IsName(IdleState);
            if (m_Grounder.Enabled != plant) m_Grounder.Enabled = plant;
        }
    }

    /// <summary>Two rays down, ahead of and behind the feet: either hit grounds the body and eases its height to the mean of the two points.</summary>
    public void Grounded()
    {
        if (m_interaction) return;
        float dt = Time.DeltaTime;
        var p = m_Transform.Position;
        var forward = m_Transform.Forward;
        float d = GameMath.Lerp(MinDistance, MaxDistance, m_ForwardAmount);
        var h = p + Vector3.UnitY * m_GroundCheckDistance;
        float length = m_GroundCheckDistance + m_GroundCheckDistanceOffset;
        ForwardPosition = p;
        BackwardPositon = p;
        bool front = false, back = false;
        // A take-off zeroes the length: a ray of no length finds nothing.
        if (length > 0f)
        {
            if (Physics.Raycast(h + forward * d, -Vector3.UnitY, out var hit, length, GroundMask))
            {
                front = true;
                ForwardPosition = hit.Point;
                m_GroundNormal = hit.Normal;
            }
            if (Physics.Raycast(h - forward * d, -Vector3.UnitY, out hit, length, GroundMask))
            {
                back = true;
                BackwardPositon = hit.Point;
            }
        }
        m_IsGrounded = front || back;
        if (m_IsGrounded)
        {
            float mean = (ForwardPosition.Y + BackwardPositon.Y) * 0.5f;
            var now = m_Transform.Position;
            float y = GameMath.Lerp(now.Y, mean, 15f * dt);
            // Moving a transform touches its whole hierarchy (a body's every bone): only when it moves.
            if (y != now.Y) m_Transform.Position = new Vector3(now.X, y, now.Z);
        }
        m_Animator.ApplyRootMotion = m_IsGrounded;
        if (m_Grounder != null) m_Grounder.Weight = GameMath.MoveTowards(m_Grounder.Weight, m_IsGrounded ? 1f : 0.5f, 2f * dt);
        m_Rigidbody.Constraints = m_IsGrounded
            ? RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY
            : RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Takes off when asked to while grounded in "Grounded".</summary>
    public void HandleGroundedMovement(bool jump)
    {
        if (!jump || !m_IsGrounded || !m_Animator.GetCurrentStateInfo(0).IsName("Grounded")) return;
        m_GroundCheckDistance = 0f;
        m_GroundCheckDistanceOffset = 0f;
        m_Rigidbody.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        var v = m_Rigidbody.Velocity;
        m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
    }

    /// <summary>Extra gravity in the air; the ground rays reach out again only once falling.</summary>
    public void HandleAirborneMovement()
    {
        var g = Physics.Gravity;
        m_Rigidbody.AddForce(g * m_GravityMultiplier - g);
        if (m_Rigidbody.Velocity.Y < 0f)
        {
            m_GroundCheckDistance = m_OrigGroundCheckDistance;
            m_GroundCheckDistanceOffset = m_OrigGroundCheckOffsetDistance;
        }
        else
        {
            m_GroundCheckDistance = 0.01f;
            m_GroundCheckDistanceOffset = 0.01f;
        }
    }

    /// <summary>True when nothing on <see cref="ForwardMask"/> lies within <see cref="ForwarCastDistance"/> along <paramref name="moveDir"/>.</summary>
    public bool CanMove(Vector3 moveDir) =>
        !Physics.Raycast(m_Transform.Position + Vector3.UnitY * ForwarCastHeight, moveDir, ForwarCastDistance, ForwardMask, QueryTriggers.Ignore);

    /// <summary>Turns towards the desired direction, faster than the animation alone would.</summary>
    public void ApplyExtraTurnRotation()
    {
        if (!m_IsGrounded) return;
        float turnSpeed = GameMath.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        float degrees = m_TurnAmount * turnSpeed * Time.DeltaTime;
        if (degrees != 0f) m_Transform.Rotation *= GameMath.Euler(0f, degrees, 0f);
    }

    public void UpdateAnimator()
    {
        float dt = Time.DeltaTime;
        var a = m_Animator;
        a.SetFloat("Forward", m_ForwardAmount, ParameterDamping, dt);
        a.SetFloat("Turn", m_TurnAmount, ParameterDamping, dt);
        a.SetBool("OnGround", m_IsGrounded);
        a.SetBool("CanMove", CanMoveForward);
        var v = m_Rigidbody.Velocity;
        var world = v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
        var local = m_Transform.InverseTransformDirection(v);
        local = local.LengthSquared() > 0f ? Vector3.Normalize(local) : Vector3.Zero;
        a.SetFloat("JumpHeight", m_IsGrounded ? 0f : world.Y, ParameterDamping, dt);
        a.SetFloat("JumpForward", m_IsGrounded ? 0f : local.Z, ParameterDamping, dt);
    }

    /// <summary>Grounded, the animation's displacement becomes the body's horizontal velocity.</summary>
    public void OnAnimatorMove(Animator animator)
    {
        float dt = Time.DeltaTime;
        if (!m_IsGrounded || !(dt > 0f) || m_Rigidbody.IsKinematic) return;
        var v = animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        m_Rigidbody.Velocity = new Vector3(v.X, 0f, v.Z);
    }
}
