/*
 * Checks the starting scene, the visible menu panels and quitting by reading the JSON report that
 * MissionRun.Play returns for a script. Each script opens with an "# args:" line naming the scene
 * and frame budget, followed by the input lines.
 */
namespace Zarvel.Tests.Playthroughs;

/// <summary>Where the executable starts, and what its report says of the menus on screen.</summary>
public sealed class StartSceneTests
{
    [Theory]
    [InlineData("# args: --frames 5", "Splash")]
    [InlineData("# args: --scene Playground --frames 150", "Playground")]
    public void The_game_starts_on_the_splash_unless_asked_for_another_scene(string script, string scene)
    {
        var report = MissionRun.Play(script);
        // Compares the whole history, so passing through another scene on the way to the expected
        // one would also fail.
        Assert.Equal([scene], report.GetProperty("sceneHistory").EnumerateArray().Select(s => s.GetString()));
    }

    [Theory]
    [InlineData("", new[] { "Main" }, new[] { "QuitPrompt", "Settings", "Loading" })]
    [InlineData("5 tap Escape", new[] { "Main", "QuitPrompt" }, new[] { "Settings" })]
    [InlineData("5 click Menu/Main/Settings", new[] { "Main", "Settings" }, new[] { "QuitPrompt" })]
    [InlineData("5 click Menu/Main/Play", new[] { "Main", "Loading" }, new[] { "QuitPrompt" })]
    public void The_report_lists_the_menu_panels_a_player_can_see(string input, string[] shown, string[] hidden)
    {
        // Headless, the level selection builds within the frame after the click: the report is of that click's frame.
        var report = MissionRun.Play("# args: --scene MainMenu --frames 5\n" + input + "\n");
        // Panels outside both lists are ignored, so a new panel does not break these rows unless
        // it is named in them.
        var panels = MissionRun.Panels(report);
        Assert.All(shown, p => Assert.Contains(p, panels));
        Assert.All(hidden, p => Assert.DoesNotContain(p, panels));
    }

    [Theory]
    [InlineData("5 click Menu/Main/Quit", 5)]
    [InlineData("5 tap Escape\n10 click Menu/QuitPrompt/Card/Quit", 10)]
    public void Quitting_from_the_main_menu_ends_the_run_after_that_frame(string input, int frames)
    {
        var report = MissionRun.Play("# args: --scene MainMenu --frames 100\n" + input + "\n");
        // The budget is 100 frames, so a count of 5 or 10 shows that the click ended the run, with
        // the click's own frame included. In the second case Escape at frame 5 must open the
        // prompt without quitting.
        Assert.Equal(frames, report.GetProperty("frames").GetInt32());
    }
}
