using System.Numerics;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>
/// Frames two targets from the side: its object turns to stand at right angles to the line between
/// <see cref="tA"/> and <see cref="tB"/> (on the side it already faces), and the virtual camera's follow
/// offset grows linearly with their distance, from <see cref="minCamDist"/> at <see cref="minDistance"/>
/// to <see cref="secondaryCamDistance"/> at <see cref="secondaryDistance"/> (see <see cref="CalculateSlopes"/>).
/// </summary>
public sealed class Align3DCam : Component
{
    public Transform? tA;
    public Transform? tB;
    public VirtualCamera? virtualCamera;
    private CameraFollowStage? tranposer;
    private bool hasVirtualCamera;
    private Vector3 framingNormal;
    private float distance;
    public float transposerLinearSlope;
    public float transposerLinearOffset;
    public float minDistance;
    public float minCamDist;
    public float secondaryDistance;
    public float secondaryCamDistance;

    protected override void Wake()
    {
        hasVirtualCamera = virtualCamera != null;
        tranposer = virtualCamera?.FollowStage;
        if (tranposer == null) hasVirtualCamera = false;
        else framingNormal = Vector3.Normalize(tranposer.Offset);
    }

    /// <summary>Recomputes the mapping from the targets' distance to the camera's distance.</summary>
    public void CalculateSlopes()
    {
        if (virtualCamera == null || tranposer == null) return;
        float m = minCamDist;
        transposerLinearSlope = (secondaryCamDistance - m) / (secondaryDistance - minDistance);
        transposerLinearOffset = m - minDistance * transposerLinearSlope;
    }

    protected override void AfterFrame()
    {
        var v = tA!.Position - tB!.Position;
        distance = v.Length();
        v.Y = 0f;
        if (hasVirtualCamera)
            tranposer!.Offset = framingNormal * (MathF.Max(minDistance, distance) * transposerLinearSlope + transposerLinearOffset);
        if (v.LengthSquared() < 1e-10f) return;
        v = Vector3.Normalize(v);
        var q1 = GameMath.LookRotation(v, Vector3.UnitY) * GameMath.Euler(0f, 90f, 0f);
        var q2 = q1 * GameMath.Euler(0f, 180f, 0f);
        var current = Transform.Rotation;
        Transform.Rotation = GameMath.Angle(q1, current) < GameMath.Angle(q2, current) ? q1 : q2;
    }
}
