namespace Zarvel.Engine.Rendering;

/// <summary>
/// Smooth value noise that repeats every <c>period</c> lattice cells, for textures made in code that
/// must tile without a seam (clouds, asphalt grain, bark).
/// </summary>
public static class TileNoise
{
    /// <summary>Noise in 0..1 at (<paramref name="x"/>, <paramref name="y"/>) lattice units.</summary>
    public static float Value(float x, float y, int period, uint seed)
    {
        if (period < 1) throw new ArgumentOutOfRangeException(nameof(period), period, "The period is at least one lattice cell.");
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>
    /// <paramref name="octaves"/> layers of noise, each twice as fine and half as strong, in 0..1. The
    /// coordinates are in units of the coarsest layer, which repeats every <paramref name="period"/>.
    /// </summary>
    public static float Fractal(float x, float y, int period, int octaves, uint seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, period, seed + (uint)i * 7919u) * weight;
            total += weight;
            x *= 2f;
            y *= 2f;
            period *= 2;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static float Lattice(int x, int y, int period, uint seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
