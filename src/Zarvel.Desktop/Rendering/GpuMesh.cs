using System.Numerics;
using Raylib_cs;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// One mesh in GPU memory, uploaded from a <see cref="GeometryBuffer"/>. It owns its raylib mesh and
/// unloads it when disposed. A dynamic mesh keeps its capacity and takes new contents in place. A mesh
/// is drawn either always one at a time or always instanced: raylib leaves the instance attributes
/// switched on in the mesh's vertex array, pointing at a buffer it has deleted.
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
    public int VertexCount { get; private set; }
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
        m.AllocTexCoords();
        m.AllocTexCoords2();
        m.AllocIndices();
        Copy(data, ref m);
        m.TriangleCount = indices / 3;
        Raylib.UploadMesh(ref m, dynamic);
        m.TriangleCount = data.IndexCount / 3;
        return new GpuMesh(m, vertices, indices) { VertexCount = data.VertexCount };
    }

    /// <summary>Replaces the contents of a dynamic mesh; the data must fit its capacity.</summary>
    public void Update(GeometryBuffer data)
    {
        if (data.VertexCount > VertexCapacity || data.IndexCount > IndexCapacity)
            throw new ArgumentException("The new contents do not fit this mesh; upload a larger one.", nameof(data));
        Copy(data, ref mesh);
        int v = data.VertexCount;
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, mesh.TexCoords, v * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, mesh.Normals, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, v * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTangents, mesh.Tangents, v * 4 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords2, mesh.TexCoords2, v * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.Indices, data.IndexCount * sizeof(ushort), 0);
        mesh.TriangleCount = data.IndexCount / 3;
        VertexCount = v;
    }

    /// <summary>Draws once with the material's shader; <paramref name="world"/> is a System.Numerics matrix.</summary>
    public void Draw(Material material, in Matrix4x4 world)
    {
        if (mesh.TriangleCount == 0) return;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    /// <summary>Draws one copy per matrix (already transposed for raylib, with the instance data packed in).</summary>
    public void DrawInstanced(Material material, Matrix4x4[] transforms, int count)
    {
        if (mesh.TriangleCount == 0 || count == 0) return;
        fixed (Matrix4x4* t = transforms) Raylib.DrawMeshInstanced(mesh, material, t, count);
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
        fixed (Vector2* u = data.UVs) Buffer.MemoryCopy(u, m.TexCoords, (long)v * 8, (long)v * 8);
        fixed (Vector2* s = data.Surfaces) Buffer.MemoryCopy(s, m.TexCoords2, (long)v * 8, (long)v * 8);
        fixed (ushort* i = data.Indices) Buffer.MemoryCopy(i, m.Indices, (long)data.IndexCount * 2, (long)data.IndexCount * 2);
    }
}
