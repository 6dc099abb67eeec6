using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.IK;

/// <summary>
/// 30 people on a street with kerbs and steps, walking, running or standing, each with the look-at on (a
/// moving target) and the ground aligner on. The IK's share of a frame is the difference between the
/// two benchmarks; both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class IKBenchmark
{
    private const float Dt = 1f / 60f;
    private Runtime runtime = null!;
    private AnimationSystem animation = null!;
    private IKSystem ik = null!;
    private Transform target = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var floor = new GameObject("Street");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        for (int i = 0; i < 6; i++)
        {
            var kerb = new GameObject("Kerb" + i);
            kerb.Transform.Position = new Vector3(i * 4f - 10f, 0.075f + i % 2 * 0.075f, 0f);
            kerb.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.15f + i % 2 * 0.15f, 60f);
        }
        target = new GameObject("Target").Transform;
        for (int i = 0; i < 30; i++)
        {
            var person = HumanoidBuilder.Build("Person" + i, i % 2 == 0 ? Physique.Hero : Physique.Thug, Skins.Hero(), HeroGraph.Shared,
                new Vector3(i % 10 * 2.1f - 10f, 0f, i / 10 * 3f), i * 23f);
            // Walking on the spot, so the crowd stays on the kerbs however long the benchmark runs.
            person.ApplyRootMotion = false;
            person.SetFloat("Walk", i % 3 == 0 ? 0f : 1f);
            person.SetFloat("Run", i % 3 == 2 ? 100f : 3f);
            var model = person.Skeleton!.GameObject;
            model.AddComponent<LookAtIK>().Target = target;
            model.AddComponent<GroundAligner>();
        }
        Engine.Physics.Physics.SyncTransforms();
        animation = runtime.GetSystem<AnimationSystem>();
        ik = runtime.GetSystem<IKSystem>();
        for (int i = 0; i < 240; i++) AnimateAndIk30();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void Animate30()
    {
        runtime.MakeCurrent();
        Move();
        animation.Animate(Dt);
    }

    [Benchmark]
    public void AnimateAndIk30()
    {
        runtime.MakeCurrent();
        Move();
        animation.Animate(Dt);
        ik.Animate(Dt);
    }

    private void Move()
    {
        frame++;
        target.Position = new Vector3(MathF.Sin(frame * 0.01f) * 15f, 1.6f, MathF.Cos(frame * 0.013f) * 15f);
    }
}
