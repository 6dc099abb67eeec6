using System.Numerics;

namespace Zarvel.Content.City.District;

/// <summary>
/// A zebra crossing in the middle of a street between two corners, with a raised island in the middle
/// of the road where people wait. <paramref name="RoadAlongX"/> says which way the street runs.
/// </summary>
public readonly record struct StreetCrossing(Vector3 Centre, bool RoadAlongX);
