using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quel;
using Zarvel.Content;
using Zarvel.Content.Missions;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Frame;

/// <summary>
/// One headless frame of mission 7 at its busiest: the ambush, two thugs taking turns at the hero while
/// the third hunts the witness, who follows the hero over the navigation mesh. The hero and the witness
/// are put where the ambush springs; everyone's health is endless so the fight never ends while the
/// benchmark runs; the hero presses attack every ninth frame. Single frames are timed, a few hundred of
/// them: in endless brawls of 20 000 to 170 000 frames bodies of the fight have been seen turning to NaN,
/// after which a frame measures a broken scene (the clean-up refuses it).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
public class EscortFrameBenchmark
{
    private Runtime runtime = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = MissionRuntime.Start(Escort.Level);
        // The witness's three sentences.
        for (int i = 0; i < 100; i++) runtime.Step(1f / 60f);
        for (int press = 0; press < 3; press++)
        {
            runtime.Input.SetButton(InputSource.Script, "Continue", true);
            runtime.Step(1f / 60f);
            runtime.Input.SetButton(InputSource.Script, "Continue", false);
            for (int i = 0; i < 80; i++) runtime.Step(1f / 60f);
        }
        var trigger = runtime.Scenes.Find(Escort.Name)!.Transform.Find("Ambush Trigger")!;
        GameManager.Instance!.SetPlayerPosition(trigger);
        var witness = runtime.Scenes.Find(Escort.WitnessName)!.Transform;
        witness.Position = trigger.Position - new Vector3(2f, 0f, 0f);
        var fighters = new List<CharacterHealth>();
        for (int i = 0; i < 120; i++) runtime.Step(1f / 60f);
        runtime.Scenes.FindObjectsOfType(fighters);
        foreach (var f in fighters) f.currentHealth = f.MaxHealth = 1e9f;
        for (int i = 0; i < 300; i++) Frame();
        if (ActivityManager.Instance?.currentActivity?.Phase != ActivityPhase.Running)
            throw new InvalidOperationException("Mission 7 is not running: the benchmark would not measure the ambush.");
        if (fighters.Count < 5) throw new InvalidOperationException($"{fighters.Count} fighters: the ambush has not sprung.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.MakeCurrent();
        var fighters = new List<CharacterHealth>();
        runtime.Scenes.FindObjectsOfType(fighters);
        var broken = fighters.Find(f => float.IsNaN(f.Transform.Position.X));
        runtime.Dispose();
        if (broken != null) throw new InvalidOperationException($"{broken.Name}'s body turned to NaN during the run: the figures measure a broken scene.");
    }

    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        runtime.Input.SetButton(InputSource.Script, "Mouse0", frame++ % 9 == 0);
        runtime.Step(1f / 60f);
    }
}
