using Quel;
using Zarvel.Content.Missions;
using Zarvel.Content.Sounds;

namespace Zarvel.Content.Tests.Gameplay;

public sealed class ChaseAndEscortMusicTests
{
    /// <summary>Steps until the music plays <paramref name="clip"/> (made on a thread of its own), at most half a minute of wall time.</summary>
    private static void AssertPlaying(GameplayRun run, string clip)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !(AudioScript.Instance?.source is { IsPlaying: true, Clip: { } c } && c.Name == clip))
        {
            run.Step();
            Thread.Sleep(5);
        }
        var source = AudioScript.Instance!.source!;
        Assert.Equal(clip, source.Clip?.Name);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_chase_and_the_escort_play_their_themes_on_the_one_music_player_which_stops_in_the_menus()
    {
        using var run = new GameplayRun(HighwayChase.Level);
        AssertPlaying(run, SoundNames.ChaseTheme);
        var player = AudioScript.Instance;

        run.Runtime.Settings.SetInt("Activity", Escort.Level);
        run.Runtime.Scenes.Load(GameScenes.Gameplay);
        AssertPlaying(run, SoundNames.EscortTheme);
        Assert.Same(player, AudioScript.Instance);
        var players = new List<AudioScript>();
        run.Runtime.Scenes.FindObjectsOfType(players, includeInactive: true);
        Assert.Single(players);

        // A mission without a theme of its own has the city's.
        run.Runtime.Settings.SetInt("Activity", StreetJustice.Level);
        run.Runtime.Scenes.Load(GameScenes.Gameplay);
        AssertPlaying(run, SoundNames.CityTheme);

        run.Runtime.Scenes.Load(GameScenes.MainMenu);
        run.Step(5);
        Assert.False(player!.source!.IsPlaying);
    }
}
