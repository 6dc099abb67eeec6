using System.Numerics;

namespace Zarvel.Content.City;

/// <summary>A flat roof: its area on the ground plane and the height of its surface above the road.</summary>
public readonly record struct CityRoof(GroundRect Area, float Height)
{
    public Vector3 Centre => Area.Centre(Height);

    /// <summary>True when <paramref name="point"/> lies over the roof, at least <paramref name="margin"/> in from its edges.</summary>
    public bool Covers(Vector3 point, float margin = 0f) =>
        point.X >= Area.MinX + margin && point.X <= Area.MaxX - margin && point.Z >= Area.MinZ + margin && point.Z <= Area.MaxZ - margin;
}
