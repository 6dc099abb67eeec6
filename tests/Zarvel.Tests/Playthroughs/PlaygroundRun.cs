using Zarvel.Content;
using Zarvel.Engine.Scenes;

namespace Zarvel.Tests.Playthroughs;

/// <summary>Plays the Playground headless with an input script, in-process, and reads back the trace.</summary>
internal static class PlaygroundRun
{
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
