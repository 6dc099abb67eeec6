/*
 * Works the Playground's demo panel by click, mouse, keys and F2, and checks what the controls and
 * the hint do. The constructor loads the scene and opens the folded panel from its tab, so the
 * tests start with it open; the folding test needs it closed and therefore loads a runtime of its
 * own. Click acts on a control by its path, whereas Hold feeds one frame of raw input and then a
 * frame of release. Step advances whole frames of 1/60 s, which the timing checks count on.
 */
using System.Numerics;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Playground;

public sealed class UiDemoTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly UiSystem ui;
    private readonly UiDemo demo;

    public UiDemoTests()
    {
        GameScenes.Register(runtime.Scenes.Catalog);
        runtime.Scenes.Load(GameScenes.Playground);
        ui = runtime.GetSystem<UiSystem>();
        demo = runtime.Scenes.FindObjectOfType<UiDemo>()!;
        Step();
        Assert.True(ui.Click(UiDemo.TabPath), "the folded panel opens from its tab");
        Step();
    }

    public void Dispose() => runtime.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.Step(1f / 60f);
    }

    private void Hold(UiInput input)
    {
        ui.Input = input;
        Step();
        // The release keeps the pointer where it was, so press and release fall on the same
        // control and count as a click. It also lets the next Hold register as a new press.
        ui.Input = new UiInput { Pointer = input.Pointer };
        Step();
    }

    [Fact]
    public void A_scripted_click_slides_the_hint_in_types_it_and_hides_it_after_a_while()
    {
        var layout = demo.Hint.GetComponent<RectLayout>()!;
        // Read before the click, because the click at once moves the hint 500 units to the right
        // to start its slide.
        float home = layout.Position.X;

        Assert.True(ui.Click(UiDemo.HintButtonPath));

        Assert.True(demo.Hint.ActiveInHierarchy);
        Assert.Equal(home + 500f, layout.Position.X);
        Assert.Equal(1, demo.HintText.Length);
        // The click has typed the first character already and each frame adds another, so a
        // sentence of 20 needs 19 more frames. The slide has to finish within the same time.
        Step(UiDemo.HintSentence.Length - 1);
        Assert.Equal(UiDemo.HintSentence, demo.HintText.Value);
        Assert.Equal(home, layout.Position.X);
        // The hint's display time in frames, with two to spare for rounding.
        Step((int)(UiDemo.HintSeconds * 60f) + 2);
        Assert.False(demo.Hint.ActiveSelf);
    }

    [Fact]
    public void The_mouse_drags_the_slider_and_the_reset_button_brings_it_back_to_half()
    {
        // Brings the screen rectangles up to date before pointer positions are worked out from
        // them.
        ui.Layout();
        var track = demo.Volume.ScreenRect;
        var reset = demo.ResetButton.ScreenRect.Center;

        Hold(new UiInput { Pointer = new Vector2(track.X + track.Width * 0.9f, track.Center.Y), PointerDown = true });
        Assert.Equal(0.9f, demo.Volume.Value, 0.01f);
        Assert.Equal("Volume  <b>90%</b>", demo.VolumeLabel.Value);
        Hold(new UiInput { Pointer = reset, PointerDown = true });
        // The slider is given half a second to get back to 0.5 before its value is compared
        // exactly.
        Step(30);

        Assert.Equal(0.5f, demo.Volume.Value);
        Assert.Equal("Volume  <b>50%</b>", demo.VolumeLabel.Value);
    }

    [Fact]
    public void The_keys_move_between_the_controls_press_buttons_and_escape_hides_the_hint()
    {
        Hold(new UiInput { Down = true });
        Assert.Same(demo.HintButton, ui.Focused);
        Hold(new UiInput { Right = true });
        Assert.Same(demo.ResetButton, ui.Focused);
        Hold(new UiInput { Up = true });
        Assert.Same(demo.Volume, ui.Focused);
        // On the slider, Left changes the value by 0.1, from 0.5 to 0.4, instead of moving the
        // focus; Down is what leaves it.
        Hold(new UiInput { Left = true });
        Assert.Equal(0.4f, demo.Volume.Value, 1e-5f);
        Hold(new UiInput { Down = true });
        Hold(new UiInput { Left = true });
        Assert.Same(demo.HintButton, ui.Focused);

        Hold(new UiInput { Submit = true });
        Assert.True(demo.Hint.ActiveSelf);
        Hold(new UiInput { Back = true });
        Assert.False(demo.Hint.ActiveSelf);
    }

    [Fact]
    public void The_panel_folds_into_its_tab_and_a_click_or_F2_opens_and_closes_it()
    {
        using var fresh = new Runtime();
        GameScenes.Register(fresh.Scenes.Catalog);
        fresh.Scenes.Load(GameScenes.Playground);
        var freshUi = fresh.GetSystem<UiSystem>();
        var folded = fresh.Scenes.FindObjectOfType<UiDemo>()!;
        fresh.Step(1f / 60f);
        freshUi.Layout();
        // Folded: only the tab shows, a small plate in the top left corner.
        Assert.False(folded.Panel.ActiveInHierarchy);
        var tab = folded.Tab.ScreenRect;
        // On a 1920 by 1080 screen 2% is about 41,500 square pixels, so a tab of 200 by 200 would
        // just pass.
        Assert.True(tab.Width * tab.Height < 0.02f * freshUi.ScreenSize.X * freshUi.ScreenSize.Y, $"the tab covers {tab}");
        Assert.True(tab.X < freshUi.ScreenSize.X / 4f && tab.Y < freshUi.ScreenSize.Y / 4f);
        Assert.False(freshUi.Click(UiDemo.HintButtonPath), "a folded panel's buttons are out of reach");

        void PressF2()
        {
            fresh.Input.FeedDevices(new DeviceFrame { Keys = DeviceKeys.F2 });
            fresh.Step(1f / 60f);
            // The empty frame releases the key; without it the second call would look like F2
            // still being held.
            fresh.Input.FeedDevices(default);
            fresh.Step(1f / 60f);
        }
        PressF2();
        Assert.True(folded.Panel.ActiveInHierarchy);
        PressF2();
        Assert.False(folded.Panel.ActiveInHierarchy);
        Assert.True(freshUi.Click(UiDemo.TabPath));
        Assert.True(folded.Panel.ActiveInHierarchy);
        Assert.True(freshUi.Click(UiDemo.HintButtonPath));
        Assert.True(freshUi.Click(UiDemo.TabPath));
        Assert.False(folded.Panel.ActiveInHierarchy);
        // ActiveSelf is the hint's own flag, so switching off a parent would not be enough to
        // pass.
        Assert.False(folded.Hint.ActiveSelf, "folding away hides the hint too");
    }
}
