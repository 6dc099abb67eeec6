/*
 * Turns each line into a strip of vertex pairs, one pair per point, gathered in a single
 * FrameMesh. Build clears the staging buffer and refills it from the lines; Draw then uploads and
 * draws whatever Build left there, so Build comes first each frame. The look travels in the
 * vertices, so lines with different textures share one draw.
 */
using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Line renderers as ribbons, turned to the camera or lying along their object's Z axis, with widths,
/// colour gradients, material alpha and textures, all in one dynamic unlit mesh rebuilt each frame
/// (GL line widths are not dependable). Owns that mesh.
/// </summary>
internal sealed class LineRibbons : IDisposable
{
    private readonly FrameMesh mesh = new();

    /// <summary>Fills the frame's ribbons; returns whether there is anything to draw.</summary>
    public bool Build(ListView<LineRenderer> lines, TextureAtlas atlas, in ViewSetup view)
    {
        mesh.Staging.Clear();
        foreach (var line in lines) Append(line, atlas, view);
        return mesh.Staging.IndexCount > 0;
    }

    public void Draw(LitShader shader)
    {
        // Ribbons are single sheets, and one lying along its object's axis can be seen from
        // behind.
        Rlgl.DisableBackfaceCulling();
        mesh.UploadAndDraw(shader);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => mesh.Dispose();

    private void Append(LineRenderer line, TextureAtlas atlas, in ViewSetup view)
    {
        int count = line.PositionCount;
        // A line needs two vertices per point; one that would overflow the 16-bit indices is left
        // out whole, not cut short.
        if (count < 2 || MathF.Max(line.StartWidth, line.EndWidth) <= 0f || !mesh.HasRoom(count * 2)) return;
        if (line.Material is { } m && m.Alpha <= 0f) return;
        float total = 0f;
        // The full length is needed before any vertex, since t is the share of it covered so far;
        // zero length would divide by zero.
        for (int i = 1; i < count; i++) total += Vector3.Distance(line.WorldPosition(i - 1), line.WorldPosition(i));
        if (total <= 0f) return;

        var texture = line.Material?.Texture;
        bool tile = line.TextureMode == LineTextureMode.Tile;
        float metres = tile ? line.Material!.TextureScale : MathF.Max(line.StartWidth, line.EndWidth);
        var surface = InstanceData.Surface(atlas.CellOf(texture), tile ? SurfaceMapping.Repeated : SurfaceMapping.Clamped, metres);
        var shading = new Vector4(0, 0, 0, GeometryBuffer.UnlitMarker);
        var flatNormal = Vector3.Normalize(line.Transform.TransformDirection(Vector3.UnitZ));
        var s = mesh.Staging;
        s.Reserve(count * 2, (count - 1) * 6);
        int first = s.VertexCount;
        float along = 0f;
        for (int i = 0; i < count; i++)
        {
            var p = line.WorldPosition(i);
            if (i > 0) along += Vector3.Distance(line.WorldPosition(i - 1), p);
            float t = along / total;
            // Runs from the previous point to the next, so corners get an averaged direction; with
            // three points the pairs are 0–1, 0–2 and 1–2.
            var direction = line.WorldPosition(Math.Min(i + 1, count - 1)) - line.WorldPosition(Math.Max(i - 1, 0));
            // The small upward nudge keeps Normalize from a zero vector when the camera is exactly
            // on the point.
            var facing = line.Alignment == LineAlignment.TransformZ ? flatNormal : Vector3.Normalize(view.Position - p + Vector3.UnitY * 1e-3f);
            var side = Vector3.Cross(direction, facing);
            float len = side.Length();
            // When direction and facing are parallel the cross product vanishes, and the pair
            // collapses onto p instead of becoming NaN.
            side = len > 1e-9f ? side / len * (line.WidthAt(t) * 0.5f) : Vector3.Zero;
            uint color = GeometryBuffer.Pack(line.ColorAt(t));
            float u = tile ? along / metres : t;
            s.AddVertex(p - side, facing, color, shading, new Vector2(u, 0f), surface);
            s.AddVertex(p + side, facing, color, shading, new Vector2(u, 1f), surface);
        }
        for (int i = 0; i < count - 1; i++)
        {
            // Point i owns vertices a and a + 1, and the next point a + 2 and a + 3.
            int a = first + i * 2;
            s.AddTriangle(a, a + 2, a + 3);
            s.AddTriangle(a, a + 3, a + 1);
        }
    }
}
