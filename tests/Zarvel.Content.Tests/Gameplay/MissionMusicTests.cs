using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;
using Zarvel.Content.Sounds;

namespace Zarvel.Content.Tests.Gameplay;

public sealed class MissionMusicTests
{
    /// <summary>Steps until the music plays <paramref name="clip"/>: it is made on a worker, so real time must pass too.</summary>
    private static void StepUntilPlaying(GameplayRun run, string clip)
    {
        var music = AudioScript.Instance!.GetComponent<MissionMusic>()!;
        for (int i = 0; i < 3000 && !(music.ClipName == clip && AudioScript.Instance.source!.IsPlaying); i++)
        {
            run.Step();
            Thread.Sleep(2);
        }
        Assert.Equal(clip, music.ClipName);
        Assert.True(AudioScript.Instance.source!.IsPlaying);
    }

    [Fact]
    public void One_music_player_outlives_the_missions_reloads_switches_to_each_mission_s_theme_and_stops_in_the_menus()
    {
        using var run = new GameplayRun(HighwayChase.Level);
        var player = AudioScript.Instance;
        Assert.NotNull(player);
        StepUntilPlaying(run, SoundNames.ChaseTheme);

        run.Runtime.Settings.SetInt("Activity", Escort.Level);
        run.Runtime.Scenes.Load(GameScenes.Gameplay);
        run.Step(30);
        Assert.Same(player, AudioScript.Instance);
        var players = new List<AudioScript>();
        run.Runtime.Scenes.FindObjectsOfType(players);
        Assert.Single(players);
        StepUntilPlaying(run, SoundNames.EscortTheme);

        // A mission without a theme of its own has the city's.
        run.Runtime.Settings.SetInt("Activity", StreetJustice.Level);
        run.Runtime.Scenes.Load(GameScenes.Gameplay);
        run.Step(30);
        StepUntilPlaying(run, SoundNames.CityTheme);

        run.Runtime.Scenes.Load(GameScenes.MainMenu);
        run.Step(5);
        Assert.False(player!.source!.IsPlaying);
    }
}
