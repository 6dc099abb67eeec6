/*
 * Filters one sample per call and keeps two state values between calls, so an instance must see
 * one signal's samples in order.
 */
namespace Zarvel.Engine.Audio.Synthesis;

/// <summary>A two-pole state-variable filter (trapezoidal form): stable while its cutoff sweeps.</summary>
internal struct StateVariableFilter
{
    private float ic1, ic2;
    private float lastCutoff, lastQ;
    private float a1, a2, a3, k;

    public float Process(float v0, FilterMode mode, float cutoff, float q, int sampleRate)
    {
        if (mode == FilterMode.None) return v0;
        // Recomputing only on a change spares the tangent; lastCutoff starts at 0, so a first
        // positive cutoff always computes the coefficients.
        if (cutoff != lastCutoff || q != lastQ)
        {
            lastCutoff = cutoff;
            lastQ = q;
            // Stays under half the sample rate, where the tangent grows without bound: 48000 Hz
            // caps it at 23520.
            float fc = Math.Clamp(cutoff, 10f, 0.49f * sampleRate);
            float g = MathF.Tan(MathF.PI * fc / sampleRate);
            k = 1f / Math.Max(q, 0.1f);
            a1 = 1f / (1f + g * (g + k));
            a2 = g * a1;
            a3 = g * a2;
        }
        float v3 = v0 - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.HighPass => v0 - k * v1 - v2,
            _ => k * v1,
        };
    }
}
