/*
 * Drives the on-screen controls with a simulated pointer and reads the outcome from the engine's
 * input, as game code would. The constructor builds the group, turns its setting on and steps
 * twice, so the rectangles the tests aim at are laid out. Gestures often repeat the same Step,
 * because a press or drag reaches the virtual input a frame after the pointer makes it. The later
 * tests cover window size, covering UI, the setting and the mouse capture.
 */
using System.Numerics;
using Zarvel.Content.Hud;
using Zarvel.Engine;
using Zarvel.Engine.Input;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Hud;

public sealed class OnScreenControlsTests : IDisposable
{
    private readonly Runtime rt = new();
    private readonly OnScreenControls hud;

    public OnScreenControlsTests()
    {
        hud = OnScreenControls.Build();
        // On the desktop they are for those who ask for them.
        rt.Settings.SetInt(OnScreenControls.SettingKey, 1);
        // Shown in the first frame, laid out from the second.
        Step();
        Step();
    }

    public void Dispose() => rt.Dispose();

    private UiSystem Ui => rt.GetSystem<UiSystem>();

    /// <summary>
    /// Without arguments the pointer is up and at (-1, -1), off the screen, so a plain Step touches
    /// no control. The input is set before the runtime steps, so that same frame sees it.
    /// </summary>
    private void Step(Vector2? pointer = null, bool down = false)
    {
        Ui.Input = new UiInput { Pointer = pointer ?? new Vector2(-1f), PointerDown = down };
        rt.Step(1f / 60f);
    }

    /// <summary>A press and release at <paramref name="at"/>, stepping a frame on each.</summary>
    private void Click(Vector2 at)
    {
        Step(at, down: true);
        Step(at, down: false);
    }

    /// <summary>
    /// Pairs a control with the virtual button it must hold; attack and swing report as mouse
    /// buttons.
    /// </summary>
    public static TheoryData<string, string> Buttons => new()
    {
        { "Jump", "Jump" },
        { "Run", "Run" },
        { "Attack", "Mouse0" },
        { "Swing", "Mouse2" },
    };

    /// <summary>
    /// Any name without an arm of its own gives the swing button, so a new row in Buttons needs an
    /// arm here too.
    /// </summary>
    private Image ButtonImage(string name) => name switch
    {
        "Jump" => hud.JumpButton,
        "Run" => hud.RunButton,
        "Attack" => hud.AttackButton,
        _ => hud.SwingButton,
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_mouse_press_on_a_button_holds_its_virtual_button_for_the_frames_after(string button, string virtualButton)
    {
        var at = ButtonImage(button).ScreenRect.Center;
        // The button lights up in the frame of the press, but its virtual button is read only
        // after a second one; the release below takes two frames for the same reason.
        Step(at, down: true);
        Assert.True(ButtonImage(button).Color.A > 0.6f, "the pressed button lights up");
        Step(at, down: true);
        Assert.True(rt.Input.GetButtonDown(virtualButton));
        Step(at, down: false);
        Step(at, down: false);
        Assert.True(rt.Input.GetButtonUp(virtualButton));
        Assert.False(rt.Input.GetButton(virtualButton));
    }

    [Fact]
    public void Dragging_the_stick_steers_and_moves_its_knob()
    {
        var stick = hud.StickBase.ScreenRect;
        Step(stick.Center, down: true);
        // A full width from the centre is twice the stick's radius, so this also checks that the
        // axis stops at 1.
        Step(stick.Center + new Vector2(stick.Width, 0f), down: true);
        Step(stick.Center + new Vector2(stick.Width, 0f), down: true);
        Assert.Equal(1f, rt.Input.GetAxisRaw("Horizontal"), 0.01f);
        Assert.Equal(0f, rt.Input.GetAxisRaw("Vertical"), 0.01f);
        // 0.4 of the width is 80% of the radius, so the knob must be close to the rim.
        Assert.True(hud.StickKnob.ScreenRect.Center.X > stick.Center.X + stick.Width * 0.4f, "the knob follows the drag");

        Step(stick.Center + new Vector2(0f, -stick.Width * 0.25f), down: true);
        Step(stick.Center + new Vector2(0f, -stick.Width * 0.25f), down: true);
        // Up the screen is forward: half the radius up reads half forward.
        Assert.Equal(0.5f, rt.Input.GetAxisRaw("Vertical"), 0.01f);

        Step(stick.Center, down: false);
        Step();
        Assert.Equal(0f, rt.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void A_drag_in_the_camera_area_turns_the_view_and_elsewhere_does_not()
    {
        var area = hud.DragArea.ScreenRect;
        var start = new Vector2(area.X + area.Width * 0.3f, area.Y + 100f);
        Step(start, down: true);
        Step(start + new Vector2(40f, -20f), down: true);
        // The pointer rests here, yet the look still reads the 40 and 20 pixels of the step
        // before. Screen Y grows downwards, so moving by -20 turns the view up by a positive
        // amount.
        Step(start + new Vector2(40f, -20f), down: true);
        Assert.Equal(40f * hud.Controls.CameraArea.LookPerPixel, rt.Input.GetAxisRaw("Mouse X"), 1e-4f);
        Assert.Equal(20f * hud.Controls.CameraArea.LookPerPixel, rt.Input.GetAxisRaw("Mouse Y"), 1e-4f);
        Step(start, down: false);

        // Begins 60 pixels left of the area and moves 40 to the right, so the drag ends 20 pixels
        // short of it.
        var outside = new Vector2(area.X - 60f, area.Y + 100f);
        Step(outside, down: true);
        Step(outside + new Vector2(40f, 0f), down: true);
        Step(outside + new Vector2(40f, 0f), down: true);
        Assert.Equal(0f, rt.Input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void The_controls_follow_the_canvas_at_another_window_size()
    {
        Ui.SetScreenSize(1920, 1080);
        Step();
        var jump = hud.JumpButton.ScreenRect;
        // The canvas is scaled by 1.5 at this size, so a button centre 130 units from the right
        // edge lies 195 pixels from it, at 1725.
        Assert.Equal(1920f - 130f * 1.5f, jump.Center.X, 0.5f);
        Click(jump.Center);
        // Click has already released the pointer, but the press shows up only in this second
        // frame.
        Assert.True(rt.Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void A_press_on_other_ui_is_left_to_it()
    {
        var canvas = UiBuilder.Canvas("Menu", sortingOrder: 5);
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", new Vector2(1f, 1f), Vector2.Zero, new Vector2(400f, 400f), Color.Black);
        Step();
        var at = hud.JumpButton.ScreenRect.Center;
        // Guards the setup: if the panel did not cover the button, the press below would prove
        // nothing.
        Assert.True(panel.ScreenRect.Contains(at));
        Step(at, down: true);
        Step(at, down: true);
        Assert.False(rt.Input.GetButton("Jump"));
    }

    [Fact]
    public void Unless_the_setting_asks_for_them_the_controls_are_hidden_and_take_no_presses()
    {
        rt.Settings.DeleteKey(OnScreenControls.SettingKey);
        // Read before the step that hides the controls, while the layout still holds the button's
        // place.
        var at = hud.JumpButton.ScreenRect.Center;
        Step();
        Assert.False(hud.Shown);
        Assert.False(hud.JumpButton.GameObject.ActiveInHierarchy, "the buttons are not drawn");
        Step(at, down: true);
        Step(at, down: true);
        Assert.False(rt.Input.GetButton("Jump"));
        Assert.True(Controls.CaptureCursor, "hidden controls still mean the game is in play");
    }

    [Fact]
    public void The_setting_is_read_while_the_game_runs_and_hiding_lets_go_of_a_held_button()
    {
        var at = hud.JumpButton.ScreenRect.Center;
        Step(at, down: true);
        Step(at, down: true);
        Assert.True(rt.Input.GetButton("Jump"));

        // The pointer stays down from here on, so it must be the hiding, not a release, that lets
        // go of the button.
        rt.Settings.SetInt(OnScreenControls.SettingKey, 0);
        Step(at, down: true);
        Step(at, down: true);
        Assert.False(hud.Shown);
        Assert.False(rt.Input.GetButton("Jump"));

        rt.Settings.SetInt(OnScreenControls.SettingKey, 1);
        // The pointer is lifted as the controls come back, so Pressed begins with a fresh press
        // and not the old hold.
        Step(at, down: false);
        Assert.True(hud.Shown);
        Assert.True(Pressed(at), "shown again, the button works again");
    }

    /// <summary>A fresh press and hold at <paramref name="at"/> shows up as the button held.</summary>
    private bool Pressed(Vector2 at)
    {
        Step(at, down: true);
        Step(at, down: true);
        bool held = rt.Input.GetButton("Jump");
        Step(at, down: false);
        return held;
    }

    [Fact]
    public void The_group_asks_for_the_mouse_while_it_is_on()
    {
        Assert.True(Controls.CaptureCursor);
        // No step follows, so switching the group off must clear the flag at once, unlike hiding
        // by the setting, which leaves it on.
        hud.GameObject.SetActive(false);
        Assert.False(Controls.CaptureCursor);
    }
}
