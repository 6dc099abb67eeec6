using Quel;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// The missions' music: the one <see cref="AudioScript"/>, made with the first Gameplay scene and kept
/// across its reloads (a second one would never go away), whose clip each mission switches. A clip not
/// made yet is made on a worker and switched to once it is there, never holding up a frame; outside the
/// Gameplay scene (back in the menus) the music stops.
/// </summary>
public sealed class MissionMusic : Component
{
    public const float Volume = 0.6f;

    private AudioScript script = null!;
    private Task<AudioClip>? coming;

    /// <summary>Plays <paramref name="clipName"/> from its start, making the music player if there is none yet.</summary>
    public static void Play(string clipName)
    {
        var script = AudioScript.Instance;
        if (script == null)
        {
            var o = new GameObject(SoundObjects.MusicObjectName);
            var source = o.AddComponent<AudioSource>();
            source.Volume = Volume;
            source.Loop = true;
            source.Group = AudioGroup.Music;
            script = o.AddComponent<AudioScript>();
            script.source = source;
            o.AddComponent<MissionMusic>().script = script;
        }
        script.GetComponent<MissionMusic>()!.coming = Task.Run(() => SoundBank.Get(clipName));
    }

    /// <summary>The clip playing or last played.</summary>
    public string? ClipName => script.source!.Clip?.Name;

    protected override void Frame()
    {
        var source = script.source!;
        if (coming is { IsCompleted: true } made)
        {
            coming = null;
            source.Clip = made.Result;
            script.SoundHandle(false);
        }
        if (source.IsPlaying && Runtime.Scenes.ActiveScene.Name != GameScenes.Gameplay) script.SoundHandle(true);
    }
}
