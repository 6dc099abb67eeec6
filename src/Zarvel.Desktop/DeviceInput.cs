using Raylib_cs;
using Zarvel.Engine.Input;

namespace Zarvel.Desktop;

/// <summary>
/// Keyboard and mouse onto the virtual controls (source <see cref="InputSource.Devices"/>). The whole
/// mapping lives here, so gamepads and mouse capture join in one place.
/// </summary>
internal static class DeviceInput
{
    /// <summary>Mouse axes per pixel moved, so a brisk flick reads about as far as a stick held over.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    public static void Read(InputState input)
    {
        const InputSource d = InputSource.Devices;
        input.SetAxis(d, "Horizontal", Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left));
        input.SetAxis(d, "Vertical", Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        input.SetAxis(d, "Elevation", Axis(KeyboardKey.E, KeyboardKey.E) - Axis(KeyboardKey.Q, KeyboardKey.Q));
        var delta = Raylib.GetMouseDelta();
        input.SetAxis(d, "Mouse X", delta.X * MouseAxisPerPixel);
        // Screen y grows downwards; the axis grows upwards.
        input.SetAxis(d, "Mouse Y", -delta.Y * MouseAxisPerPixel);

        input.SetButton(d, "Jump", Key(KeyboardKey.Space));
        input.SetButton(d, "Run", Key(KeyboardKey.LeftShift));
        input.SetButton(d, "Escape", Key(KeyboardKey.Escape));
        input.SetButton(d, "Submit", Key(KeyboardKey.Enter) || Key(KeyboardKey.KpEnter));
        input.SetButton(d, "Mouse0", Button(MouseButton.Left));
        input.SetButton(d, "Mouse1", Button(MouseButton.Right));
        input.SetButton(d, "Mouse2", Button(MouseButton.Middle));
    }

    // A press and release between two polls still counts for the frame that follows.
    private static bool Key(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key);

    private static bool Button(MouseButton button) => Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button);

    private static float Axis(KeyboardKey a, KeyboardKey b) => Key(a) || Key(b) ? 1f : 0f;
}
