using Quel;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// The missions' music: one persistent player (<see cref="AudioScript"/>), made the first time the
/// Gameplay scene is built and kept across its reloads, switched to the clip of the mission being played
/// (the same clip plays on without a restart). It falls silent once a scene without missions is in.
/// </summary>
public sealed class MissionMusic : Component
{
    public const string ObjectName = SoundObjects.MusicObjectName + " (Missions)";
    public const float Volume = 0.6f;

    /// <summary>The clip of each level.</summary>
    public static string For(int level) => level switch
    {
        MachineRising.Level => SoundNames.TitanTheme,
        _ => SoundNames.CityTheme,
    };

    /// <summary>Plays <paramref name="clip"/> on the missions' player, making the player if there is none yet.</summary>
    public static void Play(string clip)
    {
        var player = AudioScript.Instance ?? Create();
        var source = player.source!;
        var wanted = SoundBank.Get(clip);
        if (source.Clip == wanted && source.IsPlaying) return;
        source.Clip = wanted;
        // Made in a scene build, the source is not on yet: it starts as it comes on.
        if (source.IsActiveAndEnabled) player.SoundHandle(false);
    }

    private static AudioScript Create()
    {
        var o = new GameObject(ObjectName);
        var source = o.AddComponent<AudioSource>();
        source.Volume = Volume;
        source.Loop = true;
        source.Group = AudioGroup.Music;
        source.PlayOnEnable = true;
        o.AddComponent<MissionMusic>();
        var player = o.AddComponent<AudioScript>();
        player.source = source;
        return player;
    }

    private AudioSource? source;

    protected override void Frame()
    {
        source ??= GetComponent<AudioSource>()!;
        if (source.IsPlaying && Runtime.Scenes.ActiveScene.Name != GameScenes.Gameplay) AudioScript.Instance?.SoundHandle(true);
    }
}
