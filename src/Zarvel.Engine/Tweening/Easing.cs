/*
 * Turns a tween's linear progress into the eased progress handed to its driver, keeping no state
 * between calls. Tween calls Evaluate when it resets, advances and finishes. Back eases return
 * values outside 0..1, so drivers must interpolate without clamping.
 */
namespace Zarvel.Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, shaped progress out (0 at 0, 1 at 1; back eases overshoot between).</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Limits the input only, not the result; NaN passes through.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            // Negative until t passes Back / (Back + 1), about 0.63, then climbs to 1.
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((Back + 1f) * u + Back); }
            // Both halves give 0.5 at t = 0.5, so they meet without a jump.
            case Ease.InOutBack:
                return t < 0.5f
                    ? 2f * t * t * ((BackInOut + 1f) * 2f * t - BackInOut)
                    : 1f + 2f * (t - 1f) * (t - 1f) * ((BackInOut + 1f) * 2f * (t - 1f) + BackInOut);
            case Ease.OutBounce: return Bounce(t);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float Bounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Centres t on the arc's lowest point, 0.75; both ends give 0.25 + 0.75 = 1, so
        // neighbouring arcs join.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
