using System.Numerics;

namespace Zarvel.Desktop.Rendering;

/// <summary>Copies to draw this frame, grouped by GPU mesh so each mesh takes one instanced draw call.</summary>
internal sealed class InstanceBatch
{
    private readonly Dictionary<GpuMesh, Group> groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<Group> used = new();

    public int DrawCalls { get; private set; }

    public void Add(GpuMesh mesh, in Matrix4x4 packed)
    {
        if (!groups.TryGetValue(mesh, out var group)) groups.Add(mesh, group = new Group(mesh));
        if (group.Count == 0) used.Add(group);
        if (group.Count == group.Matrices.Length) Array.Resize(ref group.Matrices, group.Matrices.Length * 2);
        group.Matrices[group.Count++] = packed;
    }

    /// <summary>Draws every group and empties the batch.</summary>
    public void Draw(LitShader shader)
    {
        DrawCalls = used.Count;
        var material = shader.Material;
        foreach (var g in used)
        {
            g.Mesh.DrawInstanced(material, g.Matrices, g.Count);
            g.Count = 0;
        }
        used.Clear();
    }

    /// <summary>Forgets a mesh that is being unloaded.</summary>
    public void Forget(GpuMesh mesh) => groups.Remove(mesh);

    private sealed class Group(GpuMesh mesh)
    {
        public readonly GpuMesh Mesh = mesh;
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public int Count;
    }
}
