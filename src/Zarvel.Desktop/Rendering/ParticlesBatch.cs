using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Particle effects as camera-facing quads (stretched along their motion when the effect asks for
/// streaks), all in one dynamic unlit mesh rebuilt each frame and drawn with alpha after the opaque
/// pass. Owns that mesh.
/// </summary>
internal sealed class ParticlesBatch : IDisposable
{
    private readonly FrameMesh mesh = new();

    public void Draw(List<ParticleEffect> effects, LitShader shader, in ViewSetup view)
    {
        mesh.Staging.Clear();
        foreach (var effect in effects) Append(effect, view);
        if (mesh.Upload() is not { } gpu) return;

        shader.SetVertexShaded();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        gpu.Draw(shader.Material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => mesh.Dispose();

    private void Append(ParticleEffect effect, in ViewSetup view)
    {
        var particles = effect.Particles;
        var shading = new Vector4(0, 0, 0, GeometryBuffer.UnlitMarker);
        for (int i = 0; i < particles.Length; i++)
        {
            if (mesh.Staging.VertexCount + 4 > ushort.MaxValue) return;
            ref readonly var p = ref particles[i];
            float half = effect.SizeOf(p) * 0.5f;
            if (half <= 0f) continue;
            var toEye = view.Position - p.Position;
            if (Vector3.Dot(toEye, view.Forward) > 0f) continue;
            var along = view.Up;
            float length = half;
            float speed = p.Velocity.Length();
            if (effect.Stretch > 0f && speed > 1e-4f)
            {
                along = p.Velocity / speed;
                length = MathF.Max(half, speed * effect.Stretch * 0.5f);
            }
            var side = Vector3.Cross(along, toEye);
            float sideLength = side.Length();
            side = sideLength > 1e-9f ? side / sideLength * half : view.Right * half;
            var up = along * length;
            uint color = GeometryBuffer.Pack(effect.ColorOf(p));
            var normal = Vector3.Normalize(toEye + Vector3.UnitY * 1e-3f);
            mesh.Staging.Reserve(4, 6);
            int a = mesh.Staging.AddVertex(p.Position - side - up, normal, color, shading);
            mesh.Staging.AddVertex(p.Position + side - up, normal, color, shading);
            mesh.Staging.AddVertex(p.Position + side + up, normal, color, shading);
            mesh.Staging.AddVertex(p.Position - side + up, normal, color, shading);
            mesh.Staging.AddTriangle(a, a + 1, a + 2);
            mesh.Staging.AddTriangle(a, a + 2, a + 3);
        }
    }
}
