using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Content.Characters;
using Zarvel.Engine;
using Zarvel.Engine.Animation;

namespace Zarvel.Benchmarks.Animation;

/// <summary>
/// The animation stage of a crowded street: 50 humanoids, half thugs walking and running at different
/// paces with root motion, half heroes standing, walking and running, some holding a rock on the arms
/// layer, some cross-fading between states every second. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationUpdateBenchmark
{
    private const float Dt = 1f / 60f;
    private Runtime runtime = null!;
    private AnimationSystem system = null!;
    private readonly List<Animator> heroes = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (int i = 0; i < 25; i++)
        {
            var thug = HumanoidBuilder.Build("Thug" + i, Physique.Thug, Skins.Thug(), ThugGraph.Shared, new Vector3(i * 2f, 0, 0), i * 14f);
            thug.SetFloat("Forward", i % 3 * 0.5f);
            thug.SetFloat("Turn", 0.3f);
            var hero = HumanoidBuilder.Build("Hero" + i, Physique.Hero, Skins.Hero(), HeroGraph.Shared, new Vector3(i * 2f, 0, 20), i * 14f);
            hero.SetFloat("Walk", i % 2);
            hero.SetFloat("Run", i % 4 < 2 ? 3f : 100f);
            hero.SetBool("Pick", i % 5 == 0);
            heroes.Add(hero);
        }
        system = runtime.GetSystem<AnimationSystem>();
        for (int i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>One animation stage: state machines, callbacks, events, blending, skeletons posed, root motion applied.</summary>
    [Benchmark]
    public void Animate50()
    {
        runtime.MakeCurrent();
        frame++;
        if (frame % 60 == 0)
        {
            for (int i = 0; i < heroes.Count; i += 4) heroes[i].CrossFadeInFixedTime(frame % 120 == 0 ? "Attack1" : "Locomotion", 0.1f);
        }
        for (int i = 0; i < heroes.Count; i++) heroes[i].SetFloat("Turn", MathF.Sin(frame * 0.02f + i), 0.1f, Dt);
        system.Animate(Dt);
    }

    /// <summary>A whole headless frame of the same crowd, shadows following.</summary>
    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        runtime.Step(Dt);
    }
}
