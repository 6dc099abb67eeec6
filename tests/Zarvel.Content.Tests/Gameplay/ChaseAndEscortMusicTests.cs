using Quel;
using Zarvel.Content.Missions;
using Zarvel.Content.Sounds;

namespace Zarvel.Content.Tests.Gameplay;

public sealed class ChaseAndEscortMusicTests
{
    private static void AssertPlaying(string clip)
    {
        var source = AudioScript.Instance!.source!;
        Assert.Equal(clip, source.Clip?.Name);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_chase_and_the_escort_play_their_themes_on_the_one_music_player_which_stops_in_the_menus()
    {
        using var run = new GameplayRun(HighwayChase.Level);
        var player = AudioScript.Instance;
        Assert.NotNull(player);
        AssertPlaying(SoundNames.ChaseTheme);

        run.Runtime.Settings.SetInt("Activity", Escort.Level);
        run.Runtime.Scenes.Load(GameScenes.Gameplay);
        run.Step(30);
        Assert.Same(player, AudioScript.Instance);
        var players = new List<AudioScript>();
        run.Runtime.Scenes.FindObjectsOfType(players);
        Assert.Single(players);
        AssertPlaying(SoundNames.EscortTheme);

        // A mission without a theme of its own has the city's.
        run.Runtime.Settings.SetInt("Activity", StreetJustice.Level);
        run.Runtime.Scenes.Load(GameScenes.Gameplay);
        run.Step(30);
        AssertPlaying(SoundNames.CityTheme);

        run.Runtime.Scenes.Load(GameScenes.MainMenu);
        run.Step(5);
        Assert.False(player!.source!.IsPlaying);
    }
}
