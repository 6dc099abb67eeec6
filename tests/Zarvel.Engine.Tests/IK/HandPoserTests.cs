/*
 * Tests HandPoser by measuring how far fingertips lie from the wrist, since a curled finger ends
 * nearer to it than a straight one. The tests take the relaxed reach first, then add a poser to an
 * IKFixture, choose a pose directly or through a pose root, and run a frame before measuring
 * again. Reach does the measuring for both hands.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.IK;

public sealed class HandPoserTests
{
    [Fact]
    public void Each_pose_shapes_the_fingers_of_its_own_hand_and_switching_off_relaxes_them()
    {
        using var f = new IKFixture();
        // The baseline has to be read before the poser is added and can bend anything.
        float relaxedIndex = Reach(f, FingerBone.RightIndex2), relaxedFingers = Reach(f, FingerBone.RightFingers2);
        var poser = f.Add<HandPoser>();
        var reach = new Dictionary<HandPose, (float Index, float Fingers, float Left)>();
        // One poser goes through the poses in turn, so a shape left over from the previous pose
        // would show in the next measurement.
        foreach (var pose in Enum.GetValues<HandPose>())
        {
            poser.Pose = pose;
            f.Steps(1);
            reach[pose] = (Reach(f, FingerBone.RightIndex2), Reach(f, FingerBone.RightFingers2), Reach(f, FingerBone.LeftIndex2));
        }
        // Fingertips from the wrist: straight is longest, a grip shorter, a fist shortest.
        Assert.True(reach[HandPose.Open].Fingers > relaxedFingers && relaxedFingers > reach[HandPose.Grip].Fingers && reach[HandPose.Grip].Fingers > reach[HandPose.Fist].Fingers,
            string.Join(", ", reach.Select(r => $"{r.Key} {r.Value.Fingers:0.000}")));
        // Point is a mix: its index finger is as straight as in Open, and its other fingers are
        // curled as in Fist.
        Assert.Equal(reach[HandPose.Open].Index, reach[HandPose.Point].Index, 3);
        Assert.Equal(reach[HandPose.Fist].Fingers, reach[HandPose.Point].Fingers, 2);
        // Side is not set, and the poser works on the right hand. The left index is compared with
        // the relaxed right one, which holds because the two hands mirror each other.
        Assert.All(reach.Values, r => Assert.Equal(relaxedIndex, r.Left, 4));

        poser.Enabled = false;
        // Measured without another frame, so disabling must relax the fingers at once.
        Assert.Equal(relaxedIndex, Reach(f, FingerBone.RightIndex2), 4);
    }

    [Fact]
    public void A_pose_root_gives_its_shape_and_the_weight_mixes_it_with_the_relaxed_hand()
    {
        using var f = new IKFixture();
        float relaxed = Reach(f, FingerBone.LeftFingers2);
        var poser = f.Add<HandPoser>();
        poser.Side = BodySide.Left;
        poser.Pose = HandPose.Open;
        var rope = new GameObject("RopeGrip");
        rope.AddComponent<HandShape>().Pose = HandPose.Fist;
        // The HandShape on the pose root takes precedence over the poser's own Pose, so the hand
        // closes to a fist although Open was set.
        poser.PoseRoot = rope.Transform;
        f.Steps(1);
        float fist = Reach(f, FingerBone.LeftFingers2);
        Assert.Equal(HandPose.Fist, poser.CurrentPose);
        poser.Weight = 0.5f;
        f.Steps(1);
        // The 5 mm margins keep the half-weight hand clearly apart from both the fist and the
        // relaxed hand.
        Assert.InRange(Reach(f, FingerBone.LeftFingers2), fist + 0.005f, relaxed - 0.005f);
        poser.PoseRoot = null;
        poser.Weight = 1f;
        f.Steps(1);
        // With the pose root gone the poser returns to its own Pose, and Open reaches further than
        // the relaxed hand.
        Assert.True(Reach(f, FingerBone.LeftFingers2) > relaxed);
    }

    /// <summary>Distance from the wrist to the tip of a finger's outer segment.</summary>
    private static float Reach(IKFixture f, FingerBone outer)
    {
        // Relies on the order of FingerBone: the left hand's fingers come before RightThumb1.
        var hand = outer < FingerBone.RightThumb1 ? HumanBone.LeftHand : HumanBone.RightHand;
        var tip = f.Skeleton.GetFinger(outer).TransformPoint(new Vector3(0f, -f.Body.Hand * 0.2f, 0f));
        return Vector3.Distance(tip, f.Bone(hand).Position);
    }
}
