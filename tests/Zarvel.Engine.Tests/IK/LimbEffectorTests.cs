/*
 * Tests FullBodyIK's limb effectors: reaching a target, stretching towards one that is too far,
 * blending by weight, bending towards a pole, and staying stable over many frames. Each test
 * builds an IKFixture, gives an effector a target and weights, runs frames and reads the bones.
 * Chain names the three joints of a limb for the tests that take the limb as a parameter. Rest
 * positions are read before the first frame, as the solver changes the bones.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Mathematics;
using static Zarvel.Engine.Tests.IK.IKFixture;

namespace Zarvel.Engine.Tests.IK;

public sealed class LimbEffectorTests
{
    public static TheoryData<Limb, float, float, float> ReachableTargets => new()
    {
        // Relative to the limb's upper joint: in front, to the side, overhead, close in, behind and low.
        { Limb.RightHand, 0.1f, 0f, 0.45f },
        { Limb.RightHand, 0.5f, -0.1f, 0f },
        { Limb.LeftHand, -0.1f, 0.45f, 0.2f },
        { Limb.LeftHand, 0.05f, -0.1f, 0.15f },
        { Limb.RightFoot, 0f, -0.6f, 0.4f },
        { Limb.LeftFoot, -0.1f, -0.5f, -0.3f },
    };

    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void A_hand_or_foot_reaches_a_target_within_reach_to_a_centimetre(Limb limb, float x, float y, float z)
    {
        using var f = new IKFixture();
        var ik = f.Add<FullBodyIK>();
        var (upper, middle, end) = Chain(limb);
        // Targets are set from the upper joint because the distance from there decides whether the
        // limb can reach. The first case, (0.1, 0, 0.45), lies about 0.46 m from the shoulder.
        var target = f.Point("Target", f.Bone(upper).Position + new Vector3(x, y, z));
        ik.GetEffector(limb).Target = target;
        ik.GetEffector(limb).PositionWeight = 1f;
        f.Steps(1);
        Near(target.Position, f.Bone(end).Position, 0.01f, $"{limb} end");
    }

    [Theory]
    [InlineData(Limb.RightHand, 1.5f, 0.3f, 0.8f)]
    [InlineData(Limb.LeftFoot, 0f, -2f, 1f)]
    public void An_unreachable_target_leaves_the_limb_fully_stretched_and_pointing_at_it(Limb limb, float x, float y, float z)
    {
        using var f = new IKFixture();
        var ik = f.Add<FullBodyIK>();
        var (upper, _, end) = Chain(limb);
        // Kept from before the solve, so the length and direction checks below also fail if the
        // solver shifts the upper joint noticeably.
        var root = f.Bone(upper).Position;
        // The distances are about 1.73 m for the arm and 2.24 m for the leg, beyond the length of
        // either limb.
        var target = f.Point("Target", root + new Vector3(x, y, z));
        ik.GetEffector(limb).Target = target;
        ik.GetEffector(limb).PositionWeight = 1f;
        f.Steps(1);
        var reached = f.Bone(end).Position - root;
        float full = limb is Limb.LeftFoot or Limb.RightFoot ? f.Body.Leg : f.Body.UpperArm + f.Body.LowerArm;
        // Compared to two decimals, so a limb left visibly bent fails.
        Assert.Equal(full, reached.Length(), 2);
        // Length alone would pass for a straight limb pointing the wrong way, so the direction is
        // held to within 1°.
        Assert.True(AngleBetween(reached, target.Position - root) < 1f, $"the limb points {AngleBetween(reached, target.Position - root):0.0}° off the target");
    }

    [Fact]
    public void Weights_blend_the_position_and_rotation_and_the_pole_chooses_the_elbow()
    {
        using var f = new IKFixture();
        var ik = f.Add<FullBodyIK>();
        var rest = f.Bone(HumanBone.RightHand).Position;
        var turned = GameMath.Euler(0f, 90f, 30f);
        var target = f.Point("Target", f.Bone(HumanBone.RightUpperArm).Position + new Vector3(0.1f, 0f, 0.4f), turned);
        var e = ik.RightHand;
        e.Target = target;
        e.PositionWeight = 0.5f;
        f.Steps(1);
        // The half weight is measured from the rest pose to the target, so the hand ends at the
        // midpoint.
        Near(Vector3.Lerp(rest, target.Position, 0.5f), f.Bone(HumanBone.RightHand).Position, 0.01f, "half weight");

        e.PositionWeight = 1f;
        e.RotationWeight = 1f;
        // The pole stands two metres out along +X from the shoulder. The hand's place is fixed by
        // the target, so the pole only decides to which side the elbow bends.
        e.Pole = f.Point("Pole", f.Bone(HumanBone.RightUpperArm).Position + new Vector3(2f, 0f, 0f));
        f.Steps(1);
        // With full rotation weight the hand takes over the target's rotation.
        Assert.True(GameMath.Angle(turned, f.Bone(HumanBone.RightHand).Rotation) < 0.5f);
        var elbow = f.Bone(HumanBone.RightLowerArm).Position;
        Assert.True(elbow.X > f.Bone(HumanBone.RightUpperArm).Position.X + 0.05f, $"the elbow at {elbow} points away from the pole");

        e.PositionWeight = 0f;
        e.RotationWeight = 0f;
        f.Steps(1);
        // The previous frame was solved at full weight, so returning to rest shows that the solver
        // starts from the underlying pose and not from its own last result.
        Near(rest, f.Bone(HumanBone.RightHand).Position, 1e-4f, "no weight, no change");
    }

    [Fact]
    public void Without_anything_posing_the_skeleton_the_solve_does_not_pile_up_from_frame_to_frame()
    {
        using var f = new IKFixture();
        var rest = f.Bone(HumanBone.LeftHand).Position;
        var ik = f.Add<FullBodyIK>();
        // Two solvers run on one skeleton here, and a turn of the body by one could feed into the
        // other if either kept its result from frame to frame.
        var look = f.Add<LookAtIK>();
        look.Target = f.Point("Look", new Vector3(3f, 1.5f, 2f));
        ik.LeftHand.Target = f.Point("Target", new Vector3(-0.1f, 1.2f, 0.4f));
        ik.LeftHand.PositionWeight = 1f;
        f.Steps(1);
        var hand = f.Bone(HumanBone.LeftHand).Position;
        var head = f.Bone(HumanBone.Head).Rotation;
        // No animation resets the bones in this test, so a solve applied on top of the last one
        // would drift over these ten frames.
        f.Steps(10);
        Near(hand, f.Bone(HumanBone.LeftHand).Position, 1e-4f, "hand");
        Assert.True(GameMath.Angle(head, f.Bone(HumanBone.Head).Rotation) < 0.01f);

        // Switched off, the limbs go back at once to the pose that was there before (here the rest pose).
        ik.Enabled = false;
        look.Enabled = false;
        // Read without running a frame, since disabling has to restore the pose itself.
        Near(rest, f.Bone(HumanBone.LeftHand).Position, 1e-4f, "rest");
    }

    /// <summary>
    /// Gives the upper, middle and end joint of a limb in that order. The right foot is the
    /// fallback, so a new Limb value would be treated as a right leg until it gets its own arm.
    /// </summary>
    private static (HumanBone, HumanBone, HumanBone) Chain(Limb limb) => limb switch
    {
        Limb.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        Limb.RightHand => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        Limb.LeftFoot => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        _ => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
    };
}
