using System.Numerics;

namespace Zarvel.Engine.UI;

/// <summary>
/// Immediate-mode buttons for debug screens: call <see cref="Button"/> every frame the button should
/// exist (from a frame callback); it is drawn over every canvas after the frame and returns true in the
/// frame the pointer is released over it after going down on it, or in the frame after a script
/// pressed it by its label (<see cref="Press"/>). Rectangles are in window pixels.
/// </summary>
public sealed class DebugGui
{
    private readonly List<DebugButton> buttons = new();
    private readonly List<string> queued = new();
    private readonly List<string> pressing = new();
    private Vector2 pointer;
    private Vector2 downAt;
    private bool held;
    private bool released;

    /// <summary>The buttons asked for since the frame began, in call order.</summary>
    public IReadOnlyList<DebugButton> Buttons => buttons;

    public bool Button(UiRect rect, string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        bool over = rect.Contains(pointer);
        bool startedHere = rect.Contains(downAt);
        buttons.Add(new DebugButton(rect, label, over, held && startedHere));
        return (released && over && startedHere) || pressing.Remove(label);
    }

    /// <summary>
    /// Presses the button with this label in the next frame, as a script's click does; false (pressing
    /// nothing) when no button of that label was drawn in the last frame.
    /// </summary>
    public bool Press(string label)
    {
        bool there = false;
        foreach (var b in buttons) there |= b.Label == label;
        if (there) queued.Add(label);
        return there;
    }

    internal void BeginFrame(in UiInput input, bool wentDown, bool wentUp)
    {
        buttons.Clear();
        pressing.Clear();
        pressing.AddRange(queued);
        queued.Clear();
        pointer = input.Pointer;
        if (wentDown) downAt = input.Pointer;
        held = input.PointerDown;
        released = wentUp;
    }
}
