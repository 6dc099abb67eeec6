using System.Numerics;
using Zarvel.Content.Looks;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>
/// Distant towers in a ring round the city, so the far view ends in a skyline rather than an empty
/// plane; the fog takes them towards the sky colour in layers. They are looks only: one static mesh
/// per eighth of the ring.
/// </summary>
internal static class Skyline
{
    private const int Sectors = 8;
    private const int TowersPerSector = 22;

    public static void Build(Transform parent, SeededRandom random, float inner, float outer)
    {
        var material = new Material(new Color(0.50f, 0.54f, 0.62f)) { Name = "Skyline", Texture = ProceduralTextures.DistantFacade, TextureScale = 12f, Glossiness = 0.2f };
        for (int s = 0; s < Sectors; s++)
        {
            var vertices = new List<Vector3>();
            var normals = new List<Vector3>();
            var indices = new List<int>();
            for (int i = 0; i < TowersPerSector; i++)
            {
                float angle = (s + random.Range(0f, 1f)) * MathF.Tau / Sectors;
                float distance = random.Range(inner, outer);
                var centre = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
                // Taller towers farther out, so the rows behind still show over the ones in front.
                float height = random.Range(22f, 60f) + (distance - inner) / (outer - inner) * random.Range(10f, 70f);
                var size = new Vector3(random.Range(16f, 42f), height, random.Range(16f, 42f));
                float yaw = random.Range(0f, 90f);
                Tower(vertices, normals, indices, centre, size, yaw);
            }
            var mesh = new Mesh();
            mesh.Set(vertices.ToArray(), indices.ToArray(), normals.ToArray());
            var o = new GameObject($"Skyline {s + 1}", parent);
            var r = o.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Custom;
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
            r.CastShadow = false;
        }
    }

    /// <summary>A box standing on the ground: four walls and a roof, wound to face outwards.</summary>
    private static void Tower(List<Vector3> vertices, List<Vector3> normals, List<int> indices, Vector3 centre, Vector3 size, float yaw)
    {
        var turn = GameMath.Euler(0f, yaw, 0f);
        var right = Vector3.Transform(new Vector3(size.X / 2, 0, 0), turn);
        var forward = Vector3.Transform(new Vector3(0, 0, size.Z / 2), turn);
        var up = new Vector3(0, size.Y, 0);
        ReadOnlySpan<(Vector3 Normal, Vector3 Side, Vector3 Face)> walls =
        [
            (Vector3.Normalize(forward), right, forward), (-Vector3.Normalize(forward), -right, -forward),
            (Vector3.Normalize(right), -forward, right), (-Vector3.Normalize(right), forward, -right),
        ];
        foreach (var (normal, side, face) in walls)
        {
            var bottom = centre + face;
            Quad(vertices, normals, indices, bottom - side, bottom + side, bottom + side + up, bottom - side + up, normal);
        }
        var top = centre + up;
        Quad(vertices, normals, indices, top - right - forward, top + right - forward, top + right + forward, top - right + forward, Vector3.UnitY);
    }

    /// <summary>a, b, c, d anticlockwise as seen from the side <paramref name="normal"/> points to.</summary>
    private static void Quad(List<Vector3> vertices, List<Vector3> normals, List<int> indices, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int first = vertices.Count;
        vertices.AddRange([a, b, c, d]);
        for (int i = 0; i < 4; i++) normals.Add(normal);
        // Winding decided from the normal, so each face shows from outside whatever order the corners came in.
        var face = Vector3.Cross(c - a, b - a);
        if (Vector3.Dot(face, normal) >= 0f) indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        else indices.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
    }
}
