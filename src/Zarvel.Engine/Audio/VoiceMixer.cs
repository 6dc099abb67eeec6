namespace Zarvel.Engine.Audio;

/// <summary>
/// The software mix: renders voices into a stereo bus at <see cref="AudioSystem.SampleRate"/> in chunks,
/// each voice resampled from its clip with cubic interpolation (wrapping round at the seam of a loop) and
/// panned at constant power, its gains ramped across the chunk so a change of volume or pan never
/// steps. Ended voices fade out over <see cref="FadeFrames"/>. The bus then goes through the limiter
/// and is rounded to 16 bits for the outputs.
/// </summary>
internal sealed class VoiceMixer
{
    public const int ChunkFrames = 1024;
    /// <summary>About 5 ms: short enough not to smear a cut, long enough not to click.</summary>
    public const int FadeFrames = 256;

    private readonly float[] left = new float[ChunkFrames];
    private readonly float[] right = new float[ChunkFrames];
    private readonly short[] block = new short[ChunkFrames * AudioSystem.Channels];
    private readonly MasterLimiter limiter = new();

    /// <summary>Mixes <paramref name="frames"/> frames and writes them to every output. Finished voices keep a position past their end.</summary>
    public void Mix(List<AudioVoice> voices, List<AudioVoice> fading, long frames, List<IAudioOutput> outputs)
    {
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, ChunkFrames);
            Array.Clear(left, 0, n);
            Array.Clear(right, 0, n);
            for (int i = 0; i < voices.Count; i++) Render(voices[i], n, fadingOut: false);
            for (int i = 0; i < fading.Count; i++) Render(fading[i], n, fadingOut: true);
            for (int i = 0; i < n; i++)
            {
                float l = left[i], r = right[i];
                limiter.Process(ref l, ref r);
                block[2 * i] = ToPcm(l);
                block[2 * i + 1] = ToPcm(r);
            }
            var samples = new ReadOnlySpan<short>(block, 0, n * AudioSystem.Channels);
            for (int i = 0; i < outputs.Count; i++) outputs[i].Write(samples);
            frames -= n;
        }
    }

    /// <summary>Moves a voice on by <paramref name="frames"/> without sounding it (nothing listens).</summary>
    public static void Skip(AudioVoice v, long frames)
    {
        double length = v.Clip.SampleCount;
        double position = v.Position + frames * Step(v);
        v.Position = v.Loop ? position % length : Math.Min(position, length);
    }

    private static double Step(AudioVoice v) => v.Clip.SampleRate / (double)AudioSystem.SampleRate * v.Pitch;

    private static short ToPcm(float x) => (short)Math.Clamp(MathF.Round(x * short.MaxValue), short.MinValue, short.MaxValue);

    private void Render(AudioVoice v, int frames, bool fadingOut)
    {
        var s = v.Clip.Samples;
        int length = s.Length;
        float targetLeft = 0f, targetRight = 0f;
        int count = frames;
        if (fadingOut) count = Math.Min(frames, v.FadeLeft);
        else
        {
            // Constant power: the pan angle runs a quarter turn from full left to full right.
            float angle = (v.Pan + 1f) * (MathF.PI / 4f);
            targetLeft = v.Volume * MathF.Cos(angle);
            targetRight = v.Volume * MathF.Sin(angle);
            if (!v.Mixed)
            {
                v.GainLeft = targetLeft;
                v.GainRight = targetRight;
                v.Mixed = true;
            }
        }
        float gl = v.GainLeft, gr = v.GainRight;
        if (!fadingOut && gl == 0f && gr == 0f && targetLeft == 0f && targetRight == 0f)
        {
            Skip(v, frames);
            return;
        }
        int ramp = fadingOut ? v.FadeLeft : frames;
        float dl = (targetLeft - gl) / ramp, dr = (targetRight - gr) / ramp;
        double position = v.Position, step = Step(v);
        bool loop = v.Loop;
        int i = 0;
        for (; i < count; i++)
        {
            if (position >= length)
            {
                if (!loop) break;
                position %= length;
            }
            int k = (int)position;
            float t = (float)(position - k);
            float xm, x0 = s[k], x1, x2;
            if (k >= 1 && k + 2 < length)
            {
                xm = s[k - 1];
                x1 = s[k + 1];
                x2 = s[k + 2];
            }
            else
            {
                xm = Tap(s, k - 1, loop);
                x1 = Tap(s, k + 1, loop);
                x2 = Tap(s, k + 2, loop);
            }
            // Catmull-Rom through the four neighbours.
            float c1 = 0.5f * (x1 - xm);
            float c2 = xm - 2.5f * x0 + 2f * x1 - 0.5f * x2;
            float c3 = 0.5f * (x2 - xm) + 1.5f * (x0 - x1);
            float y = ((c3 * t + c2) * t + c1) * t + x0;
            left[i] += y * gl;
            right[i] += y * gr;
            gl += dl;
            gr += dr;
            position += step;
        }
        v.Position = loop ? position % length : position;
        v.GainLeft = gl;
        v.GainRight = gr;
        if (fadingOut) v.FadeLeft = i < count ? 0 : v.FadeLeft - count;
    }

    private static float Tap(ReadOnlySpan<float> s, int k, bool loop)
    {
        if ((uint)k < (uint)s.Length) return s[k];
        if (!loop) return 0f;
        int n = s.Length;
        return s[(k % n + n) % n];
    }
}
