namespace Zarvel.Engine.Input;

/// <summary>
/// Gamepad buttons held, in a <see cref="DeviceFrame"/> (positions as on a common pad: A bottom, X left).
/// The triggers count as held once pulled past half way.
/// </summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftBumper = 1 << 4,
    RightBumper = 1 << 5,
    LeftStick = 1 << 6,
    RightStick = 1 << 7,
    Start = 1 << 8,
    Back = 1 << 9,
    DPadUp = 1 << 10,
    DPadDown = 1 << 11,
    DPadLeft = 1 << 12,
    DPadRight = 1 << 13,
    LeftTrigger = 1 << 14,
    RightTrigger = 1 << 15,
}
