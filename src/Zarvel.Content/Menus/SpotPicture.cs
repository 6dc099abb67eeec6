using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Content.City.Meshes;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// A small picture of the City from a mission's spot, drawn with flat shapes: the dusk sky in bands, the
/// district's buildings as seen from a little behind and above the spot (each the box of the plan, nearer
/// ones in front, farther ones hazier and lit windows on the near ones), the far skyline and the street.
/// </summary>
public static class SpotPicture
{
    public const float FieldOfView = 74f;
    public const float EyeHeight = 3f;
    public const float StepBack = 8f;
    public const int MostBuildings = 24;
    public const float Reach = 520f;

    private static readonly Color SkyTop = new(0.20f, 0.24f, 0.46f);
    private static readonly Color SkyHorizon = new(0.97f, 0.67f, 0.50f);
    private static readonly Color Haze = new(0.68f, 0.56f, 0.63f);
    private static readonly Color Street = new(0.17f, 0.17f, 0.21f);
    private static readonly Color Window = new(1f, 0.82f, 0.52f);
    /// <summary>The low warm sun on the walls.</summary>
    private static readonly Color DuskLight = new(0.92f, 0.74f, 0.68f);

    /// <summary>One building as it lands in the picture: its rectangle and colour, in drawing order.</summary>
    public readonly record struct Block(UiRect Rect, Color Color, float Distance, int Seed);

    /// <summary>Draws the picture into a new child "Picture" of <paramref name="parent"/>, <paramref name="size"/> units large at <paramref name="position"/>.</summary>
    public static Image Build(Transform parent, Vector2 position, Vector2 size, DistrictPlan plan, CitySpot spot)
    {
        var frame = UiBuilder.Panel(parent, "Picture", Vector2.Zero, position, size, Street);
        frame.RaycastTarget = false;
        var t = frame.Transform;
        float horizon = size.Y * 0.58f;
        const int bands = 6;
        for (int i = 0; i < bands; i++)
        {
            float y0 = horizon * i / bands, y1 = horizon * (i + 1) / bands;
            Fill(t, "Sky", new UiRect(0, y0, size.X, y1 - y0 + 0.5f), Color.Lerp(SkyTop, SkyHorizon, (i + 0.5f) / bands));
        }
        var random = new SeededRandom((int)(spot.Position.X * 73856093f) ^ (int)(spot.Position.Z * 19349663f) ^ (int)spot.Heading);
        for (float x = 0; x < size.X;)
        {
            float w = random.Range(6f, 16f), h = random.Range(4f, 16f);
            Fill(t, "Skyline", Clip(new UiRect(x, horizon - h, w, h), size), Color.Lerp(Haze, SkyHorizon, 0.25f));
            x += w;
        }
        foreach (var b in Blocks(plan, spot, size))
        {
            Fill(t, "Building", b.Rect, b.Color);
            Fill(t, "Roofline", new UiRect(b.Rect.X, b.Rect.Y, b.Rect.Width, MathF.Min(2f, b.Rect.Height)), b.Color * 1.18f);
            if (b.Distance < 160f) Windows(t, b, new SeededRandom(b.Seed));
        }
        return frame;
    }

    /// <summary>Fewest buildings a picture should show; a spot facing away from the city looks back at it instead.</summary>
    public const int FewestBuildings = 3;

    /// <summary>
    /// The buildings seen from <paramref name="spot"/> in a picture of <paramref name="size"/>, far ones
    /// first; when the spot faces open ground or water, the view turns round towards the district's middle.
    /// </summary>
    public static List<Block> Blocks(DistrictPlan plan, CitySpot spot, Vector2 size)
    {
        var seen = BlocksFacing(plan, spot, size);
        if (seen.Count >= FewestBuildings) return seen;
        var middle = DistrictGrid.Streets;
        float heading = MathF.Atan2(middle.CentreX - spot.Position.X, middle.CentreZ - spot.Position.Z) * GameMath.Rad2Deg;
        return BlocksFacing(plan, spot with { Heading = heading }, size);
    }

    private static List<Block> BlocksFacing(DistrictPlan plan, CitySpot spot, Vector2 size)
    {
        var forward = spot.Forward;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var eye = spot.Position + new Vector3(0f, EyeHeight, 0f) - forward * StepBack;
        float focal = size.X * 0.5f / MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
        float horizon = size.Y * 0.58f;
        var seen = new List<Block>();
        foreach (var b in plan.Buildings)
        {
            Add(b.Footprint, CityBuilder.PavementHeight, CityBuilder.PavementHeight + b.Height, b);
            if (b.Crown is { } crown) Add(crown, CityBuilder.PavementHeight + b.Height, b.Top, b);
        }
        seen.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        if (seen.Count > MostBuildings) seen.RemoveRange(0, seen.Count - MostBuildings);
        return seen;

        void Add(GroundRect area, float bottom, float top, DistrictBuilding building)
        {
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, nearest = float.MaxValue;
            Span<Vector2> corners = [new(area.MinX, area.MinZ), new(area.MaxX, area.MinZ), new(area.MaxX, area.MaxZ), new(area.MinX, area.MaxZ)];
            foreach (var c in corners)
            {
                var v = new Vector3(c.X, 0f, c.Y) - eye;
                float depth = Vector3.Dot(v, forward);
                // Corners behind the eye are brought to just in front of it: the box then fills the side it stands on.
                float z = MathF.Max(depth, 0.5f);
                float x = size.X * 0.5f + focal * Vector3.Dot(v, right) / z;
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, horizon - focal * (top - eye.Y) / z);
                maxY = MathF.Max(maxY, horizon - focal * (bottom - eye.Y) / z);
                nearest = MathF.Min(nearest, MathF.Max(depth, 0f));
            }
            if (nearest > Reach || maxX < 0f || minX > size.X || maxY <= minY) return;
            bool inFront = false;
            foreach (var c in corners) inFront |= Vector3.Dot(new Vector3(c.X, 0f, c.Y) - eye, forward) > 0.5f;
            if (!inFront) return;
            var rect = Clip(new UiRect(minX, minY, maxX - minX, maxY - minY), size);
            if (rect.Width < 1f || rect.Height < 1f) return;
            var wall = BuildingLooks.For(building.Style, new SeededRandom(building.Seed)).Wall;
            float haze = Math.Clamp((nearest - 30f) / 500f, 0f, 0.85f);
            seen.Add(new Block(rect, Color.Lerp(wall * DuskLight, Haze, haze), nearest, building.Seed));
        }
    }

    private static void Windows(Transform parent, Block b, SeededRandom random)
    {
        float cell = Math.Clamp(b.Rect.Width / 7f, 3f, 7f);
        int placed = 0;
        for (float y = b.Rect.Y + cell; y < b.Rect.Bottom - cell && placed < 14; y += cell * 1.4f)
            for (float x = b.Rect.X + cell * 0.5f; x < b.Rect.Right - cell && placed < 14; x += cell * 1.3f)
                if (random.Range(0f, 1f) < 0.22f)
                {
                    Fill(parent, "Window", new UiRect(x, y, cell * 0.6f, cell * 0.8f), Window * random.Range(0.7f, 1f));
                    placed++;
                }
    }

    private static UiRect Clip(UiRect r, Vector2 size)
    {
        float x0 = Math.Clamp(r.X, 0f, size.X), x1 = Math.Clamp(r.Right, 0f, size.X);
        float y0 = Math.Clamp(r.Y, 0f, size.Y), y1 = Math.Clamp(r.Bottom, 0f, size.Y);
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void Fill(Transform parent, string name, UiRect r, Color color)
    {
        var image = UiBuilder.Panel(parent, name, Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), color);
        image.RaycastTarget = false;
    }
}
