using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Line renderers as flat ribbons turned towards the camera, all in one dynamic mesh rebuilt each
/// frame (GL line widths are not dependable). Owns that mesh.
/// </summary>
internal sealed class LineRibbons : IDisposable
{
    private readonly FrameMesh mesh = new();

    public void Draw(List<LineRenderer> lines, LitShader shader, in ViewSetup view)
    {
        mesh.Staging.Clear();
        foreach (var line in lines) Append(line, view.Position);
        if (mesh.Upload() is not { } gpu) return;

        shader.SetVertexShaded();
        Rlgl.DisableBackfaceCulling();
        gpu.Draw(shader.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => mesh.Dispose();

    private void Append(LineRenderer line, Vector3 eye)
    {
        int count = line.PositionCount;
        if (count < 2 || line.Width <= 0f) return;
        if (mesh.Staging.VertexCount + count * 2 > ushort.MaxValue) return;
        mesh.Staging.Reserve(count * 2, (count - 1) * 6);
        uint color = GeometryBuffer.Pack(line.Color);
        var shading = new Vector4(0, 0, 0, GeometryBuffer.UnlitMarker);
        float half = line.Width * 0.5f;
        int first = mesh.Staging.VertexCount;
        for (int i = 0; i < count; i++)
        {
            var p = line.WorldPosition(i);
            var along = line.WorldPosition(Math.Min(i + 1, count - 1)) - line.WorldPosition(Math.Max(i - 1, 0));
            var side = Vector3.Cross(along, eye - p);
            float len = side.Length();
            side = len > 1e-9f ? side / len * half : Vector3.Zero;
            var normal = Vector3.Normalize(eye - p + Vector3.UnitY * 1e-3f);
            mesh.Staging.AddVertex(p - side, normal, color, shading);
            mesh.Staging.AddVertex(p + side, normal, color, shading);
        }
        for (int i = 0; i < count - 1; i++)
        {
            int a = first + i * 2;
            mesh.Staging.AddTriangle(a, a + 2, a + 3);
            mesh.Staging.AddTriangle(a, a + 3, a + 1);
        }
    }
}
