using System.Text.Json;
using Zarvel.Content.Missions;

namespace Zarvel.Tests.Playthroughs;

/// <summary>How the chase and the escort are lost: the van's clock running out, the witness knocked out.</summary>
public sealed class ChaseAndEscortPlaythroughs
{
    private static JsonElement Character(JsonElement report, string name) =>
        report.GetProperty("characters").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);

    private static void Failed(JsonElement report)
    {
        Assert.Equal("failed", MissionRun.State(report));
        Assert.Contains("MissionFailed", MissionRun.Panels(report));
        Assert.DoesNotContain("MissionComplete", MissionRun.Panels(report));
        Assert.Equal(0, report.GetProperty("cash").GetInt32());
        Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
    }

    [Fact]
    public void A_hero_who_hears_the_officer_out_and_stays_put_loses_the_van_when_the_clock_runs_out()
    {
        // The dialogue closes at 480 and the clock starts; standing still, the hero is unhurt when it ends.
        var seconds = (int)HighwayChase.Countdown;
        var before = MissionRun.Play($"""
            # args: --scene Gameplay --level 4 --seed 1 --frames {480 + seconds * 60 - 60} --set AdFill=0
            400 tap Continue
            440 tap Continue
            480 tap Continue
            """);
        Assert.Equal("running", MissionRun.State(before));

        var report = MissionRun.Play($"""
            # args: --scene Gameplay --level 4 --seed 1 --frames {480 + seconds * 60 + 60} --set AdFill=0
            400 tap Continue
            440 tap Continue
            480 tap Continue
            """);
        Failed(report);
        var hero = Character(report, "Hero");
        Assert.False(hero.GetProperty("isDead").GetBoolean());
        Assert.Equal(100, hero.GetProperty("health").GetDouble());
    }

    [Fact]
    public void A_hero_who_lets_the_ambush_be_loses_the_witness_to_the_thug_who_hunts_him()
    {
        // The playthrough's way to the ambush, then no blow struck: the hunter knocks the witness out
        // while the other two take turns at the hero, who is still standing when the mission fails.
        var script = File.ReadAllLines(MissionRun.ScriptPath("mission-7.txt"))
            .TakeWhile(l => !l.StartsWith("1470 ", StringComparison.Ordinal))
            .Select(l => l.Replace("--frames 3800", "--frames 3600"));
        var report = MissionRun.Play(string.Join("\n", script));
        Failed(report);
        Assert.True(Character(report, Escort.WitnessName).GetProperty("isDead").GetBoolean());
        var hero = Character(report, "Hero");
        Assert.False(hero.GetProperty("isDead").GetBoolean());
        Assert.True(hero.GetProperty("health").GetDouble() < 100, "the ambush fought the hero too");
        var screens = report.GetProperty("analyticsHits").GetProperty("screens").EnumerateArray().Select(s => s.GetString()).ToList();
        Assert.Equal(["Escort Activity Start", "Escort Activity Failed"], screens);
    }
}
