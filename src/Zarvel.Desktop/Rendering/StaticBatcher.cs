using System.Numerics;
using Zarvel.Engine.Rendering;
using EngineColor = Zarvel.Engine.Rendering.Color;
using EngineMesh = Zarvel.Engine.Rendering.Mesh;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Merges the opaque static renderers into a few large meshes, one group per patch of ground so the
/// view can skip what it does not see. Each vertex carries its material's colour, emission, gloss and
/// unlit flag, so one draw covers many materials. The merge is redone only when the set of static
/// renderers, a transform, a material or a mesh changes. Owns the merged GPU meshes.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const float CellSize = 48f;

    private readonly List<Snapshot> snapshots = new();
    private readonly List<Chunk> chunks = new();
    private readonly GeometryBuffer staging = new();

    public int ChunkCount => chunks.Count;
    public int RebuildCount { get; private set; }

    /// <summary>Brings the merged meshes in line with <paramref name="renderers"/> (opaque static ones, in scene order).</summary>
    public void Sync(List<MeshRenderer> renderers, MeshCache meshes)
    {
        if (!Changed(renderers)) return;
        Rebuild(renderers, meshes);
    }

    public void Draw(LitShader shader, in ViewSetup view)
    {
        shader.SetVertexShaded();
        var material = shader.Material;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (view.Sees(c.Centre, c.Radius)) c.Mesh.Draw(material, Matrix4x4.Identity);
        }
    }

    public void Dispose()
    {
        foreach (var c in chunks) c.Mesh.Dispose();
        chunks.Clear();
        snapshots.Clear();
    }

    private bool Changed(List<MeshRenderer> renderers)
    {
        if (renderers.Count != snapshots.Count) return true;
        for (int i = 0; i < renderers.Count; i++)
            if (!snapshots[i].Matches(renderers[i])) return true;
        return false;
    }

    private void Rebuild(List<MeshRenderer> renderers, MeshCache meshes)
    {
        RebuildCount++;
        foreach (var c in chunks) c.Mesh.Dispose();
        chunks.Clear();
        snapshots.Clear();
        foreach (var r in renderers) snapshots.Add(new Snapshot(r));

        var cells = new Dictionary<(int, int), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            var p = r.Transform.Position;
            var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!cells.TryGetValue(key, out var list)) cells.Add(key, list = new List<MeshRenderer>());
            list.Add(r);
        }

        foreach (var list in cells.Values)
        {
            staging.Clear();
            foreach (var r in list)
            {
                var mesh = meshes.SourceOf(r);
                if (mesh == null) continue;
                if (staging.VertexCount + mesh.Vertices.Length > ushort.MaxValue) Flush();
                if (mesh.Vertices.Length > ushort.MaxValue) continue;
                var m = r.Material;
                staging.Append(mesh, r.Transform.LocalToWorld, m.Color, Shading(m));
            }
            Flush();
        }
    }

    private static Vector4 Shading(Material m) =>
        m.Unlit ? new Vector4(m.Emission.R, m.Emission.G, m.Emission.B, GeometryBuffer.UnlitMarker)
                : new Vector4(m.Emission.R, m.Emission.G, m.Emission.B, Math.Clamp(m.Glossiness, 0f, 1f));

    private void Flush()
    {
        if (staging.IndexCount == 0) return;
        var min = staging.Positions[0];
        var max = min;
        for (int i = 1; i < staging.VertexCount; i++)
        {
            min = Vector3.Min(min, staging.Positions[i]);
            max = Vector3.Max(max, staging.Positions[i]);
        }
        chunks.Add(new Chunk(GpuMesh.Upload(staging, dynamic: false), (min + max) * 0.5f, (max - min).Length() * 0.5f));
        staging.Clear();
    }

    private readonly record struct Chunk(GpuMesh Mesh, Vector3 Centre, float Radius);

    /// <summary>What a renderer looked like when it was merged.</summary>
    private readonly struct Snapshot(MeshRenderer r)
    {
        private readonly MeshRenderer renderer = r;
        private readonly int transformVersion = r.Transform.Version;
        private readonly PrimitiveShape shape = r.Shape;
        private readonly EngineMesh? mesh = r.Mesh;
        private readonly int meshVersion = r.Mesh?.Version ?? 0;
        private readonly Material material = r.Material;
        private readonly EngineColor color = r.Material.Color;
        private readonly EngineColor emission = r.Material.Emission;
        private readonly float gloss = r.Material.Glossiness;
        private readonly bool unlit = r.Material.Unlit;

        public bool Matches(MeshRenderer r)
        {
            if (!ReferenceEquals(r, renderer) || r.Transform.Version != transformVersion || r.Shape != shape) return false;
            if (shape == PrimitiveShape.Custom && (!ReferenceEquals(r.Mesh, mesh) || (mesh != null && mesh.Version != meshVersion))) return false;
            var m = r.Material;
            return ReferenceEquals(m, material) && m.Color == color && m.Emission == emission && m.Glossiness == gloss && m.Unlit == unlit;
        }
    }
}
