using Raylib_cs;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Logging;

namespace Zarvel.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib's audio device. Each clip is loaded once as a sound; a
/// voice plays on an alias of it (aliases share the samples) or, when it loops, on a stream we feed
/// from the clip ourselves, since raylib sounds cannot loop. Without a sound device (a server, CI)
/// it logs one warning and makes no audio call again: raylib crashes on sound aliases then.
/// All calls on the thread that opened it.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const string NoDeviceWarning = "No sound device could be opened: the game runs silently.";
    /// <summary>Frames per stream buffer: about 93 ms at 44.1 kHz, twice over, so a frame may take that long before a loop starves.</summary>
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Channel> channels = new();
    private readonly Stack<Channel> spare = new();
    private readonly float[] feed = new float[StreamFrames];
    private bool disposed;

    private RaylibAudioOutput(bool hasDevice) => HasDevice = hasDevice;

    /// <summary>Opens the default sound device; with none, the output stays silent and says so once in <paramref name="log"/>.</summary>
    public static RaylibAudioOutput Open(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready) Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        else log.Warning(NoDeviceWarning);
        return new RaylibAudioOutput(ready);
    }

    /// <summary>False when no device could be opened: everything is then silent.</summary>
    public bool HasDevice { get; }

    /// <summary>Voices the device is playing now.</summary>
    public int PlayingCount => channels.Count;

    /// <summary>Brings the device in line with <paramref name="voices"/>; does nothing once disposed, whichever of runtime and output goes first.</summary>
    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        ArgumentNullException.ThrowIfNull(voices);
        if (disposed || !HasDevice) return;
        foreach (var ch in channels) ch.Seen = false;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var ch = Find(v.Serial) ?? Start(v);
            ch.Seen = true;
            ch.Loop = v.Loop;
            Apply(ch, v);
        }
        for (int i = channels.Count - 1; i >= 0; i--)
        {
            var ch = channels[i];
            if (!ch.Seen)
            {
                Release(ch);
                channels.RemoveAt(i);
                spare.Push(ch);
            }
            else if (ch.IsStream) Feed(ch);
            // A voice set to loop after it started on a sound: start the sound over when it runs out.
            else if (ch.Loop && !Raylib.IsSoundPlaying(ch.Alias)) Raylib.PlaySound(ch.Alias);
        }
    }

    private Channel? Find(long serial)
    {
        foreach (var ch in channels) if (ch.Serial == serial) return ch;
        return null;
    }

    private Channel Start(AudioVoice v)
    {
        var ch = spare.Count > 0 ? spare.Pop() : new Channel();
        ch.Serial = v.Serial;
        ch.Clip = v.Clip;
        ch.Loop = v.Loop;
        ch.IsStream = v.Loop;
        if (ch.IsStream)
        {
            ch.Stream = Raylib.LoadAudioStream((uint)v.Clip.SampleRate, 32, 1);
            // A voice first seen part-way (the output was attached late) picks up where it is.
            ch.FeedPosition = Math.Min((int)(v.Time * v.Clip.SampleRate), v.Clip.SampleCount - 1);
            Apply(ch, v);
            Feed(ch);
            Raylib.PlayAudioStream(ch.Stream);
        }
        else
        {
            ch.Alias = Raylib.LoadSoundAlias(SoundOf(v.Clip));
            Apply(ch, v);
            Raylib.PlaySound(ch.Alias);
        }
        channels.Add(ch);
        return ch;
    }

    private static void Apply(Channel ch, AudioVoice v)
    {
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        float pan = 0.5f - 0.5f * v.Pan;
        if (ch.IsStream)
        {
            Raylib.SetAudioStreamVolume(ch.Stream, v.Volume);
            Raylib.SetAudioStreamPan(ch.Stream, pan);
            Raylib.SetAudioStreamPitch(ch.Stream, v.Pitch);
        }
        else
        {
            Raylib.SetSoundVolume(ch.Alias, v.Volume);
            Raylib.SetSoundPan(ch.Alias, pan);
            Raylib.SetSoundPitch(ch.Alias, v.Pitch);
        }
    }

    private void Feed(Channel ch)
    {
        var samples = ch.Clip.Samples;
        // A stream has two buffers; a device that drains faster than real time (a null sink) must not keep us here.
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(ch.Stream); refill++)
        {
            for (int i = 0; i < StreamFrames; i++)
            {
                if (ch.FeedPosition >= samples.Length)
                {
                    if (ch.Loop) ch.FeedPosition = 0;
                    else
                    {
                        feed[i] = 0f;
                        continue;
                    }
                }
                feed[i] = samples[ch.FeedPosition++];
            }
            fixed (float* p = feed) Raylib.UpdateAudioStream(ch.Stream, p, StreamFrames);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            // raylib frees the wave's data with its own allocator, so it must come from it.
            Data = Raylib.MemAlloc((uint)(samples.Length * sizeof(float))),
        };
        samples.CopyTo(new Span<float>(wave.Data, samples.Length));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds.Add(clip, sound);
        return sound;
    }

    private static void Release(Channel ch)
    {
        if (ch.IsStream)
        {
            Raylib.StopAudioStream(ch.Stream);
            Raylib.UnloadAudioStream(ch.Stream);
        }
        else
        {
            Raylib.StopSound(ch.Alias);
            Raylib.UnloadSoundAlias(ch.Alias);
        }
        ch.Clip = null!;
    }

    /// <summary>Stops everything, unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!HasDevice) return;
        foreach (var ch in channels) Release(ch);
        channels.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Channel
    {
        public long Serial;
        public AudioClip Clip = null!;
        public bool IsStream;
        public bool Loop;
        public bool Seen;
        public Sound Alias;
        public AudioStream Stream;
        public int FeedPosition;
    }
}
