using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// A button: a click (pointer up over the button it went down on, Enter / gamepad A while focused, its
/// <see cref="Shortcut"/>, or a script's click) invokes <see cref="OnClick"/>.
/// </summary>
public sealed class Button : Selectable
{
    private string? shortcut;

    public EventList OnClick { get; } = new();

    /// <summary>
    /// A virtual button of the input layer ("Continue", "Action", "Skip" …) that presses this button when
    /// it goes down while the button can be reached; of several reachable buttons answering the same
    /// press, only the one drawn on top is pressed.
    /// </summary>
    public string? Shortcut
    {
        get => shortcut;
        set => shortcut = value == null || InputState.IsButton(value) ? value
            : throw new ArgumentException($"'{value}' is not a virtual button; use one of {string.Join(", ", InputState.ButtonNames)}.", nameof(value));
    }

    /// <summary>Presses the button as a player would: invokes <see cref="OnClick"/> when it is interactable. Returns whether it did.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        try
        {
            OnClick.Invoke();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"{Transform.Path}: a click listener failed: {e}");
        }
        return true;
    }

    internal override void Submit() => Press();

    internal override void PointerClick() => Press();
}
