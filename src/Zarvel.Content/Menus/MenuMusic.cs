using Zarvel.Content.Sounds;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Menus;

/// <summary>
/// The calm theme of the menus. Making it takes a good half second, so it is made on a worker thread
/// (started by the splash, or by the first menu) and starts playing once it is there, never holding up
/// a frame.
/// </summary>
public sealed class MenuMusic : Component
{
    private static Task<AudioClip>? making;

    private AudioSource? playing;

    /// <summary>Starts making the theme if no one has yet.</summary>
    public static Task<AudioClip> Prepare() => making ??= Task.Run(() => SoundBank.Get(SoundNames.MenuTheme));

    /// <summary>An object that plays the theme in the scene being built, as soon as it is made.</summary>
    public static MenuMusic Add() => new GameObject(SoundObjects.MusicObjectName).AddComponent<MenuMusic>();

    protected override void Start() => Prepare();

    protected override void Frame()
    {
        if (playing != null || making is not { IsCompletedSuccessfully: true } made) return;
        playing = GameObject.AddComponent<AudioSource>();
        playing.Clip = made.Result;
        playing.Volume = 0.55f;
        playing.Loop = true;
        playing.Group = AudioGroup.Music;
        playing.Play();
    }
}
