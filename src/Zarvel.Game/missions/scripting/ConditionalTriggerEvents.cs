using Zarvel.Engine.Scenes;

namespace Quel;

/// <summary>A list fired on <see cref="OnEvent"/>: the situational extra list of an action button.</summary>
public sealed class ConditionalTriggerEvents : Component
{
    public readonly EventList OnTriggerEvent = new();

    public void OnEvent() => OnTriggerEvent.Invoke();
}
