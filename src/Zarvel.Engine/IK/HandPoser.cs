using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.IK;

/// <summary>
/// Shapes the fingers of one hand: the shape of the <see cref="HandShape"/> on <see cref="PoseRoot"/>
/// when one is set, else <see cref="Pose"/>, mixed with the relaxed hand by <see cref="Weight"/>.
/// Switched off, the hand goes back to relaxed.
/// </summary>
public sealed class HandPoser : SkeletonIK
{
    private float weight = 1f;
    private BodySide side = BodySide.Right;
    private Transform? poseRoot;
    private HandShape? rootShape;

    public BodySide Side
    {
        get => side;
        set
        {
            if (side == value) return;
            Released();
            side = value;
            Rejoin();
        }
    }

    public HandPose Pose { get; set; } = HandPose.Open;

    /// <summary>The object whose <see cref="HandShape"/> the hand copies; null uses <see cref="Pose"/>.</summary>
    public Transform? PoseRoot
    {
        get => poseRoot;
        set
        {
            poseRoot = value;
            rootShape = value?.GameObject.GetComponent<HandShape>();
        }
    }

    public float Weight
    {
        get => weight;
        set => weight = LimbEffector.Weight(value, nameof(Weight));
    }

    /// <summary>The shape the hand is given now.</summary>
    public HandPose CurrentPose => rootShape is { IsDestroyed: false } s ? s.Pose : Pose;

    internal void Apply()
    {
        var s = Skeleton!;
        int first = Side == BodySide.Left ? (int)FingerBone.LeftThumb1 : (int)FingerBone.RightThumb1;
        float side = Side == BodySide.Left ? -1f : 1f;
        var pose = CurrentPose;
        for (int i = 0; i < HandShapes.JointsPerHand; i++)
        {
            var finger = (FingerBone)(first + i);
            var relaxed = s.RelaxedFinger(finger);
            s.GetFinger(finger).LocalRotation = weight >= 1f ? HandShapes.Rotation(pose, i, side)
                : System.Numerics.Quaternion.Slerp(relaxed, HandShapes.Rotation(pose, i, side), weight);
        }
    }

    private protected override void Released()
    {
        var s = Skeleton;
        if (s == null || s.IsDestroyed) return;
        int first = Side == BodySide.Left ? (int)FingerBone.LeftThumb1 : (int)FingerBone.RightThumb1;
        for (int i = 0; i < HandShapes.JointsPerHand; i++)
        {
            var finger = (FingerBone)(first + i);
            s.GetFinger(finger).LocalRotation = s.RelaxedFinger(finger);
        }
    }
}
