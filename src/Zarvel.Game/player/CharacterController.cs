using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Quel;

/// <summary>
/// Moves the player's hero: turns a desired move and a jump request into a heading, a turn, animation
/// parameters and rigid-body velocity, and swings him on a rope while the swing button is held.
/// Grounded, the horizontal velocity comes from the animation's root motion (or fixed speeds) and the
/// height from the ground probe; airborne, gravity (times <see cref="m_GravityMultiplier"/>) takes over.
/// </summary>
/// <remarks>
/// <see cref="Move"/> is called once per frame by the input component; the root-motion hook runs in the
/// animation stage of the same frame, so the velocity it sets is what the next physics steps use.
/// </remarks>
public sealed class CharacterController : Component, IRootMotionHandler
{
    /// <summary>The drawn model below the root: leaned into runs and turns.</summary>
    public Transform? m_Character;
    public bool UseRootMotion = true;
    public float m_WalkMovementSpeed = 2f;
    [MinMaxSlider(2f, 10f)]
    public MinMax m_RunMovementSpeed = new(2f, 5f);
    /// <summary>Degrees per second for each radian of turn, at full forward amount.</summary>
    public float m_MovingTurnSpeed = 360f;
    /// <summary>Degrees per second for each radian of turn, standing.</summary>
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_RunDampThreshold = 0.5f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_LeanAngle = 10f;
    public int ForwardMask;
    public float ForwarCastHeight;
    public float ForwarCastDistance;
    public Grounder? m_Grounder;
    public float m_GravityMultiplier = 2f;
    public float m_GroundCheckDistance = 0.2f;
    public float m_GroundCheckDistanceOffset = 0.1f;
    public int GroundMask;

    /// <summary>The rope's pivot in the character's own frame at the moment it attaches.</summary>
    public Vector3 SwingPoint = new(0f, 20f, 15f);
    /// <summary>Upward take-off speed of a swing begun on the ground.</summary>
    public float SwingJumpForce = 15f;
    /// <summary>Forward force every frame while the rope holds.</summary>
    public float SwingForce = 30f;
    private HingeJoint? Joint;
    private LineRenderer? lr;
    private Vector3 SwingAngles = new(0f, 15f, 20f);
    /// <summary>Shown while the rope holds.</summary>
    public GameObject? HandPoint;
    private float timer;
    private float swingtime = 0.2f;
    private bool JumpSwing;
    private float timerSwingAgain;
    private float swingAgaintime = 2f;
    private bool SwingAgain;

    private Rigidbody m_Rigidbody = null!;
    private Animator m_Animator = null!;
    private Transform m_Transform = null!;
    private bool m_IsGrounded;
    private float m_TurnAmount;
    private float m_ForwardAmount;
    private float m_RunAmount;
    private float m_OrigGroundCheckDistance;
    private float m_OrigGroundCheckOffsetDistance;
    private float m_AngleDiff;
    private Vector3 m_MoveDirection;
    private GroundAligner? m_GrounderIK;
    private bool m_Jumping;
    private bool CanMoveForward;
    private bool Interacting;

    /// <summary>The swing button is held (written by the input every frame; cleared during the re-arm wait).</summary>
    public bool Swinging { get; set; }

    /// <summary>The last ground probe found ground.</summary>
    public bool IsGrounded => m_IsGrounded;

    /// <summary>The rope's joint while a swing holds, else null.</summary>
    public HingeJoint? SwingJoint => Joint;

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>()!;
        m_Rigidbody = GetComponent<Rigidbody>()!;
        m_Transform = Transform;
        m_GrounderIK = GetComponentInChildren<GroundAligner>(includeInactive: true);
        lr = GetComponentInChildren<LineRenderer>(includeInactive: true);
        m_Rigidbody.UseGravity = true;
        m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        m_OrigGroundCheckOffsetDistance = m_GroundCheckDistanceOffset;
        if (m_Grounder == null) Log.Error("There is No Grounder Assign To this Object");
    }

    /// <summary>The per-frame entry: <paramref name="move"/> is the wanted world move (length 1 for full speed), <paramref name="jump"/> a one-frame request.</summary>
    public void Move(Vector3 move, bool jump)
    {
        if (m_Grounder == null) return;
        float dt = Time.DeltaTime;

        if (SwingAgain)
        {
            Swinging = false;
            timerSwingAgain += dt;
            if (timerSwingAgain > swingAgaintime) SwingAgain = false;
        }
        else timerSwingAgain = 0f;

        if (Interacting) move = Vector3.Zero;
        m_MoveDirection = move;
        if (move.Length() == 0f) m_MoveDirection = m_Transform.Forward;
        if (move.Length() > 1f) move = Vector3.Normalize(move);
        move = m_Transform.InverseTransformDirection(move);

        m_IsGrounded = m_Grounder.Grounded(m_Transform, m_GroundCheckDistance, m_GroundCheckDistanceOffset, GroundMask, this);
        if (m_IsGrounded) HandleGroundedMovement(jump);
        else HandleAirborneMovement();

        CanMoveForward = CanMove(m_Transform.Forward);
        m_ForwardAmount = CanMoveForward ? move.Z : 0f;
        m_RunAmount = GameMath.Lerp(0f, 100f, m_ForwardAmount);
        m_TurnAmount = MathF.Atan2(move.X, move.Z);

        ApplyExtraTurnRotation();
        SharpTurn();
        Leaning(move);
        UpdateAnimator(move);
        // Feet planted fully on the ground, half way while airborne (a landing reaches for the ground).
        if (m_GrounderIK != null) m_GrounderIK.Weight = GameMath.MoveTowards(m_GrounderIK.Weight, m_IsGrounded ? 1f : 0.5f, 2f * dt);

        if (Swinging) m_Rigidbody.Constraints = RigidbodyConstraints.None;
        else if (m_IsGrounded) m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        else m_Rigidbody.Constraints &= ~RigidbodyConstraints.FreezePositionY;

        ClampRotation();
        WebSwing(Swinging);
        if (m_IsGrounded && !SwingAgain) JumpSwing = true;
    }

    /// <summary>Takes off when <paramref name="jump"/> is asked for on the ground.</summary>
    public void HandleGroundedMovement(bool jump)
    {
        if (!jump || !m_IsGrounded) return;
        m_Animator.CrossFadeInFixedTime("Jump", 0.1f);
        m_GroundCheckDistance = 0f;
        m_GroundCheckDistanceOffset = 0f;
        m_Rigidbody.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        var v = m_Rigidbody.Velocity;
        m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
    }

    /// <summary>Extra gravity in the air, and a probe that only reaches for ground once falling.</summary>
    public void HandleAirborneMovement()
    {
        if (m_IsGrounded || Swinging) return;
        var g = Physics.Gravity;
        // Scaled by the mass so the body falls at the multiplied gravity whatever it weighs.
        m_Rigidbody.AddForce((g * m_GravityMultiplier - g) * m_Rigidbody.Mass);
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

    /// <summary>Turns towards the move faster than the animation would.</summary>
    public void ApplyExtraTurnRotation()
    {
        if (Swinging || m_Animator.GetBool("SwingTrick")) return;
        float turnSpeed = GameMath.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        m_Transform.Rotation *= GameMath.Euler(0f, m_TurnAmount * turnSpeed * Time.DeltaTime, 0f);
    }

    /// <summary>The heading difference between facing and the move, for the animation.</summary>
    public void SharpTurn()
    {
        var f = m_Transform.Forward;
        float facing = MathF.Atan2(f.X, f.Z) * 57.29578f;
        float wanted = MathF.Atan2(m_MoveDirection.X, m_MoveDirection.Z) * 57.29578f;
        m_AngleDiff = GameMath.DeltaAngle(facing, wanted);
    }

    /// <summary>Leans the model into the run and the turn while on the ground.</summary>
    public void Leaning(Vector3 move)
    {
        if (!m_IsGrounded || m_Character == null) return;
        var target = GameMath.Euler(move.Z * m_LeanAngle * GameMath.Clamp01(m_RunAmount), 0f, -move.X * m_LeanAngle);
        m_Character.LocalRotation = GameMath.Slerp(m_Character.LocalRotation, target, Time.DeltaTime * 5f);
    }

    /// <summary>Writes the locomotion parameters and plays the landing.</summary>
    public void UpdateAnimator(Vector3 move)
    {
        float dt = Time.DeltaTime;
        var a = m_Animator;
        m_Jumping = a.GetBool("Jumping");
        Interacting = a.GetBool("Interacting");
        a.SetFloat("SwingAngle", (m_Transform.Forward - SwingAngles).Y);
        a.SetFloat("Walk", m_ForwardAmount > 0.1f ? 1f : 0f);
        a.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        a.SetFloat("Run", m_ForwardAmount > 0.75f ? m_RunAmount : 3f, m_RunDampThreshold, dt);
        a.SetBool("OnGround", m_IsGrounded);
        a.SetBool("CanMove", CanMoveForward);
        a.SetFloat("JumpHeight", m_IsGrounded ? 0f : m_Rigidbody.Velocity.Y, 0.1f, dt);
        a.SetFloat("JumpForward", m_ForwardAmount, 0.1f, dt);
        if (m_Jumping && m_IsGrounded)
        {
            var state = a.GetCurrentStateInfo(0);
            if (m_ForwardAmount <= 0.1f)
            {
                if (!state.IsName("Land")) a.CrossFadeInFixedTime("Land", 0.1f);
            }
            else if (!state.IsName("RunLand")) a.CrossFadeInFixedTime("RunLand", 0.1f);
        }
        a.SetFloat("AngleDeltaRad", m_AngleDiff * 0.017453292f);
        a.Speed = m_IsGrounded && move.Length() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    /// <summary>Keeps the character upright: only its heading is left.</summary>
    public void ClampRotation()
    {
        if (Swinging) return;
        var r = m_Transform.Rotation;
        var upright = new Quaternion(0f, r.Y, 0f, r.W);
        if (upright.LengthSquared() < 1e-12f) return;
        m_Transform.Rotation = Quaternion.Normalize(upright);
    }

    /// <summary>The grounded horizontal velocity, from root motion or the fixed speeds.</summary>
    public void OnAnimatorMove(Animator animator)
    {
        float dt = Time.DeltaTime;
        if (!m_IsGrounded || m_Jumping || !(dt > 0f)) return;
        Vector3 v;
        if (UseRootMotion) v = animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        else
        {
            float s = m_ForwardAmount < 0.75f ? m_WalkMovementSpeed : GameMath.Lerp(m_RunMovementSpeed.Min, m_RunMovementSpeed.Max, m_RunAmount);
            v = m_Transform.Forward * (m_ForwardAmount * s);
        }
        m_Rigidbody.Velocity = new Vector3(v.X, m_Rigidbody.Velocity.Y, v.Z);
    }

    /// <summary>The per-frame swing step: take-off, the 0.2 s hold, the rope, the push and the release.</summary>
    public void WebSwing(bool swing)
    {
        if (Swinging && m_IsGrounded && !JumpSwing) SwingAgain = true;
        if (swing)
        {
            if (m_IsGrounded)
            {
                m_GroundCheckDistance = 0f;
                m_GroundCheckDistanceOffset = 0f;
                m_Rigidbody.Constraints &= ~RigidbodyConstraints.FreezePositionY;
                var v = m_Rigidbody.Velocity;
                m_Rigidbody.Velocity = new Vector3(v.X, SwingJumpForce, v.Z);
                FaceAwayFromCamera();
                m_IsGrounded = false;
                m_Animator.ApplyRootMotion = false;
            }
            timer += Time.DeltaTime;
        }
        else timer = 0f;

        if (timer > swingtime) JumpSwing = false;
        bool attached = swing && timer > swingtime;

        m_Animator.SetBool("Swinging", attached);
        if (lr != null) lr.Enabled = attached;
        CameraManager.Instance?.WindEffect?.GameObject.SetActive(m_Animator.GetBool("SwingFall"));
        HandPoint?.SetActive(attached);

        if (attached)
        {
            if (Joint == null)
            {
                FaceAwayFromCamera();
                Joint = GameObject.AddComponent<HingeJoint>();
                Joint.Anchor = SwingPoint;
                Joint.Axis = Vector3.UnitX;
                lr?.SetPosition(1, Joint.ConnectedAnchor);
            }
            // Along the heading rather than the forward the rope tilts: the push then leaves the rope's
            // tangent as he rises and turns against him past the horizontal, so a held swing settles ahead
            // of the pivot instead of carrying him round it.
            var heading = m_Transform.Forward with { Y = 0f };
            if (heading.LengthSquared() > 1e-8f) m_Rigidbody.AddForce(Vector3.Normalize(heading) * SwingForce);
            m_Rigidbody.Drag = 2f;
            var hand = m_Animator.GetBoneTransform(HumanBone.RightHand);
            if (lr != null && hand != null) lr.SetPosition(0, hand.Position);
        }
        else
        {
            m_Rigidbody.Drag = 0f;
            EndSwing();
        }
    }

    /// <summary>Lets go of the rope, if one holds.</summary>
    public void EndSwing()
    {
        if (Joint == null) return;
        Joint.Destroy();
        Joint = null;
    }

    private void FaceAwayFromCamera()
    {
        var cam = CameraManager.Instance?.CameraBrain;
        if (cam == null) return;
        var away = m_Transform.Position - cam.Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-8f) return;
        m_Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
    }
}
