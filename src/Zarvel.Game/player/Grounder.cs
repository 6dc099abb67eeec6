using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;
using Physics = Zarvel.Engine.Physics.Physics;

namespace Quel;

/// <summary>
/// The ground probe of a character: rays straight down from points around its feet. While any ray finds
/// ground it eases the character to the mean height of the hits and the probe's own start height, and
/// can tilt it to the ground's slope. One instance may serve several characters.
/// </summary>
public sealed class Grounder
{
    /// <summary>Also tilt the character towards the average ground normal.</summary>
    public bool HandleRotation;
    /// <summary>Damping speed of the height correction.</summary>
    public float PositionSpeed = 15f;
    /// <summary>Rate of the tilt correction.</summary>
    public float RotationSpeed = 3f;
    /// <summary>One ray per entry: its origin's offset from the probe's base point, in the character's own frame.</summary>
    public Vector3[] GroundCheckOffset = [];

    /// <summary>
    /// Probes from <paramref name="m_GroundCheckDistance"/> above the character's origin to
    /// <paramref name="m_GroundCheckDistanceOffset"/> below it; true when a ray hit ground, after settling the height.
    /// </summary>
    public bool Grounded(Transform m_Transform, float m_GroundCheckDistance, float m_GroundCheckDistanceOffset, int GroundMask,
        CharacterController? m_CharacterController)
    {
        ArgumentNullException.ThrowIfNull(m_Transform);
        var p = m_Transform.Position;
        var down = -Vector3.UnitY;
        float length = m_GroundCheckDistance + m_GroundCheckDistanceOffset;
        var basePoint = new Vector3(p.X, p.Y + m_GroundCheckDistance, p.Z);
        var rotation = m_Transform.Rotation;
        float sumY = p.Y;
        var sumN = Vector3.Zero;
        bool found = false;
        var offsets = GroundCheckOffset;
        for (int i = 0; i < offsets.Length; i++)
        {
            var origin = basePoint + Vector3.Transform(offsets[i], rotation);
            // A zero-length ray finds nothing: that is how a take-off keeps the probe from catching the ground.
            if (length > 0f && Physics.Raycast(origin, down, out var hit, length, GroundMask, QueryTriggers.Ignore))
            {
                sumY += hit.Point.Y;
                sumN += hit.Normal;
                found = true;
            }
            else sumY += p.Y;
        }
        if (!found) return false;

        float target = sumY / (offsets.Length + 1);
        m_Transform.Position = new Vector3(m_Transform.Position.X, QuelMethods.Damp(m_Transform.Position.Y, target, PositionSpeed, Time.DeltaTime), m_Transform.Position.Z);
        var normal = sumN / offsets.Length;
        if (HandleRotation && normal.LengthSquared() > 1e-12f)
        {
            var goal = GameMath.FromToRotation(m_Transform.Up, normal) * m_Transform.Rotation;
            m_Transform.Rotation = GameMath.Slerp(m_Transform.Rotation, goal, Time.DeltaTime * RotationSpeed);
        }
        return true;
    }
}
