/*
 * Writes a mix through WaveFileOutput and reads it back with NAudio, so that the format is judged
 * by an independent reader. It also checks that a path that cannot be opened fails in the
 * constructor, not at the first write. Files go into a temporary folder that is deleted after each
 * test.
 */
using NAudio.Wave;
using Zarvel.Engine.Audio;

namespace Zarvel.Engine.Tests.Audio;

public sealed class WaveFileOutputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-wav").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_recording_is_a_16_bit_stereo_48_kHz_wav_that_another_reader_reads_back_sample_for_sample()
    {
        var path = Path.Combine(folder, "mix.wav");
        var written = new List<short>();
        // The writer must be disposed before the file is read, so that everything buffered has
        // reached it.
        using (var wav = new WaveFileOutput(path))
        {
            // Blocks of uneven sizes, together more than the writer's buffer holds.
            for (int block = 0; block < 60; block++)
            {
                var samples = new short[2 * (700 + 13 * block)];
                // The modulo and offset keep values within -32768 to 32767, the whole range of a
                // short, so the cast loses nothing.
                for (int i = 0; i < samples.Length; i++) samples[i] = (short)((block * 7919 + i * 104729) % 65536 - 32768);
                wav.Write(samples);
                written.AddRange(samples);
            }
            Assert.Equal(written.Count / 2, wav.Frames);
        }

        using var reader = new WaveFileReader(path);
        Assert.Equal(WaveFormatEncoding.Pcm, reader.WaveFormat.Encoding);
        Assert.Equal((48000, 16, 2), (reader.WaveFormat.SampleRate, reader.WaveFormat.BitsPerSample, reader.WaveFormat.Channels));
        // SampleCount counts frames, one left and right pair each, hence the halving.
        Assert.Equal(written.Count / 2, reader.SampleCount);
        var bytes = new byte[reader.Length];
        reader.ReadExactly(bytes);
        var read = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, read, 0, bytes.Length);
        Assert.Equal(written, read);
    }

    [Fact]
    public void A_file_that_cannot_be_created_fails_at_once()
    {
        Assert.ThrowsAny<IOException>(() => new WaveFileOutput(Path.Combine(folder, "missing", "mix.wav")));
        Assert.ThrowsAny<UnauthorizedAccessException>(() => new WaveFileOutput(folder));
    }
}
