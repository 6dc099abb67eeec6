using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zarvel.Engine.Physics;

/// <summary>A box in the object's frame, scaled with the object.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's own frame (default 1 × 1 × 1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            CheckPositive(value.X, nameof(Size) + ".X");
            CheckPositive(value.Y, nameof(Size) + ".Y");
            CheckPositive(value.Z, nameof(Size) + ".Z");
            size = value;
            ShapeChanged();
        }
    }

    private protected override RigidBodyShape CreatePrimitive(out Matrix4x4 local)
    {
        local = Matrix4x4.CreateTranslation(Center);
        return new BoxShape(size.ToJitter());
    }
}
