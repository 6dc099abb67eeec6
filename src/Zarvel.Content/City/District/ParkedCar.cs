using System.Numerics;

namespace Zarvel.Content.City.District;

/// <summary>A car standing in a parking bay: the middle of the bay on the road, its heading, its model and its paint.</summary>
public readonly record struct ParkedCar(Vector3 Position, float Heading, int Model, int Paint);
