namespace Zarvel.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. The attack rises in a straight line; decay and release fall along
/// (1 − x)^<see cref="Curve"/>, so a curve above 1 drops fast first, as struck things do.
/// </summary>
public readonly struct Envelope
{
    /// <summary>Full level while held, with ramps just long enough not to click.</summary>
    public static readonly Envelope Flat = new(0.003f, 0f, 1f, 0.01f);

    public Envelope(float attack, float decay, float sustain, float release, float curve = 1f)
    {
        if (!(attack >= 0f) || !(decay >= 0f) || !(release >= 0f))
            throw new ArgumentOutOfRangeException(nameof(attack), "Envelope times are seconds of at least 0.");
        if (!(sustain >= 0f && sustain <= 1f))
            throw new ArgumentOutOfRangeException(nameof(sustain), sustain, "The sustain level runs from 0 to 1.");
        if (!(curve > 0f))
            throw new ArgumentOutOfRangeException(nameof(curve), curve, "The curve is an exponent above 0 (1 is a straight line).");
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
        Curve = curve;
    }

    public float Attack { get; }
    public float Decay { get; }
    public float Sustain { get; }
    public float Release { get; }
    public float Curve { get; }

    /// <summary>A struck sound: a quick rise, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Percussive(float attack, float decay, float curve = 3f) => new(attack, decay, 0f, 0.005f, curve);

    /// <summary>The level at <paramref name="t"/> seconds of a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held) return HeldLevel(t);
        float r = t - held;
        if (r >= Release) return 0f;
        return HeldLevel(held) * MathF.Pow(1f - r / Release, Curve);
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return Sustain + (1f - Sustain) * MathF.Pow(1f - t / Decay, Curve);
        return Sustain;
    }
}
