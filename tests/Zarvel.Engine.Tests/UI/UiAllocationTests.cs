/*
 * Guards the UI's per-frame work against heap allocation. It builds a screen with a panel, wrapped
 * rich text, a slider, two buttons and a pulsing tween, then drives it for 120 frames with
 * changing pointer and key input. The runtime's own count for the step is added to the bytes
 * measured around the canvas layout and text layout, and the worst frame after warm-up must be
 * zero.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.UI;

public sealed class UiAllocationTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_steady_frame_with_pointer_keys_looping_tweens_and_text_layout_allocates_nothing()
    {
        var ui = runtime.GetSystem<UiSystem>();
        var canvas = UiBuilder.Canvas("Canvas");
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", RectLayout.Centre, Vector2.Zero, new(600, 400), Color.Gray, 16f);
        panel.GameObject.AddComponent<CanvasGroup>();
        panel.GameObject.AddComponent<UiScreen>().OnBack.Add(() => { });
        var label = UiBuilder.Label(panel.Transform, "Label", "<b>Volume</b> <color=#ffcc00>50%</color> and a line long enough to wrap", new(0.5f, 0f), new(0, 20), new(300, 80), 24f, Color.White);
        UiBuilder.Slider(panel.Transform, "Slider", RectLayout.Centre, Vector2.Zero, new(400, 20), Color.Black, Color.White, Color.White);
        var a = UiBuilder.Button(panel.Transform, "A", "A", new(0.25f, 1f), new(0, -40), new(160, 50), Color.White, Color.Black);
        UiBuilder.Button(panel.Transform, "B", "B", new(0.75f, 1f), new(0, -40), new(160, 50), Color.White, Color.Black);
        var pulse = a.GameObject.AddComponent<ScaleTween>();
        pulse.Value = new Vector3(1.1f);
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        var layout = new TextLayout(ApproximateFontMetrics.Instance);

        long worst = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            float x = 300 + (frame % 20) * 30;
            // The periods 7, 5, 9 and 11 share no common factor, so presses, moves and Back meet
            // in changing combinations while the pointer sweeps from 300 to 870.
            ui.Input = new UiInput { Pointer = new(x, 500), PointerDown = frame % 7 < 3, Right = frame % 5 == 0, Down = frame % 9 == 0, Back = frame % 11 == 0 };
            runtime.Step(1f / 60f);
            // Read after the step, so the two calls below are counted separately from
            // LastFrameAllocatedBytes and nothing is added twice.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.Layout();
            layout.Build(label);
            long painted = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first 60 frames are warm-up, where one-time allocations are allowed; one
            // allocating frame among the last 60 fails the test.
            if (frame >= 60) worst = Math.Max(worst, runtime.LastFrameAllocatedBytes + painted);
        }

        Assert.Equal(0, worst);
        // Shows that the measured text really wrapped, so the zero covers line breaking too.
        Assert.True(layout.LineCount > 1);
    }
}
