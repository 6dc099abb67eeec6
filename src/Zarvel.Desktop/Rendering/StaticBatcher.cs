using System.Numerics;
using System.Runtime.CompilerServices;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using EngineMesh = Zarvel.Engine.Rendering.Mesh;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Merges the opaque static renderers of the render world into a few large meshes, one group per
/// 48 m cell of ground so the view skips what it does not see; pieces wider than a few cells (open land,
/// a road slab) go into coarse 240 m cells instead, so far land costs few draws. Within a cell, walls
/// (and the windows on them) are kept apart by the way they face, so the walls turned away from the
/// camera are not even sent; small pieces go into a detail mesh left out beyond
/// <see cref="DetailDistance"/>, pieces with a draw distance into one left out beyond the farthest of
/// theirs in the cell. Boxes are cut into a grid of faces a few metres across (the lighting is
/// per vertex) and a renderer that spans several cells is shared out among them triangle by triangle.
/// Each vertex carries its material's colour, emission, gloss, unlit flag and texture, so one draw
/// covers many materials. Only cells whose pieces changed are merged again: the set changes with the
/// world's static version, and the materials and meshes in use are watched. Owns the merged GPU meshes.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 48f;
    public const float CoarseCellSize = 240f;
    /// <summary>A piece wider than this (along X or Z) goes into the coarse cells.</summary>
    public const float WideSize = 3f * CellSize;
    public const float DetailRadius = 1.2f;
    public const float DetailDistance = 140f;
    /// <summary>A piece smaller than this (radius) that is not a detail is a prop, left out beyond <see cref="PropReachPerMetre"/> times its radius.</summary>
    public const float PropRadius = 7f;
    /// <summary>A prop is left out once its radius on screen is a few pixels (1280×720, 60° of view) and the fog has taken most of it.</summary>
    public const float PropReachPerMetre = 55f;
    private const float FloorSpacing = 6f;
    private const float WideFloorSpacing = 24f;
    private const float WideFace = 300f;
    private const float WallSpacing = 12f;
    private const float ThinFace = 1.5f;
    private const float ThinPost = 0.4f;
    private const int ChunkVertices = 60000;
    /// <summary>Buckets of a cell: any facing, +X, −X, +Z, −Z, then the small details, the pieces with a draw distance, the props.</summary>
    private const int Facings = 5;
    private const int DetailBucket = Facings;
    private const int RangedBucket = Facings + 1;
    private const int PropBucket = Facings + 2;

    private readonly Dictionary<long, Cell> cells = new();
    private readonly Dictionary<Material, int> materialVersions = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, int> meshVersions = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<long> dirty = new();
    private readonly HashSet<MeshRenderer> shared = new(ReferenceEqualityComparer.Instance);
    private readonly List<long> emptied = new();
    private readonly Stack<GeometryBuffer> spare = new();
    private Visible[] visible = new Visible[64];
    private readonly Light[] chunkLights = new Light[LitShader.MaxLights];
    private int[] sharedIndex = new int[64];
    private GeometryBuffer?[] sharedBuffer = new GeometryBuffer?[64];
    private int[] sharedGeneration = new int[64];
    private Vector3[] positions = new Vector3[64];
    private Vector3[] normals = new Vector3[64];
    private uint[] colors = new uint[64];
    private int seenVersion = -1;

    /// <summary>Cells merged since the batcher was made (each cell counts each time it is merged).</summary>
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

    /// <summary>
    /// Draws the chunks the view can see, nearer than <paramref name="farthest"/>, with the per-vertex
    /// lit shader, each lit by those of <paramref name="lights"/> that reach it, calling <paramref name="flush"/> after every
    /// <paramref name="flushEvery"/> triangles (0: never) so a software rasteriser can start on them
    /// while the rest is sent.
    /// </summary>
    public void Draw(LitShader shader, in ViewSetup view, float farthest, ReadOnlySpan<Light> lights, int flushEvery, Action flush)
    {
        int n = 0;
        foreach (var cell in cells.Values)
            for (int b = 0; b < cell.Buckets.Length; b++)
                Collect(cell.Buckets[b].Chunks, view, b, b == RangedBucket ? cell.Reach : b == PropBucket ? cell.PropReach : DetailDistance, farthest, cell.Coarse, ref n);
        // Near first, so hidden surfaces behind are rejected before they are shaded; the wide pieces
        // (ground slabs that others stand on) after all the rest.
        DistanceOrder.Sort(visible.AsSpan(0, n), static v => v.Distance, nearestFirst: true);
        var material = shader.Material;
        int sent = 0;
        int lastMask = -1;
        for (int i = 0; i < n; i++)
        {
            var mesh = visible[i].Mesh;
            // Only the lights that reach the chunk: most chunks take none and skip the light loop.
            int mask = 0, count = 0;
            for (int l = 0; l < lights.Length; l++)
                if (Reaches(lights[l], visible[i].Min, visible[i].Max))
                {
                    mask |= 1 << l;
                    chunkLights[count++] = lights[l];
                }
            if (mask != lastMask)
            {
                shader.SetLights(chunkLights.AsSpan(0, count));
                lastMask = mask;
            }
            mesh.Draw(material, Matrix4x4.Identity);
            sent += mesh.IndexCount / 3;
            if (flushEvery > 0 && sent >= flushEvery)
            {
                flush();
                sent = 0;
            }
        }
        Array.Clear(visible, 0, n);
        Array.Clear(chunkLights);
        DrawCalls = n;
    }

    private static bool Reaches(Light light, Vector3 min, Vector3 max)
    {
        var p = light.Transform.Position;
        var nearest = Vector3.Clamp(p, min, max);
        return Vector3.DistanceSquared(p, nearest) < light.Range * light.Range;
    }

    public void Dispose()
    {
        foreach (var cell in cells.Values) cell.Release();
        cells.Clear();
    }

    private void Collect(List<Chunk> chunks, in ViewSetup view, int bucket, float reach, float farthest, bool coarse, ref int n)
    {
        var eye = view.Position;
        foreach (var c in chunks)
        {
            // Walls turned away from the camera everywhere in the chunk are not sent at all.
            bool away = bucket switch
            {
                1 => eye.X < c.Min.X,
                2 => eye.X > c.Max.X,
                3 => eye.Z < c.Min.Z,
                4 => eye.Z > c.Max.Z,
                _ => false,
            };
            if (away) continue;
            float distance = Vector3.Distance(c.Centre, eye);
            if (distance - c.Radius > (bucket >= DetailBucket ? MathF.Min(reach, farthest) : farthest)) continue;
            if (!view.Sees(c.Centre, c.Radius)) continue;
            if (n == visible.Length) Array.Resize(ref visible, n * 2);
            visible[n++] = new Visible(c.Mesh, coarse ? distance + 1e6f : distance, c.Min, c.Max);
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
            cell.IncomingSignature = Cell.EmptySignature;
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
            int level = Level(min, max);
            for (long x = CellIndex(min.X, level); x <= CellIndex(max.X, level); x++)
                for (long z = CellIndex(min.Z, level); z <= CellIndex(max.Z, level); z++)
                {
                    long key = Key(level, x, z);
                    if (!cells.TryGetValue(key, out var cell)) cells.Add(key, cell = new Cell { Coarse = level == 1 });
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
            foreach (var bucket in cell.Buckets) bucket.Buffer = Take();
            cell.Reach = 0f;
            cell.PropReach = 0f;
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
                float radius = (max - min).Length() * 0.5f;
                int detail = r.DrawDistance > 0f ? RangedBucket : radius < DetailRadius ? DetailBucket : radius < PropRadius ? PropBucket : -1;
                int level = Level(min, max);
                bool spans = CellIndex(min.X, level) != CellIndex(max.X, level) || CellIndex(min.Z, level) != CellIndex(max.Z, level);
                if (!spans) Emit(r, world, meshes, atlas, cell, detail, level);
                else if (shared.Add(r)) Emit(r, world, meshes, atlas, null, detail, level);
                if (r.DrawDistance > 0f) cell.Reach = MathF.Max(cell.Reach, r.DrawDistance);
                if (detail == PropBucket) cell.PropReach = MathF.Max(cell.PropReach, MathF.Max(DetailDistance, radius * PropReachPerMetre));
            }
        }
        foreach (long key in dirty)
        {
            var cell = cells[key];
            foreach (var bucket in cell.Buckets)
            {
                Flush(bucket.Buffer!, bucket.Chunks);
                spare.Push(bucket.Buffer!);
                bucket.Buffer = null;
            }
            cell.NeverMerged = false;
            if (cell.Members.Count == 0) emptied.Add(key);
        }
        CellsMerged += dirty.Count;
        dirty.Clear();
        foreach (long key in emptied) cells.Remove(key);
        emptied.Clear();
    }

    /// <summary>
    /// Writes one renderer's triangles into the buffers of <paramref name="cell"/>, or, when it spans
    /// several cells (<paramref name="cell"/> null), into those of whichever cell being merged holds each
    /// triangle's centre; in both, each triangle goes to the bucket of the way it faces.
    /// </summary>
    /// <param name="detail">The detail bucket the whole renderer goes to, or −1 to sort its triangles by facing.</param>
    private void Emit(MeshRenderer r, in Matrix4x4 world, MeshCache meshes, TextureAtlas atlas, Cell? cell, int detail, int level)
    {
        var m = r.Material;
        var color = m.Color;
        var e = m.EffectiveEmission;
        var shading = m.Unlit ? new Vector4(e.R, e.G, e.B, GeometryBuffer.UnlitMarker) : new Vector4(e.R, e.G, e.B, Math.Clamp(m.Glossiness, 0f, 1f));
        var surface = InstanceData.Surface(atlas.CellOf(m.Texture), SurfaceMapping.Projected, m.TextureScale);
        uint plain = GeometryBuffer.Pack(color);
        if (r.Shape == PrimitiveShape.Box)
        {
            BoxFaces(world, plain, shading, surface, cell, detail, level);
            return;
        }
        var source = r.Shape == PrimitiveShape.Custom ? meshes.SourceOf(r)! : meshes.PrimitiveWithSegments(r.Shape, Segments(world));
        var normalMatrix = GeometryBuffer.NormalMatrix(world);
        var sourceVertices = source.Vertices;
        var sourceColors = source.Colors;
        int count = sourceVertices.Length;
        if (positions.Length < count)
        {
            int size = Math.Max(count, positions.Length * 2);
            positions = new Vector3[size];
            normals = new Vector3[size];
            colors = new uint[size];
            sharedIndex = new int[size];
            sharedBuffer = new GeometryBuffer?[size];
            sharedGeneration = new int[size];
        }
        for (int i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(sourceVertices[i], world);
            normals[i] = GeometryBuffer.TransformNormal(source.Normals[i], normalMatrix);
            colors[i] = sourceColors.Length == 0 ? plain : GeometryBuffer.Pack(sourceColors[i] * color);
        }
        Array.Clear(sharedBuffer, 0, count);
        var indices = source.Indices;
        // The end caps of a post or a pole are a few pixels at most: a thin round shape is drawn open.
        bool open = r.Shape == PrimitiveShape.Cylinder && MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length()) < ThinPost;
        var axis = open ? Vector3.Normalize(new Vector3(world.M21, world.M22, world.M23)) : Vector3.Zero;
        for (int t = 0; t < indices.Length; t += 3)
        {
            int ia = indices[t], ib = indices[t + 1], ic = indices[t + 2];
            var faceNormal = normals[ia] + normals[ib] + normals[ic];
            if (open && MathF.Abs(Vector3.Dot(Vector3.Normalize(faceNormal), axis)) > 0.9f) continue;
            var centre = (positions[ia] + positions[ib] + positions[ic]) / 3f;
            int bucket = detail >= 0 ? detail : Facing(faceNormal);
            var buffer = Target(cell, bucket, centre, 3, level);
            if (buffer == null) continue;
            buffer.Reserve(3, 3);
            int a = Vertex(buffer, ia, shading, surface), b = Vertex(buffer, ib, shading, surface), c = Vertex(buffer, ic, shading, surface);
            buffer.AddTriangle(a, b, c);
        }
    }

    /// <summary>Source vertex <paramref name="i"/> in <paramref name="buffer"/>, added the first time the buffer needs it.</summary>
    private int Vertex(GeometryBuffer buffer, int i, Vector4 shading, Vector2 surface)
    {
        if (ReferenceEquals(sharedBuffer[i], buffer) && sharedGeneration[i] == buffer.Generation) return sharedIndex[i];
        sharedBuffer[i] = buffer;
        sharedGeneration[i] = buffer.Generation;
        return sharedIndex[i] = buffer.AddVertex(positions[i], normals[i], colors[i], shading, default, surface);
    }

    /// <summary>
    /// The six faces of a unit box under <paramref name="world"/>, each cut into a grid whose corners are
    /// shared by the cells of the grid that land in the same buffer; bottoms at ground level are left out.
    /// </summary>
    private void BoxFaces(in Matrix4x4 world, uint color, Vector4 shading, Vector2 surface, Cell? cell, int detail, int level)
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
            float span = MathF.Max(right.Length(), top.Length()) * 2f;
            float spacing = MathF.Abs(n.Y) <= 0.7f ? WallSpacing : span > WideFace ? WideFloorSpacing : FloorSpacing;
            // A strip (a kerb, a cornice's top) is lit all alike along its length: cut it far less.
            if (MathF.Min(right.Length(), top.Length()) * 2f < ThinFace) spacing *= 4f;
            int nu = Math.Clamp((int)MathF.Ceiling(right.Length() * 2f / spacing), 1, 256);
            int nv = Math.Clamp((int)MathF.Ceiling(top.Length() * 2f / spacing), 1, 256);
            int stride = nu + 1;
            int corners = stride * (nv + 1);
            if (sharedIndex.Length < corners)
            {
                sharedIndex = new int[corners];
                sharedBuffer = new GeometryBuffer?[corners];
                sharedGeneration = new int[corners];
            }
            if (positions.Length < corners)
            {
                positions = new Vector3[corners];
                normals = new Vector3[corners];
                colors = new uint[corners];
            }
            for (int j = 0; j <= nv; j++)
                for (int i = 0; i <= nu; i++)
                {
                    int k = j * stride + i;
                    positions[k] = centre + right * (2f * i / nu - 1f) + top * (2f * j / nv - 1f);
                    normals[k] = n;
                    colors[k] = color;
                }
            Array.Clear(sharedBuffer, 0, corners);
            int bucket = detail >= 0 ? detail : Facing(n);
            for (int j = 0; j < nv; j++)
                for (int i = 0; i < nu; i++)
                {
                    int k = j * stride + i;
                    var buffer = Target(cell, bucket, (positions[k] + positions[k + stride + 1]) * 0.5f, 4, level);
                    if (buffer == null) continue;
                    buffer.Reserve(4, 6);
                    int a = Vertex(buffer, k, shading, surface), b = Vertex(buffer, k + 1, shading, surface);
                    int c = Vertex(buffer, k + stride + 1, shading, surface), d = Vertex(buffer, k + stride, shading, surface);
                    buffer.AddTriangle(a, b, c);
                    buffer.AddTriangle(a, c, d);
                }
        }
    }

    /// <summary>The bucket of a surface facing <paramref name="normal"/>: one of the four walls' ways (within 30°), or any.</summary>
    private static int Facing(Vector3 normal)
    {
        float length = normal.Length();
        if (length < 1e-6f) return 0;
        var n = normal / length;
        if (MathF.Abs(n.Y) > 0.5f) return 0;
        if (n.X > 0.87f) return 1;
        if (n.X < -0.87f) return 2;
        if (n.Z > 0.87f) return 3;
        if (n.Z < -0.87f) return 4;
        return 0;
    }

    /// <summary>
    /// The buffer of <paramref name="bucket"/> with room for <paramref name="room"/> more vertices: of
    /// <paramref name="fixedCell"/>, else of the cell being merged that holds <paramref name="centre"/>
    /// (null when that cell is not being merged).
    /// </summary>
    private GeometryBuffer? Target(Cell? fixedCell, int bucket, Vector3 centre, int room, int level)
    {
        var cell = fixedCell;
        if (cell == null && !cells.TryGetValue(Key(level, CellIndex(centre.X, level), CellIndex(centre.Z, level)), out cell)) return null;
        var b = cell.Buckets[bucket];
        if (b.Buffer == null) return null;
        if (b.Buffer.VertexCount + room > ChunkVertices) Flush(b.Buffer, b.Chunks);
        return b.Buffer;
    }

    /// <summary>Round shapes get more segments the bigger they are.</summary>
    private static int Segments(in Matrix4x4 world)
    {
        float size = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        int s = (int)MathF.Round(size * 3f) & ~1;
        return Math.Clamp(s, size < 0.4f ? 6 : 8, 16);
    }

    private static void Flush(GeometryBuffer staging, List<Chunk> into)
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
        into.Add(new Chunk(GpuMesh.Upload(staging, dynamic: false), min, max));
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

    /// <summary>0 for the fine cells, 1 for the coarse ones a wide piece goes into.</summary>
    private static int Level(Vector3 min, Vector3 max) => max.X - min.X > WideSize || max.Z - min.Z > WideSize ? 1 : 0;

    private static long CellIndex(float coordinate, int level) => (long)MathF.Floor(coordinate / (level == 0 ? CellSize : CoarseCellSize));

    private static long Key(int level, long x, long z) => ((long)level << 62) ^ ((x & 0x7FFFFFFFL) << 31) ^ (z & 0x7FFFFFFFL);

    private readonly record struct Chunk(GpuMesh Mesh, Vector3 Min, Vector3 Max)
    {
        public Vector3 Centre => (Min + Max) * 0.5f;
        public float Radius => (Max - Min).Length() * 0.5f;
    }

    private readonly record struct Visible(GpuMesh Mesh, float Distance, Vector3 Min, Vector3 Max);

    private sealed class Bucket
    {
        public readonly List<Chunk> Chunks = new();
        public GeometryBuffer? Buffer;
    }

    private sealed class Cell
    {
        public bool Coarse;
        /// <summary>The farthest draw distance of the pieces in the ranged bucket.</summary>
        public float Reach;
        /// <summary>The farthest reach of the props in the cell.</summary>
        public float PropReach;
        public List<MeshRenderer> Members = new();
        public List<MeshRenderer> Incoming = new();
        public const ulong EmptySignature = 17;
        public ulong Signature;
        public ulong IncomingSignature = EmptySignature;
        public bool NeverMerged = true;
        public readonly Bucket[] Buckets = [new(), new(), new(), new(), new(), new(), new(), new()];

        public void Release()
        {
            foreach (var b in Buckets)
            {
                foreach (var c in b.Chunks) c.Mesh.Dispose();
                b.Chunks.Clear();
            }
        }
    }
}
