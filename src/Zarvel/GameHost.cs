using System.Diagnostics;
using Zarvel.Content;
using Zarvel.Content.Hud;
using Zarvel.Engine;
using Zarvel.Engine.Audio;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// Runs the game: opens the output files, sets up the runtime, starts loading the first scene behind a
/// loading screen, then steps frames — headless at a fixed 1/N s (60 unless asked), or paced by the window —
/// feeding the input script and writing trace, recording, report, screenshot and the sound of the run as
/// asked. Headless, the load does a fixed amount of work a frame (the same run always takes the same
/// frames); with a window, about 8 ms a frame.
/// </summary>
public static class GameHost
{
    /// <summary>Exit code of a run that went to its end but could not write all it was asked to.</summary>
    public const int OutputFailed = 1;
    /// <summary>Build time per frame of a load with a window.</summary>
    public const double WindowLoadMilliseconds = 8.0;

    /// <summary>Runs to the end and returns the process exit code.</summary>
    public static int Run(LaunchOptions options, Func<LaunchOptions, IGameWindow>? createWindow, TextWriter stdout, TextWriter stderr)
    {
        // Before the first frame, so an output that cannot be written costs no run.
        TraceWriter? trace = null;
        InputRecorder? recorder = null;
        FileStream? reportFile = null;
        string option = "";
        try
        {
            option = "--trace";
            if (options.TracePath != null) trace = new TraceWriter(options.TracePath);
            option = "--record";
            if (options.RecordPath != null) recorder = new InputRecorder(options.RecordPath);
            option = "--report";
            // JSON may start with white space: the line break tries the file.
            if (options.ReportPath is { } r && r != "-") reportFile = OutputFile.Open(r, "\n"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{option}: the file cannot be written: {e.Message}");
            Close(trace, recorder, reportFile);
            return CommandLine.BadInput;
        }
        try
        {
            return Play(options, createWindow, stdout, stderr, trace, recorder, reportFile);
        }
        finally
        {
            Close(trace, recorder, reportFile);
        }
    }

    private static void Close(params IDisposable?[] outputs)
    {
        foreach (var output in outputs)
        {
            try
            {
                output?.Dispose();
            }
            catch (IOException)
            {
                // What could not be written was reported when it was written.
            }
        }
    }

    private static int Play(LaunchOptions options, Func<LaunchOptions, IGameWindow>? createWindow, TextWriter stdout, TextWriter stderr,
        TraceWriter? trace, InputRecorder? recorder, FileStream? reportFile)
    {
        int seed = options.Seed ?? Random.Shared.Next();
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = DataFolder.ResolveDefault(options.DataDirectory),
            Seed = seed,
            LogToConsole = true,
            WriteLogFile = true,
        });
        runtime.Log.Info($"Zarvel starting; seed {seed}; data folder {runtime.Data.Path}.");
        foreach (var (key, value) in options.Overrides)
        {
            runtime.Settings.Override(key, value);
            runtime.Log.Info($"Setting {key} is {value} for this run (--set; the settings file keeps its own).");
        }
        GameScenes.Register(runtime.Scenes.Catalog);
        PersistentServices.Create(runtime);
        if (options.Level is { } level) runtime.Settings.SetInt("Activity", level);
        if (options.Input != null) options.Input.Click = path => runtime.GetSystem<UiSystem>().Click(path);
        var audio = runtime.GetSystem<AudioSystem>();
        if (options.Headless) audio.FixedFrameRate = options.FramesPerSecond;
        if (options.AudioOut != null) audio.AddOutput(options.AudioOut);

        IGameWindow? window = null;
        if (!options.Headless)
        {
            if (createWindow == null) throw new InvalidOperationException("No window backend is available; run with --headless.");
            window = createWindow(options);
        }

        if (window != null) runtime.Scenes.LoadBudget = LoadBudget.Time(WindowLoadMilliseconds);
        var stats = new FrameStats(options.Frames ?? 0);
        var renderStats = window != null ? new FrameStats(options.Frames ?? 0) : null;
        var startup = new StartupTimes(runtime, options.Scene);
        var loadStats = new LoadStats();
        int frames = 0;
        float headlessFrameTime = 1f / options.FramesPerSecond;
        // The frame in which the first scene's objects start is the load's, not a steady frame.
        bool counting = false;
        try
        {
            // The report tells of the last load: the first scene's, or one the game asks for later (its environment, a retry).
            runtime.Scenes.LoadStarted += started => loadStats.Track(started, frames);
            var load = runtime.Scenes.LoadAsync(options.Scene);
            LoadingScreen.Show(load);
            while (options.Frames is not { } limit || frames < limit)
            {
                float dt = headlessFrameTime;
                if (runtime.QuitRequested) break;
                if (window != null)
                {
                    if (window.CloseRequested) break;
                    dt = window.BeginFrame(runtime);
                }
                int frame = runtime.Clock.FrameCount + 1;
                recorder?.Capture(frame, runtime);
                options.Input?.Apply(frame, runtime);
                long started = Stopwatch.GetTimestamp();
                runtime.Step(dt);
                frames++;
                bool steady = counting;
                if (steady) stats.Add(frame, runtime.LastFrameMilliseconds, runtime.LastFrameAllocatedBytes);
                else counting = runtime.Scenes.ActiveScene.Name == options.Scene;
                trace?.Write(runtime);
                if (window != null)
                {
                    window.Render(runtime);
                    if (steady) renderStats!.Add(frame, window.LastRenderMilliseconds, 0);
                }
                startup.AfterFrame();
                loadStats.Add(frames, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            if (options.ScreenshotPath != null) window?.SaveScreenshot(options.ScreenshotPath);
        }
        finally
        {
            audio.Drain();
            window?.Dispose();
            options.AudioOut?.Dispose();
        }

        bool written = trace?.Finish(runtime) ?? true;
        written &= TryWrite(runtime, "recording", options.RecordPath, () => recorder!.Save(), recorder != null);
        if (options.AudioOut is { Full: true }) runtime.Log.Warning("The sound recording reached the 4 GiB a WAV file can hold; the rest of the run is not in it.");
        if (options.ReportPath == "-")
        {
            stdout.WriteLine(ReportText(runtime, stats, renderStats, loadStats, frames));
        }
        else if (reportFile != null)
        {
            if (!TryWrite(runtime, "report", options.ReportPath, () => { RunReport.Write(reportFile, runtime, stats, renderStats, loadStats, frames); reportFile.Flush(); }, true))
            {
                // The figures of a whole run are worth more than the file: they go to standard error instead.
                stderr.WriteLine(ReportText(runtime, stats, renderStats, loadStats, frames));
                written = false;
            }
        }
        runtime.Log.Info($"Zarvel stopped after {frames} frames.");
        return written ? 0 : OutputFailed;
    }

    private static bool TryWrite(Runtime runtime, string what, string? path, Action write, bool asked)
    {
        if (!asked) return true;
        try
        {
            write();
            return true;
        }
        catch (IOException e)
        {
            runtime.Log.Error($"The {what} could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private static string ReportText(Runtime runtime, FrameStats stats, FrameStats? renderStats, LoadStats loadStats, int frames)
    {
        using var buffer = new MemoryStream();
        RunReport.Write(buffer, runtime, stats, renderStats, loadStats, frames);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
