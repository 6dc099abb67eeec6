/*
 * The constructor checks the keys once and stores a private copy, so Evaluate can count on at
 * least one key, finite times and ascending order.
 */
namespace Zarvel.Engine.Rendering;

/// <summary>Colours along 0..1 (a line's length): keys sorted by time, linear between them, held past the ends.</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] keys;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            // Needed before the order check, which a NaN would pass because comparisons with it
            // are false.
            if (!float.IsFinite(keys[i].Time)) throw new ArgumentException($"Key {i} has no finite time.", nameof(keys));
            // Equal times are allowed and make a hard step: at the shared time the earlier key's
            // colour holds, just past it the later one's.
            if (i > 0 && keys[i].Time < keys[i - 1].Time) throw new ArgumentException("The keys must be in order of time.", nameof(keys));
        }
        this.keys = ((float, Color)[])keys.Clone();
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Gradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            // With keys at 0.5 and 1, t = 0.75 gives 0.25 / 0.5, halfway between their colours.
            return t1 > t0 ? Color.Lerp(c0, c1, (t - t0) / (t1 - t0)) : c1;
        }
        return keys[^1].Color;
    }
}
