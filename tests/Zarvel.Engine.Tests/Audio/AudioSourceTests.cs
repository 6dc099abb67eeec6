/*
 * Checks the life of the voices behind an audio source: when they start, advance, end, restart or
 * give way to others. Each test builds sources with `Source` and `Clip`, moves time on with
 * `Steps` at 60 frames a second, and compares the source's view (`IsPlaying`, `Time`,
 * `OneShotsPlaying`) with the system's list of voices. A frame count in a test includes one frame
 * in which a new voice does not advance yet, so n steps after `Play` give n - 1 frames of
 * playback.
 */
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The level is irrelevant here; only the number of samples matters, as it sets how long the
    /// clip lasts.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "Clip") =>
        new(name, Enumerable.Repeat(0.25f, (int)(seconds * AudioClip.DefaultSampleRate)).ToArray());

    /// <summary>
    /// Leaves the clip null unless one is given, which is enough for one-shots, since they bring
    /// their own.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private AudioSystem Audio => runtime.GetSystem<AudioSystem>();

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Step(Frame);
    }

    [Fact]
    public void A_clip_plays_for_its_length_then_stops_while_a_looping_one_wraps_round()
    {
        var once = Source(Clip(0.51f));
        var looping = Source(Clip(0.51f));
        looping.Loop = true;
        once.Play();
        looping.Play();
        Assert.True(once.IsPlaying);
        Assert.Equal(2, Audio.Voices.Count);

        // The first frame does not count: the device only starts a voice at the end of it.
        Steps(31);
        Assert.True(once.IsPlaying);
        // 31 steps count as 30 frames, 0.5 s, just short of the clip's 0.51 s.
        Assert.Equal(30 * Frame, once.Time, 0.001f);
        Steps(1);
        // The 31st counted frame reaches 0.517 s, past the end, so the source stops and its time
        // falls back to 0 instead of resting at the clip's length.
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);

        Steps(10);
        Assert.True(looping.IsPlaying);
        // After 42 steps 41 frames count, 0.683 s; less one pass of 0.51 s that leaves 0.173 s, so
        // the wrap keeps the overshoot rather than restarting at 0.
        Assert.Equal(41 * Frame - 0.51f, looping.Time, 0.001f);
        Assert.Single(Audio.Voices);
    }

    [Fact]
    public void Playback_runs_on_unscaled_time_and_pitch_speeds_it_up()
    {
        runtime.Clock.TimeScale = 0f;
        var normal = Source(Clip(1f));
        var fast = Source(Clip(1f));
        fast.Pitch = 2f;
        normal.Play();
        fast.Play();
        // 31 counted frames are 0.517 s of real time. At double pitch that covers 1.03 s of clip,
        // past its end, while the normal source is only halfway.
        Steps(32);
        Assert.Equal(31 * Frame, normal.Time, 0.001f);
        Assert.False(fast.IsPlaying);
        Assert.True(normal.IsPlaying);
    }

    [Fact]
    public void Stop_switching_off_destroying_and_changing_the_clip_all_silence_the_source()
    {
        var stopped = Source(Clip(2f));
        var switchedOff = Source(Clip(2f));
        var destroyed = Source(Clip(2f));
        var changed = Source(Clip(2f));
        foreach (var s in new[] { stopped, switchedOff, destroyed, changed }) s.Play();
        // Gives the stopped source a second voice, so that `Stop` is shown to end one-shots as
        // well as the main clip.
        stopped.PlayOneShot(Clip(2f));
        Steps(1);

        stopped.Stop();
        switchedOff.GameObject.SetActive(false);
        destroyed.GameObject.Destroy();
        changed.Clip = Clip(2f, "Other");
        // The step lets the destruction take effect, which happens at the end of the frame, before
        // the list is checked.
        Steps(1);

        Assert.Empty(Audio.Voices);
        Assert.False(stopped.IsPlaying);
        Assert.Equal(0, stopped.OneShotsPlaying);
        Assert.False(changed.IsPlaying);
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_play_on_enable_starts_again_after_a_switch_off()
    {
        var source = Source(Clip(2f));
        source.Play();
        Steps(30);
        // The serial tells a new voice from the old one rewound; `Play` must replace the voice,
        // not add a second.
        long first = Audio.Voices[0].Serial;
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.NotEqual(first, Audio.Voices[0].Serial);
        Assert.Single(Audio.Voices);

        var music = Source(Clip(2f));
        // The component is already enabled when the flag is set, so it has to be switched off and
        // on again for the flag to act.
        music.PlayOnEnable = true;
        music.Enabled = false;
        Assert.False(music.IsPlaying);
        music.Enabled = true;
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_switched_off_source_does_not_play_and_says_so_once_per_attempt()
    {
        var source = Source(Clip(1f));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotsPlaying);
        // One warning for `Play` and one for `PlayOneShot`. The source without a clip is tried
        // only after this count, so whether it warns is left open.
        Assert.Equal(2, runtime.Log.WarningCount);

        var empty = Source();
        empty.Play();
        Assert.False(empty.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_up_to_the_pool_size_and_the_oldest_gives_way()
    {
        var source = Source();
        source.OneShotPoolSize = 3;
        var clip = Clip(1f);
        var serials = new List<long>();
        // The starts lie six frames apart, so that the one-shots also end at different times.
        for (int i = 0; i < 3; i++)
        {
            source.PlayOneShot(clip);
            serials.Add(Audio.Voices[^1].Serial);
            Steps(6);
        }
        Assert.Equal(3, source.OneShotsPlaying);
        // Voices are listed in the order they started, which the checks by index below rely on.
        Assert.Equal(serials, Audio.Voices.Select(v => v.Serial));
        Assert.All(Audio.Voices, v => Assert.True(v.IsOneShot));

        source.PlayOneShot(clip);
        Assert.Equal(3, source.OneShotsPlaying);
        Assert.DoesNotContain(serials[0], Audio.Voices.Select(v => v.Serial));
        Assert.Equal(serials[1], Audio.Voices[0].Serial);

        // Each one ends on its own time: the one started second goes first.
        Steps(50);
        // The second one-shot has had 12 + 50 steps, 61 counted frames against the 60 its clip
        // lasts; the third has had 55 and plays on.
        Assert.Equal(2, source.OneShotsPlaying);
        Assert.DoesNotContain(serials[1], Audio.Voices.Select(v => v.Serial));
    }

    [Fact]
    public void One_shots_do_not_disturb_the_main_clip_and_never_loop()
    {
        var source = Source(Clip(2f));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip(0.2f), volumeScale: 0.5f);
        // The source loops, yet its one-shot must not, or it would hold its place in the pool for
        // good. Its 0.2 s are 12 frames, well within the 20 steps below.
        var shot = Audio.Voices.Single(v => v.IsOneShot);
        Assert.False(shot.Loop);
        Assert.Equal(0.5f, shot.Volume, 0.0001f);
        Steps(20);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.Single(Audio.Voices);
    }

    [Fact]
    public void Shrinking_the_pool_cuts_the_oldest_one_shots()
    {
        var source = Source();
        for (int i = 0; i < 5; i++) source.PlayOneShot(Clip(1f, "Shot" + i));
        source.OneShotPoolSize = 2;
        // The pool is trimmed by the setter itself, with no step in between, and the newest two
        // stay.
        Assert.Equal(["Shot3", "Shot4"], Audio.Voices.Select(v => v.Clip.Name));
    }

    [Fact]
    public void Out_of_range_settings_are_refused_with_a_reason()
    {
        var source = Source();
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = 1.5f);
        // NaN compares false with both ends of a range, so a plain "below or above" test would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.OneShotPoolSize = 0);
        // The two distances may not even be equal: the minimum has to stay strictly below the
        // maximum.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.MinDistance = source.MaxDistance);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.MaxDistance = source.MinDistance);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.PlayOneShot(Clip(1f), 2f));
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
    }
}
