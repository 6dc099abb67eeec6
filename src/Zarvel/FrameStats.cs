/*
 * Collects a time and an allocation figure per frame and derives median, 99th percentile, maximum,
 * mean and slowest frames from them. Add appends to three parallel lists, so one index means the
 * same frame in each. The figures are computed anew at each read, and are 0 while nothing has been
 * added.
 */
namespace Zarvel;

/// <summary>The times (update or render) and allocated bytes of every frame the host counts, with the worst frames.</summary>
public sealed class FrameStats
{
    public const int WorstCount = 5;

    private readonly List<int> frameNumbers;
    private readonly List<double> milliseconds;
    private readonly List<long> bytes;

    public FrameStats(int expectedFrames = 0)
    {
        frameNumbers = new List<int>(expectedFrames);
        milliseconds = new List<double>(expectedFrames);
        bytes = new List<long>(expectedFrames);
    }

    public int Count => milliseconds.Count;

    public void Add(int frame, double ms, long allocated)
    {
        frameNumbers.Add(frame);
        milliseconds.Add(ms);
        bytes.Add(allocated);
    }

    public double MedianMilliseconds => Percentile(0.5);
    public double P99Milliseconds => Percentile(0.99);
    public double MaxMilliseconds => Count == 0 ? 0 : milliseconds.Max();
    public double MeanAllocatedBytes => Count == 0 ? 0 : bytes.Average();
    public long MaxAllocatedBytes => Count == 0 ? 0 : bytes.Max();

    /// <summary>The <see cref="WorstCount"/> slowest frames, slowest first.</summary>
    public IReadOnlyList<(int Frame, double Milliseconds, long AllocatedBytes)> WorstFrames() =>
        Enumerable.Range(0, Count).OrderByDescending(i => milliseconds[i]).ThenBy(i => frameNumbers[i]).Take(WorstCount)
            .Select(i => (frameNumbers[i], milliseconds[i], bytes[i])).ToList();

    private double Percentile(double p)
    {
        if (Count == 0) return 0;
        // Sorting a copy keeps the list aligned with frameNumbers and bytes.
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        // Nearest rank, from 0: with 10 frames, 0.5 gives index 4 and 0.99 gives ceiling(9.9) - 1
        // = 9, the slowest.
        int index = (int)Math.Ceiling(p * Count) - 1;
        return sorted[Math.Clamp(index, 0, Count - 1)];
    }
}
