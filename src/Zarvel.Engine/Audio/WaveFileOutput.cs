using System.Buffers.Binary;

namespace Zarvel.Engine.Audio;

/// <summary>
/// Records the mix as a WAV file: 16-bit PCM, stereo, <see cref="AudioSystem.SampleRate"/> Hz. Samples
/// gather in a buffer that goes to disk in large writes; closing fills in the sizes in the header. A
/// file holds at most 4 GiB (about six hours); past that the rest is left out and <see cref="Full"/> says so.
/// </summary>
public sealed class WaveFileOutput : IAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerFrame = AudioSystem.Channels * sizeof(short);
    private const long MaxDataBytes = (uint.MaxValue - 36L) / BytesPerFrame * BytesPerFrame;

    private readonly FileStream file;
    private readonly byte[] buffer = new byte[1 << 16];
    private int buffered;
    private long dataBytes;
    private bool disposed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; fails with an IO or access exception when it cannot be written.</summary>
    public WaveFileOutput(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        WriteHeader();
    }

    /// <summary>Stereo frames written so far.</summary>
    public long Frames => dataBytes / BytesPerFrame;

    /// <summary>The file reached the format's size limit; later samples were left out.</summary>
    public bool Full { get; private set; }

    public void Write(ReadOnlySpan<short> samples)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (samples.Length % AudioSystem.Channels != 0)
            throw new ArgumentException("Samples come in whole stereo frames: left, right.", nameof(samples));
        for (int i = 0; i < samples.Length; i += AudioSystem.Channels)
        {
            if (dataBytes == MaxDataBytes)
            {
                Full = true;
                return;
            }
            if (buffered + BytesPerFrame > buffer.Length) FlushBuffer();
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(buffered), samples[i]);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(buffered + 2), samples[i + 1]);
            buffered += BytesPerFrame;
            dataBytes += BytesPerFrame;
        }
    }

    /// <summary>Writes what is buffered and the final header, and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            FlushBuffer();
            file.Position = 0;
            WriteHeader();
        }
        finally
        {
            file.Dispose();
        }
    }

    private void FlushBuffer()
    {
        file.Write(buffer, 0, buffered);
        buffered = 0;
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], AudioSystem.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioSystem.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioSystem.SampleRate * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
        file.Write(h);
    }
}
