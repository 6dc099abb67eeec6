using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, <see cref="Stop"/>, optionally looping)
/// and overlapping one-shots (<see cref="PlayOneShot"/>) up to <see cref="OneShotPoolSize"/> at once, the
/// oldest giving way to a new one. A <see cref="Spatial"/> source is placed in the world: quieter with
/// distance to the listener and panned by the direction to it. Switching the source off stops everything.
/// Whatever cuts a sound short, the mix fades it out over a few milliseconds rather than clicking.
/// </summary>
public sealed class AudioSource : Component
{
    public const int DefaultOneShotPoolSize = 8;

    private AudioClip? clip;
    private AudioVoice? mainVoice;
    private float volume = 1f;
    private float pitch = 1f;
    private float minDistance = 5f;
    private float maxDistance = 80f;
    private int oneShotPoolSize = DefaultOneShotPoolSize;

    /// <summary>The main clip; changing it while it plays stops it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            if (mainVoice != null) Sound.EndVoice(mainVoice);
            clip = value;
        }
    }

    /// <summary>0..1; scales the main clip and every one-shot.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An audio source's volume runs from 0 to 1.");
            volume = value;
        }
    }

    /// <summary>Playback speed and pitch together: 1 as recorded, 2 an octave up. Above 0, at most 3.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0f && value <= 3f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An audio source's pitch must be above 0 and at most 3 (1 plays as recorded).");
            pitch = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Play the main clip from the beginning every time the source is switched on.</summary>
    public bool PlayOnEnable { get; set; }

    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    /// <summary>Placed in the world (volume and pan from the listener) rather than heard flat.</summary>
    public bool Spatial { get; set; }

    /// <summary>Metres within which a spatial source sounds at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            if (!(value > 0f && value < maxDistance))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"MinDistance must be above 0 and below MaxDistance ({maxDistance}); raise MaxDistance first.");
            minDistance = value;
        }
    }

    /// <summary>Metres from which a spatial source is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            if (!(value > minDistance) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"MaxDistance must be a finite distance above MinDistance ({minDistance}).");
            maxDistance = value;
        }
    }

    /// <summary>How many one-shots of this source may sound together.</summary>
    public int OneShotPoolSize
    {
        get => oneShotPoolSize;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A source needs room for at least one one-shot.");
            if (IsActiveAndEnabled) Sound.Reserve(value - oneShotPoolSize);
            oneShotPoolSize = value;
            while (OneShotsPlaying > oneShotPoolSize) Sound.EndOldestOneShot(this);
        }
    }

    /// <summary>The main clip is sounding (one-shots do not count).</summary>
    public bool IsPlaying => mainVoice != null;

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time => mainVoice?.Time ?? 0f;

    public int OneShotsPlaying { get; private set; }

    private AudioSystem Sound => Runtime.GetSystem<AudioSystem>();

    /// <summary>Plays the main clip from the beginning (restarting it if it plays). Without a clip nothing plays.</summary>
    public void Play()
    {
        if (clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"{Name}: an audio source that is switched off cannot play '{clip.Name}'.");
            return;
        }
        if (mainVoice != null) Sound.EndVoice(mainVoice);
        mainVoice = Sound.Start(this, clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (mainVoice == null && OneShotsPlaying == 0) return;
        Sound.EndAll(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays already.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!(volumeScale >= 0f && volumeScale <= 1f))
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "A one-shot's volume scale runs from 0 to 1.");
        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"{Name}: an audio source that is switched off cannot play '{oneShot.Name}'.");
            return;
        }
        if (OneShotsPlaying >= oneShotPoolSize) Sound.EndOldestOneShot(this);
        Sound.Start(this, oneShot, oneShot: true, volumeScale);
        OneShotsPlaying++;
    }

    // The main clip and every one-shot.
    private int VoicesAtMost => oneShotPoolSize + 1;

    protected override void OnEnable()
    {
        Sound.Reserve(VoicesAtMost);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Sound.Reserve(-VoicesAtMost);
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice == mainVoice) mainVoice = null;
        else if (voice.IsOneShot) OneShotsPlaying--;
    }
}
