using System.Numerics;

namespace Zarvel.Engine.Physics;

/// <summary>A box, sphere or capsule: a shape placed at <see cref="Center"/> in the object's frame.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 center;

    /// <summary>The shape's centre in the object's own frame.</summary>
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
}
