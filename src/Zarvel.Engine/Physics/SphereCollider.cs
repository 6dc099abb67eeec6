using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zarvel.Engine.Physics;

/// <summary>A sphere in the object's frame, scaled with the object.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's own frame (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            CheckPositive(value, nameof(Radius));
            radius = value;
            ShapeChanged();
        }
    }

    private protected override RigidBodyShape CreatePrimitive(out Matrix4x4 local)
    {
        local = Matrix4x4.CreateTranslation(Center);
        return new SphereShape(radius);
    }
}
