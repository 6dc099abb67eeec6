using System.Numerics;

namespace Zarvel.Content.City;

/// <summary>An axis-aligned rectangle on the ground plane (X and Z, metres).</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static GroundRect FromCentre(float x, float z, float sizeX, float sizeZ) =>
        new(x - sizeX / 2, z - sizeZ / 2, x + sizeX / 2, z + sizeZ / 2);

    public float SizeX => MaxX - MinX;
    public float SizeZ => MaxZ - MinZ;
    public float CentreX => (MinX + MaxX) / 2;
    public float CentreZ => (MinZ + MaxZ) / 2;

    /// <summary>The centre at height <paramref name="y"/>.</summary>
    public Vector3 Centre(float y) => new(CentreX, y, CentreZ);

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(GroundRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    public bool Contains(GroundRect other, float tolerance = 0f) =>
        other.MinX >= MinX - tolerance && other.MaxX <= MaxX + tolerance && other.MinZ >= MinZ - tolerance && other.MaxZ <= MaxZ + tolerance;

    /// <summary>The rectangle moved in by <paramref name="margin"/> on every side.</summary>
    public GroundRect Shrink(float margin) => new(MinX + margin, MinZ + margin, MaxX - margin, MaxZ - margin);
}
