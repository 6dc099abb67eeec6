using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>A button: a click (pointer up over the button it went down on, Enter / gamepad A while focused, or a script's click) invokes <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    public EventList OnClick { get; } = new();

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
