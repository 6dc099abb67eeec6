using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zarvel.Engine.Physics;

/// <summary>A capsule (a cylinder with half-sphere ends) in the object's frame, scaled with the object.</summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    /// <summary>Radius of the cylinder and the end caps (default 0.5).</summary>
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

    /// <summary>Total length from cap to cap (default 2); at most twice the radius makes it a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            CheckPositive(value, nameof(Height));
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along (default Y).</summary>
    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along X, Y or Z.");
            direction = value;
            ShapeChanged();
        }
    }

    private protected override RigidBodyShape CreatePrimitive(out Matrix4x4 local)
    {
        // Jitter's capsule runs along its local Y.
        var turn = direction switch
        {
            CapsuleDirection.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2),
            CapsuleDirection.Z => Matrix4x4.CreateRotationX(MathF.PI / 2),
            _ => Matrix4x4.Identity,
        };
        local = turn * Matrix4x4.CreateTranslation(Center);
        float cylinder = height - 2f * radius;
        return cylinder > 1e-4f ? new CapsuleShape(radius, cylinder) : new SphereShape(radius);
    }
}
