namespace Zarvel.Engine.Audio.Synthesis;

public enum FilterMode
{
    None,
    LowPass,
    HighPass,
    /// <summary>Unity gain at the cutoff; the resonance sets how narrow the band is.</summary>
    BandPass,
}
