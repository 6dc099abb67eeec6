/*
 * Gathers the particles of the given effects as quads in one shared mesh. Build refills that mesh
 * through Append and has to run before Draw, which is worth calling only when Build returned true.
 * Draw changes nothing but backface culling, so blending and depth writes are the caller's to set.
 */
using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Particle effects as camera-facing quads (stretched along their motion when the effect asks for
/// streaks), textured when the effect has a picture, all in one dynamic unlit mesh rebuilt each frame
/// and drawn with alpha after the opaque pass. Owns that mesh.
/// </summary>
internal sealed class ParticlesBatch : IDisposable
{
    private readonly FrameMesh mesh = new();

    public bool Build(ListView<ParticleEffect> effects, TextureAtlas atlas, in ViewSetup view)
    {
        mesh.Staging.Clear();
        foreach (var effect in effects)
            if (effect.ParticleCount > 0) Append(effect, atlas, view);
        return mesh.Staging.IndexCount > 0;
    }

    public void Draw(LitShader shader)
    {
        Rlgl.DisableBackfaceCulling();
        mesh.UploadAndDraw(shader);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => mesh.Dispose();

    private void Append(ParticleEffect effect, TextureAtlas atlas, in ViewSetup view)
    {
        var particles = effect.Particles;
        var shading = new Vector4(0, 0, 0, GeometryBuffer.UnlitMarker);
        int cell = atlas.CellOf(effect.Texture);
        for (int i = 0; i < particles.Length; i++)
        {
            if (!mesh.HasRoom(4)) return;
            ref readonly var p = ref particles[i];
            float half = effect.SizeOf(p) * 0.5f;
            if (half <= 0f) continue;
            var toEye = view.Position - p.Position;
            // A positive dot product means the particle is behind the eye.
            if (Vector3.Dot(toEye, view.Forward) > 0f) continue;
            var along = view.Up;
            float length = half;
            float speed = p.Velocity.Length();
            if (effect.Stretch > 0f && speed > 1e-4f)
            {
                along = p.Velocity / speed;
                // Half the streak's length, never below half the width: speed 10, Stretch 0.1 and
                // half 0.2 give max(0.2, 0.5) = 0.5.
                length = MathF.Max(half, speed * effect.Stretch * 0.5f);
            }
            var side = Vector3.Cross(along, toEye);
            float sideLength = side.Length();
            // Square to both the axis and the line to the eye, so the quad turns to the camera
            // about its axis. Motion straight at the eye leaves no such direction, hence
            // view.Right.
            side = sideLength > 1e-9f ? side / sideLength * half : view.Right * half;
            var up = along * length;
            uint color = GeometryBuffer.Pack(effect.ColorOf(p));
            // The small upward push avoids normalizing a zero vector when the particle sits at the
            // eye.
            var normal = Vector3.Normalize(toEye + Vector3.UnitY * 1e-3f);
            var surface = InstanceData.Surface(cell, SurfaceMapping.Clamped, half * 2f);
            mesh.Quad(p.Position - side + up, p.Position + side + up, p.Position + side - up, p.Position - side - up, normal, color, shading, surface);
        }
    }
}
