namespace Zarvel.Engine.Audio;

/// <summary>
/// One clip sounding on a source: the main clip of <see cref="AudioSource.Play"/> or a one-shot.
/// Voices are pooled: a voice object is only valid for the frame it was read in; its
/// <see cref="Serial"/> tells one playback from the next.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique per playback within the runtime.</summary>
    public long Serial { get; internal set; }
    public AudioClip Clip { get; internal set; } = null!;
    public AudioSource Source { get; internal set; } = null!;
    public bool IsOneShot { get; internal set; }
    public bool Loop { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    /// <summary>Seconds into the clip at the start of this frame's sound.</summary>
    public float Time { get; internal set; }
    /// <summary>Final gain 0..1: mixer, source volume, one-shot scale and distance.</summary>
    public float Volume { get; internal set; }
    /// <summary>-1 full left, 0 centre, +1 full right, from the listener's point of view.</summary>
    public float Pan { get; internal set; }
    public AudioGroup Group { get; internal set; }

    internal float VolumeScale { get; set; } = 1f;
    /// <summary>Where the mix goes on in the clip, in clip samples.</summary>
    internal double Position { get; set; }
    /// <summary>The channel gains the mix reached; the next block ramps from them.</summary>
    internal float GainLeft { get; set; }
    internal float GainRight { get; set; }
    /// <summary>The mix has sounded this voice, so its gains above are live.</summary>
    internal bool Mixed { get; set; }
    /// <summary>Output frames left of the fade of an ended voice.</summary>
    internal int FadeLeft { get; set; }

    internal bool Finished => !Loop && Position >= Clip.SampleCount;
}
