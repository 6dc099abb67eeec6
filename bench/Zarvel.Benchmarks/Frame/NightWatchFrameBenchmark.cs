using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quel;
using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Input;

namespace Zarvel.Benchmarks.Frame;

/// <summary>
/// One headless frame of mission 3 at its busiest: the rail yard at night, the shot of the cabin over, the
/// hero seen in the beat of the guard between the tracks and fighting him (a chase on the City's mesh and
/// blows), the other two guards walking their beats and drawing their cones. Everyone's health is made
/// endless so the fight never ends; the hero presses attack every ninth frame.
/// </summary>
/// <remarks>Each iteration is one frame, so the statistics are of single frames: P95 and the worst of 900.</remarks>
[MemoryDiagnoser]
[AllStatisticsColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 900, invocationCount: 1)]
public class NightWatchFrameBenchmark
{
    private const int Level = 3;
    private Runtime runtime = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = MissionRuntime.Start(Level);
        // Past the shot of the cabin, which holds the player still.
        for (int i = 0; i < 450; i++) runtime.Step(1f / 60f);
        var input = runtime.Input;
        // Through the gap between the wagons into the track guard's beat, as the knock-out test runs.
        input.SetButton(InputSource.Script, "Run", true);
        input.SetAxis(InputSource.Script, "Horizontal", 1f);
        runtime.Step(1f / 60f);
        input.SetButton(InputSource.Script, "Run", false);
        for (int i = 0; i < 134; i++) runtime.Step(1f / 60f);
        input.SetAxis(InputSource.Script, "Horizontal", 0f);
        input.SetAxis(InputSource.Script, "Vertical", 1f);
        for (int i = 0; i < 215; i++) runtime.Step(1f / 60f);
        input.SetAxis(InputSource.Script, "Vertical", 0f);
        MissionRuntime.MakeEndless(runtime);
        var eyes = new List<FieldOfView>();
        for (int i = 0; i < 1200; i++)
        {
            Frame();
            runtime.Scenes.FindObjectsOfType(eyes);
            if (eyes.Exists(e => e.Detect)) break;
        }
        if (!eyes.Exists(e => e.Detect)) throw new InvalidOperationException("No guard saw the hero: the benchmark would not measure a fight.");
        for (int i = 0; i < 300; i++) Frame();
        if (ActivityManager.Instance?.currentActivity?.Phase != ActivityPhase.Running)
            throw new InvalidOperationException("Mission 3 is not running: the benchmark would not measure it.");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        runtime.Input.SetButton(InputSource.Script, "Mouse0", frame++ % 9 == 0);
        runtime.Step(1f / 60f);
    }
}
