using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Benchmarks.UI;

/// <summary>
/// One frame of the UI demo screen with the pointer moving, a looping tween and the hint typing, plus
/// the layout and text work the painter does after the frame (without the GPU).
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private Runtime runtime = null!;
    private UiSystem ui = null!;
    private TextLayout layout = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        ui = runtime.GetSystem<UiSystem>();
        layout = new TextLayout(ApproximateFontMetrics.Instance);
        var demo = UiDemo.Build();
        var pulse = demo.HintButton.GameObject.AddComponent<ScaleTween>();
        pulse.Value = new Vector3(1.05f);
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        runtime.Step(1f / 60f);
        demo.ShowHint();
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        frame++;
        ui.Input = new UiInput { Pointer = new Vector2(100 + frame % 400, 380), PointerDown = frame % 30 < 2 };
        runtime.Step(1f / 60f);
        ui.Layout();
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Text text) layout.Build(text);
    }
}
