namespace Zarvel.Tests.Playthroughs;

/// <summary>The whole campaign from its committed script through the real executable: the splash, the menus, every mission in order, each one's complete screen leading to the next.</summary>
public sealed class CampaignPlaythrough
{
    /// <summary>Each level's mission and the cash it pays, in the order they are played.</summary>
    private static readonly (string Name, int Cash)[] Missions =
    [
        ("First Swing", 100), ("Street Justice", 150), ("Rooftop Rescue", 200), ("Night Watch", 200), ("Highway Chase", 200),
        ("Three Alarms", 250), ("Gang Hideout", 250), ("Escort", 250), ("Machine Rising", 300), ("Steel Titan", 500),
    ];

    [Fact]
    public void The_campaign_plays_every_mission_in_order_from_the_splash_to_the_last_complete_screen()
    {
        var report = MissionRun.Play(File.ReadAllText(MissionRun.ScriptPath("campaign.txt")));

        var screens = report.GetProperty("analyticsHits").GetProperty("screens").EnumerateArray().Select(s => s.GetString()!).ToList();
        var expected = new List<string> { "MainMenu", "LevelSelection" };
        foreach (var (name, _) in Missions) expected.AddRange([$"{name} Activity Start", $"{name} Activity Completed"]);
        Assert.Equal(expected, screens);

        var history = report.GetProperty("sceneHistory").EnumerateArray().Select(s => s.GetString()!).ToList();
        Assert.Equal(["Splash", "MainMenu", "LevelSelection", .. Enumerable.Repeat<string[]>(["Gameplay", "City"], Missions.Length).SelectMany(s => s)], history);

        var activity = report.GetProperty("activity");
        Assert.Equal(Missions.Length - 1, activity.GetProperty("levelIndex").GetInt32());
        Assert.Equal("completed", MissionRun.State(report));
        Assert.Contains("MissionComplete", MissionRun.Panels(report));
        Assert.DoesNotContain("MissionFailed", MissionRun.Panels(report));
        Assert.Equal(Missions.Sum(m => m.Cash), report.GetProperty("cash").GetInt32());
        Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
    }
}
