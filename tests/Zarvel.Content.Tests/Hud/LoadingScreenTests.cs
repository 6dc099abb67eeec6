/*
 * Loads the Playground a frame at a time with a LoadingScreen bound to the load, and checks the
 * title, glint and percentage line until the screen is gone. A separate data-driven test covers
 * the caption chosen for each scene.
 */
using Zarvel.Content.Hud;
using Zarvel.Engine;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Hud;

public sealed class LoadingScreenTests
{
    [Fact]
    public void While_the_Playground_loads_the_title_shows_over_a_bar_whose_glint_moves_every_frame_and_the_screen_goes_once_it_plays()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        var load = rt.Scenes.LoadAsync(GameScenes.Playground);
        var screen = LoadingScreen.Show(load);
        Assert.Equal(LoadingScreen.TitleText, screen.Title.Value);

        // NaN equals no real position, so the first comparison in the loop passes without a
        // previous glint.
        float lastGlint = float.NaN;
        int frames = 0, stillProgress = 0;
        float lastProgress = -1f;
        // At most 600 frames, so a load that hangs ends in the message below.
        while (!load.IsDone && frames++ < 600)
        {
            rt.Step(1f / 60f);
            // The load can finish inside the step just taken, and from then on the screen need not
            // be there, so its checks are skipped.
            if (load.IsDone) break;
            Assert.True(screen.GameObject.ActiveInHierarchy);
            float glint = screen.Glint.AnchorMax.X;
            Assert.NotEqual(lastGlint, glint);
            lastGlint = glint;
            if (load.Progress == lastProgress) stillProgress++;
            lastProgress = load.Progress;
            // A hundred only once the whole build is done.
            if (load.Progress < 0.9f) Assert.DoesNotContain("100%", screen.Percent.Value);
            Assert.StartsWith("Loading the Playground", screen.Percent.Value);
        }
        Assert.True(load.IsDone, "the Playground never finished loading");
        // A load over in three frames or fewer would have compared the glint too seldom to prove
        // that it moves.
        Assert.True(frames > 3, $"loaded in {frames} frames");
        // The screen gets one more frame after the load to take itself away, then its canvas must
        // no longer be found.
        rt.Step(1f / 60f);
        Assert.Null(rt.Scenes.Find(LoadingScreen.CanvasName));
    }

    [Theory]
    [InlineData(GameScenes.Splash, "Loading")]
    [InlineData(GameScenes.MainMenu, "Loading the main menu")]
    [InlineData(GameScenes.LevelSelection, "Loading the level selection")]
    [InlineData(GameScenes.HeroShop, "Loading the hero shop")]
    [InlineData(GameScenes.Gameplay, "Loading the mission")]
    [InlineData(GameScenes.City, "Loading the city")]
    [InlineData(GameScenes.Playground, "Loading the Playground")]
    public void The_line_names_what_loads_in_words(string scene, string caption) => Assert.Equal(caption, LoadingScreen.Caption(scene));
}
