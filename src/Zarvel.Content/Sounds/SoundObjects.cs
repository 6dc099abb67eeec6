using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Sounds;

/// <summary>Builders for the sound-playing objects scenes need.</summary>
public static class SoundObjects
{
    public const string MusicObjectName = "Music";

    /// <summary>
    /// An object named "Music" in the scene being built (or the active scene), looping <paramref name="clipName"/>
    /// flat (not placed in the world) on the music volume from the moment it is switched on.
    /// </summary>
    public static AudioSource AddMusic(string clipName = SoundNames.CityTheme, float volume = 0.6f)
    {
        var clip = SoundBank.Get(clipName);
        var source = new GameObject(MusicObjectName).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = true;
        source.Group = AudioGroup.Music;
        source.PlayOnEnable = true;
        // Outside a scene build the source is switched on already, before the flag was set.
        if (source.IsActiveAndEnabled) source.Play();
        return source;
    }

    /// <summary>A source for the sounds a character or prop makes, placed in the world at <paramref name="owner"/>.</summary>
    public static AudioSource AddEffectsSource(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var source = owner.AddComponent<AudioSource>();
        source.Spatial = true;
        source.Group = AudioGroup.Effects;
        return source;
    }
}
