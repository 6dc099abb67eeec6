/*
 * Plays sources through a whole runtime and examines the 16-bit samples that reach `heard`, an
 * output attached before the first step. A test sets up sources, steps frames, then compares
 * positions, levels or the largest step between neighbouring samples with values worked out by
 * hand. The mix runs one frame ahead: n steps deliver n + 1 frames of sound, and a source started
 * before the first step is heard from the second frame on, at sample `Rate / 60`. That offset
 * recurs in most of the checks.
 */
using System.Numerics;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Audio;

/// <summary>The software mix as an output receives it: timing, resampling, loops, fades, the limiter.</summary>
public sealed class MixTests : IDisposable
{
    private const int Rate = AudioSystem.SampleRate;
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The gain of each channel for a source in the middle, about 0.707, so that both together keep
    /// the source's power. Expected levels of sources that are not spatial include it.
    /// </summary>
    private static readonly float Centre = MathF.Cos(MathF.PI / 4f);

    private readonly Runtime runtime = new();
    private readonly Recording heard = new();

    public MixTests()
    {
        // With a fixed rate a frame is 48000 / 60 = 800 samples, whatever time is passed to
        // `Step`, so sample positions can be computed exactly.
        Audio.FixedFrameRate = 60;
        Audio.AddOutput(heard);
    }

    public void Dispose() => runtime.Dispose();

    private AudioSystem Audio => runtime.GetSystem<AudioSystem>();

    private static AudioClip Clip(float seconds, Func<int, float> sample, int rate = AudioClip.DefaultSampleRate, string name = "Clip")
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = sample(i);
        return new AudioClip(name, s, rate);
    }

    /// <summary>
    /// On a constant level a gap, click or fade shows directly as a difference between neighbouring
    /// samples.
    /// </summary>
    private static AudioClip Steady(float level, float seconds) => Clip(seconds, _ => level);

    /// <summary>
    /// The rate serves both the sine and the clip; if the two differed, the tone would be off
    /// pitch.
    /// </summary>
    private static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f, int rate = AudioClip.DefaultSampleRate) =>
        Clip(seconds, i => amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate), rate);

    private static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    private void Frames(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) runtime.Step(dt);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(24)]
    [InlineData(7)]
    [InlineData(144)]
    public void Frame_n_sounds_from_sample_floor_of_n_times_48000_over_the_frame_rate_and_nothing_sounds_around_it(int fps)
    {
        Audio.FixedFrameRate = fps;
        var clip = Steady(0.5f, 0.05f);
        Frames(4);
        Source().PlayOneShot(clip);
        Frames(30);
        Audio.Drain();

        // Multiplying before dividing keeps the remainder from adding up: at 7 frames a second, 35
        // frames are 240000 samples, while 35 times the rounded-down 6857 would be 239995.
        long start = 5L * Rate / fps;
        Assert.Equal(35L * Rate / fps, heard.Frames);
        Assert.Equal(start, heard.FirstSound());
        int length = (int)(clip.SampleCount * (double)Rate / clip.SampleRate);
        // The clip's 0.05 s become about 2400 samples at the output; resampling may end it up to
        // two samples early.
        Assert.InRange(heard.LastSound() - start, length - 2, length);
        // Read 100 samples in, away from the onset: 0.5 × 0.707 × 32767 rounds to 11585.
        Assert.Equal((short)MathF.Round(0.5f * Centre * short.MaxValue), heard.Left((int)start + 100));
    }

    [Fact]
    public void Without_a_fixed_frame_rate_the_sound_follows_the_unscaled_time_without_gaps()
    {
        Audio.FixedFrameRate = 0;
        // Scaled time stands still, so sound can come only from unscaled time.
        runtime.Clock.TimeScale = 0f;
        Source(Steady(0.5f, 1f), loop: true).Play();
        float[] frames = [1f / 60f, 1f / 30f, 1f / 144f, 0.05f, 1f / 60f, 0.002f, 1f / 45f];
        double elapsed = 0;
        foreach (float dt in frames)
        {
            runtime.Step(dt);
            elapsed += dt;
        }
        Audio.Drain();

        // The last frame's length is added again for the frame mixed ahead: (0.1478 + 0.0222) s ×
        // 48000 gives 8162. One sample either way allows for rounding.
        long expected = (long)Math.Floor((elapsed + frames[^1]) * Rate);
        Assert.InRange(heard.Frames, expected - 1, expected + 1);
        int onset = (int)Math.Floor(frames[0] * (double)Rate);
        Assert.InRange(heard.FirstSound(), onset - 1, onset + 1);
        for (int f = onset + 1; f < heard.Frames; f++) Assert.True(heard.Left(f) != 0, $"a gap at sample {f}");
    }

    // Clip rate, tone, pitch, and the frequency heard. High notes keep their level too (plain linear
    // interpolation would lose a sixth of a 10 kHz tone's power and add images of it).
    [Theory]
    [InlineData(44100, 1000, 1f, 1000)]
    [InlineData(44100, 1000, 2f, 2000)]
    [InlineData(22050, 1000, 1f, 1000)]
    [InlineData(48000, 1000, 0.5f, 500)]
    [InlineData(44100, 10000, 1f, 10000)]
    public void Clips_are_resampled_to_48_kHz_at_their_level_and_pitch_moves_the_tone(int clipRate, int tone, float pitch, int hz)
    {
        var source = Source(Sine(tone, 1f, rate: clipRate), loop: true);
        source.Pitch = pitch;
        source.Play();
        Frames(61);
        // Measures exactly one second, after the silent first frame, so the number of cycles
        // equals the frequency. The clip holds whole cycles and loops, so a raised pitch does not
        // run out of sound.
        int from = Rate / 60, to = from + Rate;
        Assert.InRange(heard.Cycles(from, to), hz - 1, hz + 1);
        // A sine's RMS is its amplitude divided by √2: 0.5 × 0.707 / 1.414 × 32767 is about 8192.
        double rms = 0.5 * Centre / Math.Sqrt(2) * short.MaxValue;
        // Within half a decibel.
        Assert.InRange(heard.Rms(from, to), rms * 0.95, rms * 1.01);
    }

    [Fact]
    public void Below_the_ceiling_a_48_kHz_clip_comes_out_sample_for_sample_at_its_volume_and_pan()
    {
        var random = new Random(5);
        // The clip already has the output's rate, so no resampling blurs the comparison, and noise
        // would reveal a shift by a single sample.
        var clip = Clip(0.3f, _ => (float)(random.NextDouble() - 0.5), rate: Rate);
        var source = Source(clip);
        source.Volume = 0.8f;
        source.Play();
        Frames(20);
        int start = Rate / 60;
        float gain = 0.8f * Centre;
        for (int i = 0; i < clip.SampleCount; i++)
        {
            short expected = (short)MathF.Round(clip.Samples[i] * gain * short.MaxValue);
            // The sample is found at `start + i` with no allowance for the limiter's look-ahead,
            // so that delay must not show in the output.
            Assert.Equal(expected, heard.Left(start + i));
            Assert.Equal(expected, heard.Right(start + i));
        }
        // Here -1 means that no sound follows: the clip must leave no tail.
        Assert.Equal(-1, heard.FirstSound(start + clip.SampleCount));
    }

    [Fact]
    public void A_loop_runs_on_across_its_seam_without_a_click()
    {
        // 441 whole cycles a second, joining at their peak: the clip's end runs on into its start.
        Source(Clip(1f, i => 0.5f * MathF.Cos(2f * MathF.PI * 441f * i / AudioClip.DefaultSampleRate)), loop: true).Play();
        Frames(160);
        // Starts one sample after the onset, where the jump from silence to the cosine's peak
        // would count as a click. The 160 steps carry the loop over its seam twice.
        int from = Rate / 60 + 1;
        // The steepest step of a sine is 2π × frequency / rate × amplitude, here about 669 per
        // sample. A jump at the seam would exceed it.
        float slope = 2f * MathF.PI * 441f / Rate * 0.5f * Centre * short.MaxValue;
        Assert.InRange(heard.MaxStep(from, heard.Frames), slope * 0.98f, slope * 1.02f + 1f);
    }

    /// <summary>
    /// Both switches in the test match these texts. One that the second switch does not know would
    /// cut nothing, and the looping voice would sound past the allowed end.
    /// </summary>
    public static TheoryData<string> Cuts() => new() { "stolen by a new one-shot", "stopped", "clip changed", "object destroyed", "switched off", "pool shrunk" };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_voice_cut_short_fades_out_quickly_instead_of_clicking_and_leaves_silence(string cut)
    {
        var source = Source(Steady(0.5f, 2f), loop: true);
        // Takes the place of the voice being cut without adding sound, so that only the fade is
        // heard.
        var silence = Clip(2f, _ => 0f);
        switch (cut)
        {
            case "stolen by a new one-shot":
                source.OneShotPoolSize = 1;
                source.PlayOneShot(Steady(0.5f, 2f));
                break;
            case "pool shrunk":
                source.PlayOneShot(Steady(0.5f, 2f));
                // The silent one-shot is the newer, so shrinking the pool to 1 cuts the audible
                // one.
                source.PlayOneShot(silence);
                break;
            default:
                source.Play();
                break;
        }
        Frames(10);
        // What was mixed so far is already delivered, so the cut can show from this sample at the
        // earliest.
        int cutAt = heard.Frames;
        switch (cut)
        {
            case "stolen by a new one-shot": source.PlayOneShot(silence); break;
            case "pool shrunk": source.OneShotPoolSize = 1; break;
            case "stopped": source.Stop(); break;
            case "clip changed": source.Clip = Steady(0.5f, 2f); break;
            case "object destroyed": source.GameObject.Destroy(); break;
            case "switched off": source.GameObject.SetActive(false); break;
        }
        Frames(10);

        int level = (int)MathF.Round(0.5f * Centre * short.MaxValue);
        Assert.Equal(level, heard.Left(cutAt - 1));
        // An instant cut would drop the whole level in one sample.
        Assert.InRange(heard.MaxStep(cutAt, heard.Frames), 1, level / 100);
        // Objects are destroyed at the end of the frame, so that voice sounds one frame longer.
        int late = cut == "object destroyed" ? Rate / 60 : 0;
        // The fade has to end 200 to 400 samples after the cut, about 4 to 8 ms.
        Assert.InRange(heard.LastSound() - cutAt - late, 200, 400);
    }

    [Fact]
    public void A_change_of_volume_or_of_side_glides_across_the_frame()
    {
        // Left and right are judged from the main camera, so a spatial source needs one.
        new GameObject("Main Camera").AddComponent<Camera>();
        var source = Source(Steady(0.5f, 2f), loop: true);
        source.Spatial = true;
        source.Transform.Position = new Vector3(-3f, 0f, 0f);
        source.Play();
        Frames(10);
        int level = (int)MathF.Round(0.5f * short.MaxValue);
        // Fully to one side the whole level goes to that channel, without the 0.707 of the middle,
        // and the other is silent.
        Assert.Equal((level, 0), (heard.Left(heard.Frames - 1), heard.Right(heard.Frames - 1)));

        int moved = heard.Frames;
        source.Transform.Position = new Vector3(3f, 0f, 0f);
        Frames(2);
        Assert.Equal((0, level), (heard.Left(heard.Frames - 1), heard.Right(heard.Frames - 1)));
        // Spread over a frame of 800 samples, 16384 changes by about 20 per sample; the limit of
        // 40 leaves room for a curved glide but not for a jump.
        Assert.InRange(heard.MaxStep(moved, heard.Frames), 1, level / 400);

        int muted = heard.Frames;
        // The source was given no group, so this also shows that it belongs to the effects by
        // default.
        Audio.Mixer.Effects = 0;
        Frames(2);
        Assert.InRange(heard.MaxStep(muted, heard.Frames), 1, level / 400);
        // 1200 samples, a frame and a half, after muting, the one-frame glide must have reached
        // silence.
        Assert.Equal(-1, heard.FirstSound(muted + Rate / 40));
    }

    [Fact]
    public void The_limiter_holds_the_loudest_mix_at_minus_1_dBFS_smoothly_and_lets_go_after()
    {
        var loud = Sine(200f, 0.5f, amplitude: 1f);
        // Sixteen sources in phase add up to about 11 times full scale. Each one-shot has its own
        // source, so no pool limit cuts any of them.
        for (int i = 0; i < 16; i++) Source().PlayOneShot(loud);
        Source(Sine(200f, 3f, amplitude: 0.25f)).Play();
        Frames(150);

        // -1 dBFS is a factor of 0.891, or 29204 of 32768, rounded down so that the bound is not
        // loosened.
        short ceiling = (short)Math.Floor(Math.Pow(10, -1 / 20.0) * 32768);
        int start = Rate / 60;
        Assert.InRange(heard.Peak(start, start + Rate / 2), ceiling * 0.97, ceiling);
        // The gain falls ahead of the peaks instead of flattening them: steps stay those of a sine at the ceiling.
        // (The onset itself is as steep as the loud voices.)
        float slope = 2f * MathF.PI * 200f / Rate * ceiling;
        // Leaves out the first 240 samples, 5 ms, in which the onset is steep.
        int settled = start + Rate / 200;
        Assert.True(heard.MaxStep(settled, heard.Frames) <= slope * 1.1f, $"steps up to {heard.MaxStep(settled, heard.Frames)}");
        // A second after the loud voices ended, the quiet one is back to its own level.
        int quiet = (int)(0.25f * Centre * short.MaxValue);
        Assert.InRange(heard.Peak(start + Rate * 3 / 2, start + Rate * 2), quiet * 0.99, quiet * 1.01);
    }

    [Fact]
    public void Mixing_a_busy_frame_allocates_nothing()
    {
        // Lasts six frames but is started in each one, so with a pool of two every source keeps
        // cutting its oldest one-shot, and fades are part of the load.
        var step = Sine(300f, 0.1f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 8; i++)
        {
            var s = Source(Sine(100f + 20f * i, 1f), loop: true);
            s.OneShotPoolSize = 2;
            s.Play();
            sources.Add(s);
        }
        void Busy(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                foreach (var s in sources) s.PlayOneShot(step);
                runtime.Step(Frame);
            }
        }
        // Warms up first, so that buffers growing to size and code run for the first time are not
        // counted.
        Busy(60);
        long allocated = 0;
        for (int f = 0; f < 60; f++)
        {
            Busy(1);
            allocated += runtime.LastFrameAllocatedBytes;
        }
        Assert.Equal(0, allocated);
        Audio.Drain();
        // 120 steps and the frame mixed ahead: the load must not have cost any sound.
        Assert.Equal(121 * Rate / 60, heard.Frames);
    }
}
