using System.Numerics;

namespace Zarvel.Engine.UI;

/// <summary>
/// Immediate-mode buttons for debug screens: call <see cref="Button"/> every frame the button should
/// exist (from a frame callback); it is drawn over every canvas after the frame and returns true in the
/// frame the pointer is released over it after going down on it. Rectangles are in window pixels.
/// </summary>
public sealed class DebugGui
{
    private readonly List<DebugButton> buttons = new();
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
        return released && over && startedHere;
    }

    internal void BeginFrame(in UiInput input, bool wentDown, bool wentUp)
    {
        buttons.Clear();
        pointer = input.Pointer;
        if (wentDown) downAt = input.Pointer;
        held = input.PointerDown;
        released = wentUp;
    }
}
