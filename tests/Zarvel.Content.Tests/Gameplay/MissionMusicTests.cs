using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Audio;

namespace Zarvel.Content.Tests.Gameplay;

public sealed class MissionMusicTests
{
    /// <summary>Steps until the music player plays <paramref name="theme"/> (made on a thread of its own), at most half a minute of wall time on a busy machine.</summary>
    private static AudioSource PlaysWithin(GameplayRun run, string theme)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            run.Step();
            if (AudioScript.Instance?.source is { IsPlaying: true, Clip: { } clip } source && clip.Name == theme) return source;
            Thread.Sleep(5);
        }
        throw new Xunit.Sdk.XunitException($"the music never came to {theme}; it plays {AudioScript.Instance?.source?.Clip?.Name ?? "nothing"}");
    }

    private static List<AudioScript> Players(GameplayRun run)
    {
        var all = new List<AudioScript>();
        run.Runtime.Scenes.FindObjectsOfType(all, includeInactive: true);
        return all;
    }

    [Fact]
    public void Each_mission_switches_the_one_kept_music_player_to_its_theme_and_the_menus_silence_it()
    {
        using var run = new GameplayRun(GangHideout.Level);
        var source = PlaysWithin(run, SoundNames.GangTheme);
        Assert.Equal(AudioGroup.Music, source.Group);
        Assert.True(source.Loop);

        // A reload into another mission keeps the same player and switches its clip.
        run.Runtime.Settings.SetInt("Activity", 1);
        run.Runtime.Scenes.Load(GameScenes.Gameplay);
        Assert.Same(source, PlaysWithin(run, SoundNames.CityTheme));
        Assert.Single(Players(run));

        run.Runtime.Scenes.Load(GameScenes.MainMenu);
        run.Step(3);
        Assert.False(source.IsPlaying);
        Assert.Single(Players(run));
    }
}
