namespace Zarvel.Content.City;

/// <summary>One building of the city: its object, its footprint and its height above the pavement.</summary>
public sealed record CityBuilding(string Name, GroundRect Footprint, float Height);
