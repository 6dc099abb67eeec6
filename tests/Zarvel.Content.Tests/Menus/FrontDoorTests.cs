/*
 * Walks the menu screens as a player or a script would, with a MenuRun that loads one scene and
 * feeds it clicks by path and UI keys. The path theory pins the addresses that scripts rely on, so
 * moving or renaming a button in a scene fails here first. The other tests follow keyboard focus
 * through the main menu and its quit prompt, and go from the menu to a screen and back. Each test
 * has a MenuRun of its own, so nothing pressed in one is saved for the next.
 */
using Zarvel.Content.Menus;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Menus;

public sealed class FrontDoorTests
{
    /// <summary>
    /// Gives one row for each button, with the scene to open and the path to look up. Cards 0 and 4
    /// are the two ends of the first page of missions.
    /// </summary>
    public static TheoryData<string, string> Paths()
    {
        var data = new TheoryData<string, string>();
        foreach (var p in new[] { MainMenuScene.Paths.Play, MainMenuScene.Paths.Heroes, MainMenuScene.Paths.Skins, MainMenuScene.Paths.Settings,
                     MainMenuScene.Paths.MoreGames, MainMenuScene.Paths.Quit, MainMenuScene.Paths.MoreCash, MainMenuScene.Paths.Rate, MainMenuScene.Paths.Privacy })
            data.Add(GameScenes.MainMenu, p);
        foreach (var p in new[] { LevelSelectionScene.Paths.Card(0), LevelSelectionScene.Paths.Card(4), LevelSelectionScene.Paths.Next, LevelSelectionScene.Paths.Right,
                     LevelSelectionScene.Paths.List, LevelSelectionScene.Paths.Back })
            data.Add(GameScenes.LevelSelection, p);
        foreach (var p in new[] { HeroShopScene.Paths.Right, HeroShopScene.Paths.Select, HeroShopScene.Paths.FreeCoins, HeroShopScene.Paths.Back })
            data.Add(GameScenes.HeroShop, p);
        foreach (var p in new[] { SkinShopScene.Paths.Left, SkinShopScene.Paths.Right, SkinShopScene.Paths.Select, SkinShopScene.Paths.MoreCash, SkinShopScene.Paths.Back })
            data.Add(GameScenes.SkinShop, p);
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_button_a_script_clicks_is_at_its_path_when_its_screen_opens(string scene, string path)
    {
        using var run = new MenuRun(scene);
        run.Step();
        // A missing object and an object without a Button both end as null here, so the next
        // assertion covers the two cases.
        var button = run.Runtime.Scenes.FindByPath(path)?.GetComponent<Button>();
        Assert.NotNull(button);
        Assert.True(button.IsActiveAndEnabled, path);
    }

    [Fact]
    public void The_main_menu_walks_with_the_arrows_and_escape_asks_before_quitting()
    {
        using var run = new MenuRun(GameScenes.MainMenu);
        run.Step();
        run.Tap(new UiInput { Down = true });
        // The first Down lands on Play itself; one more Down and a Next then reach Skins.
        Assert.Same(run.Find<Button>(MainMenuScene.Paths.Play), run.Ui.Focused);
        run.Tap(new UiInput { Down = true });
        run.Tap(new UiInput { Next = true });
        Assert.Same(run.Find<Button>(MainMenuScene.Paths.Skins), run.Ui.Focused);
        Assert.True(run.Find<Button>(MainMenuScene.Paths.Skins).GetComponent<Image>()!.OutlineWidth > 0f);

        run.Tap(new UiInput { Back = true });
        var prompt = run.Runtime.Scenes.FindByPath("Menu/QuitPrompt");
        Assert.NotNull(prompt);
        // The prompt opens with the focus on No, so a Submit straight after Back keeps the game
        // running and returns the focus to Play.
        Assert.Same(run.Find<Button>(MainMenuScene.Paths.QuitNo), run.Ui.Focused);
        run.Tap(new UiInput { Submit = true });
        Assert.False(prompt.ActiveSelf);
        Assert.False(run.Runtime.QuitRequested);
        Assert.Same(run.Find<Button>(MainMenuScene.Paths.Play), run.Ui.Focused);

        run.Tap(new UiInput { Back = true });
        // Yes takes a deliberate move to the left before Submit can quit.
        run.Tap(new UiInput { Left = true });
        Assert.Same(run.Find<Button>(MainMenuScene.Paths.QuitYes), run.Ui.Focused);
        run.Tap(new UiInput { Submit = true });
        Assert.True(run.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(MainMenuScene.Paths.Play, GameScenes.LevelSelection)]
    [InlineData(MainMenuScene.Paths.Heroes, GameScenes.HeroShop)]
    [InlineData(MainMenuScene.Paths.Skins, GameScenes.SkinShop)]
    public void A_main_menu_button_opens_its_screen_behind_the_loading_screen_and_back_returns(string path, string scene)
    {
        using var run = new MenuRun(GameScenes.MainMenu);
        run.Step();
        Assert.True(run.Click(path));
        // Looked up before any further step, because the loading screen has to be up as soon as
        // the click returns.
        Assert.True(run.Runtime.Scenes.FindByPath("Menu/Loading") is { ActiveSelf: true });
        run.StepUntil(scene);
        run.Step();
        run.Tap(new UiInput { Back = true });
        run.StepUntil(GameScenes.MainMenu);
        // Read last, so an error logged during either load fails the test.
        Assert.Equal(0, run.Runtime.Log.ErrorCount);
    }
}
