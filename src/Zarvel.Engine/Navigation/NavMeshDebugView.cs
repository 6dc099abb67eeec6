/*
 * Draws the baked navigation meshes as translucent geometry in the scene. Update compares the
 * system's mesh list with the one last drawn, and rebuilds the objects under a single root only
 * when that list changed or the root is gone. Build turns a mesh's rectangles into render meshes,
 * which are cached per NavMeshData, so hiding and showing the overlay again recreates objects but
 * not geometry.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Navigation;

/// <summary>
/// The overlay of <see cref="NavigationSystem.ShowDebugMesh"/>: one see-through quad per polygon,
/// shaded apart from its neighbours, on objects under "NavMesh Debug" in the active scene.
/// </summary>
internal sealed class NavMeshDebugView
{
    public const string ObjectName = "NavMesh Debug";
    private const float Lift = 0.05f;
    /// <summary>
    /// Four vertices per quad, rounded down, so no part exceeds the vertex limit.
    /// </summary>
    private const int QuadsPerMesh = Mesh.MaxVertices / 4;

    private readonly Dictionary<NavMeshData, Mesh[]> built = new();
    private readonly List<NavMeshData> shown = new();
    private GameObject? root;

    public void Update(NavigationSystem system)
    {
        // The root can be destroyed from outside this class, so it is tested as well as the mesh
        // list; either one failing leads to a rebuild.
        bool current = root is { IsDestroyed: false } && SameMeshes(system.Meshes);
        if (!system.ShowDebugMesh)
        {
            if (root is { IsDestroyed: false }) root.Destroy();
            root = null;
            return;
        }
        if (current) return;
        if (root is { IsDestroyed: false }) root.Destroy();
        root = new GameObject(ObjectName);
        shown.Clear();
        var material = new Material(new Color(0.2f, 0.7f, 1f, 0.45f)) { Name = ObjectName, Unlit = true };
        foreach (var data in system.Meshes)
        {
            shown.Add(data);
            if (!built.TryGetValue(data, out var meshes)) built[data] = meshes = Build(data);
            foreach (var mesh in meshes)
            {
                var part = new GameObject("Part", root.Transform);
                var r = part.AddComponent<MeshRenderer>();
                r.Shape = PrimitiveShape.Custom;
                r.Mesh = mesh;
                r.Material = material;
                r.CastShadow = false;
            }
        }
    }

    /// <summary>
    /// Compares in order, so the same meshes in another order also count as a change.
    /// </summary>
    private bool SameMeshes(IReadOnlyList<NavMeshData> meshes)
    {
        if (meshes.Count != shown.Count) return false;
        for (int i = 0; i < meshes.Count; i++)
            if (meshes[i] != shown[i]) return false;
        return true;
    }

    private static Mesh[] Build(NavMeshData data)
    {
        var polys = data.Polygons;
        // Rounds up: one polygon more than QuadsPerMesh gives two parts, the second with a single
        // quad. No polygons gives no parts.
        int parts = (polys.Length + QuadsPerMesh - 1) / QuadsPerMesh;
        var meshes = new Mesh[parts];
        float cs = data.CellSize;
        var o = data.Origin;
        for (int part = 0; part < parts; part++)
        {
            int first = part * QuadsPerMesh;
            int count = Math.Min(QuadsPerMesh, polys.Length - first);
            var vertices = new Vector3[count * 4];
            var colors = new Color[count * 4];
            var indices = new int[count * 6];
            for (int q = 0; q < count; q++)
            {
                int p = first + q;
                var r = polys[p];
                float x0 = o.X + r.X * cs, x1 = o.X + (r.X + r.W) * cs;
                float z0 = o.Z + r.Z * cs, z1 = o.Z + (r.Z + r.H) * cs;
                int v = q * 4;
                vertices[v] = new Vector3(x0, Height(data, p, r.X, r.Z), z0);
                vertices[v + 1] = new Vector3(x1, Height(data, p, r.X + r.W - 1, r.Z), z0);
                vertices[v + 2] = new Vector3(x1, Height(data, p, r.X + r.W - 1, r.Z + r.H - 1), z1);
                vertices[v + 3] = new Vector3(x0, Height(data, p, r.X, r.Z + r.H - 1), z1);
                // Neighbouring rectangles get different shades so their edges show.
                float shade = 0.65f + 0.35f * ((p * 7919) % 5) / 4f;
                for (int k = 0; k < 4; k++) colors[v + k] = new Color(shade, shade, shade);
                int i = q * 6;
                // Two triangles share the diagonal from v to v + 2 and wind the same way, so both
                // face the same side.
                indices[i] = v; indices[i + 1] = v + 2; indices[i + 2] = v + 3;
                indices[i + 3] = v; indices[i + 4] = v + 1; indices[i + 5] = v + 2;
            }
            var mesh = new Mesh();
            mesh.Set(vertices, indices, colors: colors);
            meshes[part] = mesh;
        }
        return meshes;
    }

    private static float Height(NavMeshData data, int poly, int x, int z) => data.HeightOf(data.SpanIn(x, z, poly)) + Lift;
}
