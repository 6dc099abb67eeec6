namespace Zarvel.Desktop.Rendering;

/// <summary>
/// A mesh refilled from scratch every frame (ribbons, particles): geometry is appended to
/// <see cref="Staging"/>, then <see cref="Upload"/> updates the GPU copy in place, growing it only when
/// the frame holds more than it has room for. Owns the GPU mesh.
/// </summary>
internal sealed class FrameMesh : IDisposable
{
    private GpuMesh? gpu;

    public GeometryBuffer Staging { get; } = new();

    /// <summary>Sends this frame's geometry to the GPU; null when there is nothing to draw.</summary>
    public GpuMesh? Upload()
    {
        if (Staging.IndexCount == 0) return null;
        if (gpu == null || Staging.VertexCount > gpu.VertexCapacity || Staging.IndexCount > gpu.IndexCapacity)
        {
            gpu?.Dispose();
            // Twice this frame's size, so a slowly growing batch does not re-allocate every frame.
            gpu = GpuMesh.Upload(Staging, dynamic: true, Math.Min(Staging.VertexCount * 2, ushort.MaxValue), Staging.IndexCount * 2);
        }
        else gpu.Update(Staging);
        return gpu;
    }

    public void Dispose()
    {
        gpu?.Dispose();
        gpu = null;
    }
}
