using System.Numerics;

namespace Zarvel.Engine.Rendering;

/// <summary>
/// The geometry of the built-in shapes as run-time meshes, sized as <see cref="PrimitiveShape"/> says.
/// The renderer draws them; level tools (navigation, colliders) can read the same triangles.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>Segments round the round shapes by default.</summary>
    public const int DefaultSegments = 24;

    /// <summary>A new mesh of <paramref name="shape"/>; <see cref="PrimitiveShape.Custom"/> has no geometry of its own.</summary>
    public static Mesh Create(PrimitiveShape shape) => Create(shape, DefaultSegments);

    /// <summary>
    /// The same with <paramref name="segments"/> round the round shapes (half as many rings from pole to
    /// pole): fewer for distant or small objects.
    /// </summary>
    public static Mesh Create(PrimitiveShape shape, int segments)
    {
        if (segments < 4 || segments % 2 != 0) throw new ArgumentOutOfRangeException(nameof(segments), segments, "Round shapes need an even number of segments, at least 4.");
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Sphere => Capsule(0f, segments),
            PrimitiveShape.Capsule => Capsule(0.5f, segments),
            PrimitiveShape.Cylinder => Cylinder(segments),
            PrimitiveShape.Plane => Plane(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Only the built-in shapes have a primitive mesh; a custom shape brings its own Mesh."),
        };
    }

    private static Mesh Box()
    {
        var b = new Builder();
        b.Quad(new Vector3(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        b.Quad(new Vector3(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        b.Quad(new Vector3(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.5f);
        b.Quad(new Vector3(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.5f);
        b.Quad(new Vector3(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.Quad(new Vector3(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        return b.ToMesh();
    }

    private static Mesh Plane()
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 5f, 5f);
        return b.ToMesh();
    }

    /// <summary>A sphere of diameter 1 split at the equator and pulled apart by 2 × <paramref name="halfLength"/>.</summary>
    private static Mesh Capsule(float halfLength, int segments)
    {
        int rings = segments / 2;
        var b = new Builder();
        // Rings from the south pole to the north pole; the equator is doubled so the halves can part.
        int ringCount = rings + 2;
        for (int ring = 0; ring < ringCount; ring++)
        {
            int latIndex = ring <= rings / 2 ? ring : ring - 1;
            float lat = -MathF.PI / 2 + MathF.PI * latIndex / rings;
            float shift = ring <= rings / 2 ? -halfLength : halfLength;
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                b.Vertex(n * 0.5f + new Vector3(0, shift, 0), n);
            }
        }
        for (int ring = 0; ring < ringCount - 1; ring++)
        {
            if (halfLength == 0f && ring == rings / 2) continue;
            for (int s = 0; s < segments; s++)
            {
                int a = ring * (segments + 1) + s;
                int c = a + segments + 1;
                b.OutwardTriangle(a, a + 1, c + 1);
                b.OutwardTriangle(a, c + 1, c);
            }
        }
        return b.ToMesh();
    }

    private static Mesh Cylinder(int segments)
    {
        var b = new Builder();
        for (int s = 0; s <= segments; s++)
        {
            float lon = 2 * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
            b.Vertex(n * 0.5f + new Vector3(0, -1, 0), n);
            b.Vertex(n * 0.5f + new Vector3(0, 1, 0), n);
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            b.OutwardTriangle(a, a + 2, a + 3);
            b.OutwardTriangle(a, a + 3, a + 1);
        }
        foreach (float y in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var n = new Vector3(0, y, 0);
            int centre = b.Vertex(n, n);
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                b.Vertex(new Vector3(MathF.Sin(lon) * 0.5f, y, MathF.Cos(lon) * 0.5f), n);
            }
            for (int s = 0; s < segments; s++) b.OutwardTriangle(centre, centre + 1 + s, centre + 2 + s);
        }
        return b.ToMesh();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<Vector3> normals = new();
        private readonly List<int> indices = new();

        public int Vertex(Vector3 position, Vector3 normal)
        {
            vertices.Add(position);
            normals.Add(normal);
            return vertices.Count - 1;
        }

        /// <summary>A square face with outward <paramref name="normal"/>; <paramref name="up"/> is its up as seen from the front.</summary>
        public void Quad(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
        {
            var right = Vector3.Cross(normal, up) * halfWidth;
            var u = up * halfHeight;
            int a = Vertex(centre - right - u, normal);
            Vertex(centre + right - u, normal);
            Vertex(centre + right + u, normal);
            Vertex(centre - right + u, normal);
            indices.AddRange([a, a + 1, a + 2, a, a + 2, a + 3]);
        }

        /// <summary>Adds a triangle wound so it faces away from the origin (every shape here is convex around it).</summary>
        public void OutwardTriangle(int a, int b, int c)
        {
            var pa = vertices[a];
            var pb = vertices[b];
            var pc = vertices[c];
            var face = Vector3.Cross(pc - pa, pb - pa);
            if (face.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(face, pa + pb + pc) < 0f) (b, c) = (c, b);
            indices.AddRange([a, b, c]);
        }

        public Mesh ToMesh()
        {
            var mesh = new Mesh();
            mesh.Set(vertices.ToArray(), indices.ToArray(), normals.ToArray());
            return mesh;
        }
    }
}
