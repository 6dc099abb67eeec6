using Quel;
using Zarvel.Content.Sounds;
using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// The music of play: one <see cref="AudioScript"/>, made the first time a mission asks for a theme and
/// kept across loads (a second one would never go away), whose clip each mission switches to its own.
/// Themes are made on a worker thread and come in once they are there, never holding up a frame; the
/// music stops when a scene other than the Gameplay scene is in (the menus have their own).
/// </summary>
public sealed class MissionMusic : Component
{
    public const float Volume = 0.6f;
    public const string ObjectName = "Mission Music";

    private string? wanted;
    private Task<AudioClip>? making;

    /// <summary>The theme asked for last.</summary>
    public string? Theme => wanted;

    /// <summary>Switches the music of play to <paramref name="clipName"/> (a looping clip of the <see cref="SoundBank"/>); the same theme again plays on.</summary>
    public static void Play(string clipName)
    {
        var player = AudioScript.Instance ?? Create();
        player.GetComponent<MissionMusic>()!.Switch(clipName);
    }

    /// <summary>Makes <paramref name="clipName"/> now (while a scene loads), so the mission's music starts with it rather than when a worker is done.</summary>
    public static void Prepare(string clipName) => SoundBank.Get(clipName);

    private static AudioScript Create()
    {
        var o = new GameObject(ObjectName);
        o.KeepAcrossLoads();
        var source = o.AddComponent<AudioSource>();
        source.Volume = Volume;
        source.Loop = true;
        source.Group = AudioGroup.Music;
        o.AddComponent<MissionMusic>();
        var player = o.AddComponent<AudioScript>();
        player.source = source;
        return player;
    }

    private void Switch(string clipName)
    {
        SoundBank.CheckName(clipName);
        if (wanted == clipName) return;
        wanted = clipName;
        if (SoundBank.TryGetMade(clipName, out var ready))
        {
            making = Task.FromResult(ready);
            return;
        }
        // A thread of its own: a busy thread pool would keep the theme waiting.
        making = Task.Factory.StartNew(() => SoundBank.Get(clipName), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    protected override void Frame()
    {
        var source = GetComponent<AudioScript>()!.source!;
        if (Runtime.Scenes.ActiveScene.Name != GameScenes.Gameplay)
        {
            // Out of play: silent, and the next mission starts its theme afresh.
            if (source.IsPlaying) source.Stop();
            wanted = null;
            making = null;
            return;
        }
        if (making is not { IsCompletedSuccessfully: true } made) return;
        making = null;
        if (source.Clip == made.Result && source.IsPlaying) return;
        source.Clip = made.Result;
        source.Play();
    }
}
