/*
 * Tests the limiter by itself, sample by sample, with no runtime or voices. `Render` turns a list
 * of random stretches into a stereo signal and `Limit` runs it through a new limiter, shifting the
 * result back by the latency so that output i belongs to input i. Two tests let CsCheck search for
 * a signal that breaks a rule; the third measures one known sine.
 */
using CsCheck;
using Zarvel.Engine.Audio;

namespace Zarvel.Engine.Tests.Audio;

public sealed class MasterLimiterTests
{
    /// <summary>A stretch of one waveform at one level: sine, noise, a held value or a single spike.</summary>
    private readonly record struct Stretch(int Kind, int Length, float Level, float Cycle);

    /// <summary>
    /// Up to twelve stretches are joined end to end, so the level can jump at any sample. Levels
    /// reach 6, far over full scale, and cycles run from 2 to 400 samples.
    /// </summary>
    private static readonly Gen<Stretch[]> GenStretches =
        Gen.Select(Gen.Int[0, 3], Gen.Int[1, 3000], Gen.Float[0f, 6f], Gen.Float[2f, 400f], (k, n, a, c) => new Stretch(k, n, a, c)).Array[1, 12];

    /// <summary>
    /// The noise comes from the seed, so a failing case renders the same signal again when CsCheck
    /// repeats or shrinks it.
    /// </summary>
    private static (float[] Left, float[] Right) Render(Stretch[] stretches, int seed)
    {
        var random = new Random(seed);
        var left = new List<float>();
        var right = new List<float>();
        foreach (var s in stretches)
            for (int i = 0; i < s.Length; i++)
            {
                float x = s.Kind switch
                {
                    0 => s.Level * MathF.Sin(2f * MathF.PI * i / s.Cycle),
                    1 => s.Level * (float)(random.NextDouble() * 2 - 1),
                    2 => s.Level,
                    _ => i == s.Length / 2 ? s.Level : 0f,
                };
                left.Add(x);
                // The right channel differs from the left in level, and for noise in sign too, so
                // mixed-up channels would show.
                right.Add(s.Kind == 1 ? -x * 0.5f : x * 0.8f);
            }
        return (left.ToArray(), right.ToArray());
    }

    /// <summary>Every input sample through the limiter, and the look-ahead flushed with silence.</summary>
    private static (float[] Left, float[] Right) Limit(float[] left, float[] right)
    {
        // The limiter carries its delay from one sample to the next, so each signal needs its own.
        var limiter = new MasterLimiter();
        int n = left.Length + MasterLimiter.Latency;
        var outLeft = new float[n];
        var outRight = new float[n];
        for (int i = 0; i < n; i++)
        {
            float l = i < left.Length ? left[i] : 0f, r = i < right.Length ? right[i] : 0f;
            limiter.Process(ref l, ref r);
            outLeft[i] = l;
            outRight[i] = r;
        }
        return (outLeft[MasterLimiter.Latency..], outRight[MasterLimiter.Latency..]);
    }

    [Fact]
    public void Whatever_comes_in_nothing_goes_out_above_the_ceiling()
    {
        Gen.Select(GenStretches, Gen.Int).Sample((stretches, seed) =>
        {
            var (left, right) = Render(stretches, seed);
            var (outLeft, outRight) = Limit(left, right);
            for (int i = 0; i < outLeft.Length; i++)
            {
                float peak = MathF.Max(MathF.Abs(outLeft[i]), MathF.Abs(outRight[i]));
                // The factor leaves room only for float rounding.
                Assert.True(peak <= MasterLimiter.Ceiling * 1.000001f, $"sample {i} goes out at {peak} from {left[i]}, {right[i]}");
            }
        }, iter: 500);
    }

    [Fact]
    public void Below_the_ceiling_it_only_delays_the_sound()
    {
        Gen.Select(GenStretches, Gen.Int).Sample((stretches, seed) =>
        {
            // Scales levels of 0 to 6 down to 0 to 0.9 of the ceiling, so the limiter has no cause
            // to act.
            var quiet = stretches.Select(s => s with { Level = s.Level / 6f * MasterLimiter.Ceiling * 0.9f }).ToArray();
            var (left, right) = Render(quiet, seed);
            var (outLeft, outRight) = Limit(left, right);
            // Compared exactly, not within a tolerance: the gain must be precisely 1. CsCheck
            // takes a false result as a failure.
            return outLeft.AsSpan().SequenceEqual(left) && outRight.AsSpan().SequenceEqual(right);
        }, iter: 100);
    }

    [Fact]
    public void A_loud_stretch_is_held_at_the_ceiling_not_below_it()
    {
        var (left, right) = Render([new Stretch(0, 48000, 4f, 240f)], seed: 1);
        var (outLeft, _) = Limit(left, right);
        // Skips the first 4800 samples, 20 cycles of the sine, so that the onset does not count.
        // The lower bound then catches a limiter that turns the sound down too far.
        float peak = outLeft[4800..].Max(MathF.Abs);
        Assert.InRange(peak, MasterLimiter.Ceiling * 0.98f, MasterLimiter.Ceiling);
    }
}
