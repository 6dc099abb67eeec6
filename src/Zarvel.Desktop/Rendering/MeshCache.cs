using System.Numerics;
using Zarvel.Engine.Rendering;
using EngineMesh = Zarvel.Engine.Rendering.Mesh;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// The GPU copies of the meshes renderers draw: the built-in shapes once, and every run-time mesh
/// uploaded again whenever its <see cref="EngineMesh.Version"/> moves on. Meshes no renderer drew for a
/// while are unloaded. Owns every GPU mesh it hands out.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly EngineMesh?[] primitives = new EngineMesh?[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Entry?[] primitiveEntries = new Entry?[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Dictionary<EngineMesh, Entry> custom = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evicted = new();
    private readonly GeometryBuffer staging = new();
    private int frame;

    /// <summary>The mesh a renderer draws, or null when it has none.</summary>
    public EngineMesh? SourceOf(MeshRenderer renderer)
    {
        if (renderer.Shape != PrimitiveShape.Custom) return primitives[(int)renderer.Shape] ??= PrimitiveMeshes.Create(renderer.Shape);
        var mesh = renderer.Mesh;
        return mesh == null || mesh.Indices.Length == 0 ? null : mesh;
    }

    /// <summary>The uploaded mesh of a renderer with its local bounding sphere, or null when there is nothing to draw.</summary>
    public Entry? Get(MeshRenderer renderer)
    {
        var source = SourceOf(renderer);
        if (source == null) return null;
        if (renderer.Shape != PrimitiveShape.Custom)
            return primitiveEntries[(int)renderer.Shape] ??= Upload(source, dynamic: false);

        if (custom.TryGetValue(source, out var entry))
        {
            if (entry.Version != source.Version) Refresh(entry, source);
        }
        else
        {
            entry = Upload(source, dynamic: false);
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

    private void Refresh(Entry entry, EngineMesh source)
    {
        Fill(source);
        if (staging.VertexCount <= entry.Gpu.VertexCapacity && staging.IndexCount <= entry.Gpu.IndexCapacity)
            entry.Gpu.Update(staging);
        else
        {
            entry.Gpu.Dispose();
            // Changing meshes get headroom so growing a little does not re-create the buffers every time.
            entry.Gpu = GpuMesh.Upload(staging, dynamic: true, staging.VertexCount * 3 / 2, staging.IndexCount * 3 / 2);
        }
        entry.Version = source.Version;
        (entry.Centre, entry.Radius) = Bounds(source);
    }

    private Entry Upload(EngineMesh source, bool dynamic)
    {
        Fill(source);
        var (centre, radius) = Bounds(source);
        return new Entry(GpuMesh.Upload(staging, dynamic)) { Version = source.Version, Centre = centre, Radius = radius, LastUsedFrame = frame };
    }

    private void Fill(EngineMesh source)
    {
        staging.Clear();
        staging.Append(source, Matrix4x4.Identity, Engine.Rendering.Color.White, Vector4.Zero);
    }

    private static (Vector3 Centre, float Radius) Bounds(EngineMesh mesh)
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
