using Zarvel.Desktop.Audio;
using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Tests.Audio;

/// <summary>The audio device is one per process, as the window is: these take turns with the window tests.</summary>
[Collection("Window")]
public sealed class RaylibAudioOutputTests
{
    /// <summary>A looping 500 Hz tone on the music volume, at a level a developer's speakers will not mind.</summary>
    private static void PlayTone(Runtime runtime, float volume)
    {
        var samples = new float[AudioClip.DefaultSampleRate];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 500f * i / AudioClip.DefaultSampleRate);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("Tone", samples);
        music.Group = AudioGroup.Music;
        music.Loop = true;
        music.Volume = volume;
        music.Play();
    }

    /// <summary>
    /// Steps frames no faster than the device takes the sound, as frames paced in real time would: each
    /// frame waits (polling the output with no new sound) until less than a half buffer is left queued.
    /// </summary>
    private static void Frames(Runtime runtime, RaylibAudioOutput output, List<short> recorded, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var until = DateTime.UtcNow.AddSeconds(10);
            while (Queued(output, recorded) >= RaylibAudioOutput.HalfBufferFrames && DateTime.UtcNow < until)
            {
                Thread.Sleep(1);
                output.Write([]);
            }
            Assert.True(Queued(output, recorded) < RaylibAudioOutput.HalfBufferFrames,
                $"frame {i}: the device took nothing for 10 s ({Queued(output, recorded)} frames queued)");
            runtime.Step(1f / 60f);
        }
    }

    private static long Queued(RaylibAudioOutput output, List<short> recorded) =>
        recorded.Count / AudioSystem.Channels - output.FramesPlayed - output.FramesDropped;

    [Fact]
    public void Without_a_sound_device_our_one_warning_is_all_the_terminal_gets()
    {
        using var missing = AlsaDefaultDevice.Use(AlsaDefaultDevice.Missing);
        using var runtime = new Runtime();
        RaylibAudioOutput? output = null;
        string terminal = TerminalCapture.Run(() => output = RaylibAudioOutput.Open(runtime.Log));
        using (output)
        {
            Assert.DoesNotContain("ALSA", terminal);
            Assert.DoesNotContain("AUDIO", terminal);
            // A desktop with a sound server still finds a device; everywhere else there is none.
            if (output!.HasDevice) return;
            Assert.Contains("ALSA lib", output.DeviceMessages);
            Assert.Equal(1, runtime.Log.Count(RaylibAudioOutput.NoDeviceWarning));
            Assert.Equal(1, runtime.Log.WarningCount);

            output.Write(new short[1600]);
            Assert.Equal(0, output.FramesPlayed);
        }
    }

    [Fact]
    public void With_a_device_the_mix_streams_to_it_at_the_level_it_was_mixed()
    {
        using var device = AlsaDefaultDevice.Use(AlsaDefaultDevice.Null);
        using var runtime = new Runtime();
        var recorded = new List<short>();
        using (var output = RaylibAudioOutput.Open(runtime.Log))
        {
            Assert.True(output.HasDevice, "The null sound device did not open: is libasound2 installed?");
            var audio = runtime.GetSystem<AudioSystem>();
            audio.AddOutput(output);
            audio.AddOutput(new Recorder(recorded));
            PlayTone(runtime, 0.5f);
            DeviceTap.Attach();
            Frames(runtime, output, recorded, 120);
            var heard = DeviceTap.Detach();

            Assert.True(output.FramesPlayed >= recorded.Count / 2 - RaylibAudioOutput.MaxQueuedFrames, $"{output.FramesPlayed} of {recorded.Count / 2} frames reached the device");
            Assert.Equal(0, output.FramesDropped);
            Assert.True(heard.Length > 0, "nothing reached the device");
            // raylib pans and scales a stream on its way out; what leaves it must be the mix as mixed.
            double mixedPeak = recorded.Max(s => Math.Abs((int)s)) / 32768.0, heardPeak = heard.Max(MathF.Abs);
            Assert.InRange(heardPeak / mixedPeak, 0.99, 1.01);
            double mixed = Rms(recorded.Skip(recorded.Count / 2).Select(s => s / 32768.0));
            double played = Rms(heard.Skip(heard.Length / 2).Select(s => (double)s));
            Assert.InRange(played / mixed, 0.97, 1.03);
        }
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    private static double Rms(IEnumerable<double> samples)
    {
        double sum = 0;
        int n = 0;
        foreach (var s in samples)
        {
            sum += s * s;
            n++;
        }
        return Math.Sqrt(sum / Math.Max(1, n));
    }

    private sealed class Recorder(List<short> into) : IAudioOutput
    {
        public void Write(ReadOnlySpan<short> samples)
        {
            foreach (var s in samples) into.Add(s);
        }
    }
}
