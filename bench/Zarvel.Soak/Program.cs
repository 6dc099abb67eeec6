using System.Diagnostics;
using System.Runtime;
using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Input;

// Plays the Playground headless for MINUTES of game time on random input (sticks, look, jumps, runs,
// blows, swings), then says: the load time, the slowest frame and the frames over 4 ms after the first
// second (update time of Runtime.Step) with how many of them also took over 4 ms of the thread's CPU
// time (the others waited: a busy machine, or a lock of the runtime), the most CPU time a frame took, the
// frames in which this thread compiled code, the log's errors, and the managed heap after a full
// collection at minute 1 and at the end. Exits 1 when an error was logged or the heap grew by more than 5 %.
// Usage: Zarvel.Soak [--minutes N] [--seed N]
int minutes = 10, seed = 1;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--minutes") minutes = int.Parse(args[++i]);
    else if (args[i] == "--seed") seed = int.Parse(args[++i]);
}
const int FramesPerSecond = 60;
const double SpikeMs = 4.0;
int frames = minutes * 60 * FramesPerSecond;

var loading = Stopwatch.StartNew();
using var runtime = new Runtime(new RuntimeOptions { Seed = seed });
GameScenes.Register(runtime.Scenes.Catalog);
PersistentServices.Create(runtime);
runtime.Scenes.Load(GameScenes.Playground);
runtime.Step(1f / FramesPerSecond);
double loadMs = loading.Elapsed.TotalMilliseconds;

var random = new Random(seed);
var input = runtime.Input;
double slowest = 0;
int slowestFrame = 0, spikes = 0, computingSpikes = 0, compilingFrames = 0;
double mostCpu = 0;
long heapAtMinute1 = 0;
for (int frame = 2; frame <= frames; frame++)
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
    runtime.Step(1f / FramesPerSecond);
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

Console.WriteLine($"load (runtime, scene, first frame): {loadMs:0} ms");
Console.WriteLine($"frames: {frames}; after the first second the slowest is frame {slowestFrame} at {slowest:0.00} ms; {spikes} over {SpikeMs} ms");
if (ThreadClock.Available)
    Console.WriteLine($"cpu: {computingSpikes} of them over {SpikeMs} ms of thread CPU time; the most CPU time in a frame {mostCpu:0.00} ms; {compilingFrames} frames compiled code on this thread");
Console.WriteLine($"log errors: {runtime.Log.ErrorCount}");
foreach (var e in runtime.Log.FirstErrors) Console.WriteLine($"  {e}");
Console.WriteLine($"managed heap after a full collection: {heapAtMinute1 / 1024} KiB at minute 1, {heapAtEnd / 1024} KiB at the end ({growth:0.0} %)");
return runtime.Log.ErrorCount == 0 && (heapAtMinute1 == 0 || growth <= 5.0) ? 0 : 1;

static long Heap()
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    return GC.GetTotalMemory(forceFullCollection: true);
}
