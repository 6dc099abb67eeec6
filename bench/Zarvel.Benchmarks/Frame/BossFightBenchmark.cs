using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quel;
using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Frame;

/// <summary>
/// The heaviest frame of the boss fight, simulation only: mission 9 in the City, the robot facing the
/// hero (its volleys held back so the scene stays as it is), twelve missiles coming down on the quay with
/// their danger markers tracking, twenty rocks lying about, one of them in the hero's hand. Each
/// measurement is one frame; every second of flight the missiles are put back where they were (twelve
/// teleports in the measured frame), so none lands.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
public class BossFightBenchmark
{
    private const int Level = 9;
    private const int Missiles = 12;
    /// <summary>Impacts whose debris lies round the hero: with the one he picks from and the arena's twelve, twenty rocks.</summary>
    private const int Impacts = 3;
    private const int FlightFrames = 60;
    private Runtime runtime = null!;
    private readonly (Rigidbody Body, Vector3 Position, Vector3 Velocity)[] flight = new (Rigidbody, Vector3, Vector3)[Missiles];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = MissionRuntime.Start(Level);
        for (int i = 0; i < 60; i++) Step();
        var fight = RobotFightHandler.Instance!;
        var robot = fight.robotController!;
        if (ActivityManager.Instance?.currentActivity?.Phase != ActivityPhase.Running || !robot.IsActiveAndEnabled)
            throw new InvalidOperationException("Mission 9 is not running: the benchmark would not measure the fight.");
        robot.AttackTime = float.PositiveInfinity;
        var hero = GameManager.Instance!.Player!;

        // Debris of a few impacts round the hero, kept from expiring; a rock of the last goes into his hand.
        var rocks = new List<Pickables>();
        for (int i = 0; i <= Impacts; i++)
        {
            var at = i < Impacts ? hero.Transform.Position + new Vector3(8f + 5f * i, 0.5f, 6f) : hero.Transform.Position;
            fight.Rocks!.Instantiate(at, Quaternion.Identity).GetComponentsInChildren(rocks);
        }
        foreach (var r in rocks) r.ActiveWaitTime = float.PositiveInfinity;
        var hand = hero.GetComponent<PickObjects>()!.RockParentObject!;
        for (int i = 0; i < 90 && hand.ChildCount == 0; i++) Step();
        if (hand.ChildCount == 0) throw new InvalidOperationException("The hero did not take a rock.");

        // Twelve missiles high over the quay, coming down round the hero.
        for (int i = 0; i < Missiles; i++)
        {
            float a = i * MathF.Tau / Missiles;
            var at = hero.Transform.Position + new Vector3(MathF.Cos(a) * 30f, 120f, MathF.Sin(a) * 12f);
            var missile = robot.Missile!.Instantiate(at, Quaternion.Identity);
            var body = missile.GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(-MathF.Cos(a) * 4f, -6f, -MathF.Sin(a) * 2f);
            flight[i] = (body, at, Vector3.Zero);
        }
        // Past the markers' delay, falling steadily, still far above the quay.
        for (int i = 0; i < 140; i++) Step();
        for (int i = 0; i < Missiles; i++) flight[i] = (flight[i].Body, flight[i].Body.Position, flight[i].Body.Velocity);
        var pickables = new List<Pickables>();
        runtime.Scenes.FindObjectsOfType(pickables);
        if (pickables.Count != 20) throw new InvalidOperationException($"{pickables.Count} rocks instead of 20.");
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        if (frame++ % FlightFrames == 0) KeepThemFlying();
        runtime.Step(1f / 60f);
    }

    private void KeepThemFlying()
    {
        foreach (var (body, position, velocity) in flight)
        {
            if (body.IsDestroyed) throw new InvalidOperationException("A missile landed: the benchmark would not measure twelve in flight.");
            body.Position = position;
            body.Velocity = velocity;
        }
    }

    private void Step()
    {
        runtime.MakeCurrent();
        runtime.Step(1f / 60f);
    }
}
