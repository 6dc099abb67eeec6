using System.Numerics;

namespace Zarvel.Engine.Input;

/// <summary>
/// What the window backend read from the devices in one frame, handed to <see cref="InputState.FeedDevices"/>
/// before the frame runs. Held states only; the input layer works out presses itself.
/// </summary>
public struct DeviceFrame
{
    public DeviceKeys Keys;
    /// <summary>Mouse buttons held while the cursor is captured (in play); none while it is a pointer.</summary>
    public MouseButtons MouseButtons;
    /// <summary>Mouse buttons held while the cursor is a free pointer: not for play, only for binding a button to an action.</summary>
    public MouseButtons PointerButtons;
    /// <summary>The pointer is captured: its motion and buttons are the game's.</summary>
    public bool PointerCaptured;
    /// <summary>
    /// Mouse movement this frame in window pixels (+Y down) while the pointer is captured; the input layer
    /// leaves it out of the look until the capture has settled.
    /// </summary>
    public Vector2 MouseMotion;
    /// <summary>The window's size in pixels: a new size moves the centre a captured pointer is held at.</summary>
    public Vector2 WindowSize;
    /// <summary>Seconds since the previous device frame.</summary>
    public float Seconds;
    /// <summary>Left stick, each axis −1..1, +Y when pushed away from the player; zero without a gamepad.</summary>
    public Vector2 LeftStick;
    /// <summary>Right stick, as <see cref="LeftStick"/>.</summary>
    public Vector2 RightStick;
    /// <summary>Right trigger, 0 released .. 1 fully pulled.</summary>
    public float RightTrigger;
    public GamepadButtons GamepadButtons;
}
