using System.Numerics;
using Zarvel.Engine.Rendering;
using EngineMesh = Zarvel.Engine.Rendering.Mesh;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// The GPU copies of the meshes renderers draw: the built-in shapes at a few levels of detail, and
/// every run-time mesh uploaded again whenever its <see cref="EngineMesh.Version"/> moves on. Meshes
/// no renderer drew for a while are unloaded. Owns every GPU mesh it hands out.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Segments of the round shapes, from the closest level to the farthest.</summary>
    public static ReadOnlySpan<int> DetailSegments => [16, 10, 6];

    private const int EvictAfterFrames = 600;
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    private readonly EngineMesh?[] primitives = new EngineMesh?[ShapeCount * 3];
    private readonly Entry?[] primitiveEntries = new Entry?[ShapeCount * 3];
    private readonly Dictionary<(PrimitiveShape, int), EngineMesh> bySegments = new();
    private readonly Dictionary<EngineMesh, Entry> custom = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evicted = new();
    private readonly GeometryBuffer staging = new();
    private readonly Action<GpuMesh> unloading;
    private int frame;

    /// <param name="unloading">Told of every GPU mesh just before it is unloaded.</param>
    public MeshCache(Action<GpuMesh> unloading) => this.unloading = unloading;

    /// <summary>The mesh a renderer draws at a level of detail (0 closest), or null when it has none.</summary>
    public EngineMesh? SourceOf(MeshRenderer renderer, int detail = 0)
    {
        if (renderer.Shape != PrimitiveShape.Custom) return Primitive(renderer.Shape, detail);
        var mesh = renderer.Mesh;
        return mesh == null || mesh.Indices.Length == 0 ? null : mesh;
    }

    /// <summary>A built-in shape with <paramref name="segments"/> round it (for merged geometry).</summary>
    public EngineMesh PrimitiveWithSegments(PrimitiveShape shape, int segments)
    {
        if (shape is PrimitiveShape.Box or PrimitiveShape.Plane) return Primitive(shape, 0);
        if (!bySegments.TryGetValue((shape, segments), out var mesh))
            bySegments.Add((shape, segments), mesh = PrimitiveMeshes.Create(shape, segments));
        return mesh;
    }

    /// <summary>The uploaded mesh of a renderer with its local bounding sphere, or null when there is nothing to draw.</summary>
    public Entry? Get(MeshRenderer renderer, int detail = 0)
    {
        var source = SourceOf(renderer, detail);
        if (source == null) return null;
        if (renderer.Shape != PrimitiveShape.Custom)
            return primitiveEntries[Index(renderer.Shape, detail)] ??= Upload(source);

        if (custom.TryGetValue(source, out var entry))
        {
            if (entry.Version != source.Version) Refresh(entry, source);
        }
        else
        {
            entry = Upload(source);
            custom.Add(source, entry);
        }
        entry.LastUsedFrame = frame;
        return entry;
    }

    /// <summary>Counts frames and unloads run-time meshes that went unused for long.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (mesh, entry) in custom)
            if (frame - entry.LastUsedFrame > EvictAfterFrames) evicted.Add(mesh);
        foreach (var mesh in evicted)
        {
            unloading(custom[mesh].Gpu);
            custom[mesh].Gpu.Dispose();
            custom.Remove(mesh);
        }
        evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var e in primitiveEntries) e?.Gpu.Dispose();
        Array.Clear(primitiveEntries);
        foreach (var e in custom.Values) e.Gpu.Dispose();
        custom.Clear();
    }

    private EngineMesh Primitive(PrimitiveShape shape, int detail)
    {
        int i = Index(shape, detail);
        return primitives[i] ??= shape is PrimitiveShape.Box or PrimitiveShape.Plane && detail > 0
            ? Primitive(shape, 0)
            : PrimitiveMeshes.Create(shape, DetailSegments[detail]);
    }

    private static int Index(PrimitiveShape shape, int detail) => (int)shape * 3 + Math.Clamp(detail, 0, 2);

    private void Refresh(Entry entry, EngineMesh source)
    {
        Fill(source);
        if (staging.VertexCount <= entry.Gpu.VertexCapacity && staging.IndexCount <= entry.Gpu.IndexCapacity)
            entry.Gpu.Update(staging);
        else
        {
            unloading(entry.Gpu);
            entry.Gpu.Dispose();
            // Changing meshes get headroom so growing a little does not re-create the buffers every time.
            entry.Gpu = GpuMesh.Upload(staging, dynamic: true, staging.VertexCount * 3 / 2, staging.IndexCount * 3 / 2);
        }
        entry.Version = source.Version;
        (entry.Centre, entry.Radius) = Bounds(source);
    }

    private Entry Upload(EngineMesh source)
    {
        Fill(source);
        var (centre, radius) = Bounds(source);
        return new Entry(GpuMesh.Upload(staging, dynamic: false)) { Version = source.Version, Centre = centre, Radius = radius, LastUsedFrame = frame };
    }

    private void Fill(EngineMesh source)
    {
        staging.Clear();
        staging.Append(source, Matrix4x4.Identity, Engine.Rendering.Color.White, Vector4.Zero);
    }

    public static (Vector3 Centre, float Radius) Bounds(EngineMesh mesh)
    {
        var v = mesh.Vertices;
        if (v.Length == 0) return (Vector3.Zero, 0f);
        var min = v[0];
        var max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return ((min + max) * 0.5f, (max - min).Length() * 0.5f);
    }

    internal sealed class Entry(GpuMesh gpu)
    {
        public GpuMesh Gpu { get; set; } = gpu;
        public int Version { get; set; }
        public Vector3 Centre { get; set; }
        public float Radius { get; set; }
        public int LastUsedFrame { get; set; }
    }
}
