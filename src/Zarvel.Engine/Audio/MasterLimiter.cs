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
    /// <summary>-1.05 dBFS: a hair under -1 dBFS, so float rounding in the gain and rounding to 16 bits stay at or below it.</summary>
    public const float Ceiling = 0.8855f;
    private const float ReleaseSeconds = 0.12f;

    private readonly float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * AudioSystem.SampleRate));
    private readonly float[] delayLeft = new float[Latency];
    private readonly float[] delayRight = new float[Latency];
    private readonly float[] held = new float[Window];
    // The sliding minimum of the required gains: a queue of rising values, each with the sample it belongs to.
    private readonly float[] minValue = new float[Window];
    private readonly long[] minSample = new long[Window];
    private int minFirst;
    private int minCount;
    private long sample;
    private double heldSum = Window;
    private int delayAt;
    private int heldAt;
    private float recovering = 1f;

    public MasterLimiter() => Array.Fill(held, 1f);

    /// <summary>Takes one stereo sample in and gives the one <see cref="Latency"/> samples older out, limited.</summary>
    public void Process(ref float left, ref float right)
    {
        float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        float required = peak > Ceiling ? Ceiling / peak : 1f;
        float least = SlideMinimum(required);

        recovering = MathF.Min(least, recovering + (1f - recovering) * release);
        // The release would creep towards 1 for ever in float steps: close enough is 1, and the limiter transparent again.
        if (recovering > 0.99999f) recovering = 1f;
        heldSum += recovering - held[heldAt];
        held[heldAt] = recovering;
        if (++heldAt == Window) heldAt = 0;
        float gain = (float)(heldSum / Window);

        float outLeft = delayLeft[delayAt], outRight = delayRight[delayAt];
        delayLeft[delayAt] = left;
        delayRight[delayAt] = right;
        if (++delayAt == Latency) delayAt = 0;
        left = outLeft * gain;
        right = outRight * gain;
    }

    /// <summary>Adds this sample's requirement and returns the smallest of the last <see cref="Window"/>.</summary>
    private float SlideMinimum(float required)
    {
        // The oldest leaves first, so the queue never holds more than the window.
        if (minCount > 0 && minSample[minFirst] <= sample - Window)
        {
            minFirst = (minFirst + 1) % Window;
            minCount--;
        }
        while (minCount > 0 && minValue[(minFirst + minCount - 1) % Window] >= required) minCount--;
        int at = (minFirst + minCount) % Window;
        minValue[at] = required;
        minSample[at] = sample;
        minCount++;
        sample++;
        return minValue[minFirst];
    }
}
