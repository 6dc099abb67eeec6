using System.Text.Json;
using Zarvel.Content;
using Zarvel.Engine.Scenes;

namespace Zarvel.Tests.Playthroughs;

/// <summary>Plays the Playground headless with an input script, in-process, and reads back the trace or the report.</summary>
internal static class PlaygroundRun
{
    /// <summary>The run's report: its characters by name, its followers by name, and the player's position.</summary>
    public static (Dictionary<string, JsonElement> Characters, Dictionary<string, JsonElement> Followers, JsonElement Player) Report(string script, int frames)
    {
        var folder = Directory.CreateTempSubdirectory("zarvel-play").FullName;
        try
        {
            var input = Path.Combine(folder, "input.txt");
            File.WriteAllText(input, script);
            var catalog = new SceneCatalog();
            GameScenes.Register(catalog);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = CommandLine.Run(["--headless", "--scene", GameScenes.Playground, "--frames", frames.ToString(), "--input", input, "--report", "-",
                    "--data-dir", Path.Combine(folder, "data"), "--seed", "1"],
                stdout, stderr, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground);
            Assert.True(code == 0, stderr.ToString());
            var report = JsonDocument.Parse(stdout.ToString()).RootElement.Clone();
            Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
            static Dictionary<string, JsonElement> ByName(JsonElement list) =>
                list.EnumerateArray().ToDictionary(c => c.GetProperty("name").GetString()!, c => c);
            return (ByName(report.GetProperty("characters")), ByName(report.GetProperty("followers")), report.GetProperty("player"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static IReadOnlyList<TraceRow> Play(string script, int frames, int fps = 60)
    {
        var folder = Directory.CreateTempSubdirectory("zarvel-play").FullName;
        try
        {
            var input = Path.Combine(folder, "input.txt");
            var trace = Path.Combine(folder, "trace.csv");
            File.WriteAllText(input, script);
            var catalog = new SceneCatalog();
            GameScenes.Register(catalog);
            var stderr = new StringWriter();
            int code = CommandLine.Run(["--headless", "--fps", fps.ToString(), "--scene", GameScenes.Playground, "--frames", frames.ToString(), "--input", input,
                    "--trace", trace, "--data-dir", Path.Combine(folder, "data"), "--seed", "7"],
                TextWriter.Null, stderr, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground);
            Assert.True(code == 0, stderr.ToString());
            return File.ReadLines(trace).Skip(1).Select(TraceRow.Parse).ToList();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
