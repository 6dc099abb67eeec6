/*
 * Builds a piece of music by placing synthesised tones on two canvases of equal length. A caller
 * sets tempo and length in the constructor, then calls the part methods once for each bar they
 * should sound in. Each turns pattern characters or chord notes into tones and adds them at a time
 * worked out from bar and step. Drums, pads, bass and stabs land on the dry canvas, arpeggios and
 * leads on the wet one. ToClip comes last, since it folds the wet canvas into the dry one.
 */
using Zarvel.Engine.Audio;
using Zarvel.Engine.Audio.Synthesis;

namespace Zarvel.Content.Sounds;

/// <summary>
/// A looping piece written bar by bar on a sixteenth-note grid. Patterns are sixteen characters a bar:
/// '.' rests, 'x' plays, 'X' plays accented, 'o' (bass) plays an octave up. Arpeggios and leads go to
/// an echo bus mixed in at the end.
/// </summary>
internal sealed class Song
{
    public const int StepsPerBar = 16;

    private readonly SoundCanvas dry;
    private readonly SoundCanvas wet;

    /// <summary>
    /// A bar is four beats, so 8 bars at 120 beats per minute give canvases of 16 seconds. The wet
    /// canvas takes the next seed, so the two are not seeded alike.
    /// </summary>
    public Song(int beatsPerMinute, int bars, int seed)
    {
        Beat = 60f / beatsPerMinute;
        Bars = bars;
        dry = new SoundCanvas(bars * 4 * Beat, seed, loops: true);
        wet = new SoundCanvas(bars * 4 * Beat, seed + 1, loops: true);
    }

    public float Beat { get; }
    public int Bars { get; }
    public float StepLength => Beat / 4f;
    /// <summary>
    /// This is the dry canvas's own generator, so each draw moves its sequence on: reordering Lead
    /// calls changes the tunes they make for a given seed.
    /// </summary>
    public SynthRandom Random => dry.Random;

    /// <summary>
    /// Start time in seconds, with bars and steps counted from zero: at 120 beats per minute a step
    /// is 0.125 s, so bar 1, step 4 starts at 20 * 0.125 = 2.5 s.
    /// </summary>
    private float At(int bar, int step) => (bar * StepsPerBar + step) * StepLength;

    private static float Note(int n) => Tone.Note(n);

    private static float Accent(char c) => c == 'X' ? 1f : 0.7f;

    /// <summary>
    /// Each pattern needs at least sixteen characters, as a shorter one throws on indexing;
    /// anything beyond the sixteenth is ignored.
    /// </summary>
    public void Drums(int bar, string kick, string snare, string hat)
    {
        for (int s = 0; s < StepsPerBar; s++)
        {
            float at = At(bar, s);
            if (kick[s] != '.') Kick(at, Accent(kick[s]));
            if (snare[s] != '.') Snare(at, Accent(snare[s]));
            // Only the hat line gives 'o' a sound of its own, at a fixed level; in the kick and
            // snare lines it is a plain unaccented hit.
            if (hat[s] == 'o') OpenHat(at);
            else if (hat[s] != '.') Hat(at, Accent(hat[s]));
        }
    }

    public void Crash(int bar) =>
        dry.Add(new Tone { Wave = Waveform.Noise, Duration = 1.4f, Envelope = Envelope.Percussive(0.002f, 1.4f, 2f), Filter = FilterMode.HighPass, Cutoff = 4500f, Gain = 0.25f }, At(bar, 0));

    /// <summary>
    /// A tone falling from 150 to 45 Hz makes the body, and 5 ms of high-passed noise adds the
    /// click at its start.
    /// </summary>
    private void Kick(float at, float gain)
    {
        dry.Add(new Tone { Frequency = 150f, EndFrequency = 45f, Duration = 0.22f, Envelope = Envelope.Percussive(0.002f, 0.22f, 2.5f), Gain = gain }, at);
        dry.Add(new Tone { Wave = Waveform.Noise, Duration = 0.005f, Envelope = Envelope.Percussive(0.0005f, 0.005f), Filter = FilterMode.HighPass, Cutoff = 3000f, Gain = 0.3f * gain }, at);
    }

    private void Snare(float at, float gain)
    {
        dry.Add(new Tone { Wave = Waveform.Noise, Duration = 0.16f, Envelope = Envelope.Percussive(0.001f, 0.16f), Filter = FilterMode.BandPass, Cutoff = 1900f, Resonance = 0.8f, Gain = 0.8f * gain }, at);
        dry.Add(new Tone { Frequency = 190f, EndFrequency = 160f, Duration = 0.08f, Envelope = Envelope.Percussive(0.001f, 0.08f), Gain = 0.4f * gain }, at);
        dry.Add(new Tone { Wave = Waveform.Noise, Duration = 0.1f, Envelope = Envelope.Percussive(0.001f, 0.1f), Filter = FilterMode.HighPass, Cutoff = 5000f, Gain = 0.25f * gain }, at);
    }

    private void Hat(float at, float gain) =>
        dry.Add(new Tone { Wave = Waveform.Noise, Duration = 0.035f, Envelope = Envelope.Percussive(0.0005f, 0.035f, 2f), Filter = FilterMode.HighPass, Cutoff = 7500f, Gain = 0.22f * gain }, at);

    private void OpenHat(float at) =>
        dry.Add(new Tone { Wave = Waveform.Noise, Duration = 0.2f, Envelope = Envelope.Percussive(0.001f, 0.2f, 2f), Filter = FilterMode.HighPass, Cutoff = 7000f, Gain = 0.18f }, at);

    /// <summary>Two detuned saws a note, swelling in and held for the bar.</summary>
    public void Pad(int bar, Chord chord, float gain)
    {
        var pad = new Tone { Wave = Waveform.Saw, Duration = 4 * Beat - 0.1f, Envelope = new Envelope(0.25f, 0.4f, 0.7f, 0.5f), Filter = FilterMode.LowPass, Cutoff = 1300f, Gain = gain };
        foreach (int n in chord.Notes)
        {
            // The pair sits just above and below the true pitch, so the note stays centred: 440 Hz
            // becomes about 441.8 and 438.2 Hz.
            dry.Add(pad with { Frequency = Note(n) * 1.004f }, At(bar, 0));
            dry.Add(pad with { Frequency = Note(n) / 1.004f }, At(bar, 0));
        }
    }

    public void Bass(int bar, Chord chord, string pattern, float gain)
    {
        // At 1.8 steps a note runs on into the following step, so neighbouring notes overlap. An
        // 'X' here is no louder than an 'x'.
        var bass = new Tone { Wave = Waveform.Square, Duration = StepLength * 1.8f, Envelope = new Envelope(0.005f, 0.1f, 0.6f, 0.05f), Filter = FilterMode.LowPass, Cutoff = 650f, Resonance = 1.2f, Gain = gain };
        for (int s = 0; s < StepsPerBar; s++)
        {
            if (pattern[s] == '.') continue;
            int n = chord.Bass + (pattern[s] == 'o' ? 12 : 0);
            dry.Add(bass with { Frequency = Note(n) }, At(bar, s));
        }
    }

    /// <summary>Short chord hits on the steps of the pattern.</summary>
    public void Stabs(int bar, Chord chord, string pattern, float gain)
    {
        var stab = new Tone { Wave = Waveform.Saw, Duration = StepLength * 0.8f, Envelope = new Envelope(0.003f, 0.08f, 0.4f, 0.05f), Filter = FilterMode.LowPass, Cutoff = 2400f, Gain = gain };
        for (int s = 0; s < StepsPerBar; s++)
        {
            if (pattern[s] == '.') continue;
            foreach (int n in chord.Notes) dry.Add(stab with { Frequency = Note(n + 12) }, At(bar, s));
        }
    }

    /// <summary>The chord's notes an octave up, one per played step, climbing.</summary>
    public void Arpeggio(int bar, Chord chord, string pattern, float gain)
    {
        var pluck = new Tone { Wave = Waveform.Triangle, Duration = StepLength * 0.9f, Envelope = Envelope.Percussive(0.003f, StepLength * 2f, 2f), Gain = gain };
        int k = 0;
        for (int s = 0; s < StepsPerBar; s++)
        {
            if (pattern[s] == '.') continue;
            // The octave changes after each pass through the chord. With three notes, k 0 to 2
            // play 12 semitones up, 3 to 5 play 24 up, and 6 starts again at 12. An empty chord
            // divides by zero here.
            int n = chord.Notes[k % chord.Notes.Length] + 12 * (1 + k / chord.Notes.Length % 2);
            wet.Add(pluck with { Frequency = Note(n) }, At(bar, s));
            // Counts played steps only, so a rest delays the next chord note instead of skipping
            // it.
            k++;
        }
    }

    /// <summary>A tune made up from the chord's notes: mostly steps to a neighbouring note, some leaps and rests.</summary>
    public void Lead(int bar, Chord chord, float gain)
    {
        var voice = new Tone { Wave = Waveform.Square, Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.08f), Filter = FilterMode.LowPass, Cutoff = 2800f, VibratoDepth = 0.12f, VibratoRate = 5.5f, Gain = gain };
        int[] starts = [0, 3, 6, 8, 10, 12, 14];
        int index = Random.Range(0, chord.Notes.Length);
        for (int i = 0; i < starts.Length; i++)
        {
            // The first start always sounds; each later one has about a one in four chance of
            // resting, which leaves index where it was.
            if (i > 0 && Random.NextFloat() < 0.25f) continue;
            int next = i + 1 < starts.Length ? starts[i + 1] : StepsPerBar;
            // The clamp keeps the walk within two octaves of chord notes: with three notes index
            // stays in 0 to 5, and 4 means the second note raised by 24 semitones.
            index = Math.Clamp(index + Random.Range(-1, 2), 0, chord.Notes.Length * 2 - 1);
            int n = chord.Notes[index % chord.Notes.Length] + 12 * (1 + index / chord.Notes.Length);
            wet.Add(voice with { Frequency = Note(n), Duration = (next - starts[i]) * StepLength * 0.9f }, At(bar, starts[i]));
        }
    }

    public AudioClip ToClip(string name, float echoSteps, float echoFeedback)
    {
        // The echo must be applied before the mix, or it would miss the result. Both calls change
        // the canvases, so a second ToClip would add the wet part again.
        wet.Echo(echoSteps * StepLength, echoFeedback);
        dry.Mix(wet);
        return dry.ToClip(name, 0.7f);
    }
}
