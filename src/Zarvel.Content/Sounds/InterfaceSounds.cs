/*
 * Builds the interface clips the same way throughout: open a SoundCanvas, add tones, and turn it
 * into a named clip at a given peak level. Pitches are mostly written as semitones from A4 and go
 * through Note, so intervals can be read off as differences: 12 is an octave, 7 a fifth. Recipes
 * with several notes define one template tone and vary it using with expressions, so a change to
 * the template reaches its copies unless they override that property. Nothing is shared between
 * calls.
 */
using Zarvel.Engine.Audio;
using Zarvel.Engine.Audio.Synthesis;

namespace Zarvel.Content.Sounds;

/// <summary>Recipes for pick-ups, the interface, coins and the end-of-mission stingers.</summary>
internal static class InterfaceSounds
{
    private static float Note(int n) => Tone.Note(n);

    /// <summary>
    /// Picking up rises a fifth, from 7 to 14. Drop plays the same notes in reverse and adds a
    /// thud, so the two are heard as opposites.
    /// </summary>
    public static AudioClip PickUp(string name, int seed) => TwoNotes(name, seed, Note(7), Note(14), thud: false);

    public static AudioClip Drop(string name, int seed) => TwoNotes(name, seed, Note(14), Note(7), thud: true);

    private static AudioClip TwoNotes(string name, int seed, float first, float second, bool thud)
    {
        var c = new SoundCanvas(0.26f, seed);
        var blip = new Tone { Wave = Waveform.Square, Duration = 0.06f, Envelope = new Envelope(0.002f, 0.05f, 0.4f, 0.02f, 2f), Filter = FilterMode.LowPass, Cutoff = 3500f };
        c.Add(blip with { Frequency = first });
        // Enters at 0.07 s, while the first blip is still in its release (0.06 + 0.02 = 0.08 s),
        // so the notes join without a gap.
        c.Add(blip with { Frequency = second, Duration = 0.1f, Envelope = Envelope.Percussive(0.002f, 0.15f, 2f) }, at: 0.07f);
        if (thud)
            c.Add(new Tone { Frequency = 110f, EndFrequency = 60f, Duration = 0.1f, Envelope = Envelope.Percussive(0.002f, 0.1f), Gain = 0.5f }, at: 0.07f);
        return c.ToClip(name, 0.5f);
    }

    public static AudioClip UiClick(string name, int seed)
    {
        var c = new SoundCanvas(0.05f, seed);
        // The attacks here are half a millisecond. The 2 ms used for longer sounds would take up a
        // third of the 6 ms noise and blunt the click.
        c.Add(new Tone { Wave = Waveform.Square, Frequency = 1800f, Duration = 0.015f, Envelope = Envelope.Percussive(0.0005f, 0.015f), Filter = FilterMode.LowPass, Cutoff = 6000f });
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 0.006f, Envelope = Envelope.Percussive(0.0005f, 0.006f), Filter = FilterMode.HighPass, Cutoff = 4000f, Gain = 0.5f });
        return c.ToClip(name, 0.45f);
    }

    public static AudioClip TypingBlip(string name, int seed)
    {
        var c = new SoundCanvas(0.06f, seed);
        c.Add(new Tone { Wave = Waveform.Square, Frequency = Note(12), Duration = 0.04f, Envelope = Envelope.Percussive(0.001f, 0.04f, 2f), Filter = FilterMode.LowPass, Cutoff = 2500f });
        return c.ToClip(name, 0.3f);
    }

    /// <summary>The classic two-note chime, a fourth up.</summary>
    public static AudioClip Coins(string name, int seed)
    {
        var c = new SoundCanvas(0.62f, seed);
        var chime = new Tone { Wave = Waveform.Square, Duration = 0.08f, Envelope = new Envelope(0.001f, 0f, 1f, 0.01f), Filter = FilterMode.LowPass, Cutoff = 5000f, Gain = 0.6f };
        c.Add(chime with { Frequency = Note(14) });
        // A quiet sine 12 semitones up, an octave above the note, adds sparkle. The second note
        // gets the same with 19 and 31.
        c.Add(chime with { Frequency = Note(26), Gain = 0.2f, Wave = Waveform.Sine });
        var ring = Envelope.Percussive(0.001f, 0.45f, 2f);
        c.Add(chime with { Frequency = Note(19), Duration = 0.45f, Envelope = ring }, at: 0.08f);
        c.Add(chime with { Frequency = Note(31), Duration = 0.45f, Envelope = ring, Gain = 0.2f, Wave = Waveform.Sine }, at: 0.08f);
        return c.ToClip(name, 0.6f);
    }

    /// <summary>A rising major arpeggio into a held chord with a drum hit and a sparkle on top.</summary>
    public static AudioClip MissionComplete(string name, int seed)
    {
        var c = new SoundCanvas(3f, seed);
        int[] run = [3, 7, 10, 15];
        var brass = new Tone { Wave = Waveform.Saw, Duration = 0.14f, Envelope = new Envelope(0.01f, 0.05f, 0.7f, 0.04f), Filter = FilterMode.LowPass, Cutoff = 2200f, Gain = 0.35f };
        // Plays the first three notes, 0.15 s apart. The top note, 15, arrives with the chord at
        // 0.45 s, where a fourth step would fall.
        for (int i = 0; i < 3; i++)
        {
            c.Add(brass with { Frequency = Note(run[i]) }, at: i * 0.15f);
            c.Add(brass with { Frequency = Note(run[i]), Wave = Waveform.Triangle, Filter = FilterMode.None, Gain = 0.3f }, at: i * 0.15f);
        }
        // Lasts until 0.45 + 1.5 + 0.9 = 2.85 s, inside the 3 s canvas; a longer hold or release
        // needs a longer canvas.
        var held = brass with { Duration = 1.5f, Envelope = new Envelope(0.01f, 0.4f, 0.6f, 0.9f, 1.5f) };
        foreach (int n in new[] { 3, 7, 10, 15, -9 })
            c.Add(held with { Frequency = Note(n) }, at: 0.45f);
        c.Add(new Tone { Frequency = 120f, EndFrequency = 55f, Duration = 0.4f, Envelope = Envelope.Percussive(0.002f, 0.4f), Gain = 0.6f }, at: 0.45f);
        c.Add(new Tone { Wave = Waveform.Noise, Duration = 1f, Envelope = Envelope.Percussive(0.002f, 1f), Filter = FilterMode.HighPass, Cutoff = 5000f, Gain = 0.15f }, at: 0.45f);
        // The chord's notes 3, 7, 10 and 15 raised by 24 semitones, two octaves, so the sparkle
        // stays in harmony. Change both together.
        int[] sparkle = [27, 31, 34, 39];
        for (int i = 0; i < sparkle.Length; i++)
            c.Add(new Tone { Frequency = Note(sparkle[i]), Duration = 0.3f, Envelope = Envelope.Percussive(0.002f, 0.3f, 2f), Gain = 0.12f }, at: 0.6f + i * 0.08f);
        return c.ToClip(name, 0.8f);
    }

    /// <summary>Three sagging steps down and a low minor chord that wobbles and darkens.</summary>
    public static AudioClip MissionFailed(string name, int seed)
    {
        var c = new SoundCanvas(3f, seed);
        var horn = new Tone { Wave = Waveform.Saw, Duration = 0.3f, Envelope = new Envelope(0.02f, 0.1f, 0.7f, 0.05f), Filter = FilterMode.LowPass, Cutoff = 500f, EndCutoff = 1600f, Gain = 0.5f };
        int[] steps = [-2, -3, -4];
        for (int i = 0; i < steps.Length; i++)
            c.Add(horn with { Frequency = Note(steps[i]), EndFrequency = Note(steps[i]) * 0.985f }, at: i * 0.38f);
        // Reverses the horn's filter sweep: the steps open from 500 to 1600, while the chord
        // closes from 1400 to 300 and so darkens.
        var low = horn with { Duration = 1.3f, Envelope = new Envelope(0.03f, 0.3f, 0.7f, 0.8f, 1.5f), Cutoff = 1400f, EndCutoff = 300f, VibratoDepth = 0.25f, VibratoRate = 4.5f };
        foreach (int n in new[] { -5, -17, -10, -14 })
            c.Add(low with { Frequency = Note(n) }, at: 1.14f);
        c.Add(new Tone { Frequency = 70f, EndFrequency = 40f, Duration = 0.5f, Envelope = Envelope.Percussive(0.002f, 0.5f), Gain = 0.5f }, at: 1.14f);
        return c.ToClip(name, 0.75f);
    }
}
