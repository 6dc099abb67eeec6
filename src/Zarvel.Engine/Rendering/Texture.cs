namespace Zarvel.Engine.Rendering;

/// <summary>
/// A picture made in code (RGBA bytes, rows from the top), square with a power-of-two side of at most
/// <see cref="MaxSize"/> pixels. A tiled texture repeats across surfaces; an untiled one (decals,
/// sprites) is drawn once with clear edges. The renderer mip-maps it. After changing the pixels call
/// <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public const int MaxSize = 256;

    public Texture(string name, int size, bool tiled)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (size < 1 || size > MaxSize || (size & (size - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"A texture is square with a power-of-two side of at most {MaxSize} pixels.");
        Name = name;
        Size = size;
        Tiled = tiled;
        Pixels = new byte[size * size * 4];
    }

    public string Name { get; }
    public int Size { get; }
    public bool Tiled { get; }
    /// <summary>R, G, B, A per pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Size + x) * 4;
        Pixels[i] = Byte(c.R);
        Pixels[i + 1] = Byte(c.G);
        Pixels[i + 2] = Byte(c.B);
        Pixels[i + 3] = Byte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Size + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void MarkChanged() => Version++;

    public override string ToString() => Name;

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
