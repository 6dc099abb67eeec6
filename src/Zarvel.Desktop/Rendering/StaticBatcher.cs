using System.Numerics;
using System.Runtime.CompilerServices;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using EngineMesh = Zarvel.Engine.Rendering.Mesh;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Merges the opaque static renderers of the render world into a few large meshes, one group per
/// 48 m cell of ground so the view skips what it does not see. Boxes are cut into a grid of faces a few
/// metres across (the lighting is per vertex), and a renderer that spans several cells is shared out
/// among them triangle by triangle. Small pieces go into a cell's detail mesh, left out beyond
/// <see cref="DetailDistance"/>. Each vertex carries its material's colour, emission, gloss, unlit flag
/// and texture, so one draw covers many materials. Only cells whose pieces changed are merged again:
/// the set changes with the world's static version, and the materials and meshes in use are watched.
/// Owns the merged GPU meshes.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 48f;
    public const float DetailRadius = 1.2f;
    public const float DetailDistance = 140f;
    private const float FloorSpacing = 6f;
    private const float WallSpacing = 8f;
    private const int ChunkVertices = 60000;

    private readonly Dictionary<long, Cell> cells = new();
    private readonly Dictionary<Material, int> materialVersions = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, int> meshVersions = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<long> dirty = new();
    private readonly HashSet<MeshRenderer> shared = new(ReferenceEqualityComparer.Instance);
    private readonly List<long> emptied = new();
    private readonly Stack<GeometryBuffer> spare = new();
    private readonly Matrix4x4[] identity = [InstanceData.PerVertex(Matrix4x4.Identity)];
    private Visible[] visible = new Visible[64];
    private int seenVersion = -1;

    public int ChunkCount { get; private set; }
    public int CellsMerged { get; private set; }
    /// <summary>Chunks drawn by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Static renderers too see-through to merge: the renderer draws them with the other transparent ones.</summary>
    public List<MeshRenderer> Transparent => transparent;

    /// <summary>Brings the merged meshes in line with the world's static renderers.</summary>
    public void Sync(RenderWorld world, MeshCache meshes, TextureAtlas atlas)
    {
        if (world.StaticVersion != seenVersion || Watched())
        {
            seenVersion = world.StaticVersion;
            Assign(world.StaticMeshes, meshes);
        }
        if (dirty.Count > 0) Merge(meshes, atlas);
    }

    public void Draw(LitShader shader, in ViewSetup view)
    {
        int n = 0;
        foreach (var cell in cells.Values)
        {
            Collect(cell.Main, view, float.MaxValue, ref n);
            Collect(cell.Detail, view, DetailDistance, ref n);
        }
        // Near first, so hidden surfaces behind are rejected before they are shaded.
        Array.Sort(visible, 0, n, NearestFirst.Instance);
        var material = shader.Material;
        for (int i = 0; i < n; i++) visible[i].Mesh.DrawInstanced(material, identity, 1);
        Array.Clear(visible, 0, n);
        DrawCalls = n;
    }

    public void Dispose()
    {
        foreach (var cell in cells.Values) cell.Release();
        cells.Clear();
    }

    private void Collect(List<Chunk> chunks, in ViewSetup view, float reach, ref int n)
    {
        foreach (var c in chunks)
        {
            float distance = Vector3.Distance(c.Centre, view.Position) - c.Radius;
            if (distance > reach || !view.Sees(c.Centre, c.Radius)) continue;
            if (n == visible.Length) Array.Resize(ref visible, n * 2);
            visible[n++] = new Visible(c.Mesh, distance);
        }
    }

    private bool Watched()
    {
        foreach (var (material, version) in materialVersions)
            if (material.Version != version) return true;
        foreach (var (mesh, version) in meshVersions)
            if (mesh.Version != version) return true;
        return false;
    }

    /// <summary>Finds which cells each renderer touches and marks the cells whose pieces changed.</summary>
    private void Assign(ListView<MeshRenderer> renderers, MeshCache meshes)
    {
        foreach (var cell in cells.Values)
        {
            cell.Incoming.Clear();
            cell.IncomingSignature = 17;
        }
        transparent.Clear();
        materialVersions.Clear();
        meshVersions.Clear();
        foreach (var r in renderers)
        {
            var m = r.Material;
            materialVersions[m] = m.Version;
            if (r.Shape == PrimitiveShape.Custom && r.Mesh != null) meshVersions[r.Mesh] = r.Mesh.Version;
            if (m.Alpha < 1f)
            {
                transparent.Add(r);
                continue;
            }
            var source = meshes.SourceOf(r);
            if (source == null) continue;
            var (min, max) = WorldBox(source, r.Transform.LocalToWorld);
            ulong piece = Signature(r);
            for (long x = CellIndex(min.X); x <= CellIndex(max.X); x++)
                for (long z = CellIndex(min.Z); z <= CellIndex(max.Z); z++)
                {
                    long key = Key(x, z);
                    if (!cells.TryGetValue(key, out var cell)) cells.Add(key, cell = new Cell());
                    cell.Incoming.Add(r);
                    cell.IncomingSignature = cell.IncomingSignature * 0x9E3779B97F4A7C15ul + piece;
                }
        }
        foreach (var (key, cell) in cells)
        {
            (cell.Members, cell.Incoming) = (cell.Incoming, cell.Members);
            if (cell.IncomingSignature == cell.Signature && !cell.NeverMerged) continue;
            cell.Signature = cell.IncomingSignature;
            dirty.Add(key);
        }
    }

    private static ulong Signature(MeshRenderer r)
    {
        ulong h = (ulong)RuntimeHelpers.GetHashCode(r);
        h = h * 31 + (uint)r.Revision;
        h = h * 31 + (uint)r.Transform.Version;
        h = h * 31 + (uint)r.Material.Version;
        if (r.Shape == PrimitiveShape.Custom && r.Mesh != null) h = h * 31 + (uint)r.Mesh.Version;
        return h;
    }

    private void Merge(MeshCache meshes, TextureAtlas atlas)
    {
        foreach (long key in dirty)
        {
            var cell = cells[key];
            cell.Release();
            cell.MainBuffer = Take();
            cell.DetailBuffer = Take();
        }
        shared.Clear();
        foreach (long key in dirty)
        {
            var cell = cells[key];
            // Latest first: what a scene adds over a surface (a window on a wall, a pavement on the
            // road) is drawn before it, so the hidden part of the surface is never shaded.
            for (int i = cell.Members.Count - 1; i >= 0; i--)
            {
                var r = cell.Members[i];
                var source = meshes.SourceOf(r);
                if (source == null) continue;
                var world = r.Transform.LocalToWorld;
                var (min, max) = WorldBox(source, world);
                bool detail = (max - min).Length() * 0.5f < DetailRadius;
                bool spans = CellIndex(min.X) != CellIndex(max.X) || CellIndex(min.Z) != CellIndex(max.Z);
                if (!spans) Emit(r, world, meshes, atlas, cell, detail);
                else if (shared.Add(r)) Emit(r, world, meshes, atlas, null, detail);
            }
        }
        foreach (long key in dirty)
        {
            var cell = cells[key];
            Flush(cell.MainBuffer!, cell.Main);
            Flush(cell.DetailBuffer!, cell.Detail);
            spare.Push(cell.MainBuffer!);
            spare.Push(cell.DetailBuffer!);
            cell.MainBuffer = cell.DetailBuffer = null;
            cell.NeverMerged = false;
            if (cell.Members.Count == 0) emptied.Add(key);
        }
        CellsMerged += dirty.Count;
        dirty.Clear();
        foreach (long key in emptied) cells.Remove(key);
        emptied.Clear();
        ChunkCount = 0;
        foreach (var cell in cells.Values) ChunkCount += cell.Main.Count + cell.Detail.Count;
    }

    /// <summary>
    /// Writes one renderer's triangles into the buffer of <paramref name="cell"/>, or, when it spans
    /// several cells (<paramref name="cell"/> null), into that of whichever cell being merged holds each
    /// triangle's centre.
    /// </summary>
    private void Emit(MeshRenderer r, in Matrix4x4 world, MeshCache meshes, TextureAtlas atlas, Cell? cell, bool detail)
    {
        var m = r.Material;
        var color = m.Color;
        var e = m.EffectiveEmission;
        var shading = m.Unlit ? new Vector4(e.R, e.G, e.B, GeometryBuffer.UnlitMarker) : new Vector4(e.R, e.G, e.B, Math.Clamp(m.Glossiness, 0f, 1f));
        var surface = InstanceData.Surface(atlas.CellOf(m.Texture), SurfaceMapping.Projected, m.TextureScale);
        uint plain = GeometryBuffer.Pack(color);
        if (r.Shape == PrimitiveShape.Box)
        {
            BoxFaces(world, plain, shading, surface, cell, detail);
            return;
        }
        var source = r.Shape == PrimitiveShape.Custom ? meshes.SourceOf(r)! : meshes.PrimitiveWithSegments(r.Shape, Segments(world));
        var normalMatrix = GeometryBuffer.NormalMatrix(world);
        var vertices = source.Vertices;
        var normals = source.Normals;
        var colors = source.Colors;
        var indices = source.Indices;
        if (cell != null && vertices.Length <= ChunkVertices)
        {
            // Whole, so shared vertices stay shared.
            var buffer = Target(cell, detail, default, vertices.Length)!;
            buffer.Reserve(vertices.Length, indices.Length);
            int first = buffer.VertexCount;
            for (int i = 0; i < vertices.Length; i++)
                buffer.AddVertex(Vector3.Transform(vertices[i], world), GeometryBuffer.TransformNormal(normals[i], normalMatrix),
                    colors.Length == 0 ? plain : GeometryBuffer.Pack(colors[i] * color), shading, default, surface);
            for (int i = 0; i < indices.Length; i += 3) buffer.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
            return;
        }
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = Vector3.Transform(vertices[indices[i]], world);
            var b = Vector3.Transform(vertices[indices[i + 1]], world);
            var c = Vector3.Transform(vertices[indices[i + 2]], world);
            var buffer = Target(cell, detail, (a + b + c) / 3f, 3);
            if (buffer == null) continue;
            buffer.Reserve(3, 3);
            int first = buffer.VertexCount;
            for (int k = 0; k < 3; k++)
            {
                int v = indices[i + k];
                buffer.AddVertex(k == 0 ? a : k == 1 ? b : c, GeometryBuffer.TransformNormal(normals[v], normalMatrix),
                    colors.Length == 0 ? plain : GeometryBuffer.Pack(colors[v] * color), shading, default, surface);
            }
            buffer.AddTriangle(first, first + 1, first + 2);
        }
    }

    /// <summary>The six faces of a unit box under <paramref name="world"/>, each cut into a grid; bottoms at ground level are left out.</summary>
    private void BoxFaces(in Matrix4x4 world, uint color, Vector4 shading, Vector2 surface, Cell? cell, bool detail)
    {
        var normalMatrix = GeometryBuffer.NormalMatrix(world);
        ReadOnlySpan<(Vector3 Normal, Vector3 Up)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitZ), (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
        ];
        foreach (var (normal, up) in faces)
        {
            var centre = Vector3.Transform(normal * 0.5f, world);
            var n = GeometryBuffer.TransformNormal(normal, normalMatrix);
            var right = Vector3.TransformNormal(Vector3.Cross(normal, up) * 0.5f, world);
            var top = Vector3.TransformNormal(up * 0.5f, world);
            if (n.Y < -0.99f && centre.Y - MathF.Abs(right.Y) - MathF.Abs(top.Y) <= 0.2f) continue;
            float spacing = MathF.Abs(n.Y) > 0.7f ? FloorSpacing : WallSpacing;
            int nu = Math.Clamp((int)MathF.Ceiling(right.Length() * 2f / spacing), 1, 256);
            int nv = Math.Clamp((int)MathF.Ceiling(top.Length() * 2f / spacing), 1, 256);
            for (int j = 0; j < nv; j++)
                for (int i = 0; i < nu; i++)
                {
                    float u0 = 2f * i / nu - 1f, u1 = 2f * (i + 1) / nu - 1f;
                    float v0 = 2f * j / nv - 1f, v1 = 2f * (j + 1) / nv - 1f;
                    var a = centre + right * u0 + top * v0;
                    var b = centre + right * u1 + top * v0;
                    var c = centre + right * u1 + top * v1;
                    var d = centre + right * u0 + top * v1;
                    var buffer = Target(cell, detail, (a + c) * 0.5f, 4);
                    if (buffer == null) continue;
                    buffer.Reserve(4, 6);
                    int first = buffer.AddVertex(a, n, color, shading, default, surface);
                    buffer.AddVertex(b, n, color, shading, default, surface);
                    buffer.AddVertex(c, n, color, shading, default, surface);
                    buffer.AddVertex(d, n, color, shading, default, surface);
                    buffer.AddTriangle(first, first + 1, first + 2);
                    buffer.AddTriangle(first, first + 2, first + 3);
                }
        }
    }

    /// <summary>The buffer for <paramref name="room"/> more vertices: of <paramref name="fixedCell"/>, else of the cell being merged that holds <paramref name="centre"/> (null when it is not being merged).</summary>
    private GeometryBuffer? Target(Cell? fixedCell, bool detail, Vector3 centre, int room)
    {
        var cell = fixedCell;
        if (cell == null && (!cells.TryGetValue(Key(CellIndex(centre.X), CellIndex(centre.Z)), out cell) || cell.MainBuffer == null)) return null;
        var buffer = detail ? cell.DetailBuffer! : cell.MainBuffer!;
        if (buffer.VertexCount + room > ChunkVertices) Flush(buffer, detail ? cell.Detail : cell.Main);
        return buffer;
    }

    /// <summary>Round shapes get more segments the bigger they are.</summary>
    private static int Segments(in Matrix4x4 world)
    {
        float size = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        int s = (int)MathF.Round(size * 3f) & ~1;
        return Math.Clamp(s, 8, 16);
    }

    private void Flush(GeometryBuffer staging, List<Chunk> into)
    {
        if (staging.IndexCount == 0)
        {
            staging.Clear();
            return;
        }
        var min = staging.Positions[0];
        var max = min;
        for (int i = 1; i < staging.VertexCount; i++)
        {
            min = Vector3.Min(min, staging.Positions[i]);
            max = Vector3.Max(max, staging.Positions[i]);
        }
        into.Add(new Chunk(GpuMesh.Upload(staging, dynamic: false), (min + max) * 0.5f, (max - min).Length() * 0.5f));
        staging.Clear();
    }

    private GeometryBuffer Take()
    {
        var b = spare.Count > 0 ? spare.Pop() : new GeometryBuffer();
        b.Clear();
        return b;
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(EngineMesh mesh, in Matrix4x4 world)
    {
        var v = mesh.Vertices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static long CellIndex(float coordinate) => (long)MathF.Floor(coordinate / CellSize);

    private static long Key(long x, long z) => (x << 32) ^ (z & 0xFFFFFFFFL);

    private readonly record struct Chunk(GpuMesh Mesh, Vector3 Centre, float Radius);

    private readonly record struct Visible(GpuMesh Mesh, float Distance);

    private sealed class NearestFirst : IComparer<Visible>
    {
        public static readonly NearestFirst Instance = new();
        public int Compare(Visible a, Visible b) => a.Distance.CompareTo(b.Distance);
    }

    private sealed class Cell
    {
        public List<MeshRenderer> Members = new();
        public List<MeshRenderer> Incoming = new();
        public ulong Signature;
        public ulong IncomingSignature;
        public bool NeverMerged = true;
        public readonly List<Chunk> Main = new();
        public readonly List<Chunk> Detail = new();
        public GeometryBuffer? MainBuffer;
        public GeometryBuffer? DetailBuffer;

        public void Release()
        {
            foreach (var c in Main) c.Mesh.Dispose();
            foreach (var c in Detail) c.Mesh.Dispose();
            Main.Clear();
            Detail.Clear();
        }
    }
}
