using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quel;
using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Input;

namespace Zarvel.Benchmarks.Frame;

/// <summary>
/// One headless frame of mission 6 at its busiest: the hero in the harbour warehouse fighting the first
/// wave of three thugs at their fire barrel, two at a time while the third circles. Everyone's health is
/// made endless so the wave never ends; the hero presses attack every ninth frame as the playthrough does.
/// </summary>
/// <remarks>Each iteration is one frame, so the statistics are of single frames: P95 and the worst of 900.</remarks>
[MemoryDiagnoser]
[AllStatisticsColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 900, invocationCount: 1)]
public class GangHideoutFrameBenchmark
{
    private const int Level = 6;
    private Runtime runtime = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = MissionRuntime.Start(Level);
        for (int i = 0; i < 20; i++) runtime.Step(1f / 60f);
        var input = runtime.Input;
        // Run in at the door, within sight of the gang.
        input.SetButton(InputSource.Script, "Run", true);
        input.SetAxis(InputSource.Script, "Vertical", 1f);
        runtime.Step(1f / 60f);
        input.SetButton(InputSource.Script, "Run", false);
        for (int i = 0; i < 90; i++) runtime.Step(1f / 60f);
        input.SetAxis(InputSource.Script, "Vertical", 0f);
        MissionRuntime.MakeEndless(runtime);
        // Into the fight: the gang has come over and the blows are flying.
        for (int i = 0; i < 400; i++) Frame();
        var gang = runtime.Scenes.FindObjectOfType<FightCoordinator>();
        if (gang is not { Engaged: true } || ActivityManager.Instance?.currentActivity?.Phase != ActivityPhase.Running)
            throw new InvalidOperationException("The first wave of mission 6 is not fighting: the benchmark would not measure a fight.");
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
