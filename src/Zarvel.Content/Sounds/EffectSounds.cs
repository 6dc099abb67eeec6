/*
 * Synthesises the effects from layered tones instead of loading recordings. Each recipe opens a
 * new SoundCanvas with a length in seconds and the caller's seed, adds tones at their start times,
 * and ends in ToClip with the clip's name and peak level. Random variation is drawn from the
 * canvas, so adding or reordering draws changes what a given seed sounds like. An envelope's
 * release runs on after the tone's Duration, so a canvas has to outlast start, duration and
 * release together. Struck, Impact and Swish hold the shapes that several recipes share, and no
 * state is kept between calls.
 */
using Zarvel.Engine.Audio;
using Zarvel.Engine.Audio.Synthesis;

namespace Zarvel.Content.Sounds;

/// <summary>Recipes for the sounds of bodies, ropes, fights and the robot boss.</summary>
internal static class EffectSounds
{
    /// <summary>
    /// A 2 ms attack followed by the given decay. Callers pass the tone's own Duration as the
    /// decay, so the sound fades over its full length; change the two together.
    /// </summary>
    private static Envelope Struck(float decay, float curve = 3f) => Envelope.Percussive(0.002f, decay, curve);

    public static AudioClip Footstep(string name, int seed)
    {
        var c = new SoundCanvas(0.16f, seed);
        // The two draws vary the step by seed: the thump starts between about 98 and 132 Hz, and
        // the noise cutoff between 1200 and 1950 Hz.
        float tone = c.Random.Range(0.85f, 1.15f);
        float bright = c.Random.Range(0.8f, 1.3f);
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.08f, Envelope = Struck(0.08f), Filter = FilterMode.LowPass, Cutoff = 1500f * bright, EndCutoff = 400f });
        c.Add(new Tone { Frequency = 115f * tone, EndFrequency = 55f * tone, Duration = 0.1f, Envelope = Struck(0.1f), Gain = 0.6f });
        // Starts 12 ms late, so the scuff is heard just after the heel's thump instead of merging
        // with its attack.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.03f, Envelope = Struck(0.03f), Filter = FilterMode.HighPass, Cutoff = 3000f, Gain = 0.15f }, at: 0.012f);
        return c.ToClip(name, 0.45f);
    }

    public static AudioClip Jump(string name, int seed)
    {
        var c = new SoundCanvas(0.32f, seed);
        // Attack and decay add up to the Duration (0.04 + 0.21 = 0.25) and the sustain is 0, so
        // the noise has already died away when the release begins. The upward sweep suggests
        // rising; Land sweeps down.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.25f, Envelope = new Envelope(0.04f, 0.21f, 0f, 0.02f, 2f), Filter = FilterMode.BandPass, Cutoff = 500f, EndCutoff = 2200f, Resonance = 1.2f });
        c.Add(new Tone { Frequency = 140f, EndFrequency = 80f, Duration = 0.08f, Envelope = Struck(0.08f), Gain = 0.5f });
        return c.ToClip(name, 0.55f);
    }

    public static AudioClip Land(string name, int seed)
    {
        var c = new SoundCanvas(0.36f, seed);
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.25f, Envelope = Struck(0.25f), Filter = FilterMode.LowPass, Cutoff = 900f, EndCutoff = 150f });
        // The low sine carries the weight of the landing and lasts as long as the noise above it,
        // 0.25 s, which leaves about a tenth of a second of canvas for the end.
        c.Add(new Tone { Frequency = 85f, EndFrequency = 40f, Duration = 0.25f, Envelope = Struck(0.25f, 2.5f), Gain = 0.9f });
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.06f, Envelope = Struck(0.06f), Filter = FilterMode.HighPass, Cutoff = 2500f, Gain = 0.2f }, at: 0.01f);
        return c.ToClip(name, 0.75f);
    }

    public static AudioClip RopeShot(string name, int seed)
    {
        var c = new SoundCanvas(0.26f, seed);
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.012f, Envelope = Struck(0.012f), Filter = FilterMode.HighPass, Cutoff = 5000f, Gain = 0.6f });
        // The three layers start together but last 12, 200 and 90 ms: a click for the shot, a
        // falling hiss for the line running out, and a faint chirp between them.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.2f, Envelope = Struck(0.2f, 2f), Filter = FilterMode.BandPass, Cutoff = 4200f, EndCutoff = 900f, Resonance = 2f });
        c.Add(new Tone { Wave = Waveform.Square, Frequency = 1300f, EndFrequency = 300f, Duration = 0.09f, Envelope = Struck(0.09f), Filter = FilterMode.LowPass, Cutoff = 3000f, Gain = 0.12f });
        return c.ToClip(name, 0.65f);
    }

    public static AudioClip RopeWhoosh(string name, int seed)
    {
        var c = new SoundCanvas(0.72f, seed);
        // Approaching half of the swing: the level climbs for 0.3 s while the band opens to 1300
        // Hz, the cutoff at which the second tone takes over.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.35f, Envelope = new Envelope(0.3f, 0f, 1f, 0.06f), Filter = FilterMode.BandPass, Cutoff = 300f, EndCutoff = 1300f, Resonance = 1.4f });
        // Starts at 0.3 s and peaks at 0.35 s, just as the first tone begins its release, so the
        // two cross without a dip. It ends at 0.3 + 0.4 + 0.01 = 0.71 s, barely inside the 0.72 s
        // canvas.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.4f, Envelope = new Envelope(0.05f, 0.35f, 0f, 0.01f, 2f), Filter = FilterMode.BandPass, Cutoff = 1300f, EndCutoff = 380f, Resonance = 1.4f }, at: 0.3f);
        return c.ToClip(name, 0.55f);
    }

    /// <summary>Band-passed noise whose colour drifts; overlapping triangular segments add up to a steady level and wrap at the seam.</summary>
    public static AudioClip FallWind(string name, int seed)
    {
        const int segments = 8;
        const float hop = 0.375f;
        // Eight hops of 0.375 s make a 3 s loop. The last segment starts at 2.625 s and fades from
        // 3 s to 3.375 s; on a looping canvas that tail falls on the first 0.375 s, under the rise
        // of segment 0.
        var c = new SoundCanvas(segments * hop, seed, loops: true);
        var cutoffs = new float[segments + 1];
        for (int i = 0; i < segments; i++) cutoffs[i] = c.Random.Range(350f, 1100f);
        // The extra entry repeats the first, so the last segment sweeps back to the colour the
        // loop starts with and the seam has no jump in tone.
        cutoffs[segments] = cutoffs[0];
        for (int i = 0; i < segments; i++)
        {
            // Rises for one hop and falls for the next. While segment i fades out, segment i + 1
            // fades in by the same amount, which keeps the level steady. This holds only while
            // attack, release, Duration and spacing all equal hop.
            var fade = new Envelope(hop, 0f, 1f, hop);
            c.Add(new Tone { Wave = Waveform.Noise, Duration = hop, Envelope = fade, Filter = FilterMode.BandPass, Cutoff = cutoffs[i], EndCutoff = cutoffs[i + 1], Resonance = 0.9f }, at: i * hop);
            c.Add(new Tone { Wave = Waveform.Noise, Duration = hop, Envelope = fade, Filter = FilterMode.HighPass, Cutoff = 4000f, Gain = 0.08f }, at: i * hop);
        }
        return c.ToClip(name, 0.5f);
    }

    public static AudioClip PunchHit(string name, int seed) => Impact(name, seed, 0.26f, thump: 150f, body: 2500f, decay: 0.12f, peak: 0.9f);

    public static AudioClip KickHit(string name, int seed) => Impact(name, seed, 0.32f, thump: 110f, body: 1800f, decay: 0.18f, peak: 0.95f);

    /// <summary>
    /// Shared by punch and kick. The thump falls to 40% of its pitch and the noise cutoff to a
    /// quarter: a punch goes from 150 to 60 Hz and from 2500 to 625 Hz. The noise lasts 70% of the
    /// decay, so the thump rings longest, and decay must stay below seconds.
    /// </summary>
    private static AudioClip Impact(string name, int seed, float seconds, float thump, float body, float decay, float peak)
    {
        var c = new SoundCanvas(seconds, seed);
        c.Add(new Tone { Frequency = thump, EndFrequency = thump * 0.4f, Duration = decay, Envelope = Struck(decay, 2.5f) });
        c.Add(new Tone { Wave = Waveform.Noise, Duration = decay * 0.7f, Envelope = Struck(decay * 0.7f), Filter = FilterMode.LowPass, Cutoff = body, EndCutoff = body * 0.25f, Gain = 0.8f });
        // The contact click does not scale with the arguments, so light and heavy blows start
        // equally sharp.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.02f, Envelope = Struck(0.02f), Filter = FilterMode.HighPass, Cutoff = 2000f, Gain = 0.5f });
        return c.ToClip(name, peak);
    }

    public static AudioClip PunchMiss(string name, int seed) => Swish(name, seed, 0.22f, from: 800f, to: 2800f, peak: 0.4f);

    public static AudioClip KickMiss(string name, int seed) => Swish(name, seed, 0.3f, from: 500f, to: 1800f, peak: 0.45f);

    private static AudioClip Swish(string name, int seed, float seconds, float from, float to, float peak)
    {
        var c = new SoundCanvas(seconds, seed);
        // Keeps 20 ms back for the 10 ms release and a little silence, so seconds must be greater
        // than 0.02. A punch of 0.22 s gives held = 0.2, which splits into a 0.06 s swell and a
        // 0.14 s fade.
        float held = seconds - 0.02f;
        c.Add(new Tone { Wave = Waveform.Noise, Duration = held, Envelope = new Envelope(held * 0.3f, held * 0.7f, 0f, 0.01f, 2f), Filter = FilterMode.BandPass, Cutoff = from, EndCutoff = to, Resonance = 1.5f });
        return c.ToClip(name, peak);
    }

    /// <summary>A short voiced "hnh": a falling buzz through two formant bands, with breath.</summary>
    public static AudioClip Grunt(string name, int seed)
    {
        var c = new SoundCanvas(0.3f, seed);
        // One voice per seed: f0 is the pitch, while f1 and f2 are the centres of the two formant
        // bands. Their ranges do not overlap, so f2 stays above f1.
        float f0 = c.Random.Range(105f, 145f);
        float f1 = c.Random.Range(520f, 760f);
        float f2 = c.Random.Range(1000f, 1350f);
        var env = new Envelope(0.02f, 0.24f, 0f, 0.02f, 1.5f);
        // A saw is rich in harmonics, which gives the filters something to shape. The copies below
        // differ only in filter and gain, so they stay in step and are heard as one throat.
        var voice = new Tone { Wave = Waveform.Saw, Frequency = f0, EndFrequency = f0 * 0.78f, Duration = 0.26f, Envelope = env, VibratoDepth = 0.3f, VibratoRate = 17f };
        c.Add(voice with { Filter = FilterMode.BandPass, Cutoff = f1, Resonance = 5f });
        c.Add(voice with { Filter = FilterMode.BandPass, Cutoff = f2, Resonance = 6f, Gain = 0.6f });
        c.Add(voice with { Filter = FilterMode.LowPass, Cutoff = 800f, Gain = 0.35f });
        // The breath shares the voice's envelope but stops at 0.2 s, before the 0.26 s fade is
        // over; the release closes what is left.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.2f, Envelope = env, Filter = FilterMode.BandPass, Cutoff = 1600f, Gain = 0.12f });
        return c.ToClip(name, 0.7f);
    }

    public static AudioClip DeathThud(string name, int seed)
    {
        var c = new SoundCanvas(0.72f, seed);
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.4f, Envelope = Struck(0.4f), Filter = FilterMode.LowPass, Cutoff = 650f, EndCutoff = 120f });
        c.Add(new Tone { Frequency = 70f, EndFrequency = 34f, Duration = 0.4f, Envelope = Struck(0.4f, 2.5f), Gain = 0.9f });
        // A second, weaker impact 0.13 s after the first, made of noise and a thump like the main
        // one, as if the rest of the body came down.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.15f, Envelope = Struck(0.15f), Filter = FilterMode.LowPass, Cutoff = 900f, Gain = 0.4f }, at: 0.13f);
        c.Add(new Tone { Frequency = 90f, EndFrequency = 50f, Duration = 0.12f, Envelope = Struck(0.12f), Gain = 0.35f }, at: 0.13f);
        return c.ToClip(name, 0.9f);
    }

    /// <summary>A high wavering voice through three formant bands.</summary>
    public static AudioClip Scream(string name, int seed)
    {
        var c = new SoundCanvas(1.15f, seed);
        // Sustains at 0.8 instead of dying away like the grunt. The 0.2 s release carries the
        // voice to 1.1 s of the 1.15 s canvas.
        var env = new Envelope(0.05f, 0.2f, 0.8f, 0.2f, 1.5f);
        var voice = new Tone { Wave = Waveform.Saw, Frequency = 540f, EndFrequency = 430f, Duration = 0.9f, Envelope = env, VibratoDepth = 0.6f, VibratoRate = 6.5f };
        c.Add(voice with { Filter = FilterMode.BandPass, Cutoff = 850f, Resonance = 4f });
        c.Add(voice with { Filter = FilterMode.BandPass, Cutoff = 1600f, Resonance = 5f, Gain = 0.7f });
        c.Add(voice with { Filter = FilterMode.BandPass, Cutoff = 2800f, Resonance = 6f, Gain = 0.35f });
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.9f, Envelope = env, Filter = FilterMode.BandPass, Cutoff = 2500f, Gain = 0.1f });
        return c.ToClip(name, 0.75f);
    }

    public static AudioClip MissileLaunch(string name, int seed)
    {
        var c = new SoundCanvas(1.45f, seed);
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.5f, Envelope = Struck(0.5f), Filter = FilterMode.LowPass, Cutoff = 4000f, EndCutoff = 800f });
        // The steady rumble beneath the ignition burst. It and the rising roar on the next line
        // both end at 1.1 + 0.3 = 1.4 s, so they fade out together.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 1.1f, Envelope = new Envelope(0.01f, 0.4f, 0.5f, 0.3f, 1.5f), Filter = FilterMode.LowPass, Cutoff = 300f, Gain = 0.8f });
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 1.1f, Envelope = new Envelope(0.1f, 0f, 1f, 0.3f, 2f), Filter = FilterMode.BandPass, Cutoff = 400f, EndCutoff = 2500f, Resonance = 1.2f, Gain = 0.5f });
        c.Add(new Tone { Frequency = 90f, EndFrequency = 40f, Duration = 0.3f, Envelope = Struck(0.3f), Gain = 0.7f });
        return c.ToClip(name, 0.9f);
    }

    public static AudioClip MissileWhistle(string name, int seed)
    {
        var c = new SoundCanvas(1.62f, seed);
        c.Add(new Tone { Frequency = 2000f, EndFrequency = 700f, Duration = 1.5f, Envelope = new Envelope(0.1f, 0f, 1f, 0.1f), VibratoDepth = 0.15f, VibratoRate = 9f });
        // The noise band follows the same 2000 to 700 sweep and the same envelope as the whistle,
        // so the air seems to belong to the falling pitch.
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 1.5f, Envelope = new Envelope(0.1f, 0f, 1f, 0.1f), Filter = FilterMode.BandPass, Cutoff = 2000f, EndCutoff = 700f, Resonance = 3f, Gain = 0.4f });
        return c.ToClip(name, 0.45f);
    }

    public static AudioClip Explosion(string name, int seed)
    {
        var c = new SoundCanvas(2.3f, seed);
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 2f, Envelope = Envelope.Percussive(0.003f, 2f, 3f), Filter = FilterMode.LowPass, Cutoff = 5000f, EndCutoff = 150f });
        c.Add(new Tone { Frequency = 60f, EndFrequency = 28f, Duration = 1.2f, Envelope = Envelope.Percussive(0.005f, 1.2f, 2f), Gain = 0.9f });
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 1.6f, Envelope = new Envelope(0.08f, 1.5f, 0f, 0.05f, 2f), Filter = FilterMode.LowPass, Cutoff = 260f, Gain = 0.7f });
        for (int i = 0; i < 25; i++)
        {
            float at = c.Random.Range(0.02f, 1.2f);
            float decay = c.Random.Range(0.02f, 0.05f);
            // Later crackles are quieter: the gain is about 0.45 at 0.02 s and 0.035 at 1.2 s. The
            // 1.3 must stay above the latest start time, or the gain would reach zero and turn
            // negative.
            c.Add(new Tone { Wave = Waveform.Noise, Duration = decay, Envelope = Struck(decay), Filter = FilterMode.HighPass, Cutoff = 1500f, Gain = 0.35f * (1.3f - at) }, at);
        }
        return c.ToClip(name, 0.95f);
    }

    public static AudioClip RockThrow(string name, int seed)
    {
        var c = new SoundCanvas(0.4f, seed);
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.32f, Envelope = new Envelope(0.1f, 0.22f, 0f, 0.02f, 2f), Filter = FilterMode.BandPass, Cutoff = 400f, EndCutoff = 1500f, Resonance = 1.2f });
        return c.ToClip(name, 0.5f);
    }

    public static AudioClip RockBurst(string name, int seed)
    {
        var c = new SoundCanvas(0.82f, seed);
        c.Add(new Tone { Frequency = 120f, EndFrequency = 50f, Duration = 0.2f, Envelope = Struck(0.2f) });
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.3f, Envelope = Struck(0.3f), Filter = FilterMode.LowPass, Cutoff = 3000f, EndCutoff = 500f, Gain = 0.9f });
        for (int i = 0; i < 18; i++)
        {
            float at = c.Random.Range(0.02f, 0.6f);
            float decay = c.Random.Range(0.03f, 0.08f);
            // Scatters 18 short chips, each with its own pitch band. The gain falls from about
            // 0.59 for the earliest to 0.24 at 0.6 s, and the last can end at 0.68 s, inside the
            // canvas.
            c.Add(new Tone { Wave = Waveform.Noise, Duration = decay, Envelope = Struck(decay), Filter = FilterMode.BandPass, Cutoff = c.Random.Range(800f, 3500f), Resonance = 3f, Gain = 0.6f * (1f - at) }, at);
        }
        return c.ToClip(name, 0.9f);
    }

    /// <summary>A bright shimmer: detuned high partials over a rising sweep.</summary>
    public static AudioClip ShieldFlash(string name, int seed)
    {
        var c = new SoundCanvas(0.92f, seed);
        var ring = new Envelope(0.02f, 0.8f, 0f, 0.05f, 2f);
        foreach (float f in new[] { 880f, 1320f, 1760f, 2640f })
        {
            c.Add(new Tone { Frequency = f, Duration = 0.82f, Envelope = ring, Gain = 0.3f });
            // The 0.6% offset makes each pair beat: 880 against 885.28 Hz pulses about 5 times a
            // second, 2640 against 2655.84 Hz about 16 times. The different rates produce the
            // shimmer.
            c.Add(new Tone { Frequency = f * 1.006f, Duration = 0.82f, Envelope = ring, Gain = 0.3f });
        }
        c.Add(new Tone { Wave = Waveform.Triangle, Frequency = 600f, EndFrequency = 2400f, Duration = 0.25f, Envelope = Struck(0.25f, 1.5f), Gain = 0.4f });
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.3f, Envelope = Struck(0.3f), Filter = FilterMode.HighPass, Cutoff = 6000f, Gain = 0.15f });
        return c.ToClip(name, 0.6f);
    }
}
