/*
 * Checks how the master and group percentages turn into the gain of a playing voice, and how they
 * are stored. xUnit builds a new instance, and so a new runtime, for each test, and `Dispose` ends
 * it. The voice tests start looping sources through `Playing`, change the mixer or the settings
 * store behind it, and read the voice's volume back before or after a step.
 */
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private AudioSystem Audio => runtime.GetSystem<AudioSystem>();

    /// <summary>
    /// Takes the last entry of `Voices` as the voice just started, so nothing else may start in
    /// between. The clip is silent, because only the gain is read, and it loops so that the voice
    /// outlives the steps.
    /// </summary>
    private static AudioVoice Playing(AudioGroup group, float volume = 1f)
    {
        var source = new GameObject(group.ToString()).AddComponent<AudioSource>();
        source.Clip = new AudioClip("Clip", new float[44100]);
        source.Group = group;
        source.Volume = volume;
        source.Loop = true;
        source.Play();
        return source.Runtime.GetSystem<AudioSystem>().Voices[^1];
    }

    /// <summary>
    /// Percentages are squared as fractions and multiplied: in the last row the music gets 0.5² ×
    /// 0.5² = 0.0625 and the effects 0.5² × 0.2² = 0.01.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 1f, 1f)]
    [InlineData(50, 100, 100, 0.25f, 0.25f)]
    [InlineData(100, 50, 100, 0.25f, 1f)]
    [InlineData(100, 100, 0, 1f, 0f)]
    [InlineData(0, 100, 100, 0f, 0f)]
    [InlineData(50, 50, 20, 0.0625f, 0.01f)]
    public void Master_times_the_group_volume_each_squared_sets_a_voice_gain_at_once(int master, int music, int effects, float musicGain, float effectsGain)
    {
        var musicVoice = Playing(AudioGroup.Music);
        var effectsVoice = Playing(AudioGroup.Effects);
        Audio.Mixer.Master = master;
        Audio.Mixer.Music = music;
        Audio.Mixer.Effects = effects;
        // Read before any step, so the setter itself must reach voices already playing; the same
        // check after the step shows that the frame's update keeps the gain.
        Assert.Equal(musicGain, musicVoice.Volume, 0.0001f);
        Assert.Equal(effectsGain, effectsVoice.Volume, 0.0001f);
        runtime.Step(1f / 60f);
        Assert.Equal(musicGain, musicVoice.Volume, 0.0001f);
        Assert.Equal(effectsGain, effectsVoice.Volume, 0.0001f);
    }

    [Fact]
    public void Volumes_live_in_the_settings_store_under_our_keys_and_default_to_full()
    {
        Assert.Equal(100, Audio.Mixer.Master);
        // Reading the default of 100 must not write the key.
        Assert.False(runtime.Settings.HasKey(AudioMixer.MasterKey));
        Audio.Mixer.Master = 70;
        Audio.Mixer.Music = 40;
        Audio.Mixer.Effects = 0;
        Assert.Equal(70, runtime.Settings.GetInt("VolumeMaster"));
        Assert.Equal(40, runtime.Settings.GetInt("VolumeMusic"));
        Assert.Equal(0, runtime.Settings.GetInt("VolumeEffects"));

        // A second runtime on the same data directory must see the values while the first is still
        // open.
        using var again = new Runtime(new RuntimeOptions { DataDirectory = runtime.Data.Path });
        var mixer = again.GetSystem<AudioSystem>().Mixer;
        Assert.Equal((70, 40, 0), (mixer.Master, mixer.Music, mixer.Effects));
    }

    [Fact]
    public void A_value_written_straight_into_the_store_applies_by_the_end_of_the_frame_and_is_read_within_range()
    {
        var voice = Playing(AudioGroup.Music, volume: 0.5f);
        runtime.Settings.SetInt(AudioMixer.MusicKey, 50);
        runtime.Step(1f / 60f);
        // The source's own volume is not squared: 0.5 × 0.5² = 0.125.
        Assert.Equal(0.125f, voice.Volume, 0.0001f);

        runtime.Settings.SetInt(AudioMixer.MusicKey, 250);
        runtime.Settings.SetInt(AudioMixer.MasterKey, -5);
        // Stored values are clamped on reading, -5 to 0 and 250 to 100, whereas the setters throw.
        Assert.Equal((0, 100), (Audio.Mixer.Master, Audio.Mixer.Music));
        runtime.Step(1f / 60f);
        Assert.Equal(0f, voice.Volume);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(101)]
    public void Percentages_outside_0_to_100_are_refused(int value)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Audio.Mixer.Effects = value);
        Assert.Contains("VolumeEffects", e.Message);
        // A refused value must leave the store untouched.
        Assert.False(runtime.Settings.HasKey(AudioMixer.EffectsKey));
    }
}
