using BenchmarkDotNet.Attributes;
using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.Input;

namespace Zarvel.Benchmarks.Hero;

/// <summary>
/// One headless Playground frame with the hero on the move: running a 6-second circle on the plaza (the
/// stick turns steadily), or hanging on the rope with the swing button held.
/// </summary>
[MemoryDiagnoser]
public class HeroFrameBenchmark
{
    private const float Dt = 1f / 60f;
    private const float CircleSeconds = 6f;
    private Runtime runtime = null!;
    private int frame;

    [Params(false, true)]
    public bool Swinging;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScenes.Register(runtime.Scenes.Catalog);
        runtime.Scenes.Load(GameScenes.Playground);
        runtime.Input.SetButton(InputSource.Script, "Run", true);
        for (int i = 0; i < 240; i++) Step();
        if (Swinging) runtime.Input.SetButton(InputSource.Script, "Mouse2", true);
        for (int i = 0; i < 120; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        runtime.MakeCurrent();
        Step();
    }

    private void Step()
    {
        // Counter-clockwise from north, so the circle stays on the open paving west of the start.
        float angle = -frame++ * Dt / CircleSeconds * MathF.Tau;
        runtime.Input.SetAxis(InputSource.Script, "Horizontal", MathF.Sin(angle));
        runtime.Input.SetAxis(InputSource.Script, "Vertical", MathF.Cos(angle));
        runtime.Step(Dt);
    }
}
