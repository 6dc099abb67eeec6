using System.Numerics;

namespace Zarvel.Content.City.District;

/// <summary>
/// Where things lie in the district: four columns by three rows of blocks, a street on every side of
/// each, the harbour quay along the south edge and the rail yard along the east. Street widths, block
/// size and pavements are the Playground's, so the two share their pieces.
/// </summary>
public static class DistrictGrid
{
    public const int Columns = 4;
    public const int Rows = 3;
    public const float BlockSize = CityBuilder.BlockSize;
    public const float RoadWidth = CityBuilder.RoadWidth;
    public const float Pitch = CityBuilder.Pitch;
    public const float PavementWidth = CityBuilder.PavementWidth;
    public const float PavementHeight = CityBuilder.PavementHeight;
    public const float ParkingWidth = CityBuilder.ParkingWidth;

    /// <summary>The paved streets and blocks, kerb to kerb on the outer roads.</summary>
    public static readonly GroundRect Streets = new(RoadX(0) - RoadWidth / 2, RoadZ(0) - RoadWidth / 2, RoadX(Columns) + RoadWidth / 2, RoadZ(Rows) + RoadWidth / 2);

    /// <summary>The quay along the south edge, from the harbour road's kerb to the water.</summary>
    public static readonly GroundRect Quay = new(Streets.MinX, Streets.MinZ - 40f, Streets.MaxX + 52f, Streets.MinZ);

    /// <summary>The rail yard east of the east road.</summary>
    public static readonly GroundRect RailYard = new(Streets.MaxX, Streets.MinZ, Streets.MaxX + 52f, Streets.MaxZ);

    /// <summary>Height of the rail yard's ballast above the road.</summary>
    public const float YardHeight = 0.08f;

    /// <summary>Height of the water below the road.</summary>
    public const float WaterLevel = -1.4f;

    /// <summary>Everything walkable: streets, quay and yard.</summary>
    public static GroundRect Walkable => new(Streets.MinX, Quay.MinZ, RailYard.MaxX, Streets.MaxZ);

    /// <summary>Centre line of the <paramref name="k"/>-th street running north–south (0 = west edge).</summary>
    public static float RoadX(int k) => (k - Columns / 2f) * Pitch;

    /// <summary>Centre line of the <paramref name="k"/>-th street running east–west (0 = south edge, by the harbour).</summary>
    public static float RoadZ(int k) => (k - Rows / 2f) * Pitch;

    /// <summary>The block in column <paramref name="column"/> (from the west) and row <paramref name="row"/> (from the south), kerbs included.</summary>
    public static GroundRect Block(int column, int row) =>
        GroundRect.FromCentre((RoadX(column) + RoadX(column + 1)) / 2, (RoadZ(row) + RoadZ(row + 1)) / 2, BlockSize, BlockSize);

    /// <summary>The crossing of north–south street <paramref name="kx"/> and east–west street <paramref name="kz"/>, on the road.</summary>
    public static Vector3 Crossing(int kx, int kz) => new(RoadX(kx), 0f, RoadZ(kz));
}
