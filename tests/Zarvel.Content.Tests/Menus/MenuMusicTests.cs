/*
 * Follows the menu theme through scene changes: the same MenuMusic object must play on between two
 * menus, then fade and clear Current once a scene that is no menu is loaded.
 */
using Zarvel.Content.Menus;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Menus;

public sealed class MenuMusicTests
{
    private sealed class Mission : SceneDefinition
    {
        public override string Name => "Mission";

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Nothing", 1f, () => new GameObject("Ground"));
        }
    }

    [Fact]
    public void The_theme_plays_on_from_one_menu_to_the_next_and_fades_away_once_a_mission_is_in()
    {
        using var run = new MenuRun(GameScenes.MainMenu, rt => rt.Scenes.Catalog.Add(new Mission()));
        var made = MenuMusic.Prepare();
        // Waits in real time without stepping the runtime, since the music is made apart from the
        // frames.
        Assert.True(SpinWait.SpinUntil(() => made.IsCompleted, TimeSpan.FromSeconds(60)));
        run.Step(2);
        var music = MenuMusic.Current;
        Assert.NotNull(music);
        Assert.True(music.Source is { IsPlaying: true, Loop: true });
        Assert.True(run.Click(MainMenuScene.Paths.Play));
        run.StepUntil(GameScenes.LevelSelection);
        run.Step();
        Assert.Same(music, MenuMusic.Current);
        Assert.True(music.Source!.IsPlaying);

        run.Runtime.Scenes.Load("Mission");
        run.Step(10);
        // Ten frames in, the volume must have dropped by at least 0.05 without reaching silence.
        Assert.InRange(music.Source.Volume, 0.01f, MenuMusic.Volume - 0.05f);
        // Turns the fade's seconds into frames of 1/60 s; the ten already run give some slack.
        run.Step((int)(MenuMusic.FadeSeconds * 60));
        Assert.Null(MenuMusic.Current);
    }
}
