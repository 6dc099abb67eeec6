using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zarvel.Engine.Physics;

/// <summary>A sphere in the object's frame, scaled with the object.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>The sphere's centre in the object's own frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            CheckFinite(value, nameof(Center));
            center = value;
            ShapeChanged();
        }
    }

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
        local = Matrix4x4.CreateTranslation(center);
        return new SphereShape(radius);
    }
}
