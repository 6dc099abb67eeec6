using Raylib_cs;
using Zarvel.Engine.UI;

namespace Zarvel.Desktop.UI;

/// <summary>
/// The UI font rasterised once per pixel size and weight (so text is crisp at every size a screen
/// uses), and the glyph measurements of those same rasterisations for the engine's text layout.
/// </summary>
internal sealed unsafe class FontCache : IFontMetrics, IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private const float LineHeightPerSize = 1.15f;
    private const int MaxPixelSize = 400;

    // Latin-1 plus the punctuation and symbols screens use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(int Size, bool Bold), Font> fonts = new();
    private readonly string regularPath;
    private readonly string boldPath;
    private readonly Action<string> warn;
    private bool warned;

    public FontCache(string folder, Action<string> warn)
    {
        regularPath = Path.Combine(folder, RegularFile);
        boldPath = Path.Combine(folder, BoldFile);
        this.warn = warn;
    }

    /// <summary>The font rasterised for this size (rounded to whole pixels) and weight.</summary>
    public Font Get(float size, bool bold)
    {
        int px = PixelSize(size);
        if (fonts.TryGetValue((px, bold), out var font)) return font;
        string path = bold ? boldPath : regularPath;
        if (File.Exists(path)) font = Raylib.LoadFontEx(path, px, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.BaseSize == 0)
        {
            if (!warned) warn($"The UI font {path} could not be loaded; text uses the built-in font.");
            warned = true;
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(px, bold)] = font;
        return font;
    }

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        if (codepoint == '\n') return 0f;
        var font = Get(fontSize, bold);
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0f) advance = font.Recs[index].Width;
        // Advances of the size actually drawn, so glyphs on whole pixels keep even spacing.
        return advance * PixelSize(fontSize) / font.BaseSize;
    }

    private static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 1, MaxPixelSize);

    public float LineHeight(float fontSize) => fontSize * LineHeightPerSize;

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var font in fonts.Values)
            if (font.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(font);
        fonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x2717]);
        return [.. list];
    }
}
