using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.IK;

/// <summary>Names the shape a hand takes on an object used as a <see cref="HandPoser.PoseRoot"/> (a rope's grip, a rail).</summary>
public sealed class HandShape : Component
{
    public HandPose Pose { get; set; } = HandPose.Grip;
}
