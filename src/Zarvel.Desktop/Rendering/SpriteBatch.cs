/*
 * Turns the visible sprites into quads on the CPU, then sends them to the GPU as one mesh. Build
 * must run before Draw in a frame: it empties the staging buffer and refills it, and its result
 * tells whether there is anything to draw. Quads are added in the order of the list, with no
 * sorting here.
 */
using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Rendering;

/// <summary>Sprites as textured quads turned as each asks, in one dynamic mesh rebuilt each frame and drawn with alpha; owns that mesh.</summary>
internal sealed class SpriteBatch : IDisposable
{
    private readonly FrameMesh mesh = new();

    public bool Build(ListView<SpriteRenderer> sprites, TextureAtlas atlas, in ViewSetup view)
    {
        mesh.Staging.Clear();
        foreach (var s in sprites)
        {
            // Once the mesh has no room for four more vertices, further sprites are dropped for
            // this frame.
            if (s.Color.A <= 0f || !mesh.HasRoom(4)) continue;
            var t = s.Transform;
            var centre = t.Position;
            var scale = t.LossyScale;
            float halfWidth = s.Size.X * 0.5f * MathF.Abs(scale.X), halfHeight = s.Size.Y * 0.5f * MathF.Abs(scale.Y);
            // The 1.5 covers the corners: a square with half side 1 reaches 1.41 from its centre.
            if (!view.Sees(centre, MathF.Max(halfWidth, halfHeight) * 1.5f)) continue;
            Vector3 right, up, normal;
            switch (s.Facing)
            {
                case SpriteFacing.Upright:
                    // Flattened so the sprite turns only about the vertical axis; away = +Z gives
                    // right = +X.
                    var away = centre - view.Position;
                    away.Y = 0f;
                    if (away.LengthSquared() < 1e-8f) away = view.Forward;
                    away = Vector3.Normalize(away);
                    right = Vector3.Cross(Vector3.UnitY, away) * halfWidth;
                    up = Vector3.UnitY * halfHeight;
                    normal = -away;
                    break;
                case SpriteFacing.Transform:
                    // Starts from the unscaled size, as the transform itself takes the vector to
                    // world space.
                    right = t.TransformVector(new Vector3(s.Size.X * 0.5f, 0f, 0f));
                    up = t.TransformVector(new Vector3(0f, s.Size.Y * 0.5f, 0f));
                    normal = -Vector3.Normalize(t.TransformDirection(Vector3.UnitZ));
                    break;
                default:
                    right = view.Right * halfWidth;
                    up = view.Up * halfHeight;
                    normal = -view.Forward;
                    break;
            }
            var shading = new Vector4(0, 0, 0, s.Unlit ? GeometryBuffer.UnlitMarker : 0f);
            var surface = InstanceData.Surface(atlas.CellOf(s.Texture), SurfaceMapping.Clamped, MathF.Max(halfWidth, halfHeight) * 2f);
            mesh.Quad(centre - right + up, centre + right + up, centre + right - up, centre - right - up, normal, GeometryBuffer.Pack(s.Color), shading, surface);
        }
        return mesh.Staging.IndexCount > 0;
    }

    public void Draw(LitShader shader)
    {
        // A sprite that keeps its transform's facing can be seen from behind, so both sides are
        // drawn.
        Rlgl.DisableBackfaceCulling();
        mesh.UploadAndDraw(shader);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => mesh.Dispose();
}
