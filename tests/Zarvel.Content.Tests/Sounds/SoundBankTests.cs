/*
 * Holds the synthesized clips to measurable rules: repeatable samples, length, loudness, a mean
 * near zero, silent ends for one-shots and smooth seams for loops. Measure supplies the figures
 * for the table test and the seam test. Reflection ties the table's rows, the constants of
 * SoundNames and the list in SoundBank together, so a new clip has to be added to all three. The
 * last test plays the city theme through a runtime to check its voice and volume.
 */
using System.Reflection;
using Zarvel.Content.Sounds;
using Zarvel.Engine;
using Zarvel.Engine.Audio;

namespace Zarvel.Content.Tests.Sounds;

public sealed class SoundBankTests
{
    public static TheoryData<string> Names() => new(SoundBank.Names);

    /// <summary>
    /// Peak, root mean square and average of the samples. The sums are doubles because a 40 s clip
    /// adds up some 1.76 million values, where float rounding would build up. Samples 0.5 and -0.5
    /// give peak 0.5, RMS 0.5 and mean 0; an empty span gives NaN for the last two.
    /// </summary>
    private static (float Peak, float Rms, float Mean) Measure(ReadOnlySpan<float> s)
    {
        double sum = 0, squares = 0;
        float peak = 0f;
        foreach (float x in s)
        {
            sum += x;
            squares += x * x;
            peak = Math.Max(peak, Math.Abs(x));
        }
        return (peak, (float)Math.Sqrt(squares / s.Length), (float)(sum / s.Length));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_comes_out_the_same_each_time_it_is_made(string name)
    {
        // Synthesize is called rather than Get, because Get returns a shared clip and the
        // comparison would be of one object with itself.
        var first = SoundBank.Synthesize(name);
        var second = SoundBank.Synthesize(name);
        Assert.True(first.Samples.SequenceEqual(second.Samples), $"{name} differs between two syntheses");
    }

    // Seconds, and the loudness (RMS) range a clip of that kind should have; short hits are quieter on average.
    [Theory]
    [InlineData(SoundNames.Footstep1, 0.1f, 0.25f, 0.04f, 0.2f)]
    [InlineData(SoundNames.Footstep2, 0.1f, 0.25f, 0.04f, 0.2f)]
    [InlineData(SoundNames.Footstep3, 0.1f, 0.25f, 0.04f, 0.2f)]
    [InlineData(SoundNames.Footstep4, 0.1f, 0.25f, 0.04f, 0.2f)]
    [InlineData(SoundNames.Jump, 0.2f, 0.5f, 0.04f, 0.25f)]
    [InlineData(SoundNames.Land, 0.2f, 0.5f, 0.06f, 0.3f)]
    [InlineData(SoundNames.RopeShot, 0.15f, 0.4f, 0.03f, 0.25f)]
    [InlineData(SoundNames.RopeWhoosh, 0.4f, 1f, 0.03f, 0.25f)]
    [InlineData(SoundNames.FallWind, 2f, 5f, 0.05f, 0.3f)]
    [InlineData(SoundNames.PunchHit, 0.15f, 0.4f, 0.06f, 0.35f)]
    [InlineData(SoundNames.KickHit, 0.2f, 0.5f, 0.06f, 0.35f)]
    [InlineData(SoundNames.PunchMiss, 0.15f, 0.4f, 0.03f, 0.2f)]
    [InlineData(SoundNames.KickMiss, 0.15f, 0.4f, 0.03f, 0.2f)]
    [InlineData(SoundNames.Grunt1, 0.2f, 0.5f, 0.06f, 0.35f)]
    [InlineData(SoundNames.Grunt2, 0.2f, 0.5f, 0.06f, 0.35f)]
    [InlineData(SoundNames.Grunt3, 0.2f, 0.5f, 0.06f, 0.35f)]
    [InlineData(SoundNames.DeathThud, 0.4f, 1f, 0.08f, 0.4f)]
    [InlineData(SoundNames.Scream, 0.8f, 1.5f, 0.1f, 0.4f)]
    [InlineData(SoundNames.MissileLaunch, 1f, 2f, 0.05f, 0.4f)]
    [InlineData(SoundNames.MissileWhistle, 1f, 2f, 0.1f, 0.4f)]
    [InlineData(SoundNames.Explosion, 1.5f, 3f, 0.08f, 0.4f)]
    [InlineData(SoundNames.RockThrow, 0.25f, 0.6f, 0.03f, 0.25f)]
    [InlineData(SoundNames.RockBurst, 0.5f, 1.2f, 0.05f, 0.35f)]
    [InlineData(SoundNames.ShieldFlash, 0.6f, 1.2f, 0.04f, 0.3f)]
    [InlineData(SoundNames.PickUp, 0.15f, 0.4f, 0.05f, 0.3f)]
    [InlineData(SoundNames.Drop, 0.15f, 0.4f, 0.05f, 0.3f)]
    [InlineData(SoundNames.UiClick, 0.02f, 0.1f, 0.02f, 0.2f)]
    [InlineData(SoundNames.TypingBlip, 0.03f, 0.1f, 0.03f, 0.2f)]
    [InlineData(SoundNames.Coins, 0.4f, 0.8f, 0.05f, 0.3f)]
    [InlineData(SoundNames.MissionComplete, 2f, 4f, 0.05f, 0.3f)]
    [InlineData(SoundNames.MissionFailed, 2f, 4f, 0.05f, 0.3f)]
    [InlineData(SoundNames.MenuTheme, 15f, 40f, 0.05f, 0.3f)]
    [InlineData(SoundNames.CityTheme, 15f, 40f, 0.05f, 0.3f)]
    [InlineData(SoundNames.ChaseTheme, 10f, 40f, 0.05f, 0.3f)]
    [InlineData(SoundNames.EscortTheme, 10f, 40f, 0.05f, 0.3f)]
    [InlineData(SoundNames.TitanTheme, 15f, 40f, 0.05f, 0.3f)]
    [InlineData(SoundNames.NightTheme, 15f, 40f, 0.03f, 0.3f)]
    [InlineData(SoundNames.GangTheme, 12f, 40f, 0.05f, 0.3f)]
    public void Clips_have_their_length_and_loudness_and_stay_below_full_scale(string name, float minSeconds, float maxSeconds, float minRms, float maxRms)
    {
        var clip = SoundBank.Get(name);
        var (peak, rms, mean) = Measure(clip.Samples);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The lower bound catches a clip that is nearly silent, the upper one keeps headroom below
        // 1, where samples would clip.
        Assert.InRange(peak, 0.25f, 0.95f);
        Assert.InRange(rms, minRms, maxRms);
        // A mean away from zero is a constant offset, which wastes headroom and can click when the
        // clip starts or stops.
        Assert.InRange(mean, -0.01f, 0.01f);
    }

    [Fact]
    public void The_table_above_and_the_bank_list_the_same_clips()
    {
        // IsLiteral keeps the const fields only, so other static fields of SoundNames are not
        // taken for clip names.
        var constants = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).Order();
        // Reads the names back from the InlineData rows, whose first argument is the clip.
        // InlineData ignores the method passed to GetData, hence the null. Duplicates are kept, so
        // a clip listed twice fails as well.
        var tested = typeof(SoundBankTests).GetMethod(nameof(Clips_have_their_length_and_loudness_and_stay_below_full_scale))!
            .GetCustomAttributes<InlineDataAttribute>().Select(a => (string)a.GetData(null!).First()[0]).Order();
        Assert.Equal(constants, SoundBank.Names.Order());
        Assert.Equal(constants, tested);
    }

    [Fact]
    public void The_themes_last_whole_bars_and_one_shot_clips_start_and_end_at_silence()
    {
        // 8 bars of 4 beats at 96 a minute; 16 bars at 120.
        Assert.Equal(20 * 44100, SoundBank.Get(SoundNames.MenuTheme).SampleCount);
        // Sixteen bars are 64 beats of half a second, so 32 s.
        Assert.Equal(32 * 44100, SoundBank.Get(SoundNames.CityTheme).SampleCount);
        // 8 bars at 150 and at 100.
        Assert.Equal((int)(12.8 * 44100), SoundBank.Get(SoundNames.ChaseTheme).SampleCount);
        // Thirty-two beats of 0.6 s make 19.2 s, or 846720 samples; any other length would break
        // the beat at each repeat.
        Assert.Equal((int)(19.2 * 44100), SoundBank.Get(SoundNames.EscortTheme).SampleCount);
        // Loops are left out because their end has to meet their start, not silence; the seam test
        // covers them.
        foreach (var name in SoundBank.Names.Except(SoundNames.Loops))
        {
            var s = SoundBank.Get(name).Samples;
            // A step out of or into silence is heard as a click. The last sample must be exactly
            // zero, the first only within 0.01 of it.
            Assert.True(Math.Abs(s[0]) < 0.01f && s[^1] == 0f, $"{name} starts at {s[0]} and ends at {s[^1]}");
        }
    }

    [Theory]
    [InlineData(SoundNames.FallWind, true)]
    [InlineData(SoundNames.MenuTheme, false)]
    [InlineData(SoundNames.CityTheme, false)]
    [InlineData(SoundNames.ChaseTheme, false)]
    [InlineData(SoundNames.EscortTheme, false)]
    [InlineData(SoundNames.TitanTheme, false)]
    [InlineData(SoundNames.NightTheme, false)]
    [InlineData(SoundNames.GangTheme, false)]
    public void Loops_join_without_a_jump_at_the_seam(string name, bool steady)
    {
        var s = SoundBank.Get(name).Samples;
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The 99th percentile of the sorted steps: of 1000 steps, the one at index 990. Measuring
        // the seam against the clip's own steps lets a noisy clip have a larger jump than a smooth
        // one, with no fixed threshold.
        float typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(Math.Abs(s[0] - s[^1]) <= typicalLargeStep,
            $"{name}: the seam jumps {Math.Abs(s[0] - s[^1])}, 99% of steps inside the clip are below {typicalLargeStep}");

        // A steady sound that runs past the end must carry on at the start, not fade in from nothing.
        // (The themes open on a drum hit, so their level at the seam says nothing.)
        if (!steady) return;
        // 441 samples, or 10 ms, at each end.
        int window = 44100 / 100;
        float start = Measure(s[..window]).Rms, end = Measure(s[^window..]).Rms;
        // Start and end may differ by a factor of two at most: 0.10 against 0.15 gives 0.67 and
        // passes, while a fade-in from silence gives nearly 0 and fails.
        Assert.InRange(start / end, 0.5f, 2f);
    }

    [Fact]
    public void Variants_differ_and_clips_are_shared_once_made()
    {
        var steps = SoundBank.GetAll(SoundNames.Footsteps);
        Assert.Equal(4, steps.Distinct().Count());
        Assert.False(steps[0].Samples.SequenceEqual(steps[1].Samples));
        // GetAll and Get must hand out the same instance, in the order of the names given.
        Assert.Same(SoundBank.Get(SoundNames.Footstep1), steps[0]);
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("Footstep9"));
        Assert.Contains(nameof(SoundNames), e.Message);
    }

    [Fact]
    public void The_music_object_loops_the_city_theme_on_the_music_volume()
    {
        using var runtime = new Runtime();
        var music = SoundObjects.AddMusic();
        runtime.Step(1f / 60f);
        // Single also fails if a second voice is playing, so the music object must start exactly
        // one.
        var voice = Assert.Single(runtime.GetSystem<AudioSystem>().Voices);
        Assert.Equal(SoundNames.CityTheme, voice.Clip.Name);
        Assert.True(voice.Loop);
        Assert.Equal(AudioGroup.Music, voice.Group);
        Assert.Equal(SoundObjects.MusicObjectName, music.Name);

        float full = voice.Volume;
        runtime.GetSystem<AudioSystem>().Mixer.Music = 50;
        // A setting of 50 is expected to leave a quarter of the earlier volume, which is 0.5
        // squared, not a half.
        Assert.Equal(full * 0.25f, voice.Volume, 0.0001f);
        // Silencing the effects must leave the music's voice as it was.
        runtime.GetSystem<AudioSystem>().Mixer.Effects = 0;
        Assert.Equal(full * 0.25f, voice.Volume, 0.0001f);
    }
}
