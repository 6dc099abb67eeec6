namespace Zarvel.Engine.Cameras;

/// <summary>
/// A blend definition: style, duration in seconds and, for <see cref="CameraBlendStyle.Custom"/>, the
/// curve from elapsed fraction (0..1) to weight of the new view (0..1). The default value is a cut.
/// </summary>
public readonly struct CameraBlend
{
    public CameraBlend(CameraBlendStyle style, float duration, Func<float, float>? customCurve = null)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A blend lasts a finite number of seconds, 0 or more.");
        if (style is < CameraBlendStyle.Cut or > CameraBlendStyle.Custom)
            throw new ArgumentOutOfRangeException(nameof(style), style, "Not a blend style.");
        if (style == CameraBlendStyle.Custom && customCurve == null)
            throw new ArgumentException("A custom blend needs its curve: pass customCurve, a function from 0..1 to 0..1.", nameof(customCurve));
        Style = style;
        Duration = duration;
        CustomCurve = customCurve;
    }

    public static CameraBlend Cut => default;
    public static CameraBlend EaseInOut(float seconds) => new(CameraBlendStyle.EaseInOut, seconds);

    public CameraBlendStyle Style { get; }
    public float Duration { get; }
    public Func<float, float>? CustomCurve { get; }

    /// <summary>True when the new view takes over at once.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>Weight of the new view after the fraction <paramref name="t"/> of the blend (clamped to 0..1).</summary>
    public float Evaluate(float t)
    {
        t = Mathematics.GameMath.Clamp01(t);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            // Hermite curves: flat where they ease, slope 1 where they do not.
            CameraBlendStyle.EaseIn => t * t * (2f - t),
            CameraBlendStyle.EaseOut => t * (1f + t - t * t),
            CameraBlendStyle.HardIn => t * t,
            CameraBlendStyle.HardOut => t * (2f - t),
            CameraBlendStyle.Custom => Mathematics.GameMath.Clamp01(CustomCurve!(t)),
            _ => t,
        };
    }

    public override string ToString() => IsCut ? "cut" : $"{Style} {Duration:0.##} s";
}
