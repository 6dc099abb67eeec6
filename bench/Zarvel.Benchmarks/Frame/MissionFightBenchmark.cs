using BenchmarkDotNet.Attributes;
using Quel;
using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Input;

namespace Zarvel.Benchmarks.Frame;

/// <summary>
/// One headless frame of the Gameplay scene in mission 1: the City in, the HUD up, the opening shot over,
/// the hero in the plaza trading blows with the first thug while onlookers watch him. Everyone's health is made endless so the fight never ends while
/// the benchmark runs; the hero presses attack every ninth frame as the playthrough does.
/// </summary>
[MemoryDiagnoser]
public class MissionFightBenchmark
{
    private const int Level = 1;
    private Runtime runtime = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = MissionRuntime.Start(Level);
        // Past the opening shot of the thugs, which holds the player still.
        for (int i = 0; i < 200; i++) runtime.Step(1f / 60f);
        var input = runtime.Input;
        input.SetAxis(InputSource.Script, "Vertical", 0.48f);
        input.SetAxis(InputSource.Script, "Horizontal", -0.12f);
        for (int i = 0; i < 150; i++) runtime.Step(1f / 60f);
        input.SetAxis(InputSource.Script, "Vertical", 0f);
        input.SetAxis(InputSource.Script, "Horizontal", 0f);
        MissionRuntime.MakeEndless(runtime);
        // Into the fight: the thug has come over and the blows are flying.
        for (int i = 0; i < 300; i++) Frame();
        if (ActivityManager.Instance?.currentActivity?.Phase != ActivityPhase.Running)
            throw new InvalidOperationException("Mission 1 is not running: the benchmark would not measure a fight.");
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
