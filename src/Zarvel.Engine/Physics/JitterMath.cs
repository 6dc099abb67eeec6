using System.Numerics;
using Jitter2.LinearMath;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Conversions between System.Numerics and Jitter's types. Both use (x, y, z, w) quaternions with the same
/// sense of rotation; Jitter's matrices act on column vectors, ours on row vectors, so they are transposed.
/// </summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear part of a row-vector matrix as a Jitter (column-vector) matrix.</summary>
    public static JMatrix LinearToJitter(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);

    /// <summary>Position and rotation of a transform, without its scale.</summary>
    public static Matrix4x4 RigidPose(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
