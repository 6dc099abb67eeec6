using System.Numerics;
using Raylib_cs;
using EngineTexture = Zarvel.Engine.Rendering.Texture;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Every texture in one mip-mapped GPU picture, so one draw can cover surfaces with different textures.
/// Each texture takes a cell of <see cref="Content"/> pixels inside a border of
/// <see cref="Gutter"/> pixels (wrapped for tiled textures, the edge repeated for the others), so the
/// first four mip levels below the full one never bleed between cells; the shaders go no further. Cell 0 is
/// plain white. A texture is added the first time it is asked for and sent again when its version
/// moves on. Owns the GPU texture.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    public const int Content = EngineTexture.MaxSize;
    public const int Gutter = 16;
    private const int Stride = Content + 2 * Gutter;
    private const int Size = 2048;
    private const int PerRow = Size / Stride;
    /// <summary>Cells are numbered in six bits where instances carry them.</summary>
    public const int MaxCells = 64;

    private readonly byte[] pixels = new byte[Size * Size * 4];
    private readonly Dictionary<EngineTexture, (int Cell, int Version)> cells = new(ReferenceEqualityComparer.Instance);
    private Texture2D texture;
    private int next = 1;
    private bool dirty = true;
    private bool warnedFull;
    private bool disposed;

    public TextureAtlas()
    {
        Fill(0, static (x, y) => 0xFFFFFFFFu);
        fixed (byte* p = pixels)
        {
            uint id = Rlgl.LoadTexture(p, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Upload();
    }

    /// <summary>Cells per row, cell stride, gutter and content size, the last three as fractions of the atlas.</summary>
    public Vector4 Layout => new(PerRow, Stride / (float)Size, Gutter / (float)Size, Content / (float)Size);

    public Texture2D Texture => texture;

    /// <summary>Where a texture sits (0, plain white, for none or when the atlas is full).</summary>
    public int CellOf(EngineTexture? t, Action<string>? warn = null)
    {
        if (t == null) return 0;
        if (cells.TryGetValue(t, out var known))
        {
            if (known.Version != t.Version) Place(t, known.Cell);
            return known.Cell;
        }
        int limit = Math.Min(PerRow * PerRow, MaxCells);
        if (next >= limit)
        {
            if (!warnedFull) warn?.Invoke($"The texture atlas is full ({limit - 1} textures); '{t.Name}' is drawn plain.");
            warnedFull = true;
            return 0;
        }
        int cell = next++;
        Place(t, cell);
        return cell;
    }

    /// <summary>Sends the pictures added or changed since the last call, with fresh mip levels.</summary>
    public void Upload()
    {
        if (!dirty) return;
        dirty = false;
        fixed (byte* p = pixels) Rlgl.UpdateTexture(texture.Id, 0, 0, Size, Size, PixelFormat.UncompressedR8G8B8A8, p);
        Raylib.GenTextureMipmaps(ref texture);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadTexture(texture);
    }

    private void Place(EngineTexture t, int cell)
    {
        cells[t] = (cell, t.Version);
        var source = t.Pixels;
        int size = t.Size;
        int scale = Content / size;
        bool tiled = t.Tiled;
        Fill(cell, (x, y) =>
        {
            // x, y run over the cell with its border: wrap or clamp into the picture.
            int sx = x - Gutter, sy = y - Gutter;
            if (tiled)
            {
                sx = ((sx % Content) + Content) % Content;
                sy = ((sy % Content) + Content) % Content;
            }
            else
            {
                sx = Math.Clamp(sx, 0, Content - 1);
                sy = Math.Clamp(sy, 0, Content - 1);
            }
            int i = ((sy / scale) * size + sx / scale) * 4;
            return source[i] | (uint)source[i + 1] << 8 | (uint)source[i + 2] << 16 | (uint)source[i + 3] << 24;
        });
    }

    private void Fill(int cell, Func<int, int, uint> pixel)
    {
        int ox = cell % PerRow * Stride, oy = cell / PerRow * Stride;
        fixed (byte* p = pixels)
        {
            uint* row = (uint*)p;
            for (int y = 0; y < Stride; y++)
                for (int x = 0; x < Stride; x++)
                    row[(oy + y) * Size + ox + x] = pixel(x, y);
        }
        dirty = true;
    }
}
