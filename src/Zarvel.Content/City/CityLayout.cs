using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>What <see cref="CityBuilder.Build"/> laid out, for the pieces of a scene that build on the city.</summary>
public sealed class CityLayout
{
    public required int Seed { get; init; }
    /// <summary>The root object every piece of the city hangs under.</summary>
    public required GameObject Root { get; init; }
    /// <summary>The asphalt of each road, kerb to kerb.</summary>
    public required IReadOnlyList<GroundRect> Roads { get; init; }
    /// <summary>The strips along the kerbs where cars park.</summary>
    public required IReadOnlyList<GroundRect> ParkingStrips { get; init; }
    /// <summary>The raised blocks between the roads, kerbs included.</summary>
    public required IReadOnlyList<GroundRect> Blocks { get; init; }
    public required IReadOnlyList<CityBuilding> Buildings { get; init; }
    /// <summary>The open square in the middle, with its steps, terrace and ramps.</summary>
    public required GroundRect Plaza { get; init; }
    /// <summary>The materials the city is made of (moods change some of them).</summary>
    public required CityPalette Palette { get; init; }
    /// <summary>The street lamps' lights, off until a mood turns them on.</summary>
    public required IReadOnlyList<Engine.Rendering.Light> StreetLamps { get; init; }
    /// <summary>Height of the pavement top above the road.</summary>
    public float PavementHeight => CityBuilder.PavementHeight;
}
