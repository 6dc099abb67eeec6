using System.Numerics;

namespace Zarvel.Engine.UI;

/// <summary>
/// What the UI reads from the devices in one frame, as held states: the window backend writes it every
/// frame (tests write it directly) and <see cref="UiSystem"/> works out presses and releases itself.
/// </summary>
public struct UiInput
{
    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 Pointer;
    /// <summary>The primary pointer button (left mouse button, a touch) is held.</summary>
    public bool PointerDown;
    /// <summary>Mouse wheel notches turned this frame (positive away from the player: scrolls up).</summary>
    public float Scroll;
    /// <summary>Navigation: arrow keys or d-pad.</summary>
    public bool Up, Down, Left, Right;
    /// <summary>Tab: the focus goes to the next control of the screen (wrapping); with Shift held, <see cref="Previous"/> instead.</summary>
    public bool Next;
    /// <summary>Shift+Tab: the focus goes to the previous control.</summary>
    public bool Previous;
    /// <summary>Enter or gamepad A: presses the focused button.</summary>
    public bool Submit;
    /// <summary>Escape or gamepad B: the topmost screen's back action.</summary>
    public bool Back;
}
