using System.Numerics;

namespace Zarvel.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad onto the virtual controls through the player's <see cref="KeyBindings"/>
/// (by default W A S D / arrows / d-pad move, Space / A jump, Left Shift / left-stick click / LB run,
/// left button / F / X attack (emulated mouse button 0), right button / E / right trigger swing (emulated
/// button 2), Enter / Y the action button, Space / Enter / A a dialogue's continue, the pad's Back the
/// skip-level button); fixed: the left stick moves, mouse motion / right stick look, the middle button is
/// emulated button 1, Escape / Start / B is "Escape", Enter / A is "Submit".
/// </summary>
internal static class DeviceBindings
{
    /// <summary>Look axis per pixel of mouse motion: a brisk 10-pixel flick reads as a stick held over for that frame.</summary>
    public const float LookPerPixel = 0.1f;
    /// <summary>Stick deflection below this reads as rest; above it the range is stretched back to 0..1.</summary>
    public const float StickDeadZone = 0.15f;
    public const float TriggerThreshold = 0.5f;

    /// <param name="mouseMotion">The frame's mouse motion the look may use (see <see cref="PointerCapture"/>).</param>
    public static void Apply(in DeviceFrame f, Vector2 mouseMotion, InputState input, KeyBindings bindings)
    {
        const InputSource d = InputSource.Devices;
        var keys = f.Keys;
        var mouse = f.MouseButtons;
        var pad = Pad(f);
        var move = DeadZone(f.LeftStick);
        var look = DeadZone(f.RightStick);

        input.SetAxis(d, "Horizontal", System.Math.Clamp(Held(bindings, InputAction.MoveRight, keys, mouse, pad) - Held(bindings, InputAction.MoveLeft, keys, mouse, pad) + move.X, -1f, 1f));
        input.SetAxis(d, "Vertical", System.Math.Clamp(Held(bindings, InputAction.MoveForward, keys, mouse, pad) - Held(bindings, InputAction.MoveBack, keys, mouse, pad) + move.Y, -1f, 1f));
        // Window pixels grow downwards; the look axis grows upwards.
        input.SetAxis(d, "Mouse X", mouseMotion.X * LookPerPixel + look.X);
        input.SetAxis(d, "Mouse Y", -mouseMotion.Y * LookPerPixel + look.Y);

        input.SetButton(d, "Jump", bindings[InputAction.Jump].HeldIn(keys, mouse, pad));
        input.SetButton(d, "Run", bindings[InputAction.Run].HeldIn(keys, mouse, pad));
        input.SetButton(d, "Mouse0", bindings[InputAction.Attack].HeldIn(keys, mouse, pad));
        input.SetButton(d, "Mouse1", Has(mouse, MouseButtons.Middle));
        input.SetButton(d, "Mouse2", bindings[InputAction.Swing].HeldIn(keys, mouse, pad));
        input.SetButton(d, "Escape", Has(keys, DeviceKeys.Escape) || Has(pad, GamepadButtons.Start | GamepadButtons.B));
        input.SetButton(d, "Submit", Has(keys, DeviceKeys.Enter) || Has(pad, GamepadButtons.A));
        input.SetButton(d, "Action", bindings[InputAction.Action].HeldIn(keys, mouse, pad));
        input.SetButton(d, "Continue", bindings[InputAction.Continue].HeldIn(keys, mouse, pad));
        input.SetButton(d, "Skip", bindings[InputAction.Skip].HeldIn(keys, mouse, pad));
    }

    /// <summary>The buttons held, the right trigger counted as one once pulled past <see cref="TriggerThreshold"/>.</summary>
    public static GamepadButtons Pad(in DeviceFrame f) =>
        f.RightTrigger > TriggerThreshold ? f.GamepadButtons | GamepadButtons.RightTrigger : f.GamepadButtons;

    private static float Held(KeyBindings b, InputAction action, DeviceKeys keys, MouseButtons mouse, GamepadButtons pad) =>
        b[action].HeldIn(keys, mouse, pad) ? 1f : 0f;

    private static bool Has(DeviceKeys held, DeviceKeys any) => (held & any) != 0;
    private static bool Has(GamepadButtons held, GamepadButtons any) => (held & any) != 0;
    private static bool Has(MouseButtons held, MouseButtons any) => (held & any) != 0;

    /// <summary>Radial dead zone, rescaled so the usable range still starts at 0 and reaches 1.</summary>
    private static Vector2 DeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }
}
