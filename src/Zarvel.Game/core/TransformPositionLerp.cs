using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>
/// Makes its object chase a bone of a character: the chase rate ramps from 0 to 1000 over the first
/// second, after which the object sits on the bone; the rotation follows the character at once.
/// </summary>
public sealed class TransformPositionLerp : Component, IUpdateOptimizer
{
    public bool IsPlayer;
    public bool MakeChild;
    public Animator? m_Animator;
    public HumanBone BoneToFollow;
    public Vector3 PositionOffset;
    public Vector3 RotationOffset;
    private bool LerpPosition;
    private float PositionLerpTimer;
    private Transform? currentParent;
    private float speed;

    protected override void OnEnable() => AddUpdate();
    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.m_TickUpdate += TickUpdate;
    }

    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.m_TickUpdate -= TickUpdate;
    }

    /// <summary>Switches following on or off; restarting resets the ramp.</summary>
    public void StartLerp(bool value)
    {
        if (IsPlayer && m_Animator == null) m_Animator = GameManager.Instance!.Player;
        LerpPosition = value;
        if (MakeChild)
        {
            if (value)
            {
                if (Transform.Parent != null) currentParent = Transform.Parent;
                Transform.SetParent(m_Animator!.Transform, keepWorldPose: true);
            }
            else if (currentParent != null)
            {
                Transform.SetParent(currentParent, keepWorldPose: true);
            }
        }
        speed = 0f;
        PositionLerpTimer = 0f;
    }

    public void TickUpdate()
    {
        if (m_Animator == null || !LerpPosition) return;
        float dt = Time.DeltaTime;
        PositionLerpTimer += dt;
        if (PositionLerpTimer < 100f) speed = GameMath.Lerp(0f, 1000f, PositionLerpTimer);
        var bone = m_Animator.GetBoneTransform(BoneToFollow)!;
        var goal = bone.Position + Vector3.Transform(PositionOffset, Transform.Rotation);
        Transform.Position = GameMath.Lerp(Transform.Position, goal, dt * speed);
        Transform.Rotation = m_Animator.Transform.Rotation * GameMath.Euler(RotationOffset);
    }
}
