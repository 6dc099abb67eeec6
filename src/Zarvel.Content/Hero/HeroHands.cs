using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Content.Hero;

/// <summary>
/// The hero's hands at work: on the rope both hands grip it, the left one closing round it just under the
/// right (with the right arm stretched up the rope, that is as far as the left one reaches); in a fight
/// they are fists, from the first blow until a while after the last.
/// </summary>
public sealed class HeroHands : Component
{
    /// <summary>How long the fists stay after the last blow.</summary>
    public const float FistSeconds = 2f;
    /// <summary>The nearest the left hand's grip comes to the right hand, along the rope below it.</summary>
    public const float GripSpacing = 0.08f;

    public StateIK? Rope;
    public StateIK? Fists;
    /// <summary>The left hand's target, carried by the right hand so it keeps up with the swing.</summary>
    public Transform? LeftGrip;
    private CharacterController controller = null!;
    private Animator animator = null!;
    private Transform rightHand = null!;
    private Transform leftShoulder = null!;
    private float reach;
    private float fighting;
    private StateIK? on;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>()!;
        animator = GetComponent<Animator>()!;
        rightHand = animator.GetBoneTransform(HumanBone.RightHand)!;
        leftShoulder = animator.GetBoneTransform(HumanBone.LeftUpperArm)!;
        var body = animator.Proportions;
        reach = (body.UpperArm + body.LowerArm) * 0.97f;
    }

    /// <summary>The point of the rope's line under the right hand nearest to it that the left hand reaches.</summary>
    private Vector3 Grip(Vector3 up)
    {
        var hand = rightHand.Position;
        var shoulder = leftShoulder.Position;
        float along = GripSpacing;
        while (along < 0.4f && Vector3.Distance(hand - up * along, shoulder) > reach) along += 0.03f;
        return hand - up * along;
    }

    protected override void Frame()
    {
        var state = animator.GetCurrentStateInfo(0);
        if (state.IsName("Attack1") || state.IsName("Attack2") || state.IsName("Attack3")) fighting = FistSeconds;
        else fighting = MathF.Max(0f, fighting - Time.DeltaTime);

        var joint = controller.SwingJoint;
        var want = joint != null ? Rope : fighting > 0f ? Fists : null;
        if (joint != null)
        {
            var up = joint.ConnectedAnchor - rightHand.Position;
            if (up.LengthSquared() > 1e-6f) LeftGrip!.Position = Grip(Vector3.Normalize(up));
        }
        if (want == on) return;
        on?.SetIk(false);
        on = want;
        on?.SetIk(true);
    }
}
