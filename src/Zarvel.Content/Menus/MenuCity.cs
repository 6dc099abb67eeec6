using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Content.City.Meshes;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Menus;

/// <summary>
/// The City at dusk as the front door shows it: the district's own buildings (the plan of the City every
/// mission plays in) as lit blocks across the harbour, the far skyline round them, the quay and the
/// water, in the City's dusk light. Looks only: no colliders, no people, no navigation; a few meshes,
/// so it builds in a few milliseconds.
/// </summary>
public static class MenuCity
{
    public const string RootName = "MenuCity";

    /// <summary>Over the harbour, south of the quay: the whole district lies ahead to the north.</summary>
    public static readonly Vector3 HarbourView = new(-10f, 16f, DistrictGrid.Quay.MinZ - 170f);

    private static readonly Color Window = new(1f, 0.8f, 0.5f);

    public static GameObject Build(int seed = CityScene.DefaultSeed)
    {
        var root = new GameObject(RootName);
        var palette = new CityPalette();
        var random = new SeededRandom(seed ^ 0x5A17);
        DuskAtmosphere.Add(root.Transform);
        Ground(root.Transform, palette, random);
        Buildings(root.Transform, palette, DistrictPlan.Create(seed));
        SkylineBuilder.Build(root.Transform, palette, random);
        return root;
    }

    /// <summary>
    /// The land north of the quay's edge, the quay, and the harbour water shading from the sky's glow by
    /// the quay to deep blue near the view, with streaks of the lit windows on it.
    /// </summary>
    private static void Ground(Transform root, CityPalette palette, SeededRandom random)
    {
        var quay = DistrictGrid.Quay;
        float west = quay.MinX - 700f, east = quay.MaxX + 700f;
        CityPieces.Decor("Land", root, new Vector3((west + east) / 2, -0.5f, quay.MaxZ + 600f), new Vector3(east - west, 1f, 1200f), palette.Asphalt);
        CityPieces.Decor("Quay", root, new Vector3((west + east) / 2, CityBuilder.PavementHeight - 0.5f, quay.CentreZ), new Vector3(east - west, 1f, quay.SizeZ), palette.Concrete);
        var water = new MeshBuilder();
        float y = DistrictGrid.WaterLevel, near = quay.MinZ - 900f;
        var glow = new Color(0.50f, 0.42f, 0.50f);
        var deep = new Color(0.10f, 0.15f, 0.28f);
        // In tiles: the light and the fog are worked out at the corners, and one face 900 m deep would
        // take the far fog all the way to the view.
        const int across = 12, along = 36;
        for (int j = 0; j < along; j++)
        {
            float z0 = near + (quay.MinZ - near) * j / along, z1 = near + (quay.MinZ - near) * (j + 1) / along;
            Color c0 = Color.Lerp(deep, glow, j / (float)along), c1 = Color.Lerp(deep, glow, (j + 1) / (float)along);
            for (int i = 0; i < across; i++)
            {
                float x0 = west + (east - west) * i / across, x1 = west + (east - west) * (i + 1) / across;
                water.Face(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Vector3.UnitY, c0, c0, c1, c1);
            }
        }
        var streaks = new MeshBuilder();
        for (int i = 0; i < 140; i++)
        {
            float z = quay.MinZ - random.Range(2f, 60f);
            var at = new Vector3(random.Range(quay.MinX - 40f, quay.MaxX + 40f), y + 0.03f, z);
            streaks.Quad(at, -Vector3.UnitZ, Vector3.UnitY, random.Range(1.5f, 7f), 0.08f, Window * random.Range(0.35f, 0.7f));
        }
        CityPieces.DecorMesh("Water", root, water.ToMesh(), new Material(Color.White) { Name = "Harbour at dusk", Glossiness = 0.9f });
        CityPieces.DecorMesh("Glints", root, streaks.ToMesh(), palette.LitWindow);
    }

    /// <summary>Every building of the plan as a block shading lighter towards the roof, with a scatter of lit windows.</summary>
    private static void Buildings(Transform root, CityPalette palette, DistrictPlan plan)
    {
        var shells = new MeshBuilder();
        var lights = new List<MeshBuilder> { new() };
        foreach (var b in plan.Buildings)
        {
            var random = new SeededRandom(b.Seed);
            var look = BuildingLooks.For(b.Style, random);
            Block(shells, lights, b.Footprint, CityBuilder.PavementHeight, b.Height, look, random);
            if (b.Crown is { } crown) Block(shells, lights, crown, CityBuilder.PavementHeight + b.Height, b.CrownHeight - b.Height, look, random);
        }
        CityPieces.DecorMesh("Blocks", root, shells.ToMesh(), palette.Skyline);
        foreach (var lit in lights)
            if (lit.VertexCount > 0) CityPieces.DecorMesh("Windows", root, lit.ToMesh(), palette.LitWindow);
    }

    private static void Block(MeshBuilder shells, List<MeshBuilder> lights, GroundRect area, float baseHeight, float height, FacadeLook look, SeededRandom random)
    {
        var centre = new Vector3(area.CentreX, baseHeight + height / 2, area.CentreZ);
        shells.Box(centre, new Vector3(area.SizeX, height, area.SizeZ), look.Wall * 0.72f, look.Wall * 1.08f, BoxFaces.Standing);
        Span<(Vector3 Normal, float Half, float Face)> sides =
        [
            (Vector3.UnitZ, area.SizeZ / 2, area.SizeX), (-Vector3.UnitZ, area.SizeZ / 2, area.SizeX),
            (Vector3.UnitX, area.SizeX / 2, area.SizeZ), (-Vector3.UnitX, area.SizeX / 2, area.SizeZ),
        ];
        foreach (var (n, half, face) in sides)
        {
            var right = Vector3.Cross(n, Vector3.UnitY);
            for (float y = look.Storey * 0.6f; y < height - 1.5f; y += look.Storey)
                for (float a = -face / 2 + look.Spacing * 0.6f; a < face / 2 - look.WindowWidth; a += look.Spacing)
                {
                    if (random.Range(0f, 1f) >= look.LitShare) continue;
                    var lit = lights[^1];
                    if (lit.VertexCount > Engine.Rendering.Mesh.MaxVertices - 8) lights.Add(lit = new MeshBuilder());
                    var at = new Vector3(centre.X, baseHeight + y, centre.Z) + n * (half + 0.08f) + right * a;
                    lit.Quad(at, n, Vector3.UnitY, look.WindowWidth, look.WindowHeight, Window * random.Range(0.65f, 1f));
                }
        }
    }
}
