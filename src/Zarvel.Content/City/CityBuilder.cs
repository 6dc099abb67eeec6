using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>
/// Builds a seeded block of city into the scene being built: a three-by-three grid of raised blocks
/// between four roads, a plaza in the middle block, three or four buildings on each of the others,
/// lamp posts along the pavements, road markings and parked cars, and a skyline of distant towers all
/// round beyond the open land. The same seed gives the same city.
/// </summary>
public static class CityBuilder
{
    public const float BlockSize = 72f;
    public const float RoadWidth = 12f;
    public const float ParkingWidth = 2.5f;
    public const float PavementWidth = 4f;
    public const float PavementHeight = 0.15f;
    public const float KerbWidth = 0.3f;
    /// <summary>Centre-to-centre distance of neighbouring blocks.</summary>
    public const float Pitch = BlockSize + RoadWidth;
    /// <summary>Half the width of the paved city; land lies beyond.</summary>
    public const float HalfExtent = 1.5f * Pitch + RoadWidth / 2;

    /// <summary>The distant towers stand between these distances from the centre, beyond the land anyone walks.</summary>
    public const float SkylineInner = 250f;
    public const float SkylineOuter = 430f;

    /// <summary>Builds the whole city at once.</summary>
    public static CityLayout Build(int seed)
    {
        CityLayout? layout = null;
        foreach (var step in Steps(seed, built => layout = built)) step.Run();
        return layout!;
    }

    /// <summary>
    /// The build steps of the city, block by block (the same city as <see cref="Build"/>: the seeded draws
    /// come in the same order); the last one hands the layout to <paramref name="built"/>.
    /// </summary>
    public static IEnumerable<BuildStep> Steps(int seed, Action<CityLayout> built)
    {
        ArgumentNullException.ThrowIfNull(built);
        var site = new Site(seed);
        yield return new BuildStep("City ground", 2f, site.Ground);
        for (int bx = -1; bx <= 1; bx++)
            for (int bz = -1; bz <= 1; bz++)
            {
                int x = bx, z = bz;
                yield return new BuildStep($"City block {x} {z}", x == 0 && z == 0 ? 2f : 3f, () => site.Block(x, z));
            }
        yield return new BuildStep("Street dressing", 3f, () => built(site.Dressing()));
    }

    /// <summary>What the city's steps share while it is being built.</summary>
    private sealed class Site(int seed)
    {
        private readonly SeededRandom random = new(seed);
        private readonly CityPalette palette = new();
        private readonly List<GroundRect> roads = new();
        private readonly List<GroundRect> parking = new();
        private readonly List<GroundRect> blocks = new();
        private readonly List<CityBuilding> buildings = new();
        private readonly List<Engine.Rendering.Light> lamps = new();
        private GameObject root = null!;
        private Transform blocksGroup = null!;
        private GroundRect plaza;

        public void Ground()
        {
            GameLayers.Define();
            root = new GameObject("City");
            BuildGround(root.Transform, palette, roads, parking);
            blocksGroup = CityPieces.Group("Blocks", root.Transform).Transform;
        }

        public void Block(int bx, int bz)
        {
            var block = GroundRect.FromCentre(bx * Pitch, bz * Pitch, BlockSize, BlockSize);
            blocks.Add(block);
            bool central = bx == 0 && bz == 0;
            var blockGroup = CityPieces.Group(central ? "Plaza Block" : $"Block {bx:+0;-0;0} {bz:+0;-0;0}", blocksGroup).Transform;
            BlockSlab.Build(blockGroup, block, central ? palette.PlazaStone : palette.Pavement, palette);
            if (central)
            {
                plaza = block.Shrink(KerbWidth);
                PlazaBuilder.Build(blockGroup, plaza, palette);
            }
            else BuildLots(blockGroup, block, random, palette, buildings);
        }

        public CityLayout Dressing()
        {
            var t = root.Transform;
            StreetDressing.AddLampPosts(CityPieces.Group("Lamp Posts", t).Transform, blocks, palette, lamps);
            StreetDressing.AddRoadMarkings(CityPieces.Group("Road Markings", t).Transform, palette);
            StreetDressing.AddParkedCars(CityPieces.Group("Parked Cars", t).Transform, parking, random, palette);
            // Its own stream, so the skyline leaves the draws of the city itself alone.
            Skyline.Build(CityPieces.Group("Skyline", t).Transform, new SeededRandom(seed ^ 0x5C1E), SkylineInner, SkylineOuter);
            return new CityLayout
            {
                Seed = seed,
                Root = root,
                Roads = roads,
                ParkingStrips = parking,
                Blocks = blocks,
                Buildings = buildings,
                Plaza = plaza,
                Palette = palette,
                StreetLamps = lamps,
            };
        }
    }

    /// <summary>The paved square minus the blocks: full-width strips along X between the rows of blocks, and short ones along Z between them.</summary>
    private static List<GroundRect> OpenAsphalt()
    {
        // Along either axis the blocks cover three spans; what lies between and outside them is road.
        var covered = new List<(float From, float To)>();
        for (int b = -1; b <= 1; b++) covered.Add((b * Pitch - BlockSize / 2, b * Pitch + BlockSize / 2));
        var open = new List<(float From, float To)> { (-HalfExtent, covered[0].From) };
        for (int i = 1; i < covered.Count; i++) open.Add((covered[i - 1].To, covered[i].From));
        open.Add((covered[^1].To, HalfExtent));
        var strips = new List<GroundRect>();
        foreach (var (z0, z1) in open) strips.Add(new GroundRect(-HalfExtent, z0, HalfExtent, z1));
        foreach (var (x0, x1) in open)
            foreach (var (z0, z1) in covered) strips.Add(new GroundRect(x0, z0, x1, z1));
        return strips;
    }

    /// <summary>The road centre lines: two along X and two along Z, at these offsets.</summary>
    public static ReadOnlySpan<float> RoadOffsets => [-Pitch / 2, Pitch / 2];

    private static void BuildGround(Transform parent, CityPalette palette, List<GroundRect> roads, List<GroundRect> parking)
    {
        var g = CityPieces.Group("Ground", parent).Transform;
        const float thickness = 0.5f;
        float size = HalfExtent * 2;
        CityPieces.Unseen("Asphalt", g, new Vector3(0, -thickness / 2, 0), new Vector3(size, thickness, size), GameLayers.Ground);
        // Drawn only where the blocks leave it open: no road is shaded under a pavement.
        foreach (var strip in OpenAsphalt())
            CityPieces.Decor("Road", g, strip.Centre(-thickness / 2), new Vector3(strip.SizeX, thickness, strip.SizeZ), palette.Asphalt);
        // Open land around the paved square, in four pieces that meet its edges without overlapping it.
        const float land = 400f;
        float far = HalfExtent + land;
        CityPieces.Solid("Land North", g, new Vector3(0, -thickness / 2, HalfExtent + land / 2), new Vector3(far * 2, thickness, land), palette.Land, GameLayers.Ground);
        CityPieces.Solid("Land South", g, new Vector3(0, -thickness / 2, -HalfExtent - land / 2), new Vector3(far * 2, thickness, land), palette.Land, GameLayers.Ground);
        CityPieces.Solid("Land East", g, new Vector3(HalfExtent + land / 2, -thickness / 2, 0), new Vector3(land, thickness, size), palette.Land, GameLayers.Ground);
        CityPieces.Solid("Land West", g, new Vector3(-HalfExtent - land / 2, -thickness / 2, 0), new Vector3(land, thickness, size), palette.Land, GameLayers.Ground);

        foreach (float offset in RoadOffsets)
        {
            var alongX = new GroundRect(-HalfExtent, offset - RoadWidth / 2, HalfExtent, offset + RoadWidth / 2);
            var alongZ = new GroundRect(offset - RoadWidth / 2, -HalfExtent, offset + RoadWidth / 2, HalfExtent);
            roads.Add(alongX);
            roads.Add(alongZ);
            foreach (var (from, to) in RoadSpans())
            {
                parking.Add(new GroundRect(from, alongX.MinZ, to, alongX.MinZ + ParkingWidth));
                parking.Add(new GroundRect(from, alongX.MaxZ - ParkingWidth, to, alongX.MaxZ));
                parking.Add(new GroundRect(alongZ.MinX, from, alongZ.MinX + ParkingWidth, to));
                parking.Add(new GroundRect(alongZ.MaxX - ParkingWidth, from, alongZ.MaxX, to));
            }
        }
    }

    /// <summary>The stretches of each road between crossings (and the city's edge), clear of the crossings by a car length.</summary>
    internal static (float From, float To)[] RoadSpans()
    {
        const float clear = RoadWidth / 2 + 8f;
        float half = Pitch / 2;
        return [(-HalfExtent + 4f, -half - clear), (-half + clear, half - clear), (half + clear, HalfExtent - 4f)];
    }

    /// <summary>Splits the block inside its pavement into three or four lots and puts a building on each.</summary>
    private static void BuildLots(Transform parent, GroundRect block, SeededRandom random, CityPalette palette, List<CityBuilding> buildings)
    {
        var lots = new List<GroundRect> { block.Shrink(PavementWidth) };
        Lots.SplitLargest(lots, random.Range(3, 5), random);

        foreach (var lot in lots)
        {
            var footprint = lot.Shrink(random.Range(1.0f, 2.2f));
            float height = random.Range(0f, 1f) < 0.2f ? random.Range(48f, 72f) : random.Range(10f, 40f);
            string name = $"Building {buildings.Count + 1}";
            buildings.Add(BuildingBuilder.Build(name, parent, footprint, height, random, palette));
        }
    }
}
