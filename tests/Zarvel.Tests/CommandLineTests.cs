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

    [Theory]
    [InlineData("--scene", "Atlantis")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--width", "-3")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--fps", "0", "--headless")]
    [InlineData("--fps", "-30", "--headless")]
    [InlineData("--fps", "2.5", "--headless")]
    [InlineData("--fps", "1001", "--headless")]
    [InlineData("--fps", "30")]
    public void Bad_options_exit_with_2_a_message_naming_them_and_nothing_written(params string[] args)
    {
        var (code, _, err) = Run([.. args, "--data-dir", DataDir]);
        Assert.Equal(2, code);
        Assert.Contains(args[0], err);
        Assert.False(Directory.Exists(DataDir));
    }

    [Theory]
    [InlineData(30, 45, 1.5, 0)]
    [InlineData(144, 72, 0.5, 0)]
    // Below about 6 frames a second a frame needs more than eight physics steps: the rest is dropped.
    [InlineData(4, 8, 2.0, 8)]
    public void A_headless_frame_lasts_one_nth_of_a_second_with_fps_n_and_slow_frames_are_counted(int fps, int frames, double seconds, int slow)
    {
        var (code, output, err) = Run("--headless", "--fps", fps.ToString(), "--frames", frames.ToString(), "--report", "-", "--data-dir", DataDir, "--seed", "5");
        Assert.True(code == 0, err);
        using var report = JsonDocument.Parse(output);
        var r = report.RootElement;
        Assert.Equal(seconds, r.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal(slow, r.GetProperty("runningSlowlyFrames").GetInt32());
        if (slow > 0) Assert.InRange(r.GetProperty("droppedSeconds").GetDouble(), 0.5, 1.0);
        else Assert.Equal(0.0, r.GetProperty("droppedSeconds").GetDouble());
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
