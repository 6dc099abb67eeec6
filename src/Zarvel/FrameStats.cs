namespace Zarvel;

/// <summary>The times (update or render) and allocated bytes of the most recent frames.</summary>
public sealed class FrameStats
{
    public const int Window = 600;

    private readonly double[] milliseconds = new double[Window];
    private readonly long[] bytes = new long[Window];
    private int count;
    private int next;

    public void Add(double ms, long allocated)
    {
        milliseconds[next] = ms;
        bytes[next] = allocated;
        next = (next + 1) % Window;
        if (count < Window) count++;
    }

    public double MedianMilliseconds => Percentile(milliseconds, 0.5);
    public double P99Milliseconds => Percentile(milliseconds, 0.99);
    public long MedianAllocatedBytes => count == 0 ? 0 : (long)Percentile(Array.ConvertAll(bytes, b => (double)b), 0.5);

    private double Percentile(double[] values, double p)
    {
        if (count == 0) return 0;
        var sorted = new double[count];
        Array.Copy(values, sorted, count);
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }
}
