using System.Numerics;
using Raylib_cs;
using Zarvel.Engine.Input;

namespace Zarvel.Desktop;

/// <summary>
/// Keyboard, mouse and the first gamepad onto the virtual controls (<see cref="InputState.FeedDevices"/>
/// does the mapping), and the mouse capture: the cursor is captured while the game asks for it
/// (<see cref="InputState.CaptureCursor"/>) and the window has the focus, unless Escape has freed it
/// (Escape again captures it back). While free the mouse is a pointer for the UI and the on-screen
/// controls, so its motion and buttons do not reach the game. A modal overlay (an ad, a popup) frees it too.
/// </summary>
internal sealed class DeviceInput
{
    public const int Gamepad = 0;

    private bool freedByPlayer;

    /// <param name="seconds">Time since the previous read.</param>
    public void Read(InputState input, float seconds)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) freedByPlayer = !freedByPlayer;
        if (!input.CaptureCursor) freedByPlayer = false;
        bool capture = input.CaptureCursor && !input.Blocked && !freedByPlayer && Raylib.IsWindowFocused();
        bool wasCaptured = Raylib.IsCursorHidden();
        if (capture != wasCaptured)
        {
            if (capture) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }

        var frame = new DeviceFrame
        {
            Keys = Keys(),
            PointerCaptured = capture,
            WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Seconds = seconds,
        };
        if (capture)
        {
            // Raw motion: raylib reports the pointer's pixel delta with no acceleration of its own. The input
            // layer leaves out the warp to the centre that a capture (or a new window size) brings.
            frame.MouseMotion = Raylib.GetMouseDelta();
            // Buttons count from the frame after the capture: the click that brought the window back is not a blow.
            if (wasCaptured) frame.MouseButtons = MouseButtonsHeld();
        }
        else frame.PointerButtons = MouseButtonsHeld();
        if (Raylib.IsGamepadAvailable(Gamepad)) ReadGamepad(ref frame);
        input.FeedDevices(in frame);
    }

    /// <summary>Every key the game knows, with raylib's name for it.</summary>
    private static readonly (KeyboardKey Raylib, DeviceKeys Key)[] KeyTable = BuildKeyTable();

    private static (KeyboardKey, DeviceKeys)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, DeviceKeys)>
        {
            (KeyboardKey.Up, DeviceKeys.Up), (KeyboardKey.Down, DeviceKeys.Down), (KeyboardKey.Left, DeviceKeys.Left), (KeyboardKey.Right, DeviceKeys.Right),
            (KeyboardKey.Space, DeviceKeys.Space), (KeyboardKey.Escape, DeviceKeys.Escape), (KeyboardKey.Enter, DeviceKeys.Enter), (KeyboardKey.KpEnter, DeviceKeys.Enter),
            (KeyboardKey.Tab, DeviceKeys.Tab), (KeyboardKey.Backspace, DeviceKeys.Backspace),
            (KeyboardKey.LeftShift, DeviceKeys.LeftShift), (KeyboardKey.RightShift, DeviceKeys.RightShift),
            (KeyboardKey.LeftControl, DeviceKeys.LeftControl), (KeyboardKey.RightControl, DeviceKeys.RightControl),
            (KeyboardKey.LeftAlt, DeviceKeys.LeftAlt), (KeyboardKey.RightAlt, DeviceKeys.RightAlt),
            (KeyboardKey.Comma, DeviceKeys.Comma), (KeyboardKey.Period, DeviceKeys.Period), (KeyboardKey.Slash, DeviceKeys.Slash),
            (KeyboardKey.Semicolon, DeviceKeys.Semicolon), (KeyboardKey.Minus, DeviceKeys.Minus), (KeyboardKey.Equal, DeviceKeys.Equal),
            (KeyboardKey.Apostrophe, DeviceKeys.Apostrophe), (KeyboardKey.LeftBracket, DeviceKeys.LeftBracket),
            (KeyboardKey.RightBracket, DeviceKeys.RightBracket), (KeyboardKey.Backslash, DeviceKeys.Backslash), (KeyboardKey.Grave, DeviceKeys.Grave),
            (KeyboardKey.F2, DeviceKeys.F2),
        };
        for (int i = 0; i < 26; i++)
            table.Add((KeyboardKey.A + i, Enum.Parse<DeviceKeys>(((char)('A' + i)).ToString())));
        for (int i = 0; i < 10; i++)
            table.Add((KeyboardKey.Zero + i, (DeviceKeys)((ulong)DeviceKeys.D0 << i)));
        return table.ToArray();
    }

    private static DeviceKeys Keys()
    {
        var k = DeviceKeys.None;
        foreach (var (raylib, key) in KeyTable)
            if (Key(raylib)) k |= key;
        return k;
    }

    private static MouseButtons MouseButtonsHeld()
    {
        var b = MouseButtons.None;
        if (Button(MouseButton.Left)) b |= MouseButtons.Left;
        if (Button(MouseButton.Right)) b |= MouseButtons.Right;
        if (Button(MouseButton.Middle)) b |= MouseButtons.Middle;
        return b;
    }

    private static void ReadGamepad(ref DeviceFrame f)
    {
        // raylib's stick Y grows towards the player; the frame's grows away from them.
        f.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        f.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
        // Triggers rest at −1 and read 1 fully pulled.
        f.RightTrigger = (Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        var b = GamepadButtons.None;
        if (Pad(GamepadButton.RightFaceDown)) b |= GamepadButtons.A;
        if (Pad(GamepadButton.RightFaceRight)) b |= GamepadButtons.B;
        if (Pad(GamepadButton.RightFaceLeft)) b |= GamepadButtons.X;
        if (Pad(GamepadButton.RightFaceUp)) b |= GamepadButtons.Y;
        if (Pad(GamepadButton.LeftTrigger1)) b |= GamepadButtons.LeftBumper;
        if (Pad(GamepadButton.RightTrigger1)) b |= GamepadButtons.RightBumper;
        if (Pad(GamepadButton.LeftThumb)) b |= GamepadButtons.LeftStick;
        if (Pad(GamepadButton.RightThumb)) b |= GamepadButtons.RightStick;
        if (Pad(GamepadButton.MiddleRight)) b |= GamepadButtons.Start;
        if (Pad(GamepadButton.MiddleLeft)) b |= GamepadButtons.Back;
        if (Pad(GamepadButton.LeftFaceUp)) b |= GamepadButtons.DPadUp;
        if (Pad(GamepadButton.LeftFaceDown)) b |= GamepadButtons.DPadDown;
        if (Pad(GamepadButton.LeftFaceLeft)) b |= GamepadButtons.DPadLeft;
        if (Pad(GamepadButton.LeftFaceRight)) b |= GamepadButtons.DPadRight;
        if ((Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) + 1f) * 0.5f > 0.5f) b |= GamepadButtons.LeftTrigger;
        f.GamepadButtons = b;
    }

    // A press and release between two polls still counts for the frame that follows.
    private static bool Key(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key);

    private static bool Button(MouseButton button) => Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button);

    private static bool Pad(GamepadButton button) => Raylib.IsGamepadButtonDown(Gamepad, button) || Raylib.IsGamepadButtonPressed(Gamepad, button);
}
