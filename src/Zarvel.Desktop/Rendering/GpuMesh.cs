using System.Numerics;
using Raylib_cs;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// One mesh in GPU memory, uploaded from a <see cref="GeometryBuffer"/>. It owns its raylib mesh and
/// unloads it when disposed. A dynamic mesh keeps its capacity and takes new contents in place.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh mesh;
    private bool disposed;

    private GpuMesh(Mesh mesh, int vertexCapacity, int indexCapacity)
    {
        this.mesh = mesh;
        VertexCapacity = vertexCapacity;
        IndexCapacity = indexCapacity;
    }

    public int VertexCapacity { get; }
    public int IndexCapacity { get; }
    public int IndexCount => mesh.TriangleCount * 3;

    /// <summary>Uploads the buffer; a dynamic mesh is made with room for at least the given capacities.</summary>
    public static GpuMesh Upload(GeometryBuffer data, bool dynamic, int vertexCapacity = 0, int indexCapacity = 0)
    {
        int vertices = Math.Max(data.VertexCount, vertexCapacity);
        int indices = Math.Max(data.IndexCount, indexCapacity);
        if (vertices > ushort.MaxValue) throw new ArgumentException($"A GPU mesh holds at most {ushort.MaxValue} vertices; {vertices} were given.", nameof(data));
        var m = new Mesh(vertices, indices / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTangents();
        m.AllocIndices();
        Copy(data, ref m);
        m.TriangleCount = indices / 3;
        Raylib.UploadMesh(ref m, dynamic);
        m.TriangleCount = data.IndexCount / 3;
        return new GpuMesh(m, vertices, indices);
    }

    /// <summary>Replaces the contents of a dynamic mesh; the data must fit its capacity.</summary>
    public void Update(GeometryBuffer data)
    {
        if (data.VertexCount > VertexCapacity || data.IndexCount > IndexCapacity)
            throw new ArgumentException("The new contents do not fit this mesh; upload a larger one.", nameof(data));
        Copy(data, ref mesh);
        int v = data.VertexCount;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, v * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 4, mesh.Tangents, v * 4 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.Indices, data.IndexCount * sizeof(ushort), 0);
        mesh.TriangleCount = data.IndexCount / 3;
    }

    /// <summary>Draws with the material's shader; <paramref name="world"/> is a System.Numerics matrix.</summary>
    public void Draw(Material material, in Matrix4x4 world)
    {
        if (mesh.TriangleCount == 0) return;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMesh(mesh);
    }

    private static void Copy(GeometryBuffer data, ref Mesh m)
    {
        int v = data.VertexCount;
        fixed (Vector3* p = data.Positions) Buffer.MemoryCopy(p, m.Vertices, (long)v * 12, (long)v * 12);
        fixed (Vector3* n = data.Normals) Buffer.MemoryCopy(n, m.Normals, (long)v * 12, (long)v * 12);
        fixed (uint* c = data.Colors) Buffer.MemoryCopy(c, m.Colors, (long)v * 4, (long)v * 4);
        fixed (Vector4* s = data.Shading) Buffer.MemoryCopy(s, m.Tangents, (long)v * 16, (long)v * 16);
        fixed (ushort* i = data.Indices) Buffer.MemoryCopy(i, m.Indices, (long)data.IndexCount * 2, (long)data.IndexCount * 2);
    }
}
