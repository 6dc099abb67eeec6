using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Quel;

/// <summary>
/// Offers an interaction on a button (the HUD's action button unless one is set): <see cref="AssignEvents"/>
/// shows it wired to this component alone; the click fires <see cref="OnButtonClick"/> and the optional
/// conditional list, then unwires and hides the button.
/// </summary>
public sealed class ButtonEventsAssign : Component
{
    public Button? Button;
    public readonly EventList OnButtonClick = new();
    public ConditionalTriggerEvents? ConditionalEvents;
    private Action? click;

    public void AssignEvents()
    {
        Button ??= UIManager.Instance!.ActionButton;
        Button!.GameObject.SetActive(true);
        Button.OnClick.RemoveAll();
        Button.OnClick.Add(click ??= Events);
    }

    public void Events()
    {
        OnButtonClick.Invoke();
        ConditionalEvents?.OnEvent();
        Button!.OnClick.RemoveAll();
        Button.GameObject.SetActive(false);
    }

    public void AddConditionalEvent(ConditionalTriggerEvents events) => ConditionalEvents = events;

    public void RemoveConditionalEvent() => ConditionalEvents = null;
}
