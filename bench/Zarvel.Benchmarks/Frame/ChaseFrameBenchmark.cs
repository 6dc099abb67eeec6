using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quel;
using Zarvel.Content;
using Zarvel.Content.Missions;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Frame;

/// <summary>
/// One headless frame of mission 4 at its busiest: the van driving its route, the clock counting down on
/// its label, and the hero on the harbour road trading blows with the three thugs who came out half-way.
/// Everyone's health is endless and the clock restarted at a day, so neither the fight nor the mission
/// ends while the benchmark runs; the hero presses attack every ninth frame. Single frames are timed.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
public class ChaseFrameBenchmark
{
    private Runtime runtime = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = MissionRuntime.Start(HighwayChase.Level);
        // The shot of the van, then the officer's three sentences.
        for (int i = 0; i < 400; i++) runtime.Step(1f / 60f);
        for (int press = 0; press < 3; press++)
        {
            runtime.Input.SetButton(InputSource.Script, "Continue", true);
            runtime.Step(1f / 60f);
            runtime.Input.SetButton(InputSource.Script, "Continue", false);
            for (int i = 0; i < 40; i++) runtime.Step(1f / 60f);
        }
        var clock = runtime.Scenes.FindObjectOfType<DelayTriggerEvent>()!;
        clock.GameObject.SetActive(false);
        clock.GameObject.SetActive(true);
        clock.TriggerEvent(86400f);
        // The van half-way, so the thugs come out, and the hero a few steps from them; the van's route
        // closed into a loop, so it drives on for as long as the benchmark runs.
        var chase = runtime.Scenes.FindObjectOfType<ChaseManager>()!;
        var cart = chase.dollyCart!;
        cart.Path!.Looped = true;
        cart.Position = cart.Path.Length / 2f;
        runtime.Step(1f / 60f);
        var spot = new GameObject("Benchmark Spot").Transform;
        spot.Position = chase.Thugs!.Transform.GetChild(0).Position + new Vector3(4f, 0f, 0f);
        spot.Rotation = GameMath.Euler(0f, 270f, 0f);
        GameManager.Instance!.SetPlayerPosition(spot);
        MissionRuntime.MakeEndless(runtime);
        for (int i = 0; i < 300; i++) Frame();
        if (ActivityManager.Instance?.currentActivity?.Phase != ActivityPhase.Running)
            throw new InvalidOperationException("Mission 4 is not running: the benchmark would not measure the chase.");
        if (cart.Speed <= 0f)
            throw new InvalidOperationException("The van is not driving: the benchmark would not measure the chase.");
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
