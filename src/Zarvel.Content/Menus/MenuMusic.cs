using Zarvel.Content.Sounds;
using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Content.Menus;

/// <summary>
/// The calm theme of the menus, one for all of them: it starts with the splash (or the first menu
/// opened), plays on across the menu screens, and fades out once a scene without menus (a mission) is
/// in. Making the clip takes a good half second, so it is made on a worker thread and starts playing
/// once it is there, never holding up a frame.
/// </summary>
public sealed class MenuMusic : Component
{
    public const float Volume = 0.55f;
    public const float FadeSeconds = 0.6f;

    private static readonly RuntimeSlot<MenuMusic> Playing = new();
    private static Task<AudioClip>? making;

    private AudioSource? source;
    private bool leaving;

    /// <summary>The music the menus share, if it plays.</summary>
    public static MenuMusic? Current => Playing.Value is { IsDestroyed: false } m ? m : null;

    public AudioSource? Source => source;

    /// <summary>The scenes the menus' music plays through.</summary>
    public static bool IsMenu(string scene) =>
        scene is GameScenes.Splash or GameScenes.MainMenu or GameScenes.LevelSelection or GameScenes.HeroShop or GameScenes.SkinShop;

    /// <summary>Starts making the theme if no one has yet.</summary>
    public static Task<AudioClip> Prepare() => making ??= Task.Run(() => SoundBank.Get(SoundNames.MenuTheme));

    /// <summary>Makes sure the menus' music plays (from the scene being built on), kept across loads.</summary>
    public static void Keep()
    {
        Prepare();
        if (Current != null) return;
        var o = new GameObject(SoundObjects.MusicObjectName);
        o.KeepAcrossLoads();
        Playing.Value = o.AddComponent<MenuMusic>();
    }

    protected override void Frame()
    {
        if (source == null && making is { IsCompletedSuccessfully: true } made)
        {
            source = GameObject.AddComponent<AudioSource>();
            source.Clip = made.Result;
            source.Volume = Volume;
            source.Loop = true;
            source.Group = AudioGroup.Music;
            source.Play();
        }
        leaving |= !IsMenu(Runtime.Scenes.ActiveScene.Name);
        if (!leaving) return;
        float left = source == null ? 0f : source.Volume - Volume * Time.UnscaledDeltaTime / FadeSeconds;
        if (left <= 0f) GameObject.Destroy();
        else source!.Volume = left;
    }
}
