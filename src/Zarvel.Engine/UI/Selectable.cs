using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// Base of the UI controls the pointer and the navigation keys act on (<see cref="Button"/>,
/// <see cref="Slider"/>). Each look tints the <see cref="Image"/> on the same object; a tint above 1
/// brightens (the drawn colour is clamped).
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Takes part in keyboard and gamepad focus. A HUD button worked by its own shortcut leaves it off, so
    /// the arrows that walk the hero never put the focus on it.
    /// </summary>
    public bool Navigable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(1.15f, 1.15f, 1.15f);
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>Window-pixel rectangle as of the last layout pass.</summary>
    public UiRect ScreenRect { get; internal set; }

    internal bool PointerOver { get; set; }
    internal bool PointerPressed { get; set; }
    internal bool Focused { get; set; }
    // Position in draw order and navigation facts from the last layout pass.
    internal int Order { get; set; }
    internal int ScreenIndex { get; set; }
    internal bool Reachable { get; set; }
    internal int LayoutStamp { get; set; }

    /// <summary>True when the control can be used now: active, enabled, interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    public SelectableState State =>
        !IsInteractable() ? SelectableState.Disabled
        : PointerPressed && PointerOver ? SelectableState.Pressed
        : PointerOver || Focused ? SelectableState.Highlighted
        : SelectableState.Normal;

    public Color CurrentTint => State switch
    {
        SelectableState.Highlighted => HighlightedTint,
        SelectableState.Pressed => PressedTint,
        SelectableState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    /// <summary>True while keyboard or gamepad focus is on this control.</summary>
    public bool HasFocus => Focused;

    /// <summary>Enter / gamepad A on the focused control.</summary>
    internal abstract void Submit();

    /// <summary>Left or right while focused; returns false when the control does not use the direction (focus moves instead).</summary>
    internal virtual bool Step(int direction) => false;

    /// <summary>The pointer went down on the control, or moved while held after that.</summary>
    internal virtual void Drag(System.Numerics.Vector2 pointer) { }

    /// <summary>The pointer went up over the control it went down on.</summary>
    internal virtual void PointerClick() { }

    protected override void OnDisable()
    {
        PointerOver = PointerPressed = Focused = false;
    }
}
