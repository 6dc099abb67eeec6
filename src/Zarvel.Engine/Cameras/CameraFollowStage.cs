using System.Numerics;

namespace Zarvel.Engine.Cameras;

/// <summary>The follow stage of a virtual camera: it keeps the camera at an offset from its follow target.</summary>
public sealed class CameraFollowStage
{
    private float damping;

    /// <summary>Where the camera stands relative to the follow target, in world axes.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2f, -8f);

    /// <summary>Seconds over which the camera catches up with about 63 % of a jump of its target; 0 is rigid.</summary>
    public float Damping
    {
        get => damping;
        set => damping = float.IsFinite(value) && value >= 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Damping is a number of seconds, 0 or more.");
    }

    /// <summary>The fraction of the remaining gap closed in <paramref name="dt"/> seconds with <paramref name="damping"/>.</summary>
    internal static float CatchUp(float dt, float damping) => damping <= 0f ? 1f : 1f - MathF.Exp(-dt / damping);
}
