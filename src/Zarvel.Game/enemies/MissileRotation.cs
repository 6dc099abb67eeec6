using Zarvel.Engine.Scenes;

namespace Zarvel;

/// <summary>Every frame takes its parent's world rotation as its own local rotation.</summary>
public sealed class MissileRotation : Component
{
    protected override void Frame()
    {
        if (Transform.Parent is { } parent) Transform.LocalRotation = parent.Rotation;
    }
}
