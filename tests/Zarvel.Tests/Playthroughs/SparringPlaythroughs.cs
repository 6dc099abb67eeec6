using System.Text;
using System.Text.Json;
using Zarvel.Content;
using Zarvel.Engine.Scenes;

namespace Zarvel.Tests.Playthroughs;

/// <summary>
/// The hero spars with the Playground's thug, who stands 3 m ahead of the start and 1.6 m to the right,
/// played from an input script: a walk up, a beating taken, then blows until the thug is down. The report
/// at the end of a run tells both fighters' health. Script frames count from the first frame of play.
/// </summary>
public sealed class SparringPlaythroughs : IDisposable
{
    private static readonly float[] ThugBlows = [6f, 8f, 12f];
    private static readonly float[] HeroBlows = [10f, 12f, 18f];
    private const int WalkUntil = 120;
    private const int StandUntil = 330;
    // Two seconds into the hero's blows, and well after the thug is down.
    private const int Midway = StandUntil + 120;
    private const int End = 1200;
    // Half the stick, pointing from the start at the thug.
    private const float Ahead = 0.5f;
    private const float Right = 0.27f;

    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-sparring").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Walks up to the thug and stands there while he swings; once up again, keeps walking at him and
    /// presses attack every ninth frame (each chain ends in a kick that knocks him down a step back).
    /// </summary>
    private static string Script()
    {
        var s = new StringBuilder();
        Stick(s, 1, Ahead, Right);
        Stick(s, WalkUntil, 0f, 0f);
        Stick(s, StandUntil, Ahead, Right);
        for (int f = StandUntil; f < End; f += 9) s.Append($"{f} tap Mouse0\n");
        return s.ToString();
    }

    private static void Stick(StringBuilder s, int frame, float vertical, float horizontal)
    {
        s.Append(FormattableString.Invariant($"{frame} axis Vertical {vertical}\n"));
        s.Append(FormattableString.Invariant($"{frame} axis Horizontal {horizontal}\n"));
    }

    private Dictionary<string, JsonElement> Play(int frames)
    {
        var script = Path.Combine(folder, "sparring.txt");
        File.WriteAllText(script, PlaygroundRun.AfterLoad(Script()));
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(["--headless", "--scene", GameScenes.Playground, "--frames", (PlaygroundRun.LoadFrames + frames).ToString(), "--input", script, "--report", "-",
            "--data-dir", Path.Combine(folder, "data"), "--seed", "11"], stdout, stderr, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground);
        Assert.True(code == 0, stderr.ToString());
        var report = JsonDocument.Parse(stdout.ToString()).RootElement.Clone();
        Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
        return report.GetProperty("characters").EnumerateArray().ToDictionary(c => c.GetProperty("name").GetString()!, c => c);
    }

    private static float Health(JsonElement c) => c.GetProperty("health").GetSingle();

    [Fact]
    public void Standing_within_reach_the_hero_takes_the_thugs_whole_chain_and_is_knocked_down()
    {
        var characters = Play(StandUntil - 100);
        var hero = characters["Hero"];
        Assert.Equal(100f - ThugBlows.Sum(), Health(hero));
        Assert.Equal("BackOff", hero.GetProperty("state").GetString());
        Assert.False(hero.GetProperty("isDead").GetBoolean());
        Assert.Equal(100f, Health(characters["Sparring Thug"]));
        Assert.Equal(3, hero.GetProperty("position").GetArrayLength());
    }

    [Fact]
    public void Pressing_attack_near_the_thug_takes_his_health_down_blow_by_blow_until_he_stays_down()
    {
        var midway = Play(Midway);
        float left = Health(midway["Sparring Thug"]);
        Assert.InRange(left, 1f, 100f - HeroBlows.Min());
        Assert.True(IsSumOf(100f - left, HeroBlows), $"the thug lost {100f - left}");

        var end = Play(End);
        var thug = end["Sparring Thug"];
        Assert.True(thug.GetProperty("isDead").GetBoolean());
        Assert.Equal("Dead", thug.GetProperty("state").GetString());
        // The last blow took him from above the minimum to at or below it.
        Assert.InRange(Health(thug), -HeroBlows.Max() + 0.001f, 0f);
        Assert.True(IsSumOf(100f - Health(thug), HeroBlows));

        var hero = end["Hero"];
        Assert.False(hero.GetProperty("isDead").GetBoolean());
        Assert.True(Health(hero) <= 100f - ThugBlows.Sum());
        Assert.True(IsSumOf(100f - Health(hero), ThugBlows), $"the hero lost {100f - Health(hero)}");
    }

    /// <summary>Whether <paramref name="total"/> is made of whole blows of the given sizes.</summary>
    private static bool IsSumOf(float total, float[] blows)
    {
        int t = (int)MathF.Round(total);
        if (MathF.Abs(total - t) > 1e-3f || t < 0) return false;
        var reachable = new bool[t + 1];
        reachable[0] = true;
        for (int i = 1; i <= t; i++)
            foreach (var b in blows)
                if (i >= (int)b && reachable[i - (int)b]) reachable[i] = true;
        return reachable[t];
    }
}
