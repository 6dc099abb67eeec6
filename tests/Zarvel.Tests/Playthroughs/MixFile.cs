/*
 * Loads a 48 kHz, 16-bit stereo WAV into one interleaved sample array so that tests can measure
 * its peak, RMS level and silence. Read checks the format before it copies, because Rate, Left and
 * Right rely on it. Positions count stereo frames, not array elements, and ranges exclude their
 * end and are clamped to the recording.
 */
using NAudio.Wave;

namespace Zarvel.Tests.Playthroughs;

/// <summary>A recorded mix read back with another library's reader, measured in full-scale units (1 = 0 dBFS).</summary>
internal sealed class MixFile
{
    public const int Rate = 48000;
    public const int FrameSamples = Rate / 60;

    private readonly short[] samples;

    private MixFile(short[] samples) => this.samples = samples;

    public static MixFile Read(string path)
    {
        using var reader = new WaveFileReader(path);
        Assert.Equal((Rate, 16, 2), (reader.WaveFormat.SampleRate, reader.WaveFormat.BitsPerSample, reader.WaveFormat.Channels));
        var bytes = new byte[reader.Length];
        reader.ReadExactly(bytes);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return new MixFile(samples);
    }

    public int Frames => samples.Length / 2;

    public short Left(int i) => samples[2 * i];
    public short Right(int i) => samples[2 * i + 1];

    public ReadOnlySpan<short> Interleaved => samples;

    /// <summary>The loudest sample of either side from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public double Peak(int from, int to)
    {
        int peak = 0;
        // Widening to int matters: Math.Abs on a short throws for -32768, which a full-scale mix
        // can hold.
        for (int i = Math.Max(0, from); i < Math.Min(to, Frames); i++) peak = Math.Max(peak, Math.Max(Math.Abs((int)Left(i)), Math.Abs((int)Right(i))));
        return peak / 32768.0;
    }

    public double Peak() => Peak(0, Frames);

    /// <summary>The loudness over both sides.</summary>
    public double Rms(int from, int to)
    {
        from = Math.Max(0, from);
        to = Math.Min(to, Frames);
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)Left(i) * Left(i) + (double)Right(i) * Right(i);
        // The sum covers two samples per frame, hence the 2.0. Max keeps an empty range at 0
        // instead of 0/0.
        return Math.Sqrt(sum / (2.0 * Math.Max(1, to - from))) / 32768.0;
    }

    public bool IsSilent(int from, int to)
    {
        for (int i = Math.Max(0, from); i < Math.Min(to, Frames); i++) if (Left(i) != 0 || Right(i) != 0) return false;
        return true;
    }

    /// <summary>
    /// A level of 0.5 gives about -6.02 dB, and 0 gives negative infinity.
    /// </summary>
    public static double Decibels(double level) => 20 * Math.Log10(level);
}
