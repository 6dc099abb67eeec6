namespace Zarvel.Engine.Audio.Synthesis;

/// <summary>The raw shape of a tone before envelope and filter.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise from the canvas's seeded random source; the frequency is ignored.</summary>
    Noise,
}
