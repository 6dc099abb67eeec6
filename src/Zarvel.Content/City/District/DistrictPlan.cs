using System.Numerics;
using Zarvel.Engine.Mathematics;

namespace Zarvel.Content.City.District;

/// <summary>
/// The district laid out from a seed, as plain data: what each block holds, the lots and their buildings,
/// the parked cars, the crossings with islands and where people stand. Nothing is built here; the same
/// seed always gives the same plan, so the places missions use can be read without building the city.
/// </summary>
public sealed class DistrictPlan
{
    private static readonly BlockKind[,] Kinds =
    {
        // Columns from the west; rows from the harbour (south) up.
        { BlockKind.Buildings, BlockKind.Buildings, BlockKind.Buildings },
        { BlockKind.Buildings, BlockKind.Plaza, BlockKind.Buildings },
        { BlockKind.BuildingSite, BlockKind.Buildings, BlockKind.Park },
        { BlockKind.Buildings, BlockKind.Buildings, BlockKind.Buildings },
    };

    /// <summary>The shed on the quay's west part, its door facing the harbour road.</summary>
    public static readonly GroundRect Warehouse = new(-164f, -166f, -112f, -140f);

    /// <summary>The open east part of the quay, kept clear of everything but cover.</summary>
    public static readonly GroundRect BossArena = new(34f, -170f, 170f, -136f);

    /// <summary>The signal cabin of the rail yard, its door facing west over the tracks.</summary>
    public static readonly GroundRect ControlRoom = new(213f, -8f, 223f, 0f);

    /// <summary>Thickness of the warehouse's walls.</summary>
    public const float WarehouseWall = 0.5f;

    /// <summary>Centre lines of the yard's tracks, west to east.</summary>
    public static ReadOnlySpan<float> TrackX => [182f, 188f, 194f, 200f];

    /// <summary>Crate stacks in the yard east of the tracks, to hide behind.</summary>
    public static readonly IReadOnlyList<GroundRect> YardCrates = Array.AsReadOnly<GroundRect>(
    [
        new(206.5f, 30f, 209f, 34.8f), new(206.5f, -40f, 209f, -35.2f), new(215f, 40f, 219.8f, 42.4f),
        new(210f, 70f, 212.4f, 74.8f), new(216f, -50f, 220.8f, -47.6f), new(207f, 100f, 209.4f, 104.8f),
    ]);

    /// <summary>Containers and crate stacks in the boss arena, for cover.</summary>
    public static readonly IReadOnlyList<GroundRect> ArenaCover = Array.AsReadOnly<GroundRect>(
    [
        new(58.8f, -156.1f, 61.2f, -143.9f), new(75.9f, -161.2f, 88.1f, -158.8f), new(98.8f, -147.4f, 101.2f, -142.6f),
        new(120.8f, -163.1f, 123.2f, -150.9f), new(138.8f, -144.4f, 141.2f, -139.6f),
    ]);

    /// <summary>Where loose rocks lie in the arena.</summary>
    public static readonly IReadOnlyList<Vector3> RockSpots = Array.AsReadOnly<Vector3>(
    [
        new(54f, CityBuilder.PavementHeight, -147f), new(72f, CityBuilder.PavementHeight, -152f), new(95f, CityBuilder.PavementHeight, -154f),
        new(112f, CityBuilder.PavementHeight, -146f), new(130f, CityBuilder.PavementHeight, -150f), new(150f, CityBuilder.PavementHeight, -158f),
    ]);

    private const float SlotLength = 6.5f;
    private const float CornerClearance = CityBuilder.RoadWidth / 2 + 8f;

    /// <summary>The strips of outer frontage facing the district across its west and north streets.</summary>
    public static readonly IReadOnlyList<GroundRect> OuterStrips = Array.AsReadOnly<GroundRect>(
    [
        new(DistrictGrid.Streets.MinX - 38f, DistrictGrid.Streets.MaxZ, DistrictGrid.Streets.MaxX, DistrictGrid.Streets.MaxZ + 38f),
        new(DistrictGrid.Streets.MinX - 38f, DistrictGrid.Streets.MinZ, DistrictGrid.Streets.MinX, DistrictGrid.Streets.MaxZ),
    ]);

    private readonly List<DistrictBlock> blocks = new();
    private readonly List<DistrictBuilding> buildings = new();
    private readonly List<DistrictBuilding> outskirts = new();
    private readonly List<ParkedCar> cars = new();
    private readonly List<StreetCrossing> crossings = new();
    private readonly List<PeopleGroup> people = new();

    private DistrictPlan(int seed) => Seed = seed;

    public int Seed { get; }
    public IReadOnlyList<DistrictBlock> Blocks => blocks;
    public IReadOnlyList<DistrictBuilding> Buildings => buildings;
    public IReadOnlyList<ParkedCar> Cars => cars;
    /// <summary>The crossings between corners, each with an island; the crossings at the corners are on every approach and not listed.</summary>
    public IReadOnlyList<StreetCrossing> MidblockCrossings => crossings;
    public IReadOnlyList<PeopleGroup> People => people;
    /// <summary>The buildings of the outer frontage (also in <see cref="Buildings"/>).</summary>
    public IReadOnlyList<DistrictBuilding> Outskirts => outskirts;

    /// <summary>A roof big enough to talk and run on, across a street from <see cref="SwingTarget"/>.</summary>
    public DistrictBuilding Mentor { get; private set; } = null!;
    /// <summary>A lower roof across the street from the mentor's, reached by swinging.</summary>
    public DistrictBuilding SwingTarget { get; private set; } = null!;
    /// <summary>A low building whose roof a swing from the street reaches.</summary>
    public DistrictBuilding Burning { get; private set; } = null!;
    /// <summary>The building the escort ends at.</summary>
    public DistrictBuilding SafeHouse { get; private set; } = null!;
    /// <summary>The parking bay kept free in front of the burning building, and the heading of a car in it.</summary>
    public CitySpot AmbulanceBay { get; private set; }

    public DistrictBlock Block(int column, int row) => blocks[column * DistrictGrid.Rows + row];

    public static DistrictPlan Create(int seed)
    {
        var plan = new DistrictPlan(seed);
        var random = new SeededRandom(seed);
        plan.PlanBlocks(random);
        plan.PlanOutskirts(random);
        plan.PlanCrossings(random);
        plan.PlanCars(random);
        plan.PlanPeople(random);
        return plan;
    }

    private void PlanBlocks(SeededRandom random)
    {
        for (int c = 0; c < DistrictGrid.Columns; c++)
            for (int r = 0; r < DistrictGrid.Rows; r++)
            {
                var kind = Kinds[c, r];
                var area = DistrictGrid.Block(c, r);
                var list = new List<DistrictBuilding>();
                if (kind == BlockKind.Buildings) PlanLots(c, r, area.Shrink(CityBuilder.PavementWidth), random, list);
                blocks.Add(new DistrictBlock(c, r, area, kind, list));
                buildings.AddRange(list);
            }
    }

    /// <summary>
    /// A row of buildings along each outer strip, fronting the street behind its pavement, so the
    /// district does not end in open ground on the sides the harbour and the yard leave open.
    /// </summary>
    private void PlanOutskirts(SeededRandom random)
    {
        for (int s = 0; s < OuterStrips.Count; s++)
        {
            var strip = OuterStrips[s].Shrink(CityBuilder.KerbWidth);
            bool north = s == 0;
            var front = north ? Compass.South : Compass.East;
            float start = north ? strip.MinX : strip.MinZ, end = north ? strip.MaxX : strip.MaxZ;
            // The north strip's west end is the corner the west strip already fills.
            if (north) start += OuterStrips[1].SizeX;
            for (float at = start + random.Range(1f, 4f); ;)
            {
                float length = random.Range(16f, 30f);
                if (at + length > end - 1f) break;
                float depth = random.Range(18f, 30f);
                float inner = north ? strip.MinZ + CityBuilder.PavementWidth + 1f : strip.MaxX - CityBuilder.PavementWidth - 1f;
                var footprint = north
                    ? new GroundRect(at, inner, at + length, inner + depth)
                    : new GroundRect(inner - depth, at, inner, at + length);
                bool office = random.Range(0f, 1f) < 0.3f;
                var b = new DistrictBuilding($"Outskirt {outskirts.Count + 1}", footprint, office ? random.Range(16f, 30f) : random.Range(9f, 22f),
                    office ? BuildingStyle.Office : BuildingStyle.Walkup, front, random.Range(0, int.MaxValue));
                outskirts.Add(b);
                at += length + random.Range(2f, 5f);
            }
        }
        buildings.AddRange(outskirts);
    }

    /// <summary>
    /// The four buildings missions need, each on a lot of a given size at one side of its block (in the
    /// middle of the west side when no north or south is given): column, row, sides, lot size, style,
    /// height, front. The burning building faces the plaza, whose open paving gives the run-up a swing
    /// from street level needs to clear a roof.
    /// </summary>
    private static readonly (int Column, int Row, Compass AlongX, Compass? AlongZ, float SizeX, float SizeZ, BuildingStyle Style, float Height, Compass Front)[] Landmarks =
    [
        (0, 2, Compass.East, Compass.South, 28f, 24f, BuildingStyle.Office, 24f, Compass.South),
        (0, 1, Compass.East, Compass.North, 30f, 22f, BuildingStyle.Walkup, 19f, Compass.North),
        (2, 1, Compass.West, null, 22f, 26f, BuildingStyle.Walkup, 9f, Compass.West),
        (3, 2, Compass.West, Compass.South, 22f, 20f, BuildingStyle.Walkup, 13f, Compass.South),
    ];

    private void PlanLots(int column, int row, GroundRect area, SeededRandom random, List<DistrictBuilding> list)
    {
        var lots = new List<GroundRect>();
        int landmark = Array.FindIndex(Landmarks, l => l.Column == column && l.Row == row);
        if (landmark >= 0)
        {
            var l = Landmarks[landmark];
            var lot = Carve(area, l.AlongX, l.AlongZ, l.SizeX, l.SizeZ, lots);
            var building = new DistrictBuilding(LandmarkNames[landmark], lot.Shrink(1.5f), l.Height, l.Style, l.Front, random.Range(0, int.MaxValue));
            list.Add(building);
            switch (landmark)
            {
                case 0: Mentor = building; break;
                case 1: SwingTarget = building; break;
                case 2: Burning = building; break;
                default: SafeHouse = building; break;
            }
        }
        else lots.Add(area);

        int wanted = random.Range(3, 6) - list.Count;
        Lots.SplitLargest(lots, wanted, random);

        foreach (var lot in lots)
        {
            var footprint = lot.Shrink(random.Range(1.0f, 2.2f));
            list.Add(PlanBuilding($"Building {buildings.Count + list.Count + 1}", footprint, FrontOf(lot, area), random));
        }
    }

    private static readonly string[] LandmarkNames = ["Mentor's Building", "Swing Target Building", "Burning Building", "Safe House"];

    /// <summary>
    /// Cuts a lot of the given size out of <paramref name="area"/> at its east or west side, in its north or
    /// south corner or (no <paramref name="alongZ"/>) halfway along; the pieces left over go to <paramref name="rest"/>.
    /// </summary>
    private static GroundRect Carve(GroundRect area, Compass alongX, Compass? alongZ, float sizeX, float sizeZ, List<GroundRect> rest)
    {
        bool west = alongX == Compass.West;
        var strip = west ? area with { MaxX = area.MinX + sizeX } : area with { MinX = area.MaxX - sizeX };
        rest.Add(west ? area with { MinX = strip.MaxX } : area with { MaxX = strip.MinX });
        float minZ = alongZ switch
        {
            Compass.South => strip.MinZ,
            Compass.North => strip.MaxZ - sizeZ,
            _ => strip.CentreZ - sizeZ / 2,
        };
        var lot = strip with { MinZ = minZ, MaxZ = minZ + sizeZ };
        if (lot.MinZ > strip.MinZ) rest.Add(strip with { MaxZ = lot.MinZ });
        if (lot.MaxZ < strip.MaxZ) rest.Add(strip with { MinZ = lot.MaxZ });
        return lot;
    }

    /// <summary>The side of the lot on the block's edge with the longest frontage (the nearest edge for an inner lot).</summary>
    private static Compass FrontOf(GroundRect lot, GroundRect area)
    {
        var best = Compass.North;
        float bestScore = float.MinValue;
        foreach (var side in (ReadOnlySpan<Compass>)[Compass.North, Compass.East, Compass.South, Compass.West])
        {
            float gap = MathF.Abs(lot.Edge(side) - area.Edge(side));
            float score = lot.Length(side) - gap * 10f;
            if (score > bestScore)
            {
                bestScore = score;
                best = side;
            }
        }
        return best;
    }

    private static DistrictBuilding PlanBuilding(string name, GroundRect footprint, Compass front, SeededRandom random)
    {
        float narrow = MathF.Min(footprint.SizeX, footprint.SizeZ);
        float pick = random.Range(0f, 1f);
        int seed = random.Range(0, int.MaxValue);
        if (narrow >= 20f && pick < 0.24f)
        {
            float height = random.Range(44f, 70f);
            var crown = footprint.Shrink(random.Range(3f, 5f));
            return new DistrictBuilding(name, footprint, height, BuildingStyle.Tower, front, seed) { Crown = crown, CrownHeight = height + random.Range(6f, 14f) };
        }
        if (pick < 0.62f)
        {
            float height = random.Range(16f, 38f);
            var building = new DistrictBuilding(name, footprint, height, BuildingStyle.Office, front, seed);
            return narrow >= 16f && random.Range(0f, 1f) < 0.3f
                ? building with { Crown = footprint.Shrink(random.Range(3f, 4.5f)), CrownHeight = height + random.Range(4f, 8f) }
                : building;
        }
        return new DistrictBuilding(name, footprint, random.Range(9f, 22f), BuildingStyle.Walkup, front, seed);
    }

    /// <summary>The fixed crossing the escort takes from the plaza, and a few more between corners.</summary>
    private void PlanCrossings(SeededRandom random)
    {
        crossings.Add(new StreetCrossing(new Vector3(DistrictGrid.RoadX(2), 0f, 0f), RoadAlongX: false));
        var candidates = new List<StreetCrossing>();
        for (int k = 1; k < DistrictGrid.Columns; k++)
            for (int j = 0; j < DistrictGrid.Rows; j++)
                candidates.Add(new StreetCrossing(new Vector3(DistrictGrid.RoadX(k), 0f, (DistrictGrid.RoadZ(j) + DistrictGrid.RoadZ(j + 1)) / 2), false));
        for (int k = 1; k < DistrictGrid.Rows; k++)
            for (int j = 0; j < DistrictGrid.Columns; j++)
                candidates.Add(new StreetCrossing(new Vector3((DistrictGrid.RoadX(j) + DistrictGrid.RoadX(j + 1)) / 2, 0f, DistrictGrid.RoadZ(k)), true));
        candidates.Remove(crossings[0]);
        for (int i = 0; i < 4; i++)
        {
            int pick = random.Range(0, candidates.Count);
            crossings.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
    }

    /// <summary>
    /// Bays along both kerbs of every stretch of street between corners; about one in eight holds a car.
    /// The bay in front of the burning building stays free for the ambulance, and so do bays at a crossing.
    /// </summary>
    private void PlanCars(SeededRandom random)
    {
        // The burning building faces west onto a north–south street; its bay is on that street's east kerb,
        // north of the crossing in front of it.
        float bayX = DistrictGrid.RoadX(2) + CityBuilder.RoadWidth / 2 - CityBuilder.ParkingWidth / 2;
        AmbulanceBay = new CitySpot(new Vector3(bayX, 0f, Burning.Footprint.CentreZ + 10f), 0f);

        var bays = new List<CitySpot>();
        for (int k = 0; k <= DistrictGrid.Columns; k++)
            for (int j = 0; j < DistrictGrid.Rows; j++)
                AddBays(bays, DistrictGrid.RoadX(k), DistrictGrid.RoadZ(j), DistrictGrid.RoadZ(j + 1), alongX: false);
        for (int k = 0; k <= DistrictGrid.Rows; k++)
            for (int j = 0; j < DistrictGrid.Columns; j++)
                AddBays(bays, DistrictGrid.RoadZ(k), DistrictGrid.RoadX(j), DistrictGrid.RoadX(j + 1), alongX: true);

        foreach (var bay in bays)
        {
            if (Vector3.Distance(bay.Position, AmbulanceBay.Position) < 9f || NearCrossing(bay.Position)) continue;
            if (random.Range(0f, 1f) >= 0.13f) continue;
            float heading = bay.Heading + (random.Range(0f, 1f) < 0.15f ? 180f : 0f);
            cars.Add(new ParkedCar(bay.Position, heading, random.Range(0, 3), random.Range(0, 8)));
        }
    }

    /// <summary>Bays on both kerbs of the street whose centre line is at <paramref name="line"/>, between corners at <paramref name="from"/> and <paramref name="to"/>; cars face the way the traffic on their side drives.</summary>
    private static void AddBays(List<CitySpot> bays, float line, float from, float to, bool alongX)
    {
        float start = from + CornerClearance, end = to - CornerClearance;
        int count = (int)((end - start) / SlotLength);
        float first = start + (end - start - count * SlotLength) / 2 + SlotLength / 2;
        float offset = CityBuilder.RoadWidth / 2 - CityBuilder.ParkingWidth / 2;
        for (int i = 0; i < count; i++)
        {
            float s = first + i * SlotLength;
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                // Traffic keeps right: on a north–south street the east side heads north; on an east–west one the south side heads east.
                var at = alongX ? new Vector3(s, 0f, line + side * offset) : new Vector3(line + side * offset, 0f, s);
                float heading = alongX ? (side < 0 ? 90f : 270f) : (side > 0 ? 0f : 180f);
                bays.Add(new CitySpot(at, heading));
            }
        }
    }

    private bool NearCrossing(Vector3 p)
    {
        foreach (var c in crossings)
            if (MathF.Abs(c.RoadAlongX ? p.X - c.Centre.X : p.Z - c.Centre.Z) < 7f
                && MathF.Abs(c.RoadAlongX ? p.Z - c.Centre.Z : p.X - c.Centre.X) < CityBuilder.RoadWidth)
                return true;
        return false;
    }

    /// <summary>Groups on the plaza's terrace and corners, in the park, on the quay and on a few pavements.</summary>
    private void PlanPeople(SeededRandom random)
    {
        var plaza = Block(1, 1).Area;
        var park = Block(2, 2).Area;
        float y = CityBuilder.PavementHeight;
        Add(new Vector3(plaza.CentreX - 8f, y + PlazaBuilder.TerraceHeight, plaza.CentreZ + 25f));
        Add(new Vector3(plaza.MinX + 6f, y, plaza.MinZ + 6f));
        Add(new Vector3(park.CentreX - 14f, y, park.CentreZ - 4f));
        Add(new Vector3(park.CentreX + 10f, y, park.CentreZ + 16f));
        Add(new Vector3(-60f, y, DistrictGrid.Quay.MaxZ - 5f));

        // Pavements outside shops: the middle of a building block's side, a few metres off it.
        var sides = new List<Vector3>();
        foreach (var b in blocks)
        {
            if (b.Kind != BlockKind.Buildings) continue;
            foreach (var side in (ReadOnlySpan<Compass>)[Compass.North, Compass.East, Compass.South, Compass.West])
                sides.Add(b.Area.Middle(side, y) - side.Outward() * (CityBuilder.PavementWidth * 0.75f));
        }
        for (int i = 0; i < 3; i++)
        {
            int pick = random.Range(0, sides.Count);
            Add(sides[pick], 2);
            sides.RemoveAt(pick);
        }

        void Add(Vector3 centre, int count = 0) => people.Add(new PeopleGroup(centre, count > 0 ? count : random.Range(2, 4), random.Range(0, int.MaxValue)));
    }
}
