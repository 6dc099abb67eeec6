using System.Numerics;
using System.Text.Json;
using Zarvel.Content.Ai;
using Zarvel.Content.Playground;

namespace Zarvel.Tests.Playthroughs;

/// <summary>
/// The Playground's enemies and companion, played from input scripts. The yard's south guard starts at the
/// west of its route facing east, walks to the east end (about 11 s), pauses 3 s, walks back west (about
/// 13 s) and pauses again; the gang hangs about on the east of the plaza, north of the hero's start. The camera faces north all along,
/// so the stick's directions are the compass's.
/// </summary>
public sealed class AiPlaythroughs
{
    private static Vector3 Position(JsonElement e)
    {
        var p = e.GetProperty("position");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    private static float Health(JsonElement e) => e.GetProperty("health").GetSingle();

    private static bool Detected(JsonElement e) => e.GetProperty("detected").GetBoolean();

    private static string? Target(JsonElement e) => e.GetProperty("target").GetString();

    [Fact]
    public void A_guard_sees_the_hero_walk_into_its_cone_and_chases_him_off_its_route()
    {
        // Run west-north-west at the guard as it walks east, slow to a walk at 250 and walk into its cone
        // (it screams at about 390); at 420 run off south-east and stop at 540.
        const string script = """
            1 tap Run
            1 axis Horizontal -1
            1 axis Vertical 0.52
            250 tap Run
            420 tap Run
            420 axis Horizontal 0.4
            420 axis Vertical -1
            540 axis Horizontal 0
            540 axis Vertical 0
            """;
        var before = PlaygroundRun.Report(script, 350).Characters;
        Assert.False(Detected(before[GuardYard.SouthGuardName]));

        var (characters, _, player) = PlaygroundRun.Report(script, 800);
        var guard = characters[GuardYard.SouthGuardName];
        var hero = characters["Hero"];
        Assert.True(Detected(guard));
        Assert.Equal("Hero", Target(guard));
        // It left its route (z = −15), caught up with the hero where he stopped, south-east of it, and
        // struck him (his kick-downs throw him a step or two back).
        var at = Position(guard);
        Assert.True(at.Z < -20f, $"the guard is at {at}");
        Assert.True(Vector3.Distance(at, Position(player)) < 3.5f, $"the guard at {at}, the hero at {Position(player)}");
        Assert.True(Health(hero) < 100f, "the guard fought him");
        // The other guard, across the yard, saw nothing.
        Assert.False(Detected(characters[GuardYard.NorthGuardName]));
        Assert.Equal("Waypoint", Target(characters[GuardYard.NorthGuardName]));
    }

    [Fact]
    public void The_hero_creeping_behind_a_guard_is_not_seen()
    {
        // Wait for the guard to turn west, run after it and walk the last metres 2–3 m behind it, then
        // walk away south before it turns round at the west end of its route.
        const string script = """
            830 tap Run
            830 axis Horizontal -1
            830 axis Vertical 0.52
            1150 axis Vertical 0
            1270 tap Run
            1380 axis Horizontal 0.15
            1380 axis Vertical -1
            1900 axis Horizontal 0
            1900 axis Vertical 0
            """;
        var (close, _, player) = PlaygroundRun.Report(script, 1380);
        var guard = close[GuardYard.SouthGuardName];
        var gap = Position(player) - Position(guard);
        Assert.InRange(gap.Length(), 1f, 4f);
        Assert.True(gap.X > 1f, "behind it: the guard walks west");
        Assert.False(Detected(guard));

        // Long after the guard has turned and walked its route back east: still unaware, and the hero unhurt.
        var end = PlaygroundRun.Report(script, 2700).Characters;
        Assert.False(Detected(end[GuardYard.SouthGuardName]));
        Assert.Equal("Waypoint", Target(end[GuardYard.SouthGuardName]));
        Assert.False(Detected(end[GuardYard.NorthGuardName]));
        Assert.Equal(100f, Health(end["Hero"]));
    }

    [Fact]
    public void The_hero_beats_the_gang_of_five()
    {
        // Run north-north-east at the gang, past the sparring thug (pressing attack by him would turn the
        // hero to fight him), and from 330, among the gang, press attack every ninth frame.
        var lines = new List<(int Frame, string Command)> { (10, "tap Run"), (10, "axis Horizontal 0.4"), (10, "axis Vertical 0.92") };
        for (int f = 330; f < 1800; f += 9) lines.Add((f, "tap Mouse0"));
        var script = string.Join("\n", lines.OrderBy(l => l.Frame).Select(l => $"{l.Frame} {l.Command}"));
        var characters = PlaygroundRun.Report(script, 1800).Characters;
        for (int i = 0; i < GangArena.Size; i++)
        {
            var thug = characters[GangArena.ThugName(i)];
            Assert.True(thug.GetProperty("isDead").GetBoolean(), $"{GangArena.ThugName(i)} stands with {Health(thug)} health");
            Assert.Equal("Dead", thug.GetProperty("state").GetString());
        }
        var hero = characters["Hero"];
        Assert.False(hero.GetProperty("isDead").GetBoolean());
        Assert.True(Health(hero) < 100f, "they fought back");
    }

    [Fact]
    public void The_companion_keeps_up_with_the_hero_through_the_block()
    {
        // Run west-south-west across the plaza, south through the gap in its south wall onto the street,
        // east along the street, and stop at 570; three seconds later the companion must be with him.
        const string script = """
            1 tap Run
            1 axis Horizontal -0.9
            1 axis Vertical -0.45
            120 axis Horizontal 0
            120 axis Vertical -1
            270 axis Horizontal 1
            270 axis Vertical 0
            570 axis Horizontal 0
            """;
        var (_, followers, player) = PlaygroundRun.Report(script, 570 + 180);
        var companion = followers[CompanionBuilder.Name];
        var hero = Position(player);
        Assert.True(hero.Z < -42f && hero.X > 20f, $"the hero got to {hero}");
        Assert.Equal("Hero", Target(companion));
        float gap = Vector3.Distance(Position(companion), hero);
        Assert.True(gap <= CompanionBuilder.StoppingDistance + 1f, $"the companion is {gap} m from the hero");
    }
}
