using System.Numerics;
using Zarvel.Engine.IK;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>
/// A set of full-body IK targets switched on and off together: which transforms the hands and feet
/// reach for, and which shapes the hands take. With <see cref="Manual"/> cleared it follows its object's
/// enabled state; otherwise only <see cref="SetIk"/> and <see cref="Reset"/> switch it.
/// </summary>
public sealed class StateIK : Component
{
    public bool Manual = true;
    /// <summary>Drive the player's IK when <see cref="Body"/> is not set.</summary>
    public bool IsPlayer;
    public FullBodyIK? Body;
    public bool EffectPostion = true;
    public bool EffectRotation;
    public Transform? RightHand;
    public Transform? LeftHand;
    public Transform? LeftLeg;
    public Transform? RightLeg;
    public HandPoser? RightHandPoser;
    public HandPoser? LeftHandPoser;
    public Transform? RightHandPoseTransfrom;
    public Transform? LeftHandPoseTransForm;
    private TransformPositionLerp? m_lerp;
    private Vector3 DefaultPos;
    private Quaternion DefaultRot;

    protected override void Wake()
    {
        DefaultPos = Transform.Position;
        DefaultRot = Transform.Rotation;
    }

    protected override void OnEnable()
    {
        if (!Manual) SetIk(true);
    }

    protected override void OnDisable()
    {
        if (!Manual) SetIk(false);
    }

    public void SetIk(bool status)
    {
        m_lerp ??= GetComponent<TransformPositionLerp>();
        if (IsPlayer && Body == null) Body = GameManager.Instance!.Player!.GetComponentInChildren<FullBodyIK>(includeInactive: true);
        m_lerp?.StartLerp(status);
        float w = status ? 1f : 0f;
        Drive(LeftHand, Limb.LeftHand, w);
        Drive(RightHand, Limb.RightHand, w);
        Drive(LeftLeg, Limb.LeftFoot, w);
        Drive(RightLeg, Limb.RightFoot, w);
        if (RightHandPoser != null)
        {
            RightHandPoser.PoseRoot = status ? RightHandPoseTransfrom : null;
            RightHandPoser.Enabled = status;
        }
        if (LeftHandPoser != null)
        {
            LeftHandPoser.PoseRoot = status ? LeftHandPoseTransForm : null;
            LeftHandPoser.Enabled = status;
        }
    }

    /// <summary>Switches the IK off and puts this object back where it was when it woke.</summary>
    public void Reset()
    {
        SetIk(false);
        Transform.SetPositionAndRotation(DefaultPos, DefaultRot);
    }

    private void Drive(Transform? target, Limb limb, float w)
    {
        if (target == null) return;
        var effector = Body!.GetEffector(limb);
        effector.Target = target;
        if (EffectPostion) effector.PositionWeight = w;
        if (EffectRotation) effector.RotationWeight = w;
    }
}
