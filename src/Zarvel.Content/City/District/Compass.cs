namespace Zarvel.Content.City.District;

/// <summary>A side of a rectangle on the ground, by compass: north is +Z, east is +X.</summary>
public enum Compass
{
    North,
    East,
    South,
    West,
}
