using System.Numerics;

namespace Zarvel.Content.City.District;

/// <summary>Directions, headings and edges of the four sides.</summary>
public static class CompassExtensions
{
    /// <summary>The unit vector pointing out of the side.</summary>
    public static Vector3 Outward(this Compass side) => side switch
    {
        Compass.North => Vector3.UnitZ,
        Compass.East => Vector3.UnitX,
        Compass.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>The heading (degrees, 0 = +Z, 90 = +X) of someone facing out of the side.</summary>
    public static float Heading(this Compass side) => (int)side * 90f;

    public static Compass Opposite(this Compass side) => (Compass)(((int)side + 2) % 4);

    /// <summary>True for the sides that run along X (north and south).</summary>
    public static bool RunsAlongX(this Compass side) => side is Compass.North or Compass.South;

    /// <summary>The middle of the side of <paramref name="rect"/> at height <paramref name="y"/>.</summary>
    public static Vector3 Middle(this GroundRect rect, Compass side, float y) => side switch
    {
        Compass.North => new(rect.CentreX, y, rect.MaxZ),
        Compass.East => new(rect.MaxX, y, rect.CentreZ),
        Compass.South => new(rect.CentreX, y, rect.MinZ),
        _ => new(rect.MinX, y, rect.CentreZ),
    };

    /// <summary>How long the side is.</summary>
    public static float Length(this GroundRect rect, Compass side) => side.RunsAlongX() ? rect.SizeX : rect.SizeZ;

    /// <summary>The coordinate of the side's edge (Z for north and south, X for east and west).</summary>
    public static float Edge(this GroundRect rect, Compass side) => side switch
    {
        Compass.North => rect.MaxZ,
        Compass.East => rect.MaxX,
        Compass.South => rect.MinZ,
        _ => rect.MinX,
    };
}
