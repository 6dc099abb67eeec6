using System.Diagnostics;
using System.Runtime;
using Quel;
using Zarvel.Content;
using Zarvel.Content.Missions;
using Zarvel.Engine;
using Zarvel.Engine.Input;

// Plays the Playground headless for MINUTES of game time on random input (sticks, look, jumps, runs,
// blows, swings), then the Gameplay scene in each LEVEL given (default 1, 6 and 9) for as long, each in a
// runtime of its own. For each it says: the load time, the slowest frame and the frames over 4 ms after the
// first second of play (update time of Runtime.Step) with how many of them also took over 4 ms of the
// thread's CPU time (the others waited: a busy machine, or a lock of the runtime), the most CPU time a
// frame took, the frames in which this thread compiled code, the log's errors, and the managed heap after
// a full collection at minute 1 and at the end. A level the Gameplay scene does not hold, or holds only
// as a placeholder whose story is not built yet, is skipped with a line that says so.
// Exits 1 when a run logged an error or its heap grew by more than 5 %.
// Usage: Zarvel.Soak [--minutes N] [--seed N] [LEVEL ...]
int minutes = 10, seed = 1;
var levels = new List<int>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--minutes") minutes = int.Parse(args[++i]);
    else if (args[i] == "--seed") seed = int.Parse(args[++i]);
    else levels.Add(int.Parse(args[i]));
}
if (levels.Count == 0) levels.AddRange([1, 6, 9]);

bool ok = Soak("Playground", null, minutes, seed);
foreach (int level in levels) ok &= Soak($"Gameplay, mission {level}", level, minutes, seed);
return ok ? 0 : 1;

static bool Soak(string title, int? level, int minutes, int seed)
{
    const int FramesPerSecond = 60;
    const double SpikeMs = 4.0;
    const float Dt = 1f / FramesPerSecond;
    int frames = minutes * 60 * FramesPerSecond;

    var loading = Stopwatch.StartNew();
    using var runtime = new Runtime(new RuntimeOptions { Seed = seed });
    GameScenes.Register(runtime.Scenes.Catalog);
    PersistentServices.Create(runtime);
    if (level is { } n)
    {
        runtime.Settings.SetInt("Activity", n);
        runtime.Scenes.Load(GameScenes.Gameplay);
        if (Missing(n) is { } why)
        {
            Console.WriteLine($"== {title}: skipped, {why}");
            return true;
        }
        // The City loads beside the scene over frames; play starts once the mission is switched on.
        for (int i = 0; i < 60 * FramesPerSecond && ActivityManager.Instance?.currentActivity == null; i++) runtime.Step(Dt);
        if (ActivityManager.Instance?.currentActivity == null)
        {
            Console.WriteLine($"== {title}: the mission never started");
            return false;
        }
    }
    else
    {
        runtime.Scenes.Load(GameScenes.Playground);
        runtime.Step(Dt);
    }
    double loadMs = loading.Elapsed.TotalMilliseconds;

    var random = new Random(seed);
    var input = runtime.Input;
    double slowest = 0;
    int slowestFrame = 0, spikes = 0, computingSpikes = 0, compilingFrames = 0;
    double mostCpu = 0;
    long heapAtMinute1 = 0;
    for (int frame = 1; frame <= frames; frame++)
    {
        if (frame % 30 == 0)
        {
            input.SetAxis(InputSource.Script, "Horizontal", random.NextSingle() * 2 - 1);
            input.SetAxis(InputSource.Script, "Vertical", random.NextSingle() * 2 - 1);
            input.SetButton(InputSource.Script, "Run", random.Next(3) == 0);
            input.SetButton(InputSource.Script, "Mouse2", random.Next(6) == 0);
        }
        input.SetAxis(InputSource.Script, "Mouse X", (random.NextSingle() * 2 - 1) * 2);
        input.SetButton(InputSource.Script, "Jump", random.Next(90) == 0);
        input.SetButton(InputSource.Script, "Mouse0", random.Next(12) == 0);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        double cpuBefore = ThreadClock.Milliseconds();
        runtime.Step(Dt);
        double cpu = ThreadClock.Milliseconds() - cpuBefore;
        double ms = runtime.LastFrameMilliseconds;
        if (frame > FramesPerSecond)
        {
            if (ms > slowest) (slowest, slowestFrame) = (ms, frame);
            if (ms > SpikeMs) spikes++;
            if (ms > SpikeMs && cpu > SpikeMs) computingSpikes++;
            mostCpu = Math.Max(mostCpu, cpu);
            if (JitInfo.GetCompiledMethodCount(currentThread: true) > compiled) compilingFrames++;
        }
        if (frame == 60 * FramesPerSecond) heapAtMinute1 = Heap();
    }
    long heapAtEnd = Heap();
    double growth = heapAtMinute1 == 0 ? 0 : 100.0 * (heapAtEnd - heapAtMinute1) / heapAtMinute1;

    Console.WriteLine($"== {title}");
    Console.WriteLine($"load (runtime, scenes, until play starts): {loadMs:0} ms");
    Console.WriteLine($"frames of play: {frames}; after the first second the slowest is frame {slowestFrame} at {slowest:0.00} ms; {spikes} over {SpikeMs} ms");
    if (ThreadClock.Available)
        Console.WriteLine($"cpu: {computingSpikes} of them over {SpikeMs} ms of thread CPU time; the most CPU time in a frame {mostCpu:0.00} ms; {compilingFrames} frames compiled code on this thread");
    Console.WriteLine($"log errors: {runtime.Log.ErrorCount}");
    foreach (var e in runtime.Log.FirstErrors) Console.WriteLine($"  {e}");
    Console.WriteLine($"managed heap after a full collection: {heapAtMinute1 / 1024} KiB at minute 1, {heapAtEnd / 1024} KiB at the end ({growth:0.0} %)");
    return runtime.Log.ErrorCount == 0 && (heapAtMinute1 == 0 || growth <= 5.0);
}

// Why the Gameplay scene just loaded cannot soak mission LEVEL, or null when it can.
static string? Missing(int level)
{
    var manager = ActivityManager.Instance;
    foreach (var entry in manager?.Activity ?? [])
        if (entry.LevelIndex == level)
            return LaterMission.IsPlaceholder(entry.m_Activity!)
                ? $"mission {level} is not built yet (a placeholder that only starts and can be skipped)"
                : null;
    return $"the Gameplay scene has no mission {level}";
}

static long Heap()
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    return GC.GetTotalMemory(forceFullCollection: true);
}
