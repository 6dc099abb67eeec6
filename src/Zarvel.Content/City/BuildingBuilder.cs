using System.Numerics;
using Zarvel.Content.Looks;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>One building on its lot: the solid body, a darker shop storey, a cornice, roof machinery and windows.</summary>
internal static class BuildingBuilder
{
    private const float ShopStorey = 3.6f;
    public const float WindowDrawDistance = 170f;
    public const float LitWindowDrawDistance = 320f;

    public static CityBuilding Build(string name, Transform parent, GroundRect footprint, float height, SeededRandom random, CityPalette palette)
    {
        float baseY = CityBuilder.PavementHeight;
        var wallColor = CityPalette.WallColor(random, out var finish);
        var wall = new Material(wallColor) { Name = name + " Wall", Texture = finish, TextureScale = finish == ProceduralTextures.Brick ? 1.6f : 4f };
        var group = CityPieces.Group(name, parent, footprint.Centre(baseY));
        var t = group.Transform;
        float w = footprint.SizeX, d = footprint.SizeZ;

        CityPieces.Solid("Body", t, new Vector3(0, height / 2, 0), new Vector3(w, height, d), wall, GameLayers.Obstacle);
        var shop = new Material(wall.Color * 0.62f) { Name = name + " Shop Storey", Texture = ProceduralTextures.Concrete, TextureScale = 2f };
        var cornice = new Material(Color.Lerp(wall.Color, Color.White, 0.35f)) { Name = name + " Cornice", Texture = ProceduralTextures.Concrete, TextureScale = 2f };
        // Bands round the body rather than boxes over it, so no face is drawn hidden inside the walls.
        Band(t, "Shop Storey", w, d, ShopStorey / 2, ShopStorey, 0.08f, shop);
        Band(t, "Cornice", w, d, height - 0.3f, 0.6f, 0.3f, cornice);
        CityPieces.Paint("Roof", t, new Vector3(0, height + 0.01f, 0), new Vector2(w - 0.4f, d - 0.4f), palette.Roof);
        AddRoofMachinery(t, w, d, height, random, palette);
        AddWindows(t, w, d, height, random, palette, ribbons: finish != ProceduralTextures.Brick);
        return new CityBuilding(name, footprint, height);
    }

    /// <summary>Four strips round a <paramref name="w"/> × <paramref name="d"/> body, standing out by <paramref name="depth"/>, centred at <paramref name="y"/>.</summary>
    private static void Band(Transform t, string name, float w, float d, float y, float tall, float depth, Material material)
    {
        float outX = w / 2 + depth / 2, outZ = d / 2 + depth / 2;
        CityPieces.Decor(name, t, new Vector3(0, y, outZ), new Vector3(w + 2 * depth, tall, depth), material);
        CityPieces.Decor(name, t, new Vector3(0, y, -outZ), new Vector3(w + 2 * depth, tall, depth), material);
        CityPieces.Decor(name, t, new Vector3(outX, y, 0), new Vector3(depth, tall, d), material);
        CityPieces.Decor(name, t, new Vector3(-outX, y, 0), new Vector3(depth, tall, d), material);
    }

    private static void AddRoofMachinery(Transform t, float w, float d, float height, SeededRandom random, CityPalette palette)
    {
        int units = random.Range(1, 4);
        for (int i = 0; i < units; i++)
        {
            var size = new Vector3(random.Range(1.6f, 3.6f), random.Range(1.0f, 2.0f), random.Range(1.6f, 3.0f));
            float x = random.Range(-w / 2 + 2f + size.X / 2, w / 2 - 2f - size.X / 2);
            float z = random.Range(-d / 2 + 2f + size.Z / 2, d / 2 - 2f - size.Z / 2);
            CityPieces.Solid("Roof Unit", t, new Vector3(x, height + size.Y / 2, z), size, palette.RoofMachinery, GameLayers.Obstacle);
        }
        if (random.Range(0f, 1f) < 0.4f)
        {
            float x = random.Range(-w / 4, w / 4), z = random.Range(-d / 4, d / 4);
            CityPieces.Solid("Water Tank", t, new Vector3(x, height + 2.6f, z), new Vector3(2.6f, 3.2f, 2.6f), palette.Wood, GameLayers.Obstacle,
                shape: PrimitiveShape.Cylinder);
            CityPieces.Decor("Tank Legs", t, new Vector3(x, height + 0.5f, z), new Vector3(1.8f, 1f, 1.8f), palette.LampPole);
        }
    }

    /// <summary>
    /// Rows of windows on every face above the shop storey, some lit, and shop windows below. Brick
    /// buildings have a pane to each window; the others run their dark panes together into ribbons of
    /// glass along each storey, broken only where a window is lit.
    /// </summary>
    private static void AddWindows(Transform t, float w, float d, float height, SeededRandom random, CityPalette palette, bool ribbons)
    {
        var glass = new FacadeMesh();
        var lit = new FacadeMesh();
        float windowWidth = random.Range(1.1f, 2.4f);
        float windowHeight = random.Range(1.4f, 2.1f);
        float storey = random.Range(3.2f, 3.8f);
        float spacing = windowWidth + random.Range(0.9f, 1.8f);
        float litShare = random.Range(0.06f, 0.22f);
        var glassColor = CityPalette.GlassColor(random);
        var warm = new Color(1f, 0.86f, 0.55f);

        // Four faces: outward normal, half depth to the face, face width.
        Span<(Vector3 Normal, float Half, float Width)> faces =
        [
            (Vector3.UnitX, w / 2, d), (-Vector3.UnitX, w / 2, d), (Vector3.UnitZ, d / 2, w), (-Vector3.UnitZ, d / 2, w),
        ];
        foreach (var (normal, half, width) in faces)
        {
            var along = Vector3.Cross(normal, Vector3.UnitY);
            int columns = Math.Max(1, (int)((width - 2f) / spacing));
            float first = -(columns - 1) * spacing / 2;
            for (float y = ShopStorey + 1.0f + windowHeight / 2; y + windowHeight / 2 < height - 1.0f; y += storey)
            {
                int runStart = -1;
                float runShade = 0f;
                for (int c = 0; c <= columns; c++)
                {
                    bool isLit = false;
                    float shade = 0f;
                    if (c < columns)
                    {
                        isLit = random.Range(0f, 1f) < litShare;
                        if (!isLit) shade = random.Range(0.85f, 1.15f);
                    }
                    var centre = normal * (half + 0.04f) + along * (first + c * spacing) + new Vector3(0, y, 0);
                    if (c < columns && isLit) lit.AddQuad(centre, normal, windowWidth, windowHeight, warm);
                    else if (c < columns && !ribbons) glass.AddQuad(centre, normal, windowWidth, windowHeight, glassColor * shade);
                    if (!ribbons) continue;
                    // A run of dark panes ends at a lit one or at the end of the row: it becomes one ribbon.
                    if (c < columns && !isLit)
                    {
                        if (runStart < 0) runStart = c;
                        runShade += shade;
                        continue;
                    }
                    if (runStart < 0) continue;
                    int count = c - runStart;
                    float span = (count - 1) * spacing + windowWidth;
                    var middle = normal * (half + 0.04f) + along * (first + (runStart + c - 1) * spacing / 2) + new Vector3(0, y, 0);
                    glass.AddQuad(middle, normal, span, windowHeight, glassColor * (runShade / count));
                    runStart = -1;
                    runShade = 0f;
                }
            }

            int shops = Math.Max(1, (int)((width - 2f) / 4.2f));
            float shopFirst = -(shops - 1) * 4.2f / 2;
            for (int s = 0; s < shops; s++)
            {
                var centre = normal * (half + 0.12f) + along * (shopFirst + s * 4.2f) + new Vector3(0, 1.55f, 0);
                if (random.Range(0f, 1f) < 0.5f) lit.AddQuad(centre, normal, 3.2f, 2.3f, new Color(0.95f, 0.85f, 0.65f));
                else glass.AddQuad(centre, normal, 3.2f, 2.3f, glassColor * 1.3f);
            }
        }
        // Beyond these the panes are a few pixels each, in the fog; the lit ones carry a city at night farther.
        if (glass.QuadCount > 0) CityPieces.DecorMesh("Windows", t, glass.ToMesh(), palette.WindowGlass).GetComponent<MeshRenderer>()!.DrawDistance = WindowDrawDistance;
        if (lit.QuadCount > 0) CityPieces.DecorMesh("Lit Windows", t, lit.ToMesh(), palette.LitWindow).GetComponent<MeshRenderer>()!.DrawDistance = LitWindowDrawDistance;
    }
}
