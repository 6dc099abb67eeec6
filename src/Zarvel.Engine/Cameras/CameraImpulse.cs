using System.Numerics;

namespace Zarvel.Engine.Cameras;

/// <summary>One running shake: smooth value noise per axis under an envelope that falls to 0 at the end.</summary>
internal readonly struct CameraImpulse(uint seed, double startTime, float amplitude, float frequency, float duration)
{
    public bool IsOverAt(double time) => time - startTime >= duration;

    public Vector3 OffsetAt(double time)
    {
        float t = (float)(time - startTime);
        if (t < 0f || t >= duration) return Vector3.Zero;
        float fade = 1f - t / duration;
        float envelope = amplitude * fade * fade;
        float phase = t * frequency;
        return new Vector3(Noise(seed, phase), Noise(seed + 0x9E3779B9u, phase), Noise(seed + 0x3C6EF372u, phase)) * envelope;
    }

    /// <summary>Smoothly interpolated random values in −1..1 at whole numbers of <paramref name="x"/>, 0 at the start so the shake does not jump.</summary>
    private static float Noise(uint seed, float x)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float s = f * f * (3f - 2f * f);
        return Lattice(seed, i) * (1f - s) + Lattice(seed, i + 1) * s;
    }

    private static float Lattice(uint seed, int i)
    {
        if (i <= 0) return 0f;
        uint h = seed ^ (uint)i * 0x27D4EB2Du;
        h ^= h >> 15;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return h / (float)uint.MaxValue * 2f - 1f;
    }
}
