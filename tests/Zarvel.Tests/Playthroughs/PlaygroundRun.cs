/*
 * Runs the game's command line in-process with no window, feeding it a script file and parsing
 * what it writes. Play returns trace rows and Report returns the final JSON; both pass the script
 * through AfterLoad and add LoadFrames to the frame budget, so callers think only in frames of
 * play. LoadFrames is measured by a separate short run on first use and then shared. Each run
 * works in its own temporary folder, which is deleted even when an assertion fails.
 */
using System.Globalization;
using System.Text.Json;
using Zarvel.Content;
using Zarvel.Engine.Scenes;

namespace Zarvel.Tests.Playthroughs;

/// <summary>
/// Plays the Playground headless with an input script, in-process, and reads back the trace or the report.
/// The scripts of these tests count frames from the first frame of play: the frames of the scene's load come first.
/// </summary>
internal static class PlaygroundRun
{
    /// <summary>
    /// Lazy runs the measurement once, even if tests ask for it from several threads, and the later
    /// callers wait for that result.
    /// </summary>
    private static readonly Lazy<int> loadFrames = new(MeasureLoadFrames);

    /// <summary>Frames a headless run spends loading the Playground (the same at every frame rate).</summary>
    public static int LoadFrames => loadFrames.Value;

    public static IReadOnlyList<TraceRow> Play(string script, int frames, int fps = 60)
    {
        var folder = Directory.CreateTempSubdirectory("zarvel-play").FullName;
        try
        {
            var input = Path.Combine(folder, "input.txt");
            var trace = Path.Combine(folder, "trace.csv");
            // The script is shifted here, and the frame budget and the skipped rows below must be
            // offset by the same LoadFrames, or inputs and rows would no longer line up.
            File.WriteAllText(input, AfterLoad(script));
            var catalog = new SceneCatalog();
            GameScenes.Register(catalog);
            var stderr = new StringWriter();
            int code = CommandLine.Run(["--headless", "--fps", fps.ToString(), "--scene", GameScenes.Playground, "--frames", (LoadFrames + frames).ToString(),
                    "--input", input, "--trace", trace, "--data-dir", Path.Combine(folder, "data"), "--seed", "7"],
                TextWriter.Null, stderr, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground);
            Assert.True(code == 0, stderr.ToString());
            // Skips the header line and one row per load frame. ToList has to read the file here,
            // because File.ReadLines is lazy and the folder is deleted in the finally block.
            return File.ReadLines(trace).Skip(1 + LoadFrames).Select(TraceRow.Parse).ToList();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The report of a run of <paramref name="frames"/> frames of play: its characters by name, its followers by name, and the player.</summary>
    public static (Dictionary<string, JsonElement> Characters, Dictionary<string, JsonElement> Followers, JsonElement Player) Report(string script, int frames)
    {
        var folder = Directory.CreateTempSubdirectory("zarvel-play").FullName;
        try
        {
            var input = Path.Combine(folder, "input.txt");
            File.WriteAllText(input, AfterLoad(script));
            var catalog = new SceneCatalog();
            GameScenes.Register(catalog);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            // Unlike Play, this passes no frame rate, uses seed 1 and sends the report to standard
            // output, so its runs are not the same as the traced ones.
            int code = CommandLine.Run(["--headless", "--scene", GameScenes.Playground, "--frames", (LoadFrames + frames).ToString(), "--input", input, "--report", "-",
                    "--data-dir", Path.Combine(folder, "data"), "--seed", "1"],
                stdout, stderr, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground);
            Assert.True(code == 0, stderr.ToString());
            // Clone detaches the elements from the JsonDocument, so they stay valid for the caller
            // whatever happens to the document.
            var report = JsonDocument.Parse(stdout.ToString()).RootElement.Clone();
            Assert.Equal(0, report.GetProperty("logErrors").GetInt32());
            // ToDictionary throws if two entries share a name, so names must be unique within each
            // list.
            static Dictionary<string, JsonElement> ByName(JsonElement list) =>
                list.EnumerateArray().ToDictionary(c => c.GetProperty("name").GetString()!, c => c);
            return (ByName(report.GetProperty("characters")), ByName(report.GetProperty("followers")), report.GetProperty("player"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The script with every frame number moved past the load.</summary>
    public static string AfterLoad(string script)
    {
        var lines = script.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimStart();
            int end = 0;
            while (end < line.Length && char.IsAsciiDigit(line[end])) end++;
            // Lines that do not start with a digit, such as comments and blank lines, are kept as
            // they are.
            if (end == 0) continue;
            // With a LoadFrames of 3, "62 tap Jump" would become "65 tap Jump". Only the leading
            // number changes; later numbers, such as an axis value, stay.
            lines[i] = (int.Parse(line[..end], CultureInfo.InvariantCulture) + LoadFrames).ToString(CultureInfo.InvariantCulture) + line[end..];
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Must not go through Play, Report or AfterLoad: they read LoadFrames, and asking the Lazy for
    /// its value while it is being computed throws.
    /// </summary>
    private static int MeasureLoadFrames()
    {
        var folder = Directory.CreateTempSubdirectory("zarvel-load").FullName;
        try
        {
            var catalog = new SceneCatalog();
            GameScenes.Register(catalog);
            var stdout = new StringWriter();
            int code = CommandLine.Run(["--headless", "--scene", GameScenes.Playground, "--frames", "60", "--report", "-", "--data-dir", Path.Combine(folder, "data"), "--seed", "7"],
                stdout, TextWriter.Null, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground);
            Assert.Equal(0, code);
            return JsonDocument.Parse(stdout.ToString()).RootElement.GetProperty("loadFrames").GetInt32();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
