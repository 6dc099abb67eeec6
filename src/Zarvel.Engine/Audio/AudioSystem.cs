using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Audio;

/// <summary>
/// Keeps the voices of every audio source: moves them on in unscaled time (sound does not slow down
/// with the time scale), ends the finished ones, works out each voice's volume and pan against the
/// listener (the transform of <see cref="Camera.Main"/>) and hands them to <see cref="Output"/>.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private long nextSerial = 1;
    private Transform? listener;
    private int reserved;

    /// <summary>Runs after the cameras so the listener has its final pose for the frame.</summary>
    public override int Order => 1000;

    public AudioMixer Mixer { get; private set; } = null!;

    /// <summary>The sound device; null plays nothing (headless runs) while the voices are still kept.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>The voices sounding now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    protected override void Attached() => Mixer = new AudioMixer(Runtime.Settings, Refresh);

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
        v.Fresh = true;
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
        float step = Runtime.Clock.UnscaledDeltaTime;
        listener = FindListener();
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Fresh) v.Fresh = false;
            else
            {
                v.Time += step * v.Pitch;
                float length = v.Clip.Length;
                if (v.Time >= length)
                {
                    if (v.Loop) v.Time %= length;
                    else
                    {
                        EndAt(i--);
                        continue;
                    }
                }
            }
            Place(v);
        }
        Output?.Update(voices);
    }

    public override void ComponentDestroyed(Component component)
    {
        if (component is AudioSource source) EndAll(source);
    }

    public override void Dispose()
    {
        while (voices.Count > 0) EndAt(voices.Count - 1);
        Output?.Update(voices);
    }

    /// <summary>Brings every voice in line with the mixer and its source now.</summary>
    private void Refresh()
    {
        foreach (var v in voices) Place(v);
    }

    private void EndAt(int index)
    {
        var v = voices[index];
        voices.RemoveAt(index);
        v.Source.VoiceEnded(v);
        v.Source = null!;
        v.Clip = null!;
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
