using System.Numerics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.Characters;

/// <summary>
/// Coarser stand-ins for the primitive shapes a humanoid's parts are made of, the same size and shape at
/// a fifth of the triangles, for people seen in numbers and from a distance.
/// </summary>
internal static class CrowdMeshes
{
    // A multiple of four, so the coarse rounds reach as far as the fine ones along X and Z.
    private const int Segments = 12;
    private const int Rings = 4;

    private static readonly Lazy<Mesh> SphereMesh = new(() => Capsule(0f));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => Capsule(0.5f));
    private static readonly Lazy<Mesh> CylinderMesh = new(Cylinder);

    /// <summary>The coarse mesh of <paramref name="shape"/>, or null where the primitive is already coarse (a box).</summary>
    public static Mesh? For(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => SphereMesh.Value,
        PrimitiveShape.Capsule => CapsuleMesh.Value,
        PrimitiveShape.Cylinder => CylinderMesh.Value,
        _ => null,
    };

    /// <summary>A sphere of diameter 1, its halves pulled apart by 2 × <paramref name="halfLength"/> (as the primitive capsule).</summary>
    private static Mesh Capsule(float halfLength)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        int ringCount = Rings + 2;
        for (int ring = 0; ring < ringCount; ring++)
        {
            int lat = ring <= Rings / 2 ? ring : ring - 1;
            float angle = -MathF.PI / 2 + MathF.PI * lat / Rings;
            float shift = ring <= Rings / 2 ? -halfLength : halfLength;
            for (int s = 0; s <= Segments; s++)
            {
                float lon = MathF.Tau * s / Segments;
                var n = new Vector3(MathF.Cos(angle) * MathF.Sin(lon), MathF.Sin(angle), MathF.Cos(angle) * MathF.Cos(lon));
                vertices.Add(n * 0.5f + new Vector3(0, shift, 0));
                normals.Add(n);
            }
        }
        var indices = new List<int>();
        for (int ring = 0; ring < ringCount - 1; ring++)
        {
            if (halfLength == 0f && ring == Rings / 2) continue;
            for (int s = 0; s < Segments; s++)
            {
                int a = ring * (Segments + 1) + s, c = a + Segments + 1;
                Outward(indices, vertices, normals, a, a + 1, c + 1);
                Outward(indices, vertices, normals, a, c + 1, c);
            }
        }
        var mesh = new Mesh();
        mesh.Set(vertices.ToArray(), indices.ToArray(), normals.ToArray());
        return mesh;
    }

    /// <summary>Radius 0.5 and 2 tall about its centre, capped, as the primitive cylinder.</summary>
    private static Mesh Cylinder()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (int s = 0; s <= Segments; s++)
        {
            float lon = MathF.Tau * s / Segments;
            var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
            vertices.Add(n * 0.5f - Vector3.UnitY); normals.Add(n);
            vertices.Add(n * 0.5f + Vector3.UnitY); normals.Add(n);
        }
        for (int s = 0; s < Segments; s++)
        {
            int a = 2 * s;
            Outward(indices, vertices, normals, a, a + 2, a + 3);
            Outward(indices, vertices, normals, a, a + 3, a + 1);
        }
        foreach (float y in (ReadOnlySpan<float>)[-1f, 1f])
        {
            int centre = vertices.Count;
            vertices.Add(new Vector3(0, y, 0)); normals.Add(new Vector3(0, y, 0));
            for (int s = 0; s <= Segments; s++)
            {
                float lon = MathF.Tau * s / Segments;
                vertices.Add(new Vector3(MathF.Sin(lon) * 0.5f, y, MathF.Cos(lon) * 0.5f));
                normals.Add(new Vector3(0, y, 0));
            }
            for (int s = 0; s < Segments; s++) Outward(indices, vertices, normals, centre, centre + 1 + s, centre + 2 + s);
        }
        var mesh = new Mesh();
        mesh.Set(vertices.ToArray(), indices.ToArray(), normals.ToArray());
        return mesh;
    }

    /// <summary>Adds the triangle wound so its front faces along its corners' normals.</summary>
    private static void Outward(List<int> indices, List<Vector3> v, List<Vector3> n, int a, int b, int c)
    {
        var facing = n[a] + n[b] + n[c];
        if (Vector3.Dot(Vector3.Cross(v[c] - v[a], v[b] - v[a]), facing) < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }
}
