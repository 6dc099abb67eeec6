using Raylib_cs;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Logging;

namespace Zarvel.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on raylib's audio device through one 16-bit stereo stream at the mix's rate.
/// The mix arrives once a frame and queues here; the stream takes it in whole halves of its double
/// buffer as the device frees them. Without a sound device (a server, CI) it logs one warning and makes
/// no audio call again. What the sound library prints while the device opens is kept out of the
/// terminal (<see cref="DeviceMessages"/>). All calls on the thread that opened it.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const string NoDeviceWarning = "No sound device could be opened: the game runs silently.";
    /// <summary>Frames in each half of the stream's buffer: about 21 ms.</summary>
    public const int HalfBufferFrames = 1024;
    /// <summary>Frames the queue holds at most; after a stall the oldest go, so the sound does not lag behind the picture for good.</summary>
    public const int MaxQueuedFrames = 6 * HalfBufferFrames;
    // raylib pans a centred stereo stream down to 0.6875 a side (its pan law); this gives the mix back its own level.
    private const float PanLawMakeUp = 1f / 0.6875f;

    private readonly short[] queue = new short[MaxQueuedFrames * AudioSystem.Channels];
    private readonly short[] half = new short[HalfBufferFrames * AudioSystem.Channels];
    private readonly AudioStream stream;
    private int queueStart;
    private int queued;
    private bool disposed;

    private RaylibAudioOutput(AudioStream? stream, string messages)
    {
        HasDevice = stream != null;
        if (stream is { } s) this.stream = s;
        DeviceMessages = messages;
    }

    /// <summary>Opens the default sound device; with none, the output stays silent and says so once in <paramref name="log"/>.</summary>
    public static RaylibAudioOutput Open(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        bool ready = false;
        string messages = NativeOutputCapture.Run(() =>
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        });
        if (!ready)
        {
            log.Warning(NoDeviceWarning);
            return new RaylibAudioOutput(null, messages);
        }
        Raylib.SetAudioStreamBufferSizeDefault(HalfBufferFrames);
        var stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 16, AudioSystem.Channels);
        Raylib.SetAudioStreamVolume(stream, PanLawMakeUp);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream, messages);
    }

    /// <summary>False when no device could be opened: everything is then silent.</summary>
    public bool HasDevice { get; }

    /// <summary>What the sound library printed while the device opened.</summary>
    public string DeviceMessages { get; }

    /// <summary>Frames handed to the device so far.</summary>
    public long FramesPlayed { get; private set; }

    /// <summary>Frames left out because the device fell behind.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>Queues a block of the mix and passes on what the device has room for; nothing once disposed or without a device.</summary>
    public void Write(ReadOnlySpan<short> samples)
    {
        if (disposed || !HasDevice) return;
        int frames = samples.Length / AudioSystem.Channels;
        if (frames > MaxQueuedFrames)
        {
            FramesDropped += frames - MaxQueuedFrames;
            samples = samples[^(MaxQueuedFrames * AudioSystem.Channels)..];
            frames = MaxQueuedFrames;
        }
        int overflow = queued + frames - MaxQueuedFrames;
        if (overflow > 0) Dequeue(overflow, null);
        int end = (queueStart + queued) % MaxQueuedFrames;
        int first = Math.Min(frames, MaxQueuedFrames - end);
        samples[..(first * AudioSystem.Channels)].CopyTo(queue.AsSpan(end * AudioSystem.Channels));
        samples[(first * AudioSystem.Channels)..].CopyTo(queue);
        queued += frames;
        Feed();
    }

    private void Feed()
    {
        // At most both halves a call: a device that drains faster than real time must not keep us here.
        for (int i = 0; i < 2 && queued >= HalfBufferFrames && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            Dequeue(HalfBufferFrames, half);
            fixed (short* p = half) Raylib.UpdateAudioStream(stream, p, HalfBufferFrames);
            FramesPlayed += HalfBufferFrames;
        }
    }

    /// <summary>Takes the oldest frames off the queue, into <paramref name="into"/> or dropped.</summary>
    private void Dequeue(int frames, short[]? into)
    {
        if (into != null)
        {
            int first = Math.Min(frames, MaxQueuedFrames - queueStart);
            queue.AsSpan(queueStart * AudioSystem.Channels, first * AudioSystem.Channels).CopyTo(into);
            queue.AsSpan(0, (frames - first) * AudioSystem.Channels).CopyTo(into.AsSpan(first * AudioSystem.Channels));
        }
        else FramesDropped += frames;
        queueStart = (queueStart + frames) % MaxQueuedFrames;
        queued -= frames;
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!HasDevice) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
