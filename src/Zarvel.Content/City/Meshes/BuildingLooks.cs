/*
 * Turns a building style and a seeded generator into the FacadeLook that FacadeMeshes draws from.
 * For picks base colours from the style's table, then draws sizes and features within ranges that
 * suit the style. All randomness comes from the generator passed in, so the number and order of
 * draws decide the result: adding, removing or moving one changes the looks that a given seed
 * produces.
 */
using Zarvel.Content.City.District;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.City.Meshes;

/// <summary>Seeded picks of a facade for each building style, from the city palette: brick and stucco, concrete and sandstone, glass.</summary>
public static class BuildingLooks
{
    private static readonly (Color Wall, Color Trim)[] Walkups =
    [
        (new(0.58f, 0.27f, 0.21f), new(0.90f, 0.86f, 0.78f)), (new(0.72f, 0.40f, 0.27f), new(0.92f, 0.88f, 0.80f)),
        (new(0.46f, 0.29f, 0.23f), new(0.86f, 0.80f, 0.70f)), (new(0.80f, 0.62f, 0.38f), new(0.40f, 0.30f, 0.24f)),
        (new(0.88f, 0.82f, 0.68f), new(0.45f, 0.36f, 0.30f)), (new(0.76f, 0.55f, 0.50f), new(0.93f, 0.90f, 0.84f)),
        (new(0.55f, 0.60f, 0.50f), new(0.92f, 0.90f, 0.84f)), (new(0.64f, 0.34f, 0.30f), new(0.88f, 0.84f, 0.74f)),
    ];

    private static readonly Color[] Offices =
    [
        new(0.68f, 0.67f, 0.64f), new(0.80f, 0.72f, 0.58f), new(0.78f, 0.79f, 0.80f), new(0.52f, 0.57f, 0.62f),
        new(0.62f, 0.58f, 0.54f), new(0.74f, 0.64f, 0.52f),
    ];

    private static readonly (Color Frame, Color Glass)[] Towers =
    [
        (new(0.84f, 0.85f, 0.87f), new(0.20f, 0.34f, 0.44f)), (new(0.88f, 0.85f, 0.78f), new(0.22f, 0.30f, 0.42f)),
        (new(0.32f, 0.34f, 0.38f), new(0.24f, 0.38f, 0.46f)), (new(0.70f, 0.66f, 0.58f), new(0.34f, 0.29f, 0.22f)),
    ];

    /// <summary>
    /// Only walk-ups and offices pick from here; a tower's glass comes paired with its frame.
    /// </summary>
    private static readonly Color[] Glass =
    [
        new(0.16f, 0.22f, 0.30f), new(0.20f, 0.28f, 0.32f), new(0.26f, 0.25f, 0.26f), new(0.22f, 0.30f, 0.40f),
    ];

    public static FacadeLook For(BuildingStyle style, SeededRandom random)
    {
        // Drawn before the switch, so each style uses up this number first.
        float lit = random.Range(0.18f, 0.42f);
        switch (style)
        {
            case BuildingStyle.Walkup:
            {
                var (wall, trim) = Walkups[random.Range(0, Walkups.Length)];
                wall = Vary(wall, random);
                // The ranges keep neighbouring windows apart: the widest sill is 1.4 + 0.36 = 1.76
                // m against a spacing of at least 2.5 m, and the tallest frame ends 0.95 + 2.0 +
                // 0.09 = 3.04 m above its floor, under the lowest storey of 3.1 m.
                return new FacadeLook
                {
                    Wall = wall, Trim = trim, Glass = Glass[random.Range(0, Glass.Length)], ShopWall = wall * 0.7f,
                    Storey = random.Range(3.1f, 3.5f), WindowWidth = random.Range(1.0f, 1.4f), WindowHeight = random.Range(1.6f, 2.0f),
                    Spacing = random.Range(2.5f, 3.1f), LitShare = lit, Ledges = true, Cornice = true, Parapet = 0.8f,
                };
            }
            case BuildingStyle.Office:
            {
                var wall = Vary(Offices[random.Range(0, Offices.Length)], random);
                // Decides the trim as well: lighter than the wall with piers, darker without.
                bool piers = random.Range(0f, 1f) < 0.6f;
                return new FacadeLook
                {
                    Wall = wall, Trim = piers ? wall * 1.12f : wall * 0.8f, Glass = Glass[random.Range(0, Glass.Length)], ShopWall = wall * 0.55f,
                    Storey = random.Range(3.4f, 3.8f), ShopStorey = 4.4f, WindowWidth = random.Range(1.6f, 2.2f), WindowHeight = random.Range(1.7f, 2.1f),
                    Spacing = random.Range(2.6f, 3.2f), LitShare = lit, Piers = piers, Cornice = random.Range(0f, 1f) < 0.3f, Parapet = 0.7f,
                };
            }
            default:
            {
                var (frame, glass) = Towers[random.Range(0, Towers.Length)];
                // Ribbons replace the separate windows, so window size and column spacing keep
                // their defaults and go unused.
                return new FacadeLook
                {
                    Wall = frame, Trim = frame * 0.85f, Glass = glass, ShopWall = frame * 0.5f, Storey = 3.7f, ShopStorey = 5f,
                    LitShare = lit * 0.8f, Ribbons = true, Parapet = 1.1f,
                };
            }
        }
    }

    private static Color Vary(Color c, SeededRandom random)
    {
        // One factor for all three channels shifts brightness by up to 6 % and keeps the hue, as
        // long as no channel reaches the clamp; 0.88 becomes at most about 0.93.
        float k = 1f + random.Range(-0.06f, 0.06f);
        return new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f));
    }
}
