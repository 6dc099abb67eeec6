/*
 * Produces one waveform sample per call and carries only the phase, in cycles from 0 up to 1, to
 * the next, so each tone needs its own instance.
 */
namespace Zarvel.Engine.Audio.Synthesis;

/// <summary>A phase accumulator; saw and square are smoothed at their jumps (poly-BLEP) so high notes do not alias harshly.</summary>
internal struct Oscillator
{
    private float phase;

    public float Next(Waveform wave, float frequency, int sampleRate, SynthRandom random)
    {
        // Capped at half a cycle per sample, which also lets Wrap get by with one subtraction.
        float dt = Math.Clamp(frequency / sampleRate, 0f, 0.5f);
        float p = phase;
        float value = wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            Waveform.Saw => 2f * p - 1f - Blep(p, dt),
            Waveform.Square => (p < 0.5f ? 1f : -1f) + Blep(p, dt) - Blep(Wrap(p + 0.5f), dt),
            _ => random.NextSigned(),
        };
        phase = Wrap(p + dt);
        return value;
    }

    private static float Wrap(float p) => p >= 1f ? p - 1f : p;

    /// <summary>
    /// Smooths a jump over one sample on either side: with dt 0.1, t 0.05 gives -0.25 and t 0.95
    /// gives 0.25.
    /// </summary>
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
