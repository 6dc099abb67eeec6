/*
 * Checks the sound synthesis by measuring rendered samples instead of comparing them with stored
 * ones. Most tests render a Tone onto a SoundCanvas, then judge frequency by counting zero
 * crossings and loudness by root mean square. Many tones use an envelope with no attack, decay or
 * release, so the level stays constant and the measurement shows only the feature under test. The
 * rest cover the envelope's levels, the step from canvas to AudioClip, and the samples a clip
 * refuses.
 */
using Zarvel.Engine.Audio;
using Zarvel.Engine.Audio.Synthesis;

namespace Zarvel.Engine.Tests.Audio;

public sealed class SynthesisTests
{
    /// <summary>
    /// Turns seconds into sample indexes when slicing, so it has to match the rate at which the
    /// canvas renders.
    /// </summary>
    private const int Rate = AudioClip.DefaultSampleRate;

    private static SoundCanvas Render(Tone tone, int seed = 7, float seconds = 1f)
    {
        var c = new SoundCanvas(seconds, seed);
        c.Add(tone);
        return c;
    }

    /// <summary>
    /// Counts sign changes in both directions, so a plain wave gives two per cycle. Zero counts as
    /// positive, which means silence gives none.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_noise()
    {
        // The noise passes through a filter with a moving cutoff, so the filtering has to be
        // repeatable as well as the random numbers.
        var noise = new Tone { Wave = Waveform.Noise, Duration = 0.5f, Filter = FilterMode.BandPass, Cutoff = 900f, EndCutoff = 3000f };
        var a = Render(noise, seed: 3);
        var b = Render(noise, seed: 3);
        var c = Render(noise, seed: 4);
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 220f)]
    [InlineData(Waveform.Square, 330f)]
    [InlineData(Waveform.Saw, 110f)]
    public void Oscillators_sound_at_their_frequency(Waveform wave, float frequency)
    {
        // One second at 440 Hz should cross zero 880 times; the margin of 3 allows for the
        // crossings at both ends.
        var c = Render(new Tone { Wave = wave, Frequency = frequency, Duration = 1f, Envelope = new Envelope(0f, 0f, 1f, 0f) });
        Assert.InRange(ZeroCrossings(c.Samples), 2 * frequency - 3, 2 * frequency + 3);
        Assert.InRange(c.Peak, 0.9f, 1.1f);
    }

    [Fact]
    public void A_pitch_sweep_moves_exponentially_from_start_to_end()
    {
        var c = Render(new Tone { Frequency = 200f, EndFrequency = 800f, Duration = 1f, Envelope = new Envelope(0f, 0f, 1f, 0f) });
        // Crossings are twice the mean frequency times the quarter second, here 2 * 0.25 * 238 =
        // 119. A linear sweep would average 275 Hz and give about 137, outside the margin of 6.
        int quarter = Rate / 4;
        // Exponential: 200 → 283 Hz over the first quarter, 566 → 800 Hz over the last.
        Assert.InRange(ZeroCrossings(c.Samples[..quarter]), 2 * 0.25 * 238 - 6, 2 * 0.25 * 238 + 6);
        Assert.InRange(ZeroCrossings(c.Samples[^quarter..]), 2 * 0.25 * 673 - 6, 2 * 0.25 * 673 + 6);
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 200f, 1f)]
    [InlineData(FilterMode.LowPass, 8000f, 0.0125f)]
    [InlineData(FilterMode.HighPass, 200f, 0.05f)]
    [InlineData(FilterMode.HighPass, 8000f, 1f)]
    [InlineData(FilterMode.BandPass, 1000f, 1f)]
    [InlineData(FilterMode.BandPass, 8000f, 0.15f)]
    public void Filters_pass_their_band_and_cut_the_rest(FilterMode mode, float frequency, float expectedGain)
    {
        // Dividing wet by dry cancels the tone's own level and leaves the filter's gain at that
        // frequency. The band is lopsided: an expected 0.05 accepts 0.0375 to 0.055.
        var tone = new Tone { Frequency = frequency, Duration = 1f, Envelope = new Envelope(0f, 0f, 1f, 0f) };
        float dry = Rms(Render(tone).Samples);
        float wet = Rms(Render(tone with { Filter = mode, Cutoff = 1000f }).Samples);
        Assert.InRange(wet / dry, expectedGain * 0.75f, expectedGain * 1.1f);
    }

    [Theory]
    [InlineData(0.00f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.10f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.40f, 0.5f)]
    [InlineData(0.60f, 0.25f)]
    [InlineData(0.70f, 0f)]
    [InlineData(-1f, 0f)]
    public void An_envelope_rises_decays_to_its_sustain_and_releases_after_the_note(float t, float level)
    {
        // The decay runs from 1 at 0.1 s to 0.5 at 0.2 s, so 0.15 s gives 0.75. The release starts
        // when the note ends at 0.5 s, so 0.6 s is halfway down from 0.5, at 0.25.
        var adsr = new Envelope(attack: 0.1f, decay: 0.1f, sustain: 0.5f, release: 0.2f);
        Assert.Equal(level, adsr.Level(t, held: 0.5f), 0.0001f);
    }

    [Fact]
    public void Making_a_clip_normalises_to_the_peak_asked_for_and_ends_without_a_click()
    {
        var c = new SoundCanvas(0.5f, 1);
        // The tone lasts twice as long as the canvas, so it is cut off while still sounding. The
        // last sample of the clip can be 0 only if ToClip brings the end down. The canvas itself
        // may go past full scale.
        c.Add(new Tone { Wave = Waveform.Saw, Frequency = 100f, Duration = 1f, Gain = 3f });
        Assert.True(c.Peak > 1f);
        var clip = c.ToClip("Loud", peak: 0.8f);
        float peak = 0f;
        foreach (float s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
        Assert.Equal(0.8f, peak, 0.0001f);
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.Equal(0.5f, clip.Length, 0.0001f);
        // A silent canvas has no peak to scale up to the one asked for, so making a clip from it
        // throws.
        Assert.Throws<InvalidOperationException>(() => new SoundCanvas(0.1f, 1).ToClip("Silent"));
    }

    [Fact]
    public void A_looping_canvas_wraps_what_runs_past_its_end_to_the_start()
    {
        // Started at 0.8 s, the tone runs to 1.2 s, so 0.2 s falls past the end. The looping
        // canvas lays that over its start, where a full sine measures about 0.71; the straight one
        // drops it.
        var tone = new Tone { Frequency = 300f, Duration = 0.4f, Envelope = new Envelope(0f, 0f, 1f, 0f) };
        var looping = new SoundCanvas(1f, 1, loops: true).Add(tone, at: 0.8f);
        var straight = new SoundCanvas(1f, 1).Add(tone, at: 0.8f);
        int tenth = Rate / 10;
        Assert.True(Rms(looping.Samples[..tenth]) > 0.5f);
        Assert.Equal(0f, Rms(straight.Samples[..tenth]));
        Assert.True(looping.Samples[(int)(0.8f * Rate)..].SequenceEqual(straight.Samples[(int)(0.8f * Rate)..]));
    }

    [Fact]
    public void Echo_repeats_the_sound_after_the_delay_at_the_feedback_level()
    {
        // The burst is shorter than the delay, so the echoes stand apart and can be measured one
        // by one. Its level must be taken before Echo, which changes the canvas itself.
        var c = new SoundCanvas(1f, 1).Add(new Tone { Frequency = 500f, Duration = 0.05f, Envelope = new Envelope(0f, 0f, 1f, 0f) });
        float first = Rms(c.Samples[..(Rate / 20)]);
        c.Echo(0.25f, 0.5f);
        int at = Rate / 4;
        Assert.Equal(first * 0.5f, Rms(c.Samples[at..(at + Rate / 20)]), 0.01f);
        // The second repeat, at 0.5 s, is an echo of the first, so feedback applies twice: 0.5 *
        // 0.5 = 0.25.
        Assert.Equal(first * 0.25f, Rms(c.Samples[(2 * at)..(2 * at + Rate / 20)]), 0.01f);
    }

    [Fact]
    public void A_clip_refuses_samples_past_full_scale()
    {
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("Hot", [0.5f, 1.01f]));
        Assert.Contains("normalise", e.Message);
        // NaN compares false with every number, so a plain test for values above 1 would let it
        // through.
        Assert.Throws<ArgumentException>(() => new AudioClip("Broken", [float.NaN]));
        Assert.Throws<ArgumentException>(() => new AudioClip("Empty", []));
    }
}
