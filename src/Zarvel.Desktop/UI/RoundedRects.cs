using System.Numerics;
using Raylib_cs;

namespace Zarvel.Desktop.UI;

/// <summary>
/// Rounded rectangles with smooth corners: each corner is a quarter-disc texture (anti-aliased, with
/// mipmaps so small radii stay smooth), the rest plain rectangles that meet the corners edge to edge.
/// </summary>
internal sealed class RoundedRects : IDisposable
{
    private const int CornerSize = 64;
    private const int Samples = 4;
    private Texture2D corner;

    public RoundedRects()
    {
        var image = Raylib.GenImageColor(CornerSize, CornerSize, new Color(255, 255, 255, 0));
        for (int y = 0; y < CornerSize; y++)
            for (int x = 0; x < CornerSize; x++)
            {
                // Disc centred on the bottom-right corner of the texture: this is the top-left corner piece.
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float dx = CornerSize - (x + (sx + 0.5f) / Samples);
                        float dy = CornerSize - (y + (sy + 0.5f) / Samples);
                        if (dx * dx + dy * dy <= CornerSize * CornerSize) inside++;
                    }
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, inside * 255 / (Samples * Samples)));
            }
        corner = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref corner);
        Raylib.SetTextureFilter(corner, TextureFilter.Trilinear);
        // Repeat would blend the opaque inner edge into the outer one under filtering.
        Raylib.SetTextureWrap(corner, TextureWrap.Clamp);
    }

    public void Draw(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        Corner(x0, y0, radius, CornerSize, CornerSize, color);
        Corner(x1 - radius, y0, radius, -CornerSize, CornerSize, color);
        Corner(x0, y1 - radius, radius, CornerSize, -CornerSize, color);
        Corner(x1 - radius, y1 - radius, radius, -CornerSize, -CornerSize, color);
        Raylib.DrawRectangleRec(new Rectangle(x0 + radius, y0, r.Width - 2f * radius, r.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(x0, y0 + radius, radius, r.Height - 2f * radius), color);
        Raylib.DrawRectangleRec(new Rectangle(x1 - radius, y0 + radius, radius, r.Height - 2f * radius), color);
    }

    // A negative source width or height mirrors the piece for the other corners.
    private void Corner(float x, float y, float size, float sourceWidth, float sourceHeight, Color color) =>
        Raylib.DrawTexturePro(corner, new Rectangle(0, 0, sourceWidth, sourceHeight), new Rectangle(x, y, size, size), Vector2.Zero, 0f, color);

    public void Dispose()
    {
        if (corner.Id != 0) Raylib.UnloadTexture(corner);
        corner = default;
    }
}
