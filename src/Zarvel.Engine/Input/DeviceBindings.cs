using System.Numerics;

namespace Zarvel.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad onto the virtual controls: W A S D / arrows / left stick move, mouse
/// motion / right stick look, Space / A jump, Left Shift / left-stick click / LB run, left button / F /
/// X attack (emulated mouse button 0), right button / E / right trigger swing (emulated button 2);
/// the on-screen shortcuts: Enter / Y the action button, Space / Enter / A a dialogue's continue, the
/// pad's Back the skip-level button.
/// </summary>
internal static class DeviceBindings
{
    /// <summary>Look axis per pixel of mouse motion: a brisk 10-pixel flick reads as a stick held over for that frame.</summary>
    public const float LookPerPixel = 0.1f;
    /// <summary>Stick deflection below this reads as rest; above it the range is stretched back to 0..1.</summary>
    public const float StickDeadZone = 0.15f;
    public const float TriggerThreshold = 0.5f;

    /// <param name="mouseMotion">The frame's mouse motion the look may use (see <see cref="PointerCapture"/>).</param>
    public static void Apply(in DeviceFrame f, Vector2 mouseMotion, InputState input)
    {
        const InputSource d = InputSource.Devices;
        var keys = f.Keys;
        var pad = f.GamepadButtons;
        var move = DeadZone(f.LeftStick);
        var look = DeadZone(f.RightStick);

        input.SetAxis(d, "Horizontal", System.Math.Clamp(Key(keys, DeviceKeys.D | DeviceKeys.Right) - Key(keys, DeviceKeys.A | DeviceKeys.Left) + move.X, -1f, 1f));
        input.SetAxis(d, "Vertical", System.Math.Clamp(Key(keys, DeviceKeys.W | DeviceKeys.Up) - Key(keys, DeviceKeys.S | DeviceKeys.Down) + move.Y, -1f, 1f));
        // Window pixels grow downwards; the look axis grows upwards.
        input.SetAxis(d, "Mouse X", mouseMotion.X * LookPerPixel + look.X);
        input.SetAxis(d, "Mouse Y", -mouseMotion.Y * LookPerPixel + look.Y);

        input.SetButton(d, "Jump", Has(keys, DeviceKeys.Space) || Has(pad, GamepadButtons.A));
        input.SetButton(d, "Run", Has(keys, DeviceKeys.LeftShift) || Has(pad, GamepadButtons.LeftStick | GamepadButtons.LeftBumper));
        input.SetButton(d, "Mouse0", Has(f.MouseButtons, MouseButtons.Left) || Has(keys, DeviceKeys.F) || Has(pad, GamepadButtons.X));
        input.SetButton(d, "Mouse1", Has(f.MouseButtons, MouseButtons.Middle));
        input.SetButton(d, "Mouse2", Has(f.MouseButtons, MouseButtons.Right) || Has(keys, DeviceKeys.E) || f.RightTrigger > TriggerThreshold);
        input.SetButton(d, "Escape", Has(keys, DeviceKeys.Escape) || Has(pad, GamepadButtons.Start | GamepadButtons.B));
        input.SetButton(d, "Submit", Has(keys, DeviceKeys.Enter) || Has(pad, GamepadButtons.A));
        input.SetButton(d, "Action", Has(keys, DeviceKeys.Enter) || Has(pad, GamepadButtons.Y));
        input.SetButton(d, "Continue", Has(keys, DeviceKeys.Space | DeviceKeys.Enter) || Has(pad, GamepadButtons.A));
        input.SetButton(d, "Skip", Has(pad, GamepadButtons.Back));
    }

    private static float Key(DeviceKeys held, DeviceKeys any) => (held & any) != 0 ? 1f : 0f;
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
