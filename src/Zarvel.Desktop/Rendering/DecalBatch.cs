using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Decals as textured quads a centimetre over their surface, drawn with alpha after the opaque pass
/// with their depth pulled a little towards the camera so they never fight the surface. All in one
/// dynamic mesh rebuilt each frame; owns that mesh.
/// </summary>
internal sealed class DecalBatch : IDisposable
{
    private const float Lift = 0.012f;
    private readonly FrameMesh mesh = new();

    public bool Build(ListView<Decal> decals, TextureAtlas atlas, in ViewSetup view)
    {
        mesh.Staging.Clear();
        foreach (var d in decals)
        {
            if (d.Color.A <= 0f || !mesh.HasRoom(4)) continue;
            var t = d.Transform;
            var right = t.TransformVector(new Vector3(d.Size.X * 0.5f, 0f, 0f));
            var forward = t.TransformVector(new Vector3(0f, 0f, d.Size.Y * 0.5f));
            var normal = Vector3.Normalize(t.TransformDirection(Vector3.UnitY));
            var centre = t.Position + normal * Lift;
            if (!view.Sees(centre, (right + forward).Length())) continue;
            var shading = new Vector4(0, 0, 0, d.Unlit ? GeometryBuffer.UnlitMarker : 0f);
            var surface = InstanceData.Surface(atlas.CellOf(d.Texture), SurfaceMapping.Clamped, MathF.Max(d.Size.X, d.Size.Y));
            mesh.Quad(centre - right + forward, centre + right + forward, centre + right - forward, centre - right - forward,
                normal, GeometryBuffer.Pack(d.Color), shading, surface);
        }
        return mesh.Staging.IndexCount > 0;
    }

    public void Draw(LitShader shader)
    {
        Rlgl.DisableBackfaceCulling();
        mesh.UploadAndDraw(shader);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => mesh.Dispose();
}
