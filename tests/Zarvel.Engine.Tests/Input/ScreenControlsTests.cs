/*
 * Checks the on-screen stick, jump button and camera area, which turn pointer events into values
 * of the Screen source. PointerDown decides which control a pointer belongs to, and its moves and
 * release then go to that control until it is lifted. The stick shows in the raw axes at once,
 * while button edges and camera drags need a Runtime.Step.
 */
using System.Numerics;
using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Input;

public sealed class ScreenControlsTests : IDisposable
{
    /// <summary>
    /// Made before the constructor body runs, so that a runtime is current when the GameObject is
    /// created there.
    /// </summary>
    private readonly Runtime rt = new();
    private readonly ScreenControls controls;

    public ScreenControlsTests()
    {
        controls = new GameObject("Controls").AddComponent<ScreenControls>();
        controls.Joystick.Center = new Vector2(100, 500);
        controls.Joystick.Radius = 100;
        controls.Jump.Center = new Vector2(1100, 500);
        controls.Jump.Radius = 50;
    }

    public void Dispose() => rt.Dispose();

    private InputState Input => rt.Input;

    [Fact]
    public void Dragging_the_stick_steers_within_the_unit_circle_with_up_positive()
    {
        controls.PointerDown(1, new Vector2(100, 500));
        controls.PointerMove(1, new Vector2(150, 500));
        Assert.Equal(0.5f, Input.GetAxisRaw("Horizontal"), 4);
        // Screen Y grows downwards, so 300 is 200 pixels above the centre. That is twice the
        // radius, and the stick is held to a length of 1.
        controls.PointerMove(1, new Vector2(100, 300));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"), 4);
        Assert.Equal(new Vector2(0, 1), controls.Joystick.Value);
        controls.PointerUp(1);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        Assert.False(controls.Joystick.IsHeld);
    }

    [Fact]
    public void A_button_holds_while_its_pointer_is_down_even_when_the_pointer_slides_off()
    {
        controls.PointerDown(4, new Vector2(1110, 490));
        rt.Step(1 / 60f);
        Assert.True(Input.GetButtonDown("Jump"));
        // The pointer leaves the button for a spot where a new press would drag the camera. It
        // still belongs to Jump, so the button stays held and the view does not turn.
        controls.PointerMove(4, new Vector2(700, 200));
        rt.Step(1 / 60f);
        Assert.True(Input.GetButton("Jump"));
        Assert.Equal(0f, Input.GetAxisRaw("Mouse X"));
        controls.PointerUp(4);
        rt.Step(1 / 60f);
        Assert.True(Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void A_drag_elsewhere_turns_the_view_for_one_frame_per_move()
    {
        controls.PointerDown(2, new Vector2(700, 300));
        controls.PointerMove(2, new Vector2(720, 290));
        // The two moves add up within one frame: 20 + 10 pixels across give 3 at 0.1 per pixel,
        // and 10 pixels up give 1. The step after that has no new motion and reads 0.
        controls.PointerMove(2, new Vector2(730, 290));
        Assert.True(controls.CameraArea.IsDragging);
        rt.Step(1 / 60f);
        Assert.Equal(3f, Input.GetAxisRaw("Mouse X"), 4);
        Assert.Equal(1f, Input.GetAxisRaw("Mouse Y"), 4);
        rt.Step(1 / 60f);
        Assert.Equal(0f, Input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void Stick_button_and_camera_work_at_the_same_time_with_separate_pointers()
    {
        controls.PointerDown(1, new Vector2(100, 500));
        controls.PointerMove(1, new Vector2(100, 450));
        controls.PointerDown(2, new Vector2(1100, 500));
        controls.PointerDown(3, new Vector2(600, 100));
        controls.PointerMove(3, new Vector2(610, 100));
        rt.Step(1 / 60f);
        Assert.Equal(0.5f, Input.GetAxisRaw("Vertical"), 4);
        Assert.True(Input.GetButton("Jump"));
        Assert.Equal(1f, Input.GetAxisRaw("Mouse X"), 4);

        // Lifting pointer 1 frees the stick alone; Jump stays pressed by pointer 2.
        controls.PointerUp(1);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        Assert.True(controls.Jump.IsPressed);
    }

    [Fact]
    public void Switching_the_controls_off_lets_go_of_everything()
    {
        controls.PointerDown(1, new Vector2(60, 500));
        controls.PointerDown(2, new Vector2(1100, 500));
        rt.Step(1 / 60f);
        // Both pointers are still down when the object goes inactive, so the controls have to let
        // go without a PointerUp.
        controls.GameObject.SetActive(false);
        rt.Step(1 / 60f);
        Assert.False(Input.GetButton("Jump"));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        controls.PointerDown(5, new Vector2(1100, 500));
        // Reading the source directly shows a press without a step, so this proves that the
        // inactive controls ignored the new pointer.
        Assert.False(Input.GetSourceButton(InputSource.Screen, "Jump"));
    }

    [Fact]
    public void Outside_a_set_camera_area_a_pointer_does_nothing()
    {
        // The third number is a width: the area runs from x = 600 to 1280, which is why a press at
        // 700 lies inside.
        controls.CameraArea.Area = new Zarvel.Engine.UI.UiRect(600, 0, 680, 400);
        controls.PointerDown(2, new Vector2(300, 100));
        controls.PointerMove(2, new Vector2(400, 100));
        controls.PointerDown(3, new Vector2(700, 100));
        controls.PointerMove(3, new Vector2(705, 100));
        rt.Step(1 / 60f);
        // Only the 5 pixels of pointer 3 count. The 100 pixels dragged outside the area would have
        // added 10.
        Assert.Equal(0.5f, Input.GetAxisRaw("Mouse X"), 4);
    }

    [Fact]
    public void A_button_must_name_a_virtual_button() =>
        Assert.Throws<ArgumentException>(() => new ScreenButton("Fire", Vector2.Zero, 10f));
}
