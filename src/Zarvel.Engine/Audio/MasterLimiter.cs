namespace Zarvel.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter for the stereo master bus: no sample leaves it above <see cref="Ceiling"/>,
/// and it is transparent while the mix stays below. The gain needed by each sample is known
/// <see cref="Latency"/> samples before that sample goes out, so the gain ramps down smoothly ahead of a
/// peak (a moving average of a sliding minimum, which never rises above any requirement in its window)
/// and recovers with a slow release, instead of bending the waveform.
/// </summary>
internal sealed class MasterLimiter
{
    /// <summary>Samples of look-ahead: the attack ramp lasts this long (about 1.3 ms).</summary>
    public const int Window = 64;
    public const int Latency = Window - 1;
    /// <summary>-1.05 dBFS: a hair under -1 dBFS so rounding to 16 bits stays at or below it.</summary>
    public const float Ceiling = 0.8855f;
    private const float ReleaseSeconds = 0.12f;

    private readonly float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * AudioSystem.SampleRate));
    private readonly float[] delayLeft = new float[Latency];
    private readonly float[] delayRight = new float[Latency];
    private readonly float[] required = new float[Window];
    private readonly float[] held = new float[Window];
    private int delayAt;
    private int windowAt;
    private float recovering = 1f;

    public MasterLimiter()
    {
        Array.Fill(required, 1f);
        Array.Fill(held, 1f);
    }

    /// <summary>Takes one stereo sample in and gives the one <see cref="Latency"/> samples older out, limited.</summary>
    public void Process(ref float left, ref float right)
    {
        float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        required[windowAt] = peak > Ceiling ? Ceiling / peak : 1f;

        float least = 1f;
        for (int i = 0; i < Window; i++) least = MathF.Min(least, required[i]);
        recovering = MathF.Min(least, recovering + (1f - recovering) * release);
        held[windowAt] = recovering;
        float sum = 0f;
        for (int i = 0; i < Window; i++) sum += held[i];
        float gain = sum / Window;
        windowAt = (windowAt + 1) % Window;

        float outLeft = delayLeft[delayAt], outRight = delayRight[delayAt];
        delayLeft[delayAt] = left;
        delayRight[delayAt] = right;
        delayAt = (delayAt + 1) % Latency;
        // The average can round a hair above the smallest requirement; the clamp never bends a real waveform.
        left = Math.Clamp(outLeft * gain, -Ceiling, Ceiling);
        right = Math.Clamp(outRight * gain, -Ceiling, Ceiling);
    }
}
