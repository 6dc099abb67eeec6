using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Audio;

/// <summary>
/// Keeps the voices of every audio source, works out each voice's volume and pan against the listener
/// (the transform of <see cref="Camera.Main"/>) and mixes them in software, once a frame, into
/// 16-bit stereo at <see cref="SampleRate"/> for the outputs (a sound device, a recording). Sound runs
/// on unscaled time: it does not slow down with the time scale.
/// </summary>
/// <remarks>
/// Each frame mixes the stretch of sound that follows it. With a <see cref="FixedFrameRate"/> of N
/// frames a second, frame F's sound starts at output sample floor(F × <see cref="SampleRate"/> / N)
/// exactly, and a voice started in that frame starts there; otherwise the samples follow the unscaled
/// time elapsed. The first frame's sound is preceded by silence back to sample 0, so a recording covers
/// the whole run. Without outputs nothing is mixed, but voices move on just the same.
/// </remarks>
public sealed class AudioSystem : EngineSystem
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    private static readonly List<AudioVoice> NoVoices = new();

    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioVoice> fading = new();
    private readonly Stack<AudioVoice> pool = new();
    private readonly List<IAudioOutput> outputs = new();
    private readonly VoiceMixer mix = new();
    private long nextSerial = 1;
    private Transform? listener;
    /// <summary>Samples gone into the mix; the outputs have <see cref="MasterLimiter.Latency"/> fewer.</summary>
    private long mixed;
    private bool started;
    private int fixedFrameRate;
    private int reserved;

    /// <summary>Runs after the cameras so the listener has its final pose for the frame.</summary>
    public override int Order => SystemOrder.Audio;

    public AudioMixer Mixer { get; private set; } = null!;

    /// <summary>Frames a second of a run with a fixed frame time; 0 follows the elapsed unscaled time.</summary>
    public int FixedFrameRate
    {
        get => fixedFrameRate;
        set
        {
            if (value < 0 || value > SampleRate)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The frame rate runs from 1 to {SampleRate} frames a second (0 follows the elapsed time).");
            fixedFrameRate = value;
        }
    }

    /// <summary>The voices sounding now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    protected override void Attached() => Mixer = new AudioMixer(Runtime.Settings, Refresh);

    /// <summary>Sends the mix to <paramref name="output"/> too, from the next frame on.</summary>
    public void AddOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (outputs.Contains(output)) throw new ArgumentException("This output already receives the mix.", nameof(output));
        outputs.Add(output);
    }

    public bool RemoveOutput(IAudioOutput output) => outputs.Remove(output);

    /// <summary>
    /// Ends the outputs' sound where the mix is: the limiter holds back its look-ahead (about 1.3 ms),
    /// which this sends out. Call it once, after the last frame and before closing a recording.
    /// </summary>
    public void Drain()
    {
        if (outputs.Count == 0) return;
        mix.Mix(NoVoices, NoVoices, MasterLimiter.Latency, outputs);
    }

    /// <summary>
    /// Keeps <paramref name="count"/> more voices ready (fewer for a negative count): the sources switched on
    /// reserve as many as they can sound at once, so playing allocates nothing.
    /// </summary>
    internal void Reserve(int count)
    {
        reserved += count;
        while (pool.Count + voices.Count < reserved) pool.Push(new AudioVoice());
        if (voices.Capacity < reserved) voices.Capacity = reserved;
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Serial = nextSerial++;
        v.Clip = clip;
        v.Source = source;
        v.IsOneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Time = 0f;
        v.Position = 0;
        v.Mixed = false;
        voices.Add(v);
        if (listener == null || listener.GameObject.IsDestroyed) listener = FindListener();
        Place(v);
        return v;
    }

    /// <summary>Ends the oldest one-shot of <paramref name="source"/>.</summary>
    internal void EndOldestOneShot(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Source == source && voices[i].IsOneShot)
            {
                EndAt(i);
                return;
            }
        }
    }

    internal void EndVoice(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        if (i >= 0) EndAt(i);
    }

    internal void EndAll(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == source) EndAt(i);
    }

    public override void AfterFrame(float dt)
    {
        listener = FindListener();
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Finished)
            {
                EndAt(i--);
                continue;
            }
            v.Time = (float)(v.Position / v.Clip.SampleRate);
            Place(v);
        }

        var (start, end) = Span();
        if (!started)
        {
            started = true;
            if (mixed < start)
            {
                if (outputs.Count > 0) mix.Mix(NoVoices, NoVoices, start - mixed, outputs);
                mixed = start;
            }
        }
        long frames = Math.Max(0, end - mixed);
        if (outputs.Count > 0) mix.Mix(voices, fading, frames, outputs);
        else
            for (int i = 0; i < voices.Count; i++) VoiceMixer.Skip(voices[i], frames);
        mixed += frames;
        for (int i = fading.Count - 1; i >= 0; i--)
            if (fading[i].FadeLeft == 0 || outputs.Count == 0) Release(fading, i);
    }

    public override void ComponentDestroyed(Component component)
    {
        if (component is AudioSource source) EndAll(source);
    }

    public override void Dispose()
    {
        outputs.Clear();
        while (voices.Count > 0) EndAt(voices.Count - 1);
        while (fading.Count > 0) Release(fading, fading.Count - 1);
    }

    /// <summary>The mix samples this frame's sound runs over, early by the limiter's look-ahead so the outputs hear it on time.</summary>
    private (long Start, long End) Span()
    {
        var clock = Runtime.Clock;
        long start, end;
        if (fixedFrameRate > 0)
        {
            start = (long)clock.FrameCount * SampleRate / fixedFrameRate;
            end = (long)(clock.FrameCount + 1) * SampleRate / fixedFrameRate;
        }
        else
        {
            start = (long)Math.Floor(clock.UnscaledTime * SampleRate);
            end = (long)Math.Floor((clock.UnscaledTime + clock.UnscaledDeltaTime) * SampleRate);
        }
        return (Math.Max(0, start - MasterLimiter.Latency), Math.Max(0, end - MasterLimiter.Latency));
    }

    /// <summary>Brings every voice in line with the mixer and its source now.</summary>
    private void Refresh()
    {
        foreach (var v in voices) Place(v);
    }

    /// <summary>Takes a voice off its source; one cut short while the mix sounds it fades out first.</summary>
    private void EndAt(int index)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        v.Source.VoiceEnded(v);
        v.Source = null!;
        if (v.Mixed && !v.Finished && outputs.Count > 0)
        {
            v.FadeLeft = VoiceMixer.FadeFrames;
            fading.Add(v);
        }
        else Recycle(v);
    }

    private void Release(List<AudioVoice> list, int index)
    {
        var v = list[index];
        list.RemoveAt(index);
        Recycle(v);
    }

    private void Recycle(AudioVoice v)
    {
        v.Clip = null!;
        v.Mixed = false;
        pool.Push(v);
    }

    private void Place(AudioVoice v)
    {
        var s = v.Source;
        v.Group = s.Group;
        v.Pitch = s.Pitch;
        v.Loop = !v.IsOneShot && s.Loop;
        float gain = Mixer.GainOf(s.Group) * s.Volume * v.VolumeScale;
        float pan = 0f;
        if (s.Spatial && listener != null)
        {
            var offset = s.Transform.Position - listener.Position;
            float distance = offset.Length();
            gain *= DistanceGain(distance, s.MinDistance, s.MaxDistance);
            if (distance > 1e-4f)
                pan = Math.Clamp(Vector3.Dot(offset, listener.Right) / distance, -1f, 1f);
        }
        v.Volume = Math.Clamp(gain, 0f, 1f);
        v.Pan = pan;
    }

    /// <summary>Full inside the near distance, falling as near / distance, silent from the far distance on.</summary>
    private static float DistanceGain(float distance, float near, float far)
    {
        if (distance <= near) return 1f;
        if (distance >= far) return 0f;
        return near / distance;
    }

    private Transform? FindListener() => Camera.Main?.Transform;
}
