/*
 * Runs missions in the real executable and checks the report each run leaves. All but one of the
 * tests hand a script, a committed one or a constant below, to MissionRun.Play, which takes the
 * options from its first line, starts one process in a fresh folder and returns the JSON. No saved
 * data passes between runs, so cash and settings start anew. Commands are tied to frame numbers,
 * so a test that adds a click at the end must also raise --frames.
 */
using System.Globalization;
using System.Text;

namespace Zarvel.Tests.Playthroughs;

/// <summary>
/// The missions played from their committed scripts through the real executable, and the ways out of a
/// mission: a knock-out on the failed screen, retry, and the next mission from the complete screen.
/// </summary>
public sealed class MissionPlaythroughs
{
    /// <summary>
    /// Each row is one run of the executable. Levels count from 0, so the tenth mission is 9. The
    /// cash is the whole balance at the end, which equals the mission's own pay because the run
    /// starts with none.
    /// </summary>
    [Theory]
    [InlineData("mission-0.txt", "First Swing", 0, 100)]
    [InlineData("mission-1.txt", "Street Justice", 1, 150)]
    [InlineData("mission-4.txt", "Highway Chase", 4, 200)]
    [InlineData("mission-7.txt", "Escort", 7, 250)]
    [InlineData("mission-2.txt", "Rooftop Rescue", 2, 200)]
    [InlineData("mission-3.txt", "Night Watch", 3, 200)]
    [InlineData("mission-5.txt", "Three Alarms", 5, 250)]
    [InlineData("mission-6.txt", "Gang Hideout", 6, 250)]
    [InlineData("mission-8.txt", "Machine Rising", 8, 300)]
    [InlineData("mission-9.txt", "Steel Titan", 9, 500)]
    public void A_mission_script_plays_its_mission_to_the_complete_screen_and_is_paid(string file, string name, int level, int cash)
    {
        var report = MissionRun.Play(File.ReadAllText(MissionRun.ScriptPath(file)));
        var activity = report.GetProperty("activity");
        Assert.Equal(name, activity.GetProperty("name").GetString());
        Assert.Equal(level, activity.GetProperty("levelIndex").GetInt32());
        Assert.Equal("completed", MissionRun.State(report));
        Assert.Contains("MissionComplete", MissionRun.Panels(report));
        Assert.DoesNotContain("MissionFailed", MissionRun.Panels(report));
        Assert.Equal(cash, report.GetProperty("cash").GetInt32());
        Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
        // The last load is the City's, behind the loading screen: it spans frames, each one short of the whole build.
        Assert.InRange(report.GetProperty("loadFrames").GetInt32(), 3, 120);
        Assert.True(report.GetProperty("longestLoadFrameMs").GetDouble() > 0);
    }

    /// <summary>Once the opening shot of the thugs has given control back, walks up to the first thug of the plaza and stands there until beaten.</summary>
    private const string KnockOut = """
        # args: --scene Gameplay --level 1 --seed 1 --frames 1700 --set AdFill=0
        180 axis Vertical 0.48
        180 axis Horizontal -0.12
        320 axis Vertical 0
        320 axis Horizontal 0
        """;

    /// <summary>
    /// The stick is pushed from 180 to 320 and then let go, leaving 1380 frames of standing still
    /// before the run ends at 1700. The retry test and the last interstitial test reuse KnockOut
    /// and need the failed screen up by then.
    /// </summary>
    [Fact]
    public void A_hero_who_does_not_fight_back_is_knocked_out_and_the_mission_ends_on_the_failed_screen()
    {
        var report = MissionRun.Play(KnockOut);
        Assert.Equal("failed", MissionRun.State(report));
        Assert.Contains("MissionFailed", MissionRun.Panels(report));
        Assert.DoesNotContain("MissionComplete", MissionRun.Panels(report));
        var hero = report.GetProperty("characters").EnumerateArray().Single(c => c.GetProperty("name").GetString() == "Hero");
        Assert.True(hero.GetProperty("isDead").GetBoolean());
        Assert.Equal(0, report.GetProperty("cash").GetInt32());
    }

    /// <summary>Stands on the plaza while the fire on the roof spreads until it reaches the man.</summary>
    private const string FireReachesHim = """
        # args: --scene Gameplay --level 2 --seed 1 --frames 5800 --set AdFill=0
        """;

    /// <summary>Goes south of the cover, east along the quay's edge, north past the last stack and runs into the titan, twice.</summary>
    private const string IntoTheTitan = """
        # args: --scene Gameplay --level 9 --seed 1 --frames 1850 --set AdFill=0
        20 tap Run
        30 axis Horizontal 1
        200 axis Horizontal 0
        200 axis Vertical 1
        1210 axis Vertical 0
        1210 axis Horizontal -1
        1355 axis Horizontal 0
        1355 axis Vertical 1
        """;

    /// <summary>Hears the paramedic out and waits in the park while the fires spread.</summary>
    private const string FiresSpread = """
        # args: --scene Gameplay --level 5 --seed 1 --frames 9500 --set AdFill=0
        200 tap Continue
        260 tap Continue
        320 tap Continue
        """;

    /// <summary>Watches the titan arrive and stays by the signal cabin under its volleys until the countdown ends (if a missile has not ended it first).</summary>
    private const string StaysInTheYard = """
        # args: --scene Gameplay --level 8 --seed 1 --frames 5300 --set AdFill=0
        """;

    /// <summary>
    /// heroDies tells how the mission was lost: false where the fire ended it with the hero on his
    /// feet, true where the titan killed him. It is null for Machine Rising, where either the
    /// countdown or a missile may come first, so his fate is left unchecked.
    /// </summary>
    [Theory]
    [InlineData(FireReachesHim, "Rooftop Rescue", false)]
    [InlineData(StaysInTheYard, "Machine Rising", null)]
    [InlineData(FiresSpread, "Three Alarms", false)]
    [InlineData(IntoTheTitan, "Steel Titan", true)]
    public void Rescues_left_too_long_and_a_hero_thrown_back_by_the_titan_twice_end_on_the_failed_screen(string script, string name, bool? heroDies)
    {
        var report = MissionRun.Play(script);
        // Ties the script's --level to the mission meant, since the loss of another mission would
        // pass the checks on state and panels too.
        Assert.Equal(name, report.GetProperty("activity").GetProperty("name").GetString());
        Assert.Equal("failed", MissionRun.State(report));
        Assert.Contains("MissionFailed", MissionRun.Panels(report));
        Assert.DoesNotContain("MissionComplete", MissionRun.Panels(report));
        var hero = report.GetProperty("characters").EnumerateArray().Single(c => c.GetProperty("name").GetString() == "Hero");
        if (heroDies is { } dies) Assert.Equal(dies, hero.GetProperty("isDead").GetBoolean());
        Assert.Equal(0, report.GetProperty("cash").GetInt32());
        Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
    }

    /// <summary>Runs in at the warehouse's door, within sight of the gang at its fire barrel, and stands there without a blow.</summary>
    private const string HideoutKnockOut = """
        # args: --scene Gameplay --level 6 --seed 1 --frames 2400 --set AdFill=0
        20 tap Run
        20 axis Vertical 1
        110 axis Vertical 0
        """;

    /// <summary>
    /// He runs for 90 frames, from 20 to 110, and stands for the remaining 2290. His death and the
    /// boss's absence together place the defeat in the first wave.
    /// </summary>
    [Fact]
    public void In_the_gang_s_hideout_a_hero_who_does_not_fight_back_is_beaten_by_the_first_wave_and_the_mission_fails()
    {
        var report = MissionRun.Play(HideoutKnockOut);
        Assert.Equal("Gang Hideout", report.GetProperty("activity").GetProperty("name").GetString());
        Assert.Equal("failed", MissionRun.State(report));
        Assert.Contains("MissionFailed", MissionRun.Panels(report));
        var characters = report.GetProperty("characters").EnumerateArray().ToList();
        Assert.True(characters.Single(c => c.GetProperty("name").GetString() == "Hero").GetProperty("isDead").GetBoolean());
        // The door wave and the boss were never called.
        Assert.DoesNotContain(characters, c => c.GetProperty("name").GetString() == GangBoss);
        Assert.Equal(0, report.GetProperty("cash").GetInt32());
    }

    /// <summary>
    /// Must stay the name the report gives the boss, because a check for absence also passes for a
    /// name that no character has.
    /// </summary>
    private const string GangBoss = "Rourke";

    /// <summary>Runs from the rail yard's edge through the gap between the wagons into the beat of the guard between the tracks, and stands there.</summary>
    private const string YardKnockOut = """
        # args: --scene Gameplay --level 3 --seed 1 --frames 3300 --set AdFill=0
        450 tap Run
        450 axis Horizontal 1
        585 axis Horizontal 0
        585 axis Vertical 1
        800 axis Vertical 0
        """;

    /// <summary>
    /// Two legs bring him into the beat: 135 frames sideways from 450 to 585, then 215 forward
    /// until 800. That leaves 2500 frames for the guard to find and beat him.
    /// </summary>
    [Fact]
    public void In_the_rail_yard_a_hero_who_stands_in_a_guard_s_beat_is_seen_beaten_and_the_mission_fails()
    {
        var report = MissionRun.Play(YardKnockOut);
        Assert.Equal("Night Watch", report.GetProperty("activity").GetProperty("name").GetString());
        Assert.Equal("failed", MissionRun.State(report));
        Assert.Contains("MissionFailed", MissionRun.Panels(report));
        Assert.DoesNotContain("DialogueBox", MissionRun.Panels(report));
        var hero = report.GetProperty("characters").EnumerateArray().Single(c => c.GetProperty("name").GetString() == "Hero");
        Assert.True(hero.GetProperty("isDead").GetBoolean());
        Assert.Equal(0, report.GetProperty("cash").GetInt32());
    }

    [Fact]
    public void Retry_on_the_failed_screen_starts_the_same_mission_again()
    {
        // Replace changes nothing when its text is absent, so --frames 1700 must match KnockOut's
        // first line exactly. The click falls where the knock-out run ends, with the failed screen
        // up, and 200 more frames let the mission start again. The leading newline is needed
        // because the raw string ends without one.
        var script = KnockOut.Replace("--frames 1700", "--frames 1900") + "\n1700 click Screens/MissionFailed/Card/Retry\n";
        var report = MissionRun.Play(script);
        Assert.Equal("Street Justice", report.GetProperty("activity").GetProperty("name").GetString());
        Assert.Equal("running", MissionRun.State(report));
        Assert.DoesNotContain("MissionFailed", MissionRun.Panels(report));
        var hero = report.GetProperty("characters").EnumerateArray().Single(c => c.GetProperty("name").GetString() == "Hero");
        // Full health shows a fresh start, as this hero was dead before the click. The script's
        // last stick commands, at 320, centred both axes, so nothing walks him back to the thugs.
        Assert.Equal(100, hero.GetProperty("health").GetDouble());
    }

    [Fact]
    public void Next_on_the_complete_screen_unlocks_and_starts_the_following_mission()
    {
        var script = File.ReadAllText(MissionRun.ScriptPath("mission-0.txt"));
        var args = MissionRun.Args(script);
        // The value is the entry after its option: in a line like KnockOut's, --frames is entry 6
        // and 1700 entry 7. The script must carry --frames, since a miss gives -1 and the first
        // option would be parsed as the number.
        int frames = int.Parse(args[Array.IndexOf(args, "--frames") + 1], CultureInfo.InvariantCulture);
        // The click comes on the frame where the unchanged script would end, with the complete
        // screen up. A run of 1000 frames would become 1200 with the click at 1000, leaving 200
        // for the next mission to start.
        var next = new StringBuilder(script.Replace($"--frames {frames}", $"--frames {frames + 200}"))
            .Append(CultureInfo.InvariantCulture, $"\n{frames} click Screens/MissionComplete/Card/Next\n").ToString();
        var report = MissionRun.Play(next);
        Assert.Equal("Street Justice", report.GetProperty("activity").GetProperty("name").GetString());
        Assert.Equal(1, report.GetProperty("activity").GetProperty("levelIndex").GetInt32());
        Assert.NotEqual("completed", MissionRun.State(report));
        var settings = report.GetProperty("settings");
        Assert.Equal(1, settings.GetProperty("Activity").GetInt32());
        Assert.Equal(1, settings.GetProperty("UnlockLevel").GetInt32());
        // This is mission 0's pay, carried over; mission 1's 150 comes only with its completion.
        Assert.Equal(100, report.GetProperty("cash").GetInt32());
    }

    /// <summary>
    /// An interstitial would keep the buttons from a script that plays on past a mission's end, as
    /// the next test shows. The folder is listed afresh, so a newly added script is covered too.
    /// </summary>
    [Fact]
    public void Every_playthrough_script_plays_with_ad_fills_off()
    {
        var scripts = Directory.GetFiles(Path.GetDirectoryName(MissionRun.ScriptPath("mission-0.txt"))!, "*.txt");
        Assert.NotEmpty(scripts);
        foreach (var script in scripts)
        {
            var args = MissionRun.Args(File.ReadAllText(script));
            int set = Array.LastIndexOf(args, "AdFill=0");
            // LastIndexOf gives -1 when the option is missing. Testing for above 0 first keeps the
            // look at the entry before it in range, so the failure is the message that names the
            // file.
            Assert.True(set > 0 && args[set - 1] == "--set", $"{Path.GetFileName(script)}: its first line has no --set AdFill=0");
        }
    }

    [Fact]
    public void With_ads_filling_the_interstitial_on_completion_keeps_the_complete_screen_s_buttons_from_the_player()
    {
        var script = File.ReadAllText(MissionRun.ScriptPath("mission-0.txt"));
        var args = MissionRun.Args(script);
        int frames = int.Parse(args[Array.IndexOf(args, "--frames") + 1], CultureInfo.InvariantCulture);
        var next = new StringBuilder(script.Replace($"--frames {frames}", $"--frames {frames + 60}"))
            .Append(CultureInfo.InvariantCulture, $"\n{frames} click Screens/MissionComplete/Card/Next\n").ToString();
        // Play puts extra options after the script's own, so AdFill=100 follows the script's
        // AdFill=0 and takes effect, as the interstitial count confirms.
        var report = MissionRun.Play(next, "--set", "AdFill=100");
        Assert.Equal(1, report.GetProperty("ads").GetProperty("Facebook").GetProperty("interstitial").GetInt32());
        Assert.Equal("First Swing", report.GetProperty("activity").GetProperty("name").GetString());
        Assert.Equal("completed", MissionRun.State(report));
        // Still 0, where the same click with ad fills off sets it to 1: Next was not pressed.
        Assert.Equal(0, report.GetProperty("settings").GetProperty("Activity").GetInt32());
        Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
    }

    [Fact]
    public void With_ads_filling_a_knock_out_brings_the_interstitial_over_the_failed_screen()
    {
        var report = MissionRun.Play(KnockOut, "--set", "AdFill=100");
        Assert.Equal("failed", MissionRun.State(report));
        Assert.Equal(1, report.GetProperty("ads").GetProperty("Facebook").GetProperty("interstitial").GetInt32());
        var screens = report.GetProperty("analyticsHits").GetProperty("screens").EnumerateArray().Select(s => s.GetString()).ToList();
        // The whole list is compared, so the failure is logged just once and the interstitial adds
        // no screen of its own.
        Assert.Equal(["Street Justice Activity Start", "Street Justice Activity Failed"], screens);
    }
}
