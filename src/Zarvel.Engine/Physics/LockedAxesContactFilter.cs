using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Zarvel.Engine.Physics;

/// <summary>
/// Drops a contact that neither body can give way to: the solver divides by how far the bodies may move
/// along the normal, and for a body that may not (a character with its height and turning frozen whose
/// capsule touches a step's top) that is zero or nearly, so the contact's impulse comes out NaN or huge
/// and spreads through the crowd it touches. Such a body cannot be pushed along that normal anyway.
/// </summary>
internal sealed class LockedAxesContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    /// <summary>Least share of the normal (squared) along the axes a body may move on for it to take the push.</summary>
    private const float MinFreeShare = 0.0625f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (inner != null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        return CanYield(shapeA.RigidBody, normal) || CanYield(shapeB.RigidBody, normal);
    }

    private static bool CanYield(JRigidBody? body, in JVector n)
    {
        if (body == null || body.MotionType != MotionType.Dynamic) return false;
        var axes = body.AllowedMotion;
        if ((axes & MotionAxes.Angular) != 0) return true;
        float x = (axes & MotionAxes.LinearX) != 0 ? n.X : 0f;
        float y = (axes & MotionAxes.LinearY) != 0 ? n.Y : 0f;
        float z = (axes & MotionAxes.LinearZ) != 0 ? n.Z : 0f;
        return x * x + y * y + z * z >= MinFreeShare;
    }
}
