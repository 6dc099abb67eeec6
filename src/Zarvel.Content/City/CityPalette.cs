/*
 * Supplies the materials and colours the city is built from, in two ways. An instance owns
 * materials that many objects share, so changing one of them recolours everything that wears it;
 * CityMood relies on this for the glow of windows and lamp heads. Paints are made on first request
 * and then kept, by colour or by index. The static pickers hold no state: they draw from the
 * caller's seeded random, so the number and order of calls to them is part of what a seed
 * produces.
 */
using Zarvel.Content.Looks;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.City;

/// <summary>The city's colours and surfaces: shared ground materials and seeded picks for walls, glass and cars.</summary>
public sealed class CityPalette
{
    /// <summary>
    /// Paired by index with BrickWalls: entry i here takes its finish from entry i there, so add,
    /// remove or reorder in both. A change of length also shifts which wall a given seed picks.
    /// </summary>
    private static readonly Color[] Walls =
    [
        new(0.62f, 0.30f, 0.24f), new(0.78f, 0.47f, 0.32f), new(0.86f, 0.77f, 0.58f), new(0.92f, 0.88f, 0.78f),
        new(0.47f, 0.52f, 0.57f), new(0.68f, 0.67f, 0.64f), new(0.28f, 0.52f, 0.54f), new(0.56f, 0.56f, 0.36f),
        new(0.62f, 0.72f, 0.82f), new(0.82f, 0.64f, 0.28f), new(0.70f, 0.42f, 0.48f), new(0.40f, 0.36f, 0.33f),
    ];

    /// <summary>
    /// Kept dark enough to be brightened: BuildingBuilder multiplies a pick by up to 1.3 for shop
    /// windows, which takes the highest channel, 0.40, to 0.52.
    /// </summary>
    private static readonly Color[] Glass =
    [
        new(0.16f, 0.22f, 0.30f), new(0.20f, 0.30f, 0.32f), new(0.28f, 0.24f, 0.20f), new(0.24f, 0.30f, 0.40f),
    ];

    /// <summary>
    /// Serves both CarColor, which picks at random, and CarPaint, which goes by position, so
    /// reordering changes both.
    /// </summary>
    private static readonly Color[] Cars =
    [
        new(0.80f, 0.12f, 0.10f), new(0.12f, 0.28f, 0.70f), new(0.92f, 0.92f, 0.90f), new(0.10f, 0.10f, 0.12f),
        new(0.95f, 0.75f, 0.10f), new(0.20f, 0.55f, 0.30f), new(0.55f, 0.57f, 0.60f), new(0.45f, 0.15f, 0.45f),
    ];

    /// <summary>
    /// These properties are initialised once per palette and hand out the same material at each
    /// read. Written as "=&gt; new" they would make a fresh one each time, and sharing would be
    /// lost.
    /// </summary>
    public Material Asphalt { get; } = new(new Color(0.25f, 0.27f, 0.31f)) { Name = "Asphalt", Glossiness = 0.05f, Texture = ProceduralTextures.Asphalt, TextureScale = 4f };
    public Material Land { get; } = new(new Color(0.44f, 0.52f, 0.34f)) { Name = "Land", Glossiness = 0f, Texture = ProceduralTextures.Grass, TextureScale = 3f };
    public Material Pavement { get; } = new(new Color(0.66f, 0.65f, 0.62f)) { Name = "Pavement", Glossiness = 0.05f, Texture = ProceduralTextures.Paving, TextureScale = 2.4f };
    public Material Kerb { get; } = new(new Color(0.80f, 0.79f, 0.76f)) { Name = "Kerb", Texture = ProceduralTextures.Concrete, TextureScale = 1.5f };
    public Material PlazaStone { get; } = new(new Color(0.84f, 0.77f, 0.66f)) { Name = "Plaza Stone", Texture = ProceduralTextures.Paving, TextureScale = 3.2f };
    public Material StepStone { get; } = new(new Color(0.74f, 0.71f, 0.66f)) { Name = "Step Stone", Texture = ProceduralTextures.Concrete, TextureScale = 3f };
    /// <summary>
    /// The scale of 1.6 is the one BuildingBuilder gives brick walls, so bricks come out the same
    /// size on both.
    /// </summary>
    public Material TerraceBrick { get; } = new(new Color(0.72f, 0.42f, 0.33f)) { Name = "Terrace Brick", Texture = ProceduralTextures.Brick, TextureScale = 1.6f };
    public Material Concrete { get; } = new(new Color(0.80f, 0.78f, 0.74f)) { Name = "Concrete", Texture = ProceduralTextures.Concrete, TextureScale = 3f };
    public Material RoadPaint { get; } = new(new Color(0.93f, 0.93f, 0.90f)) { Name = "Road Paint" };
    public Material KerbPaint { get; } = new(new Color(0.95f, 0.80f, 0.20f)) { Name = "Yellow Paint" };
    public Material LampPole { get; } = new(new Color(0.18f, 0.20f, 0.22f)) { Name = "Lamp Pole", Glossiness = 0.4f };
    /// <summary>
    /// The emission here holds only until a CityMood is applied, which overwrites it for each mood.
    /// </summary>
    public Material LampLight { get; } = new(new Color(1f, 0.92f, 0.70f)) { Name = "Lamp Light", Emission = new Color(0.55f, 0.48f, 0.30f) };
    public Material TailLight { get; } = new(new Color(0.8f, 0.08f, 0.06f)) { Name = "Tail Light", Emission = new Color(0.35f, 0.02f, 0.01f) };
    public Material Roof { get; } = new(new Color(0.38f, 0.38f, 0.40f)) { Name = "Roof", Texture = ProceduralTextures.Concrete, TextureScale = 4f };
    public Material RoofMachinery { get; } = new(new Color(0.60f, 0.62f, 0.64f)) { Name = "Roof Machinery", Glossiness = 0.3f };
    public Material Tyre { get; } = new(new Color(0.08f, 0.08f, 0.09f)) { Name = "Tyre" };
    public Material CarGlass { get; } = new(new Color(0.12f, 0.16f, 0.22f)) { Name = "Car Glass", Glossiness = 0.9f };
    public Material Bark { get; } = new(new Color(0.46f, 0.32f, 0.20f)) { Name = "Bark", Texture = ProceduralTextures.Bark, TextureScale = 1f };
    public Material Leaves { get; } = new(new Color(0.30f, 0.58f, 0.25f)) { Name = "Leaves", Texture = ProceduralTextures.Leaves, TextureScale = 2f };
    public Material LeavesLight { get; } = new(new Color(0.45f, 0.68f, 0.29f)) { Name = "Light Leaves", Texture = ProceduralTextures.Leaves, TextureScale = 1.6f };
    public Material Bronze { get; } = new(new Color(0.72f, 0.55f, 0.25f)) { Name = "Bronze", Glossiness = 0.8f };
    /// <summary>
    /// The fourth component is alpha: the one material here that is given one.
    /// </summary>
    public Material Water { get; } = new(new Color(0.30f, 0.55f, 0.75f, 0.8f)) { Name = "Water", Glossiness = 1f };
    public Material Wood { get; } = new(new Color(0.55f, 0.36f, 0.20f)) { Name = "Wood" };
    public Material TreePit { get; } = new(new Color(0.26f, 0.21f, 0.17f)) { Name = "Tree Pit", Glossiness = 0f };
    public Material Lawn { get; } = new(new Color(0.34f, 0.50f, 0.27f)) { Name = "Lawn", Glossiness = 0f };
    public Material Gravel { get; } = new(new Color(0.56f, 0.52f, 0.46f)) { Name = "Gravel", Glossiness = 0f };
    public Material QuayStone { get; } = new(new Color(0.58f, 0.55f, 0.50f)) { Name = "Quay Stone", Glossiness = 0.05f };
    public Material Ballast { get; } = new(new Color(0.45f, 0.41f, 0.38f)) { Name = "Ballast", Glossiness = 0f };
    /// <summary>Opaque, so the renderer keeps it in the batched pass; the gloss catches the low sun.</summary>
    public Material HarbourWater { get; } = new(new Color(0.20f, 0.30f, 0.40f)) { Name = "Harbour Water", Glossiness = 0.95f };
    /// <summary>White, for meshes whose colours are in their vertices: facades, props.</summary>
    public Material Facade { get; } = new(Color.White) { Name = "Facade", Glossiness = 0.06f };
    public Material FacadeGlass { get; } = new(Color.White) { Name = "Facade Glass", Glossiness = 0.85f };
    public Material Props { get; } = new(Color.White) { Name = "Props", Glossiness = 0.15f };
    public Material Foliage { get; } = new(Color.White) { Name = "Foliage", Glossiness = 0.02f };
    public Material CarParts { get; } = new(Color.White) { Name = "Car Parts", Glossiness = 0.6f };
    public Material Skyline { get; } = new(Color.White) { Name = "Skyline", Glossiness = 0f };
    /// <summary>
    /// White, because BuildingBuilder gives each pane its own tint in the mesh; a coloured material
    /// would tint them all again.
    /// </summary>
    public Material WindowGlass { get; } = new(Color.White) { Name = "Window Glass", Glossiness = 0.85f, Texture = ProceduralTextures.Glass, TextureScale = 3f };
    /// <summary>
    /// One material for all the lit panes, so a mood changes their glow with a single write to
    /// Emission, replacing this starting value.
    /// </summary>
    public Material LitWindow { get; } = new(Color.White) { Name = "Lit Window", Emission = new Color(0.35f, 0.30f, 0.18f) };

    /// <summary>
    /// Filled by Paint and never emptied, so a colour keeps its material as long as the palette
    /// lives.
    /// </summary>
    private readonly Dictionary<Color, Material> paints = new();
    private Material[]? carPaints;

    /// <summary>A plain paint of <paramref name="color"/>, one material per colour, shared by every prop wearing it.</summary>
    public Material Paint(Color color)
    {
        // The match is on the exact colour: two shades that differ slightly get a material each.
        // Changing a returned material changes it for every prop of that colour.
        if (!paints.TryGetValue(color, out var m)) paints.Add(color, m = new Material(color) { Name = "Paint", Glossiness = 0.2f });
        return m;
    }

    private Material[]? containerPaints;

    private static readonly Color[] Containers =
    [
        new(0.62f, 0.20f, 0.14f), new(0.16f, 0.32f, 0.56f), new(0.86f, 0.46f, 0.12f), new(0.22f, 0.44f, 0.30f), new(0.55f, 0.56f, 0.58f),
    ];

    /// <summary>The paint of car colour <paramref name="index"/>, one material per colour, shared by every car wearing it.</summary>
    public Material CarPaint(int index)
    {
        // Made on the first call and kept; ConvertAll preserves order, so material i wears
        // Cars[i].
        carPaints ??= Array.ConvertAll(Cars, c => new Material(c) { Name = "Car Paint", Glossiness = 0.7f });
        // Wraps any index, negative ones included, since % keeps the sign in C#. With 8 colours, 8
        // gives 0, and -1 gives -1, then 7, then 7.
        return carPaints[(index % Cars.Length + Cars.Length) % Cars.Length];
    }

    /// <summary>
    /// The number of distinct paints; indices from this value up repeat earlier ones.
    /// </summary>
    public int CarPaints => Cars.Length;

    public Material ContainerPaint(int index)
    {
        containerPaints ??= Array.ConvertAll(Containers, c => new Material(c) { Name = "Container Paint", Glossiness = 0.2f });
        // Wraps as CarPaint does: with 5 colours, 7 gives 2 and -7 gives -2, then 3.
        return containerPaints[(index % Containers.Length + Containers.Length) % Containers.Length];
    }

    public int ContainerPaints => Containers.Length;

    /// <summary>Walls whose colour is brick or terracotta are laid in brick; the rest are rendered.</summary>
    private static readonly bool[] BrickWalls = [true, true, false, false, false, false, false, false, false, false, true, false];

    /// <summary>A wall's colour and the texture its finish takes (brick or render).</summary>
    public static Color WallColor(SeededRandom random, out Texture finish)
    {
        // The upper bound is exclusive, so this yields 0 to 11. It must be drawn before the
        // variation below; swapping the two would change every seeded city.
        int pick = random.Range(0, Walls.Length);
        // BuildingBuilder compares this with ProceduralTextures.Brick to choose the texture scale
        // and whether windows join into ribbons, so the finish decides more than the surface.
        finish = BrickWalls[pick] ? ProceduralTextures.Brick : ProceduralTextures.Plaster;
        // Up to 6% darker or lighter, so two buildings with the same pick still differ a little.
        return Vary(Walls[pick], random, 0.06f);
    }
    public static Color GlassColor(SeededRandom random) => Glass[random.Range(0, Glass.Length)];
    public static Color CarColor(SeededRandom random) => Cars[random.Range(0, Cars.Length)];

    /// <summary>
    /// Scales all three channels by one factor, which shifts brightness and keeps the hue. With k =
    /// 1.05, (0.62, 0.30, 0.24) becomes about (0.65, 0.32, 0.25).
    /// </summary>
    private static Color Vary(Color c, SeededRandom random, float amount)
    {
        float k = 1f + random.Range(-amount, amount);
        // Clamping matters only for bright colours or a larger amount: the highest wall channel,
        // 0.92, reaches 0.975 at most with 0.06. The alpha of the source is not carried over.
        return new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f));
    }
}
