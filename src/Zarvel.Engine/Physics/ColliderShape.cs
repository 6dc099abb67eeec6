using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zarvel.Engine.Physics;

/// <summary>A primitive placed in its body's frame (centre, axis, scale and the pose relative to the body).</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix transform)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public Collider Collider { get; } = collider;
}
