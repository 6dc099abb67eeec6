using Zarvel.Engine.Audio;

namespace Zarvel.Engine.Tests.Audio;

/// <summary>An output that keeps every block of the mix (room for a minute, allocated up front).</summary>
internal sealed class Recording : IAudioOutput
{
    private readonly short[] samples = new short[AudioSystem.SampleRate * AudioSystem.Channels * 60];
    private int count;

    public int Frames => count / AudioSystem.Channels;

    public int Blocks { get; private set; }

    public void Write(ReadOnlySpan<short> block)
    {
        block.CopyTo(samples.AsSpan(count));
        count += block.Length;
        Blocks++;
    }

    public short Left(int frame) => samples[2 * frame];
    public short Right(int frame) => samples[2 * frame + 1];

    /// <summary>The first frame with sound on either side, or -1.</summary>
    public int FirstSound(int from = 0)
    {
        for (int f = from; f < Frames; f++) if (Left(f) != 0 || Right(f) != 0) return f;
        return -1;
    }

    /// <summary>The last frame with sound on either side, or -1.</summary>
    public int LastSound()
    {
        for (int f = Frames - 1; f >= 0; f--) if (Left(f) != 0 || Right(f) != 0) return f;
        return -1;
    }

    public int Peak(int from, int to)
    {
        int peak = 0;
        for (int f = from; f < to; f++) peak = Math.Max(peak, Math.Max(Math.Abs((int)Left(f)), Math.Abs((int)Right(f))));
        return peak;
    }

    /// <summary>The loudness of the left side.</summary>
    public double Rms(int from, int to)
    {
        double sum = 0;
        for (int f = from; f < to; f++) sum += (double)Left(f) * Left(f);
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>The largest jump from one sample to the next on either side: a click shows as one.</summary>
    public int MaxStep(int from, int to)
    {
        int step = 0;
        for (int f = Math.Max(1, from); f < to; f++)
            step = Math.Max(step, Math.Max(Math.Abs(Left(f) - Left(f - 1)), Math.Abs(Right(f) - Right(f - 1))));
        return step;
    }

    /// <summary>Upward zero crossings of the left side.</summary>
    public int Cycles(int from, int to)
    {
        int n = 0;
        for (int f = Math.Max(1, from); f < to; f++) if (Left(f - 1) < 0 && Left(f) >= 0) n++;
        return n;
    }
}
