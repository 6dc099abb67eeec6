using System.Numerics;
using Zarvel.Content.City.Meshes;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// The rest of the city, far off: towers in a ring round the district on the land and along the far shore
/// across the water, plain blocks shading up from dark, with lit windows; the fog takes them into the
/// sky in layers. Looks only, in a mesh per sector of the ring so the view leaves out those behind it.
/// </summary>
internal static class SkylineBuilder
{
    private const int Sectors = 12;
    private static readonly Color Foot = new(0.20f, 0.22f, 0.30f);
    private static readonly Color Crown = new(0.40f, 0.40f, 0.50f);
    private static readonly Color Window = new(1f, 0.78f, 0.48f);

    public static void Build(Transform parent, CityPalette palette, SeededRandom random)
    {
        var t = CityPieces.Group("Skyline", parent).Transform;
        var centre = DistrictGrid.Walkable.Centre(0f);
        var shells = new MeshBuilder[Sectors];
        var lights = new MeshBuilder[Sectors];
        var sums = new Vector3[Sectors];
        var counts = new int[Sectors];
        for (int i = 0; i < Sectors; i++)
        {
            shells[i] = new MeshBuilder();
            lights[i] = new MeshBuilder();
        }

        // The far shore across the harbour: a strip of land and a denser waterfront.
        const float shore = -760f;
        CityPieces.Solid("Far Shore", t, new Vector3(centre.X, -0.5f, shore - 150f), new Vector3(1800f, 1f, 300f), palette.Land, GameLayers.Ground);
        for (int i = 0; i < 240; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float distance = random.Range(420f, 640f);
            var at = centre + new Vector3(MathF.Sin(angle) * distance, 0, MathF.Cos(angle) * distance);
            // Over the water only the far shore has buildings.
            if (at.Z < DistrictGrid.Quay.MinZ - 20f) at.Z = shore - random.Range(5f, 120f);
            float width = random.Range(18f, 40f), depth = random.Range(18f, 40f);
            float height = random.Range(0f, 1f) < 0.25f ? random.Range(70f, 150f) : random.Range(25f, 70f);
            float bearing = MathF.Atan2(at.X - centre.X, at.Z - centre.Z);
            int sector = (int)((bearing + MathF.PI) / MathF.Tau * Sectors) % Sectors;
            Tower(shells[sector], lights[sector], at, width, depth, height, centre, random);
            sums[sector] += at;
            counts[sector]++;
        }

        for (int i = 0; i < Sectors; i++)
        {
            if (counts[i] == 0) continue;
            // Each sector's meshes sit at the middle of its towers, so it is culled as a whole.
            var mid = sums[i] / counts[i];
            var g = CityPieces.Group("Sector", t, mid).Transform;
            var move = Matrix4x4.CreateTranslation(-mid);
            var shell = new MeshBuilder();
            shell.Append(shells[i], move);
            CityPieces.DecorMesh("Towers", g, shell.ToMesh(), palette.Skyline);
            if (lights[i].VertexCount == 0) continue;
            var lit = new MeshBuilder();
            lit.Append(lights[i], move);
            CityPieces.DecorMesh("Windows", g, lit.ToMesh(), palette.LitWindow);
        }
    }

    /// <summary>A plain tower shading up from its foot, with rows of lit windows on the sides that face the district.</summary>
    private static void Tower(MeshBuilder shell, MeshBuilder lights, Vector3 at, float width, float depth, float height, Vector3 centre, SeededRandom random)
    {
        var tone = random.Range(0.85f, 1.15f);
        shell.Box(at + new Vector3(0, height / 2 - 4f, 0), new Vector3(width, height + 8f, depth), Foot * tone, Crown * tone, BoxFaces.Standing);
        if (random.Range(0f, 1f) < 0.35f)
            shell.Box(at + new Vector3(0, height + 3f, 0), new Vector3(width * 0.6f, 6f, depth * 0.6f), Crown * tone, Crown * tone * 1.05f, BoxFaces.Standing);
        var towards = centre - at;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            if (Vector3.Dot(n, towards) <= 0) continue;
            float half = n.X != 0 ? width / 2 : depth / 2;
            float face = n.X != 0 ? depth : width;
            var right = Vector3.Cross(n, Vector3.UnitY);
            for (float y = 6f; y < height - 3f; y += 3.6f)
                for (float a = -face / 2 + 2f; a < face / 2 - 1.5f; a += 3f)
                    if (random.Range(0f, 1f) < 0.14f)
                        lights.Quad(at + n * (half + 0.1f) + right * a + new Vector3(0, y, 0), n, Vector3.UnitY, 1.6f, 1.8f, Window * random.Range(0.6f, 1f));
        }
    }
}
