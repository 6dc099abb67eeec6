using System.Numerics;
using Zarvel.Desktop.Audio;
using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Tests.Audio;

/// <summary>The audio device is one per process, as the window is: these take turns with the window tests.</summary>
[Collection("Window")]
public sealed class RaylibAudioOutputTests
{
    private static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.05f);
        return new AudioClip(name, samples);
    }

    /// <summary>A frame-by-frame workout: looping music, a spatial source with a pool of one-shots, a stop and a clip change.</summary>
    private static void PlayThrough(Runtime runtime, Action<AudioSystem> eachFrame)
    {
        var audio = runtime.GetSystem<AudioSystem>();
        // Nothing audible should come out of a developer's speakers.
        audio.Mixer.Master = 0;
        new GameObject("Main Camera").AddComponent<Camera>();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = Tone("Theme", 0.5f);
        music.Loop = true;
        music.Group = AudioGroup.Music;
        music.Play();
        var hero = new GameObject("Hero").AddComponent<AudioSource>();
        hero.Spatial = true;
        hero.OneShotPoolSize = 2;
        var step = Tone("Step", 0.1f);
        for (int frame = 1; frame <= 90; frame++)
        {
            hero.Transform.Position = new Vector3(MathF.Sin(frame * 0.1f) * 8f, 0f, 6f);
            if (frame % 2 == 0 && frame < 75) hero.PlayOneShot(step);
            if (frame == 30) music.Pitch = 1.5f;
            if (frame == 60) music.Clip = Tone("Other theme", 0.3f);
            if (frame == 61) music.Play();
            if (frame == 75) hero.Stop();
            runtime.Step(1f / 60f);
            eachFrame(audio);
        }
    }

    [Fact]
    public void Without_a_sound_device_the_game_runs_silently_with_one_warning()
    {
        using var missing = AlsaDefaultDevice.Use(AlsaDefaultDevice.Missing);
        using var runtime = new Runtime();
        using var output = RaylibAudioOutput.Open(runtime.Log);
        runtime.GetSystem<AudioSystem>().Output = output;
        int mostVoices = 0;
        PlayThrough(runtime, audio => mostVoices = Math.Max(mostVoices, audio.Voices.Count));

        // A desktop with a sound server still finds a device; everywhere else there is none.
        Assert.Equal(output.HasDevice ? 0 : 1, runtime.Log.Count(RaylibAudioOutput.NoDeviceWarning));
        Assert.Equal(output.HasDevice ? 0 : 1, runtime.Log.WarningCount);
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.Equal(3, mostVoices);
        if (!output.HasDevice) Assert.Equal(0, output.PlayingCount);
    }

    [Fact]
    public void With_a_device_every_voice_plays_on_it_and_stops_with_its_voice()
    {
        using var device = AlsaDefaultDevice.Use(AlsaDefaultDevice.Null);
        using var runtime = new Runtime();
        using (var output = RaylibAudioOutput.Open(runtime.Log))
        {
            Assert.True(output.HasDevice, "The null sound device did not open: is libasound2 installed?");
            runtime.GetSystem<AudioSystem>().Output = output;
            PlayThrough(runtime, audio => Assert.Equal(audio.Voices.Count, output.PlayingCount));
            Assert.Equal(1, output.PlayingCount);

            runtime.Dispose();
            Assert.Equal(0, output.PlayingCount);
        }
        Assert.Equal(0, runtime.Log.WarningCount);
    }
}
