using System.Numerics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.Looks;

/// <summary>
/// Pictures drawn once on a surface or in the air rather than tiled: decals (a scorch mark, a target
/// ring, the danger marker under a falling missile) and sprites (an alert mark, a marker, a smoke
/// puff, a flame). Their edges are clear so they sit on whatever is under them.
/// </summary>
public static class MarkTextures
{
    private const int Size = Texture.MaxSize;

    private static readonly Lazy<Texture> scorch = new(MakeScorch);
    private static readonly Lazy<Texture> ring = new(MakeRing);
    private static readonly Lazy<Texture> danger = new(MakeDanger);
    private static readonly Lazy<Texture> alert = new(MakeAlert);
    private static readonly Lazy<Texture> marker = new(MakeMarker);
    private static readonly Lazy<Texture> puff = new(MakePuff);
    private static readonly Lazy<Texture> flame = new(MakeFlame);

    /// <summary>A burnt patch, darkest in the middle with a ragged sooty edge.</summary>
    public static Texture Scorch => scorch.Value;
    /// <summary>A white target ring with four ticks (tinted by the decal's colour).</summary>
    public static Texture Ring => ring.Value;
    /// <summary>Concentric warning circles with a bright rim.</summary>
    public static Texture Danger => danger.Value;
    /// <summary>An exclamation mark in a round badge.</summary>
    public static Texture Alert => alert.Value;
    /// <summary>A diamond with a soft glow.</summary>
    public static Texture Marker => marker.Value;
    /// <summary>A soft round puff, clumpy at the edge.</summary>
    public static Texture Puff => puff.Value;
    /// <summary>A tongue of flame, white-yellow at the root.</summary>
    public static Texture Flame => flame.Value;

    private static Texture Make(string name, Func<float, float, Color> pixel)
    {
        var t = new Texture(name, Size, tiled: false);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Centred coordinates, −1..1, +Y up; the outermost pixels stay clear.
                float u = (x + 0.5f) / Size * 2f - 1f, v = 1f - (y + 0.5f) / Size * 2f;
                bool border = x < 2 || y < 2 || x >= Size - 2 || y >= Size - 2;
                t.SetPixel(x, y, border ? Color.Clear : pixel(u, v));
            }
        return t;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Texture MakeScorch() => Make("Scorch", (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float angle = MathF.Atan2(v, u);
        float ragged = TileNoise.Fractal((angle / MathF.PI + 1f) * 4f, r * 3f, 8, 3, 201u);
        float edge = 0.62f + (ragged - 0.5f) * 0.45f;
        float alpha = Smooth(edge, edge - 0.3f, r);
        float soot = TileNoise.Fractal(u * 6f + 6f, v * 6f + 6f, 16, 3, 202u);
        float shade = 0.05f + 0.12f * Smooth(0f, 0.8f, r) + soot * 0.06f;
        return new Color(shade, shade * 0.92f, shade * 0.85f, alpha * 0.92f);
    });

    private static Texture MakeRing() => Make("Target Ring", (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float band = Smooth(0.08f, 0.02f, MathF.Abs(r - 0.78f)) + 0.6f * Smooth(0.05f, 0.015f, MathF.Abs(r - 0.52f));
        bool tick = (MathF.Abs(u) < 0.035f || MathF.Abs(v) < 0.035f) && r > 0.84f && r < 0.97f;
        float alpha = Math.Clamp(band + (tick ? 1f : 0f), 0f, 1f);
        float glow = Smooth(0.95f, 0.4f, r) * 0.12f;
        return new Color(1f, 1f, 1f, Math.Max(alpha, glow));
    });

    private static Texture MakeDanger() => Make("Danger", (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float rim = Smooth(0.07f, 0.02f, MathF.Abs(r - 0.88f));
        float rings = Smooth(0.05f, 0.01f, MathF.Abs(r - 0.6f)) * 0.8f + Smooth(0.05f, 0.01f, MathF.Abs(r - 0.32f)) * 0.6f;
        float fill = Smooth(0.92f, 0.5f, r) * 0.3f;
        return new Color(1f, 0.42f, 0.12f, Math.Clamp(rim + rings + fill, 0f, 1f));
    });

    private static Texture MakeAlert() => Make("Alert", (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float badge = Smooth(0.9f, 0.84f, r);
        bool bar = MathF.Abs(u) < 0.11f && v > -0.1f && v < 0.62f;
        bool dot = u * u + (v + 0.4f) * (v + 0.4f) < 0.13f * 0.13f;
        var mark = new Color(1f, 1f, 1f, 1f);
        var plate = new Color(0.95f, 0.33f, 0.1f, badge);
        return bar || dot ? mark : plate;
    });

    private static Texture MakeMarker() => Make("Marker", (u, v) =>
    {
        float d = MathF.Abs(u) + MathF.Abs(v);
        float body = Smooth(0.62f, 0.56f, d);
        float glow = Smooth(1f, 0.55f, d) * 0.45f;
        float shine = Smooth(0.5f, 0.1f, MathF.Abs(u + v * 0.5f - 0.1f)) * 0.25f;
        return new Color(0.85f + shine, 1f, 0.95f + shine, Math.Max(body, glow));
    });

    private static Texture MakePuff() => Make("Puff", (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float clumps = TileNoise.Fractal(u * 3f + 3f, v * 3f + 3f, 8, 3, 231u);
        float alpha = Smooth(0.95f, 0.25f, r + (clumps - 0.5f) * 0.35f);
        float shade = 0.8f + clumps * 0.2f;
        return new Color(shade, shade, shade, alpha * 0.85f);
    });

    private static Texture MakeFlame() => Make("Flame", (u, v) =>
    {
        float y01 = (v + 1f) * 0.5f;
        float width = 0.55f * (1f - y01) * (1f - y01) + 0.08f;
        float wobble = (TileNoise.Fractal(u * 2f + 2f, y01 * 3f, 8, 2, 241u) - 0.5f) * 0.2f;
        float inside = Smooth(width, width * 0.4f, MathF.Abs(u + wobble)) * Smooth(1f, 0.75f, y01) * Smooth(0f, 0.08f, y01);
        var hot = Vector3.Lerp(new Vector3(1f, 0.95f, 0.7f), new Vector3(1f, 0.45f, 0.08f), Math.Clamp(y01 * 1.4f, 0f, 1f));
        return new Color(hot.X, hot.Y, hot.Z, inside);
    });
}
