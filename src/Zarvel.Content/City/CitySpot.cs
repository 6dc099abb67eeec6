using System.Numerics;

namespace Zarvel.Content.City;

/// <summary>A named point of the city: where something stands (feet on the surface) and the heading it faces, in degrees (0 = +Z, 90 = +X).</summary>
public readonly record struct CitySpot(Vector3 Position, float Heading)
{
    /// <summary>The unit vector the spot faces, on the ground plane.</summary>
    public Vector3 Forward => new(MathF.Sin(Heading * MathF.PI / 180f), 0f, MathF.Cos(Heading * MathF.PI / 180f));
}
