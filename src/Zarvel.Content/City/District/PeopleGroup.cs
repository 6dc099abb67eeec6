using System.Numerics;

namespace Zarvel.Content.City.District;

/// <summary>A few people standing together at a spot (on its surface), talking or waiting.</summary>
public readonly record struct PeopleGroup(Vector3 Centre, int Count, int Seed);
