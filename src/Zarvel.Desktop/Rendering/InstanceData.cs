using System.Numerics;
using EngineColor = Zarvel.Engine.Rendering.Color;

namespace Zarvel.Desktop.Rendering;

/// <summary>
/// Packs a surface into the free column of an instance matrix (whole numbers below 2^24, exact in a
/// float): colour RGB; emission RGB in steps of 4/255; alpha, glossiness and the unlit flag; the atlas
/// cell and metres per texture repeat. The matrix comes back transposed, as raylib takes it.
/// </summary>
internal static class InstanceData
{
    public static Matrix4x4 Pack(in Matrix4x4 world, EngineColor color, EngineColor emission, float alpha, float gloss, bool unlit, int cell, float metresPerRepeat)
    {
        var m = world;
        m.M14 = Rgb(color.R, color.G, color.B);
        m.M24 = Rgb(emission.R * 0.25f, emission.G * 0.25f, emission.B * 0.25f);
        m.M34 = Byte(alpha) + 256f * Byte(gloss) + (unlit ? 65536f : 0f);
        m.M44 = Math.Clamp(cell, 0, 63) + 64f * Math.Clamp(MathF.Round(metresPerRepeat * 16f), 1f, 200000f);
        return Matrix4x4.Transpose(m);
    }

    /// <summary>The surface pair of a vertex: atlas cell with how it is mapped, and metres per repeat.</summary>
    public static Vector2 Surface(int cell, SurfaceMapping mapping, float metresPerRepeat) =>
        new(cell + 1000f * (int)mapping, metresPerRepeat);

    private static float Rgb(float r, float g, float b) => Byte(r) + 256f * Byte(g) + 65536f * Byte(b);

    private static float Byte(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
