using System.Numerics;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// A mesh refilled from scratch every frame (ribbons, particles, decals, sprites): geometry is appended
/// to <see cref="Staging"/>, then <see cref="Upload"/> updates the GPU copy in place, growing it only
/// when the frame holds more than it has room for. Owns the GPU mesh.
/// </summary>
internal sealed class FrameMesh : IDisposable
{
    private GpuMesh? gpu;

    public GeometryBuffer Staging { get; } = new();

    /// <summary>Room for <paramref name="vertices"/> more in one GPU mesh.</summary>
    public bool HasRoom(int vertices) => Staging.VertexCount + vertices <= ushort.MaxValue;

    /// <summary>Appends a quad a–b–c–d (texture corners (0,0), (1,0), (1,1), (0,1)).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, uint color, Vector4 shading, Vector2 surface)
    {
        var s = Staging;
        s.Reserve(4, 6);
        int first = s.AddVertex(a, normal, color, shading, new Vector2(0f, 0f), surface);
        s.AddVertex(b, normal, color, shading, new Vector2(1f, 0f), surface);
        s.AddVertex(c, normal, color, shading, new Vector2(1f, 1f), surface);
        s.AddVertex(d, normal, color, shading, new Vector2(0f, 1f), surface);
        s.AddTriangle(first, first + 1, first + 2);
        s.AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>Sends this frame's geometry to the GPU and draws it; false when there was nothing.</summary>
    public bool UploadAndDraw(LitShader shader)
    {
        if (Staging.IndexCount == 0) return false;
        if (gpu == null || Staging.VertexCount > gpu.VertexCapacity || Staging.IndexCount > gpu.IndexCapacity)
        {
            gpu?.Dispose();
            // Twice this frame's size, so a slowly growing batch does not re-allocate every frame.
            gpu = GpuMesh.Upload(Staging, dynamic: true, Math.Min(Staging.VertexCount * 2, ushort.MaxValue), Staging.IndexCount * 2);
        }
        else gpu.Update(Staging);
        gpu.Draw(shader.Material, Matrix4x4.Identity);
        return true;
    }

    public void Dispose()
    {
        gpu?.Dispose();
        gpu = null;
    }
}
