namespace Zarvel.Engine.Audio;

/// <summary>A mono sound as a buffer of samples between -1 and 1. Immutable once made.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] samples;

    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (samples.IsEmpty)
            throw new ArgumentException($"Clip '{name}' has no samples: give it at least one.", nameof(samples));
        if (sampleRate < 8000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must lie between 8000 and 192000 Hz.");
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // A sample past full scale would clip on every device: the maker has to normalise first.
            if (!(s >= -1f && s <= 1f))
                throw new ArgumentException($"Clip '{name}' has sample {i} = {s}, outside -1..1: normalise it first.", nameof(samples));
        }
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples.ToArray();
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => samples.Length;
    /// <summary>Length in seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;
    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => Name;
}
