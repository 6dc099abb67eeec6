namespace Zarvel.Engine.Audio.Synthesis;

/// <summary>
/// A mono buffer that tones are rendered and mixed into, then turned into an <see cref="AudioClip"/>.
/// Every random draw (noise) comes from <see cref="Random"/>, seeded at construction, so the same
/// calls in the same order give the same samples. A looping canvas wraps whatever runs past its end
/// back to the start, so the clip loops without a seam.
/// </summary>
public sealed class SoundCanvas
{
    private readonly float[] buffer;

    public SoundCanvas(float seconds, int seed, bool loops = false, int sampleRate = AudioClip.DefaultSampleRate)
    {
        if (sampleRate < 8000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must lie between 8000 and 192000 Hz.");
        if (!(seconds > 0f) || seconds > 600f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A canvas lasts more than 0 and at most 600 seconds.");
        SampleRate = sampleRate;
        Loops = loops;
        Random = new SynthRandom(seed);
        buffer = new float[Math.Max(1, (int)Math.Round((double)seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public bool Loops { get; }
    public SynthRandom Random { get; }
    public int SampleCount => buffer.Length;
    public float Length => buffer.Length / (float)SampleRate;
    public ReadOnlySpan<float> Samples => buffer;

    /// <summary>The largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in buffer) peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    /// <summary>Renders <paramref name="tone"/> starting <paramref name="at"/> seconds in.</summary>
    public SoundCanvas Add(Tone tone, float at = 0f)
    {
        ArgumentNullException.ThrowIfNull(tone);
        if (!(tone.Duration > 0f) || !(tone.Frequency > 0f) || !(tone.Cutoff > 0f) || tone.EndFrequency < 0f || tone.EndCutoff < 0f)
            throw new ArgumentOutOfRangeException(nameof(tone), "A tone needs a duration, frequency and cutoff above 0 (end values 0 or above).");
        if (!(at >= 0f))
            throw new ArgumentOutOfRangeException(nameof(at), at, "A tone starts at 0 seconds or later.");

        int start = (int)Math.Round((double)at * SampleRate);
        int count = (int)Math.Ceiling((double)tone.Length * SampleRate);
        float freqRatio = tone.EndFrequency > 0f ? tone.EndFrequency / tone.Frequency : 1f;
        float cutRatio = tone.EndCutoff > 0f ? tone.EndCutoff / tone.Cutoff : 1f;
        var osc = new Oscillator();
        var filter = new StateVariableFilter();
        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (index >= buffer.Length && !Loops) break;
            float t = i / (float)SampleRate;
            float sweep = Math.Min(t / tone.Duration, 1f);
            float f = freqRatio == 1f ? tone.Frequency : tone.Frequency * MathF.Pow(freqRatio, sweep);
            if (tone.VibratoDepth != 0f)
                f *= MathF.Pow(2f, tone.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t));
            float x = osc.Next(tone.Wave, f, SampleRate, Random);
            if (tone.Filter != FilterMode.None)
            {
                float cutoff = cutRatio == 1f ? tone.Cutoff : tone.Cutoff * MathF.Pow(cutRatio, sweep);
                x = filter.Process(x, tone.Filter, cutoff, tone.Resonance, SampleRate);
            }
            buffer[index % buffer.Length] += x * tone.Envelope.Level(t, tone.Duration) * tone.Gain;
        }
        return this;
    }

    /// <summary>Adds <paramref name="other"/> scaled by <paramref name="gain"/>, starting <paramref name="at"/> seconds in.</summary>
    public SoundCanvas Mix(SoundCanvas other, float at = 0f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"Canvases mix only at one sample rate ({other.SampleRate} Hz into {SampleRate} Hz).", nameof(other));
        if (!(at >= 0f))
            throw new ArgumentOutOfRangeException(nameof(at), at, "A mix starts at 0 seconds or later.");
        int start = (int)Math.Round((double)at * SampleRate);
        for (int i = 0; i < other.buffer.Length; i++)
        {
            int j = start + i;
            if (j >= buffer.Length && !Loops) break;
            buffer[j % buffer.Length] += other.buffer[i] * gain;
        }
        return this;
    }

    /// <summary>Filters the whole buffer.</summary>
    public SoundCanvas Filter(FilterMode mode, float cutoff, float resonance = 0.707f)
    {
        if (!(cutoff > 0f)) throw new ArgumentOutOfRangeException(nameof(cutoff), cutoff, "The cutoff is a frequency above 0 Hz.");
        var filter = new StateVariableFilter();
        // A looping canvas is run through twice so the filter's state at the seam is the one the loop will have.
        int passes = Loops ? 2 : 1;
        var input = Loops ? (float[])buffer.Clone() : buffer;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < buffer.Length; i++)
                buffer[i] = filter.Process(input[i], mode, cutoff, resonance, SampleRate);
        return this;
    }

    /// <summary>
    /// Repeats the sound every <paramref name="delay"/> seconds, each repeat <paramref name="feedback"/>
    /// times the one before; on a looping canvas the repeats carry over the seam.
    /// </summary>
    public SoundCanvas Echo(float delay, float feedback)
    {
        int d = (int)Math.Round((double)delay * SampleRate);
        if (d < 1 || d >= buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "The echo delay must be at least one sample and shorter than the canvas.");
        if (!(feedback >= 0f && feedback < 1f))
            throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "The echo feedback runs from 0 to below 1.");
        int n = buffer.Length;
        var wet = new float[n];
        int rounds = Loops ? 2 : 1;
        for (int round = 0; round < rounds; round++)
            for (int i = 0; i < n; i++)
            {
                int from = i - d;
                if (from < 0)
                {
                    if (!Loops) continue;
                    from += n;
                }
                wet[i] = feedback * (buffer[from] + wet[from]);
            }
        for (int i = 0; i < n; i++) buffer[i] += wet[i];
        return this;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> and makes the clip.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        if (!(peak > 0f && peak <= 1f))
            throw new ArgumentOutOfRangeException(nameof(peak), peak, "The peak runs from above 0 to 1 (full scale).");
        float loudest = Peak;
        if (!(loudest > 0f) || float.IsInfinity(loudest))
            throw new InvalidOperationException($"Clip '{name}' is silent or broken (peak {loudest}): add tones before making the clip.");
        var samples = new float[buffer.Length];
        float scale = peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(buffer[i] * scale, -1f, 1f);
        if (!Loops)
        {
            // A tone cut off by the canvas end would click: fade the last few milliseconds out.
            int fade = Math.Min(samples.Length, SampleRate / 200);
            for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
