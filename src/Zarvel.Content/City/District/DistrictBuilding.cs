namespace Zarvel.Content.City.District;

/// <summary>
/// One building of the district as planned: its footprint, height above the pavement, style, the side its
/// entrance faces and (for towers) a narrower crown on top. <see cref="Seed"/> feeds the draws of its details.
/// </summary>
public sealed record DistrictBuilding(string Name, GroundRect Footprint, float Height, BuildingStyle Style, Compass Front, int Seed)
{
    /// <summary>The upper tier of a stepped building, or null for a flat roof.</summary>
    public GroundRect? Crown { get; init; }
    public float CrownHeight { get; init; }

    /// <summary>The roof the hero lands on when he reaches the top of the main body.</summary>
    public CityRoof Roof => new(Footprint, CityBuilder.PavementHeight + Height);

    /// <summary>The highest point of the body (crown included), above the road.</summary>
    public float Top => CityBuilder.PavementHeight + (Crown != null ? CrownHeight : Height);
}
