using Zarvel.Engine.Rendering;

namespace Zarvel.Content.Looks;

/// <summary>
/// The game's surface pictures, made in code once and shared: near-white greys and soft colours that
/// the material colour then tints, each tiling without a seam. The comments give the size one repeat
/// is meant to cover (the materials' texture scale).
/// </summary>
public static class ProceduralTextures
{
    private const int Size = Texture.MaxSize;

    private static readonly Lazy<Texture> asphalt = new(MakeAsphalt);
    private static readonly Lazy<Texture> paving = new(MakePaving);
    private static readonly Lazy<Texture> concrete = new(MakeConcrete);
    private static readonly Lazy<Texture> brick = new(MakeBrick);
    private static readonly Lazy<Texture> plaster = new(MakePlaster);
    private static readonly Lazy<Texture> glass = new(MakeGlass);
    private static readonly Lazy<Texture> bark = new(MakeBark);
    private static readonly Lazy<Texture> leaves = new(MakeLeaves);
    private static readonly Lazy<Texture> grass = new(MakeGrass);
    private static readonly Lazy<Texture> cloth = new(MakeCloth);
    private static readonly Lazy<Texture> distantFacade = new(MakeDistantFacade);
    private static readonly Lazy<Texture> chevrons = new(MakeChevrons);

    /// <summary>Fine grain with pale stones, tar patches and a few cracks (4 m).</summary>
    public static Texture Asphalt => asphalt.Value;
    /// <summary>Square slabs in rows with darker joints and a little staining (2.4 m, 4 × 4 slabs).</summary>
    public static Texture Paving => paving.Value;
    /// <summary>Smooth cast concrete with faint form lines (3 m).</summary>
    public static Texture Concrete => concrete.Value;
    /// <summary>Running-bond brick in mortar, each brick a little different (1.6 m, 8 courses).</summary>
    public static Texture Brick => brick.Value;
    /// <summary>Rendered wall with soft blotches and storey bands (4 m).</summary>
    public static Texture Plaster => plaster.Value;
    /// <summary>Glass: a light streak of sky across darker panes with mullions (3 m).</summary>
    public static Texture Glass => glass.Value;
    /// <summary>Vertical fibres and furrows (1 m).</summary>
    public static Texture Bark => bark.Value;
    /// <summary>Clumps of leaves in light and shade (2 m).</summary>
    public static Texture Leaves => leaves.Value;
    /// <summary>Tufted grass with paler patches (3 m).</summary>
    public static Texture Grass => grass.Value;
    /// <summary>A fine weave for suits and clothes (0.3 m).</summary>
    public static Texture Cloth => cloth.Value;
    /// <summary>Rows of small windows on a far tower, for the skyline (12 m).</summary>
    public static Texture DistantFacade => distantFacade.Value;
    /// <summary>Bright arrows pointing along +X over a dimmer band, for a line tiled along its length (one arrow a repeat).</summary>
    public static Texture Chevrons => chevrons.Value;

    private static float Noise(float x, float y, int period, int octaves, uint seed) => TileNoise.Fractal(x, y, period, octaves, seed);

    private static Texture Make(string name, Func<int, int, Color> pixel)
    {
        var t = new Texture(name, Size, tiled: true);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) t.SetPixel(x, y, pixel(x, y));
        return t;
    }

    private static Color Grey(float v) => new(v, v, v);

    private static Texture MakeAsphalt() => Make("Asphalt", (x, y) =>
    {
        float grain = Noise(x / 8f, y / 8f, 32, 3, 11u);
        float patches = Noise(x / 64f, y / 64f, 4, 3, 12u);
        float stone = Noise(x / 2f, y / 2f, 128, 1, 13u) > 0.8f ? 0.12f : 0f;
        float crack = MathF.Abs(Noise(x / 48f, y / 48f, 5, 4, 14u) - 0.5f) < 0.012f ? -0.25f : 0f;
        float v = 0.78f + (grain - 0.5f) * 0.28f + (patches - 0.5f) * 0.22f + stone + crack;
        return new Color(v * 0.97f, v * 0.99f, v * 1.03f);
    });

    private static Texture MakePaving() => Make("Paving", (x, y) =>
    {
        const int slab = Size / 4;
        int sx = x % slab, sy = y % slab;
        bool joint = sx < 2 || sy < 2;
        uint which = (uint)(x / slab + 7 * (y / slab));
        float tone = 0.86f + (TileNoise.Value(which, 0.5f, 64, 21u) - 0.5f) * 0.14f;
        float speckle = (Noise(x / 4f, y / 4f, 64, 2, 22u) - 0.5f) * 0.12f;
        float stain = (Noise(x / 80f, y / 80f, 3, 3, 23u) - 0.5f) * 0.14f;
        float v = joint ? 0.68f + speckle * 0.5f : tone + speckle + stain;
        return Grey(v);
    });

    private static Texture MakeConcrete() => Make("Concrete", (x, y) =>
    {
        float n = Noise(x / 16f, y / 16f, 16, 4, 31u);
        float pores = Noise(x / 2f, y / 2f, 128, 1, 32u) > 0.86f ? -0.08f : 0f;
        float line = y % (Size / 2) < 2 ? -0.07f : 0f;
        return Grey(0.86f + (n - 0.5f) * 0.16f + pores + line);
    });

    private static Texture MakeBrick() => Make("Brick", (x, y) =>
    {
        const int course = Size / 8;
        const int length = Size / 4;
        int row = y / course;
        int shifted = x + (row % 2) * (length / 2);
        int bx = shifted % length, by = y % course;
        bool mortar = bx < 4 || by < 4;
        uint which = (uint)((shifted / length) % 4 + 4 * row);
        float tone = 0.82f + (TileNoise.Value(which * 1.37f, row * 0.71f, 64, 41u) - 0.5f) * 0.3f;
        float grain = (Noise(x / 3f, y / 3f, 85, 2, 42u) - 0.5f) * 0.12f;
        if (mortar) return Grey(1.12f + grain * 0.5f);
        return new Color(tone + grain, (tone + grain) * 0.96f, (tone + grain) * 0.93f);
    });

    private static Texture MakePlaster() => Make("Plaster", (x, y) =>
    {
        float blotch = Noise(x / 40f, y / 40f, 6, 4, 51u);
        float fine = Noise(x / 4f, y / 4f, 64, 2, 52u);
        float band = y % (Size / 2) < 6 ? -0.1f : 0f;
        return Grey(0.9f + (blotch - 0.5f) * 0.18f + (fine - 0.5f) * 0.06f + band);
    });

    private static Texture MakeGlass() => Make("Glass", (x, y) =>
    {
        float streak = MathF.Max(0f, 1f - MathF.Abs(((x + y * 0.6f) % Size) / Size - 0.45f) * 6f);
        bool mullion = x % (Size / 2) < 5 || y % (Size / 2) < 5;
        float cloud = (Noise(x / 32f, y / 32f, 8, 3, 61u) - 0.5f) * 0.15f;
        float v = 0.72f + streak * 0.35f + cloud;
        return mullion ? new Color(0.4f, 0.42f, 0.45f) : new Color(v * 0.95f, v, v * 1.05f);
    });

    private static Texture MakeBark() => Make("Bark", (x, y) =>
    {
        float fibre = Noise(x / 6f, y / 48f, 43, 3, 71u);
        float furrow = MathF.Abs(MathF.Sin((x + Noise(x / 30f, y / 30f, 9, 2, 72u) * 40f) * MathF.PI * 8f / Size));
        float v = 0.6f + fibre * 0.35f - (1f - furrow) * 0.25f;
        return new Color(v, v * 0.93f, v * 0.85f);
    });

    private static Texture MakeLeaves() => Make("Leaves", (x, y) =>
    {
        float clumps = Noise(x / 20f, y / 20f, 13, 4, 81u);
        float leaf = Noise(x / 3f, y / 3f, 85, 2, 82u);
        float v = 0.55f + clumps * 0.45f + (leaf - 0.5f) * 0.25f;
        return new Color(v * 0.95f, v, v * 0.85f);
    });

    private static Texture MakeGrass() => Make("Grass", (x, y) =>
    {
        float tuft = Noise(x / 3f, y / 3f, 85, 2, 91u);
        float patch = Noise(x / 50f, y / 50f, 5, 3, 92u);
        float v = 0.7f + (tuft - 0.5f) * 0.3f + (patch - 0.5f) * 0.35f;
        return new Color(v * (0.95f + patch * 0.1f), v, v * 0.8f);
    });

    private static Texture MakeCloth() => Make("Cloth", (x, y) =>
    {
        bool warp = (x / 4 + y / 4) % 2 == 0;
        float thread = warp ? MathF.Sin(x * MathF.PI / 2f) : MathF.Sin(y * MathF.PI / 2f);
        float v = 0.92f + thread * 0.05f + (Noise(x / 16f, y / 16f, 16, 2, 101u) - 0.5f) * 0.08f;
        return Grey(v);
    });

    private static Texture MakeChevrons() => Make("Chevrons", (x, y) =>
    {
        float u = (x + 0.5f) / Size, across = MathF.Abs((y + 0.5f) / Size - 0.5f);
        // Lines of equal u + across are arrows whose tips lead along +u.
        float phase = (u + across * 0.9f) % 1f;
        float arrow = Math.Clamp(1f - MathF.Abs(phase - 0.5f) / 0.16f, 0f, 1f);
        float rim = across > 0.4f ? 0.2f : 0f;
        return Grey(Math.Min(1f, 0.5f + 0.5f * MathF.Sqrt(arrow) + rim));
    });

    private static Texture MakeDistantFacade() => Make("Distant Facade", (x, y) =>
    {
        const int cell = Size / 8;
        int cx = x % cell, cy = y % cell;
        bool window = cx > 5 && cx < cell - 5 && cy > 7 && cy < cell - 9;
        uint which = (uint)(x / cell + 8 * (y / cell));
        float lit = TileNoise.Value(which * 0.91f, 3.3f, 64, 111u);
        if (!window) return Grey(0.8f);
        return lit > 0.72f ? new Color(1.25f, 1.1f, 0.8f) : Grey(0.55f);
    });
}
