/*
 * Runs the command line inside the test process and judges it by its exit code, its two captured
 * text streams and the files it leaves in a temporary folder. Run and RunWithDisplay pass the
 * registered scene names and no window factory; the windowed test calls CommandLine.Run itself to
 * hand in a StandInWindow. Runs that should succeed exit with 0 and are mostly read through the
 * JSON report, which "--report -" puts on standard output. Refused runs exit with 2 and name the
 * culprit on the error stream, usually with DataDir still missing. Tests that need an existing
 * save or settings file make a first run on the same DataDir.
 */
using System.Text.Json;
using Zarvel.Content;
using Zarvel.Engine.Scenes;

namespace Zarvel.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty folder of
    /// its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-cli").FullName;

    /// <summary>
    /// Needs write permission throughout the tree, so a test that takes permissions away must give
    /// them back before it ends.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Only a path: the tests leave its creation to the run, which is how they can tell that a
    /// refused run wrote nothing.
    /// </summary>
    private string DataDir => Path.Combine(folder, "data");

    private (int Code, string Out, string Err) Run(params string[] args) => RunWithDisplay(null, args);

    /// <summary>
    /// The display check is handed in as a function that returns the problem as text, so a missing
    /// display can be played on a machine that has one. Run passes null for it.
    /// </summary>
    private (int Code, string Out, string Err) RunWithDisplay(Func<string?>? displayProblem, params string[] args)
    {
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CommandLine.Run(args, stdout, stderr, catalog.Names, createWindow: null, defaultScene: GameScenes.Playground, displayProblem);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_headless_run_reports_its_frames_scenes_and_every_frame_after_the_start_in_its_figures()
    {
        var (code, output, _) = Run("--headless", "--scene", "Playground", "--frames", "600", "--report", "-", "--data-dir", DataDir, "--seed", "5");
        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(output);
        var r = report.RootElement;
        Assert.Equal(600, r.GetProperty("frames").GetInt32());
        // 600 frames at the default 60 a second make 10 s.
        Assert.Equal(10.0, r.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal("Playground", r.GetProperty("scenes")[0].GetString());
        Assert.Equal(0, r.GetProperty("logErrors").GetInt32());
        var ms = r.GetProperty("frameMs");
        var (median, p99, max) = (ms.GetProperty("median").GetDouble(), ms.GetProperty("p99").GetDouble(), ms.GetProperty("max").GetDouble());
        Assert.True(0 < median && median <= p99 && p99 <= max, $"{median} {p99} {max}");
        // A mean over every frame: no frame that allocates can hide behind a median of 0.
        double mean = r.GetProperty("allocatedBytesPerFrame").GetDouble();
        long most = r.GetProperty("allocatedBytesMax").GetInt64();
        // Either no counted frame allocated and both figures are 0, or the mean lies above 0 and
        // no higher than the largest frame.
        Assert.True(most == 0 ? mean == 0 : mean > 0 && mean <= most, $"mean {mean}, max {most}");
        var worst = r.GetProperty("worstFrames").EnumerateArray().ToList();
        Assert.Equal(5, worst.Count);
        Assert.Equal(max, worst[0].GetProperty("ms").GetDouble());
        // Frame 1 may not appear among the five worst, as the figures leave out the start; the
        // list must run from slowest to fastest and open with the overall maximum.
        Assert.All(worst, w => Assert.InRange(w.GetProperty("frame").GetInt32(), 2, 600));
        Assert.Equal(worst.Select(w => w.GetProperty("ms").GetDouble()).OrderDescending(), worst.Select(w => w.GetProperty("ms").GetDouble()));
        // Only the presence of these keys is checked, not their values.
        foreach (var key in new[] { "player", "characters", "settings", "errorsSample" }) Assert.True(r.TryGetProperty(key, out _), key);
        // The Playground loads over a few frames headless, each a fixed share of its build.
        Assert.InRange(r.GetProperty("loadFrames").GetInt32(), 4, 30);
        Assert.True(r.GetProperty("longestLoadFrameMs").GetDouble() > 0);
        // The Playground holds no missions: no activity, no HUD panels, nothing earned.
        Assert.Equal(JsonValueKind.Null, r.GetProperty("activity").ValueKind);
        Assert.Equal(0, r.GetProperty("panels").GetArrayLength());
        Assert.Equal(0, r.GetProperty("cash").GetInt32());
        Assert.True(File.Exists(Path.Combine(DataDir, "zarvel.log")));
    }

    [Fact]
    public void A_windowed_run_reports_the_render_time_of_its_steady_frames_and_a_headless_one_does_not()
    {
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);
        var stdout = new StringWriter();
        var window = new StandInWindow();
        int code = CommandLine.Run(["--scene", GameScenes.Test, "--frames", "100", "--report", "-", "--data-dir", DataDir, "--seed", "5"],
            stdout, new StringWriter(), catalog.Names, createWindow: _ => window, defaultScene: GameScenes.Playground);
        Assert.Equal(0, code);
        // Like the update times, only the frames after the one in which the scene became active count.
        int first = window.Scenes.IndexOf(GameScenes.Test);
        Assert.InRange(first, 0, 90);
        // The expected figures are nearest-rank percentiles. If first is 3, the 96 times from 5 to
        // 100 ms remain: the median is at index 48 - 1 = 47, or 52 ms, and p99 at index 96 - 1 =
        // 95, or 100 ms. At most 99 frames can remain, and for so few the p99 rank is the last
        // one, hence the fixed 100.0 below.
        var steady = window.Times.Skip(first + 1).Order().ToArray();
        using var report = JsonDocument.Parse(stdout.ToString());
        var render = report.RootElement.GetProperty("renderMs");
        Assert.Equal(steady[(int)Math.Ceiling(0.5 * steady.Length) - 1], render.GetProperty("median").GetDouble());
        Assert.Equal(steady[(int)Math.Ceiling(0.99 * steady.Length) - 1], render.GetProperty("p99").GetDouble());
        Assert.Equal(100.0, render.GetProperty("p99").GetDouble());

        var (_, headless, _) = Run("--headless", "--frames", "5", "--report", "-", "--data-dir", DataDir);
        using var plain = JsonDocument.Parse(headless);
        Assert.False(plain.RootElement.TryGetProperty("renderMs", out _));
    }

    /// <summary>A window that draws nothing and says each frame took a millisecond longer than the one before (1, 2, … 100 ms).</summary>
    private sealed class StandInWindow : Zarvel.Engine.IGameWindow
    {
        public readonly List<double> Times = new();
        public readonly List<string> Scenes = new();
        /// <summary>
        /// Stays false, so the run ends by its --frames count.
        /// </summary>
        public bool CloseRequested => false;
        public double LastRenderMilliseconds { get; private set; }
        public float BeginFrame(Zarvel.Engine.Runtime runtime) => 1f / 60f;

        public void Render(Zarvel.Engine.Runtime runtime)
        {
            // The increment comes before the value is stored, so the first frame counts as 1 ms
            // and the property agrees with the last entry of Times.
            Times.Add(++LastRenderMilliseconds);
            Scenes.Add(runtime.Scenes.ActiveScene.Name);
        }

        public void SaveScreenshot(string path) { }
        public void Dispose() { }
    }

    /// <summary>
    /// The first argument of each row is the text the error must contain, so the option at fault,
    /// or one of a clashing pair, has to come first. The --fps rows show that it takes whole
    /// numbers, that 1001 is too many, and that even a good value is refused without --headless.
    /// The --set rows cover a missing equals sign, an empty key, and keys starting with a space or
    /// a hash.
    /// </summary>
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
    [InlineData("--audio-out", "/no/such/folder/mix.wav")]
    [InlineData("--audio-out", ".")]
    [InlineData("--set", "NoEquals")]
    [InlineData("--set", "=5")]
    [InlineData("--set", " Key=5")]
    [InlineData("--set", "#Key=5")]
    public void Bad_options_exit_with_2_a_message_naming_them_and_nothing_written(params string[] args)
    {
        var (code, _, err) = Run([.. args, "--data-dir", DataDir]);
        Assert.Equal(2, code);
        Assert.Contains(args[0], err);
        Assert.False(Directory.Exists(DataDir));
    }

    /// <summary>
    /// The seconds are frames divided by fps: 45 / 30 = 1.5, 144 / 144 = 1 and 8 / 4 = 2.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 1.5, 0)]
    [InlineData(144, 144, 1.0, 0)]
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
        // Eight physics steps cover about 1/6 s, so a frame of 0.25 s drops roughly 0.08 s, and
        // eight of them about 0.7 s. The simulated time still counts the full 2 s.
        if (slow > 0) Assert.InRange(r.GetProperty("droppedSeconds").GetDouble(), 0.5, 1.0);
        else Assert.Equal(0.0, r.GetProperty("droppedSeconds").GetDouble());
    }

    /// <summary>
    /// The data is static and cannot know the folder of a test instance, so {folder} is filled in
    /// by the test. The rows cover empty paths, a folder where a file is needed, /dev/full, which
    /// opens but fails when written, a file in place of the data folder or its parent, and a name
    /// of 300 characters, longer than common file systems take.
    /// </summary>
    public static TheoryData<string[]> BadPaths() => new()
    {
        new[] { "--input", "" }, new[] { "--record", "" }, new[] { "--trace", "" }, new[] { "--report", "" },
        new[] { "--screenshot", "" }, new[] { "--data-dir", "" },
        new[] { "--trace", "{folder}" }, new[] { "--report", "{folder}" }, new[] { "--record", "{folder}" }, new[] { "--input", "{folder}" },
        new[] { "--trace", "/dev/full" }, new[] { "--report", "/dev/full" }, new[] { "--record", "/dev/full" },
        new[] { "--data-dir", "/dev/null" }, new[] { "--data-dir", "{folder}/file" }, new[] { "--data-dir", "{folder}/file/data" },
        new[] { "--data-dir", "{folder}/" + new string('d', 300) },
        new[] { "@{folder}" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Paths_that_cannot_serve_exit_with_2_and_a_message_naming_them(string[] args)
    {
        File.WriteAllText(Path.Combine(folder, "file"), "x");
        // Replaced before args[0] is used below, so the "@" row expects the real path in the
        // message.
        args = args.Select(a => a.Replace("{folder}", folder)).ToArray();
        // Rows that test --data-dir itself must not get a second one appended.
        bool ownDataDir = args[0] == "--data-dir";
        var (code, _, err) = Run([.. args, "--headless", "--frames", "2", .. ownDataDir ? Array.Empty<string>() : ["--data-dir", DataDir]]);
        Assert.Equal(2, code);
        Assert.Contains(args[0], err);
        // .NET starts each line of a stack trace this way: the user is to see a message, not an
        // exception dump.
        Assert.DoesNotContain("   at ", err);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void Without_a_display_a_window_run_says_how_to_run_headless_and_exits_2_before_writing_anything()
    {
        // The message must carry both the reason returned by the check and the way out,
        // --headless.
        var (code, _, err) = RunWithDisplay(() => "no display is set (DISPLAY is empty)", "--frames", "2", "--data-dir", DataDir);
        Assert.Equal(2, code);
        Assert.Contains("DISPLAY is empty", err);
        Assert.Contains("--headless", err);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public async Task A_FIFO_as_input_script_is_refused_at_once()
    {
        string fifo = Path.Combine(folder, "script");
        System.Diagnostics.Process.Start("mkfifo", [fifo])!.WaitForExit();
        var run = Task.Run(() => Run("--headless", "--input", fifo, "--data-dir", DataDir));
        // Opening a FIFO for reading blocks until a writer comes, and none does here. The run
        // therefore goes on a task with a time limit, so a hang fails the test instead of stopping
        // the whole suite.
        Assert.True(await FileModes.FinishesWithin(run, 20), "the run waited on the FIFO");
        var (code, _, err) = await run;
        Assert.Equal(2, code);
        Assert.Contains("FIFO", err);
    }

    [FileModeFact]
    public void A_data_folder_that_cannot_be_written_leaves_the_run_going_and_the_save_as_it_was()
    {
        // This run creates the save whose bytes are compared at the end.
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", DataDir).Code);
        byte[] save = File.ReadAllBytes(Path.Combine(DataDir, "Pondrel.Data"));
        // Read and enter but no write, for owner, group and others: files in the folder can be
        // read, but none can be created, renamed or deleted.
        FileModes.Set(DataDir, 0b101_101_101);
        try
        {
            FileModes.Enforced(() =>
            {
                var (code, output, _) = Run("--headless", "--frames", "3", "--report", "-", "--data-dir", DataDir);
                Assert.Equal(0, code);
                var report = JsonDocument.Parse(output).RootElement;
                // One error for the whole run: a failing save is reported once and does not change
                // the exit code.
                Assert.Equal(1, report.GetProperty("logErrors").GetInt32());
                Assert.Contains("Progress cannot be saved: ", report.GetProperty("errorsSample")[0].GetString());
            });
        }
        finally
        {
            // In a finally block so the owner can write again even after a failed assertion;
            // otherwise Dispose could not delete the folder.
            FileModes.Set(DataDir, 0b111_101_101);
        }
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(DataDir, "Pondrel.Data")));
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
    [InlineData("1 axis Mouse X 3.4e38\n", "line 1")]
    [InlineData("1 axis Mouse Y NaN\n", "line 1")]
    [InlineData("1 axis Mouse X -Infinity\n", "line 1")]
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
        // The header and 30 rows, so lines[30] is frame 30, at 30 / 60 = 0.5 s. The split into 16
        // also means that no field may contain a comma.
        Assert.Equal(31, lines.Length);
        Assert.All(lines.Skip(1), l => Assert.Equal(16, l.Split(',').Length));
        Assert.StartsWith("30,0.5,Playground,", lines[30]);
    }

    [Fact]
    public void Settings_given_with_set_hold_for_the_run_and_are_never_written()
    {
        // The first run makes settings.txt; the line appended to it then gives AdFill a stored
        // value that differs from those set on the command line.
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", DataDir).Code);
        string file = Path.Combine(DataDir, "settings.txt");
        File.AppendAllText(file, "AdFill=70\n");
        // AdFill is given twice and the later 25 wins over 0 and over the stored 70. A value is
        // split off at the first equals sign, so "x=y" survives in the address, and "Empty=" is a
        // valid empty value.
        var (code, output, err) = Run("--headless", "--frames", "5", "--report", "-", "--data-dir", DataDir,
            "--set", "AdFill=0", "--set", "AnalyticsEndpoint=http://127.0.0.1:9/x=y", "--set", "AdFill=25", "--set", "Empty=");
        Assert.True(code == 0, err);
        using var report = JsonDocument.Parse(output);
        var settings = report.RootElement.GetProperty("settings");
        Assert.Equal(25, settings.GetProperty("AdFill").GetInt32());
        Assert.Equal("http://127.0.0.1:9/x=y", settings.GetProperty("AnalyticsEndpoint").GetString());
        Assert.Equal("", settings.GetProperty("Empty").GetString());
        // The file must still hold 70 and neither of the new keys, although the run used them.
        string text = File.ReadAllText(file);
        Assert.Contains("AdFill=70", text);
        Assert.DoesNotContain("AnalyticsEndpoint", text);
        Assert.DoesNotContain("Empty", text);
    }

    [Fact]
    public void The_report_tells_the_ads_shown_by_network_and_kind_the_analytics_hits_and_the_reminders()
    {
        string script = Path.Combine(folder, "ads.txt");
        // The number is the frame of the click; both fall well inside the 90 frames, which leaves
        // time for the ads to be counted.
        File.WriteAllText(script, "40 click Show_Ads\n60 click Show_Rewarded_Ads\n");
        var (code, output, err) = Run("--headless", "--scene", "Test", "--frames", "90", "--report", "-", "--data-dir", DataDir, "--input", script, "--seed", "2");
        Assert.True(code == 0, err);
        using var report = JsonDocument.Parse(output);
        var root = report.RootElement;
        // Compared as one text, so an extra network, kind or count fails as well as a missing one.
        Assert.Equal("""{"Facebook":{"interstitial":1,"rewardedVideo":1}}""", JsonSerializer.Serialize(root.GetProperty("ads")));
        var hits = root.GetProperty("analyticsHits");
        // Neither sent nor given up: both counters stay at 0 in this run.
        Assert.Equal(0, hits.GetProperty("sent").GetInt32());
        Assert.Equal(0, hits.GetProperty("notSent").GetInt32());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("notifications").ValueKind);
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
    }
}
