/*
 * Times a physics step, 1,000 ray casts and 1,000 sphere overlaps against one city of 500 boxes
 * and 200 capsule walkers. Setup builds the city, walks it for 25 steps, then draws the query
 * origins and directions once, so both query benchmarks reuse the same set on every call. The
 * walkers and the step counter carry over between calls of Step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;

namespace Zarvel.Benchmarks.Physics;

using Physics = Zarvel.Engine.Physics.Physics;

/// <summary>One physics step of a busy street, and the ray casts and overlap queries game code makes.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Queries = 1000;
    private readonly Vector3[] origins = new Vector3[Queries];
    private readonly Vector3[] directions = new Vector3[Queries];
    private readonly Collider[] found = new Collider[32];
    private Runtime runtime = null!;
    private Rigidbody[] walkers = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        // The city draws from this generator before the queries do, so changing the number of
        // boxes also changes the rays.
        var random = new SeededRandom(7);
        var extent = BoxCity.Build(500, random);
        walkers = BoxCity.Walkers(200, extent);
        for (int i = 0; i < 25; i++) Walk();
        for (int i = 0; i < Queries; i++)
        {
            origins[i] = new Vector3(random.Range(0f, extent.X), random.Range(0.5f, 20f), random.Range(0f, extent.Z));
            // Mostly level, some down at the ground, as ground probes, sight lines and aiming do.
            var d = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 0.2f), random.Range(-1f, 1f));
            // A near-zero vector has no dependable direction to normalise, so one no longer than
            // 0.01 becomes straight down.
            directions[i] = d.LengthSquared() > 1e-4f ? Vector3.Normalize(d) : -Vector3.UnitY;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Description = "200 walking capsules among 500 static boxes: one step")]
    public void Step() => Walk();

    [Benchmark(Description = "1,000 ray casts of up to 50 m")]
    public int RayCasts()
    {
        runtime.MakeCurrent();
        int hits = 0;
        for (int i = 0; i < Queries; i++)
            if (Physics.Raycast(origins[i], directions[i], out _, 50f)) hits++;
        return hits;
    }

    [Benchmark(Description = "1,000 overlap spheres of 2 m")]
    public int OverlapSpheres()
    {
        runtime.MakeCurrent();
        int total = 0;
        for (int i = 0; i < Queries; i++) total += Physics.OverlapSphere(origins[i], 2f, found);
        return total;
    }

    /// <summary>Each walker is steered round a small circle, as characters set their velocity every frame.</summary>
    private void Walk()
    {
        runtime.MakeCurrent();
        step++;
        for (int i = 0; i < walkers.Length; i++)
        {
            // Neighbouring walkers are one radian apart in phase, and a full turn takes about 126
            // steps (2π / 0.05).
            float a = step * 0.05f + i;
            var v = walkers[i].Velocity;
            // Keeps the vertical speed the simulation gave, so steering does not cancel a fall.
            walkers[i].Velocity = new Vector3(MathF.Cos(a) * 2f, v.Y, MathF.Sin(a) * 2f);
        }
        runtime.Step(runtime.Clock.FixedDeltaTime);
    }
}
