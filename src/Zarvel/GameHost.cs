using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// Runs the game: sets up the runtime, loads the first scene, then steps frames — headless at a
/// fixed 1/60 s, or paced by the window — feeding the input script and writing trace, recording,
/// report and screenshot as asked.
/// </summary>
public static class GameHost
{
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Runs to the end and returns the process exit code.</summary>
    public static int Run(LaunchOptions options, Func<LaunchOptions, IGameWindow>? createWindow, TextWriter stdout)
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
        GameScenes.Register(runtime.Scenes.Catalog);
        PersistentServices.Create(runtime);
        if (options.Level is { } level) runtime.Settings.SetInt("Activity", level);
        if (options.Input != null) options.Input.Click = path => runtime.GetSystem<UiSystem>().Click(path);

        IGameWindow? window = null;
        if (!options.Headless)
        {
            if (createWindow == null) throw new InvalidOperationException("No window backend is available; run with --headless.");
            window = createWindow(options);
        }

        var stats = new FrameStats();
        var renderStats = window != null ? new FrameStats() : null;
        var recorder = options.RecordPath != null ? new InputRecorder() : null;
        using var trace = options.TracePath != null ? new TraceWriter(options.TracePath) : null;
        int frames = 0;
        try
        {
            runtime.Scenes.Load(options.Scene);
            while (options.Frames is not { } limit || frames < limit)
            {
                float dt = HeadlessFrameTime;
                if (window != null)
                {
                    if (window.CloseRequested) break;
                    dt = window.BeginFrame(runtime);
                }
                int frame = runtime.Clock.FrameCount + 1;
                recorder?.Capture(frame, runtime);
                options.Input?.Apply(frame, runtime);
                runtime.Step(dt);
                frames++;
                stats.Add(runtime.LastFrameMilliseconds, runtime.LastFrameAllocatedBytes);
                trace?.Write(runtime);
                if (window != null)
                {
                    window.Render(runtime);
                    renderStats!.Add(window.LastRenderMilliseconds, 0);
                }
            }
            if (options.ScreenshotPath != null) window?.SaveScreenshot(options.ScreenshotPath);
        }
        finally
        {
            window?.Dispose();
        }

        recorder?.Save(options.RecordPath!);
        if (options.ReportPath == "-")
        {
            using var buffer = new MemoryStream();
            RunReport.Write(buffer, runtime, stats, renderStats, frames);
            stdout.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        }
        else if (options.ReportPath != null)
        {
            using var f = File.Create(options.ReportPath);
            RunReport.Write(f, runtime, stats, renderStats, frames);
        }
        runtime.Log.Info($"Zarvel stopped after {frames} frames.");
        return 0;
    }
}
