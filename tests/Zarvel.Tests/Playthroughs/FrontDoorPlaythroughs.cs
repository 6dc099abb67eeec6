/*
 * Plays two committed scripts through MissionRun.Play, which starts the game in a fresh data
 * folder, and checks the report it leaves. History turns the report's scene list into names in
 * order, so each test compares the whole route and not just the last scene. The settings, the hero
 * and the balances then show what the menus and shops stored.
 */
namespace Zarvel.Tests.Playthroughs;

/// <summary>The front door played from its committed scripts through the real executable: splash to mission 0, and the shops.</summary>
public sealed class FrontDoorPlaythroughs
{
    private static string[] History(System.Text.Json.JsonElement report) =>
        report.GetProperty("sceneHistory").EnumerateArray().Select(s => s.GetString()!).ToArray();

    [Fact]
    public void The_splash_hands_over_to_the_main_menu_whose_play_leads_through_the_level_selection_to_mission_0()
    {
        var report = MissionRun.Play(File.ReadAllText(MissionRun.ScriptPath("front-door.txt")));
        Assert.Equal(["Splash", "MainMenu", "LevelSelection", "Gameplay", "City"], History(report));
        var activity = report.GetProperty("activity");
        Assert.Equal(0, activity.GetProperty("levelIndex").GetInt32());
        Assert.Equal("running", MissionRun.State(report));
        Assert.Equal(0, report.GetProperty("settings").GetProperty("Activity").GetInt32());
        Assert.Equal("Slate", report.GetProperty("player").GetProperty("hero").GetString());
        Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
    }

    [Fact]
    public void Free_coins_buy_a_hero_mission_0_pays_for_a_skin_and_mission_1_is_played_as_that_hero_in_that_skin()
    {
        var report = MissionRun.Play(File.ReadAllText(MissionRun.ScriptPath("shops.txt")));
        // Each mission start adds Gameplay and City, so the pair stands twice: for mission 0
        // before the shops and for mission 1 after them.
        Assert.Equal(["Splash", "MainMenu", "LevelSelection", "Gameplay", "City", "MainMenu", "HeroShop", "MainMenu", "SkinShop", "MainMenu", "LevelSelection", "Gameplay", "City"], History(report));
        var player = report.GetProperty("player");
        Assert.Equal(("Kestrel", "Midnight"), (player.GetProperty("hero").GetString(), player.GetProperty("skin").GetString()));
        Assert.Equal(1, report.GetProperty("activity").GetProperty("levelIndex").GetInt32());
        var settings = report.GetProperty("settings");
        foreach (var key in new[] { "Unlock1", "SelectedCharacter", "UnlockSkin1", "UnlockSkin" }) Assert.Equal(1, settings.GetProperty(key).GetInt32());
        // Mission 0's pay of 100 went on the skin and mission 1 has not paid yet, so nothing is
        // left.
        Assert.Equal(0, report.GetProperty("cash").GetInt32());
        Assert.Equal(200, report.GetProperty("coins").GetInt32());
        Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
    }
}
