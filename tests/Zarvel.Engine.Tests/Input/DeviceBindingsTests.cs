/*
 * Checks how one DeviceFrame of keys, mouse, pad buttons, sticks and trigger becomes the virtual
 * axes and buttons of the Devices source under the default bindings. Three tables of rows feed the
 * theories, and their first column is only a label for the failure message. A test makes a fresh
 * InputState, passes it a frame through FeedDevices and reads the source back at once; no
 * BeginFrame is needed, because a source's own values show as soon as they are fed.
 */
using System.Numerics;
using Zarvel.Engine.Input;

namespace Zarvel.Engine.Tests.Input;

public sealed class DeviceBindingsTests
{
    /// <summary>
    /// The half-up row fits a dead zone of 0.15 with the rest stretched back to the full range:
    /// (0.575 - 0.15) / (1 - 0.15) = 0.5. The row at (0.1, -0.1) has a length of about 0.141 and so
    /// stays inside it. In the last row key and stick would sum to 2 and are held to 1.
    /// </summary>
    public static TheoryData<string, DeviceFrame, float, float> Moves => new()
    {
        { "W", new DeviceFrame { Keys = DeviceKeys.W }, 0f, 1f },
        { "arrows left+down", new DeviceFrame { Keys = DeviceKeys.Left | DeviceKeys.Down }, -1f, -1f },
        { "A and D cancel", new DeviceFrame { Keys = DeviceKeys.A | DeviceKeys.D }, 0f, 0f },
        { "stick in its dead zone", new DeviceFrame { LeftStick = new Vector2(0.1f, -0.1f) }, 0f, 0f },
        { "stick right", new DeviceFrame { LeftStick = new Vector2(1f, 0f) }, 1f, 0f },
        { "stick half up, rescaled past the dead zone", new DeviceFrame { LeftStick = new Vector2(0f, 0.575f) }, 0f, 0.5f },
        { "key and stick together clamp", new DeviceFrame { Keys = DeviceKeys.D, LeftStick = new Vector2(1f, 0f) }, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Keys_and_the_left_stick_move(string what, DeviceFrame frame, float h, float v)
    {
        var input = new InputState();
        input.FeedDevices(frame);
        Assert.True(MathF.Abs(h - input.GetSourceAxis(InputSource.Devices, "Horizontal")) < 1e-4f, what);
        Assert.True(MathF.Abs(v - input.GetSourceAxis(InputSource.Devices, "Vertical")) < 1e-4f, what);
    }

    [Fact]
    public void Mouse_motion_and_the_right_stick_look_with_up_positive()
    {
        // Mouse motion is ignored just after the pointer is captured, so five still frames of 0.05
        // s come first; without them the motion below would be swallowed.
        var input = new InputState();
        var captured = new DeviceFrame { PointerCaptured = true, WindowSize = new Vector2(1280f, 720f), Seconds = 0.05f };
        for (int i = 0; i < 5; i++) input.FeedDevices(captured);
        input.FeedDevices(captured with { MouseMotion = new Vector2(10f, -20f), RightStick = new Vector2(0f, 1f) });
        // Ten pixels give 1, which is 0.1 per pixel.
        Assert.Equal(1f, input.GetAxisRaw("Mouse X"), 5);
        // Pixel rows count downwards, so -20 is a move up and gives +2; the right stick held fully
        // up for this 0.05 s frame adds the other 1.
        Assert.Equal(3f, input.GetAxisRaw("Mouse Y"), 5);
        // An empty frame releases the capture and carries no motion, so nothing of the last look
        // may linger.
        input.FeedDevices(default);
        Assert.Equal(0f, input.GetAxisRaw("Mouse X"));
    }

    public static TheoryData<string, DeviceFrame, string> Presses => new()
    {
        { "Space", new DeviceFrame { Keys = DeviceKeys.Space }, "Jump" },
        { "pad A", new DeviceFrame { GamepadButtons = GamepadButtons.A }, "Jump" },
        { "Left Shift", new DeviceFrame { Keys = DeviceKeys.LeftShift }, "Run" },
        { "stick click", new DeviceFrame { GamepadButtons = GamepadButtons.LeftStick }, "Run" },
        { "LB", new DeviceFrame { GamepadButtons = GamepadButtons.LeftBumper }, "Run" },
        { "left mouse", new DeviceFrame { MouseButtons = MouseButtons.Left }, "Mouse0" },
        { "F", new DeviceFrame { Keys = DeviceKeys.F }, "Mouse0" },
        { "pad X", new DeviceFrame { GamepadButtons = GamepadButtons.X }, "Mouse0" },
        { "right mouse", new DeviceFrame { MouseButtons = MouseButtons.Right }, "Mouse2" },
        { "E", new DeviceFrame { Keys = DeviceKeys.E }, "Mouse2" },
        { "right trigger", new DeviceFrame { RightTrigger = 0.8f }, "Mouse2" },
        { "Escape", new DeviceFrame { Keys = DeviceKeys.Escape }, "Escape" },
        { "Enter", new DeviceFrame { Keys = DeviceKeys.Enter }, "Submit" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_binding_holds_its_button_and_no_other_action(string what, DeviceFrame frame, string button)
    {
        var input = new InputState();
        input.FeedDevices(frame);
        // Both directions are checked: the expected button is held and the others in this list are
        // not. Submit is not in the list, so the Enter row shows that none of these six is held;
        // the Shortcuts table covers what Enter does hold.
        foreach (var name in new[] { "Jump", "Run", "Mouse0", "Mouse1", "Mouse2", "Escape" })
            Assert.True((name == button) == input.GetSourceButton(InputSource.Devices, name), $"{what}: {name}");
    }

    [Fact]
    public void A_trigger_barely_pulled_does_not_swing()
    {
        var input = new InputState();
        // A pull of 0.3 stays below the point where the trigger counts as pressed, while the 0.8
        // in Presses lies above it.
        input.FeedDevices(new DeviceFrame { RightTrigger = 0.3f });
        Assert.False(input.GetSourceButton(InputSource.Devices, "Mouse2"));
    }

    /// <summary>
    /// Each row gives the complete set of buttons its input holds, since one key may serve play,
    /// menus and the on-screen prompts together.
    /// </summary>
    public static TheoryData<string, DeviceFrame, string[]> Shortcuts => new()
    {
        { "Space", new DeviceFrame { Keys = DeviceKeys.Space }, ["Jump", "Continue"] },
        { "Enter", new DeviceFrame { Keys = DeviceKeys.Enter }, ["Submit", "Action", "Continue"] },
        { "pad A", new DeviceFrame { GamepadButtons = GamepadButtons.A }, ["Jump", "Submit", "Continue"] },
        { "pad Y", new DeviceFrame { GamepadButtons = GamepadButtons.Y }, ["Action"] },
        { "pad Back", new DeviceFrame { GamepadButtons = GamepadButtons.Back }, ["Skip"] },
        { "F", new DeviceFrame { Keys = DeviceKeys.F }, ["Mouse0"] },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void The_on_screen_shortcuts_share_keys_with_play_and_menus_as_bound(string what, DeviceFrame frame, string[] held)
    {
        var input = new InputState();
        input.FeedDevices(frame);
        // Going through ButtonNames makes a button missing from the row's set fail when it is
        // held, so a new binding on one of these inputs has to be added to the table.
        foreach (var name in InputState.ButtonNames)
            Assert.True(held.Contains(name) == input.GetSourceButton(InputSource.Devices, name), $"{what}: {name}");
    }
}
