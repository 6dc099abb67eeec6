namespace Zarvel.Engine.Audio.Synthesis;

/// <summary>
/// One sound event for a <see cref="SoundCanvas"/>: an oscillator with an optional pitch sweep and
/// vibrato, shaped by an envelope and an optional filter whose cutoff can sweep too. Sweeps are
/// exponential over <see cref="Duration"/>; the release follows on at the end frequency.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    /// <summary>Hertz at the start.</summary>
    public float Frequency { get; init; } = 440f;
    /// <summary>Hertz at the end of <see cref="Duration"/>; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }
    /// <summary>Seconds the note is held; the envelope's release comes after.</summary>
    public float Duration { get; init; } = 0.1f;
    public Envelope Envelope { get; init; } = Envelope.Flat;
    public float Gain { get; init; } = 1f;
    public FilterMode Filter { get; init; }
    /// <summary>Hertz at the start.</summary>
    public float Cutoff { get; init; } = 1000f;
    /// <summary>Hertz at the end of <see cref="Duration"/>; 0 keeps <see cref="Cutoff"/>.</summary>
    public float EndCutoff { get; init; }
    /// <summary>The filter's Q: 0.707 is flat, higher rings at the cutoff.</summary>
    public float Resonance { get; init; } = 0.707f;
    /// <summary>Semitones the pitch wobbles either way.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>Wobbles a second.</summary>
    public float VibratoRate { get; init; } = 5f;

    /// <summary>Seconds from the start to the end of the release.</summary>
    public float Length => Duration + Envelope.Release;

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz); 3 is C5, -9 is C4.</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
