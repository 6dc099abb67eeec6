using System.Diagnostics;
using System.Globalization;
using Zarvel.Content;
using Zarvel.Desktop;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;

// Frames per second and render time of each scene in a real window, unpaced, while the view turns
// round: once its loads are in and a warm-up has passed, until it ends or hands over to another scene
// (the splash runs out into the main menu). "Gameplay:N" plays mission N in the City. Each measurement
// is repeated (--repeat, fresh scene each time) and the medians are printed, as other work on the
// machine makes single runs noisy. Ads are off (their overlays are not the scene). Run it under the
// display and GL driver to be measured (bench/window-bench.sh: Xvfb and software GL).
var sizes = new List<(int W, int H)>();
var scenes = new List<string>();
int frames = 600;
int warmup = 120;
int repeat = 3;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--size":
            var parts = args[++i].Split('x');
            sizes.Add((int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture)));
            break;
        case "--scene": scenes.Add(args[++i]); break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--repeat": repeat = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'; use --size WxH, --scene NAME, --frames N, --warmup N, --repeat N");
            return 2;
    }
}
if (sizes.Count == 0) sizes.AddRange([(1280, 720), (1920, 1080)]);
if (scenes.Count == 0)
{
    scenes.AddRange([GameScenes.Splash, GameScenes.MainMenu, GameScenes.LevelSelection, GameScenes.HeroShop, GameScenes.SkinShop,
        GameScenes.Playground, "Gameplay:0", "Gameplay:1", "Gameplay:2", "Gameplay:9"]);
}

Console.WriteLine($"medians of {repeat} runs of {frames} frames each");
bool header = false;
void Header()
{
    if (header) return;
    header = true;
    Console.WriteLine($"{"scene",-14} {"size",-10} {"fps",6} {"frame ms",9} {"render ms",10} {"p99",7} {"update ms",10} {"cpu ms",7} {"draws",6} {"frames",7}");
}
foreach (var (w, h) in sizes)
{
    using var window = new DesktopWindow(new DesktopWindowOptions { Width = w, Height = h, VSync = false });
    if (!header) Console.WriteLine($"renderer: {window.Renderer}{(window.SoftwareRendering ? " (software)" : "")}");
    Header();
    foreach (var scene in scenes)
    {
        var runs = new Result[repeat];
        for (int k = 0; k < repeat; k++) runs[k] = Measure(window, scene, warmup, frames);
        var r = new Result(Median(runs, x => x.Fps), Median(runs, x => x.FrameMedian), Median(runs, x => x.RenderMedian),
            Median(runs, x => x.RenderP99), Median(runs, x => x.UpdateMedian), Median(runs, x => x.Cpu), runs[^1].Draws, runs[^1].Frames);
        Console.WriteLine($"{scene,-14} {w + "x" + h,-10} {r.Fps,6:F1} {r.FrameMedian,9:F2} {r.RenderMedian,10:F2} {r.RenderP99,7:F2} {r.UpdateMedian,10:F2} {r.Cpu,7:F1} {r.Draws,6} {r.Frames,7}");
    }
}
return 0;

static Result Measure(DesktopWindow window, string scene, int warmup, int frames)
{
    using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
    runtime.Settings.Override(AdSdks.FillKey, "0");
    GameScenes.Register(runtime.Scenes.Catalog);
    PersistentServices.Create(runtime);
    string name = scene;
    if (scene.Split(':') is [var s, var level])
    {
        name = s;
        runtime.Settings.SetInt("Activity", int.Parse(level, CultureInfo.InvariantCulture));
    }
    var loads = new List<SceneLoad>();
    runtime.Scenes.LoadStarted += loads.Add;
    runtime.Scenes.Load(name);
    var frame = new double[frames];
    var render = new double[frames];
    var update = new double[frames];
    int settled = 0, measured = 0;
    var process = Process.GetCurrentProcess();
    TimeSpan cpuStart = default;
    // At most a minute of loading (the City behind the Gameplay scene comes in over some frames).
    for (int i = 0; measured < frames && i < 3600 + warmup + frames; i++)
    {
        bool counting = settled >= warmup;
        // The view turns round and round over the measured frames.
        runtime.Input.SetAxis(InputSource.Script, "Mouse X", counting ? 0.25f : 0f);
        long started = Stopwatch.GetTimestamp();
        window.BeginFrame(runtime);
        // The same views at every size: whatever the pointer does under the virtual display is ignored.
        runtime.Input.Clear(InputSource.Devices);
        runtime.Step(1f / 60f);
        // Unpaced: the window must not wait for the scene's target frame rate.
        runtime.Clock.TargetFrameRate = -1;
        window.Render(runtime);
        if (runtime.Scenes.ActiveScene.Name != name) break;
        if (!counting)
        {
            settled = loads.TrueForAll(l => l.IsDone) ? settled + 1 : 0;
            process.Refresh();
            cpuStart = process.TotalProcessorTime;
            continue;
        }
        frame[measured] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        render[measured] = window.LastRenderMilliseconds;
        update[measured] = runtime.LastFrameMilliseconds;
        measured++;
    }
    process.Refresh();
    double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(measured, 1);
    if (measured == 0) throw new InvalidOperationException($"{scene} never settled or left at once: nothing was measured.");
    Array.Resize(ref frame, measured);
    Array.Resize(ref render, measured);
    Array.Resize(ref update, measured);
    double total = 0;
    foreach (var f in frame) total += f;
    return new Result(measured / (total / 1000.0), Percentile(frame, 0.5), Percentile(render, 0.5), Percentile(render, 0.99), Percentile(update, 0.5),
        cpu, window.DrawCalls, measured);
}

static double Median(Result[] runs, Func<Result, double> pick)
{
    var values = new double[runs.Length];
    for (int i = 0; i < runs.Length; i++) values[i] = pick(runs[i]);
    return Percentile(values, 0.5);
}

static double Percentile(double[] values, double p)
{
    var sorted = (double[])values.Clone();
    Array.Sort(sorted);
    return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

internal readonly record struct Result(double Fps, double FrameMedian, double RenderMedian, double RenderP99, double UpdateMedian, double Cpu, int Draws, int Frames);
