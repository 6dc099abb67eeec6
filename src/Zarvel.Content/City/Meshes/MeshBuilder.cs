using System.Numerics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.City.Meshes;

/// <summary>
/// Collects flat-shaded, vertex-coloured faces into one run-time mesh: quads, boxes, prisms and faceted
/// lobes. Each face gets its own vertices, so edges stay crisp and colours can change from face to face.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => vertices.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>
    /// A rectangle facing <paramref name="normal"/>, its height along <paramref name="up"/> (at right angles
    /// to the normal), coloured <paramref name="bottom"/> along its lower edge and <paramref name="top"/> along its upper one.
    /// </summary>
    public void Quad(Vector3 centre, Vector3 normal, Vector3 up, float width, float height, Color bottom, Color top)
    {
        var right = Vector3.Normalize(Vector3.Cross(normal, up)) * (width / 2);
        var u = up * (height / 2);
        Face(centre - right - u, centre + right - u, centre + right + u, centre - right + u, normal, bottom, bottom, top, top);
    }

    public void Quad(Vector3 centre, Vector3 normal, Vector3 up, float width, float height, Color color) =>
        Quad(centre, normal, up, width, height, color, color);

    /// <summary>A four-cornered face given bottom-left, bottom-right, top-right, top-left as seen from its front.</summary>
    public void Face(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Vector3 normal, Color cbl, Color cbr, Color ctr, Color ctl)
    {
        if (vertices.Count + 4 > Mesh.MaxVertices) throw new InvalidOperationException("The mesh is full; build the rest into another one.");
        if (Vector3.Dot(Vector3.Cross(tr - bl, br - bl), normal) < 0)
        {
            (bl, br) = (br, bl);
            (tl, tr) = (tr, tl);
            (cbl, cbr) = (cbr, cbl);
            (ctl, ctr) = (ctr, ctl);
        }
        int a = vertices.Count;
        vertices.Add(bl); vertices.Add(br); vertices.Add(tr); vertices.Add(tl);
        colors.Add(cbl); colors.Add(cbr); colors.Add(ctr); colors.Add(ctl);
        for (int i = 0; i < 4; i++) normals.Add(normal);
        indices.Add(a); indices.Add(a + 1); indices.Add(a + 2);
        indices.Add(a); indices.Add(a + 2); indices.Add(a + 3);
    }

    /// <summary>One triangle facing <paramref name="normal"/>, whatever order its corners come in.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        if (vertices.Count + 3 > Mesh.MaxVertices) throw new InvalidOperationException("The mesh is full; build the rest into another one.");
        // The renderer's front faces satisfy (c − a) × (b − a) · n > 0.
        if (Vector3.Dot(Vector3.Cross(c - a, b - a), normal) < 0) (b, c) = (c, b);
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        for (int k = 0; k < 3; k++)
        {
            normals.Add(normal);
            colors.Add(color);
        }
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>An upright box; <paramref name="faces"/> leaves out the sides nobody sees.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, BoxFaces faces = BoxFaces.All) =>
        Box(centre, size, color, color, faces);

    /// <summary>An upright box whose sides shade from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Color bottom, Color top, BoxFaces faces = BoxFaces.All)
    {
        var h = size / 2;
        if ((faces & BoxFaces.North) != 0) Quad(centre + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, bottom, top);
        if ((faces & BoxFaces.South) != 0) Quad(centre - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, bottom, top);
        if ((faces & BoxFaces.East) != 0) Quad(centre + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, bottom, top);
        if ((faces & BoxFaces.West) != 0) Quad(centre - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, bottom, top);
        if ((faces & BoxFaces.Top) != 0) Quad(centre + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, top);
        if ((faces & BoxFaces.Bottom) != 0) Quad(centre - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, bottom);
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, Color color, BoxFaces faces = BoxFaces.All)
    {
        var h = size / 2;
        void Side(BoxFaces face, Vector3 n, Vector3 up, float w, float hgt, float depth)
        {
            if ((faces & face) == 0) return;
            var wn = Vector3.Transform(n, rotation);
            Quad(centre + wn * depth, wn, Vector3.Transform(up, rotation), w, hgt, color);
        }
        Side(BoxFaces.North, Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, h.Z);
        Side(BoxFaces.South, -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, h.Z);
        Side(BoxFaces.East, Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, h.X);
        Side(BoxFaces.West, -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, h.X);
        Side(BoxFaces.Top, Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, h.Y);
        Side(BoxFaces.Bottom, -Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, h.Y);
    }

    /// <summary>
    /// An upright prism of <paramref name="sides"/> faces standing on <paramref name="baseCentre"/>, narrowing
    /// to <paramref name="topRadius"/> (a cone at 0); the top is capped unless it comes to a point.
    /// </summary>
    public void Prism(Vector3 baseCentre, float radius, float topRadius, float height, int sides, Color color, bool capBottom = false, float turn = 0f)
    {
        var top = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + MathF.Tau * i / sides, a1 = turn + MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var mid = Vector3.Normalize(d0 + d1);
            float slope = (radius - topRadius) / height;
            var n = Vector3.Normalize(mid + new Vector3(0, slope, 0));
            if (topRadius > 0f)
                Face(baseCentre + d1 * radius, baseCentre + d0 * radius, top + d0 * topRadius, top + d1 * topRadius, n, color, color, color, color);
            else Triangle(baseCentre + d1 * radius, baseCentre + d0 * radius, top, n, color);
            if (topRadius > 0f) Triangle(top, top + d1 * topRadius, top + d0 * topRadius, Vector3.UnitY, color);
            if (capBottom) Triangle(baseCentre, baseCentre + d0 * radius, baseCentre + d1 * radius, -Vector3.UnitY, color);
        }
    }

    /// <summary>
    /// A faceted round lobe (an icosahedron with each face split in four) of the given radii, each facet's
    /// colour nudged by <paramref name="shade"/> so the surface reads as cut planes.
    /// </summary>
    public void Lobe(Vector3 centre, Vector3 radii, Color color, float shade = 0.08f)
    {
        var unit = Icosphere.Value;
        for (int f = 0; f < unit.Length; f += 3)
        {
            var a = unit[f] * radii;
            var b = unit[f + 1] * radii;
            var c = unit[f + 2] * radii;
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(n, a + b + c) < 0) n = -n;
            // Lit from above a little more, and varied by facet so neighbours differ.
            float k = 1f + shade * (0.6f * n.Y + MathF.Sin(f * 12.9898f) * 0.5f);
            Triangle(centre + a, centre + b, centre + c, n, color * k);
        }
    }

    /// <summary>Adds every face of <paramref name="other"/>, moved by <paramref name="transform"/>.</summary>
    public void Append(MeshBuilder other, Matrix4x4 transform)
    {
        if (vertices.Count + other.vertices.Count > Mesh.MaxVertices) throw new InvalidOperationException("The mesh is full; build the rest into another one.");
        int first = vertices.Count;
        foreach (var v in other.vertices) vertices.Add(Vector3.Transform(v, transform));
        foreach (var n in other.normals) normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, transform)));
        colors.AddRange(other.colors);
        foreach (var i in other.indices) indices.Add(first + i);
    }

    public Mesh ToMesh()
    {
        var mesh = new Mesh();
        mesh.Set(vertices.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray());
        return mesh;
    }

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    /// <summary>The 80 triangles of a once-split icosahedron on the unit sphere, three corners each.</summary>
    private static readonly Lazy<Vector3[]> Icosphere = new(() =>
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0), new(0, -1, t), new(0, 1, t),
            new(0, -1, -t), new(0, 1, -t), new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var result = new List<Vector3>();
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = Vector3.Normalize(v[f[i]]);
            var b = Vector3.Normalize(v[f[i + 1]]);
            var c = Vector3.Normalize(v[f[i + 2]]);
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            result.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
        }
        return result.ToArray();
    });
}
