using System.Text.Json;
using Zarvel.Content;
using Zarvel.Engine.Scenes;

namespace Zarvel.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-cli").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataDir => Path.Combine(folder, "data");

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_headless_run_reports_its_frames_scenes_and_steady_frames_allocating_nothing()
    {
        var (code, output, _) = Run("--headless", "--scene", "Playground", "--frames", "600", "--report", "-", "--data-dir", DataDir, "--seed", "5");
        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(output);
        var r = report.RootElement;
        Assert.Equal(600, r.GetProperty("frames").GetInt32());
        Assert.Equal(10.0, r.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal("Playground", r.GetProperty("scenes")[0].GetString());
        Assert.Equal(0, r.GetProperty("logErrors").GetInt32());
        Assert.Equal(0, r.GetProperty("allocatedBytesPerFrame").GetInt64());
        foreach (var key in new[] { "player", "characters", "settings", "errorsSample", "frameMs" }) Assert.True(r.TryGetProperty(key, out _), key);
        Assert.True(File.Exists(Path.Combine(DataDir, "zarvel.log")));
    }

    [Fact]
    public void A_windowed_run_reports_the_render_time_of_its_frames_and_a_headless_one_does_not()
    {
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);
        var stdout = new StringWriter();
        // Draw-and-present times of 1, 2, … 100 ms, one a frame.
        int code = CommandLine.Run(["--scene", "Playground", "--frames", "100", "--report", "-", "--data-dir", DataDir, "--seed", "5"],
            stdout, new StringWriter(), catalog.Names, createWindow: _ => new StandInWindow(), defaultScene: GameScenes.Playground);
        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(stdout.ToString());
        var render = report.RootElement.GetProperty("renderMs");
        Assert.Equal(50.0, render.GetProperty("median").GetDouble());
        Assert.Equal(99.0, render.GetProperty("p99").GetDouble());

        var (_, headless, _) = Run("--headless", "--frames", "5", "--report", "-", "--data-dir", DataDir);
        using var plain = JsonDocument.Parse(headless);
        Assert.False(plain.RootElement.TryGetProperty("renderMs", out _));
    }

    /// <summary>A window that draws nothing and says each frame took a millisecond longer than the one before.</summary>
    private sealed class StandInWindow : Zarvel.Engine.IGameWindow
    {
        public bool CloseRequested => false;
        public double LastRenderMilliseconds { get; private set; }
        public float BeginFrame(Zarvel.Engine.Runtime runtime) => 1f / 60f;
        public void Render(Zarvel.Engine.Runtime runtime) => LastRenderMilliseconds++;
        public void SaveScreenshot(string path) { }
        public void Dispose() { }
    }

    [Theory]
    [InlineData("--scene", "Atlantis")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--width", "-3")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--windowed", "--fullscreen")]
    public void Bad_options_exit_with_2_a_message_naming_them_and_nothing_written(params string[] args)
    {
        var (code, _, err) = Run([.. args, "--data-dir", DataDir]);
        Assert.Equal(2, code);
        Assert.Contains(args[0], err);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void An_unknown_scene_lists_the_scene_names()
    {
        var (_, _, err) = Run("--scene", "Atlantis", "--headless");
        Assert.Contains("Playground", err);
    }

    [Theory]
    [InlineData("1 axis Horizontal 1\n2 jump\n", "line 2")]
    [InlineData("# comment\n\n1 axis Sideways 1\n", "line 3")]
    [InlineData("5 tap Jump\n3 tap Jump\n", "line 2")]
    [InlineData("x down Jump\n", "line 1")]
    [InlineData("1 axis Vertical 2\n", "line 1")]
    [InlineData("1 down Fly\n", "line 1")]
    public void A_bad_script_line_is_named_by_its_number(string script, string expected)
    {
        var path = Path.Combine(folder, "input.txt");
        File.WriteAllText(path, script);
        var (code, _, err) = Run("--headless", "--input", path, "--data-dir", DataDir);
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void The_trace_has_the_fixed_header_and_a_row_per_frame()
    {
        var trace = Path.Combine(folder, "trace.csv");
        var (code, _, _) = Run("--headless", "--frames", "30", "--trace", trace, "--data-dir", DataDir);
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(trace);
        Assert.Equal(TraceWriter.Header, lines[0]);
        Assert.Equal(31, lines.Length);
        Assert.All(lines.Skip(1), l => Assert.Equal(16, l.Split(',').Length));
        Assert.StartsWith("30,0.5,Playground,", lines[30]);
    }
}
