/*
 * Checks what the pointer reaches and what it does there, for canvas buttons, sliders and debug
 * buttons. A test puts the pointer's position and button state into the UI system's Input and
 * steps the runtime, and that frame handles the change. A click therefore takes two frames, one
 * with the button down and one with it up, which ClickFrom plays out. Buttons from MakeButton
 * record their names in a shared list, so its order shows which of them got each click.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.UI;

/// <summary>Pointer dispatch on a 1280×720 window (canvas units are pixels there).</summary>
public sealed class PointerTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly UiSystem ui;
    private readonly List<string> clicks = new();

    public PointerTests() => ui = runtime.GetSystem<UiSystem>();

    public void Dispose() => runtime.Dispose();

    private Button MakeButton(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var b = UiBuilder.Button(parent, name, name, Vector2.Zero, position, size, Color.White, Color.Black);
        b.OnClick.Add(() => clicks.Add(name));
        return b;
    }

    private void ClickAt(float x, float y) => ClickFrom(new(x, y), new(x, y));

    /// <summary>
    /// Ending with the pointer up matters for the next call, whose first frame must again be a
    /// change from up to down.
    /// </summary>
    private void ClickFrom(Vector2 down, Vector2 up)
    {
        ui.Input = new UiInput { Pointer = down, PointerDown = true };
        runtime.Step(1f / 60f);
        ui.Input = new UiInput { Pointer = up, PointerDown = false };
        runtime.Step(1f / 60f);
    }

    [Fact]
    public void The_topmost_button_under_the_pointer_gets_the_click()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        MakeButton(canvas.Transform, "Under", new(100, 100), new(200, 100));
        MakeButton(canvas.Transform, "Over", new(150, 150), new(200, 100));
        var high = UiBuilder.Canvas("High", sortingOrder: 1);
        var low = UiBuilder.Canvas("Low", sortingOrder: 0);
        MakeButton(high.Transform, "HighButton", new(600, 100), new(100, 100));
        MakeButton(low.Transform, "LowButton", new(600, 100), new(100, 100));

        // (160, 160) lies in both buttons and goes to Over, the later sibling. (120, 120) lies
        // only in Under.
        ClickAt(160, 160);
        ClickAt(120, 120);
        // Both canvases have a button here. The higher sorting order wins, although Low was made
        // later.
        ClickAt(650, 150);
        Assert.True(ui.PointerOverUi);
        // Nothing lies at this point, so the click is lost and PointerOverUi turns false.
        ClickAt(1000, 600);

        Assert.False(ui.PointerOverUi);
        Assert.Equal(["Over", "Under", "HighButton"], clicks);
    }

    [Fact]
    public void A_click_needs_the_pointer_to_go_down_and_up_on_the_same_button()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        MakeButton(canvas.Transform, "A", new(0, 0), new(100, 100));
        MakeButton(canvas.Transform, "B", new(200, 0), new(100, 100));

        ClickFrom(new(50, 50), new(250, 50));
        ClickFrom(new(250, 50), new(50, 50));
        // The pointer may move between down and up as long as it stays on the same button.
        ClickFrom(new(50, 50), new(60, 60));

        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void Input_blocking_groups_and_full_screen_overlays_decide_what_the_pointer_reaches()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        MakeButton(canvas.Transform, "Behind", new(100, 100), new(200, 100));
        // Front covers Behind exactly, so the group's setting alone decides which of them gets the
        // click.
        var front = MakeButton(canvas.Transform, "Front", new(100, 100), new(200, 100));
        var group = front.GameObject.AddComponent<CanvasGroup>();

        group.BlocksRaycasts = false;
        ClickAt(150, 150);
        group.BlocksRaycasts = true;
        ClickAt(150, 150);

        // A fader: a full-screen image in a group, on a canvas in front.
        var fadeCanvas = UiBuilder.Canvas("Fade", sortingOrder: 10);
        var fader = new GameObject("Fader", fadeCanvas.Transform);
        fader.AddComponent<Image>().Color = Color.Black;
        var faderGroup = fader.AddComponent<CanvasGroup>();
        faderGroup.Alpha = 0f;
        // A group with zero opacity still blocks the pointer, so this click reaches no button.
        // That is why four clicks leave only three entries.
        ClickAt(150, 150);
        faderGroup.BlocksRaycasts = false;
        ClickAt(150, 150);

        Assert.Equal(["Behind", "Front", "Front"], clicks);
    }

    [Fact]
    public void Hover_and_press_show_as_the_button_state_and_tint_its_image()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var button = MakeButton(canvas.Transform, "A", new(200, 200), new(100, 100));
        var image = button.GetComponent<Image>()!;

        runtime.Step(1f / 60f);
        Assert.Equal(SelectableState.Normal, button.State);
        ui.Input = new UiInput { Pointer = new(250, 250) };
        runtime.Step(1f / 60f);
        Assert.Equal(SelectableState.Highlighted, button.State);
        Assert.Same(button, ui.Hovered);
        ui.Input = new UiInput { Pointer = new(250, 250), PointerDown = true };
        runtime.Step(1f / 60f);
        Assert.Equal(SelectableState.Pressed, button.State);
        // The image is white, so its drawn colour equals the tint.
        Assert.Equal(button.PressedTint.R, image.DrawColor.R, 1e-5f);
        // The button is still held but the pointer has left it, so it no longer shows as pressed.
        ui.Input = new UiInput { Pointer = new(500, 500), PointerDown = true };
        runtime.Step(1f / 60f);
        Assert.Equal(SelectableState.Normal, button.State);
        button.Interactable = false;
        // No frame is stepped after the change: the state and the tint follow Interactable at
        // once.
        Assert.Equal(SelectableState.Disabled, button.State);
        Assert.Equal(button.DisabledTint.A, image.DrawColor.A, 1e-5f);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_and_clamps_at_the_ends()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var slider = UiBuilder.Slider(canvas.Transform, "Volume", Vector2.Zero, new(100, 100), new(400, 20), Color.Gray, Color.White, Color.White);
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        int changes = 0;
        slider.OnValueChanged.Add(() => changes++);

        // The slider runs from x 100 to 500, so x 200 is a quarter of the way: 0.25 × 10 = 2.5.
        ui.Input = new UiInput { Pointer = new(200, 110), PointerDown = true };
        runtime.Step(1f / 60f);
        Assert.Equal(2.5f, slider.Value, 1e-4f);
        // The pointer is past the right end and well below the 20 unit high bar. The drag goes on
        // all the same, and the value stops at 10.
        ui.Input = new UiInput { Pointer = new(900, 300), PointerDown = true };
        runtime.Step(1f / 60f);
        Assert.Equal(10f, slider.Value);
        ui.Input = new UiInput { Pointer = new(900, 300), PointerDown = false };
        runtime.Step(1f / 60f);
        // x 300 would mean 5, but with the pointer up the slider no longer follows it.
        ui.Input = new UiInput { Pointer = new(300, 110), PointerDown = false };
        runtime.Step(1f / 60f);

        Assert.Equal(10f, slider.Value);
        Assert.Equal(2, changes);
        // Fill and handle are placed by anchors that hold the value as a share of the range, so 10
        // out of 10 gives 1.
        Assert.Equal(1f, slider.Fill!.AnchorMax.X);
        Assert.Equal(1f, slider.Handle!.AnchorMin.X);
    }

    [Fact]
    public void Debug_buttons_report_a_press_in_the_frame_the_pointer_is_released_over_them()
    {
        var host = new GameObject("Debug").AddComponent<DebugScreen>();
        // This must match the rectangle that DebugScreen passes, because the whole entry is
        // compared below.
        var rect = new UiRect(700, 100, 500, 70);

        ui.Input = new UiInput { Pointer = new(710, 110), PointerDown = true };
        runtime.Step(1f / 60f);
        ui.Input = new UiInput { Pointer = new(710, 110) };
        runtime.Step(1f / 60f);
        ui.Input = new UiInput { Pointer = new(10, 10) };
        runtime.Step(1f / 60f);

        Assert.Equal([false, true, false], host.Results);
        // Three frames each asked for the button, yet one entry remains: the list holds only the
        // latest frame's buttons.
        Assert.Equal([new DebugButton(rect, "Show_Ads", false, false)], ui.Debug.Buttons);
    }

    [Fact]
    public void A_script_presses_a_debug_button_by_its_label_in_the_next_frame_but_not_one_under_a_full_screen_overlay()
    {
        var host = new GameObject("Debug").AddComponent<DebugScreen>();
        // No frame has run yet, so no debug button is known and the label is not found.
        Assert.False(ui.Click("Show_Ads"));
        runtime.Step(1f / 60f);
        Assert.False(ui.Click("Show_Other"));
        // Click only queues the press. The button reports it in the next frame, and for that one
        // frame only.
        Assert.True(ui.Click("Show_Ads"));
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.Equal([false, true, false], host.Results);

        // An overlay of the platform over the whole window takes the pointer from the debug buttons.
        var overlay = UiBuilder.Canvas("Overlay", UiSystem.OverlaySortingOrder);
        // Stretch makes the element fill the overlay, so its zero size does not matter.
        UiBuilder.Element(overlay.Transform, "Shade", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<Image>();
        ui.Input = new UiInput { Pointer = new(710, 110), PointerDown = true };
        runtime.Step(1f / 60f);
        ui.Input = new UiInput { Pointer = new(710, 110) };
        runtime.Step(1f / 60f);
        // The last two entries are the down and up frames under the shade; without it the fifth
        // would be true.
        Assert.Equal([false, true, false, false, false], host.Results);
        Assert.Equal(0, ui.DebugDrawIndex);
    }

    /// <summary>
    /// Asks for the same debug button in every frame and keeps each answer, so Results has one
    /// entry per step of the runtime.
    /// </summary>
    private sealed class DebugScreen : Component
    {
        public readonly List<bool> Results = new();

        protected override void Frame() =>
            Results.Add(Runtime.GetSystem<UiSystem>().Debug.Button(new UiRect(700, 100, 500, 70), "Show_Ads"));
    }
}
