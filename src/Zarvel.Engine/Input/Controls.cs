namespace Zarvel.Engine.Input;

/// <summary>The current runtime's virtual controls, for game code (see <see cref="InputState"/>).</summary>
public static class Controls
{
    private static InputState Input => Runtime.Current.Input;

    /// <summary>Smoothed movement axis; look axes are never smoothed.</summary>
    public static float GetAxis(string name) => Input.GetAxis(name);
    public static float GetAxisRaw(string name) => Input.GetAxisRaw(name);
    public static bool GetButton(string name) => Input.GetButton(name);
    public static bool GetButtonDown(string name) => Input.GetButtonDown(name);
    public static bool GetButtonUp(string name) => Input.GetButtonUp(name);
    /// <summary>Emulated mouse button 0 (attack), 1 or 2 (swing) is held.</summary>
    public static bool GetMouseButton(int button) => Input.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => Input.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => Input.GetMouseButtonUp(button);

    /// <summary>Whether the game wants the mouse captured for looking (see <see cref="InputState.CaptureCursor"/>).</summary>
    public static bool CaptureCursor
    {
        get => Input.CaptureCursor;
        set => Input.CaptureCursor = value;
    }
}
