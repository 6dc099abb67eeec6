using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>The persistent music player: the first to wake takes the slot (no scene search); every one survives scene loads.</summary>
public sealed class AudioScript : Component
{
    private static readonly RuntimeSlot<AudioScript> _Instance = new();

    public AudioSource? source;

    public static AudioScript? Instance => _Instance.Value is { IsDestroyed: false } a ? a : null;

    protected override void Wake()
    {
        if (Instance == null) _Instance.Value = this;
    }

    protected override void Start() => GameObject.KeepAcrossLoads();

    /// <summary>True stops the music; false starts it from the beginning.</summary>
    public void SoundHandle(bool status)
    {
        if (status) source!.Stop();
        else
        {
            source!.Stop();
            source.Play();
        }
    }
}
