namespace Zarvel.Content.City.District;

/// <summary>One block of the district: its place in the grid, its area (kerbs included), what it holds and its buildings.</summary>
public sealed record DistrictBlock(int Column, int Row, GroundRect Area, BlockKind Kind, IReadOnlyList<DistrictBuilding> Buildings)
{
    public string Name => Kind switch
    {
        BlockKind.Plaza => "Plaza Block",
        BlockKind.Park => "Park",
        BlockKind.BuildingSite => "Building Site",
        _ => $"Block {Column}{(char)('A' + Row)}",
    };

    /// <summary>Inside the kerbs: where the pavement (or the plaza's paving, the park's lawn) starts.</summary>
    public GroundRect Inner => Area.Shrink(CityBuilder.KerbWidth);

    /// <summary>Inside the pavements: where the lots are.</summary>
    public GroundRect Lots => Area.Shrink(CityBuilder.PavementWidth);
}
